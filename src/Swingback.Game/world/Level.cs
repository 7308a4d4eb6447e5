using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Engine.Ui;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.World;

/// <summary>
/// One level: a row of play zones joined by bridges. Counts the balls each zone needs and has taken,
/// knows the zone being fought and the zone the batter stands in, and raises the next zone and its
/// bridge when a zone is cleared.
/// </summary>
public sealed class Level : Component
{
    /// <summary>Picture of this level's environment, for the level progress bar.</summary>
    public Sprite? zoneSprite;
    /// <summary>The zones in playing order; zones after the first start inactive.</summary>
    public GameObject[] playZones = Array.Empty<GameObject>();
    /// <summary>The batter's play position in each zone.</summary>
    public Transform[] playerPos = Array.Empty<Transform>();
    /// <summary>Bridge i leads from zone i to zone i + 1; all start inactive.</summary>
    public GameObject[] bridges = Array.Empty<GameObject>();
    public int currentBridge;
    public float[] zoneNeedBallsToHit = { 3f, 3f, 3f };
    public float[] zoneBallsHitted = { 0f, 0f, 0f };
    public int allBallsNeedToHitOnLevel;
    /// <summary>The zone whose targets are being fought; moves on the moment its last target is gone.</summary>
    public int currentZone;
    /// <summary>The zone the batter stands in; moves on when he has crossed the bridge.</summary>
    public int realCurrentZone;
    /// <summary>Set when the batter is sent over the bridge to the zone being fought, until he arrives there.</summary>
    public bool batterSentOver;
    /// <summary>Number of zones played in this level.</summary>
    public int finalZone = 2;
    public Transform? onboardingBallSpawnPoint;
    /// <summary>Gradient sky background; hidden in fever.</summary>
    public MeshRenderer? backGradient;
    /// <summary>Plain-colour sky background; takes the fever colour.</summary>
    public MeshRenderer? backNotGradient;
    /// <summary>The level lies on water: sinking targets throw up a splash ring only here.</summary>
    public bool onWater = true;
    public Color startSkyColor;
    public Material? startSkyMaterial;
    public Transform[] christmasBallSpawnPoints = Array.Empty<Transform>();
    public bool IsXMasLevel;
    public GameObject[] christmasBalls = Array.Empty<GameObject>();
    public Target[] xMaxFlyToPoints = Array.Empty<Target>();
    public bool isDragonLevel;
    public List<Template> bossCastles = new();
    public List<Template> bossDragons = new();
    /// <summary>Where the boss stands; the golden chest appears there too.</summary>
    public Vector3 bossSpawnPoint;

    private GameData _gameData = null!;
    private GameCore _gameCore = null!;

    // ------------------------------------------------------------ read-only state

    public PlayZone CurrentPlayZone => ZoneAt(currentZone);

    /// <summary>The zone the batter stands in; dying targets leave this one.</summary>
    public PlayZone CurrentPlayZoneForSpawn => ZoneAt(realCurrentZone);

    public bool isFinalZone => currentZone + 1 >= finalZone;

    public bool AllStagesPassed => currentZone >= finalZone;

    /// <summary>Where he plays in the current zone; past the final zone (the level won), the last one.</summary>
    public Transform CurrentPlayPos => playerPos[Math.Clamp(currentZone, 0, playerPos.Length - 1)];

    /// <summary>Balls still needed in the zone being fought; the setter writes that zone's need.</summary>
    public int CurrentZoneNeedBalls
    {
        get
        {
            var k = ZoneIndexFor(currentZone);
            return (int)zoneNeedBallsToHit[k] - (int)zoneBallsHitted[k];
        }
        set => zoneNeedBallsToHit[ZoneIndexFor(currentZone)] = value;
    }

    /// <summary>Hits still needed by the zone's living targets, as the last-ball test counts them.</summary>
    public int CurrentZoneNeedPredictedBalls
    {
        get
        {
            if (IsXMasLevel) return 1000;
            var sum = 0;
            foreach (var target in CurrentPlayZone.aliveTargets) sum += target.predictedNeedHits;
            return sum;
        }
    }

