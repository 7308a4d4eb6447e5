/*
 * Registers the recipes for the reward sounds in a SoundBank, under the names held in GameSounds.
 * GameSounds.DefineAll calls Define for each worker's bank, and BuildAll then collects the
 * finished clips by name. A recipe layers tones, bells and noise at offsets in seconds, and closes
 * with Finish, which fades the ends and scales the mix to a peak worked out from the playback
 * volume. The static note tables and envelopes are shared by all those banks, so they must stay
 * unchanged while clips are built.
 */
using Swingback.Engine.Audio;
using Swingback.Game.Services;
using static Swingback.Game.Content.Audio.GameSounds;

namespace Swingback.Game.Content.Audio;

/// <summary>
/// The bright sounds of doing well: perfect chimes, coins, power-ups, purchases, unlocks and the
/// level-passed jingles. All in C major, since several of them play together.
/// </summary>
internal static class RewardSounds
{
    /// <summary>
    /// Row i becomes the clip "perfect" plus i + 1. GameSounds.Fill asks for PerfectCount of them,
    /// so with fewer rows than that Get throws; keep the two in step.
    /// </summary>
    private static readonly string[][] PerfectArpeggios =
    {
        new[] { "C6", "E6", "G6", "C7" },
        new[] { "E6", "G6", "C7", "E7" },
        new[] { "G5", "C6", "E6", "G6", "C7" },
    };

    // Coins spilling out of a chest: when each lands and how high it rings.
    private static readonly (float At, string Note)[] CoinCascade =
    {
        (0f, "E6"), (0.06f, "A6"), (0.1f, "C7"), (0.17f, "G6"), (0.22f, "D7"), (0.3f, "E7"),
        (0.36f, "A6"), (0.45f, "C7"), (0.52f, "G7"), (0.62f, "E7"), (0.74f, "A7"), (0.88f, "C8"),
    };

    /// <summary>
    /// Only C, D, E, G and A occur, so neighbours that ring over one another still blend.
    /// </summary>
    private static readonly string[] Sparkle = { "C6", "D6", "E6", "G6", "A6", "C7", "D7", "E7", "G7", "A7", "C8" };

    /// <summary>
    /// Shapes the short steps of a tune, while HeldNote shapes the long note they lead to. Both
    /// jingles and the character unlock use the pair, so a change here alters all three.
    /// </summary>
    private static readonly Envelope JingleNote = new(0.008f, 0.08f, 0.55f, 0.05f);
    private static readonly Envelope HeldNote = new(0.01f, 0.2f, 0.5f, 0.35f);

