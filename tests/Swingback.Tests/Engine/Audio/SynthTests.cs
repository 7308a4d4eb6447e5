/*
 * Checks the sound synthesiser from single envelopes, filters and note names up to finished clips
 * and their WAV bytes. Most tests build a clip with SoundBuilder or take one from ExampleBank,
 * then measure its samples with the small helpers at the end. Nothing is played or compared with
 * stored audio; the checks rest on length, peak, silence and counted zero crossings. ExampleBank
 * returns a new bank on each call, so clips cached by one bank do not reach another.
 */
using System.Buffers.Binary;
using Swingback.Engine.Audio;

namespace Swingback.Tests.Engine.Audio;

public class SynthTests
{
    // A few recipes of the kind the game's content will define.
    internal static SoundBank ExampleBank() => new SoundBank()
        .Define("coin", s => s
            .Tone(Waveform.Square, Synth.Note("B5"), 0.07f, 0.35f, Envelope.Pluck(0.07f))
            .Tone(Waveform.Square, Synth.Note("E6"), 0.25f, 0.35f, Envelope.Pluck(0.25f), at: 0.07f))
        .Define("thump", s => s
            .Sweep(Waveform.Sine, 160f, 45f, 0.3f, 1f, Envelope.Pluck(0.3f))
            .Noise(0.12f, 0.5f, Envelope.Pluck(0.12f), lowPassHz: 900f))
        .Define("woosh", s => s
            .Noise(0.35f, 0.8f, new Envelope(0.15f, 0.05f, 0.7f, 0.15f), lowPassHz: 2500f, highPassHz: 300f))
        .Define("fanfare", s => s
            .Notes(Waveform.Triangle, 0.5f, new Envelope(0.01f, 0.05f, 0.7f, 0.05f), 0f,
                Note.Of("C5", 0.12f), Note.Of("E5", 0.12f), Note.Of("G5", 0.12f), Note.Rest(0.04f), Note.Of("C6", 0.4f))
            .Notes(Waveform.Square, 0.15f, Envelope.Soft, 0.4f, Note.Of("C4", 0.4f))
            .Gain(1.6f));

    /// <summary>
    /// A clip lasts until its latest layer ends. Coin is 0.07 + 0.25 = 0.32 s, and thump takes the
    /// longer of 0.3 and 0.12. In fanfare the melody adds up to 0.8 s, the same point where the
    /// bass, starting at 0.4 s, ends.
    /// </summary>
    [Theory]
    [InlineData("coin", 0.32f)]
    [InlineData("thump", 0.3f)]
    [InlineData("woosh", 0.35f)]
    [InlineData("fanfare", 0.8f)]
    public void Example_recipes_build_audible_clips_of_the_expected_length_within_full_scale(string name, float seconds)
    {
        var clip = ExampleBank().Get(name);

        Assert.Equal(AudioClip.SampleRate, Synth.SampleRate);
        Assert.Equal((int)MathF.Round(seconds * AudioClip.SampleRate), clip.SampleCount);
        Assert.Equal(seconds, clip.Length, 3);
        var peak = 0f;
        foreach (var s in clip.Samples)
        {
            Assert.False(float.IsNaN(s));
            Assert.InRange(s, -1f, 1f);
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // Guards against a recipe that passes the range check only because it is nearly silent.
        Assert.True(peak > 0.1f, $"peak {peak}");
        Assert.True(MathF.Abs(clip.Samples[^1]) < 1e-3f, "the clip should end in silence");
    }

    /// <summary>
    /// Square and saw waves can begin away from zero, so the envelope has to bring the first and
    /// last samples to exactly 0; a step there would be heard as a click.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void A_shaped_note_starts_and_ends_exactly_at_silence(Waveform wave)
    {
        var clip = new SoundBuilder().Tone(wave, 523f, 0.2f, 0.9f, new Envelope(0.01f, 0.05f, 0.6f, 0.05f)).Build("note");

        Assert.Equal(0f, clip.Samples[0]);
        Assert.Equal(0f, clip.Samples[^1]);
        // Mid-note it really sounds at about the sustain level.
        var mid = clip.Samples.Slice(clip.SampleCount / 2, 400);
        // Volume 0.9 × sustain 0.6 = 0.54 is the expected peak. The slice begins 0.1 s in, after
        // attack and decay end at 0.06 s and before release starts at 0.15 s.
        var peak = 0f;
        foreach (var s in mid) peak = MathF.Max(peak, MathF.Abs(s));
        Assert.InRange(peak, 0.45f, 0.6f);
    }

    [Fact]
    public void Envelope_follows_attack_decay_sustain_and_release()
    {
        // For a one-second note the release begins at 0.8 s. At 0.15 s the decay is halfway from 1
        // to 0.5, giving 0.75, and at 0.9 s the release is halfway from 0.5 to 0, giving 0.25.
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, env.GainAt(0f, 1f));
        Assert.Equal(0.5f, env.GainAt(0.05f, 1f), 4);
        Assert.Equal(1f, env.GainAt(0.1f, 1f), 4);
        Assert.Equal(0.75f, env.GainAt(0.15f, 1f), 4);
        Assert.Equal(0.5f, env.GainAt(0.5f, 1f), 4);
        Assert.Equal(0.25f, env.GainAt(0.9f, 1f), 4);
        Assert.Equal(0f, env.GainAt(1f, 1f));
    }

