using System.Collections;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Audio;
using Swingback.Engine.Timing;
using Swingback.Game.Data;

namespace Swingback.Game.Services;

/// <summary>
/// The game's sound effects, one named operation per moment, each played once at the listener.
/// Every operation checks the player's sound switch when it is called; a loop or a delayed
/// fanfare that has already started keeps going until it ends or is stopped. Before
/// <see cref="Initialize"/> sound reads as off.
/// </summary>
public sealed class AudioManager : Component
{
    public const float TapVolume = 1f;
    public const float BitHitVolume = 1.3f;
    public const float PlayerHurtVolume = 0.55f;
    public const float TargetAttackVolume = 0.5f;
    public const float TargetAttackBonusLevelVolume = 0.25f;
    public const float TargetHitVolume = 0.3f;
    public const float MissHitVolume = 0.95f;
    public const float BackHitVolume = 0.5f;
    public const float PerfectVolume = 0.8f;
    public const float StageRaiseVolume = 0.7f;
    public const float EarthQuakeVolume = 3f;
    public const float BridgeFallVolume = 0.8f;
    public const float BombExplosionVolume = 0.5f;
    public const float CoinCollectVolume = 0.85f;
    public const float CoinCollectBonusLevelVolume = 0.4f;
    public const float CoinsDropVolume = 1f;
    public const float ChestVolume = 1f;
    public const float PowerUpVolume = 1.3f;
    public const float CageBurstVolume = 0.9f;
    public const float BuyItemVolume = 0.95f;
    public const float UnlockingCharacterVolume = 2f;
    public const float SkinUnlockedVolume = 1.3f;
    public const float SkinUnlockedJingleVolume = 0.9f;
    public const float LevelPassedFanfareVolume = 1.3f;
    public const float LevelPassedJingleVolume = 1.2f;
    public const float WooshVolume = 0.3f;
    public const float FootstepVolume = 0.3f;
    public const float BossRageVolume = 0.9f;
    public const float BossHitVolume = 0.6f;
    public const float BossDeathVolume = 1f;

    public GameData? gameData;

    public List<AudioClip> bitHits = new();
    public List<AudioClip> maleHurts = new();
    public List<AudioClip> femaleHurts = new();
    public List<AudioClip> wooshs = new();
    public List<AudioClip> targetAttack = new();
    public List<AudioClip> targetHit = new();
    public List<AudioClip> perfects = new();

    public AudioClip? footstep1;
    /// <summary>Comes with the object but the loop plays only <see cref="footstep1"/>.</summary>
    public AudioClip? footstep2;

    /// <summary>Seconds between footsteps while the batter runs.</summary>
    public float footstepPause = 0.4f;
    /// <summary>Seconds from the level being passed to its fanfare.</summary>
    public float levelPassedDelay = 0.4f;
    /// <summary>Seconds between wooshes while the batter spins.</summary>
    public float wooshDelay = 0.4f;

    public AudioClip? tap;
    public AudioClip? bridgeFall;
    public AudioClip? stageRaise;
    public AudioClip? levelPassed1;
    public AudioClip? levelPassed2;
    public AudioClip? backHit;
    public AudioClip? bombExplosion;
    public AudioClip? unlockingCharacter;
    public AudioClip? skinUnlocked;
    public AudioClip? powerUp;
    public AudioClip? powerUpOver;
    /// <summary>A cage bursting open and its animal going free.</summary>
    public AudioClip? cageBurst;
    public AudioClip? coinCollect;
    public AudioClip? coinsDrop;
    public AudioClip? missHit;
    public AudioClip? buyItem;
    public AudioClip? chestFall;
    public AudioClip? chestIntro;
    public AudioClip? chestOutro;
    public AudioClip? earthQuake;
    /// <summary>The boss's own sounds: its rage, a blow it takes, its fall.</summary>
    public AudioClip? bossRage, bossHit, bossDeath;

