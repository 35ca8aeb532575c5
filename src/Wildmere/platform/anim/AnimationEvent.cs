namespace Wildmere.Platform;

/// <summary>
/// A call a clip makes when its playback passes <see cref="Time"/>, in either direction. The handler gets the
/// animation component that is playing the clip, so one authored clip serves every copy of an object.
/// </summary>
public sealed record AnimationEvent(float Time, string Name, Action<Animation> Handler);
