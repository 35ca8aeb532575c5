using Wildmere.Platform;

namespace Wildmere.Simulation;

/// <summary>Carried by every visitor model; visitor posts read whether the model is a woman's.</summary>
public sealed class VisitorLook : Component
{
    public bool IsGirl;
}
