using Swingback.Engine.Audio;
using Swingback.Game.Services;
using static Swingback.Game.Content.Audio.GameSounds;

namespace Swingback.Game.Content.Audio;

/// <summary>The boss's own sounds: its rage breaking out, the heavy blows it takes, and its fall.</summary>
internal static class BossSounds
{
    public static void Define(SoundBank bank)
    {
        // A growling war cry that swells and rises over a ground rumble: the rage has begun.
        bank.Define(BossRage, b => b
            .Voice(95f, 150f, 0.85f, 520f, 900f, 2300f)
            .Sweep(Waveform.Saw, 48f, 70f, 0.85f, 0.45f, new Envelope(0.12f, 0.3f, 0.7f, 0.3f))
            .Noise(0.9f, 0.35f, new Envelope(0.15f, 0.3f, 0.6f, 0.35f), lowPassHz: 260f)
            .LowPass(5000f)
            .Finish(PeakFor(AudioManager.BossRageVolume)));

        // Stone struck hard: a deep thump, a dry crack and grit trickling after.
        bank.Define(BossHit, b => b
            .Thud(64f, volume: 1f, seconds: 0.28f)
            .Knock(210f, volume: 0.7f, crack: 0.9f)
            .Noise(0.22f, 0.35f, Envelope.Pluck(0.2f), lowPassHz: 2500f, highPassHz: 600f, at: 0.03f)
            .Finish(PeakFor(AudioManager.BossHitVolume)));

        // The boss gives way: a long collapsing roar with blocks thudding down in it, then a last crash.
        bank.Define(BossDeath, b =>
        {
            b.Noise(1.6f, 0.9f, new Envelope(0.01f, 0.4f, 0.55f, 1.1f), lowPassHz: 900f)
                .Sweep(Waveform.Sine, 90f, 28f, 1.5f, 1f, Envelope.Pluck(1.45f));
            for (var i = 0; i < 6; i++) b.Thud(70f + 12f * (i % 3), at: 0.12f + 0.19f * i, volume: 0.75f - 0.08f * i, seconds: 0.22f);
            b.Knock(150f, at: 1.3f, volume: 0.6f, crack: 0.8f)
                .Finish(PeakFor(AudioManager.BossDeathVolume));
        });
    }
}
