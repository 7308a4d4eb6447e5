namespace Swingback.Engine.Audio;

/// <summary>
/// A sound ready to play: mono samples in -1..1 at <see cref="SampleRate"/> Hz. Clips are made once
/// at start-up and never change afterwards, so an output can upload them once.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    private readonly float[] _samples;

    public AudioClip(string name, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        _samples = samples;
    }

    public string Name { get; }

    public ReadOnlySpan<float> Samples => _samples;

    public int SampleCount => _samples.Length;

    /// <summary>Seconds at normal pitch.</summary>
    public float Length => (float)_samples.Length / SampleRate;

    /// <summary>The output this clip was uploaded to, and its handle there; set by <see cref="AudioSystem"/>.</summary>
    internal IAudioOutput? LoadedOn { get; set; }
    internal int Handle { get; set; }

    /// <summary>The samples as signed 16-bit PCM, clamped.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[_samples.Length];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = ToPcm16(_samples[i]);
        return pcm;
    }

    internal static short ToPcm16(float sample)
    {
        if (float.IsNaN(sample)) return 0;
        return (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
    }

    public override string ToString() => $"AudioClip '{Name}' {Length:0.###} s";
}
