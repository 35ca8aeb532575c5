using Wildmere.Panels;
using Wildmere.Platform;
using Wildmere.Platform.Ui;

namespace Wildmere.Ui;

/// <summary>
/// Holds the parts of one list row (the panels clone the row template once per row) and reports its two
/// buttons' clicks with the row's ids. What each index means belongs to the panel that uses the row.
/// </summary>
public sealed class obItem : Component
{
    public List<SceneObject> objetcs = [];
    public List<Text> textes = [];
    public List<Image> images = [];
    public List<InputField> inputs = [];
    public List<Animation> animations = [];
    public List<money> moneys = [];

    /// <summary>Ids passed with the two click events (the row's index or item id, set by the panel).</summary>
    public int savedId;
    public int savedId2;

    /// <summary>Plays the row's enter (forward) and exit (backward).</summary>
    public Animation? EnterAnimation;
    public string EnterAnimName = "";

    /// <summary>Raised by the row's first button with <see cref="savedId"/>.</summary>
    public event Action<int>? onclickAction;

    /// <summary>Raised by the row's second button with <see cref="savedId2"/>.</summary>
    public event Action<int>? onclickAction2;

    public void Clicked() => onclickAction?.Invoke(savedId);

    public void Clicked2() => onclickAction2?.Invoke(savedId2);

    public void EnterWithAnimation()
    {
        if (EnterAnimation?[EnterAnimName] is not { } clip)
            return;
        clip.Speed = 1;
        clip.Time = 0;
        EnterAnimation.Play(EnterAnimName);
    }

    /// <summary>Plays the enter clip backward and deactivates the row once it no longer plays (never in the same tick it started).</summary>
    public void ExitWithAnimation()
    {
        if (EnterAnimation?[EnterAnimName] is { } clip)
        {
            clip.Speed = -1;
            clip.Time = clip.Length;
            EnterAnimation.Play(EnterAnimName);
        }
        StartSequence(HideWhenStill());
    }

    private IEnumerator<Wait> HideWhenStill()
    {
        while (EnterAnimation is not null && EnterAnimation.IsPlaying())
            yield return Wait.NextFrame;
        Owner.SetActive(false);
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
    }
}
