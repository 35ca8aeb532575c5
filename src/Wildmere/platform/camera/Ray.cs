using System.Numerics;

namespace Wildmere.Platform;

/// <summary>A half-line in world space. The direction is kept at unit length, so distances along it are world units.</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-20f || !float.IsFinite(direction.LengthSquared()))
            throw new ArgumentException("A ray needs a direction.", nameof(direction));
        Origin = origin;
        Direction = Vector3.Normalize(direction);
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>Where a ray met a collider: the point, its distance from the ray's origin and the outward face normal there.</summary>
public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, float Distance, Vector3 Normal)
{
    public SceneObject Object => Collider.Owner;
}
