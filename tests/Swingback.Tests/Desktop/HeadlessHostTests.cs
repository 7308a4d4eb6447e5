/*
 * Plays scenes to their end without a window and checks what a run leaves behind: exit code, frame
 * count, game time, the quit event and the log file. Some tests go through Program.Run, which
 * parses the arguments and hands a HostContext to a factory for the scenes; others give
 * HeadlessHost.Run a scene and a RunLimit directly. Frames are a fixed sixtieth of a second, so
 * counts and times can be compared exactly.
 */
using Swingback.Desktop;
using Swingback.Desktop.Hosting;
using Swingback.Engine;
using Swingback.Game.Flow;
using Swingback.Showcase;

namespace Swingback.Tests.Desktop;

public class HeadlessHostTests
{
    [Fact]
    public void Runs_the_asked_number_of_fixed_frames_and_exits_cleanly()
    {
        HostContext? seen = null;
        Scene? scene = null;
        // The factory is where the parsed context and the scene come within reach, so it keeps
        // both for the asserts after the run.
        var exit = Program.Run(new[] { "--headless", "--frames", "90", "--seed", "3", "--data-dir", "/tmp/sb-test" },
            TextWriter.Null, TextWriter.Null, c => { seen = c; return new SceneManager(scene = new Scene(c.Seed)); });

        Assert.Equal(0, exit);
        Assert.Equal(3, seen!.Seed);
        Assert.Equal("/tmp/sb-test", seen.DataDirectory);
        Assert.Equal(90, scene!.Time.FrameCount);
        // 90 frames of 1/60 s are 1.5 s of game time, however fast the run really went.
        Assert.Equal(1.5, scene.Time.Time, 3);
    }

    private sealed class QuitAtFrame : Component
    {
        protected internal override void Update()
        {
            // The frame that asks to quit is the last one run, so the count must still be 10
            // afterwards.
            if (Time.FrameCount == 10) Scene.App.RequestQuit();
        }
    }

    [Fact]
    public void A_quit_from_the_game_ends_the_run_and_the_end_is_announced_once()
    {
        var scene = new Scene();
        scene.CreateObject("quitter").AddComponent<QuitAtFrame>();
        var quitting = 0;
        scene.App.Quitting += () => quitting++;

        // The 1000 frames are a backstop: an ignored quit fails the next assert instead of hanging
        // the test.
        Assert.Equal(0, HeadlessHost.Run(scene, new RunLimit(1000, null)));
        Assert.Equal(10, scene.Time.FrameCount);
        Assert.Equal(1, quitting);
        scene.App.NotifyQuitting();
        Assert.Equal(1, quitting);
    }

    [Fact]
    public void The_whole_log_goes_to_the_file_in_the_data_folder()
    {
        // Nothing here creates the folder; the run has to do it, or reading the log below throws.
        var folder = Path.Combine(Path.GetTempPath(), "swingback-tests", Guid.NewGuid().ToString("N"));
        // Unique to this run, so finding it proves the line was written by it.
        var marker = Guid.NewGuid().ToString("N");
        try
        {
            var exit = Program.Run(["--headless", "--frames", "2", "--data-dir", folder], TextWriter.Null, TextWriter.Null, c =>
            {
                Swingback.Engine.Platform.Log.Info($"{marker} an info line");
                return new SceneManager(new Scene(c.Seed));
            });
            Assert.Equal(0, exit);
            var log = File.ReadAllText(Path.Combine(folder, Swingback.Engine.Platform.LogFile.FileName));
            Assert.Contains($"[INFO] {marker} an info line", log);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Seconds_stop_the_run_too()
    {
        var scene = new Scene();
        Assert.Equal(0, HeadlessHost.Run(scene, new RunLimit(null, 0.5)));
        // With no frame limit, half a second at 60 frames a second ends the run after 30.
        Assert.Equal(30, scene.Time.FrameCount);
    }

    [Fact]
    public void The_showcase_runs_headless_with_its_effects_alive()
    {
        var scene = ShowcaseScene.Build(new Scene(1));
        Assert.Equal(0, HeadlessHost.Run(scene, new RunLimit(120, null)));
        Assert.NotNull(scene.MainCamera);
        Assert.True(scene.Renderers.Meshes.Count > 20);
        Assert.True(scene.Renderers.Particles[0].AliveCount > 0);
        Assert.True(scene.Renderers.Trails[0].PointCount > 2);
    }

    // The game's side of the choice is run by the autoplay run tests; building it here would start the
    // process-wide studio layer a second time.
    [Fact]
    public void The_showcase_option_starts_the_showcase_instead_of_the_boot_scene()
    {
        var folder = Path.Combine(Path.GetTempPath(), "swingback-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The scenes are only created here, not run, so the check sees the first scene before
            // any frame.
            var parsed = CommandLine.Parse(["--showcase", "--headless", "--data-dir", folder]);
            Assert.True(parsed.Ok, parsed.Error);
            var first = Program.CreateScenes(HostContext.From(parsed.Options)).Active;
            Assert.NotNull(first.Find("Paddle"));
            Assert.Null(first.FindObjectOfType<LoadCore>(includeInactive: true));
        }
        finally
        {
            // The folder may never have been made, which is no failure; other errors still
            // surface.
            try { Directory.Delete(folder, recursive: true); }
            catch (DirectoryNotFoundException) { }
        }
    }
}
