using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Ui;

/// <summary>
/// The holder on a list row template. Panels clone the template once per row and reach the row's parts by
/// index through these lists (what each index means belongs to the panel). The row's one or two buttons report
/// their clicks with the ids the panel stored in <see cref="savedId"/> and <see cref="savedId2"/>.
/// <para>
/// A clone's lists point at the clone's own parts. Listeners bound on the template come along, and one that
/// belongs to the template's own tree answers for the copy instead.
/// </para>
/// </summary>
public sealed class obItem : Component
{
    private Sequence? _exit;

    public List<SceneObject> objetcs = [];

    public List<Text> textes = [];

    public List<Image> images = [];

    public List<InputField> inputs = [];

    public List<Animation> animations = [];

    public List<money> moneys = [];

    public int savedId;

    public int savedId2;

    /// <summary>Plays the row's enter clip forward and, to leave, backward.</summary>
    public Animation? EnterAnimation;

    public string EnterAnimName = "";

    /// <summary>The row's first button; its clicks call <see cref="Clicked"/>.</summary>
    public Button? FirstButton { get; set; }

    /// <summary>The row's second button; its clicks call <see cref="Clicked2"/>.</summary>
    public Button? SecondButton { get; set; }

    /// <summary>Raised with <see cref="savedId"/> when the first button is clicked.</summary>
    public event Action<int>? onclickAction;

    /// <summary>Raised with <see cref="savedId2"/> when the second button is clicked.</summary>
    public event Action<int>? onclickAction2;

    /// <summary>Whether the row is on its way out (played backward and waiting for the clip to end).</summary>
    public bool IsExiting => _exit is { IsRunning: true };

    public void Clicked() => onclickAction?.Invoke(savedId);

    public void Clicked2() => onclickAction2?.Invoke(savedId2);

    /// <summary>Plays the enter clip from its start. A row called back while leaving stays.</summary>
    public void EnterWithAnimation()
    {
        StopSequence(_exit);
        _exit = null;
        if (EnterClip() is not { } clip)
            return;
        clip.Speed = 1;
        clip.Time = 0;
        EnterAnimation!.Play(EnterAnimName);
    }

    /// <summary>
    /// Plays the enter clip backward from its end and deactivates the row on the first tick on which the
    /// animation no longer plays: never in the tick it was asked, since the clip has at least that tick to run.
    /// A row without the clip has nothing to wait for and goes at once.
    /// </summary>
    public void ExitWithAnimation()
    {
        StopSequence(_exit);
        if (EnterClip() is { } clip)
        {
            clip.Speed = -1;
            clip.Time = clip.Length;
            EnterAnimation!.Play(EnterAnimName);
        }
        _exit = StartSequence(HideWhenStill());
    }

    private IEnumerator<Wait> HideWhenStill()
    {
        while (EnterAnimation is { IsDestroyed: false } anim && anim.IsPlaying() && anim.IsActiveAndEnabled)
            yield return Wait.NextFrame;
        _exit = null;
        Owner.SetActive(false);
    }

    private AnimationState? EnterClip()
    {
        if (EnterAnimation is null || EnterAnimation.IsDestroyed)
            return null;
        if (EnterAnimation[EnterAnimName] is { } clip)
            return clip;
        World.Log.Warning($"Row '{Owner.Name}' has no enter clip '{EnterAnimName}'.");
        return null;
    }

    // Wired while active, and never twice: a row cloned while shown already brings its binding along (the
    // copied button's handlers follow the copy).
    protected internal override void OnEnable()
    {
        if (FirstButton is not null)
        {
            FirstButton.Click -= Clicked;
            FirstButton.Click += Clicked;
        }
        if (SecondButton is not null)
        {
            SecondButton.Click -= Clicked2;
            SecondButton.Click += Clicked2;
        }
    }

    protected internal override void OnDisable()
    {
        if (FirstButton is not null)
            FirstButton.Click -= Clicked;
        if (SecondButton is not null)
            SecondButton.Click -= Clicked2;
    }

    protected internal override void OnCloned(CloneMap map)
    {
        objetcs = [.. objetcs.Select(map.Resolve)];
        textes = [.. textes.Select(map.Resolve)];
        images = [.. images.Select(map.Resolve)];
        inputs = [.. inputs.Select(map.Resolve)];
        animations = [.. animations.Select(map.Resolve)];
        moneys = [.. moneys.Select(map.Resolve)];
        onclickAction = CloneHandlers.Remap(onclickAction, map);
        onclickAction2 = CloneHandlers.Remap(onclickAction2, map);
        _exit = null;
    }
}
