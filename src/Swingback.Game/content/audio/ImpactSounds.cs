using Swingback.Engine.Audio;
using static Swingback.Game.Content.Audio.GameSounds;
using Swingback.Game.Services;

namespace Swingback.Game.Content.Audio;

/// <summary>Things striking things: the tap, the bat, cannons, crunching targets, bombs, planks and steps.</summary>
internal static class ImpactSounds
{
    // Bat hits: pitch of the wood and how much crack there is in the contact.
    private static readonly (float Hz, float Crack)[] BatHits = { (760f, 0.55f), (860f, 0.7f), (660f, 0.45f) };

    public static void Define(SoundBank bank)
    {
        bank.Define(Tap, b => b
            .Sweep(Waveform.Sine, 1400f, 1000f, 0.05f, 0.8f, Envelope.Pluck(0.045f))
            .Tone(Waveform.Sine, 2800f, 0.02f, 0.2f, Envelope.Pluck(0.018f))
            .Noise(0.01f, 0.12f, Envelope.Pluck(0.008f), highPassHz: 3000f)
            .Finish(PeakFor(AudioManager.TapVolume)));

        for (var i = 0; i < BatHits.Length; i++)
        {
            var (hz, crack) = BatHits[i];
            bank.Define(Numbered(BitHit, i + 1), b => b
                .Knock(hz, crack: crack)
                .Tone(Waveform.Sine, hz * 4.1f, 0.03f, 0.12f, Envelope.Pluck(0.028f))
                .LowPass(9000f)
                .Finish(PeakFor(AudioManager.BitHitVolume)));
        }

        bank.Define(BackHit, b => b
            .Knock(430f, crack: 0.3f)
            .Noise(0.08f, 0.25f, Envelope.Pluck(0.075f), lowPassHz: 1500f)
            .Finish(PeakFor(AudioManager.BackHitVolume)));

        // A dull bonk, then a falling "wah" that tells the player the swing went wrong.
        bank.Define(MissHit, b => b
            .Knock(300f, crack: 0.25f)
            .Sweep(Waveform.Triangle, 520f, 260f, 0.3f, 0.45f, new Envelope(0.015f, 0.1f, 0.6f, 0.12f), at: 0.04f)
            .LowPass(4000f)
            .Finish(PeakFor(AudioManager.MissHitVolume)));

        DefineCannon(bank, 1, 120f, 0.3f);
        DefineCannon(bank, 2, 100f, 0.38f);

        for (var i = 0; i < TargetHitCount; i++)
        {
            var variant = i;
            bank.Define(Numbered(TargetHit, i + 1), b => Crunch(b, variant).Finish(PeakFor(AudioManager.TargetHitVolume)));
        }

        bank.Define(BombExplosion, b => b
            .Noise(0.05f, 0.5f, Envelope.Pluck(0.045f), lowPassHz: 7000f, highPassHz: 1200f)
            .Noise(0.9f, 0.9f, new Envelope(0.004f, 0.85f, 0f, 0.04f), lowPassHz: 2200f)
            .Noise(1.1f, 0.8f, Envelope.Pluck(1.05f), lowPassHz: 300f)
            .Sweep(Waveform.Sine, 80f, 30f, 0.9f, 1f, Envelope.Pluck(0.85f))
            .Finish(PeakFor(AudioManager.BombExplosionVolume)));

        // One plank end hits, the other slaps down just after.
        bank.Define(BridgeFall, b => b
            .Knock(520f, crack: 0.5f)
            .Knock(880f, at: 0.035f, volume: 0.6f, crack: 0.4f)
            .Thud(110f, volume: 0.5f, seconds: 0.18f)
            .Finish(PeakFor(AudioManager.BridgeFallVolume)));

        bank.Define(Footstep1, b => b.Thud(95f, seconds: 0.12f).Finish(PeakFor(AudioManager.FootstepVolume)));
        bank.Define(Footstep2, b => b.Thud(82f, seconds: 0.13f).LowPass(2500f).Finish(PeakFor(AudioManager.FootstepVolume)));

        // The lock snaps, the bars ring as they fly apart, and the freed animal's glad little call rises after.
        bank.Define(CageBurst, b => b
            .Knock(1150f, crack: 0.85f)
            .Noise(0.09f, 0.45f, Envelope.Pluck(0.085f), lowPassHz: 6000f, highPassHz: 900f)
            .Ding(1760f, at: 0.02f, volume: 0.55f, decay: 0.22f)
            .Ding(2310f, at: 0.05f, volume: 0.45f, decay: 0.2f)
            .Ding(1490f, at: 0.09f, volume: 0.4f, decay: 0.25f)
            .Ding(2890f, at: 0.13f, volume: 0.3f, decay: 0.18f)
            .Sweep(Waveform.Sine, 880f, 1760f, 0.12f, 0.35f, new Envelope(0.01f, 0.02f, 0.8f, 0.05f), at: 0.26f)
            .Sweep(Waveform.Sine, 1175f, 2350f, 0.1f, 0.3f, new Envelope(0.01f, 0.02f, 0.8f, 0.05f), at: 0.4f)
            .Finish(PeakFor(AudioManager.CageBurstVolume)));

        // A heavy box landing, the coins inside rattling.
        bank.Define(ChestFall, b => b
            .Thud(70f, volume: 1f, seconds: 0.3f)
            .Knock(260f, volume: 0.6f, crack: 0.3f)
            .Ding(2637f, at: 0.05f, volume: 0.12f, decay: 0.12f)
            .Ding(3136f, at: 0.09f, volume: 0.1f, decay: 0.12f)
            .Ding(2794f, at: 0.14f, volume: 0.08f, decay: 0.15f)
            .Finish(PeakFor(AudioManager.ChestVolume)));
    }

    // A cannon: a deep falling boom, the blast of air and the crack of the charge.
    private static void DefineCannon(SoundBank bank, int index, float boomHz, float blastSeconds) =>
        bank.Define(Numbered(TargetAttack, index), b => b
            .Sweep(Waveform.Sine, boomHz, boomHz * 0.35f, 0.45f, 1f, Envelope.Pluck(0.42f))
            .Noise(blastSeconds, 0.6f, Envelope.Pluck(blastSeconds * 0.95f), lowPassHz: 700f)
            .Noise(0.04f, 0.35f, Envelope.Pluck(0.035f), lowPassHz: 5000f, highPassHz: 1000f)
            .Finish(PeakFor(AudioManager.TargetAttackVolume)));

    // Splintering: a quick run of dry noise bursts over a low thud and a creak of wood.
    private static SoundBuilder Crunch(SoundBuilder b, int variant)
    {
        var spacing = 0.016f + 0.004f * variant;
        for (var i = 0; i < 6; i++)
        {
            var length = 0.03f + 0.01f * ((i + variant) % 3);
            b.Noise(length, 1f - 0.13f * i, Envelope.Pluck(length * 0.9f), lowPassHz: 3500f, highPassHz: 400f, at: spacing * i * (1f + 0.15f * i));
        }
        b.Thud(90f + 15f * variant, volume: 0.7f, seconds: 0.15f);
        return b.Sweep(Waveform.Saw, 190f - 20f * variant, 120f, 0.16f, 0.18f, Envelope.Pluck(0.15f), at: 0.02f).LowPass(6000f);
    }
}
