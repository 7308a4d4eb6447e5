namespace Swingback.Game.Data;

/// <summary>
/// The A/B cohort names <see cref="GameData.MyCohort"/> is compared with. Every networked player is
/// <see cref="Control1"/>, which turns none of the variants on.
/// </summary>
public static class Cohorts
{
    public const string Control1 = "Control_1";
    public const string ControlRevertRotation = "Control_Revert_Rotation";
    public const string ControlFasterSpeed = "Control_Faster_Speed";
    public const string ControlBiggerBalls = "Control_Bigger_Balls";
    public const string NewProjectiles = "NewProjectiles";
    public const string RateIncrease = "RateIncrease";
    public const string ForwardHit = "ForwardHit";
    public const string NoRunner = "NoRunner";
    public const string BallsOnly = "BallsOnly";
    public const string MixPowerUp = "MixPowerUp";
    public const string BonusLevel = "BonusLevel";
    public const string Chest = "Chest";
    public const string ShortLevels = "ShortLevels";
    public const string SmallStory = "SmallStory";
    public const string Smoke = "Smoke";
    public const string NoAdsAfterOnBoarding = "NoAdsAfterOnBoarding";

    /// <summary>Every name above, for choosing one by hand.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Control1, ControlRevertRotation, ControlFasterSpeed, ControlBiggerBalls, NewProjectiles, RateIncrease, ForwardHit,
        NoRunner, BallsOnly, MixPowerUp, BonusLevel, Chest, ShortLevels, SmallStory, Smoke, NoAdsAfterOnBoarding,
    ];
}