    [Fact]
    public void The_same_recipe_gives_the_same_samples_and_another_name_other_noise()
    {
        var a = ExampleBank().Get("woosh").Samples.ToArray();
        // This comes from a second bank, so equal samples mean the noise was generated the same
        // way twice and not read from a cache.
        var b = ExampleBank().Get("woosh").Samples.ToArray();
        Assert.Equal(a, b);

        // The recipe is the same as woosh and only the name differs, so the name must take part in
        // choosing the noise.
        var other = new SoundBank().Define("other", s => s.Noise(0.35f, 0.8f, new Envelope(0.15f, 0.05f, 0.7f, 0.15f), 2500f, 300f)).Get("other");
        Assert.NotEqual(a, other.Samples.ToArray());
    }

    [Fact]
    public void Bank_builds_each_clip_once_and_refuses_unknown_or_duplicate_names()
    {
        var bank = ExampleBank();
        Assert.Same(bank.Get("coin"), bank.Get("coin"));
        Assert.Throws<KeyNotFoundException>(() => bank.Get("nope"));
        // The duplicate is refused by Define itself, without waiting for a Get.
        Assert.Throws<ArgumentException>(() => bank.Define("coin", s => s.PadTo(1f)));
    }

    /// <summary>
    /// Three full-strength layers with a gain of 6 go far beyond full scale. The curve must bend
    /// such peaks under 1, yet return values up to at least 0.8 exactly as they came, and turn NaN
    /// into silence.
    /// </summary>
    [Fact]
    public void An_overdriven_mix_is_soft_clipped_to_full_scale_and_quiet_samples_are_untouched()
    {
        var clip = new SoundBuilder()
            .Tone(Waveform.Square, 220f, 0.1f, 1f, Envelope.None)
            .Tone(Waveform.Saw, 330f, 0.1f, 1f, Envelope.None)
            .Noise(0.1f, 1f, Envelope.None)
            .Gain(6f)
            .Build("loud");
        foreach (var s in clip.Samples) Assert.InRange(s, -1f, 1f);

        Assert.Equal(0.5f, Synth.SoftClip(0.5f));
        Assert.Equal(-0.8f, Synth.SoftClip(-0.8f));
        Assert.InRange(Synth.SoftClip(50f), 0.99f, 1f);
        Assert.Equal(0f, Synth.SoftClip(float.NaN));
    }

    [Fact]
    public void A_sweep_glides_from_its_start_to_its_end_frequency()
    {
        var clip = new SoundBuilder().Sweep(Waveform.Sine, 200f, 800f, 1f, 1f, Envelope.None).Build("sweep");
        var window = AudioClip.SampleRate / 10;

        // A sine crosses zero twice per cycle, so 46 crossings in the 0.1 s window mean 46 / 2 /
        // 0.1 = 230 Hz. The bounds are wide because the pitch keeps moving inside each window.
        var start = ZeroCrossings(clip.Samples[..window]) / 2f / 0.1f;
        var end = ZeroCrossings(clip.Samples[^window..]) / 2f / 0.1f;

        Assert.InRange(start, 190f, 240f);
        Assert.InRange(end, 700f, 810f);
    }

