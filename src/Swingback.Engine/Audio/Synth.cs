namespace Swingback.Engine.Audio;

public enum Waveform { Sine, Square, Triangle, Saw }

/// <summary>
/// Attack / decay / sustain / release, in seconds (sustain is a level in 0..1). The release ends the
/// sound: it reaches silence on the last sample of the note whatever its length.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level with tiny ramps so notes start and stop without clicks.</summary>
    public static readonly Envelope Soft = new(0.004f, 0f, 1f, 0.012f);

    /// <summary>No shaping at all.</summary>
    public static readonly Envelope None = new(0f, 0f, 1f, 0f);

    /// <summary>A struck sound: quick attack, then it dies away over <paramref name="decaySeconds"/>.</summary>
    public static Envelope Pluck(float decaySeconds) => new(0.002f, decaySeconds, 0f, 0.004f);

    /// <summary>Gain at <paramref name="time"/> into a note that lasts <paramref name="duration"/> seconds.</summary>
    public float GainAt(float time, float duration)
    {
        if (time < 0f || time > duration) return 0f;
        float level;
        if (Attack > 0f && time < Attack) level = time / Attack;
        else if (Decay > 0f && time < Attack + Decay) level = 1f + (Sustain - 1f) * ((time - Attack) / Decay);
        else level = Sustain;
        if (Release > 0f) level *= Math.Clamp((duration - time) / Release, 0f, 1f);
        return Math.Clamp(level, 0f, 1f);
    }
}

/// <summary>The sound-making primitives: oscillators, filters, pitch helpers and the soft clipper.</summary>
public static class Synth
{
    public const int SampleRate = AudioClip.SampleRate;

    /// <summary>One cycle of a waveform at <paramref name="phase"/> (0..1), in -1..1.</summary>
    public static float Oscillator(Waveform wave, float phase)
    {
        phase -= MathF.Floor(phase);
        return wave switch
        {
            Waveform.Sine => MathF.Sin(phase * MathF.Tau),
            Waveform.Square => phase < 0.5f ? 1f : -1f,
            Waveform.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
            _ => 2f * phase - 1f,
        };
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Frequency of a note name like "A4", "C#5" or "Eb3".</summary>
    public static float Note(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new FormatException("Empty note name.");
        var semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"Not a note: '{name}'"),
        };
        var i = 1;
        if (i < name.Length && name[i] == '#') { semitone++; i++; }
        else if (i < name.Length && name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), out var octave)) throw new FormatException($"Not a note: '{name}'");
        return Midi((octave + 1) * 12 + semitone);
    }

    /// <summary>Smoothing factor of a one-pole low-pass at <paramref name="cutoffHz"/>.</summary>
    internal static float LowPassAlpha(float cutoffHz)
    {
        var rc = 1f / (MathF.Tau * MathF.Max(cutoffHz, 1f));
        const float dt = 1f / SampleRate;
        return dt / (rc + dt);
    }

    /// <summary>One-pole low-pass in place: dulls what lies above the cutoff.</summary>
    public static void LowPass(Span<float> samples, float cutoffHz)
    {
        var a = LowPassAlpha(cutoffHz);
        var y = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            y += a * (samples[i] - y);
            samples[i] = y;
        }
    }

    /// <summary>One-pole high-pass in place: thins out what lies below the cutoff.</summary>
    public static void HighPass(Span<float> samples, float cutoffHz)
    {
        var a = LowPassAlpha(cutoffHz);
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            low += a * (samples[i] - low);
            samples[i] -= low;
        }
    }

    /// <summary>
    /// Peaking filter in place: boosts (or cuts) a band around <paramref name="centerHz"/> by
    /// <paramref name="gainDb"/>; a few in a row shape a buzz into a vowel.
    /// </summary>
    public static void Peak(Span<float> samples, float centerHz, float gainDb, float q)
    {
        var a = MathF.Pow(10f, gainDb / 40f);
        var w0 = MathF.Tau * Math.Clamp(centerHz, 1f, SampleRate * 0.45f) / SampleRate;
        var alpha = MathF.Sin(w0) / (2f * MathF.Max(q, 0.05f));
        var cos = MathF.Cos(w0);
        var a0 = 1f + alpha / a;
        var b0 = (1f + alpha * a) / a0;
        var b1 = -2f * cos / a0;
        var b2 = (1f - alpha * a) / a0;
        var a1 = -2f * cos / a0;
        var a2 = (1f - alpha / a) / a0;
        float x1 = 0f, x2 = 0f, y1 = 0f, y2 = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x;
            y2 = y1; y1 = y;
            samples[i] = y;
        }
    }

    /// <summary>
    /// A resonant band-pass whose centre can move while it runs (a state-variable filter, stable
    /// while it moves); unity gain at the centre.
    /// </summary>
    internal struct BandPassFilter
    {
        private float _ic1, _ic2, _k, _a1, _a2, _a3;

        public void Tune(float centerHz, float q)
        {
            var g = MathF.Tan(MathF.PI * Math.Clamp(centerHz, 10f, SampleRate * 0.45f) / SampleRate);
            _k = 1f / MathF.Max(q, 0.05f);
            _a1 = 1f / (1f + g * (g + _k));
            _a2 = g * _a1;
            _a3 = g * _a2;
        }

        public float Next(float input)
        {
            var v3 = input - _ic2;
            var v1 = _a1 * _ic1 + _a2 * v3;
            var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
            _ic1 = 2f * v1 - _ic1;
            _ic2 = 2f * v2 - _ic2;
            return _k * v1;
        }
    }

    private const float ClipKnee = 0.8f;

    /// <summary>Leaves quiet samples alone and bends loud ones smoothly towards ±1, never past it.</summary>
    public static float SoftClip(float x)
    {
        if (float.IsNaN(x)) return 0f;
        var m = MathF.Abs(x);
        if (m <= ClipKnee) return x;
        var bent = ClipKnee + (1f - ClipKnee) * MathF.Tanh((m - ClipKnee) / (1f - ClipKnee));
        return MathF.CopySign(MathF.Min(bent, 1f), x);
    }

    /// <summary>Deterministic white noise source (xorshift), so the same recipe always sounds the same.</summary>
    internal struct NoiseSource
    {
        private uint _state;

        public NoiseSource(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            var x = _state;
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            _state = x;
            return (x >> 8) * (2f / (1 << 24)) - 1f;
        }
    }
}
