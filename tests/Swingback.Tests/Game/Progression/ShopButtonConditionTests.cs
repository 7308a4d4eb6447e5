/*
 * Checks the goal numbers, texts and progress bar that tell a player how close a skin in the shop
 * is to unlocking. Each test builds a GameSceneFixture, attaches one condition component to an
 * object in its scene, writes a counter into the shared game record and reads the target and the
 * state back from the component. Fixed goals run through one table-driven test, while the level
 * goal has its own tests because its target is computed from a list of milestones. The last test
 * drives the tab that displays the result, without any condition behind it.
 */
using Swingback.Engine.Ui;
using Swingback.Game.Data;
using Swingback.Game.Progression;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Progression;

/// <summary>What a challenge skin's shop button reads: the goal's target, where the player stands, and the goal text.</summary>
public class ShopButtonConditionTests
{
    /// <summary>
    /// Each row pairs a component with the one record field it should count. The two day rows share
    /// DaysPlayedInARow and differ only in target, so they also show that the target belongs to the
    /// goal and not to the counter.
    /// </summary>
    public static TheoryData<string, Func<Swingback.Engine.GameObject, ShopButtonCondition>, Action<GameData, int>, int> Members => new()
    {
        { "2 days", g => g.AddComponent<ShopButtonCondition2DaysInARow>(), (d, v) => d.DaysPlayedInARow = v, 2 },
        { "7 days", g => g.AddComponent<ShopButtonCondition7DaysInARow>(), (d, v) => d.DaysPlayedInARow = v, 7 },
        { "perfects", g => g.AddComponent<ShopButtonConditionPerfectsInARow>(), (d, v) => d.PerfectsMaxInARow = v, 10 },
        { "hits", g => g.AddComponent<ShopButtonConditionHit100Balls>(), (d, v) => d.BallsHitted = v, 100 },
        { "deaths", g => g.AddComponent<ShopButtonCondition10DeathTimes>(), (d, v) => d.DiedTimes = v, 10 },
        { "coins", g => g.AddComponent<ShopButtonConditionCollect5000Coins>(), (d, v) => d.Money = v, 5000 },
        { "continues", g => g.AddComponent<ShopButtonConditionContinue3Times>(), (d, v) => d.UsedContinueTimes = v, 3 },
        { "games", g => g.AddComponent<ShopButtonConditionPlay15Games>(), (d, v) => d.GamesPlayed = v, 15 },
        { "score", g => g.AddComponent<ShopButtonCondition10000Score>(), (d, v) => d.BestScore = v, 10000 },
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void Each_goal_reads_its_target_from_the_challenges_and_its_counter_from_the_record(string goal,
        Func<Swingback.Engine.GameObject, ShopButtonCondition> add, Action<GameData, int> setCounter, int target)
    {
        using var fx = new GameSceneFixture();
        var condition = add(fx.Scene.CreateObject("Button " + goal));
        // No row has 37 as its target, so a condition that returned its target as its state, or
        // read another field, would fail.
        setCounter(fx.Data, 37);

        Assert.Equal(target, condition.NeedCondiiton());
        Assert.Equal(37, condition.CurrentConditionState());
    }

    [Fact]
    public void A_changed_target_on_the_challenges_is_the_one_the_button_shows()
    {
        using var fx = new GameSceneFixture();
        // The component is attached before the target changes, so 250 can only come back if the
        // target is read when asked for.
        var condition = fx.Scene.CreateObject("Button").AddComponent<ShopButtonConditionHit100Balls>();
        ((ChallengesManager)fx.Manager.challengesManager).skinNeedHit100Balls = 250;
        Assert.Equal(250, condition.NeedCondiiton());
    }

    [Fact]
    public void A_condition_made_before_the_game_started_finds_the_record_when_first_asked()
    {
        using var fx = new GameSceneFixture();
        var go = fx.Scene.CreateObject("Button");
        // Deactivated before the component is added, so the condition is created on an inactive
        // object and must still reach the record when CurrentConditionState is called.
        go.SetActive(false);
        var condition = go.AddComponent<ShopButtonConditionPlay15Games>();
        fx.Data.GamesPlayed = 4;
        Assert.Equal(4, condition.CurrentConditionState());
    }

    [Fact]
    public void The_level_goal_is_the_level_after_its_milestone_and_names_it_in_its_text()
    {
        using var fx = new GameSceneFixture();
        fx.Data.skinUnlockOnLevel = new[] { 0, 5, 9, 12, 20 };
        fx.Data.Level = 7;
        var condition = fx.Scene.CreateObject("Button").AddComponent<ShopButtonConditionLevel>();
        // Index 3 picks milestone 12, and the goal is one level later, so 13 is expected below.
        condition.skinIndex = 3;
        condition.conditionWord = ShopButtonConditions.LevelGoalKey;

        Assert.Equal(13, condition.NeedCondiiton());
        Assert.Equal(7, condition.CurrentConditionState());
        Assert.Contains("13", condition.ConditionWord);
        Assert.DoesNotContain("{0}", condition.ConditionWord);
    }

    [Fact]
    public void A_level_goal_past_the_end_of_the_milestones_can_never_be_met()
    {
        using var fx = new GameSceneFixture();
        // Only indexes 0 and 1 exist, so skinIndex 2 is one past the end. Falling back to the last
        // milestone would give 11, which level 500 has long passed, and the goal would wrongly
        // count as met.
        fx.Data.skinUnlockOnLevel = new[] { 0, 10 };
        fx.Data.Level = 500;
        var condition = fx.Scene.CreateObject("Button").AddComponent<ShopButtonConditionLevel>();
        condition.skinIndex = 2;
        Assert.True(condition.CurrentConditionState() < condition.NeedCondiiton());
    }

    [Fact]
    public void Every_goal_text_key_has_an_english_text()
    {
        using var fx = new GameSceneFixture();
        // A key without a text comes back as the key itself, so a result that differs from the key
        // proves a text exists.
        foreach (var key in ShopButtonConditions.GoalKeys)
            Assert.NotEqual(key, fx.Services.Publisher.GetLocalizedString(key));
    }

    [Fact]
    public void The_condition_tab_shows_both_lines_and_fills_its_stripe_within_bounds()
    {
        using var fx = new GameSceneFixture();
        var tab = fx.Scene.CreateObject("Conditions").AddComponent<ConditionTab>();
        tab.firstCondition = fx.Scene.CreateObject("First").AddComponent<Text>();
        tab.secondCondition = fx.Scene.CreateObject("Second").AddComponent<Text>();
        tab.shopUnlockStripe = fx.Scene.CreateObject("Stripe").AddComponent<ShopUnlockStripe>();
        tab.shopUnlockStripe.progressStripe = fx.Scene.CreateObject("Fill").AddComponent<Image>();

        tab.SetConditions("Hit 100 balls", "37/100", 0.37f);
        Assert.Equal("Hit 100 balls", tab.firstCondition.Content);
        Assert.Equal("37/100", tab.secondCondition.Content);
        Assert.Equal(0.37f, tab.shopUnlockStripe.progressStripe.FillAmount, 3);

        // 250 of 100 gives 2.5, which must be held at a full stripe of 1.
        tab.SetConditions("Hit 100 balls", "250/100", 2.5f);
        Assert.Equal(1f, tab.shopUnlockStripe.progressStripe.FillAmount);
        // A goal of 0 out of 0 divides to NaN. Comparisons with NaN are false, so a clamp made
        // only of less-than and greater-than tests would let it through; the stripe has to show
        // empty instead.
        tab.SetConditions("Hit 100 balls", "0/0", float.NaN);
        Assert.Equal(0f, tab.shopUnlockStripe.progressStripe.FillAmount);
    }
}
