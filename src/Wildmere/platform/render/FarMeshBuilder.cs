using System.Numerics;

namespace Wildmere.Platform;

/// <summary>
/// Builds the low-vertex meshes of <see cref="FarForm"/>s, which at a few pixels on screen read as the same figure
/// for a fraction of the triangles (the software renderer pays for each one):
/// <list type="bullet">
/// <item>boxes (and boxes narrowed towards the top) with eight shared corners and smoothed normals, and without the
/// bottom face, which the park's camera never sees from above;</item>
/// <item>or cards for figures that turn to face the camera (<see cref="FarForm.FacesCamera"/>): flat quads in a frame
/// where x runs along the screen, y up the world and z towards the camera.</item>
/// </list>
/// A vertex colour is either the colour itself or, made with <see cref="Slot"/>, a palette slot the figure fills at
/// draw time.
/// </summary>
public sealed class FarMeshBuilder
{
    /// <summary>A card's normal in its own frame: towards the camera, tipped up a little as the lit tops of a box would.</summary>
    public static readonly Vector3 CardNormal = Vector3.Normalize(new Vector3(0, 0.2f, 1f));

    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Rgba> _colors = [];
    private readonly List<ushort> _indices = [];

    /// <summary>Corners of the unit box: bit 0 is x, bit 1 is y, bit 2 is z (clear: -0.5, set: +0.5).</summary>
    private static readonly int[][] Faces =
    [
        [0, 2, 6, 4], [1, 5, 7, 3], // -x, +x
        [2, 3, 7, 6], // +y (no -y: nobody looks at the figures from below)
        [0, 1, 3, 2], [4, 6, 7, 5], // -z, +z
    ];

