using Swingback.Engine.Audio;
using Swingback.Game.Services;
using static Swingback.Game.Content.Audio.GameSounds;

namespace Swingback.Game.Content.Audio;

/// <summary>The batter's cries when a ball gets through: short vowels, a man's and a woman's.</summary>
internal static class VoiceSounds
{
    // Pitch at the start and end of the cry, its length, and the vowel's three formants.
    private static readonly (float From, float To, float Seconds, float F1, float F2, float F3)[] Male =
    {
        (150f, 100f, 0.32f, 420f, 800f, 2400f),  // "oof"
        (135f, 92f, 0.28f, 640f, 1190f, 2390f),  // "ugh"
        (165f, 110f, 0.35f, 730f, 1090f, 2440f), // "ah"
    };

    private static readonly (float From, float To, float Seconds, float F1, float F2, float F3)[] Female =
    {
        (340f, 245f, 0.32f, 850f, 1220f, 2810f), // "ah"
        (310f, 225f, 0.3f, 560f, 1000f, 2800f),  // "oh"
        (370f, 265f, 0.28f, 620f, 1900f, 2900f), // "eh"
    };

    public static void Define(SoundBank bank)
    {
        DefineSet(bank, MaleHurt, Male);
        DefineSet(bank, FemaleHurt, Female);
    }

    private static void DefineSet(SoundBank bank, string set, (float From, float To, float Seconds, float F1, float F2, float F3)[] cries)
    {
        for (var i = 0; i < cries.Length; i++)
        {
            var c = cries[i];
            bank.Define(Numbered(set, i + 1), b => b
                .Voice(c.From, c.To, c.Seconds, c.F1, c.F2, c.F3)
                .Finish(PeakFor(AudioManager.PlayerHurtVolume)));
        }
    }
}