    public static void Define(SoundBank bank)
    {
        for (var i = 0; i < PerfectArpeggios.Length; i++)
        {
            // The recipe captures this per-pass local instead of i, which a for loop shares
            // between passes and keeps incrementing.
            var notes = PerfectArpeggios[i];
            // The five-note run goes faster so that its last note starts at 0.2 s, close to the
            // 0.21 s of the four-note runs.
            var step = notes.Length > 4 ? 0.05f : 0.07f;
            bank.Define(Numbered(Perfect, i + 1), b =>
            {
                for (var n = 0; n < notes.Length; n++)
                {
                    var last = n == notes.Length - 1;
                    b.Bell(Synth.Note(notes[n]), at: step * n, volume: last ? 1f : 0.75f, decay: last ? 0.6f : 0.35f);
                }
                // PeakFor gives 0.9 for volumes up to 1 and less above that: a volume of 1.5 gives
                // 0.6.
                b.Finish(PeakFor(AudioManager.PerfectVolume));
            });
        }

        bank.Define(CoinCollect, b => b
            .Ding(Synth.Note("B5"), decay: 0.09f)
            .Ding(Synth.Note("E6"), at: 0.07f, decay: 0.32f)
            .Finish(PeakFor(AudioManager.CoinCollectVolume)));

        bank.Define(CoinsDrop, b =>
        {
            // Each coin is 0.04 quieter than the one before, from 1 down to 0.56 for the twelfth;
            // a table of 26 entries would reach zero.
            for (var i = 0; i < CoinCascade.Length; i++)
                b.Ding(Synth.Note(CoinCascade[i].Note), CoinCascade[i].At, 1f - 0.04f * i, 0.22f);
            b.Finish(PeakFor(AudioManager.CoinsDropVolume));
        });

        bank.Define(PowerUp, b => b
            .Sweep(Waveform.Triangle, 300f, 1200f, 0.5f, 0.6f, new Envelope(0.02f, 0f, 1f, 0.12f))
            .Sweep(Waveform.Sine, 600f, 2400f, 0.5f, 0.25f, new Envelope(0.05f, 0f, 1f, 0.12f))
            .Bell(Synth.Note("C6"), at: 0.42f, volume: 0.5f, decay: 0.3f)
            .LowPass(6000f)
            .Finish(PeakFor(AudioManager.PowerUpVolume)));

        bank.Define(PowerUpOver, b => b
            .Sweep(Waveform.Triangle, 1000f, 250f, 0.55f, 0.6f, new Envelope(0.02f, 0f, 1f, 0.18f))
            .Sweep(Waveform.Sine, 500f, 125f, 0.55f, 0.4f, new Envelope(0.02f, 0f, 1f, 0.18f))
            .LowPass(4000f)
            .Finish(PeakFor(AudioManager.PowerUpVolume)));

        // The drawer's clatter, then the register's bell.
        bank.Define(BuyItem, b => b
            .Noise(0.015f, 0.35f, Envelope.Pluck(0.014f), highPassHz: 2000f)
            .Noise(0.015f, 0.3f, Envelope.Pluck(0.014f), highPassHz: 2500f, at: 0.03f)
            .Knock(900f, at: 0.05f, volume: 0.3f, crack: 0.2f)
            .Bell(Synth.Note("B6"), at: 0.08f, volume: 0.8f, decay: 0.35f)
            .Bell(Synth.Note("E7"), at: 0.13f, volume: 1f, decay: 0.55f)
            .Finish(PeakFor(AudioManager.BuyItemVolume)));

        // A chord swelling up under a rising call that lands on a bell.
        bank.Define(UnlockingCharacter, b =>
        {
            var pad = new Envelope(0.6f, 0f, 1f, 0.5f);
            foreach (var note in new[] { "C4", "E4", "G4", "C5" }) b.Tone(Waveform.Saw, Synth.Note(note), 1.5f, 0.2f, pad);
            // Filters what is mixed so far, so it mellows the saw chord only. Placed after the
            // melody and bell, it would dull them too.
            b.LowPass(2200f);
            b.Notes(Waveform.Triangle, 0.45f, JingleNote, 0.5f, Note.Of("G5", 0.12f), Note.Of("C6", 0.12f));
            // Starts at 0.74 s, just as the two 0.12 s notes that began at 0.5 s end.
            b.Tone(Waveform.Triangle, Synth.Note("E6"), 0.65f, 0.45f, HeldNote, 0.74f);
            b.Bell(Synth.Note("C7"), at: 0.74f, volume: 0.35f, decay: 0.6f);
            b.Finish(PeakFor(AudioManager.UnlockingCharacterVolume));
        });

        bank.Define(SkinUnlocked, b =>
        {
            // Volume climbs from 0.6 to 0.9 over the eleven notes, the last starting at 0.5 s.
            for (var i = 0; i < Sparkle.Length; i++) b.Ding(Synth.Note(Sparkle[i]), 0.05f * i, 0.6f + 0.03f * i, 0.16f);
            b.BandNoise(0.7f, 5000f, 8000f, 3f, 0.12f, new Envelope(0.2f, 0f, 1f, 0.4f));
            b.Finish(PeakFor(AudioManager.SkinUnlockedVolume));
        });

        // The melody; the second jingle is its harmony and bass, and the two usually play together.
        bank.Define(LevelPassed1, b =>
        {
            b.Notes(Waveform.Triangle, 0.6f, JingleNote, 0f,
                Note.Of("C5", 0.11f), Note.Of("E5", 0.11f), Note.Of("G5", 0.11f));
            // The held note enters at 0.33 s, after three steps of 0.11 s; change the step length
            // and this offset must follow.
            b.Tone(Waveform.Triangle, Synth.Note("C6"), 0.7f, 0.6f, HeldNote, 0.33f);
            b.Bell(Synth.Note("C7"), at: 0.33f, volume: 0.3f, decay: 0.6f);
            b.Finish(PeakFor(AudioManager.LevelPassedJingleVolume));
        });

        bank.Define(LevelPassed2, b =>
        {
            // Uses the same 0.11 s steps and 0.33 s landing as the first jingle, so each note
            // sounds with its melody note; retime both together.
            b.Notes(Waveform.Square, 0.18f, JingleNote, 0f,
                Note.Of("G4", 0.11f), Note.Of("C5", 0.11f), Note.Of("E5", 0.11f));
            b.Tone(Waveform.Square, Synth.Note("G5"), 0.7f, 0.18f, HeldNote, 0.33f);
            b.Tone(Waveform.Triangle, Synth.Note("C3"), 0.3f, 0.7f, JingleNote);
            b.Tone(Waveform.Triangle, Synth.Note("C3"), 0.7f, 0.7f, HeldNote, 0.33f);
            b.LowPass(3500f);
            b.Finish(PeakFor(AudioManager.LevelPassedFanfareVolume));
        });
    }
}
