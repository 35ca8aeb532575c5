using System.Numerics;

namespace Wildmere.Platform;

/// <summary>Tweens started from the transform they move, in its world.</summary>
public static class TransformTweens
{
    extension(Transform transform)
    {
        /// <summary>Moves local x to <paramref name="x"/> over <paramref name="seconds"/> with linear easing.</summary>
        public Tween TweenLocalX(float x, float seconds) => transform.Owner.World.Playback.Tweens.MoveLocalX(transform, x, seconds);

        /// <summary>Scales to <paramref name="scale"/> over <paramref name="seconds"/> with linear easing.</summary>
        public Tween TweenScale(Vector3 scale, float seconds) => transform.Owner.World.Playback.Tweens.Scale(transform, scale, seconds);

        public Tween TweenScale(float uniform, float seconds) => transform.Owner.World.Playback.Tweens.Scale(transform, uniform, seconds);
    }
}
