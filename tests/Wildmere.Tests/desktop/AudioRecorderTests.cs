/*
 * Records a world's sound into a wave file and checks it sample by sample. The recorder is called
 * once after each tick, with silence first, then a click at half volume, then a long jump in game
 * time. The saved file is read back and compared with the synthesised clip.
 */
using System.Buffers.Binary;
using Wildmere.Desktop.Audio;
using Wildmere.Platform;
using Wildmere.Tests.Platform;

namespace Wildmere.Tests.Desktop;

public sealed class AudioRecorderTests
{
    /// <summary>
    /// Skips the 44-byte header and reads the rest as 16-bit little-endian samples, two bytes each.
    /// </summary>
    private static short[] Pcm(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var pcm = new short[(bytes.Length - 44) / 2];
        for (int i = 0; i < pcm.Length; i++)
            pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i));
        return pcm;
    }

    [Fact]
    public void The_track_holds_each_source_at_its_volume_from_its_start_and_skips_a_jump_in_game_time()
    {
        using var world = World.Create();
        using var dir = new TempDirectory();
        var recorder = new AudioRecorder();
        // This first capture marks the starting time and adds no sound, so the length comes from
        // the ticks after it.
        recorder.Capture(world);
        for (int i = 0; i < 30; i++)
        {
            world.Tick();
            recorder.Capture(world);
        }
        var click = world.Scene.Create("click").AddComponent<AudioSource>();
        click.Volume = 0.5f;
        click.Clip = ClipSynth.Click;
        click.Play();
        for (int i = 0; i < 30; i++)
        {
            world.Tick();
            recorder.Capture(world);
        }
        // A jump of a minute of game time adds nothing; sound goes on from where the game is after it.
        world.RunSeconds(60);
        recorder.Capture(world);
        // One ordinary tick after the jump is recorded again, which makes 30 + 30 + 1 = 61 ticks
        // of a sixtieth of a second.
        world.Tick();
        recorder.Capture(world);
        string path = dir.File("park.wav");
        recorder.Save(path);

        var pcm = Pcm(path);
        Assert.Equal((int)Math.Round(61 / 60.0 * ClipSynth.SampleRate), pcm.Length, tolerance: 2);
        var expected = ClipSynth.Make(ClipSynth.Click)!;
        // The first half second was silent; the click begins where it started, at half its loudness.
        int begun = ClipSynth.SampleRate / 2;
        Assert.All(pcm[..begun], v => Assert.Equal(0, v));
        for (int i = 0; i < 200; i++)
            Assert.Equal(expected[i] * 0.5f * short.MaxValue, pcm[begun + i], tolerance: 2);
        Assert.Equal(61 / 60.0, recorder.Seconds, 0.001);
    }
}
