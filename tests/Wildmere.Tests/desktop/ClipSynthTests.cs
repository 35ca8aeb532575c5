/*
 * Checks the synthesised sounds, their encoding as wave files and the muted output. Clips are made
 * by name and tested for length, range, loudness, repeatability and, for loops, a smooth seam. The
 * encoder is checked byte by byte and then through Raylib's own loader. The last test runs the
 * output muted and follows a source through game time.
 */
using System.Buffers.Binary;
using Wildmere.Desktop.Audio;
using Wildmere.Platform;

namespace Wildmere.Tests.Desktop;

public sealed class ClipSynthTests
{
    /// <summary>
    /// The cases come from the list of names, so a clip added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Clips() => [.. ClipSynth.Names];

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_audible_bounded_and_the_same_each_time(string name)
    {
        var samples = ClipSynth.Make(name)!;
        // The bounds are a fiftieth of a second and twenty seconds, counted in samples.
        Assert.InRange(samples.Length, ClipSynth.SampleRate / 50, ClipSynth.SampleRate * 20);
        Assert.All(samples, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        // The root mean square measures loudness over the whole clip, so a single loud sample in a
        // long silence does not pass.
        double rms = Math.Sqrt(samples.Average(v => (double)v * v));
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:0.000})");
        // A second call must give the same samples, which rules out unseeded noise.
        Assert.Equal(samples, ClipSynth.Make(name));
    }

    [Theory]
    [InlineData(ClipSynth.Crowd)]
    [InlineData(ClipSynth.Music)]
    public void Loops_join_without_a_jump(string name)
    {
        var s = ClipSynth.Make(name)!;
        // Across the seam the wave moves no more than it does between ordinary neighbouring samples.
        double seam = Math.Abs(s[^1] - s[0]);
        // Sorts the steps between neighbours and takes the one at 99%. For 1000 samples there are
        // 999 steps and index 990 is used, so a few sharp steps inside the clip do not raise the
        // limit.
        double typical = Enumerable.Range(1, s.Length - 1).Select(i => (double)Math.Abs(s[i] - s[i - 1])).OrderBy(d => d).ElementAt(s.Length * 99 / 100);
        Assert.True(seam <= typical, $"seam {seam:0.0000} against the 99th percentile step {typical:0.0000}");
        Assert.Contains(name, ClipSynth.Loops);
    }

    [Fact]
    public void Every_animal_the_park_shows_has_a_call()
    {
        foreach (var id in new[] { "zebra", "monkey", "fill", "karkidon", "echki" })
            Assert.NotNull(ClipSynth.Make(ClipSynth.AnimalCall(id)));
        // A name without a clip gives null and does not throw.
        Assert.Null(ClipSynth.Make("animal_burger"));
    }

    [Fact]
    public void Wav_files_carry_the_header_and_clamped_16_bit_samples()
    {
        var bytes = WavEncoder.Encode([0f, 0.5f, -1f, 2f, float.NaN], 22050);
        Assert.Equal(44 + 10, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The size field of a RIFF file leaves out the first eight bytes, the tag and the field
        // itself.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        // 0.5 * 32767 = 16383.5 rounds to 16384, and -1 gives -32767, not -32768. 2 is clamped to
        // the maximum, and NaN becomes silence.
        short[] expected = [0, 16384, -32767, 32767, 0];
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)));
    }

    [Fact]
    public void The_window_library_reads_the_files_back()
    {
        var samples = ClipSynth.Make(ClipSynth.Coin)!;
        // Raylib picks its decoder by the extension given here.
        var wave = Raylib_cs.Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(samples, ClipSynth.SampleRate));
        try
        {
            Assert.True(Raylib_cs.Raylib.IsWaveValid(wave));
            Assert.Equal((uint)samples.Length, wave.SampleCount);
            Assert.Equal((uint)ClipSynth.SampleRate, wave.SampleRate);
        }
        finally
        {
            // The wave holds native memory that the garbage collector does not free, so it is
            // released even when a check fails.
            Raylib_cs.Raylib.UnloadWave(wave);
        }
    }

    [Fact]
    public void Muted_the_game_is_silent_yet_one_shots_still_end_by_their_length()
    {
        using var world = World.Create();
        using var sound = new SoundOut();
        sound.Start(world, mute: true);
        sound.WaitForClips(world);
        Assert.False(sound.IsAudible);
        Assert.False(world.Audio.QueueForBackend);
        Assert.Single(world.MemoryLog.Lines, l => l.Line.StartsWith("Audio:", StringComparison.Ordinal));

        var source = world.Scene.Create("coin_audio").AddComponent<AudioSource>();
        source.Clip = ClipSynth.Coin;
        source.Play();
        sound.Update(world);
        Assert.True(source.IsPlaying);
        // No device reports the end of a muted sound, so game time has to end it; half a second is
        // longer than the coin clip.
        world.RunSeconds(0.5);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, world.Audio.PlayCount);
    }
}
