using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Wildmere.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are derived and
/// cached; any local change marks the subtree dirty. Conventions: right-handed, Y up, +Z is forward,
/// matrices in System.Numerics row-vector order (scale, then rotation, then translation, then parent).
/// Setting a local value to exactly what it holds already (bit for bit) changes nothing and marks nothing dirty.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _dirty = true;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Transform? Parent => Owner.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        set
        {
            if (Same(value, _localPosition))
                return;
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => SetNormalizedLocalRotation(Quaternion.Normalize(value));
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (Same(value, _localScale))
                return;
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Stores a rotation that is already normalised exactly as <see cref="LocalRotation"/> would store it.</summary>
    internal void SetNormalizedLocalRotation(Quaternion normalized)
    {
        if (Vector128.EqualsAll(normalized.AsVector128().AsInt32(), _localRotation.AsVector128().AsInt32()))
            return;
        _localRotation = normalized;
        MarkDirty();
    }

    // Bit for bit, so that 0 and -0 still count as a change and the stored value is always the one last set; one
    // packed compare of the three (the fourth lane is zero in both).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Same(Vector3 a, Vector3 b) =>
        Vector128.EqualsAll(a.AsVector128().AsInt32(), b.AsVector128().AsInt32());

    /// <summary>Local rotation as Euler angles in degrees: x pitch, y yaw, z roll.</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEuler(_localRotation);
        set => LocalRotation = FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    /// <summary>
    /// Scale, then rotation, then translation, built straight into one matrix: each rotation row stretched by its
    /// axis's scale, the position as the last row. Every entry is the one product the three matrices multiplied out
    /// would give, and adding a plain zero turns a negative zero positive as that sum of products does, so the result
    /// is the same bit for bit at a fraction of the cost.
    /// </summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(_localRotation);
            var zero = Vector4.Zero;
            var x = Vector4.Create(m.M11, m.M12, m.M13, m.M14) * _localScale.X + zero;
            var y = Vector4.Create(m.M21, m.M22, m.M23, m.M24) * _localScale.Y + zero;
            var z = Vector4.Create(m.M31, m.M32, m.M33, m.M34) * _localScale.Z + zero;
            var t = new Vector4(_localPosition, 1f) + zero;
            return new Matrix4x4(x.X, x.Y, x.Z, x.W, y.X, y.Y, y.Z, y.W, z.X, z.Y, z.Z, z.W, t.X, t.Y, t.Z, t.W);
        }
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_dirty)
            {
                var parent = Parent;
                _world = parent is null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;
                _dirty = false;
            }
            return _world;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            var parent = Parent;
            if (parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(parent.WorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            var parent = Parent;
            return parent is null ? _localRotation : Quaternion.Normalize(parent.Rotation * _localRotation);
        }
        set
        {
            var parent = Parent;
            LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    /// <summary>The scale along each axis as seen in the world, ignoring skew.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var parent = Parent;
            return parent is null ? _localScale : _localScale * parent.LossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>Turns the object so that +Z points at <paramref name="target"/>, keeping Y up.</summary>
    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f)
            return;
        Rotation = LookRotation(dir, Vector3.UnitY);
    }

    /// <summary>A rotation that maps +Z to <paramref name="forward"/> and keeps <paramref name="up"/> as close to Y as it can.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-12f)
            right = Vector3.Cross(Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * MathF.PI / 180f, degrees.X * MathF.PI / 180f, degrees.Z * MathF.PI / 180f);

    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll (yaw about Y, then pitch about X, then roll about Z).
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        const float toDeg = 180f / MathF.PI;
        return new Vector3(Normalize(pitch * toDeg), Normalize(yaw * toDeg), Normalize(roll * toDeg));

        static float Normalize(float a) => a < 0 ? a + 360f : a;
    }

    // Most sets find the world matrix stale already (nothing read it since the last set), so the test is kept
    // where the set is and only a clean transform pays for the walk over its children.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void MarkDirty()
    {
        if (!_dirty)
            MarkTreeDirty();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void MarkTreeDirty()
    {
        _dirty = true;
        var children = Owner.ChildList;
        for (int i = 0; i < children.Count; i++)
            children[i].Transform.MarkDirty();
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirtyForce();
    }

    internal void MarkDirtyForce()
    {
        _dirty = false;
        MarkDirty();
    }
}
