using System.ComponentModel;
using System.Diagnostics;

namespace Swingback.Engine.Platform;

/// <summary>
/// Opens web and mail links in the user's browser or mail program. Only absolute http, https and
/// mailto links are opened; anything else (other schemes, relative links, control characters) is
/// refused with a log line. The link reaches the OS opener as one process argument, never through a
/// shell, so nothing in it can run as a command.
/// </summary>
public sealed class LinkOpener
{
    private readonly Func<ProcessStartInfo, bool> _startProcess;
    private readonly string _opener;

    /// <param name="startProcess">Starts the opener; tests pass a recorder. Returns whether it started.</param>
    /// <param name="openerProgram">The OS opener; by default xdg-open, open or explorer.exe.</param>
    public LinkOpener(Func<ProcessStartInfo, bool>? startProcess = null, string? openerProgram = null)
    {
        _startProcess = startProcess ?? StartProcess;
        _opener = openerProgram ?? DefaultOpener();
    }

    /// <summary>Opens the link; false when it was refused or the opener could not start.</summary>
    public bool Open(string? link)
    {
        if (!TryValidate(link, out var uri, out var reason))
        {
            Log.Warning($"Link refused ({reason}): {Describe(link)}");
            return false;
        }
        var start = new ProcessStartInfo(_opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(uri.AbsoluteUri);
        return _startProcess(start);
    }

    /// <summary>Whether a link is one this opener would hand to the OS.</summary>
    public static bool IsAllowed(string? link) => TryValidate(link, out _, out _);

    /// <summary>
    /// Escapes text for use inside a link (a mail subject or body): everything but letters, digits
    /// and "-._~" is percent-encoded as UTF-8, spaces as "%20".
    /// </summary>
    public static string UrlEscape(string? text) => string.IsNullOrEmpty(text) ? "" : Uri.EscapeDataString(text);

    private static bool TryValidate(string? link, out Uri uri, out string reason)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(link))
        {
            reason = "empty";
            return false;
        }
        foreach (var c in link)
        {
            if (char.IsControl(c))
            {
                reason = "control character";
                return false;
            }
        }
        if (!Uri.TryCreate(link, UriKind.Absolute, out var parsed) || parsed is null)
        {
            reason = "not an absolute link";
            return false;
        }
        var scheme = parsed.Scheme;
        var web = scheme == Uri.UriSchemeHttp || scheme == Uri.UriSchemeHttps;
        if (!web && scheme != Uri.UriSchemeMailto)
        {
            reason = $"scheme '{scheme}' not allowed";
            return false;
        }
        if (web && string.IsNullOrEmpty(parsed.Host))
        {
            reason = "no host";
            return false;
        }
        uri = parsed;
        reason = "";
        return true;
    }

    private static string Describe(string? link)
    {
        if (link is null) return "(none)";
        const int maxShown = 120;
        var shown = link.Length > maxShown ? link[..maxShown] + "…" : link;
        // Keep the log line on one line whatever the link holds.
        return string.Create(shown.Length, shown, static (span, s) =>
        {
            for (var i = 0; i < s.Length; i++) span[i] = char.IsControl(s[i]) ? '?' : s[i];
        });
    }

    private static string DefaultOpener()
    {
        if (OperatingSystem.IsWindows()) return "explorer.exe";
        if (OperatingSystem.IsMacOS()) return "open";
        return "xdg-open";
    }

    private static bool StartProcess(ProcessStartInfo start)
    {
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not start '{start.FileName}' to open a link: {e.Message}");
            return false;
        }
    }
}
