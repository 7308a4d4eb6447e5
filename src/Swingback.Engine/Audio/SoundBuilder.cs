namespace Swingback.Engine.Audio;

/// <summary>One note of a sequence; a frequency of 0 is a rest.</summary>
public readonly record struct Note(float Frequency, float Seconds)
{
    public static Note Of(string name, float seconds) => new(Synth.Note(name), seconds);
    public static Note Rest(float seconds) => new(0f, seconds);
}

/// <summary>
/// Builds a clip from layers mixed at given start times: tones, frequency sweeps, noise bursts and
/// note sequences, each with its own envelope; then whole-mix filters and gain. <see cref="Build"/>
/// soft-clips the mix so the result stays within ±1. The same steps always give the same samples.
/// </summary>
public sealed class SoundBuilder
{
    private const int RetuneMask = 15;

    private float[] _mix = new float[Synth.SampleRate / 4];
    private int _length;
    private Synth.NoiseSource _noise;

    public SoundBuilder(int seed = 1) => _noise = new Synth.NoiseSource((uint)seed);

    /// <summary>Length of the mix so far, in seconds.</summary>
    public float Seconds => (float)_length / Synth.SampleRate;

    public SoundBuilder Tone(Waveform wave, float frequency, float seconds, float volume = 1f, Envelope? envelope = null, float at = 0f) =>
        Sweep(wave, frequency, frequency, seconds, volume, envelope, at);

