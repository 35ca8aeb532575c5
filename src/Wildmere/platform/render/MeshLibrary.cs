namespace Wildmere.Platform;

/// <summary>
/// Hand-built meshes by id (a car body, a fence segment, an animal's head), for renderers with
/// <see cref="MeshShape.Custom"/>. Author them in unit size, as the built-in shapes are, and let the renderer's
/// size stretch them. Vertex colours, when present, are multiplied by the renderer's colour.
/// </summary>
public sealed class MeshLibrary
{
    private readonly Dictionary<string, MeshData> _meshes = new(StringComparer.Ordinal);

    /// <summary>Increases with every registration, so a renderer knows to upload again.</summary>
    public long Version { get; private set; }

    public void Register(string id, MeshData mesh)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        _meshes[id] = mesh;
        Version++;
    }

    public bool TryGet(string id, out MeshData mesh) => _meshes.TryGetValue(id, out mesh!);

    public IReadOnlyDictionary<string, MeshData> All => _meshes;
}

public static class MeshLibraryWorld
{
    extension(World w)
    {
        public MeshLibrary Meshes => w.State<MeshLibrary>();
    }
}
