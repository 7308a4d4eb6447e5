using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Tests.Engine.Ui;

namespace Swingback.Tests.Engine.Input;

public class PointerTests
{
    /// <summary>
    /// Reports between two frames, written as a string per frame: 'p' press, 'r' release; and what
    /// each frame then shows, as "D" (went down), "H" (held), "U" (released), "-" nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "pr", "" }, new[] { "DU", "-" })]          // a click inside one frame: both edges, press first
    [InlineData(new[] { "p", "r" }, new[] { "DH", "U" })]          // a slow click
    [InlineData(new[] { "p", "rp", "" }, new[] { "DH", "U", "DH" })] // release and a new press in one frame: the press waits
    [InlineData(new[] { "prp", "" }, new[] { "DU", "DH" })]        // a double click's second press waits a frame
    [InlineData(new[] { "prpr", "", "" }, new[] { "DU", "DU", "-" })]
    [InlineData(new[] { "pp", "rr" }, new[] { "DH", "U" })]        // repeats say nothing new
    [InlineData(new[] { "r", "" }, new[] { "-", "-" })]            // a release with nothing down
    public void Every_press_and_release_reaches_a_frame_in_order(string[] reports, string[] frames)
    {
        var scene = new Scene();
        var seen = new List<string>();
        foreach (var frame in reports)
        {
            foreach (var c in frame)
            {
                if (c == 'p') scene.Pointer.Press(new Vector2(10, 10));
                else scene.Pointer.Release(new Vector2(10, 10));
            }
            seen.Add(Describe(scene));
            scene.Tick(1f / 60f);
        }
        Assert.Equal(frames, seen);
    }

    private static string Describe(Scene scene)
    {
        var p = scene.Pointer;
        var s = (p.Down ? "D" : "") + (p.Held ? "H" : "") + (p.Up ? "U" : "");
        return s.Length == 0 ? "-" : s;
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_clicks_a_button_once()
    {
        var ui = new UiTestScene();
        var button = ui.Button("next", new Vector2(540, 960), new Vector2(300, 150));
        var log = new List<string>();
        button.OnPress.AddListener(() => log.Add("press"));
        button.OnClick.AddListener(() => log.Add("click"));
        var at = ui.Scene.Ui.CanvasToScreen(new Vector2(540, 960));

        ui.Scene.Pointer.Press(at);
        ui.Scene.Pointer.Release(at);
        ui.Scene.Tick(1f / 60f);
        ui.Scene.Tick(1f / 60f);

        Assert.Equal(["press", "click"], log);
        Assert.False(button.IsHeld);
    }

    [Fact]
    public void Clicks_queued_behind_each_other_each_click()
    {
        var ui = new UiTestScene();
        var button = ui.Button("next", new Vector2(540, 960), new Vector2(300, 150));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var at = ui.Scene.Ui.CanvasToScreen(new Vector2(540, 960));

        for (var i = 0; i < 3; i++)
        {
            ui.Scene.Pointer.Press(at);
            ui.Scene.Pointer.Release(at);
        }
        for (var i = 0; i < 4; i++) ui.Scene.Tick(1f / 60f);

        Assert.Equal(3, clicks);
    }

    [Fact]
    public void The_position_waits_with_the_queued_press_it_belongs_to()
    {
        var scene = new Scene();
        scene.Pointer.Press(new Vector2(1, 1));
        scene.Pointer.Release(new Vector2(1, 1));
        scene.Pointer.Press(new Vector2(50, 50));
        scene.Pointer.MoveTo(new Vector2(60, 60));
        Assert.Equal(new Vector2(1, 1), scene.Pointer.Position);
        scene.Tick(1f / 60f);
        // The second press lands where it was made; the move after it shows the frame after.
        Assert.True(scene.Pointer.Down);
        Assert.Equal(new Vector2(50, 50), scene.Pointer.Position);
        scene.Tick(1f / 60f);
        Assert.Equal(new Vector2(60, 60), scene.Pointer.Position);
    }
}
