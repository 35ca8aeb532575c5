using System.Numerics;

namespace Wildmere.Platform;

/// <summary>
/// Lays many copies of one far mesh into a single vertex stream, placed, coloured and lit on the CPU, so a crowd
/// of far figures is one draw of one mesh. A software renderer pays several microseconds for every instance it draws
/// and a tenth of one per vertex, so a hundred small copies cost far more drawn instanced than drawn merged.
/// </summary>
public static class FarBatch
{
    /// <summary>How many copies of <paramref name="mesh"/> one merged mesh with 16-bit indices can hold.</summary>
    public static int MaxCopies(MeshData mesh) => mesh.VertexCount == 0 ? 0 : MeshData.MaxVertices / mesh.VertexCount;

    /// <summary>The indices of <paramref name="copies"/> copies of <paramref name="mesh"/>, each after the one before.</summary>
    public static ushort[] Indices(MeshData mesh, int copies)
    {
        var result = new ushort[mesh.Indices.Length * Math.Max(copies, 0)];
        WriteIndices(mesh, copies, 0, result);
        return result;
    }

    /// <summary>
    /// Writes the indices of <paramref name="copies"/> copies of <paramref name="mesh"/> whose vertices start at
    /// <paramref name="firstVertex"/> of a merged mesh, each copy after the one before.
    /// </summary>
    public static void WriteIndices(MeshData mesh, int copies, int firstVertex, Span<ushort> indices)
    {
        if (copies < 0 || firstVertex < 0 || firstVertex + copies * mesh.VertexCount > MeshData.MaxVertices)
            throw new ArgumentOutOfRangeException(nameof(copies), $"{copies} copies of {mesh.VertexCount} vertices from vertex {firstVertex} do not fit one mesh.");
        if (indices.Length < copies * mesh.Indices.Length)
            throw new ArgumentException($"Room for {copies * mesh.Indices.Length} indices is needed.");
        int at = 0;
        for (int c = 0; c < copies; c++)
        {
            int offset = firstVertex + c * mesh.VertexCount;
            foreach (var index in mesh.Indices)
                indices[at++] = (ushort)(index + offset);
        }
    }

    /// <summary>
    /// Writes one copy of <paramref name="mesh"/> per instance: positions as x, y, z floats placed by the instance's
    /// model matrix, and colours as r, g, b, a bytes with the palette slots filled from the instance and the sun and
    /// ambient of <paramref name="light"/> applied (the same formula the instanced shader uses). Camera-facing
    /// instances (<see cref="FarInstance.SideWidth"/> above 0) lay their cards across <paramref name="cameraRight"/>,
    /// up the figure's own up axis, and towards the camera against <paramref name="cameraForward"/>.
    /// </summary>
    public static void Write(MeshData mesh, ReadOnlySpan<FarInstance> instances, SceneLighting light, Vector3 cameraRight, Vector3 cameraForward,
        Span<float> positions, Span<byte> colors)
    {
        int n = mesh.VertexCount;
        if (positions.Length < instances.Length * n * 3 || colors.Length < instances.Length * n * 4)
            throw new ArgumentException($"Room for {instances.Length} copies of {n} vertices is needed.");
        var meshColors = mesh.Colors;
        var toSun = -light.SunDirection;
        var ambient = light.Ambient;
        var sun = light.SunColor;
        Span<Vector3> palette = stackalloc Vector3[FarForm.MaxPalette];
        int p = 0;
        int c = 0;
        var flatRight = Flat(cameraRight, Vector3.UnitX);
        var flatToward = Flat(-cameraForward, Vector3.UnitZ);
        foreach (ref readonly var instance in instances)
        {
            var (m, r0, r1, r2) = Frame(instance, flatRight, flatToward, cameraForward);
            var localSun = LocalSun(r0, r1, r2, toSun);
            palette[0] = ToVector(instance.Slot0);
            palette[1] = ToVector(instance.Slot1);
            palette[2] = ToVector(instance.Slot2);
            palette[3] = ToVector(instance.Slot3);
            for (int v = 0; v < n; v++)
            {
                var at = Vector3.Transform(mesh.Positions[v], m);
                positions[p++] = at.X;
                positions[p++] = at.Y;
                positions[p++] = at.Z;
                var own = meshColors is null ? Rgba.White : meshColors[v];
                var baseColor = ToVector(own);
                if (FarMeshBuilder.IsSlot(own, out int slot))
                    baseColor *= palette[slot];
                var lit = Vector3.Min(baseColor * (ambient + sun * MathF.Max(Vector3.Dot(mesh.Normals[v], localSun), 0f)), Vector3.One);
                colors[c++] = (byte)(lit.X * 255f + 0.5f);
                colors[c++] = (byte)(lit.Y * 255f + 0.5f);
                colors[c++] = (byte)(lit.Z * 255f + 0.5f);
                colors[c++] = 255;
            }
        }
    }

