using System.Collections;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Timing;
using Swingback.Game.Data;
using Swingback.Game.Progression;
using Swingback.Game.World;

namespace Swingback.Game.Flow;

// The special plays: the boss fight of the final zone with its rage, the bonus level's ship and
// timer, and the golden chest that ends a castle level.
public sealed partial class GameCore
{
    /// <summary>The golden chest's size before its zone's factor.</summary>
    public const float ChestScale = 5f;
    /// <summary>Coins for beating a castle boss, before the coin factor (upper bound excluded).</summary>
    public const int CastleRewardMin = 50, CastleRewardMax = 100;
    /// <summary>Coins for beating a dragon, before the coin factor (upper bound excluded).</summary>
    public const int DragonRewardMin = 150, DragonRewardMax = 300;
    /// <summary>Game seconds between the call and the chest of <see cref="ChestUnlockingDelayed"/>.</summary>
    public const float ChestUnlockingDelay = 0.5f;

    public SequenceHandle? bonusLevelTimerCoroutine;

    // ------------------------------------------------------------ boss fight

    /// <summary>A zone was cleared: on a boss level the zone just entered may be the boss's.</summary>
    public void CheckForBossFight()
    {
        if (gameData.isBossLevel && CurrentLevel is { isFinalZone: true }) StartBossFight();
    }

    /// <summary>The final zone's targets give way to one boss with many hit points, and its rage begins.</summary>
    public void StartBossFight()
    {
        var data = gameData;
        var level = CurrentLevel;
        if (level is null) return;
        data.isBossFight = true;
        data.currentEnemies = GameData.isCastle;

        session.TargetsGone();
        level.CurrentPlayZone.KillTargets();

        data.CurrentBossStartHealth = BossHealth(data, data.BossStartHealth, level.isDragonLevel);
        data.currentBossHealth = data.CurrentBossStartHealth;

        SpawnBossShip();

        gameUI.levelProgressUI.DeactivateTab();
        var bossBar = gameUI.bossFightBarUI;
        if (!data.DEBUG_noUI) bossBar.ActivateTab();
        bossBar.UpdateProgress();

        level.ConnectBossShip();
        if (data.CurrentBossShip is { } boss) boss.NeedHitsToDie = data.CurrentBossStartHealth;

        StartBossRageCoroutine();

        if (data.Level == data.firstBossFightLevel) gameUI.bossFightOnboardingUI.ActivateTab();
    }

    /// <summary>
    /// The boss's hit points from a base draw <paramref name="h"/>: scaled by the level's pace and
    /// toughness, but never below the base itself, then by the kind of boss.
    /// </summary>
    public static int BossHealth(GameData data, int h, bool dragon)
    {
        var factor = MathF.Max(1f, data.RateModifierCalculated * data.EnemiesHpModifie);
        var health = (int)(factor * h);
        return health * (dragon ? data.dragonHealthModifier : data.castleHealthModifier);
    }

