namespace Wildmere.Platform;

/// <summary>The world's cameras and colliders.</summary>
public static class WorldCameras
{
    extension(World world)
    {
        public CameraRegistry Cameras => world.State<CameraRegistry>();

        public ColliderRegistry Colliders => world.State<ColliderRegistry>();
    }
}
