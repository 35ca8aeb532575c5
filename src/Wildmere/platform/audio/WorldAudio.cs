namespace Wildmere.Platform;

/// <summary>The world's sound, reached from the world.</summary>
public static class WorldAudio
{
    extension(World world)
    {
        public AudioMixer Audio => world.Playback.Audio;

        /// <summary>Scales every sound of the world, 0 to 1.</summary>
        public float MasterVolume
        {
            get => world.Playback.Audio.MasterVolume;
            set => world.Playback.Audio.MasterVolume = value;
        }
    }
}
