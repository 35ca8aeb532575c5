using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Ui;

/// <summary>
/// The holder on a list row template. Panels clone the template once per row and reach the row's parts by
/// index through these lists (what each index means belongs to the panel). The row's one or two buttons report
/// their clicks with the ids the panel stored in <see cref="SavedId"/> and <see cref="SavedId2"/>.
/// <para>
/// A clone's lists point at the clone's own parts. Listeners bound on the template come along, and one that
/// belongs to the template's own tree answers for the copy instead.
/// </para>
/// </summary>
public sealed class ListItem : Component
{
    private Sequence? _exit;

    public List<SceneObject> Objects = [];

    public List<Text> Texts = [];

    public List<Image> Images = [];

    public List<InputField> Inputs = [];

    public List<Animation> Animations = [];

    public List<IMoneyDisplay> Moneys = [];

    public int SavedId;

    public int SavedId2;

    /// <summary>Plays the row's enter clip forward and, to leave, backward.</summary>
    public Animation? EnterAnimation;

    public string EnterAnimName = "";

    /// <summary>The row's first button; its clicks call <see cref="Clicked"/>.</summary>
    public Button? FirstButton { get; set; }

    /// <summary>The row's second button; its clicks call <see cref="Clicked2"/>.</summary>
    public Button? SecondButton { get; set; }

    /// <summary>Raised with <see cref="SavedId"/> when the first button is clicked.</summary>
    public event Action<int>? ClickAction;

    /// <summary>Raised with <see cref="SavedId2"/> when the second button is clicked.</summary>
    public event Action<int>? ClickAction2;

    /// <summary>Whether the row is on its way out (played backward and waiting for the clip to end).</summary>
    public bool IsExiting => _exit is { IsRunning: true };

    public void Clicked() => ClickAction?.Invoke(SavedId);

    public void Clicked2() => ClickAction2?.Invoke(SavedId2);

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
        Objects = [.. Objects.Select(map.Resolve)];
        Texts = [.. Texts.Select(map.Resolve)];
        Images = [.. Images.Select(map.Resolve)];
        Inputs = [.. Inputs.Select(map.Resolve)];
        Animations = [.. Animations.Select(map.Resolve)];
        Moneys = [.. Moneys.Select(map.Resolve)];
        ClickAction = CloneHandlers.Remap(ClickAction, map);
        ClickAction2 = CloneHandlers.Remap(ClickAction2, map);
        _exit = null;
    }
}
