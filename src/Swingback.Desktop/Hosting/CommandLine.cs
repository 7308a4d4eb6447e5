/*
 * Turns the program's arguments into a HostOptions object that the rest of the start-up reads.
 * Parse walks the arguments from left to right, looks each name up in a table and lets that
 * entry's delegate check the text and store the value. The first error ends the walk and comes
 * back as text in ParseResult, not as an exception. Rules that involve two options are checked
 * only after the walk, so the order in which options are typed does not matter to them. The usage
 * text is built from the same table.
 */
using System.Globalization;
using System.Text;
using Swingback.Game.Data;
using Swingback.Game.Debug;
using Swingback.Game.Sdk;

namespace Swingback.Desktop.Hosting;

/// <summary>What the command line asked for. Unset values keep their defaults.</summary>
public sealed class HostOptions
{
    public bool Headless { get; set; }
    /// <summary>
    /// Null means no frame limit was asked for; a value set by the parser is 1 or more.
    /// </summary>
    public int? Frames { get; set; }
    /// <summary>
    /// Null when not given; the parser stores only finite values above 0, so fractions such as 0.5
    /// are fine.
    /// </summary>
    public double? Seconds { get; set; }
    /// <summary>
    /// Unlike the counts, a seed may be zero or negative; null means none was given, which is
    /// different from a seed of 0.
    /// </summary>
    public int? Seed { get; set; }
    /// <summary>
    /// Like the other paths set by the parser, this is already a full path, so a later change of
    /// the working directory does not move it.
    /// </summary>
    public string? DataDirectory { get; set; }
    /// <summary>
    /// After a successful parse this is never set together with Headless, unless ShowHelp is set
    /// too.
    /// </summary>
    public string? ScreenshotPath { get; set; }
    public string? SettingsPath { get; set; }
    public string? DumpStatePath { get; set; }
    /// <summary>Level number to start at, saved into the progress record before the first level is built.</summary>
    public int? StartLevel { get; set; }
    /// <summary>What the simulated rewarded videos do.</summary>
    public VideoOutcome Videos { get; set; } = VideoOutcome.Finish;
    public bool Showcase { get; set; }
    /// <summary>The autoplay bot plays instead of the mouse.</summary>
    public bool Autoplay { get; set; }
    /// <summary>The human-paced bot plays instead of the mouse: it sees only the screen and moves the pointer at a hand's pace.</summary>
    public bool AutoplayHuman { get; set; }
    /// <summary>One of the bots has the pointer, not the mouse.</summary>
    public bool BotPlays => Autoplay || AutoplayHuman;
    /// <summary>Seconds the autoplay bot looks at each new screen before it presses a button there.</summary>
    public double? Linger { get; set; }
    /// <summary>Stop after this many passed levels.</summary>
    public int? Levels { get; set; }
    /// <summary>Every log line on the console, not only warnings and errors.</summary>
    public bool Verbose { get; set; }
    /// <summary>Softened flashes and shakes (true), full ones (false), or the stored choice (null).</summary>
    public bool? ReducedMotion { get; set; }
    /// <summary>
    /// Also switches off the checks between options in Parse, so options returned with this set may
    /// contradict each other and should not be used to start a run.
    /// </summary>
    public bool ShowHelp { get; set; }
    /// <summary>Window: every drawn frame advances the game by exactly 1/60 s, as the headless host does.</summary>
    public bool FixedStep { get; set; }
    /// <summary>The developer console's button on the screens.</summary>
    public bool DeveloperConsole { get; set; }
    /// <summary>Folder for the screen tour's pictures: the autoplay bot plays and every screen is saved.</summary>
    public string? TourDirectory { get; set; }
    /// <summary>The A/B cohort to play in, whatever the network assigns.</summary>
    public string? Cohort { get; set; }
    /// <summary>Buff code of a power-up every level's play starts with (for screenshots), or none.</summary>
    public int? StagedPowerUp { get; set; }
    /// <summary>A moment of play that ends the run once it has held a little (for screenshots), or none.</summary>
    public StopAtMoment.Moment? StopAt { get; set; }
}

