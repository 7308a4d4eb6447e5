namespace Swingback.Engine.Audio;

/// <summary>
/// A sound player on an object: one clip that plays, loops, pauses and stops, plus one-shots of any
/// clip over it. Whether it is playing follows the scene's real-time clock (sound does not slow down
/// with the time scale), so it reads the same with or without a sound device. Deactivating the
/// object stops it.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = 0.05f;
    public const float MaxPitch = 8f;
    private const int OneShotVoices = 4;

    private readonly int[] _oneShotVoice = new int[OneShotVoices];
    private readonly double[] _oneShotEndsAt = new double[OneShotVoices];
    private readonly float[] _oneShotScale = new float[OneShotVoices];
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private int _voice;
    private bool _playing;
    private bool _paused;
    private double _endsAt;
    private double _remainingWhenPaused;

    public AudioClip? Clip { get; set; }

    /// <summary>Takes effect at the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>Starts the clip whenever the object becomes active.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
        }
    }

    /// <summary>Playback speed; a higher pitch also ends the clip sooner.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            var pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
            if (_playing && !Loop)
            {
                var now = Now;
                if (_paused) _remainingWhenPaused *= _pitch / pitch;
                else _endsAt = now + (_endsAt - now) * _pitch / pitch;
            }
            _pitch = pitch;
            if (_voice != 0) Output.SetPitch(_voice, pitch);
        }
    }

    /// <summary>Keeps playing but silent.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolumes();
        }
    }

    public bool IsPlaying
    {
        get
        {
            var now = Now;
            if (_playing && !_paused && (Loop || now < _endsAt)) return true;
            for (var i = 0; i < OneShotVoices; i++)
                if (_oneShotVoice[i] != 0 && now < _oneShotEndsAt[i]) return true;
            return false;
        }
    }

    public bool IsPaused => _playing && _paused;

    /// <summary>Plays <see cref="Clip"/> from its start, cutting off a play already running.</summary>
    public void Play()
    {
        StopMain();
        if (Clip is null || GameObjectOrNull is null) return;
        _playing = true;
        _paused = false;
        _endsAt = Loop ? double.PositiveInfinity : Now + Clip.Length / _pitch;
        _voice = Scene.Audio.StartVoice(Clip, EffectiveVolume(1f), _pitch, Loop);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        for (var i = 0; i < OneShotVoices; i++)
        {
            if (_oneShotVoice[i] > 0) Output.Stop(_oneShotVoice[i]);
            _oneShotVoice[i] = 0;
        }
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        if (!Loop && Now >= _endsAt)
        {
            StopMain();
            return;
        }
        _paused = true;
        _remainingWhenPaused = _endsAt - Now;
        if (_voice != 0) Output.Pause(_voice);
    }

    public void UnPause()
    {
        if (!_playing || !_paused) return;
        _paused = false;
        _endsAt = Loop ? double.PositiveInfinity : Now + _remainingWhenPaused;
        if (_voice != 0) Output.Resume(_voice);
    }

    /// <summary>Plays a clip once over whatever this source is playing, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || GameObjectOrNull is null) return;
        var now = Now;
        // Reuse a finished slot, else cut the one that ends soonest.
        var slot = 0;
        for (var i = 0; i < OneShotVoices; i++)
        {
            if (_oneShotVoice[i] == 0 || now >= _oneShotEndsAt[i]) { slot = i; break; }
            if (_oneShotEndsAt[i] < _oneShotEndsAt[slot]) slot = i;
        }
        if (_oneShotVoice[slot] > 0 && now < _oneShotEndsAt[slot]) Output.Stop(_oneShotVoice[slot]);
        var scale = AudioSystem.ClampVolume(volumeScale);
        _oneShotScale[slot] = scale;
        _oneShotEndsAt[slot] = now + clip.Length / _pitch;
        // A silent output gives no voice id; the slot still counts as playing until the clip would end.
        var voice = Scene.Audio.StartVoice(clip, EffectiveVolume(scale), _pitch, false);
        _oneShotVoice[slot] = voice == 0 ? -1 : voice;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop();

    private IAudioOutput Output => Scene.Audio.Output;

    private double Now => Scene.Time.RealTime;

    private float EffectiveVolume(float scale) => _mute ? 0f : _volume * scale;

    private void StopMain()
    {
        if (_voice != 0) Output.Stop(_voice);
        _voice = 0;
        _playing = false;
        _paused = false;
    }

    private void ApplyVolumes()
    {
        if (GameObjectOrNull is null) return;
        if (_voice != 0) Output.SetVolume(_voice, EffectiveVolume(1f));
        for (var i = 0; i < OneShotVoices; i++)
            if (_oneShotVoice[i] > 0) Output.SetVolume(_oneShotVoice[i], EffectiveVolume(_oneShotScale[i]));
    }
}
