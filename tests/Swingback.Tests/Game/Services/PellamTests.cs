/*
 * Checks PellamImp, which keeps round and reward timers and turns game moments into named events
 * for a social SDK. The timers are measured against the fixture's clock, so tests move time by
 * assigning it. Events go either to a recorder held in memory, where names, order and value types
 * can be inspected, or to EventLogSocialSdk, whose JSON lines are read back from the fixture's
 * folder. Tests that need a different SDK or a link opener build their own PellamImp around a new
 * StudioServiceHost.
 */
using Swingback.Game.Data;
using System.Text.Json;
using Swingback.Game.Sdk;
using Swingback.Game.Services;
using Swingback.Tests.Game.Data;

namespace Swingback.Tests.Game.Services;

public sealed class PellamTests : IDisposable
{
    private readonly GameDataFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void Round_seconds_are_zero_before_any_start_then_count_the_clock()
    {
        Assert.Equal(0f, _fx.Pellam.GetRoundSeconds());
        _fx.Pellam.StartRoundTimeStamp();
        _fx.Now = _fx.Now.AddSeconds(42.5);
        Assert.Equal(42.5f, _fx.Pellam.GetRoundSeconds(), 3);
    }

    [Fact]
    public void Reward_countdown_starts_at_two_hours_and_turns_negative()
    {
        // With no reward received yet the countdown is 0, the same as one that has just run out.
        Assert.Equal(0, _fx.Pellam.GetSecondsToReward());
        _fx.Pellam.NotifyRewardReceived();
        Assert.Equal(7200, _fx.Pellam.GetSecondsToReward());
        _fx.Now = _fx.Now.AddSeconds(100.7);
        // 7200 - 100.7 leaves 7099.3, reported as the whole number 7099.
        Assert.Equal(7099, _fx.Pellam.GetSecondsToReward());
        _fx.Now = _fx.Now.AddHours(2);
        // Two more hours bring it to about -100. The value is not held at zero, so callers must
        // treat anything below zero as due.
        Assert.True(_fx.Pellam.GetSecondsToReward() < 0);
    }

    [Fact]
    public void An_unreadable_stamp_counts_as_none()
    {
        // Stamps are kept in the preferences as text. One that can't be parsed must read as never
        // set, giving 0 seconds instead of an exception.
        _fx.Preferences.SetString(PellamImp.GameTimerKey, "yesterday");
        Assert.Equal(0f, _fx.Pellam.GetGamePlayInSeconds());
    }

    [Fact]
    public void Events_carry_their_parameters_in_order_with_their_types()
    {
        _fx.Pellam.FireRoundFailEvent(7, 3, 0, 2, 4, 11, 33.5f, "bomb", 20, 1, 2, "null", 1, 0, "level_type_ships");
        // beat_count is named first in this call but arrives last: the expected values are 12, 40,
        // 15, 3 and then 9.
        _fx.Pellam.FireRoundOnBoardingEndEvent(beat_count: 9, user_punch_count: 12, time_played: 40f, balls_spawned: 15, perfect_beat_count: 3);
        _fx.Pellam.FireButtonX2Pressed(4, 2, 60);

        var fail = _fx.Social.Events[0];
        Assert.Equal("round_fail", fail.Name);
        Assert.Equal(new[] { "level", "attempt", "score", "stage", "prefect_beat_count", "beat_count", "time_played", "reason",
            "balls_spawned", "bombs_spawned", "seq_shots_spawned", "power_up", "pu_spawned", "pu_picked", "level_type" }, fail.Parameters.Select(p => p.Key));
        // time_played has to stay a float and level an int on their way to the SDK; turning them
        // all into text or one number type would fail here.
        Assert.IsType<float>(fail.Parameters[6].Value);
        Assert.IsType<int>(fail.Parameters[0].Value);
        Assert.Equal("bomb", fail.Parameters[7].Value);

        Assert.Equal(new object[] { 12, 40f, 15, 3, 9 }, _fx.Social.Events[1].Parameters.Select(p => p.Value));
        Assert.Equal(("collect_x2_pressed", "will_get_money_if_watch", (object)60),
            (_fx.Social.Events[2].Name, _fx.Social.Events[2].Parameters[2].Key, _fx.Social.Events[2].Parameters[2].Value));
    }

    [Fact]
    public void A_bare_single_event_waits_for_the_network_sdk_but_other_events_do_not()
    {
        // This SDK stays uninitialised after its init call, which is what separates the bare event
        // from the others.
        var social = new RecordingSocialSdk { InitializesOnInit = false };
        var pellam = new PellamImp(new StudioServiceHost(_fx.Folder, _fx.Preferences, social, () => _fx.Now));
        // Missing from the expected list below, while the same method with a number, and the error
        // event, go through.
        pellam.FireSingleEvent("quiet");
        pellam.FireSingleEvent("boss_win", 12);
        pellam.FireSingleEvent("sum", 2.5f);
        pellam.FireErrorEvent("oops");
        Assert.Equal(new[] { "boss_win", "sum", "oops" }, social.Events.Select(e => e.Name));
        // A float travels as the event's own value, whereas the int 12 of boss_win becomes a
        // parameter named "level".
        Assert.Equal(2.5f, social.Events[1].Value);
        Assert.Equal("level", social.Events[0].Parameters.Single().Key);
    }

