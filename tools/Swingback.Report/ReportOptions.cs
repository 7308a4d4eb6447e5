/*
 * Holds the choices for one report and builds them from the command line. Parse starts from the
 * property defaults, overwrites them as it walks the arguments once, and stops at the first
 * mistake with an error text and no options. The setters are private, so a caller gets either a
 * checked set of options or the reason why there is none. The checks that need the whole command
 * line, the output folder and the seed range, come after the loop.
 */
using System.Globalization;

namespace Swingback.Report;

/// <summary>What to play and where to write the page.</summary>
public sealed class ReportOptions
{
    /// <summary>
    /// The defaults named here are plain text, so a changed default has to be changed here as well
    /// as in the property.
    /// </summary>
    public const string Usage = """
        Usage: dotnet run -c Release --project tools/Swingback.Report -- DIR [options]

        Plays the game's bots headless, one game process per level and seed, several at a time,
        and writes DIR/index.html with plots (PNG) and the figures as CSV.

          --levels A-B      levels to play (default 1-30; one number plays just that level)
          --seeds N         seeds 1..N for each level and bot (default 8)
          --first-seed S    start the seeds at S (default 1)
          --bots LIST       autoplay, human or both, comma-separated (default both)
          --settings FILE   a settings tree laid over the shipped one (as the game's --settings)
          --compare FILE    a second tree, played the same way and set beside the first (A/B)
          --parallel N      game processes at a time (default: the machine's processors)
          --level-seconds S game seconds a level may take before it counts as not passed (default 400)
          --game PATH       the game executable to run (default: the one built beside this tool)
        """;

    public string OutputDirectory { get; private set; } = "";
    public int FirstLevel { get; private set; } = 1;
    public int LastLevel { get; private set; } = 30;
    /// <summary>
    /// Parse replaces this list in the end, so the default that takes effect there is its own
    /// seedCount of 8; keep the two equal.
    /// </summary>
    public List<int> Seeds { get; private set; } = Enumerable.Range(1, 8).ToList();
    public List<string> Bots { get; private set; } = Report.Bots.All.ToList();
    public string? SettingsA { get; private set; }
    public string? SettingsB { get; private set; }
    public int Parallel { get; private set; } = Environment.ProcessorCount;
    public int LevelSeconds { get; private set; } = 400;
    public string GamePath { get; private set; } = DefaultGame();

    /// <summary>
    /// Looks beside the running tool, not in the current directory, so the default does not depend
    /// on where the command is started.
    /// </summary>
    public static string DefaultGame() =>
        Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Swingback.exe" : "Swingback");

    /// <summary>Reads the command line; the error names what is wrong, or is null.</summary>
    public static (ReportOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var o = new ReportOptions();
        var seedCount = 8;
        var firstSeed = 1;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                if (o.OutputDirectory.Length > 0) return (null, $"one output folder only, not also '{arg}'");
                o.OutputDirectory = arg;
                continue;
            }
            // From here on each option takes one value, and the next argument is consumed whatever
            // it looks like: "--levels --seeds" tries to read "--seeds" as a level range and is
            // refused.
            if (i + 1 >= args.Count) return (null, $"{arg} needs a value");
            var value = args[++i];
            switch (arg)
            {
                case "--levels":
                    var parts = value.Split('-', 2);
                    // A single number serves as both ends: "7" gives 7 to 7 and "3-5" gives 3 to
                    // 5. "5-3" is refused as reversed, "-5" because its first part is empty, and
                    // "1-2-3" because the split stops at two parts and "2-3" is not a number.
                    if (!Whole(parts[0], out var a) || !Whole(parts.Length > 1 ? parts[1] : parts[0], out var b) || a > b)
                        return (null, $"--levels takes A-B with 1 <= A <= B, not '{value}'");
                    (o.FirstLevel, o.LastLevel) = (a, b);
                    break;
                case "--seeds":
                    if (!Whole(value, out seedCount)) return (null, $"--seeds takes a count of 1 or more, not '{value}'");
                    break;
                case "--first-seed":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out firstSeed))
                        return (null, $"--first-seed takes a whole number, not '{value}'");
                    break;
                case "--bots":
                    // Distinct keeps a bot that is named twice from being listed twice. A value of
                    // only commas leaves no entries and is refused.
                    var bots = value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Distinct().ToList();
                    if (bots.Count == 0 || bots.Any(x => !Report.Bots.All.Contains(x)))
                        return (null, $"--bots takes {string.Join(" and/or ", Report.Bots.All)}, not '{value}'");
                    o.Bots = bots;
                    break;
                case "--settings": o.SettingsA = value; break;
                case "--compare": o.SettingsB = value; break;
                case "--parallel":
                    if (!Whole(value, out var p)) return (null, $"--parallel takes 1 or more, not '{value}'");
                    o.Parallel = p;
                    break;
                case "--level-seconds":
                    if (!Whole(value, out var s)) return (null, $"--level-seconds takes 1 or more, not '{value}'");
                    o.LevelSeconds = s;
                    break;
                case "--game": o.GamePath = Path.GetFullPath(value); break;
                default: return (null, $"unknown option {arg}");
            }
        }
        if (o.OutputDirectory.Length == 0) return (null, "name the folder to write the report into");
        o.OutputDirectory = Path.GetFullPath(o.OutputDirectory);
        // Built after the loop so that --seeds and --first-seed may come in either order: first
        // seed 5 with count 3 gives 5, 6, 7. The first seed may be zero or negative, the count may
        // not.
        o.Seeds = Enumerable.Range(firstSeed, seedCount).ToList();
        return (o, null);
    }

    /// <summary>
    /// NumberStyles.None admits digits alone, so a sign, a space or a decimal point fails, as do 0
    /// and a number too large for int.
    /// </summary>
    private static bool Whole(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;
}
