namespace Wildmere.Platform;

/// <summary>The world's cameras and colliders.</summary>
public static class WorldCameras
{
    extension(World world)
    {
        public CameraRegistry Cameras => world.State<CameraRegistry>();

        public ColliderRegistry Colliders => world.State<ColliderRegistry>();

        /// <summary>Routes pointer presses and releases to park objects under the pointer.</summary>
        public ScenePointer ScenePointer => world.State<ScenePointer>();
    }
}
