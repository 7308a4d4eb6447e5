using System.Collections;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Timing;
using Swingback.Engine.Ui;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.Services;

namespace Swingback.Game.Batting;

/// <summary>
/// Places the power-up pick-ups: free ones in the play zone (at the level start, sooner after a
/// death, and when a zone rises), and one on the bridge pedestal that is offered for a video, with
/// a panel and its countdown ring.
/// </summary>
public sealed class PowerUpsManager : Component
{
    public const int BigBat = 0;
    public const int SuperSpin = 1;
    public const int Clones = 2;

    /// <summary>Game seconds after a bridge pick-up is placed before the camera turns to it.</summary>
    public const float CameraTurnDelay = 1.65f;
    /// <summary>Game seconds after a bridge pick-up is placed before its offer shows.</summary>
    public const float OfferDelay = 2.15f;
    /// <summary>The bridge pick-up floats this far above the pedestal's spot, and the pedestal sits this far below it.</summary>
    public const float PedestalGap = 0.5f;

    public bool enableSpawning = true;
    public Template superBitPowerUp = null!;
    public Template superSpinPowerUp = null!;
    public Template clonesPowerUp = null!;
    public Template powerUpPedestal = null!;
    public GameObject powerUpForRVTab = null!;
    public Image powerUpForRVTimer = null!;
    /// <summary>The offer's watch button (the decline button beside it calls <see cref="RemovePowerUp"/>).</summary>
    public GameObject watchButton = null!;

    public float spawnChance = 1f;
    public int powerUpNotSpawnedCount;
    public int powerUpNotSpawnedMaxCount = 4;
    public int superBitPowerUpStartSpawnLevel = 6;
    public int superSpinPowerUpStartSpawnLevel = 13;
    public int clonesPowerUpStartSpawnLevel = 18;
    public bool superBitPowerUpFirstSpawn = true;
    public bool superSpinPowerUpFirstSpawn = true;
    public bool clonesPowerUpFirstSpawn = true;
    public int mixingPowerUps = 24;
    public float spawnDistanceMin = 5f;
    public float spawnDistanceMax = 10f;
    public float xModifier;
    public float spawnYPos = 0.359f;
    public float spawnYPosModifier;
    public float spawnZPosModifier = 2f;

    public GameObject? currentBridgePowerUp;
    public GameObject? currentBridgePowerUpPedestal;
    public bool bridgePowerUpSpawned;
    public float powerUpRVTimeLeft;

    private GameData gameData = null!;
    private GameCore gameCore = null!;
    private AdManager adManager = null!;
    private GameInput gameInput = null!;
    private GameCamera gameCamera = null!;
    private SequenceHandle? _bridgeOffer;

    public bool BridgePowerUpSpawned => bridgePowerUpSpawned;

    public void Initialize()
    {
        var root = GameManager.RootOf(this);
        gameData = root.gameData;
        gameCore = root.gameCore;
        adManager = root.adManager;
        gameInput = root.gameInput;
        gameCamera = root.gameCamera;
        gameData.powerUpsManager = this;
        gameCamera.isPowerUpTabShown = IsPowerUpTabShown;
        adManager.PowerUpWatched += PickUpCurrentPowerUp;
        adManager.PowerUpDeclined += RemovePowerUp;
        adManager.PowerUpOfferResumed += ResumePowerUpAd;
    }

    protected override void OnDestroy()
    {
        if (adManager is null) return;
        adManager.PowerUpWatched -= PickUpCurrentPowerUp;
        adManager.PowerUpDeclined -= RemovePowerUp;
        adManager.PowerUpOfferResumed -= ResumePowerUpAd;
    }

    // ------------------------------------------------------------ free pick-ups

    /// <summary>A new level: maybe a pick-up in the first zone, to one side of the batter.</summary>
    public void CheckForStartPowerUp()
    {
        spawnYPosModifier = 0f;
        xModifier = Scene.Random.Range(spawnDistanceMin, spawnDistanceMax) * gameData.RandomSign;
        CheckForPowerUp();
    }

    /// <summary>After a death the next check that reaches a kind places it at once.</summary>
    public void PowerUpAfterDeath()
    {
        powerUpNotSpawnedCount = powerUpNotSpawnedMaxCount;
        CheckForStartPowerUp();
    }

