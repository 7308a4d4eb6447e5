namespace Swingback.Game.Data;

/// <summary>
/// How hard a level is played: the factors of an ordinary throw, the hits a target takes, the
/// enemies of the first three zones (by the level modifier, before a zone's slots cap them) and the
/// balls that fill the fever bar.
/// </summary>
public readonly record struct LevelDifficulty(
    float PitchRate, float BallSpeed, int TargetHits, int EnemiesZone1, int EnemiesZone2, int EnemiesZone3, int FeverBalls);