    public Transform? OnBoardingBallSpawnPoint => onboardingBallSpawnPoint;
    public Transform ChristmasBallSpawnPoint => Scene.Random.GetRandomElement(christmasBallSpawnPoints);
    public GameObject RandomChristmasBall => Scene.Random.GetRandomElement(christmasBalls);
    public Target RandomXMasFlyToPoint => Scene.Random.GetRandomElement(xMaxFlyToPoints);
    public bool IsDragonLevel => isDragonLevel;
    public Template RandomBossCastle => Scene.Random.GetRandomElement(bossCastles);
    public Template RandomBossDragon => Scene.Random.GetRandomElement(bossDragons);
    public Template RandomBoss => isDragonLevel ? RandomBossDragon : RandomBossCastle;
    public Vector3 BossSpawnPoint => bossSpawnPoint;
    public Sprite? ZoneSprite => zoneSprite;

    private int ZoneIndexFor(int zone) => zone < finalZone ? zone : finalZone - 1;

    private PlayZone ZoneAt(int zone) => playZones[ZoneIndexFor(zone)].GetComponent<PlayZone>()!;

    // ------------------------------------------------------------ creation

    protected override void Awake()
    {
        var root = GameManager.RootOf(this);
        _gameData = root.gameData;
        _gameCore = root.gameCore;
        var data = _gameData;

        if (backGradient is not null) startSkyMaterial = backGradient.Material;
        if (backNotGradient is not null)
        {
            // Its own material, so the fever colour never reaches other levels sharing the template's.
            if (backNotGradient.Material is { } plain) backNotGradient.Material = plain.Clone();
            startSkyColor = backNotGradient.Material?.Color ?? Color.White;
        }

        var level = data.userData.level;
        if (level <= 1) finalZone = 1;
        else if (level <= data.easyLevelCap2Stages && !data.isBossLevel && playZones.Length > 1) finalZone = 2;

        for (var i = 0; i < playZones.Length; i++)
        {
            if (playZones[i].GetComponent<PlayZone>() is { } zone) zone.zoneIndex = i;
        }
        data.CurrentLevel = this;
        CreateBatter(playerPos[0].Position);
        if (isDragonLevel)
        {
            data.currentEnemies = GameData.isFlying;
            data.BallPrefab = data.dragonBallPrefab;
        }
        else
        {
            data.BallPrefab = data.boy?.myBall;
        }

        allBallsNeedToHitOnLevel = 0;
        for (var i = 0; i < zoneNeedBallsToHit.Length; i++)
        {
            zoneNeedBallsToHit[i] = data.isBossFight ? data.CurrentBossStartHealth : ZoneBallsNeeded(i);
            allBallsNeedToHitOnLevel += (int)zoneNeedBallsToHit[i];
        }
        data.TuneMaxEnergy(allBallsNeedToHitOnLevel);
    }

    // A need entry without a zone of its own counts no balls.
    private int ZoneBallsNeeded(int i) =>
        i < playZones.Length && playZones[i].GetComponent<PlayZone>() is { } zone ? zone.BallsNeeded : 0;

    private void CreateBatter(Vector3 position)
    {
        var batter = Instantiate(_gameData.CurrentPlayer, position, Quaternion.Identity, Transform);
        _gameData.boy = batter.GetComponentInChildren<IBatter>(includeInactive: true);
    }

    // ------------------------------------------------------------ operations

    public int GetZonesCount() => Math.Min(finalZone, playZones.Length);

    /// <summary>Share of the batter's zone already hit, for the progress bar; 1 once every zone is behind him.</summary>
    public float ZoneProgress()
    {
        var k = Math.Min(realCurrentZone, finalZone);
        if (k >= zoneNeedBallsToHit.Length || k >= zoneBallsHitted.Length) return 1f;
        var need = zoneNeedBallsToHit[k];
        return need > 0f ? zoneBallsHitted[k] / need : 1f;
    }

    public void BallHitted()
    {
        if (currentZone < finalZone) zoneBallsHitted[realCurrentZone] += 1f;
    }

    public void BombExploaded(int shipHits) => zoneBallsHitted[currentZone] += shipHits;

