using Raylib_cs;
using Swingback.Desktop.Hosting;
using Swingback.Engine.Audio;
using Swingback.Engine.Platform;
using static Raylib_cs.Raylib;

namespace Swingback.Desktop.Audio;

/// <summary>
/// Sound through Raylib's audio device. Each clip is uploaded as a few independent sounds (not
/// aliases, which crash on an invalid sound) so one-shots of the same clip can overlap; when all
/// are busy the oldest is cut. Raylib sounds do not loop by themselves: <see cref="Update"/>, once
/// per frame, restarts looping voices that ran out.
/// Create it with <see cref="TryCreate"/>: without a sound device there is no output at all and the
/// scene keeps its silent one.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const int DefaultVoicesPerClip = 4;

    private const int SlotBits = 20;
    private const int SlotMask = (1 << SlotBits) - 1;
    private const int MaxGeneration = 0x7FF;

    private readonly int _voicesPerClip;
    private readonly List<(int First, int Count)> _clips = new();
    private readonly List<Slot> _slots = new();
    private long _playCounter;
    private bool _disposed;

    private RaylibAudioOutput(int voicesPerClip) => _voicesPerClip = Math.Max(1, voicesPerClip);

    private static Task<bool>? _opening;

    /// <summary>
    /// Starts opening the sound device on a background thread, so that talking to a sound server runs
    /// beside the window opening instead of after it; the next <see cref="TryCreate"/> takes it over.
    /// </summary>
    public static void BeginOpening() => _opening ??= Task.Run(OpenDevice);

    /// <summary>Opens the sound device (or takes over the one being opened); null when there is none (or the native library is missing).</summary>
    public static RaylibAudioOutput? TryCreate(int voicesPerClip = DefaultVoicesPerClip)
    {
        var opening = Interlocked.Exchange(ref _opening, null);
        var opened = opening is null ? OpenDevice() : opening.GetAwaiter().GetResult();
        return opened ? new RaylibAudioOutput(voicesPerClip) : null;
    }

    private static bool OpenDevice()
    {
        if (!MaySoundDeviceExist())
        {
            Log.Info("Audio: no sound device, the game plays silently.");
            return false;
        }
        try
        {
            InitAudioDevice();
            if (IsAudioDeviceReady()) return true;
            Log.Info("Audio: no sound device, the game plays silently.");
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Info($"Audio: sound library unavailable ({e.GetType().Name}), the game plays silently.");
            return false;
        }
        finally
        {
            StartupTrace.Mark("sound-device");
        }
    }

    /// <summary>
    /// On Linux, no sound card and no sound server means there is nothing to open; asking anyway
    /// makes the sound library print a page of errors. Elsewhere the device itself answers.
    /// </summary>
    private static bool MaySoundDeviceExist()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd")) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(System.IO.Path.Combine(runtime, "pulse", "native")) || File.Exists(System.IO.Path.Combine(runtime, "pipewire-0")));
    }

    public int LoadClip(AudioClip clip)
    {
        if (_disposed || clip.SampleCount == 0) return 0;
        var wave = LoadWaveFromMemory(".wav", WavFile.Encode(clip));
        if (!IsWaveValid(wave)) return 0;
        var first = _slots.Count;
        for (var i = 0; i < _voicesPerClip; i++)
        {
            var sound = LoadSoundFromWave(wave);
            if (IsSoundValid(sound)) _slots.Add(new Slot { Sound = sound });
        }
        UnloadWave(wave);
        var count = _slots.Count - first;
        if (count == 0) return 0;
        _clips.Add((first, count));
        return _clips.Count;
    }

    public int Play(int clipHandle, float volume, float pitch, bool loop)
    {
        if (_disposed || clipHandle <= 0 || clipHandle > _clips.Count) return 0;
        var (first, count) = _clips[clipHandle - 1];
        var index = first;
        for (var i = first; i < first + count; i++)
        {
            var s = _slots[i];
            if (!s.Paused && !IsSoundPlaying(s.Sound)) { index = i; break; }
            if (s.StartedAt < _slots[index].StartedAt) index = i;
        }
        var slot = _slots[index];
        StopSound(slot.Sound);
        slot.Generation = slot.Generation >= MaxGeneration ? 1 : slot.Generation + 1;
        slot.Loop = loop;
        slot.Paused = false;
        slot.StartedAt = ++_playCounter;
        SetSoundVolume(slot.Sound, volume);
        SetSoundPitch(slot.Sound, pitch);
        PlaySound(slot.Sound);
        return (slot.Generation << SlotBits) | (index + 1);
    }

    public void Stop(int voice)
    {
        if (!TryGet(voice, out var slot)) return;
        slot.Loop = false;
        slot.Paused = false;
        StopSound(slot.Sound);
    }

    public void Pause(int voice)
    {
        if (!TryGet(voice, out var slot)) return;
        slot.Paused = true;
        PauseSound(slot.Sound);
    }

    public void Resume(int voice)
    {
        if (!TryGet(voice, out var slot) || !slot.Paused) return;
        slot.Paused = false;
        ResumeSound(slot.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (TryGet(voice, out var slot)) SetSoundVolume(slot.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (TryGet(voice, out var slot)) SetSoundPitch(slot.Sound, pitch);
    }

    public bool IsPlaying(int voice) => TryGet(voice, out var slot) && IsSoundPlaying(slot.Sound);

    public void SetMasterVolume(float volume)
    {
        if (!_disposed) Raylib.SetMasterVolume(volume);
    }

    /// <summary>Restarts looping voices that reached their end; call once per frame.</summary>
    public void Update()
    {
        if (_disposed) return;
        foreach (var slot in _slots)
            if (slot.Loop && !slot.Paused && !IsSoundPlaying(slot.Sound)) PlaySound(slot.Sound);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var slot in _slots)
        {
            StopSound(slot.Sound);
            UnloadSound(slot.Sound);
        }
        _slots.Clear();
        _clips.Clear();
        CloseAudioDevice();
    }

    private bool TryGet(int voice, out Slot slot)
    {
        slot = null!;
        if (_disposed || voice <= 0) return false;
        var index = (voice & SlotMask) - 1;
        if (index < 0 || index >= _slots.Count) return false;
        slot = _slots[index];
        // A voice id from an earlier play of this slot no longer controls it.
        return slot.Generation == voice >> SlotBits;
    }

    private sealed class Slot
    {
        public Sound Sound;
        public int Generation;
        public bool Loop;
        public bool Paused;
        public long StartedAt;
    }
}