    /// <summary>A tone gliding from one frequency to another (evenly in pitch, not in hertz).</summary>
    public SoundBuilder Sweep(Waveform wave, float fromHz, float toHz, float seconds, float volume = 1f, Envelope? envelope = null, float at = 0f)
    {
        var (start, count) = Reserve(at, seconds);
        if (count == 0) return this;
        var env = envelope ?? Envelope.Soft;
        var duration = (count - 1f) / Synth.SampleRate;
        var from = MathF.Max(fromHz, 0f);
        var to = MathF.Max(toHz, 0f);
        var exponential = from > 0f && to > 0f && MathF.Abs(from - to) > 1e-3f;
        var ratio = exponential ? MathF.Log(to / from) : 0f;
        var phase = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Synth.SampleRate;
            var k = duration > 0f ? t / duration : 0f;
            var f = exponential ? from * MathF.Exp(ratio * k) : from + (to - from) * k;
            _mix[start + i] += Synth.Oscillator(wave, phase) * volume * env.GainAt(t, duration);
            phase += f / Synth.SampleRate;
            if (phase >= 1f) phase -= MathF.Floor(phase);
        }
        return this;
    }

    /// <summary>A noise burst, optionally filtered: a low cutoff gives a rumble, a high one a hiss.</summary>
    public SoundBuilder Noise(float seconds, float volume = 1f, Envelope? envelope = null, float lowPassHz = 0f, float highPassHz = 0f, float at = 0f)
    {
        var (start, count) = Reserve(at, seconds);
        if (count == 0) return this;
        var env = envelope ?? Envelope.Soft;
        var duration = (count - 1f) / Synth.SampleRate;
        var lowA = lowPassHz > 0f ? Synth.LowPassAlpha(lowPassHz) : 1f;
        var highA = highPassHz > 0f ? Synth.LowPassAlpha(highPassHz) : 0f;
        float low = 0f, rumble = 0f;
        for (var i = 0; i < count; i++)
        {
            var s = _noise.Next();
            low += lowA * (s - low);
            s = low;
            if (highPassHz > 0f)
            {
                rumble += highA * (s - rumble);
                s -= rumble;
            }
            var t = (float)i / Synth.SampleRate;
            _mix[start + i] += s * volume * env.GainAt(t, duration);
        }
        return this;
    }

    /// <summary>
    /// Noise through a resonant band gliding from one centre to another (evenly in pitch): a woosh
    /// when it sweeps, a hiss or rumble of a given colour when it stays.
    /// </summary>
    public SoundBuilder BandNoise(float seconds, float fromHz, float toHz, float q, float volume = 1f, Envelope? envelope = null, float at = 0f)
    {
        var (start, count) = Reserve(at, seconds);
        if (count == 0) return this;
        var env = envelope ?? Envelope.Soft;
        var duration = (count - 1f) / Synth.SampleRate;
        var from = MathF.Max(fromHz, 1f);
        var ratio = MathF.Log(MathF.Max(toHz, 1f) / from);
        var filter = new Synth.BandPassFilter();
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Synth.SampleRate;
            var k = duration > 0f ? t / duration : 0f;
            // Retuning every few samples is inaudible and spares most of the filter maths.
            if ((i & RetuneMask) == 0) filter.Tune(from * MathF.Exp(ratio * k), q);
            _mix[start + i] += filter.Next(_noise.Next()) * volume * env.GainAt(t, duration);
        }
        return this;
    }

    /// <summary>Notes one after another from <paramref name="at"/>, each shaped by the envelope.</summary>
    public SoundBuilder Notes(Waveform wave, float volume, Envelope? envelope, float at, params Note[] notes)
    {
        var time = at;
        foreach (var note in notes)
        {
            if (note.Frequency > 0f) Tone(wave, note.Frequency, note.Seconds, volume, envelope, time);
            else Reserve(time, note.Seconds);
            time += note.Seconds;
        }
        return this;
    }

    /// <summary>Extends the clip with silence up to <paramref name="seconds"/> in total.</summary>
    public SoundBuilder PadTo(float seconds)
    {
        Reserve(0f, seconds);
        return this;
    }

    public SoundBuilder LowPass(float cutoffHz)
    {
        Synth.LowPass(_mix.AsSpan(0, _length), cutoffHz);
        return this;
    }

    public SoundBuilder HighPass(float cutoffHz)
    {
        Synth.HighPass(_mix.AsSpan(0, _length), cutoffHz);
        return this;
    }

    /// <summary>Boosts (or cuts) a band of the whole mix by <paramref name="gainDb"/>; see <see cref="Synth.Peak"/>.</summary>
    public SoundBuilder Peak(float centerHz, float gainDb, float q)
    {
        Synth.Peak(_mix.AsSpan(0, _length), centerHz, gainDb, q);
        return this;
    }

    /// <summary>Ramps the whole mix in from silence and out to silence, so filters cannot leave a click at either end.</summary>
    public SoundBuilder Fade(float inSeconds, float outSeconds)
    {
        var fadeIn = Math.Min((int)(MathF.Max(inSeconds, 0f) * Synth.SampleRate), _length);
        var fadeOut = Math.Min((int)(MathF.Max(outSeconds, 0f) * Synth.SampleRate), _length);
        for (var i = 0; i < fadeIn; i++) _mix[i] *= (float)i / fadeIn;
        for (var i = 0; i < fadeOut; i++) _mix[_length - 1 - i] *= (float)i / fadeOut;
        return this;
    }

    public SoundBuilder Gain(float gain)
    {
        for (var i = 0; i < _length; i++) _mix[i] *= gain;
        return this;
    }

    /// <summary>Scales the mix so its loudest sample is <paramref name="peak"/>.</summary>
    public SoundBuilder Normalize(float peak = 0.9f)
    {
        var max = 0f;
        for (var i = 0; i < _length; i++) max = MathF.Max(max, MathF.Abs(_mix[i]));
        return max > 1e-9f ? Gain(peak / max) : this;
    }

    public AudioClip Build(string name)
    {
        var samples = new float[_length];
        for (var i = 0; i < _length; i++) samples[i] = Synth.SoftClip(_mix[i]);
        return new AudioClip(name, samples);
    }

    private (int Start, int Count) Reserve(float at, float seconds)
    {
        if (!(seconds > 0f) || float.IsInfinity(seconds)) return (0, 0);
        var start = (int)MathF.Round(MathF.Max(at, 0f) * Synth.SampleRate);
        var count = (int)MathF.Round(seconds * Synth.SampleRate);
        var end = start + count;
        if (end > _mix.Length) Array.Resize(ref _mix, Math.Max(end, _mix.Length * 2));
        _length = Math.Max(_length, end);
        return (start, count);
    }
}
