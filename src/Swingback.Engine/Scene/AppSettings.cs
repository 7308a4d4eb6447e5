namespace Swingback.Engine;

/// <summary>What the game asks of the host's frame pacing.</summary>
public sealed class AppSettings
{
    /// <summary>Frames per second the host aims for; 0 or less means as fast as vertical sync allows.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// Vertical-sync request: 0 off, 1 every refresh, 2 every second refresh; -1 leaves it to the
    /// platform, which on a desktop means synced to the display.
    /// </summary>
    public int VSyncCount { get; set; } = -1;
}