    /// <summary>A zone rises: maybe a pick-up in it, on the other side of its centre line from the batter.</summary>
    public void CheckForNextStagePowerUp()
    {
        var zone = gameData.CurrentLevel?.CurrentPlayZone;
        spawnYPosModifier = zone?.Transform.Position.Y ?? 0f;
        var d = Scene.Random.Range(spawnDistanceMin, spawnDistanceMax);
        var batterX = gameData.boy?.Transform.Position.X ?? 0f;
        xModifier = batterX < 0f ? d : -d;
        CheckForPowerUp();
    }

    /// <summary>Which kind the level allows, if any, and whether this check places it.</summary>
    public void CheckForPowerUp()
    {
        if (!enableSpawning || !gameData.freePowerUpsOnZones) return;
        var level = gameData.Level;
        if (gameData.MyCohort != Cohorts.MixPowerUp && level < mixingPowerUps)
        {
            if (level >= clonesPowerUpStartSpawnLevel) GatedCheck(clonesPowerUp, clonesPowerUpStartSpawnLevel, ref clonesPowerUpFirstSpawn);
            else if (level >= superSpinPowerUpStartSpawnLevel) GatedCheck(superSpinPowerUp, superSpinPowerUpStartSpawnLevel, ref superSpinPowerUpFirstSpawn);
            else if (level >= superBitPowerUpStartSpawnLevel) BigBatCheck();
            return;
        }
        RandomCheck();
    }

    private void BigBatCheck()
    {
        if (powerUpNotSpawnedCount < powerUpNotSpawnedMaxCount)
        {
            powerUpNotSpawnedCount += 1;
            return;
        }
        PlaceFree(superBitPowerUp);
    }

    // Guaranteed at exactly its first level (once), by chance after that, and at the latest after the empty checks.
    private void GatedCheck(Template template, int startLevel, ref bool firstSpawn)
    {
        var level = gameData.Level;
        bool chance;
        if (level < startLevel) chance = false;
        else if (level == startLevel && firstSpawn)
        {
            firstSpawn = false;
            chance = true;
        }
        else chance = Scene.Random.Value <= spawnChance;
        if (!chance && powerUpNotSpawnedCount < powerUpNotSpawnedMaxCount)
        {
            powerUpNotSpawnedCount += 1;
            return;
        }
        PlaceFree(template);
    }

    private void RandomCheck()
    {
        if (!(Scene.Random.Value < spawnChance) && powerUpNotSpawnedCount < powerUpNotSpawnedMaxCount)
        {
            powerUpNotSpawnedCount += 1;
            return;
        }
        PlaceFree(TemplateOf(Scene.Random.Range(0, 3)));
    }

    private void PlaceFree(Template template)
    {
        SpawnPowerUp(template);
        powerUpNotSpawnedCount = 0;
    }

    /// <summary>A free pick-up behind the play position, beside the batter, in the current zone.</summary>
    public GameObject? SpawnPowerUp(Template template)
    {
        var level = gameData.CurrentLevel;
        if (level is null) return null;
        var batterX = gameData.boy?.Transform.Position.X ?? 0f;
        var zone = level.CurrentPlayZone;
        // Never beyond a border, where he could not walk to it.
        var x = zone.InsideBorders(batterX + xModifier, batterX);
        var at = new Vector3(x, spawnYPos + spawnYPosModifier, level.CurrentPlayPos.Position.Z - spawnZPosModifier);
        var powerUp = Instantiate(template, at, Quaternion.Identity, zone.Transform);
        currentBridgePowerUp = powerUp;
        gameData.PowerUpSpawned += 1;
        return powerUp;
    }

    public Template TemplateOf(int buffCode) => buffCode switch
    {
        Clones => clonesPowerUp,
        SuperSpin => superSpinPowerUp,
        _ => superBitPowerUp,
    };

    // ------------------------------------------------------------ the bridge power-up

    /// <summary>A power-up on a pedestal on the bridge, offered for a video; false when no video is ready.</summary>
    public bool SpawnRandPowerUpOnBridge(Vector3 spawnPosition)
    {
        if (!adManager.IsBridgePowerUpRVLoaded() || !gameData.powerUpRVenabled) return false;
        var level = gameData.CurrentLevel;
        if (level is null) return false;
        var zone = level.CurrentPlayZone.Transform;

        var powerUp = Instantiate(TemplateOf(NextBridgeKind()), spawnPosition + new Vector3(0f, spawnYPos + PedestalGap, 0f), Quaternion.Identity, zone);
        currentBridgePowerUp = powerUp;
        gameData.PowerUpSpawned += 1;
        currentBridgePowerUpPedestal = Instantiate(powerUpPedestal, spawnPosition - new Vector3(0f, PedestalGap, 0f), Quaternion.Identity, zone);
        bridgePowerUpSpawned = true;
        powerUpNotSpawnedCount = 0;
        gameData.BridgesWithoutPowerUp = 0;
        // It is bought with a video, not by walking over it.
        powerUp.GetComponent<PowerUpBehavior>()?.DisableTrigger();

        StopSequence(_bridgeOffer);
        _bridgeOffer = StartSequence(BridgeOffer());
        return true;
    }

