using Raylib_cs;
using Swingback.Engine.Platform;
using static Raylib_cs.Raylib;

namespace Swingback.Desktop.Hosting;

/// <summary>
/// The open window's placement: restored from the last run when it still fits the monitor, kept
/// up to date while the window is windowed, switched to and from borderless full screen, and
/// saved when the run ends (the windowed placement, even when it ends in full screen).
/// </summary>
internal sealed class WindowState
{
    private readonly string? _folder;
    private int _x, _y, _width, _height;
    private bool _known;

    public WindowState(string? folder) => _folder = folder;

    private static bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowFullscreen();

    public void Restore()
    {
        if (_folder is null || WindowPlacement.Load(_folder) is not { } saved) return;
        var monitor = GetCurrentMonitor();
        var origin = GetMonitorPosition(monitor);
        if (!saved.FitsOn((int)origin.X, (int)origin.Y, GetMonitorWidth(monitor), GetMonitorHeight(monitor)))
        {
            Log.Info($"The remembered window ({saved.Width} x {saved.Height} at {saved.X}, {saved.Y}) does not fit this monitor; using the default size.");
            return;
        }
        SetWindowSize(saved.Width, saved.Height);
        SetWindowPosition(saved.X, saved.Y);
    }

    /// <summary>Once a frame: notes where the window is while it is windowed.</summary>
    public void Watch()
    {
        if (IsFullscreen) return;
        var position = GetWindowPosition();
        _x = (int)position.X;
        _y = (int)position.Y;
        _width = GetScreenWidth();
        _height = GetScreenHeight();
        _known = true;
    }

    public void ToggleFullscreen()
    {
        Watch();
        ToggleBorderlessWindowed();
    }

    public void Remember()
    {
        if (_folder is null || !_known) return;
        new WindowPlacement(_x, _y, _width, _height).Save(_folder);
    }
}