    [Fact]
    public void The_event_log_writes_one_json_line_per_event_into_the_data_folder()
    {
        var log = new EventLogSocialSdk(_fx.Folder, () => _fx.Now);
        var pellam = new PellamImp(new StudioServiceHost(_fx.Folder, _fx.Preferences, log, () => _fx.Now));
        pellam.FireRoundStartEvent(3, 5, "level_type_cars");
        pellam.FireRoundEndEvent(3, 5, 0, 3, 4, 20, 25, 1, 2, 61.25f, 1, 1, "level_type_cars", 45);
        pellam.FireRoundStartOnBoardingEvent();

        var all = File.ReadAllLines(Path.Combine(_fx.Folder, "events.jsonl"));
        // Four lines for three events: the log writes its own initialisation record first, and the
        // slice below drops it.
        Assert.Equal(4, all.Length);
        using (var init = JsonDocument.Parse(all[0]))
            Assert.Equal(EventLogSocialSdk.InitializedRecord, init.RootElement.GetProperty("name").GetString());
        var lines = all[1..];
        using var start = JsonDocument.Parse(lines[0]);
        Assert.Equal("round_start", start.RootElement.GetProperty("name").GetString());
        var p = start.RootElement.GetProperty("parameters");
        Assert.Equal((3, 5, "level_type_cars"), (p.GetProperty("level").GetInt32(), p.GetProperty("attempt").GetInt32(), p.GetProperty("level_type").GetString()));
        using var end = JsonDocument.Parse(lines[1]);
        var e = end.RootElement.GetProperty("parameters");
        // One parameter for each of the 14 arguments of FireRoundEndEvent.
        Assert.Equal(14, e.EnumerateObject().Count());
        Assert.Equal(61.25, e.GetProperty("time_played").GetDouble());
        Assert.Equal(45, e.GetProperty("money_collected").GetInt32());
        // A round start without difficulty figures leaves their keys out altogether instead of
        // writing them as null.
        Assert.False(p.TryGetProperty("pitch_rate", out _));
        using var onboarding = JsonDocument.Parse(lines[2]);
        // An event with neither value nor parameters still has both properties, as a JSON null and
        // an empty object, so readers of the log can rely on them being there.
        Assert.Equal(JsonValueKind.Null, onboarding.RootElement.GetProperty("value").ValueKind);
        Assert.Empty(onboarding.RootElement.GetProperty("parameters").EnumerateObject());
    }

    [Fact]
    public void An_event_log_that_cannot_be_written_drops_its_events_logs_once_and_the_game_goes_on()
    {
        var blocked = Path.Combine(_fx.Folder, "blocked");
        // A file in the place of the parent folder makes it impossible to create "data" below it,
        // so no event can be written.
        File.WriteAllText(blocked, "a file where the folder should be");
        using var recorder = new LogRecorder(blocked);
        var log = new EventLogSocialSdk(Path.Combine(blocked, "data"), () => _fx.Now);
        var pellam = new PellamImp(new StudioServiceHost(_fx.Folder, _fx.Preferences, log, () => _fx.Now));

        pellam.FireRoundStartEvent(3, 5, "level_type_cars");
        pellam.FireRoundStartOnBoardingEvent();

        // The log reports itself initialised even though it can't write, so events are still
        // handed to it and dropped there. Both events together cause one warning.
        Assert.True(log.IsInitialized);
        Assert.Single(recorder.Warnings("App events cannot be written"));
        Assert.Equal("a file where the folder should be", File.ReadAllText(blocked));
    }

    [Fact]
    public void A_round_start_with_its_difficulty_carries_the_figures_after_the_usual_three()
    {
        var log = new EventLogSocialSdk(_fx.Folder, () => _fx.Now);
        var pellam = new PellamImp(new StudioServiceHost(_fx.Folder, _fx.Preferences, log, () => _fx.Now));
        // The figures map to keys in argument order: 0.765 pitch_rate, 1.08 ball_speed, 2
        // target_hits, then 3, 2 and 1 enemies for the three zones, and 9 fever_balls.
        pellam.FireRoundStartEvent(12, 2, "level_type_cars", new LevelDifficulty(0.765f, 1.08f, 2, 3, 2, 1, 9));

        // Takes the last line, because the initialisation record comes before the event.
        using var start = JsonDocument.Parse(File.ReadAllLines(Path.Combine(_fx.Folder, "events.jsonl"))[^1]);
        var p = start.RootElement.GetProperty("parameters");
        Assert.Equal(new[] { "level", "attempt", "level_type", "pitch_rate", "ball_speed", "target_hits", "enemies_zone_1", "enemies_zone_2", "enemies_zone_3", "fever_balls" },
            p.EnumerateObject().Select(x => x.Name));
        // The figure starts as a float and is read as a double, so it is compared to five
        // decimals.
        Assert.Equal(0.765, p.GetProperty("pitch_rate").GetDouble(), 5);
        Assert.Equal((2, 3, 1, 9), (p.GetProperty("target_hits").GetInt32(), p.GetProperty("enemies_zone_1").GetInt32(),
            p.GetProperty("enemies_zone_3").GetInt32(), p.GetProperty("fever_balls").GetInt32()));
    }

    [Fact]
    public void Facebook_link_goes_to_the_opener_and_the_daily_reward_is_not_offered()
    {
        var opened = new List<string>();
        // Links go to a list instead of a browser. The single expected entry also shows that
        // NavigateToStorePage opens nothing through it.
        var pellam = new PellamImp(new StudioServiceHost(_fx.Folder, _fx.Preferences, _fx.Social, () => _fx.Now, opened.Add));
        pellam.NavigateToFacebookPage();
        pellam.NavigateToStorePage();
        Assert.Equal(new[] { PellamAppConfig.FB_URL }, opened);
        Assert.Throws<NotImplementedException>(() => pellam.ProcessDailyReward());
    }
}