    /// <summary>A vertex colour that takes the figure's palette colour <paramref name="slot"/> (0 to <see cref="FarForm.MaxPalette"/> - 1).</summary>
    public static Rgba Slot(int slot)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, FarForm.MaxPalette);
        return new Rgba(255, 255, 255, (byte)slot);
    }

    /// <summary>A vertex colour of <paramref name="shade"/> times the figure's palette colour <paramref name="slot"/> (a coat under the model's tint).</summary>
    public static Rgba Slot(int slot, Rgba shade) => Slot(slot) with { R = shade.R, G = shade.G, B = shade.B };

    /// <summary>Whether a far mesh's vertex colour names a palette slot rather than a colour of its own.</summary>
    public static bool IsSlot(Rgba color, out int slot)
    {
        slot = color.A;
        return color.A < FarForm.MaxPalette;
    }

    public int VertexCount => _positions.Count;

    /// <summary>
    /// Adds a box of <paramref name="size"/> centred at <paramref name="centre"/>, turned by <paramref name="rotation"/>
    /// about its centre and then placed by <paramref name="place"/> (row-vector order; identity when left out). With
    /// <paramref name="topScale"/> below 1 its top face is narrower across x and z (a skirt, a roof). A
    /// <paramref name="flat"/> box has corners of its own per face (20 vertices, the same 10 triangles), for shapes
    /// big enough on screen that their faces' light shows.
    /// </summary>
    public FarMeshBuilder Box(Vector3 centre, Vector3 size, Rgba color, Quaternion? rotation = null, Matrix4x4? place = null, float topScale = 1f, bool flat = false)
    {
        if (_positions.Count + (flat ? 20 : 8) > MeshData.MaxVertices)
            throw new InvalidOperationException("A far mesh is too big for one mesh.");
        var model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(centre);
        if (place is { } p)
            model *= p;
        // Colours of their own are opaque; only the palette slots use the alpha byte.
        var c = IsSlot(color, out _) ? color : color.WithAlpha(255);
        int first = _positions.Count;
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            bool top = (i & 2) != 0;
            float across = top ? topScale : 1f;
            var unit = new Vector3(((i & 1) != 0 ? 0.5f : -0.5f) * across, top ? 0.5f : -0.5f, ((i & 4) != 0 ? 0.5f : -0.5f) * across);
            corners[i] = Vector3.Transform(unit, model);
        }
        var inside = Vector3.Transform(Vector3.Zero, model);
        var normals = new Vector3[8];
        foreach (var face in Faces)
        {
            var (a, b, cc, d) = (face[0], face[1], face[2], face[3]);
            // Area-weighted face normal, turned outwards; the winding follows it so culling keeps the outside.
            var n = Vector3.Cross(corners[b] - corners[a], corners[cc] - corners[a]) + Vector3.Cross(corners[cc] - corners[a], corners[d] - corners[a]);
            var mid = (corners[a] + corners[b] + corners[cc] + corners[d]) / 4;
            if (Vector3.Dot(n, mid - inside) < 0)
            {
                n = -n;
                (b, d) = (d, b);
            }
            if (flat)
            {
                // Four corners of its own per face: the same triangles, lit face by face as the full models are.
                Quad(corners[a], corners[b], corners[cc], corners[d], n, c);
                continue;
            }
            foreach (var k in face)
                normals[k] += n;
            _indices.AddRange([(ushort)(first + a), (ushort)(first + b), (ushort)(first + cc), (ushort)(first + a), (ushort)(first + cc), (ushort)(first + d)]);
        }
        if (flat)
            return this;
        for (int i = 0; i < 8; i++)
        {
            _positions.Add(corners[i]);
            _normals.Add(normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY);
            _colors.Add(c);
        }
        return this;
    }

    /// <summary>
    /// Adds a card from height <paramref name="bottom"/> to <paramref name="top"/>, its half-widths there given
    /// (a trapezoid for a skirt or striding legs), centred at <paramref name="x"/> and lifted towards the camera by
    /// <paramref name="depth"/> so parts laid over each other keep their order.
    /// </summary>
    public FarMeshBuilder Card(float bottom, float top, float bottomHalfWidth, float topHalfWidth, Rgba color, float x = 0, float depth = 0)
    {
        if (_positions.Count + 4 > MeshData.MaxVertices)
            throw new InvalidOperationException("A far mesh is too big for one mesh.");
        var c = IsSlot(color, out _) ? color : color.WithAlpha(255);
        int first = _positions.Count;
        // Counter-clockwise seen from the camera: x to the right, y up.
        _positions.AddRange([
            new Vector3(x - bottomHalfWidth, bottom, depth), new Vector3(x + bottomHalfWidth, bottom, depth),
            new Vector3(x + topHalfWidth, top, depth), new Vector3(x - topHalfWidth, top, depth)]);
        for (int i = 0; i < 4; i++)
        {
            _normals.Add(CardNormal);
            _colors.Add(c);
        }
        _indices.AddRange([(ushort)first, (ushort)(first + 1), (ushort)(first + 2), (ushort)first, (ushort)(first + 2), (ushort)(first + 3)]);
        return this;
    }

    /// <summary>A one-sided quad a, b, c, d facing <paramref name="outward"/> (wound to match), for sides only seen from one way.</summary>
    public FarMeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Rgba color)
    {
        if (_positions.Count + 4 > MeshData.MaxVertices)
            throw new InvalidOperationException("A far mesh is too big for one mesh.");
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0)
            (b, d) = (d, b);
        var col = IsSlot(color, out _) ? color : color.WithAlpha(255);
        int first = _positions.Count;
        _positions.AddRange([a, b, c, d]);
        var n = Vector3.Normalize(outward);
        for (int i = 0; i < 4; i++)
        {
            _normals.Add(n);
            _colors.Add(col);
        }
        _indices.AddRange([(ushort)first, (ushort)(first + 1), (ushort)(first + 2), (ushort)first, (ushort)(first + 2), (ushort)(first + 3)]);
        return this;
    }

    public MeshData Build()
    {
        if (_positions.Count == 0)
            throw new InvalidOperationException("A far mesh needs at least one box or card.");
        return new MeshData([.. _positions], [.. _normals], [.. _indices], [.. _colors]);
    }
}