    // The remote list decides the kind in its order; without one any kind may come.
    private int NextBridgeKind()
    {
        if (gameData.powerUpQueue.Count == 0) return Scene.Random.Range(0, 3);
        var name = gameData.NextPowerUp ?? "";
        if (name.Contains("clon", StringComparison.Ordinal)) return Clones;
        if (name.Contains("spin", StringComparison.Ordinal)) return SuperSpin;
        return BigBat;
    }

    private IEnumerator BridgeOffer()
    {
        yield return Wait.Seconds(CameraTurnDelay);
        SwitchCameraToPowerUp();
        yield return Wait.Seconds(OfferDelay - CameraTurnDelay);
        ShowPowerUpForRVTab();
    }

    public void SwitchCameraToPowerUp()
    {
        if (currentBridgePowerUp is { IsDestroyed: false } powerUp && powerUp.GetComponent<PowerUpBehavior>() is { } pickUp) gameCamera.FollowBridgePowerUp(pickUp);
    }

    /// <summary>The offer: input off, the run crawls, and the ring counts down.</summary>
    public void ShowPowerUpForRVTab()
    {
        if (!bridgePowerUpSpawned) return;
        gameData.audioManager.StopPlayFootstep();
        gameInput.DisconnectController();
        powerUpRVTimeLeft = gameData.powerUpForRVDelay;
        powerUpForRVTimer.FillAmount = 1f;
        powerUpForRVTab.SetActive(true);
    }

    public bool IsPowerUpTabShown() => powerUpForRVTab.ActiveSelf;

    protected override void Update()
    {
        if (!IsPowerUpTabShown() || powerUpRVTimeLeft <= 0f) return;
        powerUpRVTimeLeft -= Time.DeltaTime;
        var delay = gameData.powerUpForRVDelay;
        powerUpForRVTimer.FillAmount = delay > 0f ? Math.Max(powerUpRVTimeLeft, 0f) / delay : 0f;
        if (powerUpRVTimeLeft > 0f) return;
        powerUpRVTimeLeft = 0f;
        if (gameData.powerUpRVForceWatch) ShowPowerUpAd();
        else RemovePowerUp();
    }

    /// <summary>The watch button (or the countdown when watching is forced): the game stops for the video.</summary>
    public void ShowPowerUpAd()
    {
        powerUpForRVTab.SetActive(false);
        gameCore.SetGameTimeScale(0f);
        gameData.BoyCanMove = false;
        adManager.ShowBridgePowerUpRV();
    }

    /// <summary>The video was watched: the bridge power-up is his.</summary>
    public void PickUpCurrentPowerUp()
    {
        if (currentBridgePowerUp is not { IsDestroyed: false } powerUp) return;
        Resume();
        bridgePowerUpSpawned = false;
        powerUp.GetComponent<PowerUpBehavior>()?.PickUp();
    }

    /// <summary>Declined, skipped, failed, or the countdown ran out: the bridge power-up goes.</summary>
    public void RemovePowerUp()
    {
        StopSequence(_bridgeOffer);
        if (currentBridgePowerUp is { IsDestroyed: false } powerUp)
        {
            powerUp.SetActive(false);
            Destroy(powerUp);
        }
        if (currentBridgePowerUpPedestal is { IsDestroyed: false } pedestal)
        {
            pedestal.SetActive(false);
            Destroy(pedestal);
        }
        currentBridgePowerUp = null;
        currentBridgePowerUpPedestal = null;
        Resume();
        bridgePowerUpSpawned = false;
    }

    /// <summary>No video could be shown: the offer comes back and waits for a button (its time is used up).</summary>
    public void ResumePowerUpAd()
    {
        powerUpForRVTab.SetActive(true);
        gameCore.SetGameTimeScale(1f);
        gameData.BoyCanMove = true;
    }

    private void Resume()
    {
        powerUpForRVTab.SetActive(false);
        gameData.audioManager.StartPlayFootstep();
        gameInput.ConnectController();
        gameCore.SetGameTimeScale(1f);
        gameData.BoyCanMove = true;
    }
}