    /// <summary>
    /// Writes one quad per camera-facing instance, pictured in <paramref name="atlas"/> at <paramref name="region"/>:
    /// positions (x, y, z floats), texture coordinates (u, v floats), the light (r, g, b bytes of half the light, so
    /// up to twice full) and the instance's four palette colours packed by <see cref="Pack"/> (four floats).
    /// </summary>
    public static void WriteCards(FarCardAtlas.Region region, ReadOnlySpan<FarInstance> instances, SceneLighting light, Vector3 cameraRight, Vector3 cameraForward,
        Span<float> positions, Span<float> uvs, Span<byte> colors, Span<float> palettes)
    {
        if (positions.Length < instances.Length * 12 || uvs.Length < instances.Length * 8 || colors.Length < instances.Length * 16 || palettes.Length < instances.Length * 16)
            throw new ArgumentException($"Room for {instances.Length} quads is needed.");
        var flatRight = Flat(cameraRight, Vector3.UnitX);
        var flatToward = Flat(-cameraForward, Vector3.UnitZ);
        var toSun = -light.SunDirection;
        ReadOnlySpan<Vector2> corners = [new(region.Min.X, region.Min.Y), new(region.Max.X, region.Min.Y), new(region.Max.X, region.Max.Y), new(region.Min.X, region.Max.Y)];
        ReadOnlySpan<Vector2> uv = [new(region.UvMin.X, region.UvMax.Y), region.UvMax, new(region.UvMax.X, region.UvMin.Y), region.UvMin];
        int p = 0, t = 0, c = 0, k = 0;
        foreach (ref readonly var instance in instances)
        {
            var (m, r0, r1, r2) = Frame(instance, flatRight, flatToward, cameraForward);
            var localSun = LocalSun(r0, r1, r2, toSun);
            var lit = (light.Ambient + light.SunColor * MathF.Max(Vector3.Dot(FarMeshBuilder.CardNormal, localSun), 0f)) * 0.5f;
            var half = Vector3.Clamp(lit, Vector3.Zero, Vector3.One) * 255f;
            float s0 = Pack(instance.Slot0), s1 = Pack(instance.Slot1), s2 = Pack(instance.Slot2), s3 = Pack(instance.Slot3);
            for (int v = 0; v < 4; v++)
            {
                var at = Vector3.Transform(new Vector3(corners[v], 0), m);
                positions[p++] = at.X;
                positions[p++] = at.Y;
                positions[p++] = at.Z;
                uvs[t++] = uv[v].X;
                uvs[t++] = uv[v].Y;
                colors[c++] = (byte)(half.X + 0.5f);
                colors[c++] = (byte)(half.Y + 0.5f);
                colors[c++] = (byte)(half.Z + 0.5f);
                colors[c++] = 255;
                palettes[k++] = s0;
                palettes[k++] = s1;
                palettes[k++] = s2;
                palettes[k++] = s3;
            }
        }
    }

    /// <summary>A colour as one whole number below 2^24, which a float holds exactly (for a shader to take apart).</summary>
    public static float Pack(Rgba c) => (c.R << 16) | (c.G << 8) | c.B;

    /// <summary>
    /// The matrix an instance is drawn by, and the three axes its normals are lit along. A camera-facing card lies
    /// across the screen (narrower as the figure turns side-on), up the figure and towards the camera; it is lit as
    /// if it faced the camera level, its up axis kept.
    /// </summary>
    private static (Matrix4x4 Model, Vector3 R0, Vector3 R1, Vector3 R2) Frame(in FarInstance instance, Vector3 flatRight, Vector3 flatToward, Vector3 cameraForward)
    {
        var m = instance.Model;
        var r0 = new Vector3(m.M11, m.M12, m.M13);
        var r1 = new Vector3(m.M21, m.M22, m.M23);
        var r2 = new Vector3(m.M31, m.M32, m.M33);
        if (instance.SideWidth <= 0)
            return (m, r0, r1, r2);
        float size = r1.Length();
        float across = Math.Abs(Vector3.Dot(r0 / MathF.Max(r0.Length(), 1e-6f), flatRight));
        var x = flatRight * size * (instance.SideWidth + (1 - instance.SideWidth) * across);
        var z = -cameraForward * size;
        m = new Matrix4x4(x.X, x.Y, x.Z, 0, r1.X, r1.Y, r1.Z, 0, z.X, z.Y, z.Z, 0, m.M41, m.M42, m.M43, 1);
        return (m, flatRight * size, r1, flatToward * size);
    }

    /// <summary>The sun seen in a copy's own space (its axes <paramref name="r0"/> to <paramref name="r2"/>): a local normal's facing is then one dot product.</summary>
    private static Vector3 LocalSun(Vector3 r0, Vector3 r1, Vector3 r2, Vector3 toSun)
    {
        float scale = MathF.Max(r0.Length(), 1e-6f);
        return new Vector3(Vector3.Dot(r0, toSun), Vector3.Dot(r1, toSun), Vector3.Dot(r2, toSun)) / scale;
    }

    /// <summary>The direction laid level and made unit; <paramref name="fallback"/> when it points straight up or down.</summary>
    private static Vector3 Flat(Vector3 v, Vector3 fallback)
    {
        var flat = new Vector3(v.X, 0, v.Z);
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : fallback;
    }

    private static Vector3 ToVector(Rgba c) => new Vector3(c.R, c.G, c.B) / 255f;
}
