/*
 * Builds whole game scenes and checks what the launch leaves behind: the progress file, the coin
 * pool, the day streak and the shared record. The fixture's options steer a launch from outside: a
 * fixed date, a collector for opened links, and a callback that prepares the folder before the
 * build. Tests of single operations build the same scene first and then call the manager or the
 * core directly.
 */
using System.Text.Json;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.Sdk;

namespace Swingback.Tests.Game.Flow;

public class StartUpTests
{
    [Fact]
    public void First_run_creates_the_progress_file_and_brings_the_managers_up()
    {
        using var fx = new GameSceneFixture();

        Assert.Same(fx.Manager, GameManager.instance);
        var file = Path.Combine(fx.Folder, "data", "USER_DATA.json");
        Assert.True(File.Exists(file));
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        Assert.Equal(1, doc.RootElement.GetProperty("level").GetInt32());
        Assert.Equal(60, fx.Scene.App.TargetFrameRate);
        Assert.False(fx.Core.cheatInLevel); // a player's build never forces the level
        // The very same object is required, since an equal copy would miss later changes to the
        // record.
        Assert.Same(fx.Data, fx.Manager.analyticsManager!.gameData);
        Assert.False(fx.Services.Publisher.BannerEnabled);
    }

    [Fact]
    public void Launch_fills_the_coin_pool_with_inactive_coins_under_the_coins_parent()
    {
        using var fx = new GameSceneFixture();
        Assert.Equal(GameCore.CoinPoolSize, fx.Core.m_coinsPool.Count);
        Assert.All(fx.Core.m_coinsPool, coin =>
        {
            Assert.False(coin.ActiveSelf);
            Assert.Same(fx.Data.coinsParent, coin.Transform.Parent);
        });
    }

    [Fact]
    public void A_settings_update_only_raises_the_flag()
    {
        using var fx = new GameSceneFixture();
        // Taken before the event, so the last check shows that the new settings are not applied by
        // the event itself.
        var lives = fx.Data.boyBasicLifes;
        fx.Manager.HandleGameSettingsUpdated();
        Assert.True(fx.Data.settingsUpdated);
        Assert.Equal(lives, fx.Data.boyBasicLifes);
    }

    // Day of the year of the stored last play and of today, the streak before, and what the launch leaves.
    [Theory]
    [InlineData(0, 1, 0, 1, 1)]       // first launch on 1 January counts as consecutive
    [InlineData(69, 70, 4, 70, 5)]    // yesterday extends the streak
    [InlineData(70, 70, 4, 70, 4)]    // same day changes nothing
    [InlineData(364, 1, 3, 1, 4)]     // over the new year
    [InlineData(365, 1, 3, 1, 4)]
    [InlineData(366, 1, 3, 1, 4)]
    [InlineData(363, 1, 3, 1, 1)]     // a real gap before the year's end restarts it
    [InlineData(60, 70, 9, 70, 1)]    // a gap restarts the streak
    [InlineData(71, 70, 2, 70, 3)]    // the rule takes the distance, whichever way
    public void Day_streak_follows_the_calendar(int lastDay, int today, int streak, int expectedLast, int expectedStreak)
    {
        // Day 1 is 1 January, hence one day less is added: today 70 gives 11 March 2023.
        using var fx = new GameSceneFixture(now: new DateTime(2023, 1, 1).AddDays(today - 1));
        // Overwrites whatever the launch above stored, so the rule starts from the row's values
        // alone.
        fx.Data.LastPlayingDate = lastDay;
        fx.Data.DaysPlayedInARow = streak;

        // In these rows a distance of 1, 363, 364 or 365 days adds one to the streak, 0 keeps it,
        // and 10 or 362 sets it to 1.
        fx.Core.UpdateDaysPlayed();

        Assert.Equal(expectedLast, fx.Data.LastPlayingDate);
        Assert.Equal(expectedStreak, fx.Data.DaysPlayedInARow);
    }

    /// <summary>
    /// Form encoding would write a space as a plus, which a mail link shows as a plus. A real plus
    /// has to become %2B.
    /// </summary>
    [Theory]
    [InlineData("Hello World", "Hello%20World")]
    [InlineData("a+b & c=d?", "a%2Bb%20%26%20c%3Dd%3F")]
    [InlineData("id: 42/7", "id%3A%2042%2F7")]
    [InlineData("", "")]
    public void Escaped_text_writes_spaces_as_percent_twenty(string text, string expected) =>
        Assert.Equal(expected, GameManager.MyEscapeURL(text));

    [Fact]
    public void Feedback_mail_link_carries_the_escaped_subject_and_the_player_id()
    {
        // Collects the link in place of opening a mail program.
        var opened = new List<string>();
        using var fx = new GameSceneFixture(openLink: opened.Add);

        fx.Manager.OpenEmail();

        var link = Assert.Single(opened);
        Assert.StartsWith("mailto:feedback@swingback.game?subject=Swingback%20feedback&body=", link);
        Assert.Contains(fx.Services.Publisher.PlayerId, link);
        Assert.DoesNotContain(" ", link);
        Assert.DoesNotContain("+", link);
    }

    [Fact]
    public void A_broken_progress_file_is_kept_aside_and_the_game_starts_fresh()
    {
        // Runs before the scene is built, so the launch meets a record cut off in mid-value. Level
        // 7 can still be read in the text, yet the game must start at level 1.
        using var fx = new GameSceneFixture(beforeBuild: folder =>
        {
            Directory.CreateDirectory(Path.Combine(folder, "data"));
            File.WriteAllText(Path.Combine(folder, "data", "USER_DATA.json"), "{\"level\": 7, \"money\": ");
        });

        Assert.Equal(1, fx.Data.Level);
        // The end of the name varies, hence the pattern; exactly one such file may exist.
        var aside = Directory.GetFiles(Path.Combine(fx.Folder, "data"), "USER_DATA.json.broken-*");
        Assert.Equal("{\"level\": 7, \"money\": ", File.ReadAllText(Assert.Single(aside)));
        using var fresh = JsonDocument.Parse(File.ReadAllText(Path.Combine(fx.Folder, "data", "USER_DATA.json")));
        Assert.Equal(1, fresh.RootElement.GetProperty("level").GetInt32());
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Play_press_is_ignored_while_the_connection_does_not_allow_play(bool allowed, int taps)
    {
        using var fx = new GameSceneFixture();
        var haptics = (DesktopHaptics)fx.Manager.vibrationManager!.haptics!;
        haptics.LogEachHaptic = false;
        fx.Services.Publisher.ConnectionAllowsPlay = allowed;

        fx.Core.PlayButton();

        // The selection tap stands for a press that was acted on: one when play is allowed, none
        // when it is not.
        Assert.Equal(taps, haptics.CountOf(HapticTypes.Selection));
    }
}
