using Swingback.Engine.Audio;
using Swingback.Game.Services;
using static Swingback.Game.Content.Audio.GameSounds;

namespace Swingback.Game.Content.Audio;

/// <summary>Things moving: zones rising, the ground shaking, the bat swishing, the chest coming and going.</summary>
internal static class MotionSounds
{
    // Swing wooshes: length, where the band starts and ends, and how narrow it is.
    private static readonly (float Seconds, float FromHz, float ToHz, float Q)[] Wooshes =
    {
        (0.32f, 450f, 2000f, 1.6f),
        (0.38f, 320f, 1500f, 1.3f),
        (0.28f, 600f, 2600f, 1.8f),
    };

    public static void Define(SoundBank bank)
    {
        bank.Define(StageRaise, b =>
        {
            var swell = new Envelope(0.5f, 0f, 1f, 0.6f);
            b.Noise(1.4f, 1f, swell, lowPassHz: 180f);
            b.Sweep(Waveform.Sine, 45f, 90f, 1.4f, 0.6f, swell);
            b.BandNoise(1.4f, 150f, 600f, 2f, 0.5f, swell);
            b.Finish(PeakFor(AudioManager.StageRaiseVolume));
        });

        // Two close low tones beat against each other under the rumble, so the ground seems to shake.
        bank.Define(EarthQuake, b =>
        {
            var shake = new Envelope(0.25f, 0f, 1f, 0.8f);
            b.Noise(1.5f, 1f, shake, lowPassHz: 120f);
            b.Tone(Waveform.Sine, 38f, 1.5f, 0.5f, shake);
            b.Tone(Waveform.Sine, 42f, 1.5f, 0.5f, shake);
            b.BandNoise(1.5f, 90f, 60f, 1.5f, 0.5f, shake);
            b.Noise(0.3f, 0.5f, Envelope.Pluck(0.28f), lowPassHz: 250f, at: 0.1f);
            b.Noise(0.3f, 0.4f, Envelope.Pluck(0.28f), lowPassHz: 250f, at: 0.55f);
            b.Finish(PeakFor(AudioManager.EarthQuakeVolume));
        });

        for (var i = 0; i < Wooshes.Length; i++)
        {
            var w = Wooshes[i];
            bank.Define(Numbered(Woosh, i + 1), b =>
            {
                var rush = new Envelope(w.Seconds * 0.45f, 0f, 1f, w.Seconds * 0.5f);
                b.BandNoise(w.Seconds, w.FromHz, w.ToHz, w.Q, 1f, rush);
                b.BandNoise(w.Seconds, w.FromHz * 2f, w.ToHz * 2f, w.Q, 0.35f, rush);
                b.Finish(PeakFor(AudioManager.WooshVolume));
            });
        }

        // The chest swooping in, with a glint as it arrives.
        bank.Define(ChestIntro, b => b
            .BandNoise(0.5f, 300f, 2000f, 1.2f, 1f, new Envelope(0.3f, 0f, 1f, 0.2f))
            .Thud(90f, at: 0.45f, volume: 0.5f, seconds: 0.15f)
            .Bell(Synth.Note("G6"), at: 0.45f, volume: 0.3f, decay: 0.3f)
            .Bell(Synth.Note("C7"), at: 0.52f, volume: 0.3f, decay: 0.35f)
            .Finish(PeakFor(AudioManager.ChestVolume)));

        bank.Define(ChestOutro, b => b
            .BandNoise(0.5f, 1800f, 300f, 1.2f, 1f, new Envelope(0.1f, 0f, 1f, 0.35f))
            .Knock(240f, at: 0.42f, volume: 0.5f, crack: 0.2f)
            .Finish(PeakFor(AudioManager.ChestVolume)));
    }
}