    [Fact]
    public void Filters_cut_the_band_they_name()
    {
        var noise = new SoundBuilder().Noise(0.5f, 1f, Envelope.None).Build("raw").Samples.ToArray();
        // The filters change the array in place, so the raw noise is copied to keep something to
        // compare with.
        var dull = (float[])noise.Clone();
        Synth.LowPass(dull, 300f);
        Assert.True(Roughness(dull) < Roughness(noise) * 0.2f);

        var offset = Enumerable.Repeat(0.5f, AudioClip.SampleRate / 2).ToArray();
        Synth.HighPass(offset, 100f);
        // Only the last sample is checked, because the filter needs time to let go of the constant
        // 0.5.
        Assert.True(MathF.Abs(offset[^1]) < 1e-3f, "a high-pass removes a constant offset");
    }

    /// <summary>
    /// A semitone is a factor of 2^(1/12) counted from A4. Eb4 lies six below, so 440 × 2^(-6/12)
    /// is about 311.13. The tolerance is 0.02 Hz.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C5", 523.25f)]
    [InlineData("Eb4", 311.13f)]
    [InlineData("C#3", 138.59f)]
    public void Note_names_give_equal_tempered_frequencies(string note, float hz) =>
        Assert.Equal(hz, Synth.Note(note), 0.02);

    [Fact]
    public void Notes_in_a_sequence_follow_each_other_with_rests()
    {
        var clip = new SoundBuilder()
            .Notes(Waveform.Sine, 1f, Envelope.None, 0.1f, Note.Of("A4", 0.1f), Note.Rest(0.1f), Note.Of("A5", 0.1f))
            .Build("seq");

        Assert.Equal(0.4f, clip.Length, 3);
        // At 44100 samples a second each 0.1 s step is 4410 samples, so the notes cover 4410–8820
        // and 13230–17640. The slices stay a little inside these borders to avoid rounding at the
        // edges.
        Assert.Equal(0f, MaxAbs(clip.Samples[..4400]));
        Assert.True(MaxAbs(clip.Samples[4500..8700]) > 0.9f);
        Assert.Equal(0f, MaxAbs(clip.Samples[8900..13000]));
        Assert.True(MaxAbs(clip.Samples[13300..]) > 0.9f);
    }

    [Fact]
    public void Wav_image_is_mono_16_bit_44100_with_the_clip_samples()
    {
        var clip = new AudioClip("pcm", [0f, 1f, -1f, 0.5f, 2f]);
        var wav = WavFile.Encode(clip);

        // Five samples of two bytes each follow the header, the same 10 bytes that the data size
        // field must give at offset 40.
        Assert.Equal(WavFile.HeaderSize + 10, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Samples are scaled by 32767 and rounded, so 0.5 becomes 16384 from 16383.5. The value 2
        // is limited to full scale, and -1 maps to -32767, not to the lowest 16-bit value.
        short[] expected = [0, 32767, -32767, 16384, 32767];
        for (var i = 0; i < expected.Length; i++)
            Assert.Equal(expected[i], BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2)));
    }

    /// <summary>
    /// Zero counts as positive, so a sample of exactly 0 between two signs gives one crossing and
    /// not two.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    /// <summary>
    /// The average step between neighbouring samples grows with high-frequency content, so a
    /// low-pass filter must lower it.
    /// </summary>
    private static float Roughness(float[] s)
    {
        var sum = 0f;
        for (var i = 1; i < s.Length; i++) sum += MathF.Abs(s[i] - s[i - 1]);
        return sum / s.Length;
    }

    private static float MaxAbs(ReadOnlySpan<float> s)
    {
        var m = 0f;
        foreach (var v in s) m = MathF.Max(m, MathF.Abs(v));
        return m;
    }
}
