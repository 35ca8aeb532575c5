using System.Runtime.InteropServices;
using Raylib_cs;
using Wildmere.Platform;

namespace Wildmere.Desktop.Audio;

/// <summary>
/// Plays the world's audio sources through the sound device. The clips are synthesised when the device opens.
/// Without a device (or with --mute) one line is logged, nothing is heard and nothing else changes: the world
/// keeps recording its plays as it does headless. One-shots play as aliases of one loaded sound each, so
/// copies overlap; loops stream, since a loaded sound does not repeat.
/// </summary>
public sealed class SoundOut : IDisposable
{
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> _loopFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Sound> _voices = [];
    private readonly Dictionary<AudioSource, LoopVoice> _loops = [];
    private readonly HashSet<string> _unknown = new(StringComparer.Ordinal);
    private readonly List<AudioSource> _ended = [];
    private bool _deviceOpen;
    private Task<Dictionary<string, float[]>>? _clips;

    /// <summary>Whether sound reaches a device.</summary>
    public bool IsAudible { get; private set; }

    /// <summary>
    /// Opens the device (unless <paramref name="mute"/>). The clips are made on a worker thread meanwhile and taken
    /// in by the first <see cref="Update"/> after they are ready, so start-up does not wait for them.
    /// </summary>
    public void Start(World world, bool mute)
    {
        _clips = Task.Run(() => ClipSynth.Names.ToDictionary(n => n, n => ClipSynth.Make(n)!, StringComparer.Ordinal));
        if (mute)
        {
            world.Log.Info("Audio: muted; no sound device opened.");
            return;
        }
        Raylib.InitAudioDevice();
        _deviceOpen = Raylib.IsAudioDeviceReady();
        if (!_deviceOpen)
            world.Log.Info("Audio: no sound device; the game runs silent.");
    }

    /// <summary>Waits for the clips and takes them in now (tests, and anything that must not miss the first sounds).</summary>
    public void WaitForClips(World world)
    {
        _clips?.Wait();
        TakeClips(world);
    }

    private void TakeClips(World world)
    {
        if (_clips is not { IsCompleted: true } task)
            return;
        _clips = null;
        var mixer = world.Audio;
        foreach (var (name, samples) in task.Result)
        {
            if (!ClipSynth.Loops.Contains(name))
                mixer.SetClipLength(name, samples.Length / (float)ClipSynth.SampleRate);
        }
        if (!_deviceOpen)
            return;
        foreach (var (name, samples) in task.Result)
        {
            var wav = WavEncoder.Encode(samples, ClipSynth.SampleRate);
            if (ClipSynth.Loops.Contains(name))
            {
                _loopFiles[name] = wav;
                continue;
            }
            var wave = Raylib.LoadWaveFromMemory(".wav", wav);
            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            if (Raylib.IsSoundValid(sound))
                _sounds[name] = sound;
            else
                world.Log.Warning($"Audio: the clip '{name}' did not load.");
        }
        IsAudible = true;
        mixer.QueueForBackend = true;
    }

    /// <summary>Carries out this frame's starts and stops, follows volumes and reports clips that ran out.</summary>
    public void Update(World world)
    {
        TakeClips(world);
        if (!IsAudible)
            return;
        var mixer = world.Audio;
        foreach (var command in mixer.TakePending())
        {
            if (command.Kind == AudioCommandKind.Stop)
                StopVoice(command.Source);
            else
                StartVoice(world, command.Source, command.Clip);
        }
        _ended.Clear();
        foreach (var (source, voice) in _voices)
        {
            if (!Raylib.IsSoundPlaying(voice))
                _ended.Add(source);
            else
                Raylib.SetSoundVolume(voice, source.EffectiveVolume);
        }
        foreach (var source in _ended)
        {
            StopVoice(source);
            mixer.ReportEnded(source);
        }
        foreach (var (source, loop) in _loops)
        {
            Raylib.SetMusicVolume(loop.Music, source.EffectiveVolume);
            Raylib.UpdateMusicStream(loop.Music);
        }
    }

    private void StartVoice(World world, AudioSource source, string clip)
    {
        StopVoice(source);
        if (source.Loop || ClipSynth.Loops.Contains(clip))
        {
            if (_loopFiles.TryGetValue(clip, out var file) || TryOneShotAsLoop(clip, out file))
            {
                var loop = LoopVoice.Open(file);
                if (loop is not null)
                {
                    Raylib.SetMusicVolume(loop.Music, source.EffectiveVolume);
                    Raylib.PlayMusicStream(loop.Music);
                    _loops[source] = loop;
                    return;
                }
            }
        }
        else if (_sounds.TryGetValue(clip, out var sound))
        {
            var alias = Raylib.LoadSoundAlias(sound);
            Raylib.SetSoundVolume(alias, source.EffectiveVolume);
            Raylib.PlaySound(alias);
            _voices[source] = alias;
            return;
        }
        if (_unknown.Add(clip))
            world.Log.Warning($"Audio: no clip named '{clip}'.");
    }

    private static bool TryOneShotAsLoop(string clip, out byte[] file)
    {
        var samples = ClipSynth.Make(clip);
        file = samples is null ? [] : WavEncoder.Encode(samples, ClipSynth.SampleRate);
        return samples is not null;
    }

    private void StopVoice(AudioSource source)
    {
        if (_voices.Remove(source, out var voice))
        {
            Raylib.StopSound(voice);
            Raylib.UnloadSoundAlias(voice);
        }
        if (_loops.Remove(source, out var loop))
            loop.Dispose();
    }

    public void Dispose()
    {
        foreach (var source in _voices.Keys.ToList())
            StopVoice(source);
        foreach (var source in _loops.Keys.ToList())
            StopVoice(source);
        foreach (var sound in _sounds.Values)
            Raylib.UnloadSound(sound);
        _sounds.Clear();
        if (_deviceOpen)
            Raylib.CloseAudioDevice();
        _deviceOpen = false;
        IsAudible = false;
    }

    /// <summary>A looping stream over a WAV image held in native memory, which the stream reads as it plays.</summary>
    private sealed unsafe class LoopVoice : IDisposable
    {
        private void* _memory;

        private LoopVoice(Music music, void* memory)
        {
            Music = music;
            _memory = memory;
        }

        public Music Music { get; }

        public static LoopVoice? Open(byte[] file)
        {
            void* memory = NativeMemory.Alloc((nuint)file.Length);
            file.CopyTo(new Span<byte>(memory, file.Length));
            sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            var music = Raylib.LoadMusicStreamFromMemory(type, (byte*)memory, file.Length);
            if (!Raylib.IsMusicValid(music))
            {
                NativeMemory.Free(memory);
                return null;
            }
            music.Looping = true;
            return new LoopVoice(music, memory);
        }

        public void Dispose()
        {
            if (_memory is null)
                return;
            Raylib.StopMusicStream(Music);
            Raylib.UnloadMusicStream(Music);
            NativeMemory.Free(_memory);
            _memory = null;
        }
    }
}
