using System.Numerics;

namespace Wildmere.Platform;

/// <summary>
/// Draws a shape at its object: a unit <see cref="Shape"/> stretched by <see cref="Size"/>, moved by
/// <see cref="Offset"/> (both in the object's local space) and then placed by the object's transform.
/// <para>
/// <see cref="Static"/> scenery (ground, buildings, fences, trees) is merged with its neighbours into chunk
/// meshes with the light baked in: it costs almost nothing per frame, but each change rebuilds a chunk. A static
/// object must not move on its own; after moving, resizing or recolouring one, call <see cref="MarkChanged"/>.
/// Showing or hiding it (its object's active flag) is noticed without that. Everything that moves leaves
/// <see cref="Static"/> off and is drawn instanced each frame.
/// </para>
/// </summary>
public sealed class MeshRenderer : Component, IRegistered, IColorTarget
{
    private MeshShape _shape = MeshShape.Box;
    private Vector3 _size = Vector3.One;
    private Vector3 _offset;
    private Rgba _color = Rgba.White;
    private string? _meshId;
    private bool _static;

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>The ground cell whose chunk holds this static renderer (see <see cref="RenderRegistry.StaticCellSize"/>).</summary>
    public (int X, int Z) Cell { get; internal set; }

    public MeshShape Shape
    {
        get => _shape;
        set => Change(ref _shape, value);
    }

    /// <summary>The extent along each local axis (a unit shape is 1 x 1 x 1).</summary>
    public Vector3 Size
    {
        get => _size;
        set => Change(ref _size, value);
    }

    /// <summary>Where the shape's centre sits in the object's local space; (0, h/2, 0) stands a shape of height h on the object.</summary>
    public Vector3 Offset
    {
        get => _offset;
        set => Change(ref _offset, value);
    }

    public Rgba Color
    {
        get => _color;
        set => Change(ref _color, value);
    }

    /// <summary>The colour as animation clips drive it (0..1 per channel).</summary>
    public Vector4 AnimatedColor
    {
        get => _color.ToVector4();
        set => Color = Rgba.FromVector4(value);
    }

    /// <summary>The id of a hand-built mesh in <see cref="MeshLibrary"/>, for <see cref="MeshShape.Custom"/>.</summary>
    public string? MeshId
    {
        get => _meshId;
        set => Change(ref _meshId, value);
    }

    /// <summary>Whether this is scenery merged into chunk meshes. Switching it moves the renderer between the two paths.</summary>
    public bool Static
    {
        get => _static;
        set
        {
            if (_static == value)
                return;
            bool listed = ((IRegistered)this).RegistryIndex >= 0;
            if (listed)
                World.Render.Remove(this);
            _static = value;
            if (listed)
                World.Render.Add(this);
        }
    }

    /// <summary>The far form of the figure this renderer is a part of, if any (set when that form is enabled).</summary>
    public FarForm? FarForm { get; internal set; }

    /// <summary>Whether this frame draws the figure in its far form, so this part is left out.</summary>
    public bool DrawnByFarForm => FarForm is { DrawnFar: true };

    /// <summary>Local-to-world matrix of the unit shape (System.Numerics row-vector order).</summary>
    public Matrix4x4 ShapeMatrix => Matrix4x4.CreateScale(_size) * Matrix4x4.CreateTranslation(_offset) * Transform.WorldMatrix;

    /// <summary>Tells the renderer that this static object moved or changed, so its chunk is rebuilt.</summary>
    public void MarkChanged()
    {
        if (_static && ((IRegistered)this).RegistryIndex >= 0)
            World.Render.StaticChanged(this);
    }

    /// <summary>Sets shape, size, offset and colour in one call; returns this for chaining.</summary>
    public MeshRenderer Set(MeshShape shape, Vector3 size, Rgba color, Vector3 offset = default, bool isStatic = false)
    {
        Shape = shape;
        Size = size;
        Color = color;
        Offset = offset;
        Static = isStatic;
        return this;
    }

    protected internal override void OnEnable() => World.Render.Add(this);

    protected internal override void OnDisable() => World.Render.Remove(this);

    protected internal override void OnDestroy() => World.Render.Remove(this);

    protected internal override void OnCloned(CloneMap map)
    {
        ((IRegistered)this).RegistryIndex = -1;
        // The copy's own far form, if it has one, claims it again when enabled.
        FarForm = null;
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        MarkChanged();
    }
}
