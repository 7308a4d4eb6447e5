using System.Text.Json;
using Swingback.Desktop.Hosting;
using Swingback.Engine;
using Swingback.Game.Ui;

namespace Swingback.Tests.Desktop;

public class AutoplayOptionsTests
{
    [Theory]
    [InlineData(false, null)]
    [InlineData(true, null, "--autoplay")]
    [InlineData(true, 2, "--autoplay", "--levels", "2")]
    [InlineData(false, 5, "--levels=5")]
    public void Autoplay_and_levels_are_read(bool autoplay, int? levels, params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.True(r.Ok, r.Error);
        Assert.Equal(autoplay, r.Options.Autoplay);
        Assert.Equal(levels, r.Options.Levels);
        Assert.Equal(levels, RunLimit.From(r.Options).Levels);
    }

    [Theory]
    [InlineData("--levels", "0", "1 or more")]
    [InlineData("--levels", "two", "whole number")]
    [InlineData("--levels", null, "needs a value")]
    [InlineData("--autoplay=yes", null, "takes no value")]
    public void Bad_autoplay_options_are_refused(string option, string? value, string message)
    {
        var r = CommandLine.Parse(value is null ? new[] { option } : new[] { option, value });
        Assert.False(r.Ok);
        Assert.Contains(message, r.Error);
    }

    [Fact]
    public void The_human_paced_bot_is_an_option_of_its_own_and_excludes_the_scripted_one()
    {
        var human = CommandLine.Parse(new[] { "--autoplay-human", "--levels", "3" });
        Assert.True(human.Ok, human.Error);
        Assert.True(human.Options.AutoplayHuman);
        Assert.False(human.Options.Autoplay);
        Assert.True(human.Options.BotPlays);

        var both = CommandLine.Parse(new[] { "--autoplay", "--autoplay-human" });
        Assert.False(both.Ok);
        Assert.Contains("choose one", both.Error);
    }

    [Theory]
    [InlineData(null, "--tour", "shots")]
    [InlineData("needs the window", "--tour", "shots", "--headless")]
    [InlineData("leave out --autoplay-human", "--tour", "shots", "--autoplay-human")]
    public void The_tour_plays_with_the_autoplay_bot_in_the_window(string? error, params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.Equal(error is null, r.Ok);
        if (error is not null)
        {
            Assert.Contains(error, r.Error);
            return;
        }
        Assert.True(r.Options.Autoplay);
        Assert.EndsWith("shots", r.Options.TourDirectory);
    }

    [Fact]
    public void Usage_lists_the_options() =>
        Assert.All(new[] { "--autoplay", "--autoplay-human", "--levels N" }, o => Assert.Contains(o, CommandLine.Usage));

    [Fact]
    public void Headless_run_stops_once_the_level_passed_screen_came_up_that_many_times()
    {
        var scene = new Scene();
        var ui = scene.CreateObject("UI").AddComponent<GameUI>();
        var screens = scene.CreateObject("Screens").AddComponent<ScreenCycle>();
        screens.ui = ui;

        Assert.Equal(0, HeadlessHost.Run(scene, new RunLimit(10_000, null, Levels: 3)));

        // Each pass shows the screen for 30 frames after 60 frames of play: the third comes up on frame 90 * 2 + 60.
        Assert.Equal(3, screens.passesShown);
        Assert.Equal(241, scene.Time.FrameCount);
    }

    [Fact]
    public void Without_a_levels_limit_passes_do_not_stop_the_run()
    {
        var scene = new Scene();
        scene.CreateObject("Screens").AddComponent<ScreenCycle>().ui = scene.CreateObject("UI").AddComponent<GameUI>();
        Assert.Equal(0, HeadlessHost.Run(scene, new RunLimit(400, null)));
        Assert.Equal(400, scene.Time.FrameCount);
    }

    /// <summary>Plays for 60 frames, then shows the level-passed screen for 30, over and over.</summary>
    private sealed class ScreenCycle : Component
    {
        public GameUI? ui;
        public int passesShown;

        protected internal override void Update()
        {
            var phase = (Time.FrameCount - 1) % 90;
            var passed = phase >= 60;
            if (passed && ui!.UIState != GameUI.StateLevelPassed) passesShown++;
            ui!.UIState = passed ? GameUI.StateLevelPassed : GameUI.StateMainMenu;
        }
    }
}

/// <summary>The whole program with the bot playing; it builds the real game scene, so it shares that collection.</summary>
public class AutoplayRunTests
{
    [Fact]
    public void Headless_autoplay_exits_cleanly_after_the_tutorial_and_one_level_with_the_progress_saved()
    {
        var folder = Path.Combine(Path.GetTempPath(), "swingback-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The frame cap turns a stalled run into a failure instead of a hang (ten minutes of game time).
            var exit = Swingback.Desktop.Program.Run(
                new[] { "--headless", "--autoplay", "--levels", "2", "--seed", "2", "--frames", "36000", "--data-dir", folder },
                TextWriter.Null, TextWriter.Null, Swingback.Desktop.Program.CreateScenes);

            // A first launch: the tutorial is the first of the two, and it does not move the level number on.
            Assert.Equal(0, exit);
            var events = File.ReadAllLines(Path.Combine(folder, "events.jsonl"));
            Assert.Equal(1, events.Count(e => e.Contains("\"name\":\"onboarding_finished\"", StringComparison.Ordinal)));
            Assert.Equal(1, events.Count(e => e.Contains("\"name\":\"round_end\"", StringComparison.Ordinal)));
            var saved = File.ReadAllText(Directory.GetFiles(folder, "USER_DATA.json", SearchOption.AllDirectories).Single());
            Assert.Contains("\"level\":2", saved);
            Assert.Contains("\"onBoardingPassed\":true", saved);

            // The level's time is the game's own: it matches the span its events were stamped with
            // and is many seconds of play, not the fraction of a second the headless run took.
            var start = JsonDocument.Parse(events.Last(e => e.Contains("\"name\":\"round_start\"", StringComparison.Ordinal))).RootElement;
            var end = JsonDocument.Parse(events.Single(e => e.Contains("\"name\":\"round_end\"", StringComparison.Ordinal))).RootElement;
            var played = end.GetProperty("parameters").GetProperty("time_played").GetDouble();
            var stamped = (end.GetProperty("time").GetDateTime() - start.GetProperty("time").GetDateTime()).TotalSeconds;
            Assert.InRange(played, 8.0, 400.0);
            Assert.InRange(played - stamped, -0.05, 0.05);
        }
        finally
        {
            // The run drops its scene without tearing it down, so its manager is withdrawn by hand.
            if (Swingback.Game.Flow.GameManager.instance is { } manager) Swingback.Engine.SceneSingleton<Swingback.Game.Flow.GameManager>.Withdraw(manager);
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
