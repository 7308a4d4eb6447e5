using Swingback.Desktop.Hosting;
using Swingback.Engine.Ui;
using Swingback.Game.Ui;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Desktop;

/// <summary>A gamepad alone plays the game: what the window host reads from one goes the whole way.</summary>
public class GamepadTests
{
    private const float Frame = 1f / 60f;

    private static readonly GamepadState Idle = default;

    /// <summary>One frame as the window host runs it with this gamepad state and no keys held.</summary>
    private static void Poll(GameSceneFixture fx, GamepadState pad, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            DesktopInput.PressGamepad(fx.Scene.Controls, pad);
            fx.Scene.Controls.SetSteer(DesktopInput.SteerFrom(false, false, pad));
            fx.Scene.Tick(Frame);
            // A press lasts the one poll it was made in.
            pad = pad with { APressed = false, StartPressed = false };
        }
    }

    private static float BatterX(GameSceneFixture fx) => fx.Data.boy!.Transform.Position.X;

    [Fact]
    public void A_starts_the_level_the_stick_and_the_pad_walk_him_and_start_pauses_until_a_resumes()
    {
        using var fx = new GameSceneFixture();
        Poll(fx, Idle);
        Poll(fx, Idle with { APressed = true }); // "Tap to play"
        Assert.True(fx.Data.boyIsPlaying);
        Poll(fx, Idle, 30);
        Assert.True(fx.Data.BoyCanMove);

        var x = BatterX(fx);
        Poll(fx, Idle with { StickX = 0.9f }, 20);
        var right = BatterX(fx) - x;
        Assert.True(right > 0.3f, $"the stick walked him {right} to the right");

        // A stick resting a little off centre walks nobody.
        x = BatterX(fx);
        Poll(fx, Idle with { StickX = -0.2f }, 20);
        Assert.Equal(x, BatterX(fx), 3);

        Poll(fx, Idle with { PadLeft = true }, 20);
        Assert.True(BatterX(fx) < x - 0.3f, "the pad's left did not walk him left");

        var pause = fx.Scene.FindObjectOfType<PauseUI>(includeInactive: true)!;
        Poll(fx, Idle with { StartPressed = true });
        Assert.True(pause.IsPaused);
        var time = fx.Scene.Time.Time;
        // Paused, the stick walks nobody, and A presses the highlighted resume.
        x = BatterX(fx);
        Poll(fx, Idle with { StickX = 1f }, 10);
        Assert.Equal(x, BatterX(fx), 4);
        Assert.Equal(time, fx.Scene.Time.Time);
        Assert.Equal("Resume Button", fx.Scene.Ui.HighlightedButton?.GameObject.Name);
        Poll(fx, Idle with { APressed = true });
        Poll(fx, Idle, 2);
        Assert.False(pause.IsPaused);
        Assert.True(fx.Scene.Time.Time > time);
    }

    [Theory]
    // key left, key right, stick, pad left, pad right, steer
    [InlineData(false, false, 0.9f, false, false, 0.9f)]  // the stick as it lies; the dead zone is the game's
    [InlineData(false, false, 0f, true, false, -1f)]
    [InlineData(false, true, -1f, false, false, 1f)]   // a key wins over the stick
    [InlineData(true, false, 0f, false, true, 0f)]     // a key one way and the pad the other cancel out
    [InlineData(false, false, float.NaN, false, false, 0f)]
    public void The_pad_counts_as_keys_and_the_stick_steers_when_neither_is_held(bool keyLeft, bool keyRight, float stick, bool padLeft, bool padRight, float steer) =>
        Assert.Equal(steer, DesktopInput.SteerFrom(keyLeft, keyRight, new GamepadState(stick, padLeft, padRight, false, false)));
}
