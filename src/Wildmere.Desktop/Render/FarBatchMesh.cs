using System.Numerics;
using Raylib_cs;
using Wildmere.Platform;
using Camera = Wildmere.Platform.Camera;

namespace Wildmere.Desktop.Render;

/// <summary>
/// The GPU side of <see cref="FarBatch"/>: dynamic meshes holding copies of one far mesh, refilled every frame
/// with the figures drawn far and drawn with one call per 16-bit-index-sized chunk. Light is already in the
/// vertex colours, so the plain material draws them, with or without the instancing shader.
/// </summary>
public sealed class FarBatchMesh(MeshData source) : IDisposable
{
    private readonly List<Mesh> _chunks = [];
    private readonly int _perChunk = Math.Max(1, FarBatch.MaxCopies(source));

    public MeshData Source { get; } = source;

    public void Draw(ReadOnlySpan<FarInstance> instances, SceneLighting light, Camera camera, Material material)
    {
        for (int start = 0, chunk = 0; start < instances.Length; start += _perChunk, chunk++)
        {
            var part = instances.Slice(start, Math.Min(_perChunk, instances.Length - start));
            var mesh = Chunk(chunk, part.Length);
            FarBatch.Write(Source, part, light, camera.ScreenRight, camera.Forward, mesh.VerticesAs<float>(), mesh.ColorsAs<byte>());
            int vertices = part.Length * Source.VertexCount;
            Raylib.UpdateMeshBuffer(mesh, 0, mesh.VerticesAs<float>()[..(vertices * 3)], 0);
            Raylib.UpdateMeshBuffer(mesh, 3, mesh.ColorsAs<byte>()[..(vertices * 4)], 0);
            // Only the filled copies are drawn: the index count follows the triangle count.
            mesh.TriangleCount = part.Length * Source.TriangleCount;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        }
    }

    /// <summary>Chunk <paramref name="index"/>, made (or grown, doubling) to hold at least <paramref name="copies"/> copies.</summary>
    private Mesh Chunk(int index, int copies)
    {
        if (index < _chunks.Count && Capacity(_chunks[index]) >= copies)
            return _chunks[index];
        int capacity = Math.Min(_perChunk, Math.Max(copies, index < _chunks.Count ? Capacity(_chunks[index]) * 2 : 64));
        var mesh = new Mesh(capacity * Source.VertexCount, capacity * Source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocIndices();
        FarBatch.Indices(Source, capacity).CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, true);
        if (index < _chunks.Count)
        {
            Raylib.UnloadMesh(_chunks[index]);
            _chunks[index] = mesh;
        }
        else
        {
            _chunks.Add(mesh);
        }
        return mesh;
    }

    private int Capacity(Mesh mesh) => mesh.VertexCount / Source.VertexCount;

    public void Dispose()
    {
        foreach (var mesh in _chunks)
            Raylib.UnloadMesh(mesh);
        _chunks.Clear();
    }
}
