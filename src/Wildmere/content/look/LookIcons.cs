using Wildmere.Platform;

namespace Wildmere.Content.Look;

/// <summary>
/// Panel pictures of the things a department gains, made from the very pieces the park builds: each item is
/// built once out of sight, its parts are merged into one mesh with their colours, and the mesh is registered as
/// "look.icon." + the item's name.
/// </summary>
public static class LookIcons
{
    public const string Prefix = "look.icon.";

    private static readonly SceneLighting Unlit = new() { Ambient = System.Numerics.Vector3.One, SunColor = System.Numerics.Vector3.Zero };

    /// <summary>Builds the picture of <paramref name="item"/> with <paramref name="build"/> unless it exists; returns its id.</summary>
    public static string Ensure(World world, string item, Action<SceneObject> build)
    {
        string id = Prefix + item;
        if (world.Meshes.TryGet(id, out _))
            return id;
        var holder = world.Scene.Create("icon " + item).MarkAsTemplate();
        try
        {
            build(holder);
            var builder = new ChunkMeshBuilder(Unlit);
            foreach (var r in holder.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                MeshData? unit = r.Shape == MeshShape.Custom
                    ? r.MeshId is { } mesh && world.Meshes.TryGet(mesh, out var custom) ? custom : null
                    : ShapeMeshes.Build(r.Shape);
                if (unit is not null)
                    builder.Add(unit, r.ShapeMatrix, r.Color);
            }
            var chunks = builder.Build();
            if (chunks.Count == 1)
                world.Meshes.Register(id, chunks[0]);
        }
        finally
        {
            SceneObject.Destroy(holder);
        }
        return id;
    }
}
