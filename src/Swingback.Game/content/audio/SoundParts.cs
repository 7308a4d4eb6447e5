using Swingback.Engine.Audio;

namespace Swingback.Game.Content.Audio;

/// <summary>The building blocks the game's sounds share: knocks, thuds, bells, dings and voices.</summary>
internal static class SoundParts
{
    /// <summary>Fades both ends and sets the loudest sample: every recipe ends here.</summary>
    public static SoundBuilder Finish(this SoundBuilder b, float peak) => b.Fade(0.002f, 0.015f).Normalize(peak);

    /// <summary>A struck piece of wood: a hollow body, a bright overtone and the crack of contact.</summary>
    public static SoundBuilder Knock(this SoundBuilder b, float hz, float at = 0f, float volume = 1f, float crack = 0.5f)
    {
        b.Sweep(Waveform.Triangle, hz * 1.15f, hz, 0.09f, volume, Envelope.Pluck(0.085f), at);
        b.Tone(Waveform.Sine, hz * 2.6f, 0.05f, volume * 0.35f, Envelope.Pluck(0.045f), at);
        b.Noise(0.025f, volume * crack, Envelope.Pluck(0.022f), lowPassHz: 9000f, highPassHz: 1800f, at: at);
        return b.Sweep(Waveform.Sine, hz * 0.45f, hz * 0.3f, 0.12f, volume * 0.5f, Envelope.Pluck(0.11f), at);
    }

    /// <summary>Something soft and heavy landing: a falling low tone under dull noise.</summary>
    public static SoundBuilder Thud(this SoundBuilder b, float hz, float at = 0f, float volume = 1f, float seconds = 0.12f)
    {
        b.Sweep(Waveform.Sine, hz, hz * 0.55f, seconds, volume, Envelope.Pluck(seconds * 0.95f), at);
        b.Noise(seconds * 0.6f, volume * 0.5f, Envelope.Pluck(seconds * 0.55f), lowPassHz: 500f, at: at);
        return b.Noise(0.02f, volume * 0.12f, Envelope.Pluck(0.018f), lowPassHz: 3000f, highPassHz: 800f, at: at);
    }

    /// <summary>A small bright bell: an octave and one uneven overtone, the high ones dying first.</summary>
    public static SoundBuilder Bell(this SoundBuilder b, float hz, float at = 0f, float volume = 1f, float decay = 0.45f)
    {
        b.Tone(Waveform.Sine, hz, decay, volume, Envelope.Pluck(decay), at);
        b.Tone(Waveform.Sine, hz * 2f, decay * 0.5f, volume * 0.18f, Envelope.Pluck(decay * 0.5f), at);
        return b.Tone(Waveform.Sine, hz * 2.71f, decay * 0.35f, volume * 0.24f, Envelope.Pluck(decay * 0.35f), at);
    }

    /// <summary>A coin's ding: a pure tone with a little edge.</summary>
    public static SoundBuilder Ding(this SoundBuilder b, float hz, float at = 0f, float volume = 1f, float decay = 0.25f)
    {
        b.Tone(Waveform.Sine, hz, decay, volume, Envelope.Pluck(decay), at);
        return b.Tone(Waveform.Triangle, hz * 2f, decay * 0.4f, volume * 0.25f, Envelope.Pluck(decay * 0.4f), at);
    }

    /// <summary>
    /// A short cry: a buzzing voice falling in pitch, shaped into a vowel by its three formants.
    /// Works on the whole mix, so it comes first in a recipe.
    /// </summary>
    public static SoundBuilder Voice(this SoundBuilder b, float fromHz, float toHz, float seconds, float f1, float f2, float f3)
    {
        var envelope = new Envelope(0.03f, seconds * 0.3f, 0.6f, seconds * 0.45f);
        b.Sweep(Waveform.Saw, fromHz, toHz, seconds, 1f, envelope);
        b.Noise(seconds, 0.06f, envelope, lowPassHz: 4000f, highPassHz: 900f);
        // Room for the filters to ring out before the end fade.
        b.PadTo(seconds + 0.06f);
        b.LowPass(3500f).LowPass(5000f);
        b.Peak(f1, 14f, 4f).Peak(f2, 11f, 5f).Peak(f3, 6f, 6f);
        return b.HighPass(120f);
    }
}