    public void ConnectBossShip()
    {
        zoneNeedBallsToHit[currentZone] = _gameData.CurrentBossStartHealth;
        if (_gameData.CurrentBossShip is { } boss) CurrentPlayZone.targets.Add(boss);
    }

    /// <summary>Every living target of the zone takes one more ball and drops out of the last-ball count.</summary>
    public void BreakAllTargets()
    {
        foreach (var target in CurrentPlayZone.aliveTargets)
        {
            target.NeedHitsToDie = 1;
            target.predictedNeedHits = 0;
        }
    }

    public void NextZone()
    {
        if (currentZone < finalZone) _gameData.boy?.StopSuperSwing();
    }

    public void NextStage()
    {
        realCurrentZone += 1;
        batterSentOver = false;
    }

    public void FinalStage() => realCurrentZone = finalZone;

    /// <summary>The last target of the zone being fought has sunk: the next zone rises, or the level is over.</summary>
    public void TargetsDrowned()
    {
        currentZone += 1;
        if (currentZone >= finalZone || currentZone >= playZones.Length)
        {
            _gameCore.LevelPassedCheck();
            return;
        }
        _gameCore.NextStageBar();
        playZones[currentZone].SetActive(true);
        PlayZoneRaiseSound();
    }

    /// <summary>The new zone stands: its bridge comes in.</summary>
    public void ZoneSpawned()
    {
        if (currentBridge < bridges.Length) bridges[currentBridge].SetActive(true);
        currentBridge += 1;
        PlayZoneRaiseSound();
    }

    // A flying zone rumbles up out of the ground, a ship zone rises out of the sea; cars and castles stay quiet.
    private void PlayZoneRaiseSound()
    {
        var audio = _gameData.audioManager;
        switch (_gameData.currentEnemies)
        {
            case GameData.isFlying:
                audio.PlayEarthQuake();
                break;
            case GameData.isShips:
                audio.PlayStageRaise();
                break;
        }
    }

    /// <summary>The bridge stands: the batter sets off and the new zone brings in its targets.</summary>
    public void BridgeSpawned()
    {
        batterSentOver = true;
        _gameCore.MovePlayerToNextZone(playerPos[Math.Min(currentZone, finalZone)].Position);
        CurrentPlayZone.SpawnTargets();
    }

    public void RemoveBridge()
    {
        var index = currentBridge - 1;
        if (index < 0 || index >= bridges.Length) return;
        bridges[index].GetComponent<Bridge>()?.RemoveBridge();
    }

    /// <summary>The bridge has gone: the zone left behind and the bridge are switched off.</summary>
    public void BridgeRemoved()
    {
        var left = Math.Min(currentZone, finalZone) - 1;
        if (left >= 0 && left < playZones.Length) playZones[left].SetActive(false);
        var bridge = currentBridge - 1;
        if (bridge >= 0 && bridge < bridges.Length) bridges[bridge].SetActive(false);
    }

    public void SetSkyColorToFever()
    {
        backGradient?.GameObject.SetActive(false);
        if (backNotGradient?.Material is { } plain) plain.Color = _gameData.feverSkyColor;
    }

    public void SetSkyColorToDefault()
    {
        if (backGradient is not null)
        {
            backGradient.GameObject.SetActive(true);
            backGradient.Material = startSkyMaterial;
        }
        if (backNotGradient?.Material is { } plain) plain.Color = startSkyColor;
    }

    /// <summary>
    /// A new batter (after a continue) at the given x, kept inside the zone he stood in, at that
    /// zone's play position. Fallen on his way to the next zone, he starts again from the one he
    /// left (the level sends him over again); fallen after the last zone, he is back in it.
    /// </summary>
    public void SpawnNewBoy(float xPos)
    {
        var zone = Math.Max(Math.Min(realCurrentZone, Math.Min(finalZone, playerPos.Length) - 1), 0);
        var pos = playerPos[zone].Position;
        CreateBatter(new Vector3(ZoneAt(zone).InsideBorders(xPos, pos.X), pos.Y, pos.Z));
    }
}
