/*
 * Lays a run of coins along world Z above one bridge part when Bridge calls SpawnCoins on it.
 * SpawnCoins checks the switches in GameData, works out the ends of the run and hands them to one
 * pattern method. Every pattern places its coins through SpawnCoin, which records them in
 * m_spawnedCoins until OnDisable deactivates them and empties the list. Bridge sets the shared
 * choices in GameData before it calls, so both parts follow the same ones.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.World;

/// <summary>Lays coins on one bridge part in one of four patterns, and takes them back when the part goes.</summary>
public sealed class BridgeCoinSpawner : Component
{
    /// <summary>Sideways reach of the wave pattern.</summary>
    public const float WaveAmplitude = 2f;

    /// <summary>
    /// Unscaled length; BridgeLength multiplies it by the factor Bridge puts on its own Z scale, so
    /// the run stretches with the bridge.
    /// </summary>
    public float bridgeLength = 35f;
    /// <summary>Divisor of the wave pattern's angle.</summary>
    public float bridgeWidth = 6f;
    /// <summary>Width used by the lane and line patterns.</summary>
    public float newPatternBridgeWidth = 4f;
    public float spawnCoinHeight = 2f;
    public Vector3 xSpawnPos;
    /// <summary>The wave follows a sine (or a cosine).</summary>
    public bool sin = true;
    /// <summary>The part's body; the coin run is centred on it.</summary>
    public Transform? bridgeBody;
    public List<GameObject> m_spawnedCoins = new();

    // Fetched once, on first use.
    private GameData? _gameData;
    private GameCore? _gameCore;

    private GameData Data => _gameData ??= GameManager.RootOf(this).gameData;
    private GameCore Core => _gameCore ??= GameManager.RootOf(this).gameCore;

    public float BridgeLength => bridgeLength * Data.BridgeLengthModifier;

    public void SpawnCoins(bool secondPart, bool powerUpSpawned)
    {
        var data = Data;
        if (!data.bridgeSpawnCoins || data.MyCohort == Cohorts.NoRunner || data.DEBUG_thinBridge || !data.DEBUG_coinsOnWideBridge) return;

        var centre = (bridgeBody ?? Transform).Position;
        var length = BridgeLength;
        var up = Vector3.UnitY * spawnCoinHeight;
        // At length 35 the run goes from 14 behind the centre to 17.5 ahead of it.
        var start = centre - Vector3.UnitZ * (length / 2.5f) + up;
        var finish = centre + Vector3.UnitZ * (length * 0.5f) + up;

        // The level limit is inclusive and outranks both pattern flags: with a limit of 3, level 3
        // is still straight.
        if (data.spawnCoinsStraightTillLevel >= data.Level) SpawnStraight(start, finish);
        else if (!data.DEBUG_curvedCoinsSpawn) SpawnLine(start, finish, secondPart, powerUpSpawned);
        else if (data.coinSpawnNewPattern) SpawnLanes(start, finish, secondPart, powerUpSpawned);
        else SpawnWave(start, finish, secondPart, powerUpSpawned);
    }

    private void SpawnStraight(Vector3 start, Vector3 finish)
    {
        // Read once, because the loop bound and the divisor must agree for the last coin to land
        // on finish.
        var n = Data.RandomCoinSpawnAmountOnPartOfBridge;
        for (var i = 1; i <= n; i++) SpawnCoin(start + (finish - start) * i / n);
    }

    private void SpawnLine(Vector3 start, Vector3 finish, bool secondPart, bool powerUpSpawned)
    {
        var n = Data.RandomCoinSpawnAmountOnPartOfBridge;
        // At width 4, each step of the enum's value shifts the line sideways by 2.
        xSpawnPos = new Vector3((int)Data.CoinsSpawnOnBridgePosition * 0.5f * newPatternBridgeWidth, 0f, 0f);
        for (var i = 1; i <= n; i++)
        {
            // The power-up stands where part one ends and part two begins.
            if (powerUpSpawned && (secondPart ? i == 1 : i > n - 2)) continue;
            SpawnCoin(start + (finish - start) * i / n + xSpawnPos);
        }
    }

    private void SpawnWave(Vector3 start, Vector3 finish, bool secondPart, bool powerUpSpawned)
    {
        var n = Data.RandomCoinSpawnAmountOnPartOfBridge;
        if (n <= 0) return;
        for (var i = 1; i <= n; i++)
        {
            // Leaves out part one's last five coins or part two's first four, so a part one with
            // five or fewer gets none.
            if (powerUpSpawned && (secondPart ? i < 5 : i > n - 5)) continue;
            // In radians: with a width of 6, coin 3 has angle 0.5 and a sine offset of about 0.96.
            var angle = i / bridgeWidth;
            xSpawnPos = new Vector3(WaveAmplitude * (sin ? MathF.Sin(angle) : MathF.Cos(angle)), 0f, 0f);
            SpawnCoin(start + (finish - start) * i / n + xSpawnPos);
        }
    }

    private void SpawnLanes(Vector3 start, Vector3 finish, bool secondPart, bool powerUpSpawned)
    {
        var data = Data;
        var lanes = data.coinSpawnNewPatternXPosSectionsAmount;
        var sections = data.coinSpawnNewPatternSectionsAmount;
        var perSection = data.coinSpawnNewPatternSectionCoinsAmount;
        var total = perSection * sections;
        if (lanes <= 0 || total <= 0) return;
        var width = newPatternBridgeWidth;
        var direction = Scene.Random.Value > 0.5f ? 1 : -1;
        var lane = Scene.Random.Range(0, lanes);
        var counter = 0;
        for (var s = 0; s < sections; s++)
        {
            lane += direction;
            // Wraps round the edge, so with two or more lanes the result stays within 1 to lanes.
            if (lane > lanes) lane -= lanes;
            else if (lane <= 0) lane += lanes;
            // Three lanes at width 4 give about -1.33, 0 and 1.33.
            xSpawnPos = new Vector3(width / lanes - width + width / lanes * lane, 0f, 0f);
            // Part one drops a section without advancing counter, so its gap falls at the far end;
            // part two advances it below, so its gap falls at the start. With 4 sections of 5,
            // part one fills slots 0 to 14 and part two 5 to 19.
            if (s == 0 && !secondPart) continue;
            if (s == 0 && powerUpSpawned)
            {
                counter += perSection;
                continue;
            }
            for (var j = 0; j < perSection; j++)
                SpawnCoin(MathUtil.Lerp(start, finish, (counter + j) / (float)total) + xSpawnPos);
            counter += perSection;
        }
    }

    private void SpawnCoin(Vector3 position)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Scene.Random.Range(0f, 360f) * MathUtil.Deg2Rad);
        var coin = Core.SpawnCoin(position, rotation, Data.coinsParent);
        if (coin is not null) m_spawnedCoins.Add(coin);
    }

    // The coins go back to the pool with the part; forgetting them keeps a reused coin on its new bridge.
    protected override void OnDisable()
    {
        foreach (var coin in m_spawnedCoins)
        {
            // A coin may have been destroyed since it was recorded.
            if (!coin.IsDestroyed) coin.SetActive(false);
        }
        m_spawnedCoins.Clear();
    }
}
