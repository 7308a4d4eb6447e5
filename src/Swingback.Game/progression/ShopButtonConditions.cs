using Swingback.Engine;
using Swingback.Game.Data;

namespace Swingback.Game.Progression;

/// <summary>Which goal sits on which skin's shop button, with the text that names it.</summary>
public static class ShopButtonConditions
{
    public const string TwoDaysKey = "Shop.Goal2Days";
    public const string SevenDaysKey = "Shop.Goal7Days";
    public const string PerfectsKey = "Shop.GoalPerfects";
    public const string HitsKey = "Shop.GoalHits";
    public const string DeathsKey = "Shop.GoalDeaths";
    public const string CoinsKey = "Shop.GoalCoins";
    public const string ContinuesKey = "Shop.GoalContinues";
    public const string GamesKey = "Shop.GoalGames";
    public const string ScoreKey = "Shop.GoalScore";
    /// <summary>A format with the level to reach as its one argument.</summary>
    public const string LevelGoalKey = "Shop.GoalLevel";

    public static readonly string[] GoalKeys =
        { TwoDaysKey, SevenDaysKey, PerfectsKey, HitsKey, DeathsKey, CoinsKey, ContinuesKey, GamesKey, ScoreKey, LevelGoalKey };

    /// <summary>
    /// Puts the goal of skin <paramref name="skinIndex"/> on its button: a challenge's when the
    /// challenges name that skin, the level milestone's when the skin is earned by level progress,
    /// else nothing (a coin, video or free skin).
    /// </summary>
    public static ShopButtonCondition? AddFor(GameObject button, int skinIndex, ChallengesManager challenges, GameData data)
    {
        var condition = ChallengeGoal(button, skinIndex, challenges);
        if (condition is null)
        {
            var order = Array.IndexOf(data.whichSkinUnlockOnLevel, skinIndex);
            if (order < 0) return null;
            var level = button.AddComponent<ShopButtonConditionLevel>();
            // The first milestone entry is the start of play; the k-th level skin is won at entry k + 1.
            level.skinIndex = order + 1;
            level.conditionWord = LevelGoalKey;
            return level;
        }
        return condition;
    }

    /// <summary>The goal text key of a challenge skin, or null when no challenge names the skin.</summary>
    public static string? GoalKeyFor(int skin, ChallengesManager c)
    {
        if (skin == c.skinIndex2DaysPlayedInARow) return TwoDaysKey;
        if (skin == c.skinIndex7DaysPlayedInARow) return SevenDaysKey;
        if (skin == c.skinIndex10PerfectsInARow) return PerfectsKey;
        if (skin == c.skinIndexHit100Balls) return HitsKey;
        if (skin == c.skinIndexDied10Times) return DeathsKey;
        if (skin == c.skinIndexCollect5000Coins) return CoinsKey;
        if (skin == c.skinIndexContinue3Times) return ContinuesKey;
        if (skin == c.skinIndexPlay15Games) return GamesKey;
        if (skin == c.skinIndexScore10000) return ScoreKey;
        return null;
    }

    private static ShopButtonCondition? ChallengeGoal(GameObject button, int skin, ChallengesManager c)
    {
        var key = GoalKeyFor(skin, c);
        ShopButtonCondition? condition = key switch
        {
            TwoDaysKey => button.AddComponent<ShopButtonCondition2DaysInARow>(),
            SevenDaysKey => button.AddComponent<ShopButtonCondition7DaysInARow>(),
            PerfectsKey => button.AddComponent<ShopButtonConditionPerfectsInARow>(),
            HitsKey => button.AddComponent<ShopButtonConditionHit100Balls>(),
            DeathsKey => button.AddComponent<ShopButtonCondition10DeathTimes>(),
            CoinsKey => button.AddComponent<ShopButtonConditionCollect5000Coins>(),
            ContinuesKey => button.AddComponent<ShopButtonConditionContinue3Times>(),
            GamesKey => button.AddComponent<ShopButtonConditionPlay15Games>(),
            ScoreKey => button.AddComponent<ShopButtonCondition10000Score>(),
            _ => null,
        };
        if (condition is not null) condition.conditionWord = key!;
        return condition;
    }
}
