using System.Numerics;

namespace Wildmere.Platform;

/// <summary>What a scene pointer hook is told: the pointer's window pixel, the camera that cast the ray, and the hit (a release away from the object has none).</summary>
public readonly record struct ScenePointerEvent(Vector2 Screen, Camera Camera, RaycastHit? Hit);

/// <summary>
/// A component on an object with a collider that wants the park's pointer: the press that lands on the object's
/// collider (and was not taken by the UI), and the release of that press wherever it happens.
/// </summary>
public interface IScenePointerHandler
{
    void OnScenePointerDown(ScenePointerEvent e);

    void OnScenePointerUp(ScenePointerEvent e);
}
