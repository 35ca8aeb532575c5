/*
 * Copies a mesh's positions, normals, colours and indices into raylib's own buffers and sends them
 * to the GPU, so raylib's window must already be open. The returned mesh belongs to the caller,
 * who frees it with Raylib.UnloadMesh.
 */
using Raylib_cs;
using Wildmere.Platform;

namespace Wildmere.Desktop.Render;

/// <summary>Uploads CPU meshes to the GPU. Meshes without their own colours get white ones, so one shader serves all.</summary>
public static class GpuMesh
{
    public static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        var colors = mesh.ColorsAs<byte>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            var p = data.Positions[i];
            var n = data.Normals[i];
            vertices[3 * i] = p.X;
            vertices[3 * i + 1] = p.Y;
            vertices[3 * i + 2] = p.Z;
            normals[3 * i] = n.X;
            normals[3 * i + 1] = n.Y;
            normals[3 * i + 2] = n.Z;
            var c = data.Colors is { } dc ? dc[i] : Rgba.White;
            colors[4 * i] = c.R;
            colors[4 * i + 1] = c.G;
            colors[4 * i + 2] = c.B;
            colors[4 * i + 3] = c.A;
        }
        // Indices are 16 bits wide, so they can reach only vertices 0 to 65535.
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        // Writes the GPU handles into the mesh through the ref, so it must run before the return;
        // false asks for static buffers.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public static Color ToColor(this Rgba c) => new(c.R, c.G, c.B, c.A);
}
