/*
 * Checks the goals that unlock skins, by setting a counter, running the goal's check, and reading
 * the result from both the game data and the analytics log on disk. A table of goals feeds the
 * theories, so a new row there is tested for its threshold, for a restart and for a skin already
 * owned. Restart tests save the record, copy the first fixture's folder aside and build a second
 * fixture from that copy. The streak tests move the fixture's clock from day to day and let the
 * core's daily update do the counting.
 */
using System.Text.Json;
using Swingback.Game.Data;
using Swingback.Game.Progression;
using Swingback.Game.Sdk;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Progression;

/// <summary>Skins won by reaching a goal: the moment each is won, and what the player is told.</summary>
public class ChallengesTests
{
    // One row per goal: the counter it reads, the check the game makes, its skin, target and id.
    public sealed record Goal(string Id, Func<GameData, int> Counter, Action<GameData, int> SetCounter, Action<ChallengesManager> Check, int Skin, int Target)
    {
        /// <summary>
        /// Failure messages and test names then show the goal's id in place of the record's full
        /// text with its delegates.
        /// </summary>
        public override string ToString() => Id;
    }

    /// <summary>
    /// The first two rows read the same counter with targets 2 and 7, so each needs its own check
    /// and skin.
    /// </summary>
    private static readonly Goal[] Goals =
    {
        new("play_another_day", d => d.DaysPlayedInARow, (d, v) => d.DaysPlayedInARow = v, c => c.Check2DaysInARow(), 15, 2),
        new("play_7_days_in_row", d => d.DaysPlayedInARow, (d, v) => d.DaysPlayedInARow = v, c => c.Check7DaysInARow(), 16, 7),
        new("10_perfects_in_row", d => d.PerfectsMaxInARow, (d, v) => d.PerfectsMaxInARow = v, c => c.Check10PerfectsInARow(), 17, 10),
        new("hit_100_balls", d => d.BallsHitted, (d, v) => d.BallsHitted = v, c => c.CheckHit100Balls(), 18, 100),
        new("die_10_times", d => d.DiedTimes, (d, v) => d.DiedTimes = v, c => c.CheckDied10Times(), 19, 10),
        new("collect_5000_coins", d => d.Money, (d, v) => d.Money = v, c => c.CheckCollect5000Coins(), 20, 5000),
        new("continue_3_times", d => d.UsedContinueTimes, (d, v) => d.UsedContinueTimes = v, c => c.CheckContinue3Times(), 21, 3),
        new("play_15_games", d => d.GamesPlayed, (d, v) => d.GamesPlayed = v, c => c.CheckPlay15Games(), 22, 15),
    };

    public static TheoryData<Goal> AllGoals()
    {
        var data = new TheoryData<Goal>();
        foreach (var goal in Goals) data.Add(goal);
        return data;
    }

    /// <summary>
    /// The manager's field has a wider type, so the cast also fails the test if the scene was wired
    /// with another implementation.
    /// </summary>
    private static ChallengesManager Challenges(GameSceneFixture fx) => (ChallengesManager)fx.Manager.challengesManager;

