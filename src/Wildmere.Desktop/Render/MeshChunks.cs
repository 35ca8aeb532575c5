using Raylib_cs;

namespace Wildmere.Desktop.Render;

/// <summary>
/// Dynamic meshes refilled every frame: chunk <c>i</c> is made (and sent to the driver) the first time a frame needs
/// it, then kept, so a frame allocates nothing however many chunks it fills.
/// </summary>
internal sealed class MeshChunks(Func<Mesh> make) : IDisposable
{
    private readonly List<Mesh> _meshes = [];

    public Mesh this[int index]
    {
        get
        {
            while (_meshes.Count <= index)
            {
                var mesh = make();
                Raylib.UploadMesh(ref mesh, true);
                _meshes.Add(mesh);
            }
            return _meshes[index];
        }
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes)
            Raylib.UnloadMesh(mesh);
        _meshes.Clear();
    }
}
