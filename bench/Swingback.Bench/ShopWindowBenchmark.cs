using Swingback.Desktop.Hosting;
using Swingback.Game.Flow;
using Swingback.Game.Ui.Shop;

namespace Swingback.Bench;

/// <summary>
/// Frame time of the skin shop in the window (run it under xvfb here): the shop is opened over the
/// main menu and every second the next plate of the shown list is chosen, so the turning preview is
/// rendered into its picture every frame and each list's still plate pictures once. Same options and
/// bare-loop comparison as game-window (--seconds, --warmup, --size, --no-msaa). Prints figures.
/// </summary>
public static class ShopWindowBenchmark
{
    public static int Run(string[] args)
    {
        var seconds = GameWindowBenchmark.IntOption(args, "--seconds", 20);
        var warmUp = GameWindowBenchmark.IntOption(args, "--warmup", 4);
        var msaa = !args.Contains("--no-msaa");
        var sizes = GameWindowBenchmark.Sizes(args);
        if (sizes.Count > 1) return GameWindowBenchmark.RunEachSizeAlone(args, sizes);
        foreach (var (w, h) in sizes)
        {
            var bare = GameWindowBenchmark.BareLoop(w, h, msaa);
            var driver = new ShopDriver();
            var stats = GameWindowBenchmark.Game(w, h, msaa, 6, seconds, warmUp, out var exit, out var cpu, driver.Step);
            if (exit != 0) return exit;
            Console.WriteLine($"shop window {w}x{h}, msaa {(msaa ? "4x" : "off")}, {stats.MeasuredFrames} frames over {seconds} s, {driver.Picks} plates chosen");
            GameWindowBenchmark.PrintFrames("shop", stats, cpu, bare);
        }
        return 0;
    }

    /// <summary>Opens the shop once the game is up, then picks the next plate (and list) every second.</summary>
    private sealed class ShopDriver
    {
        private double _next;
        private int _slot;

        public int Picks { get; private set; }

        public void Step(Engine.Scene scene)
        {
            if (GameManager.instance is not { } root || root.gameUI.ShopScreenUI is not ShopScreenUI shop) return;
            if (shop.shopScreenTab is not { ActiveSelf: true })
            {
                root.gameCore.ShopButtonPressed();
                _next = scene.Time.RealTime + 1.0;
                return;
            }
            if (scene.Time.RealTime < _next) return;
            _next = scene.Time.RealTime + 1.0;
            var button = shop.shopButtons[_slot++ % shop.shopButtons.Count];
            if (button.CategoryIndex != shop.currentCategoryIndex) shop.PickCategory(button.CategoryIndex);
            shop.ButtonPressed(button);
            Picks++;
        }
    }
}