    /// <summary>
    /// Reads the log afresh on each call, one JSON record a line, and keeps those whose record is
    /// "game_item". Calls before and after an action can thus be compared by count.
    /// </summary>
    private static List<JsonElement> GameItems(GameSceneFixture fx)
    {
        var path = Path.Combine(fx.Folder, AnalyticsRecordLog.FileName);
        // With no log file, nothing has been recorded, which is a valid answer for the tests that
        // expect silence.
        if (!File.Exists(path)) return new List<JsonElement>();
        // Clone detaches the element from its document, so the list does not depend on the
        // documents' lifetime.
        return File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement.Clone())
            .Where(r => r.GetProperty("record").GetString() == "game_item").ToList();
    }

    /// <summary>
    /// A won goal has "achievement" as its item id and the goal's id as context. The skin's own
    /// record carries "achievement" in the context instead, so the two fields must not be swapped.
    /// </summary>
    private static bool AchievementRecorded(GameSceneFixture fx, string id) =>
        GameItems(fx).Any(r => r.GetProperty("item_id").GetString() == "achievement" && r.GetProperty("context").GetString() == id);

    [Theory]
    [MemberData(nameof(AllGoals))]
    public void A_goal_wins_its_skin_when_the_counter_reaches_the_target_and_not_one_short(Goal goal)
    {
        using var fx = new GameSceneFixture();
        var data = fx.Data;

        // One short of the target, such as 99 balls of 100, must leave the skin, the flag and the
        // log untouched.
        goal.SetCounter(data, goal.Target - 1);
        goal.Check(Challenges(fx));
        Assert.False(data.SkinsUnlockedState[goal.Skin]);
        Assert.False(data.NewSkinUnlockedFlag);
        Assert.False(AchievementRecorded(fx, goal.Id));

        goal.SetCounter(data, goal.Target);
        goal.Check(Challenges(fx));
        Assert.True(data.SkinsUnlockedState[goal.Skin]);
        Assert.True(data.NewSkinUnlockedFlag);
        Assert.Equal(goal.Skin, data.NewSkinUnlockedIndex);
        Assert.True(AchievementRecorded(fx, goal.Id));
        // The skin's own unlock record names how it was won.
        Assert.Contains(GameItems(fx), r => r.GetProperty("context").GetString() == "achievement");

        // A second check of a won goal tells nothing more.
        var records = GameItems(fx).Count;
        // Lowered by hand, because the first win left it raised and a second raise could not be
        // seen otherwise.
        data.NewSkinUnlockedFlag = false;
        goal.Check(Challenges(fx));
        Assert.False(data.NewSkinUnlockedFlag);
        Assert.Equal(records, GameItems(fx).Count);
    }

    [Theory]
    [MemberData(nameof(AllGoals))]
    public void Progress_towards_a_goal_survives_a_restart_and_the_goal_is_won_after_it(Goal goal)
    {
        // A new GUID for each run keeps parallel tests out of each other's folder.
        var saved = Path.Combine(Path.GetTempPath(), "swingback-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var fx = new GameSceneFixture())
            {
                goal.SetCounter(fx.Data, goal.Target - 1);
                // The copy below takes files, so the counter has to be on disk first.
                fx.Data.SaveUserData();
                // Copied while the first fixture is still up, so the second launch does not depend
                // on what disposal does to the folder.
                CopyFolder(fx.Folder, saved);
            }

            using var again = new GameSceneFixture(now: new DateTime(2024, 3, 10, 18, 0, 0, DateTimeKind.Local), beforeBuild: folder => CopyFolder(saved, folder));
            var data = again.Data;
            Assert.False(data.SkinsUnlockedState[goal.Skin]);
            // One more step from where the stored record stood reaches the goal.
            goal.SetCounter(data, goal.Counter(data) + 1);
            // The step starts from the loaded counter, not from a constant. With 99 balls stored
            // it reaches 100; had the record been lost, it would fall short and the skin would
            // stay locked.
            goal.Check(Challenges(again));
            Assert.True(data.SkinsUnlockedState[goal.Skin]);
            Assert.True(AchievementRecorded(again, goal.Id));
        }
        finally
        {
            // If the test failed before anything was copied the folder does not exist, and
            // deleting it would throw and hide the first error.
            if (Directory.Exists(saved)) Directory.Delete(saved, recursive: true);
        }
    }

    [Fact]
    public void Goals_met_while_the_game_was_closed_are_won_at_launch()
    {
        var saved = Path.Combine(Path.GetTempPath(), "swingback-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var fx = new GameSceneFixture())
            {
                var data = fx.Data;
                // Written straight into the record, as an older build of the game would have left it.
                data.userData.ballsHitted = 100;
                // Balls and deaths stand exactly at their targets of 100 and 10. The continues
                // below stand at 2 of 3, as the goal that must stay locked.
                data.userData.diedTimes = 10;
                data.userData.usedContinueTimes = 2;
                data.SaveUserData();
                CopyFolder(fx.Folder, saved);
            }

            using var again = new GameSceneFixture(beforeBuild: folder => CopyFolder(saved, folder));
            // No check is called in this test, so the unlocked skins can only come from the launch
            // itself.
            var unlocked = again.Data.SkinsUnlockedState;
            Assert.True(unlocked[18]);
            Assert.True(unlocked[19]);
            Assert.False(unlocked[21]);
            Assert.True(AchievementRecorded(again, "hit_100_balls"));
            Assert.True(AchievementRecorded(again, "die_10_times"));
        }
        finally
        {
            if (Directory.Exists(saved)) Directory.Delete(saved, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(AllGoals))]
    public void A_goal_whose_skin_is_already_owned_sends_nothing(Goal goal)
    {
        using var fx = new GameSceneFixture();
        var data = fx.Data;
        var unlocked = data.SkinsUnlockedState;
        unlocked[goal.Skin] = true;
        // Assigned back through the property, so the test holds whether the getter hands out the
        // live array or a copy.
        data.SkinsUnlockedState = unlocked;
        // Counted after the skin is marked as owned, so that nothing logged up to here is blamed
        // on the check.
        var before = GameItems(fx).Count;

        // Twice the target is well past the goal, which leaves ownership as the reason for the
        // silence.
        goal.SetCounter(data, goal.Target * 2);
        goal.Check(Challenges(fx));

        Assert.False(data.NewSkinUnlockedFlag);
        Assert.Equal(before, GameItems(fx).Count);
    }

    [Fact]
    public void The_score_goal_compares_the_score_it_is_handed()
    {
        using var fx = new GameSceneFixture();
        // This check takes its value as an argument and not from a stored counter, so it does not
        // fit the table above and has its own test.
        Challenges(fx).CheckScore10000(9_999);
        Assert.False(fx.Data.SkinsUnlockedState[23]);
        Challenges(fx).CheckScore10000(10_000);
        Assert.True(fx.Data.SkinsUnlockedState[23]);
        Assert.True(AchievementRecorded(fx, "10000_score_earned"));
    }

    [Fact]
    public void Targets_and_skins_of_the_scene_are_used_instead_of_the_defaults()
    {
        using var fx = new GameSceneFixture();
        var challenges = Challenges(fx);
        // Replaces skin 18 and target 100 of this goal. Three balls would be far too few by the
        // defaults, so a win shows that the new target was used.
        challenges.skinIndexHit100Balls = 5;
        challenges.skinNeedHit100Balls = 3;
        fx.Data.BallsHitted = 3;

        challenges.CheckHit100Balls();

        Assert.True(fx.Data.SkinsUnlockedState[5]);
        // The default skin must stay locked, or the goal would have paid out twice.
        Assert.False(fx.Data.SkinsUnlockedState[18]);
        Assert.Equal(3, challenges.SkinNeedHit100Balls);
    }

    // ------------------------------------------------------------ days in a row

    // Days of the year played in turn, and the streak after the last of them.
    [Theory]
    [InlineData(new[] { 100, 101, 102 }, 3)]
    [InlineData(new[] { 100, 101, 102, 104 }, 1)]
    [InlineData(new[] { 100, 100 }, 1)]
    [InlineData(new[] { 100, 101, 101 }, 2)]
    [InlineData(new[] { 364, 1 }, 2)]
    [InlineData(new[] { 365, 1 }, 2)]
    [InlineData(new[] { 366, 1, 2 }, 3)]
    [InlineData(new[] { 300, 1 }, 1)]
    [InlineData(new[] { 101, 100 }, 2)]
    public void The_day_streak_counts_consecutive_days_of_the_year(int[] days, int streak)
    {
        using var fx = new GameSceneFixture();
        var data = fx.Data;
        // The first day is set by hand with a streak of 1 and only the later days are played. Days
        // 100, 101 and 102 therefore take two launches, from 1 to 2 to 3.
        data.LastPlayingDate = days[0];
        data.DaysPlayedInARow = 1;

        foreach (var day in days.Skip(1)) PlayOn(fx, day);

        Assert.Equal(streak, data.DaysPlayedInARow);
        Assert.Equal(days[^1], data.LastPlayingDate);
    }

    [Fact]
    public void The_second_day_in_a_row_wins_its_skin_on_that_day()
    {
        using var fx = new GameSceneFixture();
        var data = fx.Data;
        data.LastPlayingDate = 100;
        data.DaysPlayedInARow = 1;

        // The daily update both extends the streak to 2 and runs the goal checks, as no check is
        // called here.
        PlayOn(fx, 101);
        Assert.True(data.SkinsUnlockedState[15]);
        Assert.False(data.SkinsUnlockedState[16]);
        Assert.True(AchievementRecorded(fx, "play_another_day"));

        // Days 100 to 105 are six in a row; the seventh wins the next skin.
        for (var day = 102; day <= 105; day++) PlayOn(fx, day);
        Assert.False(data.SkinsUnlockedState[16]);
        PlayOn(fx, 106);
        Assert.True(data.SkinsUnlockedState[16]);
    }

    // A launch on the given day of 2024 (a leap year, so every day 1..366 exists).
    private static void PlayOn(GameSceneFixture fx, int dayOfYear)
    {
        // Day 1 adds nothing and day 366 gives 31 December. The clock has to be set before the
        // update, which takes its day from it.
        fx.Now = new DateTime(2024, 1, 1, 12, 0, 0, DateTimeKind.Local).AddDays(dayOfYear - 1);
        fx.Core.UpdateChallengeData();
    }

    private static void CopyFolder(string from, string to)
    {
        // Goes through files only, so empty folders are not copied, and an empty source does not
        // even create the target.
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // File.Copy does not create folders, so the parent, such as "data", has to exist
            // first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // The target folder may already hold a file of that name, and without overwriting the
            // copy would throw.
            File.Copy(file, target, overwrite: true);
        }
    }
}
