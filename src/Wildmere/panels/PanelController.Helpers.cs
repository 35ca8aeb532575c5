using Wildmere.Platform;

namespace Wildmere.Panels;

public sealed partial class PanelController
{
    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of game time (on the next frame for zero or less).</summary>
    public Sequence DoAfter(float seconds, Action action) => StartSequence(DelayedSteps(seconds, action));

    /// <summary>Runs <paramref name="action"/> on the first frame, from the next one on, in which <paramref name="animation"/> is not playing.</summary>
    public Sequence WhenAnimationEnds(Animation animation, Action action) => StartSequence(AfterAnimationSteps(animation, action));

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/>.</summary>
    public static SceneObject Clone(SceneObject template, SceneObject? parent) => SceneObject.Instantiate(template, parent);

    /// <summary>Destroys <paramref name="obj"/> after <paramref name="seconds"/> of game time.</summary>
    public static void DestroyIt(SceneObject? obj, float seconds) => SceneObject.Destroy(obj, seconds);

    /// <summary>Destroys <paramref name="obj"/> at once.</summary>
    public static void DestroyIt(SceneObject? obj) => SceneObject.Destroy(obj);

    private static IEnumerator<Wait> DelayedSteps(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    private static IEnumerator<Wait> AfterAnimationSteps(Animation animation, Action action)
    {
        // Checked once per frame; an animation destroyed meanwhile plays no more.
        do
            yield return Wait.NextFrame;
        while (!animation.IsDestroyed && animation.IsPlaying());
        action();
    }
}
