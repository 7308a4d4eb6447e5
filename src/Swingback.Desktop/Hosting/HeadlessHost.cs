using Swingback.Engine;

namespace Swingback.Desktop.Hosting;

/// <summary>Runs the frame loop with a fixed 1/60 s frame and no drawing, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Ticks until the limit is reached or <paramref name="stop"/> is set; returns the exit code.</summary>
    public static int Run(Scene scene, RunLimit limit, Func<bool>? stop = null) => Run(new SceneManager(scene), limit, stop);

    /// <summary>Ticks whichever scene is live (a loaded scene replaces the boot scene) until the limit or the stop.</summary>
    public static int Run(SceneManager scenes, RunLimit limit, Func<bool>? stop = null)
    {
        var frames = 0;
        var seconds = 0.0;
        var levels = new PassedLevels();
        while (!limit.Reached(frames, seconds, levels.Count) && !scenes.Active.App.QuitRequested && (stop is null || !stop()))
        {
            scenes.Active.Tick(FrameSeconds);
            scenes.Update();
            if (limit.Levels is not null) levels.Watch(scenes.Active);
            frames++;
            seconds += FrameSeconds;
        }
        scenes.Active.App.NotifyQuitting();
        return 0;
    }
}
