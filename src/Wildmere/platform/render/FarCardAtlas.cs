using System.Numerics;

namespace Wildmere.Platform;

/// <summary>
/// Pictures of camera-facing far meshes (see <see cref="FarMeshBuilder.Card"/>) in one small grid of palette
/// slots, so each such figure can be drawn as a single quad whose pixels look their slot up: a visitor's four or
/// five cards become two triangles. A texel holds 0 where the figure is not, or its slot plus one. Cards lifted
/// towards the camera (and later ones, at equal lift) cover the others, as they do when drawn.
/// </summary>
public sealed class FarCardAtlas
{
    /// <summary>Texels per world unit: a visitor about 1.2 units tall is about 19 texels, more than it covers far.</summary>
    public const int TexelsPerUnit = 16;

    private readonly Dictionary<string, Region> _regions = new(StringComparer.Ordinal);

    /// <summary>Where one mesh's picture lies: its card-space bounds and the matching texture coordinates (0..1, v down).</summary>
    public readonly record struct Region(Vector2 Min, Vector2 Max, Vector2 UvMin, Vector2 UvMax);

    private FarCardAtlas(int width, int height, byte[] slots)
    {
        Width = width;
        Height = height;
        Slots = slots;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row by row from the top: 0 for empty, slot + 1 where the figure is.</summary>
    public byte[] Slots { get; }

    public IReadOnlyDictionary<string, Region> Regions => _regions;

    /// <summary>
    /// Whether a mesh can be pictured: cards only (flat in z, facing the camera), every colour a palette slot taken
    /// as it is (the picture keeps no shade to multiply it by).
    /// </summary>
    public static bool CanPicture(MeshData mesh)
    {
        if (mesh.Colors is not { } colors || mesh.VertexCount == 0)
            return false;
        foreach (var c in colors)
        {
            if (!FarMeshBuilder.IsSlot(c, out _) || c.R != 255 || c.G != 255 || c.B != 255)
                return false;
        }
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]);
            if (a.Z != b.Z || a.Z != c.Z || Cross(b - a, c - a) <= 0)
                return false;
        }
        return true;
    }

    /// <summary>Pictures the meshes that <see cref="CanPicture"/> allows, side by side with a blank texel between.</summary>
    public static FarCardAtlas Build(IEnumerable<(string Id, MeshData Mesh)> meshes)
    {
        var chosen = meshes.Where(m => CanPicture(m.Mesh)).ToList();
        var sizes = new List<(string Id, MeshData Mesh, Vector2 Min, Vector2 Max, int W, int H)>();
        foreach (var (id, mesh) in chosen)
        {
            var (min, max) = mesh.Bounds();
            int w = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) * TexelsPerUnit));
            int h = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) * TexelsPerUnit));
            sizes.Add((id, mesh, new Vector2(min.X, min.Y), new Vector2(min.X + w / (float)TexelsPerUnit, min.Y + h / (float)TexelsPerUnit), w, h));
        }
        int width = Math.Max(1, sizes.Sum(s => s.W + 1));
        int height = Math.Max(1, sizes.Count == 0 ? 1 : sizes.Max(s => s.H));
        var slots = new byte[width * height];
        var atlas = new FarCardAtlas(width, height, slots);
        int x0 = 0;
        foreach (var (id, mesh, min, max, w, h) in sizes)
        {
            // Triangles from the lowest lift up; at equal lift in the order built, so the last drawn is on top.
            var triangles = Enumerable.Range(0, mesh.TriangleCount).OrderBy(t => mesh.Positions[mesh.Indices[t * 3]].Z).ToList();
            for (int row = 0; row < h; row++)
            {
                float y = max.Y - (row + 0.5f) / TexelsPerUnit;
                for (int col = 0; col < w; col++)
                {
                    var at = new Vector2(min.X + (col + 0.5f) / TexelsPerUnit, y);
                    byte slot = 0;
                    foreach (int t in triangles)
                    {
                        int i0 = mesh.Indices[t * 3];
                        if (Inside(at, Flat(mesh.Positions[i0]), Flat(mesh.Positions[mesh.Indices[t * 3 + 1]]), Flat(mesh.Positions[mesh.Indices[t * 3 + 2]])))
                            slot = (byte)(mesh.Colors![i0].A + 1);
                    }
                    slots[row * width + x0 + col] = slot;
                }
            }
            atlas._regions[id] = new Region(min, max, new Vector2(x0 / (float)width, 0), new Vector2((x0 + w) / (float)width, h / (float)height));
            x0 += w + 1;
        }
        return atlas;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static float Cross(Vector3 u, Vector3 v) => u.X * v.Y - u.Y * v.X;

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    /// <summary>Whether <paramref name="p"/> lies in the counter-clockwise triangle a, b, c (edges included).</summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
