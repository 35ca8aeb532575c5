using System.Numerics;

namespace Wildmere.Platform;

/// <summary>
/// A box that rays can hit, given in its object's local space (<see cref="Center"/> and <see cref="Size"/>)
/// and carried by the object's full world transform, so it turns and stretches with the object and its
/// parents. Only colliders that are active and enabled take part in ray casts. A ray that starts inside a box
/// does not hit that box.
/// </summary>
public sealed class BoxCollider : Component
{
    private int _layer;

    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>0 to 31; a ray cast's layer mask picks the layers it tests.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
    }

    /// <summary>Tests this box alone (active or not). True with the entry point when the ray meets it within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var world = Transform.WorldMatrix;
        if (!Matrix4x4.Invert(world, out var inverse))
            return false;
        var origin = Vector3.Transform(ray.Origin, inverse);
        // Not normalised: a parameter t on this local ray is the same point as distance t on the world ray.
        var dir = Vector3.TransformNormal(ray.Direction, inverse);
        var half = Vector3.Abs(Size) * 0.5f;
        var min = Center - half;
        var max = Center + half;

        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        int axis = -1;
        float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float o = origin[i], d = dir[i];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[i] || o > max[i])
                    return false;
                continue;
            }
            float t1 = (min[i] - o) / d, t2 = (max[i] - o) / d;
            float enterSign = -1;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                enterSign = 1;
            }
            if (t1 > near)
            {
                near = t1;
                axis = i;
                sign = enterSign;
            }
            far = MathF.Min(far, t2);
            if (near > far)
                return false;
        }
        if (axis < 0 || near < 0 || near > maxDistance)
            return false;

        var localNormal = Vector3.Zero;
        localNormal[axis] = sign;
        var normal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(inverse));
        normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : normal;
        hit = new RaycastHit(this, ray.GetPoint(near), near, normal);
        return true;
    }

    protected internal override void OnEnable()
    {
        World.Colliders.Add(this);
        _ = World.ScenePointer;
    }

    protected internal override void OnDisable() => World.Colliders.Remove(this);

    protected internal override void OnDestroy() => World.Colliders.Remove(this);
}
