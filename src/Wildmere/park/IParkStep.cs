namespace Wildmere.Park;

/// <summary>A component the park's frame steps once a tick, at its <see cref="Slot"/>, instead of a scene update.</summary>
public interface IParkStep
{
    ParkStep Slot { get; }

    void FrameStep();
}