    /// <summary>Where every sound is played: the listener found at initialisation.</summary>
    public Transform? audioListinerTransfrom;

    private SequenceHandle? _footstepLoop;
    private SequenceHandle? _wooshLoop;
    private SequenceHandle? _levelPassedDelayed;
    private Action? _playLevelPassedNow;

    /// <summary>Takes the game record from the composition root and finds the listener.</summary>
    public void Initialize() => Initialize(Flow.GameManager.RootOf(this).gameData);

    public void Initialize(GameData data)
    {
        gameData = data;
        audioListinerTransfrom = Scene.Audio.Listener ?? Scene.MainCamera?.Transform ?? Transform;
        ApplySoundSwitch();
    }

    /// <summary>
    /// The player's sound switch over every source at once: off silences whatever is playing and
    /// ends the loops and the waiting fanfare, so turning sound on again brings back nothing stale.
    /// </summary>
    public void ApplySoundSwitch()
    {
        var on = gameData is not null && gameData.userData.sound;
        Scene.Audio.SwitchedOff = !on;
        if (on) return;
        StopPlayFootstep();
        StopPlayWoosh();
        StopSequence(_levelPassedDelayed);
        _levelPassedDelayed = null;
    }

    /// <summary>True while the footstep loop runs.</summary>
    public bool IsPlayingFootsteps => _footstepLoop is { IsRunning: true };

    /// <summary>True while the woosh loop runs.</summary>
    public bool IsPlayingWooshes => _wooshLoop is { IsRunning: true };

    private bool SoundOn => gameData is not null && gameData.Sound;

    private Vector3 ListenerPosition => audioListinerTransfrom?.Position ?? Vector3.Zero;

    public void PlayTap() => PlayIfSoundOn(tap, TapVolume);
    public void PlayBitHit() => PlayRandomIfSoundOn(bitHits, BitHitVolume);

    /// <summary>A girl's voice for the skins listed as girls, a boy's for the others.</summary>
    public void PlayPlayerHurt()
    {
        if (!SoundOn) return;
        var voices = Array.IndexOf(gameData!.girlsSkinIndexes, gameData.SkinIndex) >= 0 ? femaleHurts : maleHurts;
        PlayRandom(voices, PlayerHurtVolume);
    }

    public void PlayTargetAttack() => PlayRandomIfSoundOn(targetAttack, TargetAttackVolume);
    public void PlayTargetAttackBonusLevel() => PlayRandomIfSoundOn(targetAttack, TargetAttackBonusLevelVolume);
    public void PlayTargetHit() => PlayRandomIfSoundOn(targetHit, TargetHitVolume);
    public void PlayMissHit() => PlayIfSoundOn(missHit, MissHitVolume);
    public void PlayBackHit() => PlayIfSoundOn(backHit, BackHitVolume);
    public void PlayPerfect() => PlayRandomIfSoundOn(perfects, PerfectVolume);
    public void PlayStageRaise() => PlayIfSoundOn(stageRaise, StageRaiseVolume);
    public void PlayEarthQuake() => PlayIfSoundOn(earthQuake, EarthQuakeVolume);
    public void PlayBridgeFall() => PlayIfSoundOn(bridgeFall, BridgeFallVolume);
    public void PlayBombExplosion() => PlayIfSoundOn(bombExplosion, BombExplosionVolume);
    public void PlayCoinCollect() => PlayIfSoundOn(coinCollect, CoinCollectVolume);
    public void PlayCoinCollectBonusLevel() => PlayIfSoundOn(coinCollect, CoinCollectBonusLevelVolume);
    public void PlayCoinsDrop() => PlayIfSoundOn(coinsDrop, CoinsDropVolume);
    public void PlayChestFall() => PlayIfSoundOn(chestFall, ChestVolume);
    public void PlayChestIntro() => PlayIfSoundOn(chestIntro, ChestVolume);
    public void PlayChestOutro() => PlayIfSoundOn(chestOutro, ChestVolume);
    public void PlayBossRage() => PlayIfSoundOn(bossRage, BossRageVolume);
    public void PlayBossHit() => PlayIfSoundOn(bossHit, BossHitVolume);
    public void PlayBossDeath() => PlayIfSoundOn(bossDeath, BossDeathVolume);
    public void PlayPowerUp() => PlayIfSoundOn(powerUp, PowerUpVolume);
    public void PlayPowerUpOver() => PlayIfSoundOn(powerUpOver, PowerUpVolume);
    public void PlayCageBurst() => PlayIfSoundOn(cageBurst, CageBurstVolume);
    public void PlayBuyItem() => PlayIfSoundOn(buyItem, BuyItemVolume);
    public void PlayUnlockingCharacter() => PlayIfSoundOn(unlockingCharacter, UnlockingCharacterVolume);
    public void PlayWoosh() => PlayRandomIfSoundOn(wooshs, WooshVolume);

