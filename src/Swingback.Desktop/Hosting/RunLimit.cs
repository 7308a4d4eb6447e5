using Swingback.Engine;
using Swingback.Game.Ui;

namespace Swingback.Desktop.Hosting;

/// <summary>When a run stops by itself: after a number of frames, seconds or passed levels, or never.</summary>
public readonly record struct RunLimit(int? Frames, double? Seconds, int? Levels = null)
{
    public static RunLimit From(HostOptions options) => new(options.Frames, options.Seconds, options.Levels);

    public bool Reached(int framesDone, double secondsDone, int levelsPassed = 0) =>
        (Frames is { } f && framesDone >= f) || (Seconds is { } s && secondsDone >= s) || (Levels is { } l && levelsPassed >= l);
}

/// <summary>
/// Counts the levels passed since the run started: each time the level-passed screen comes up in
/// whichever scene is live. The level number has already moved on and been saved by then.
/// </summary>
public sealed class PassedLevels
{
    private Scene? _scene;
    private GameUI? _ui;
    private bool _shown;

    public int Count { get; private set; }

    /// <summary>Call once per frame, after the tick.</summary>
    public void Watch(Scene active)
    {
        if (!ReferenceEquals(active, _scene) || _ui is null)
        {
            // The boot scene has no screens; the look-up stops once the game scene is live.
            _scene = active;
            _ui = active.FindObjectOfType<GameUI>();
            _shown = false;
            if (_ui is null) return;
        }
        var shown = _ui.UIState == GameUI.StateLevelPassed;
        if (shown && !_shown) Count++;
        _shown = shown;
    }
}
