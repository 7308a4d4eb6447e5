/*
 * Checks text that floats at a world point: where it lands on the screen, that a point behind the
 * camera gives no screen position, and that switching its object off takes it out of the scene's
 * list.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Engine.Ui;

namespace Swingback.Tests.Engine.Ui;

public class WorldTextTests
{
    [Fact]
    public void Floating_text_projects_over_its_point_and_hides_behind_the_camera()
    {
        var scene = new Scene { ScreenWidth = 540, ScreenHeight = 960 };
        scene.CreateObject("camera").AddComponent<Camera>();
        var text = scene.CreateObject("plus one", new Vector3(0, 0, 10)).AddComponent<WorldText>();
        text.ScreenOffset = new Vector2(0, 40);
        Assert.Contains(text, scene.Ui.WorldTexts);

        Assert.True(text.TryGetScreenPoint(out var screen));
        // The point is straight ahead, so the base is the window's middle (270, 480) and the
        // offset only raises y.
        Assert.Equal(270f, screen.X, 2);
        // Canvas units scale with the window: 40 units are 20 pixels at 540 x 960.
        Assert.Equal(500f, screen.Y, 2);

        text.Transform.Position = new Vector3(0, 0, -5);
        Assert.False(text.TryGetScreenPoint(out _));

        text.GameObject.SetActive(false);
        Assert.DoesNotContain(text, scene.Ui.WorldTexts);
    }
}
