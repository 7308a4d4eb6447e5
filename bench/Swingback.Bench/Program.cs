/*
 * Picks one benchmark by the first command-line argument and turns its result into the process
 * exit code. The chosen benchmark gets the whole argument array, with the name still at index 0,
 * and returns the exit code itself, except for engine, which reports 0 once it has run. A name
 * that matches no case ends in the usage text and code 2. The program also starts itself: the
 * humanplay run launches child processes that come back in through the same switch.
 */
namespace Swingback.Bench;

/// <summary>Runs one benchmark, chosen by the first argument.</summary>
public static class Program
{
    /// <summary>
    /// Kept by hand apart from the switch in Main, so a new case needs its own line here too.
    /// </summary>
    private const string Usage =
        "usage: Swingback.Bench <benchmark>\n" +
        "  engine [substeps]     engine tick time and allocations, 300 objects with 100 bodies\n" +
        "  window [--frames N] [--no-msaa]   window frame time with 300 lit meshes (needs a display or xvfb-run)\n" +
        "  game-window [--level N] [--seconds S] [--size WxH] [--no-msaa] [--fixed-step] [--slow-ms MS] [--repeat-check]   the real game's frame time in the window, against a bare loop; --repeat-check: two fixed-step runs (one dragged on the clock) must play the same\n" +
        "  shop-window [--seconds S] [--size WxH] [--no-msaa]   the skin shop's frame time in the window (turning preview, plate pictures), against a bare loop\n" +
        "  save                  time and bytes of one progress save\n" +
        "  startup [runs] [--exe PATH]   process start to the first drawn boot frame (of a published build with --exe), with a bare window's opening timed step by step\n" +
        "  bare-window [--preload] [--compose]   one bare window with the game's settings: the time of each step of its opening\n" +
        "  busyzone [ticks] [--warmup N] [--trace] [--power-up bigbat|spin|clones]   tick time, allocations and bat hits with the pitching machine at its highest rate\n" +
        "  autoplay [levels] [--seed N]   headless frames per second and peak memory while the bot plays levels 1 to N (10)\n" +
        "  boss [ticks] [--warmup N] [--trace]   tick time and bytes per tick during a castle boss's rage and through two golden chest shows\n" +
        "  shots MOMENT FILE [--seed N]   a window screenshot at a moment of play: rage, bossbar, fountain, dragon-offer, dragon, bonus (needs xvfb-run)\n" +
        "  soak [levels] [--seed N] [--every N] [--continues] [--census] [--max-growth MB]   managed memory and time per level over a long autoplay session (300 levels, seed 55); with --max-growth a check\n" +
        "  humanplay [seeds] [--levels N] [--first-seed S]   the human-paced bot from the tutorial to level N (5): passes, lost runs, balls met";

    public static int Main(string[] args)
    {
        // Without arguments no case matches, so the run falls through to the usage text instead of
        // failing on args[0]. Names are compared exactly, upper and lower case included.
        var name = args.Length > 0 ? args[0] : "";
        switch (name)
        {
            case "engine":
                // "engine 8" runs with 8 substeps; a missing or unreadable number gives 4. Any
                // integer that parses is passed on, zero and negatives too.
                EngineTickBenchmark.Run(args.Length > 1 && int.TryParse(args[1], out var substeps) ? substeps : 4);
                return 0;
            case "window":
                return WindowFrameBenchmark.Run(args);
            case "game-window":
                return GameWindowBenchmark.Run(args);
            case "shop-window":
                return ShopWindowBenchmark.Run(args);
            case "save":
                return SaveUserDataBenchmark.Run(args);
            case "startup":
                return StartupBenchmark.Run(args);
            case "bare-window":
                return BareWindowProbe.Run(args);
            case "busyzone":
                return BusyZoneBenchmark.Run(args);
            case "autoplay":
                return AutoplayBenchmark.Run(args);
            case "humanplay":
                return HumanPlayBenchmark.Run(args);
            // The child side of humanplay, started by its PlayInChild with arguments such as
            // "humanplay-seed 3 --levels 5". The parent reads the "seed" and "level" lines from
            // standard output, so renaming this case means changing the name there as well.
            case "humanplay-seed":
                return HumanPlayBenchmark.RunSeed(args);
            case "boss":
                return BossFightBenchmark.Run(args);
            case "shots":
                return MomentShots.Run(args);
            case "soak":
                return SoakBenchmark.Run(args);
            default:
                // Goes to standard error, which keeps standard output for results.
                Console.Error.WriteLine(Usage);
                return 2;
        }
    }
}
