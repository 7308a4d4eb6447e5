using System.Collections.Frozen;
using Swingback.Engine.Audio;
using Swingback.Game.Services;

namespace Swingback.Game.Content.Audio;

/// <summary>
/// Every sound of the game, synthesised once per process the first time any is asked for, and
/// handed to the sound player. Each clip's loudest sample is set so that, at the volume the game
/// plays it with, it stays within the output's range.
/// </summary>
public static class GameSounds
{
    public const string Tap = "tap";
    public const string BitHit = "bitHit";
    public const string BackHit = "backHit";
    public const string MissHit = "missHit";
    public const string MaleHurt = "maleHurt";
    public const string FemaleHurt = "femaleHurt";
    public const string TargetAttack = "targetAttack";
    public const string TargetHit = "targetHit";
    public const string Perfect = "perfect";
    public const string StageRaise = "stageRaise";
    public const string EarthQuake = "earthQuake";
    public const string BridgeFall = "bridgeFall";
    public const string BombExplosion = "bombExplosion";
    public const string CoinCollect = "coinCollect";
    public const string CoinsDrop = "coinsDrop";
    public const string ChestFall = "chestFall";
    public const string ChestIntro = "chestIntro";
    public const string ChestOutro = "chestOutro";
    public const string PowerUp = "powerUp";
    public const string PowerUpOver = "powerUpOver";
    public const string CageBurst = "cageBurst";
    public const string BuyItem = "buyItem";
    public const string UnlockingCharacter = "unlockingCharacter";
    public const string SkinUnlocked = "skinUnlocked";
    public const string LevelPassed1 = "levelPassed1";
    public const string LevelPassed2 = "levelPassed2";
    public const string Woosh = "woosh";
    public const string Footstep1 = "footstep1";
    public const string Footstep2 = "footstep2";
    public const string BossRage = "bossRage";
    public const string BossHit = "bossHit";
    public const string BossDeath = "bossDeath";

    public const int BitHitCount = 3;
    public const int HurtCount = 3;
    public const int TargetAttackCount = 2;
    public const int TargetHitCount = 3;
    public const int PerfectCount = 3;
    public const int WooshCount = 3;

    private static readonly Lazy<FrozenDictionary<string, AudioClip>> s_clips = new(BuildAll);

    /// <summary>The name of every clip.</summary>
    public static IEnumerable<string> Names => s_clips.Value.Keys;

    public static AudioClip Get(string name) =>
        s_clips.Value.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"No sound named '{name}'.");

    /// <summary>Name of the <paramref name="index"/>-th (from 1) clip of a set, like "bitHit2".</summary>
    public static string Numbered(string set, int index) => set + index;

    /// <summary>The loudest sample for a clip played at <paramref name="volume"/>.</summary>
    internal static float PeakFor(float volume) => MathF.Min(0.9f, 0.9f / volume);

    /// <summary>Gives the sound player every clip it plays.</summary>
    public static void Fill(AudioManager audio)
    {
        FillSet(audio.bitHits, BitHit, BitHitCount);
        FillSet(audio.maleHurts, MaleHurt, HurtCount);
        FillSet(audio.femaleHurts, FemaleHurt, HurtCount);
        FillSet(audio.wooshs, Woosh, WooshCount);
        FillSet(audio.targetAttack, TargetAttack, TargetAttackCount);
        FillSet(audio.targetHit, TargetHit, TargetHitCount);
        FillSet(audio.perfects, Perfect, PerfectCount);
        audio.footstep1 = Get(Footstep1);
        audio.footstep2 = Get(Footstep2);
        audio.tap = Get(Tap);
        audio.bridgeFall = Get(BridgeFall);
        audio.stageRaise = Get(StageRaise);
        audio.levelPassed1 = Get(LevelPassed1);
        audio.levelPassed2 = Get(LevelPassed2);
        audio.backHit = Get(BackHit);
        audio.bombExplosion = Get(BombExplosion);
        audio.unlockingCharacter = Get(UnlockingCharacter);
        audio.skinUnlocked = Get(SkinUnlocked);
        audio.powerUp = Get(PowerUp);
        audio.powerUpOver = Get(PowerUpOver);
        audio.cageBurst = Get(CageBurst);
        audio.coinCollect = Get(CoinCollect);
        audio.coinsDrop = Get(CoinsDrop);
        audio.missHit = Get(MissHit);
        audio.buyItem = Get(BuyItem);
        audio.chestFall = Get(ChestFall);
        audio.chestIntro = Get(ChestIntro);
        audio.chestOutro = Get(ChestOutro);
        audio.earthQuake = Get(EarthQuake);
        audio.bossRage = Get(BossRage);
        audio.bossHit = Get(BossHit);
        audio.bossDeath = Get(BossDeath);
    }

    private static void FillSet(List<AudioClip> clips, string set, int count)
    {
        clips.Clear();
        for (var i = 1; i <= count; i++) clips.Add(Get(Numbered(set, i)));
    }

    internal static SoundBank DefineAll(SoundBank bank)
    {
        ImpactSounds.Define(bank);
        VoiceSounds.Define(bank);
        RewardSounds.Define(bank);
        MotionSounds.Define(bank);
        BossSounds.Define(bank);
        return bank;
    }

    // A few workers share the synthesis (each clip is seeded by its name, so the result does not
    // depend on who builds it); the finished set never changes, so any thread may read it.
    private static FrozenDictionary<string, AudioClip> BuildAll()
    {
        var workers = Math.Clamp(Environment.ProcessorCount, 1, 4);
        var banks = new SoundBank[workers];
        for (var w = 0; w < workers; w++) banks[w] = DefineAll(new SoundBank());
        var names = banks[0].Names.ToArray();
        var clips = new AudioClip[names.Length];
        Parallel.For(0, workers, w =>
        {
            for (var i = w; i < names.Length; i += workers) clips[i] = banks[w].Get(names[i]);
        });
        var byName = new Dictionary<string, AudioClip>(names.Length, StringComparer.Ordinal);
        for (var i = 0; i < names.Length; i++) byName.Add(names[i], clips[i]);
        return byName.ToFrozenDictionary(StringComparer.Ordinal);
    }
}