    /// <summary>The boss is created where the level keeps it, inactive: the final zone brings it in with its targets.</summary>
    public void SpawnBossShip()
    {
        var data = gameData;
        if (CurrentLevel is not { } level) return;
        var template = level.RandomBoss;
        var created = Instantiate(template, level.bossSpawnPoint, template.Prototype.Transform.Rotation);
        var boss = created.GetComponent<Target>();
        data.CurrentBossShip = boss;
        if (level.isDragonLevel)
        {
            if (Scene.MainCamera is { } camera)
            {
                var toCamera = camera.Transform.Position - created.Transform.Position;
                toCamera.Y = 0f;
                if (toCamera.LengthSquared() > 1e-6f) created.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(toCamera));
            }
            boss?.ModelAnimator?.SetBool(DragonAnimation.FlyIdle, true);
        }
        created.SetActive(false);
    }

    public void StartBossRageCoroutine()
    {
        gameData.isBossRage = false;
        StopSequence(bossRageCoroutine);
        bossRageCoroutine = StartSequence(BossRage());
    }

    public void StopBossRageCoroutine() => StopSequence(bossRageCoroutine);

    // Pause and rage take turns for as long as the fight lasts; the first hints teach the rhythm on the first boss level.
    private IEnumerator BossRage()
    {
        var data = gameData;
        var t = 0f;
        var pause = data.BossRagePauseTimer;
        var rage = data.BossRageTimer;
        while (true)
        {
            t += Time.DeltaTime;
            var teaching = data.Level == data.firstBossFightLevel && data.BoyCanMove;
            if (data.isBossRage && t > rage)
            {
                data.isBossRage = false;
                pause = data.BossRagePauseTimer;
                rage = data.BossRageTimer;
                t = 0f;
                if (teaching) gameUI.bossFightOnboardingUI.ShowAttackText();
            }
            else if (!data.isBossRage && t > pause)
            {
                data.isBossRage = true;
                data.audioManager.PlayBossRage();
                pause = data.BossRagePauseTimer;
                rage = data.BossRageTimer;
                t = 0f;
                if (teaching) gameUI.bossFightOnboardingUI.ShowHideText();
            }
            yield return null;
        }
    }

    /// <summary>A ball or bomb struck the boss.</summary>
    public void BossHit()
    {
        var data = gameData;
        data.currentBossHealth -= 1;
        data.audioManager.PlayBossHit();
        var bossBar = gameUI.bossFightBarUI;
        if (data.currentBossHealth <= 0 && !bossBar.IsBossFightPassed()) StopBossFight();
        bossBar.UpdateProgress();
    }

    /// <summary>The boss is beaten: its coin reward where it stood, the rage ends and the bar shows the win.</summary>
    public void StopBossFight()
    {
        var data = gameData;
        var dragon = CurrentLevel is { isDragonLevel: true };
        var reward = dragon ? Scene.Random.Range(DragonRewardMin, DragonRewardMax) : Scene.Random.Range(CastleRewardMin, CastleRewardMax);
        var coins = (int)MathF.Ceiling(data.CoinsModifier * reward);
        CoinCollected(coins);
        var at = data.CurrentBossShip is { IsDestroyed: false } boss ? boss.Transform.Position : CurrentLevel?.bossSpawnPoint ?? Vector3.Zero;
        SpawnFloatingMoneyIncr(coins, at);
        StopBossRageCoroutine();
        data.isBossRage = false;
        data.audioManager.PlayBossDeath();
        gameUI.bossFightBarUI.BossFightPassed();
        if (data.Level == data.firstBossFightLevel) gameUI.bossFightOnboardingUI.DeactivateTab();
    }

    // ------------------------------------------------------------ bonus level

    /// <summary>The bonus ship is in place; the play press or this report, whichever comes second, starts the bonus level.</summary>
    public void BonusLevelShipArrived()
    {
        var data = gameData;
        if (!data.isBonusLevelShipArrived) data.isBonusLevelShipArrived = true;
        else StartBonusLevel();
    }

    /// <summary>Coin balls for the bonus time, then the level ends.</summary>
    public void StartBonusLevel()
    {
        gameData.ballSpawner.StartBonusLevelBallSpawning();
        StopSequence(bonusLevelTimerCoroutine);
        bonusLevelTimerCoroutine = StartSequence(BonusLevelTimer());
    }

    private IEnumerator BonusLevelTimer()
    {
        var data = gameData;
        var bar = gameUI.bonusLevelProgress;
        var t = 0f;
        // The end comes in the first frame that begins with the time used up.
        while (t < data.bonusLevelTimer)
        {
            t += Time.DeltaTime;
            bar.UpdateProgress(t / data.bonusLevelTimer);
            yield return null;
        }
        bar.UpdateProgress(1f);
        LevelPassedCheck();
        ChestUnlocking();
    }

    // ------------------------------------------------------------ golden chest

    /// <summary>Puts the golden chest where the boss stood, sized for the zone, and starts its show; one chest at a time.</summary>
    public void ChestUnlocking()
    {
        var data = gameData;
        if (data.MyCohort != Cohorts.Chest && data.currentEnemies != GameData.isCastle && data.levelType != data.LevelTypeSpaceships) return;
        if (data.CurrentGoldenChest is { IsDestroyed: false }) return;
        var level = CurrentLevel;
        if (data.GoldenChestPrefab is not { } template || level is null) return;
        var chest = KeptChest(template);
        chest.Transform.SetPositionAndRotation(level.bossSpawnPoint, Quaternion.Identity);
        // Sized in the level's own units, as the level's other pieces are.
        chest.Transform.LocalScale = level.Transform.LossyScale * (ChestScale * level.CurrentPlayZone.chestSizeModifier);
        chest.SetActive(true);
        data.CurrentGoldenChest = chest;
        chest.GetComponent<GoldenChestAnimator>()?.Begin();
    }

    // One chest per template, kept switched off between castle levels and shown again whole.
    private readonly Dictionary<Template, GameObject> _keptChests = new();

    /// <summary>
    /// Builds every golden chest and the gold coins of its fountain, switched off, unless they are
    /// built already: called at a level's build, behind the transition, so no show builds them in play.
    /// </summary>
    public void PrepareGoldenChests()
    {
        foreach (var template in gameData.goldenChestPrefabs)
        {
            var show = KeptChest(template).GetComponent<GoldenChestAnimator>();
            if (show?.goldenCoinPrefab is { } coin) gameData.EffectPool.Prewarm(coin, show.coinsInBurst);
        }
    }

    private GameObject KeptChest(Template template)
    {
        if (_keptChests.TryGetValue(template, out var kept) && !kept.IsDestroyed) return kept;
        // At the scene's root, not under the level, so the level's end does not destroy it.
        var created = Instantiate(template, Vector3.Zero, Quaternion.Identity);
        created.SetActive(false);
        _keptChests[template] = created;
        return created;
    }

    /// <summary>The chest's show is over or its level is gone: it is switched off until a later castle level shows it again.</summary>
    public void PutChestAway(GameObject chest)
    {
        if (!chest.IsDestroyed) chest.SetActive(false);
        if (gameData.CurrentGoldenChest == chest) gameData.CurrentGoldenChest = null;
    }

    /// <summary>The chest, half a second late.</summary>
    public void ChestUnlockingDelayed() => Invoke(ChestUnlocking, ChestUnlockingDelay);

    /// <summary>The batter spins with a whoosh while the chest opens.</summary>
    public void StartBoySpinChest()
    {
        gameData.audioManager.StartPlayWoosh();
        CurrentBoy?.StartChestRotation();
    }

    /// <summary>The chest has paid out: normal time, the whoosh and the spin stop.</summary>
    public void FinishChestOpening()
    {
        NormalTime();
        gameData.audioManager.StopPlayWoosh();
        CurrentBoy?.StopChestRotation();
    }
}
