using Swingback.Desktop;
using Swingback.Desktop.Hosting;
using Swingback.Engine;
using Swingback.Game.Data;
using Swingback.Game.Progression;
using Swingback.Game.Sdk;
using Swingback.Game.Ui;

namespace Swingback.Bench;

/// <summary>
/// A screenshot of the real game in the window at a named moment of play, with the autoplay bot
/// playing: `shots MOMENT FILE [--seed N] [--after-ms N]`, MOMENT one of rage, bossbar, fountain,
/// chest, dragon-offer, dragon, bonus; with --after-ms the picture is taken that long after the moment.
/// Run it under `xvfb-run -a`. It fails when the moment has not come within five minutes of play.
/// </summary>
public static class MomentShots
{
    // Castle moments play without videos, so the bot cannot take a dragon offer instead.
    private sealed record Moment(int Level, string? Cohort, Func<GameData, GameUI, bool> Reached, bool Videos = true);

    private static readonly Dictionary<string, Moment> Moments = new()
    {
        // The castle's rage with the batter standing in the final zone.
        ["rage"] = new(6, null, (d, _) => d.isBossRage && d.boyIsPlaying && !d.BoyChangingStage && RageFrames(d) >= 20, Videos: false),
        // Between rages, the boss a quarter worn down.
        ["bossbar"] = new(6, null, (d, _) => d.isBossFight && !d.isBossRage && d.boyIsPlaying && !d.BoyChangingStage && d.currentBossHealth > 0
            && d.currentBossHealth <= d.CurrentBossStartHealth * 3 / 4, Videos: false),
        ["fountain"] = new(6, null, (d, _) => d.CurrentGoldenChest?.GetComponent<GoldenChestAnimator>() is { } c && c.CoinsThrown >= c.coinsInBurst * 3 / 4, Videos: false),
        // The chest has just come; --after-ms follows its show.
        ["chest"] = new(6, null, (d, _) => d.CurrentGoldenChest is { IsDestroyed: false }, Videos: false),
        ["dragon-offer"] = new(5, null, (_, ui) => ui.mainUI.dragonTab is { ActiveInHierarchy: true }),
        ["dragon"] = new(5, null, (d, _) => d.isBossFight && d.CurrentLevel is { isDragonLevel: true } && d.targetsReadyToShot && !d.BoyChangingStage
            && d.currentBossHealth < d.CurrentBossStartHealth && RageFrames(d) >= 30),
        ["bonus"] = new(4, Cohorts.BonusLevel, (d, ui) => d.isBonusLevel && ui.bonusLevelProgress.progressStripe is { FillAmount: >= 0.4f }),
    };

    private static int _rageFrames;

    // Frames of rage seen so far.
    private static int RageFrames(GameData data) => _rageFrames = data.isBossRage ? _rageFrames + 1 : 0;

    public static int Run(string[] args)
    {
        if (args.Length < 3 || !Moments.TryGetValue(args[1], out var moment))
        {
            Console.Error.WriteLine($"usage: shots MOMENT FILE [--seed N] [--after-ms N], MOMENT one of {string.Join(", ", Moments.Keys)}");
            return 2;
        }
        var file = Path.GetFullPath(args[2]);
        var data = Directory.CreateTempSubdirectory("swingback-bench-shots").FullName;
        try
        {
            var options = new HostOptions
            {
                Autoplay = true, StartLevel = moment.Level, Cohort = moment.Cohort, DataDirectory = data, Seed = BenchRun.Option(args, "--seed") ?? 1,
                Videos = moment.Videos ? VideoOutcome.Finish : VideoOutcome.None,
            };
            var scenes = GameLauncher.Create(HostContext.From(options));
            var window = new WindowSettings { ReportsFocus = false, MouseIsFinger = false, Title = "Swingback shots" };
            GameData? game = null;
            GameUI? ui = null;
            var reached = false;
            var after = (BenchRun.Option(args, "--after-ms") ?? 0) / 1000.0;
            var reachedAt = 0.0;
            bool Stop()
            {
                if (game is null || ui is null)
                {
                    game = scenes.Active.FindObjectOfType<GameData>();
                    ui = scenes.Active.FindObjectOfType<GameUI>();
                    if (game is null || ui is null) return false;
                }
                var now = scenes.Active.Time.RealTime;
                if (!reached && moment.Reached(game, ui))
                {
                    reached = true;
                    reachedAt = now;
                }
                return reached && now - reachedAt >= after;
            }
            var exit = new WindowHost(window, Desktop.Program.CreateWindowHooks()).Run(scenes, new RunLimit(null, 300), file, Stop);
            if (!reached)
            {
                Console.WriteLine($"{args[1]}: the moment never came in five minutes of play");
                return 1;
            }
            Console.WriteLine($"{args[1]}: {file}");
            return exit;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
