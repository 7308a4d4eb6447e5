namespace Swingback.Engine.Audio;

/// <summary>
/// Where sound goes: the host's sound device. Handles and voice ids are positive; 0 means "nothing"
/// (the clip could not be uploaded, or no voice started), and every call accepts 0 and ignores it.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Uploads a clip once; the handle is then used for every play.</summary>
    int LoadClip(AudioClip clip);

    /// <summary>Starts the clip on a voice of its own.</summary>
    int Play(int clipHandle, float volume, float pitch, bool loop);

    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    bool IsPlaying(int voice);

    /// <summary>Scales every voice; 0 silences the whole game.</summary>
    void SetMasterVolume(float volume);
}

/// <summary>Plays nothing, quietly: the output without a sound device and in headless runs.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public static readonly NullAudioOutput Instance = new();

    private NullAudioOutput() { }

    public int LoadClip(AudioClip clip) => 0;
    public int Play(int clipHandle, float volume, float pitch, bool loop) => 0;
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public bool IsPlaying(int voice) => false;
    public void SetMasterVolume(float volume) { }
}
