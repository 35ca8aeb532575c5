using Wildmere.Platform;

namespace Wildmere.Ui;

/// <summary>Puts an authored path on a scene object, so the second widget registry can file it by id.</summary>
public sealed class PathHolder : Component
{
    public BezierPath? Path { get; set; }
}