    public void PlaySkinUnlocked()
    {
        if (!SoundOn) return;
        Play(skinUnlocked, SkinUnlockedVolume);
        Play(levelPassed1, SkinUnlockedJingleVolume);
    }

    /// <summary>The level-passed fanfare and its haptic.</summary>
    public void PlayLevelPassed()
    {
        if (SoundOn) PlayLevelPassedNow();
    }

    /// <summary>The level-passed fanfare after <see cref="levelPassedDelay"/> seconds; a second call restarts the wait.</summary>
    public void PlayLevelPassedDelayed()
    {
        if (!SoundOn) return;
        StopSequence(_levelPassedDelayed);
        _levelPassedDelayed = Invoke(_playLevelPassedNow ??= PlayLevelPassedNow, levelPassedDelay);
    }

    /// <summary>Footsteps from now on, every <see cref="footstepPause"/> seconds, replacing a loop already running.</summary>
    public void StartPlayFootstep()
    {
        if (!SoundOn) return;
        StopPlayFootstep();
        _footstepLoop = StartSequence(FootstepLoop());
    }

    public void StopPlayFootstep()
    {
        StopSequence(_footstepLoop);
        _footstepLoop = null;
    }

    /// <summary>A woosh every <see cref="wooshDelay"/> seconds (the first after one wait), replacing a loop already running.</summary>
    public void StartPlayWoosh()
    {
        if (!SoundOn) return;
        StopPlayWoosh();
        _wooshLoop = StartSequence(WooshLoop());
    }

    public void StopPlayWoosh()
    {
        StopSequence(_wooshLoop);
        _wooshLoop = null;
    }

    private IEnumerator FootstepLoop()
    {
        var pause = Wait.Seconds(footstepPause);
        while (true)
        {
            Play(footstep1, FootstepVolume);
            yield return pause;
        }
    }

    private IEnumerator WooshLoop()
    {
        var delay = Wait.Seconds(wooshDelay);
        while (true)
        {
            yield return delay;
            PlayRandom(wooshs, WooshVolume);
        }
    }

    private void PlayLevelPassedNow()
    {
        Play(levelPassed2, LevelPassedFanfareVolume);
        Play(levelPassed1, LevelPassedJingleVolume);
        gameData?.vibrationManager.VibrateLevelPassed();
    }

    private void PlayIfSoundOn(AudioClip? clip, float volume)
    {
        if (SoundOn) Play(clip, volume);
    }

    private void PlayRandomIfSoundOn(List<AudioClip> clips, float volume)
    {
        if (SoundOn) PlayRandom(clips, volume);
    }

    private void PlayRandom(List<AudioClip> clips, float volume)
    {
        if (clips.Count > 0) Play(Scene.Random.GetRandomElement(clips), volume);
    }

    private void Play(AudioClip? clip, float volume) => Scene.Audio.PlayClipAtPoint(clip, ListenerPosition, volume);
}
