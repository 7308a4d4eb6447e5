using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Game.Batting;
using Swingback.Game.Content.Balls;
using Swingback.Game.Flow;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Batting;

/// <summary>
/// A still bat placed where a throw crosses his line meets it: the bat has to hang at the height the
/// throws are aimed at, not just somewhere near it.
/// </summary>
public class BatReachTests
{
    // Every zone lowers the aim point by this much.
    private const float ZoneAimOffset = -0.2f;

    private sealed class BatContacts : Component
    {
        public int Count;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            if (collision.GameObject.Tag == "Bit") Count++;
        }
    }

    [Theory]
    // yaw, ball speed (car levels throw at 0.4 of the ship speed), aimed throw or burst, start height over the crossing
    [InlineData(90f, 5f, true, 0.6f)]
    [InlineData(90f, 12f, true, 0.6f)]
    [InlineData(90f, 30f, true, -0.8f)]
    [InlineData(69f, 12f, true, 0.6f)]
    [InlineData(-90f, 12f, true, -0.8f)]
    [InlineData(90f, 12f, false, 0.6f)]
    [InlineData(69f, 30f, false, -0.8f)]
    public void A_still_bat_where_the_throw_crosses_meets_the_ball(float yaw, float speed, bool aimed, float startAbove)
    {
        using var f = new BattingFixture();
        f.Scene.Time.FixedDeltaTime = GameCore.PhysicsStepPerScale;
        f.BoyTransform.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
        f.Run(120);

        // Aimed throws go for a point above his feet and climb by the push offset on the way; bursts
        // aim at his feet with the same offset. Either way the path passes that high over his line.
        var offset = f.Data.ballSpawnPushVerticalOffset;
        var height = aimed ? ZoneAimOffset + Ball.AimHeight + offset : offset;
        var bat = f.Bat.Transform.Position;
        var crossing = new Vector3(bat.X, f.BoyTransform.Position.Y + height, bat.Z);
        var start = crossing + new Vector3(2.5f, startAbove, 20f);
        // The size of an ordinary ball, on the layer of balls in play.
        var ball = TestBall.Throw(f.Scene, start, Vector3.Normalize(crossing - start) * speed, BallTemplates.BallRadius).GameObject;
        ball.Layer = Ball.InPlayLayer;
        var contacts = ball.AddComponent<BatContacts>();

        for (var i = 0; i < 600 && contacts.Count == 0 && ball.Transform.Position.Z > crossing.Z - 2f; i++) f.Run(1);

        Assert.True(contacts.Count > 0,
            $"the ball crossed at {ball.Transform.Position} untouched; bat at {f.Bat.Transform.Position}, {height:F2} above his feet was the aim");
    }
}
