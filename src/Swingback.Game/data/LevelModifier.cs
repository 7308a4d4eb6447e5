namespace Swingback.Game.Data;

/// <summary>Difficulty factors for the levels up to and including <see cref="levelCap"/>; copied on assignment.</summary>
public struct LevelModifier
{
    public int levelCap;
    public float enemiesHPMod;
    public float seqShotMinMod;
    public float seqShotMaxMod;
    public float seqShotSpawnTimerMod;
    public float bridgeWidthMod;
    /// <summary>Held for the server's sake; nothing reads it.</summary>
    public float bridgeLengthMod;
    public float enemiesCountMod;
    /// <summary>Enemies in zones 0, 1 and 2 when given.</summary>
    public List<int>? enemiesPerZoneOverriden;

    /// <summary>Cap 0, every factor 1, no per-zone counts.</summary>
    public static LevelModifier CreateDefault() => new()
    {
        levelCap = 0,
        enemiesHPMod = 1f,
        seqShotMinMod = 1f,
        seqShotMaxMod = 1f,
        seqShotSpawnTimerMod = 1f,
        bridgeWidthMod = 1f,
        bridgeLengthMod = 1f,
        enemiesCountMod = 1f,
        enemiesPerZoneOverriden = new List<int>(),
    };
}

/// <summary>Which side of a bridge a coin line runs on.</summary>
public enum CoinsSpawnOnBridgePosition
{
    Left = -1,
    Middle = 0,
    Right = 1,
}
