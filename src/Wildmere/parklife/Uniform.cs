using Wildmere.Platform;

namespace Wildmere.ParkLife;

/// <summary>
/// A photographer's shirt: the copy of a visitor's figure he walks in draws the crowd's random colours when it first
/// appears, so the shirt (and a skirt) take the uniform's colour once everything has started.
/// </summary>
public sealed class Uniform : Component
{
    public Rgba Shirt;

    protected internal override void OnStart()
    {
        foreach (var part in Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (part.Owner.Name is "body" or "skirt")
                part.Color = Shirt;
        }
    }
}
