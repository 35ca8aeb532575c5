using System.Numerics;

namespace Wildmere.Platform;

/// <summary>
/// Builds a hand-made mesh out of coloured unit shapes (a car from a body box, a cabin and four wheels), for
/// <see cref="MeshLibrary"/>. The parts keep their colours as vertex colours and stay unlit: the renderer lights
/// the whole mesh when it draws it.
/// </summary>
public sealed class MeshComposer
{
    private static readonly SceneLighting Unlit = new() { Ambient = Vector3.One, SunColor = Vector3.Zero };
    private readonly ChunkMeshBuilder _builder = new(Unlit);

    /// <summary>
    /// Adds a shape of <paramref name="size"/> centred at <paramref name="centre"/>, turned by <paramref name="rotation"/>;
    /// <paramref name="low"/> takes its fewer-sided form, for small parts of models drawn by the hundred.
    /// </summary>
    public MeshComposer Add(MeshShape shape, Vector3 centre, Vector3 size, Rgba color, Quaternion? rotation = null, bool low = false)
    {
        var model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(centre);
        _builder.Add(low ? ShapeMeshes.BuildLow(shape) : ShapeMeshes.Build(shape), model, color);
        return this;
    }

    public MeshData Build()
    {
        var chunks = _builder.Build();
        if (chunks.Count != 1)
            throw new InvalidOperationException(chunks.Count == 0 ? "A composed mesh needs at least one part." : "A composed mesh is too big for one mesh.");
        return chunks[0];
    }
}
