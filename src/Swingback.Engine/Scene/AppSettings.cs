namespace Swingback.Engine;

/// <summary>What the game and the host tell each other about the application: frame pacing, focus, quitting, comfort.</summary>
public sealed class AppSettings
{
    /// <summary>Frames per second the host aims for; 0 or less means as fast as vertical sync allows.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// Vertical-sync request: 0 off, 1 every refresh, 2 every second refresh; -1 leaves it to the
    /// platform, which on a desktop means synced to the display.
    /// </summary>
    public int VSyncCount { get; set; } = -1;

    /// <summary>Whether the window has the keyboard focus; the host keeps it current (headless runs stay focused).</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Full-screen flashes and camera shakes are softened for players sensitive to them.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>The game asked to quit (the pause screen's quit button); the host ends the run.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Raised once when the run ends, however it ends (quit button, window closed, run limit): last chance to save.</summary>
    public event Action? Quitting;

    /// <summary>Called by the host as the run ends; a second call does nothing.</summary>
    public void NotifyQuitting()
    {
        var handlers = Quitting;
        Quitting = null;
        handlers?.Invoke();
    }
}
