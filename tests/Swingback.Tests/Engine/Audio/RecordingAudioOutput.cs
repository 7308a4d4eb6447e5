/*
 * Keeps each load, play, stop and volume change in a list for tests to read, without making any
 * sound. LoadClip hands out a handle, Play turns it back into the clip's name, and the voice it
 * returns identifies later calls. Pause, Resume and SetPitch leave no trace.
 */
using Swingback.Engine.Audio;

namespace Swingback.Tests.Engine.Audio;

/// <summary>An output that remembers every call, standing in for a sound device.</summary>
internal sealed class RecordingAudioOutput : IAudioOutput
{
    public readonly record struct PlayCall(int Voice, string Clip, float Volume, float Pitch, bool Loop);

    private readonly List<AudioClip> _loaded = new();
    /// <summary>
    /// A voice leaves this set only through Stop, so IsPlaying stays true however much time passes.
    /// </summary>
    private readonly HashSet<int> _playing = new();

    public List<string> Loads { get; } = new();
    public List<PlayCall> Plays { get; } = new();
    public List<int> Stops { get; } = new();
    public List<(int Voice, float Volume)> VolumeChanges { get; } = new();
    public List<float> MasterVolumes { get; } = new();

    public int LoadClip(AudioClip clip)
    {
        Loads.Add(clip.Name);
        _loaded.Add(clip);
        // The count after adding is the handle, so handles start at 1 and Play subtracts 1 to
        // index the list.
        return _loaded.Count;
    }

    public int Play(int clipHandle, float volume, float pitch, bool loop)
    {
        var voice = Plays.Count + 1;
        Plays.Add(new PlayCall(voice, _loaded[clipHandle - 1].Name, volume, pitch, loop));
        _playing.Add(voice);
        return voice;
    }

    public void Stop(int voice)
    {
        Stops.Add(voice);
        _playing.Remove(voice);
    }

    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVolume(int voice, float volume) => VolumeChanges.Add((voice, volume));
    public void SetPitch(int voice, float pitch) { }
    public bool IsPlaying(int voice) => _playing.Contains(voice);
    public void SetMasterVolume(float volume) => MasterVolumes.Add(volume);
}
