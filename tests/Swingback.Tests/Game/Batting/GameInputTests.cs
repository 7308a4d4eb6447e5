/*
 * Feeds finger, key and stick input to the batter and checks where he stands, how far he has
 * turned and whether a drag is on. Each test builds its own BattingFixture and connects the
 * controller unless the missing connection is the point. Finger takes a down flag and a position
 * and moves the scene on by itself, so results can be read straight after it, while a steer set on
 * the controls acts only once frames are run. A drag belongs to the press that began it, so the
 * order of connect, press and disconnect decides the outcome.
 */
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Batting;

public class GameInputTests
{
    [Fact]
    public void A_press_while_disconnected_is_ignored_even_after_a_later_connect()
    {
        using var f = new BattingFixture();
        f.Finger(true, 200f);
        f.Input.ConnectController();
        // The finger is never lifted, so the nine moves from 210 to 290 still belong to the press
        // made before connecting, and connecting must not adopt it.
        for (var x = 210f; x < 300f; x += 10f) f.Finger(true, x);

        Assert.False(f.Input.controling);
        Assert.Equal(0f, f.BoyTransform.Position.X, 3);
        Assert.Equal(0f, f.Yaw, 2);
    }

    [Fact]
    public void A_sideways_drag_keeps_him_walking_and_turning_with_a_still_finger_until_it_comes_back()
    {
        using var f = new BattingFixture();
        f.Input.ConnectController();
        f.Finger(true, 200f);
        f.Finger(true, 201f);
        var afterFirst = f.BoyTransform.Position.X;
        Assert.True(afterFirst > 0f);
        // The finger's change is zero in these ten calls, so the movement must come from the
        // remembered direction.
        for (var i = 0; i < 10; i++) f.Finger(true, 201f);
        Assert.True(f.BoyTransform.Position.X > afterFirst + 0.5f, "a still finger keeps him going");
        Assert.True(f.Yaw > 5f, $"turned right, yaw {f.Yaw}");

        // Coming back by more than 2.5 d from the last trigger point reverses him.
        var x = f.BoyTransform.Position.X;
        // 200.74 is still right of the press at 200, so he can reverse only if the return is
        // measured from the last trigger point at 201.
        f.Finger(true, 201f - 0.26f);
        Assert.True(f.BoyTransform.Position.X < x);

        f.Finger(false, 201f);
        var stopped = f.BoyTransform.Position.X;
        f.Run(5);
        Assert.Equal(stopped, f.BoyTransform.Position.X, 4);
    }

    [Fact]
    public void Vertical_drags_never_move_him()
    {
        using var f = new BattingFixture();
        f.Input.ConnectController();
        for (var y = 100f; y < 800f; y += 50f) f.Finger(true, 250f, y);

        Assert.True(f.Input.controling);
        // The drag itself is on, so he stays put because x is held at 250 and not because the
        // press was ignored.
        Assert.Equal(0f, f.BoyTransform.Position.X, 4);
        Assert.Equal(0f, f.Yaw, 2);
    }

    [Fact]
    public void On_the_bridge_a_still_finger_brings_him_to_a_stop()
    {
        using var f = new BattingFixture();
        f.Data.bridgeNewControl = true;
        // With both flags set, a still finger stops him; in the ordinary drag test above it keeps
        // him walking.
        f.Boy.isMovingToNextZone = true;
        f.Input.ConnectController();
        f.Finger(true, 200f);
        f.Finger(true, 230f);
        for (var i = 0; i < 30; i++) f.Finger(true, 230f);
        var x = f.BoyTransform.Position.X;
        f.Run(0);
        for (var i = 0; i < 10; i++) f.Finger(true, 230f);

        Assert.True(x > 0f);
        Assert.Equal(x, f.BoyTransform.Position.X, 4);
        // The press was at 200, so the start position has followed the finger to about 230. That
        // leaves less than the distance needed to move him.
        Assert.True(MathF.Abs(f.Input.fingerStartPosition.X - 230f) < f.Data.inputMinFingerDistanceToMove);
    }

