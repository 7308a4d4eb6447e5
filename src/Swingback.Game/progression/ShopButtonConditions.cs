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

    private static ShopButtonCondition? ChallengeGoal(GameObject button, int skin, ChallengesManager c)
    {
        ShopButtonCondition? condition = null;
        string key = "";
        if (skin == c.skinIndex2DaysPlayedInARow) (condition, key) = (button.AddComponent<ShopButtonCondition2DaysInARow>(), TwoDaysKey);
        else if (skin == c.skinIndex7DaysPlayedInARow) (condition, key) = (button.AddComponent<ShopButtonCondition7DaysInARow>(), SevenDaysKey);
        else if (skin == c.skinIndex10PerfectsInARow) (condition, key) = (button.AddComponent<ShopButtonConditionPerfectsInARow>(), PerfectsKey);
        else if (skin == c.skinIndexHit100Balls) (condition, key) = (button.AddComponent<ShopButtonConditionHit100Balls>(), HitsKey);
        else if (skin == c.skinIndexDied10Times) (condition, key) = (button.AddComponent<ShopButtonCondition10DeathTimes>(), DeathsKey);
        else if (skin == c.skinIndexCollect5000Coins) (condition, key) = (button.AddComponent<ShopButtonConditionCollect5000Coins>(), CoinsKey);
        else if (skin == c.skinIndexContinue3Times) (condition, key) = (button.AddComponent<ShopButtonConditionContinue3Times>(), ContinuesKey);
        else if (skin == c.skinIndexPlay15Games) (condition, key) = (button.AddComponent<ShopButtonConditionPlay15Games>(), GamesKey);
        else if (skin == c.skinIndexScore10000) (condition, key) = (button.AddComponent<ShopButtonCondition10000Score>(), ScoreKey);
        if (condition is not null) condition.conditionWord = key;
        return condition;
    }
}
