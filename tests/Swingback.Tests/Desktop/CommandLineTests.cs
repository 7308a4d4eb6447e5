/*
 * Pins down how the program reads its command line. The parsing tests call CommandLine.Parse and
 * look at Ok, Error and Options; refusals are matched by a fragment of the message, so rewording
 * one can break a case. The last tests go further, checking the exit codes and output streams of
 * Program.Run and the defaults that HostContext fills in.
 */
using Swingback.Desktop;
using Swingback.Desktop.Hosting;
using Swingback.Engine;
using Swingback.Game.Sdk;

namespace Swingback.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void Good_options_are_all_read()
    {
        // Mixes both spellings, a separate value and one joined by an equals sign. The seed shows
        // that a value may begin with a minus sign and is not taken for an option.
        var r = CommandLine.Parse(new[] { "--headless", "--frames", "600", "--seconds=2.5", "--seed", "-42", "--data-dir", "/tmp/sb" });
        Assert.True(r.Ok, r.Error);
        Assert.True(r.Options.Headless);
        Assert.Equal(600, r.Options.Frames);
        Assert.Equal(2.5, r.Options.Seconds);
        Assert.Equal(-42, r.Options.Seed);
        Assert.Equal("/tmp/sb", r.Options.DataDirectory);
    }

    /// <summary>
    /// The first case passes no arguments, which makes Finish the default.
    /// </summary>
    [Theory]
    [InlineData(VideoOutcome.Finish)]
    [InlineData(VideoOutcome.Finish, "--videos", "finish")]
    [InlineData(VideoOutcome.Skip, "--videos", "skip")]
    [InlineData(VideoOutcome.Fail, "--videos=fail")]
    [InlineData(VideoOutcome.None, "--videos", "none")]
    public void Videos_option_sets_what_the_simulated_videos_do(VideoOutcome expected, params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.True(r.Ok, r.Error);
        Assert.Equal(expected, r.Options.Videos);
    }

    /// <summary>
    /// Reduced motion has three states: null means the option was not given, which differs from an
    /// explicit "full".
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(true, false, "--motion", "reduced")]
    [InlineData(false, true, "--motion=full", "--verbose")]
    public void Motion_and_verbose_options_are_read(bool? reducedMotion, bool verbose, params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.True(r.Ok, r.Error);
        Assert.Equal(reducedMotion, r.Options.ReducedMotion);
        Assert.Equal(verbose, r.Options.Verbose);
    }

    /// <summary>
    /// Names must match in case as well: "smallstory" is among the refused options further down.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("SmallStory", "--cohort", "SmallStory")]
    [InlineData("BonusLevel", "--cohort=BonusLevel")]
    public void Cohort_option_takes_a_known_cohort_name(string? expected, params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.True(r.Ok, r.Error);
        Assert.Equal(expected, r.Options.Cohort);
    }

    /// <summary>
    /// Each word maps to a number, bigbat to 0, spin to 1 and clones to 2. Null means no power-up
    /// was asked for, so 0 must not be read as absent.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0, "--power-up", "bigbat")]
    [InlineData(1, "--power-up=spin")]
    [InlineData(2, "--power-up", "clones")]
    public void Power_up_option_names_the_kind_by_its_buff_code(int? expected, params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.True(r.Ok, r.Error);
        Assert.Equal(expected, r.Options.StagedPowerUp);
    }

    [Fact]
    public void Paths_become_full_paths()
    {
        var r = CommandLine.Parse(new[] { "--screenshot", "shots/a.png" });
        Assert.True(r.Ok, r.Error);
        Assert.Equal(Path.GetFullPath("shots/a.png"), r.Options.ScreenshotPath);
    }

    /// <summary>
    /// Each case gives a message fragment, then the arguments. "--frames --headless" shows that a
    /// following option is not swallowed as the value, and "NaN" that parsing as a number is not
    /// enough. The seed 99999999999 is beyond the 32-bit range and gets the same "whole number"
    /// message as text would.
    /// </summary>
    [Theory]
    [InlineData("unknown option", "--fly")]
    [InlineData("unknown option", "frames")]
    [InlineData("needs a value", "--frames")]
    [InlineData("needs a value", "--frames", "--headless")]
    [InlineData("whole number", "--frames", "ten")]
    [InlineData("1 or more", "--frames", "-5")]
    [InlineData("1 or more", "--frames", "0")]
    [InlineData("whole number", "--frames", "1.5")]
    [InlineData("seconds", "--seconds", "soon")]
    [InlineData("above 0", "--seconds", "-1")]
    [InlineData("seconds", "--seconds", "NaN")]
    [InlineData("whole number", "--seed", "99999999999")]
    [InlineData("needs a path", "--data-dir", "")]
    [InlineData("takes no value", "--headless=yes")]
    [InlineData("finish, skip, fail or none", "--videos", "always")]
    [InlineData("finish, skip, fail or none", "--videos", "Finish")]
    [InlineData("needs a value", "--videos")]
    [InlineData("reduced or full", "--motion", "calm")]
    [InlineData("SmallStory", "--cohort", "smallstory")]
    [InlineData("needs a value", "--cohort")]
    [InlineData("bigbat, spin, clones", "--power-up", "super_spin")]
    [InlineData("needs a value", "--motion")]
    [InlineData("takes no value", "--verbose=1")]
    [InlineData("cannot be used with --headless", "--headless", "--screenshot", "a.png")]
    public void Bad_options_say_what_is_wrong(string expected, params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.False(r.Ok);
        Assert.Contains(expected, r.Error);
    }

    /// <summary>
    /// Mistakes exit with 2, a request for help with 0.
    /// </summary>
    [Theory]
    [InlineData(2, "--frames", "-1")]
    [InlineData(2, "--bogus")]
    [InlineData(2, "--videos", "maybe")]
    [InlineData(0, "--help")]
    [InlineData(0, "-h")]
    public void Exit_codes_for_help_and_mistakes(int code, params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // Set by the scene factory if it is ever called; help and mistakes must both end the run
        // before a scene is built.
        var built = false;
        var exit = Program.Run(args, output, errors, _ => { built = true; return new SceneManager(new Scene()); });
        Assert.Equal(code, exit);
        Assert.False(built);
        // Usage goes to standard output when asked for and to the error stream after a mistake,
        // where the message comes first.
        var usageGoesTo = code == 0 ? output : errors;
        Assert.Contains("Usage: Swingback", usageGoesTo.ToString());
        Assert.Contains("--screenshot FILE", usageGoesTo.ToString());
        if (code == 2) Assert.StartsWith("Swingback: ", errors.ToString());
    }

    [Fact]
    public void Defaults_are_resolved_for_the_scene_factory()
    {
        // Only the seed is given, so the data directory has to come from the default, which must
        // be an absolute path.
        var context = HostContext.From(new HostOptions { Seed = 5 });
        Assert.Equal(5, context.Seed);
        Assert.EndsWith("Swingback", context.DataDirectory);
        Assert.True(Path.IsPathRooted(context.DataDirectory));
    }
}
