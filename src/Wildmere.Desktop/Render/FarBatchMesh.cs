using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wildmere.Platform;
using Camera = Wildmere.Platform.Camera;

namespace Wildmere.Desktop.Render;

/// <summary>
/// The GPU side of <see cref="FarBatch"/>: every figure drawn far this frame, of whatever far mesh, laid into one
/// dynamic mesh (a new one each 16-bit index range) and drawn with one call, since each draw call costs the
/// software renderer a fixed slice of time besides its triangles. Light is already in the vertex colours, so the
/// plain material draws them, with or without the instancing shader.
/// </summary>
public sealed class FarBatchMesh : IDisposable
{
    private readonly MeshChunks _chunks = new(static () =>
    {
        var mesh = new Mesh(MeshData.MaxVertices, MaxIndices / 3);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocIndices();
        return mesh;
    });

    /// <summary>Index room per chunk: smooth boxes take up to 30 indices for their 8 vertices.</summary>
    private const int MaxIndices = MeshData.MaxVertices * 4;

    /// <summary>How many draw calls the last frame took.</summary>
    public int LastDraws { get; private set; }

    /// <summary>Draws the groups: each a far mesh with the figures seen in it this frame.</summary>
    public void Draw(IReadOnlyList<(MeshData Mesh, List<FarInstance> Figures)> groups, SceneLighting light, Camera camera, Material material)
    {
        int chunk = 0;
        int vertices = 0;
        int indices = 0;
        LastDraws = 0;
        var mesh = _chunks[chunk];
        foreach (var (source, figures) in groups)
        {
            int perChunk = FarBatch.MaxCopies(source);
            ReadOnlySpan<FarInstance> rest = CollectionsMarshal.AsSpan(figures);
            while (!rest.IsEmpty && perChunk > 0)
            {
                int room = Math.Min((MeshData.MaxVertices - vertices) / source.VertexCount, (MaxIndices - indices) / Math.Max(1, source.Indices.Length));
                if (room == 0)
                {
                    Flush(mesh, vertices, indices, material);
                    mesh = _chunks[++chunk];
                    vertices = indices = 0;
                    continue;
                }
                var part = rest[..Math.Min(room, rest.Length)];
                rest = rest[part.Length..];
                FarBatch.Write(source, part, light, camera.ScreenRight, camera.Forward,
                    mesh.VerticesAs<float>()[(vertices * 3)..], mesh.ColorsAs<byte>()[(vertices * 4)..]);
                FarBatch.WriteIndices(source, part.Length, vertices, mesh.IndicesAs<ushort>()[indices..]);
                vertices += part.Length * source.VertexCount;
                indices += part.Length * source.Indices.Length;
            }
        }
        Flush(mesh, vertices, indices, material);
    }

    private void Flush(Mesh mesh, int vertices, int indices, Material material)
    {
        if (indices == 0)
            return;
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.VerticesAs<float>()[..(vertices * 3)], 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.ColorsAs<byte>()[..(vertices * 4)], 0);
        Raylib.UpdateMeshBuffer(mesh, 6, mesh.IndicesAs<ushort>()[..indices], 0);
        // Only the filled part is drawn: the index count follows the triangle count.
        mesh.TriangleCount = indices / 3;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        LastDraws++;
        GpuFlush.Now();
    }

    public void Dispose()
    {
        _chunks.Dispose();
    }
}
