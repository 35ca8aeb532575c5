using System.Numerics;

namespace Wildmere.Platform;

/// <summary>
/// A figure's cheap look from afar: one merged, low-vertex mesh from the mesh library that stands in for all the
/// moving <see cref="MeshRenderer"/>s below this object while the figure covers only a few pixels on screen.
/// The mesh is authored in this object's local space. Its vertices either keep their own colour or name a
/// palette slot (see <see cref="FarMeshBuilder.Slot"/>); slot k takes the current colour of <see cref="Palette"/>[k],
/// so one mesh serves every outfit. When the figure is near, or its far mesh is missing, its parts are drawn as usual.
/// </summary>
public sealed class FarForm : Component, IRegistered
{
    /// <summary>The most colours a far mesh can take from its figure's parts.</summary>
    public const int MaxPalette = 4;

    private List<MeshRenderer> _parts = [];
    private float _poseDegreesSeen = float.NaN;
    private float _poseCosine;

    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>Far meshes by pose: the first at rest, the second (when given) while <see cref="PosePart"/> is swung out.</summary>
    public string[] Meshes = [];

    /// <summary>The parts whose colours fill the palette slots, in slot order; a missing part gives white.</summary>
    public MeshRenderer?[] Palette = [];

    /// <summary>The part whose swing picks the pose (a leg, for walkers), or none for a single pose.</summary>
    public Transform? PosePart;

    /// <summary>How far, in degrees from its rest, <see cref="PosePart"/> must turn for the second pose.</summary>
    public float PoseDegrees = 14f;

    /// <summary>The figure's largest size in its own units (a visitor's height, a car's length).</summary>
    public float Extent = 1f;

    /// <summary>How much the far mesh is stretched in this object's space, as a renderer's size stretches its model.</summary>
    public float Size = 1f;

    /// <summary>
    /// Whether the far meshes are cards that turn about the figure's up axis to face the camera (see
    /// <see cref="FarMeshBuilder.Card"/>), narrowed as the figure turns side-on; otherwise they turn with the figure.
    /// </summary>
    public bool FacesCamera;

    /// <summary>How wide a camera-facing figure looks side-on, as a share of its width seen from the front.</summary>
    public float SideWidth = 0.6f;

    /// <summary>Below how many pixels of <see cref="Extent"/> on screen the figure is drawn in this form.</summary>
    public float FarPixels = FarFormPass.DefaultFarPixels;

    /// <summary>Whether the renderer drew this figure in its far form in the current frame (its parts were left out).</summary>
    public bool DrawnFar { get; internal set; }

    /// <summary>The moving renderers this form stands in for, gathered when it is enabled.</summary>
    public IReadOnlyList<MeshRenderer> Parts => _parts;

    /// <summary>The far mesh for the figure's current pose.</summary>
    public string? CurrentMesh
    {
        get
        {
            if (Meshes.Length == 0)
                return null;
            if (Meshes.Length == 1 || PosePart is null)
                return Meshes[0];
            // A unit rotation turns by 2 acos(|w|); rather than take the arc cosine, compare |w| with the cosine of half the limit.
            if (PoseDegrees != _poseDegreesSeen)
            {
                _poseDegreesSeen = PoseDegrees;
                _poseCosine = MathF.Cos(PoseDegrees * MathF.PI / 360f);
            }
            return MathF.Abs(PosePart.LocalRotation.W) < _poseCosine ? Meshes[1] : Meshes[0];
        }
    }

    /// <summary>The colour of palette slot <paramref name="slot"/> right now.</summary>
    public Rgba PaletteColor(int slot) => slot < Palette.Length && Palette[slot] is { } part ? part.Color : Rgba.White;

    /// <summary>How many pixels the figure's extent covers at <paramref name="pixelsPerUnit"/>, its world scale included.</summary>
    public float ProjectedPixels(float pixelsPerUnit)
    {
        var m = Transform.WorldMatrix;
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
        return Extent * Size * scale * pixelsPerUnit;
    }

    /// <summary>Where the far mesh is drawn: its stretch, then this object's place in the world (row-vector order).</summary>
    public Matrix4x4 Model
    {
        get
        {
            var m = Transform.WorldMatrix;
            if (Size == 1f)
                return m;
            // A uniform stretch first only scales the three axis rows.
            m.M11 *= Size; m.M12 *= Size; m.M13 *= Size;
            m.M21 *= Size; m.M22 *= Size; m.M23 *= Size;
            m.M31 *= Size; m.M32 *= Size; m.M33 *= Size;
            return m;
        }
    }

    protected internal override void OnEnable()
    {
        if (Palette.Length > MaxPalette)
            throw new InvalidOperationException($"A far form takes at most {MaxPalette} palette colours, not {Palette.Length}.");
        _parts.Clear();
        foreach (var r in Owner.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Static || !IsNearestForm(r))
                continue;
            r.FarForm = this;
            _parts.Add(r);
        }
        World.Render.Add(this);
    }

    /// <summary>A part belongs to the far form nearest above it: a rider's own form, not the car's.</summary>
    private bool IsNearestForm(MeshRenderer r)
    {
        for (var o = r.Owner; o is not null && !ReferenceEquals(o, Owner); o = o.Parent)
        {
            if (o.GetComponent<FarForm>() is { IsDestroyed: false })
                return false;
        }
        return true;
    }

    protected internal override void OnDisable()
    {
        DrawnFar = false;
        World.Render.Remove(this);
    }

    protected internal override void OnDestroy()
    {
        DrawnFar = false;
        World.Render.Remove(this);
        foreach (var r in _parts)
        {
            if (ReferenceEquals(r.FarForm, this))
                r.FarForm = null;
        }
        _parts.Clear();
    }

    protected internal override void OnCloned(CloneMap map)
    {
        ((IRegistered)this).RegistryIndex = -1;
        DrawnFar = false;
        _parts = [];
        Meshes = [.. Meshes];
        Palette = [.. Palette.Select(p => p is null ? null : map.Resolve(p))];
    }
}