    [Fact]
    public void A_press_with_a_counter_hit_offered_spins_him_and_starts_a_drag()
    {
        using var f = new BattingFixture();
        f.Input.ConnectController();
        f.Data.BallForCounterHit = f.Boy;
        f.Finger(true, 200f);

        Assert.True(f.Data.BoyPerformsCounterHit);
        Assert.True(f.Input.controling);
        // The offer is withdrawn before the release, so the 40 frames that follow can only finish
        // the spin already begun.
        f.Data.BallForCounterHit = null;
        f.Finger(false, 200f);
        f.Run(40);
        Assert.False(f.Data.BoyPerformsCounterHit);
        // The absolute value accepts a quarter turn to either side.
        Assert.InRange(MathF.Abs(f.Yaw), 89f, 91f);
    }

    [Fact]
    public void A_press_on_the_interface_does_not_start_a_drag()
    {
        using var f = new BattingFixture();
        f.Input.ConnectController();
        var canvas = f.Scene.CreateObject("Canvas");
        canvas.AddComponent<Swingback.Engine.Ui.Canvas>();
        var button = canvas.CreateChild("Button");
        var rect = button.AddComponent<Swingback.Engine.Ui.RectTransform>();
        rect.Stretch();
        button.AddComponent<Swingback.Engine.Ui.Image>();
        f.Run(1);

        f.Finger(true, 200f);
        f.Finger(true, 260f);

        // This shows that the press really landed on the button; without it, a badly placed button
        // could not be told from a drag that was refused.
        Assert.True(f.Scene.Pointer.OverUi);
        Assert.False(f.Input.controling);
        Assert.Equal(0f, f.BoyTransform.Position.X, 4);
    }

    [Fact]
    public void A_disconnect_ends_the_drag_at_once()
    {
        using var f = new BattingFixture();
        f.Input.ConnectController();
        f.Finger(true, 200f);
        f.Finger(true, 210f);
        f.Input.DisconnectController();
        var x = f.BoyTransform.Position.X;
        f.Input.ConnectController();
        // The finger has stayed down since before the disconnect, so this move must not revive the
        // old drag after the reconnect.
        f.Finger(true, 240f);

        Assert.False(f.Input.controling);
        Assert.Equal(x, f.BoyTransform.Position.X, 4);
    }

    /// <summary>Frames of a held steer (keys or stick), then frames with it let go.</summary>
    private static void Steer(BattingFixture f, float steer, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            f.Scene.Controls.SetSteer(steer);
            f.Run(1);
        }
        // No frame is run after the reset, so the release takes effect in the frames the caller
        // runs next.
        f.Scene.Controls.SetSteer(0f);
    }

    [Theory]
    [InlineData(1f, true, 1)]     // right key: walks and turns right, as a drag right
    [InlineData(-1f, true, -1)]
    [InlineData(0.2f, true, 0)]   // a stick in its dead zone
    [InlineData(1f, false, 0)]    // disconnected: nothing
    public void Keys_and_the_stick_walk_him_as_a_drag_does(float steer, bool connected, int side)
    {
        using var f = new BattingFixture();
        if (connected) f.Input.ConnectController();
        Steer(f, steer, 10);

        // Rounding first turns a drift below 0.0005 into 0, so Sign gives the expected 0 for the
        // dead zone and the disconnected case.
        Assert.Equal(side, MathF.Sign(MathF.Round(f.BoyTransform.Position.X, 3)));
        Assert.Equal(side, MathF.Sign(MathF.Round(f.Yaw, 1)));
        var x = f.BoyTransform.Position.X;
        f.Run(5);
        Assert.Equal(x, f.BoyTransform.Position.X, 4);
    }

    [Fact]
    public void A_fresh_steer_takes_the_counter_hit_on_offer_and_a_drag_in_progress_has_the_say()
    {
        using var f = new BattingFixture();
        f.Input.ConnectController();
        f.Data.BallForCounterHit = f.Boy;
        // One frame of steer is enough to take the offer.
        Steer(f, 1f, 1);
        Assert.True(f.Data.BoyPerformsCounterHit);
        f.Data.BallForCounterHit = null;
        f.Run(60);

        // A still finger holds him; the key held with it changes nothing.
        f.Finger(true, 200f);
        var x = f.BoyTransform.Position.X;
        f.Scene.Controls.SetSteer(-1f);
        // The key pulls left during both calls, yet the press made before it keeps control.
        f.Finger(true, 200f);
        f.Finger(true, 200f);
        Assert.Equal(x, f.BoyTransform.Position.X, 4);
    }
}