/// <summary>The parsed options, or what was wrong with the command line.</summary>
public sealed record ParseResult(HostOptions Options, string? Error)
{
    /// <summary>
    /// Check this before using Options: after a failure they still hold whatever was stored before
    /// the faulty argument.
    /// </summary>
    public bool Ok => Error is null;
}

/// <summary>
/// The program's options, one table entry each: its name, the value it takes (if any), its help
/// line and how it is applied. Adding an option is adding one entry.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Checks the text and stores it in the options. Returns null on success, or the message to
    /// show the user.
    /// </summary>
    private delegate string? Apply(HostOptions options, string value);

    /// <summary>
    /// A null ValueName marks a flag: Parse then refuses a value and Usage prints the name alone.
    /// </summary>
    private sealed record Option(string Name, string? ValueName, string Help, Apply Set);

    /// <summary>
    /// The order here is the order of the help lines. The delegates write only to the options
    /// handed to them, so the table can serve any number of parses.
    /// </summary>
    private static readonly Option[] Options =
    {
        Flag("--headless", "run without a window: fixed 1/60 s frames, as fast as possible", o => o.Headless = true),
        Valued("--frames", "N", "stop after N frames", (o, v) => ParseCount(v, "--frames", n => o.Frames = n)),
        Valued("--seconds", "S", "stop after S seconds", (o, v) => ParseSeconds(v, s => o.Seconds = s)),
        Valued("--seed", "N", "seed of the game's random numbers (repeatable runs)", (o, v) => ParseInt(v, "--seed", n => o.Seed = n)),
        Valued("--data-dir", "DIR", "folder for progress, preferences and logs", (o, v) => ParsePath(v, "--data-dir", p => o.DataDirectory = p)),
        Valued("--screenshot", "FILE", "window only: save a PNG of the last frame to FILE", (o, v) => ParsePath(v, "--screenshot", p => o.ScreenshotPath = p)),
        Valued("--tour", "DIR", "window only: the autoplay bot plays while every screen is visited and saved as DIR/NAME.png", (o, v) => ParsePath(v, "--tour", p => o.TourDirectory = p)),
        Valued("--settings", "FILE", "game-settings override file (JSON), re-read when it changes", (o, v) => ParsePath(v, "--settings", p => o.SettingsPath = p)),
        Valued("--dump-state", "FILE", "write the game record and the progress record as JSON at exit", (o, v) => ParsePath(v, "--dump-state", p => o.DumpStatePath = p)),
        Valued("--level", "N", "start at level N (saved, as the debug console sets it), past the tutorial", (o, v) => ParseCount(v, "--level", n => o.StartLevel = n)),
        Valued("--videos", "MODE", "what the simulated rewarded videos do: finish (default), skip, fail or none", (o, v) => ParseVideos(v, r => o.Videos = r)),
        Flag("--autoplay", "let the autoplay bot play (taps the buttons, meets the balls)", o => o.Autoplay = true),
        Flag("--autoplay-human", "let a bot play like a person: it sees only the screen, 150-250 ms late, and moves the pointer at mouse speed", o => o.AutoplayHuman = true),
        Valued("--linger", "S", "autoplay: look at each new screen for S seconds before pressing its button", (o, v) => ParseSeconds(v, s => o.Linger = s)),
        Valued("--levels", "N", "stop after N passed levels", (o, v) => ParseCount(v, "--levels", n => o.Levels = n)),
        Valued("--cohort", "NAME", "play in the A/B cohort NAME (SmallStory, BonusLevel, MixPowerUp, ...; a wrong name lists them all), whatever the network assigns", (o, v) => ParseCohort(v, c => o.Cohort = c)),
        Valued("--power-up", "KIND", "for screenshots: every level's play starts with this power-up (bigbat, spin or clones), lasting the level", (o, v) => ParsePowerUp(v, c => o.StagedPowerUp = c)),
        Valued("--stop-at", "MOMENT", "for screenshots: end the run at a moment of play: pick-up, power-up, offer, freed or counter-hit", (o, v) => ParseMoment(v, m => o.StopAt = m)),
        Flag("--console", "show the developer console (its DEV button opens it): switches, camera, level jump, resets", o => o.DeveloperConsole = true),
        Flag("--showcase", "show the engine showcase scene instead of the game", o => o.Showcase = true),
        Valued("--motion", "MODE", "reduced: softer flashes and camera shakes; full: as made (the choice is kept)", (o, v) => ParseMotion(v, r => o.ReducedMotion = r)),
        Flag("--fixed-step", "window: advance the game 1/60 s per drawn frame whatever the clock says (repeatable screenshots with --frames)", o => o.FixedStep = true),
        Flag("--verbose", "show every log line on the console, not only warnings and errors", o => o.Verbose = true),
        Flag("--help", "show this help", o => o.ShowHelp = true),
    };

    /// <summary>
    /// Expects the arguments without the program's name, since any word that is neither an option
    /// nor an option's value is an error. A repeated option is applied again, so its last value
    /// stays.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var name = arg;
            string? inlineValue = null;
            // Only the first '=' splits, so a value may contain more of them: --data-dir=a=b gives
            // the name --data-dir and the value a=b. Requiring a position above 2 means at least
            // one character follows the dashes; --=x stays whole and ends as an unknown option.
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            // The short form is not in the table, so it has to be translated before the lookup.
            if (name == "-h") name = "--help";

            var option = Find(name);
            if (option is null) return Fail(options, $"unknown option '{arg}'");

            string value;
            if (option.ValueName is null)
            {
                // Refusing the value keeps --headless=false from quietly switching headless on.
                if (inlineValue is not null) return Fail(options, $"{option.Name} takes no value");
                value = "";
            }
            else if (inlineValue is not null)
            {
                // An inline value is taken as it is, even if empty or starting with two dashes, so
                // --data-dir=--odd works where the spaced form would not.
                value = inlineValue;
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                // Moving the index on keeps the value from being read as the next option. Only two
                // dashes mark an option here, so --seed -5 takes -5 as its value.
                value = args[++i];
            }
            else
            {
                return Fail(options, $"{option.Name} needs a value ({option.ValueName})");
            }

            // The parsers store only after their checks pass, so a rejected value leaves its
            // property unchanged.
            var error = option.Set(options, value);
            if (error is not null) return Fail(options, error);
        }

        // These checks give way to --help, so help can be shown even beside a contradictory pair.
        // Unknown options and bad values have already failed by this point, with or without
        // --help.
        if (options.Autoplay && options.AutoplayHuman && !options.ShowHelp)
            return Fail(options, "--autoplay and --autoplay-human are two different bots; choose one");
        if (options.Headless && options.ScreenshotPath is not null && !options.ShowHelp)
            return Fail(options, "--screenshot needs the window; it cannot be used with --headless");
        if (options.TourDirectory is not null && !options.ShowHelp)
        {
            if (options.Headless) return Fail(options, "--tour needs the window; it cannot be used with --headless");
            if (options.AutoplayHuman || options.Showcase) return Fail(options, "--tour plays with the autoplay bot in the game; leave out --autoplay-human and --showcase");
            // The tour implies the bot, so --autoplay need not be typed. This comes after the
            // two-bots check, which is why AutoplayHuman has its own refusal just above.
            options.Autoplay = true;
        }
        return new ParseResult(options, null);
    }

    public static string Usage
    {
        get
        {
            var sb = new StringBuilder();
            sb.AppendLine("Usage: Swingback [options]");
            sb.AppendLine();
            sb.AppendLine("Options:");
            foreach (var o in Options)
            {
                var left = o.ValueName is null ? o.Name : $"{o.Name} {o.ValueName}";
                // Padding never cuts text: --screenshot FILE has 17 characters and gets 3 spaces,
                // but a left column of 20 or more would run straight into its help.
                sb.Append("  ").Append(left.PadRight(20)).AppendLine(o.Help);
            }
            return sb.ToString();
        }
    }

    private static Option? Find(string name)
    {
        // Names must match exactly, including case; null tells Parse the option is unknown.
        foreach (var o in Options)
        {
            if (o.Name == name) return o;
        }
        return null;
    }

    private static ParseResult Fail(HostOptions options, string error) => new(options, error);

    /// <summary>
    /// Wraps a plain setter as an Apply that ignores its value and cannot report an error.
    /// </summary>
    private static Option Flag(string name, string help, Action<HostOptions> set) =>
        new(name, null, help, (o, _) => { set(o); return null; });

    private static Option Valued(string name, string valueName, string help, Apply set) => new(name, valueName, help, set);

    private static string? ParseInt(string value, string name, Action<int> set)
    {
        // Only digits and a leading sign pass, whatever the machine's language: 1,000, 1.5 and a
        // number too big for an int all get the message.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            return $"{name} needs a whole number, not '{value}'";
        set(n);
        return null;
    }

    private static string? ParseCount(string value, string name, Action<int> set)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            return $"{name} needs a whole number, not '{value}'";
        // Zero is refused as well as negatives: 0 parses as a number but stops here, while 1
        // passes.
        if (n < 1) return $"{name} needs a number of 1 or more, not {n}";
        set(n);
        return null;
    }

    private static string? ParseSeconds(string value, Action<double> set)
    {
        // The invariant culture makes the decimal separator a point everywhere. NaN and infinity
        // can parse as doubles, so they are ruled out separately; NaN would also slip past the
        // comparison below.
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s))
            return $"--seconds needs a number of seconds, not '{value}'";
        if (s <= 0) return $"--seconds needs a time above 0, not {value}";
        set(s);
        return null;
    }

    private static string? ParseVideos(string value, Action<VideoOutcome> set)
    {
        // Null stands for an unknown word, which keeps it apart from VideoOutcome.None, a valid
        // choice.
        VideoOutcome? outcome = value switch
        {
            "finish" => VideoOutcome.Finish,
            "skip" => VideoOutcome.Skip,
            "fail" => VideoOutcome.Fail,
            "none" => VideoOutcome.None,
            _ => null,
        };
        if (outcome is not { } known) return $"--videos needs one of finish, skip, fail or none, not '{value}'";
        set(known);
        return null;
    }

    private static string? ParseMotion(string value, Action<bool> set)
    {
        // Three states are needed: false is the valid answer for full, so only null can mean the
        // word was not recognised.
        bool? reduced = value switch
        {
            "reduced" => true,
            "full" => false,
            _ => null,
        };
        if (reduced is not { } known) return $"--motion needs reduced or full, not '{value}'";
        set(known);
        return null;
    }

    private static string? ParseCohort(string value, Action<string> set)
    {
        // The check and the message read the same list, so a new cohort is accepted and listed
        // without a change here.
        if (!Cohorts.All.Contains(value)) return $"--cohort needs one of {string.Join(", ", Cohorts.All)}, not '{value}'";
        set(value);
        return null;
    }

    private static string? ParsePowerUp(string value, Action<int> set)
    {
        // The position in Names is itself the buff code, so the first name gives 0; reordering
        // that array changes what the names select.
        var code = Array.IndexOf(StagedPowerUp.Names, value);
        if (code < 0) return $"--power-up needs one of {string.Join(", ", StagedPowerUp.Names)}, not '{value}'";
        set(code);
        return null;
    }

    private static string? ParseMoment(string value, Action<StopAtMoment.Moment> set)
    {
        // The position is cast straight to the enum, so Names must stay in the order of the Moment
        // values, counted from 0.
        var index = Array.IndexOf(StopAtMoment.Names, value);
        if (index < 0) return $"--stop-at needs one of {string.Join(", ", StopAtMoment.Names)}, not '{value}'";
        set((StopAtMoment.Moment)index);
        return null;
    }

    private static string? ParsePath(string value, string name, Action<string> set)
    {
        // Catches an empty inline value such as --tour= before path handling. Relative paths are
        // then resolved against the current directory; whether the file or folder exists is not
        // checked here.
        if (string.IsNullOrWhiteSpace(value)) return $"{name} needs a path";
        try
        {
            set(Path.GetFullPath(value));
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{name}: '{value}' is not a usable path ({e.Message})";
        }
    }
}
