using System.Numerics;

namespace Wildmere.Platform;

/// <summary>
/// A still of a model as it stands at the moment it is taken: every shown part, in its pose and colours, gathered
/// into one mesh in the model's own space (standing on y = 0, facing +z), with where the camera looks from. A
/// renderer draws it once into a texture for an <see cref="Ui.Image"/>; the model may be gone by then.
/// </summary>
public sealed class ModelPicture
{
    private ModelPicture(MeshData mesh, Vector3 focus, Vector3 eyeDirection, float viewHeight, int parts)
    {
        Mesh = mesh;
        Focus = focus;
        EyeDirection = eyeDirection;
        ViewHeight = viewHeight;
        Parts = parts;
    }

    public MeshData Mesh { get; }

    /// <summary>The point the camera looks at, in the model's space.</summary>
    public Vector3 Focus { get; }

    /// <summary>From the focus towards the camera (a unit vector, in the model's space).</summary>
    public Vector3 EyeDirection { get; }

    /// <summary>The height of the view in the model's units (an orthographic camera's height).</summary>
    public float ViewHeight { get; }

    /// <summary>How many of the model's parts the picture holds.</summary>
    public int Parts { get; }

    /// <summary>
    /// Takes a picture of <paramref name="model"/>'s shown parts, framing the top <paramref name="topShare"/> of its
    /// height from <paramref name="eyeDirection"/> (in the model's space; +z is its front). Null when nothing of it
    /// is shown or a part's mesh is unknown to <paramref name="meshes"/>.
    /// </summary>
    public static ModelPicture? Take(SceneObject model, MeshLibrary meshes, Vector3 eyeDirection, float topShare = 1f)
    {
        if (model.IsDestroyed || !Matrix4x4.Invert(model.Transform.WorldMatrix, out var toModel))
            return null;
        var unlit = new SceneLighting { Ambient = Vector3.One, SunColor = Vector3.Zero };
        var builder = new ChunkMeshBuilder(unlit);
        foreach (var part in model.GetComponentsInChildren<MeshRenderer>())
        {
            MeshData? unit = part.Shape == MeshShape.Custom
                ? part.MeshId is { } id && meshes.TryGet(id, out var custom) ? custom : null
                : ShapeMeshes.Build(part.Shape);
            if (unit is null)
                return null;
            builder.Add(unit, part.ShapeMatrix * toModel, part.Color);
        }
        int parts = builder.ShapeCount;
        if (parts == 0)
            return null;
        var chunks = builder.Build();
        if (chunks.Count != 1)
            return null;
        var mesh = chunks[0];
        var (min, max) = mesh.Bounds();
        float share = Math.Clamp(topShare, 0.05f, 1f);
        float height = (max.Y - min.Y) * share;
        var focus = new Vector3((min.X + max.X) / 2, max.Y - height / 2, (min.Z + max.Z) / 2);
        var eye = eyeDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(eyeDirection) : Vector3.UnitZ;
        return new ModelPicture(mesh, focus, eye, height * 1.08f, parts);
    }
}
