/*
 * Drives the boot scene by hand and checks its loading bar, its texts and the hand-over to the
 * loaded scene. Ticking the boot scene advances the bar, and SceneManager.Update then lets the
 * switch happen, so the loop needs both in each frame. The registered Steps iterator stands in for
 * a real scene build.
 */
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Content;
using Swingback.Game.Flow;

namespace Swingback.Tests.Game.Flow;

public class BootSceneTests
{
    [Fact]
    public void Bar_fills_smoothly_and_lets_the_loaded_scene_in_only_near_the_end()
    {
        var scenes = new SceneManager(new Scene());
        var catalog = new SceneCatalog(scenes, () => new Scene());
        var built = 0;
        catalog.Register(BootSceneBuilder.GameSceneIndex, Steps);
        var boot = BootSceneBuilder.Build(scenes.Active, catalog, "Russian");
        var loader = boot.FindObjectOfType<LoadCore>()!;
        Assert.Equal("ЗАГРУЗКА", loader.loadingText!.Content);

        var fills = new List<float>();
        var frames = 0;
        // Once the scene has changed, the && skips the increment, so frames equals the number of
        // ticks made. The cap stops a load that hangs.
        while (scenes.Active == boot && frames++ < 400)
        {
            boot.Tick(1f / 60f);
            scenes.Update();
            fills.Add(loader.loadBar!.FillAmount);
        }

        Assert.NotSame(boot, scenes.Active);
        Assert.Equal(3, built);
        Assert.True(fills.Zip(fills.Skip(1)).All(p => p.Second >= p.First), string.Join(" ", fills));
        Assert.True(fills.Zip(fills.Skip(1)).All(p => p.Second - p.First <= 0.06f + 1e-4f), string.Join(" ", fills));
        // 0.01 a frame up to 0.89 takes about ninety frames: the bar never jumps to the end.
        Assert.InRange(frames, 88, 100);
        Assert.True(fills[^1] >= 0.89f);

        IEnumerator<float> Steps(Scene s)
        {
            for (var i = 1; i <= 3; i++)
            {
                // An iterator body runs only when advanced, so built reaches 3 only if the loader
                // pulls every step.
                built++;
                yield return i / 3f;
            }
        }
    }

    [Fact]
    public void Boot_screen_shows_the_title_and_bar_on_the_canvas()
    {
        var scenes = new SceneManager(new Scene());
        // A language name without its own text gets the English one.
        var boot = BootSceneBuilder.Build(scenes.Active, new SceneCatalog(scenes, () => new Scene()), "Klingon");
        Assert.Equal("LOADING", boot.FindObjectOfType<LoadCore>()!.loadingText!.Content);
        Assert.Single(boot.Ui.Canvases);
        Assert.Contains(boot.FindObjectsOfType<Image>(), i => i.Type == ImageType.Filled && i.FillMethod == FillMethod.Horizontal);
    }
}
