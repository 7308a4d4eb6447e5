/*
 * Checks which links LinkOpener passes on, in what form, and how UrlEscape prepares text for them.
 * The opener under test gets a start function that only records the ProcessStartInfo, so no
 * program is run and the tests can inspect what would have been started. An accepted link must
 * leave one recorded start, and a refused one must leave none and write a log line.
 */
using System.Diagnostics;
using Swingback.Engine.Platform;

namespace Swingback.Tests.Engine.Platform;

public class LinkOpenerTests
{
    private readonly List<ProcessStartInfo> _started = new();
    private readonly LinkOpener _opener;

    public LinkOpenerTests() => _opener = new LinkOpener(p => { _started.Add(p); return true; }, "opener");

    /// <summary>
    /// Several links hold spaces, quotes or shell characters. They are accepted as web addresses,
    /// and the checks below show that such text stays part of a single argument.
    /// </summary>
    [Theory]
    [InlineData("https://example.com")]
    [InlineData("http://example.com/path?q=1&r=2")]
    [InlineData("HTTPS://Example.COM/Page")]
    [InlineData("https://example.com/a b c")]
    [InlineData("https://example.com/?q=\"quoted\"&x='single'")]
    [InlineData("https://example.com/;rm -rf ~")]
    [InlineData("https://example.com/ && calc.exe")]
    [InlineData("https://example.com/$(reboot)`id`")]
    [InlineData("mailto:help@example.com")]
    [InlineData("mailto:help@example.com?subject=Swing%20back&body=id%3A%2042;$(x)&&y")]
    public void Web_and_mail_links_go_to_the_opener_as_one_argument_without_a_shell(string link)
    {
        Assert.True(_opener.Open(link));

        var start = Assert.Single(_started);
        Assert.Equal("opener", start.FileName);
        Assert.False(start.UseShellExecute);
        // The link goes in through ArgumentList, which passes each entry as one argument, and not
        // through Arguments, which is a command line to be split.
        Assert.Equal("", start.Arguments);
        var argument = Assert.Single(start.ArgumentList);
        Assert.Equal(new Uri(link).AbsoluteUri, argument);
        Assert.DoesNotContain(' ', argument);
        Assert.DoesNotContain('"', argument);
    }

    /// <summary>
    /// The cases are other schemes, text without a scheme, blank or null input, control characters
    /// inside or before a web address, a web address with no host, and file paths.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/file")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("relative/page.html")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("https://example.com/\nrm -rf ~")]
    [InlineData("https://example.com/\u0000")]
    [InlineData("\thttps://example.com")]
    [InlineData("https:///no-host")]
    [InlineData("C:\\Windows\\system32\\calc.exe")]
    public void Anything_else_is_refused_with_a_log_line_and_nothing_starts(string? link)
    {
        using var log = new LogRecorder();

        Assert.False(_opener.Open(link));

        Assert.Empty(_started);
        Assert.False(LinkOpener.IsAllowed(link));
        var line = Assert.Single(log.LinesContaining("Link refused"), l => l.Contains(Shown(link), StringComparison.Ordinal));
        // A line break in the link must not reach the log, where the rest of the link would look
        // like a line of its own.
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void An_opener_that_cannot_start_reports_false()
    {
        var opener = new LinkOpener(_ => false, "opener");
        Assert.False(opener.Open("https://example.com"));
    }

    /// <summary>
    /// A space becomes %20 and not "+", a percent sign itself becomes %25, and each Cyrillic letter
    /// becomes its two UTF-8 bytes, so "П" gives %D0%9F. Null gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("Hello World", "Hello%20World")]
    [InlineData("a+b&c=d?e#f", "a%2Bb%26c%3Dd%3Fe%23f")]
    [InlineData("50% off/now", "50%25%20off%2Fnow")]
    [InlineData("Привет", "%D0%9F%D1%80%D0%B8%D0%B2%D0%B5%D1%82")]
    [InlineData("keep-these_.~", "keep-these_.~")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Url_escape_percent_encodes_reserved_characters_and_spaces_as_percent_20(string? text, string expected) =>
        Assert.Equal(expected, LinkOpener.UrlEscape(text));

    [Fact]
    public void A_feedback_mail_built_from_escaped_parts_opens_as_one_link()
    {
        var link = "mailto:support@example.com?subject=" + LinkOpener.UrlEscape("Swingback feedback & ideas")
            + "&body=" + LinkOpener.UrlEscape("Player id: 1234\nsent from \"desktop\"");

        Assert.True(_opener.Open(link));
        // The parts are already escaped, so the link must come through unchanged. Escaping it
        // again would turn %20 into %2520.
        Assert.Equal(link, Assert.Single(Assert.Single(_started).ArgumentList));
    }

    /// <summary>
    /// Gives the form in which a refused link is expected in the log: each control character
    /// becomes "?", and null becomes "(none)".
    /// </summary>
    private static string Shown(string? link) =>
        link is null ? "(none)" : new string(link.Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
