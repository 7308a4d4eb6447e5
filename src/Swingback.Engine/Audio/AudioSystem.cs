using System.Numerics;

namespace Swingback.Engine.Audio;

/// <summary>
/// The scene's sound: where clips play (the host's output, or nowhere without a device), the global
/// volume and mute, and one-shots at a point, quieter the farther they are from the listener.
/// </summary>
public sealed class AudioSystem
{
    private float _volume = 1f;
    private bool _muted;
    private bool _switchedOff;

    public IAudioOutput Output { get; private set; } = NullAudioOutput.Instance;

    /// <summary>Hands sound to a device (null: back to silence). Clips upload again on their next play.</summary>
    public void SetOutput(IAudioOutput? output)
    {
        Output = output ?? NullAudioOutput.Instance;
        ApplyMasterVolume();
    }

    /// <summary>Overall loudness, 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyMasterVolume();
        }
    }

    /// <summary>Silences everything without stopping it (while a video plays, for one).</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            ApplyMasterVolume();
        }
    }

    /// <summary>
    /// Silences everything like <see cref="Muted"/>, but on its own: the player's sound switch sits
    /// here, so a pause that mutes and unmutes never turns sound the player switched off back on.
    /// </summary>
    public bool SwitchedOff
    {
        get => _switchedOff;
        set
        {
            _switchedOff = value;
            ApplyMasterVolume();
        }
    }

    /// <summary>Where the ears are; usually set by an <see cref="AudioListener"/> on the camera.</summary>
    public Transform? Listener { get; set; }

    /// <summary>Within this distance of the listener a sound plays at full volume.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Beyond this distance a sound is not heard at all.</summary>
    public float MaxDistance { get; set; } = 500f;

    /// <summary>Plays a clip once at a world point; returns the voice (0 when nothing plays).</summary>
    public int PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) return 0;
        var gain = volume * AttenuationAt(position);
        return gain > 0f ? StartVoice(clip, gain, 1f, false) : 0;
    }

    /// <summary>Volume factor of a sound at a point: 1 near the listener, falling off as 1/distance.</summary>
    public float AttenuationAt(Vector3 position)
    {
        if (Listener is null) return 1f;
        var distance = Vector3.Distance(Listener.Position, position);
        if (distance >= MaxDistance) return 0f;
        var near = MathF.Max(MinDistance, 1e-3f);
        return distance <= near ? 1f : near / distance;
    }

    internal int StartVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        var handle = HandleOf(clip);
        return handle == 0 ? 0 : Output.Play(handle, ClampVolume(volume), pitch, loop);
    }

    internal static float ClampVolume(float volume) => float.IsNaN(volume) ? 0f : MathF.Max(volume, 0f);

    private int HandleOf(AudioClip clip)
    {
        if (!ReferenceEquals(clip.LoadedOn, Output))
        {
            clip.Handle = Output.LoadClip(clip);
            clip.LoadedOn = Output;
        }
        return clip.Handle;
    }

    private void ApplyMasterVolume() => Output.SetMasterVolume(_muted || _switchedOff ? 0f : _volume);
}
