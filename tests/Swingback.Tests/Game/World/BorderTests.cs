using System.Numerics;
using Swingback.Game.Batting;
using Swingback.Game.World.Scenery;
using Swingback.Tests.Game.Batting;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.World;

public sealed class BorderTests
{
    [Theory]
    // where the ball starts and where it heads for (zone coordinates, his line at z = 0), whether a border takes it
    [InlineData(9f, 20f, 5.4f, 0f, false)]   // thrown from a ship out beyond the border to a crossing he can reach
    [InlineData(-9f, 20f, -5.4f, 0f, false)]
    [InlineData(4f, 0f, 8f, 0f, true)]       // one that flies out sideways beside him is taken
    [InlineData(-4f, -3f, -8f, -3f, true)]   // and behind him too
    public void A_border_takes_the_balls_that_reach_it_beside_him_but_not_throws_coming_into_the_zone(
        float fromX, float fromZ, float toX, float toZ, bool taken)
    {
        using var game = new GameSceneFixture();
        var border = game.Scene.FindObjectsOfType<Border>().First(b => b.GameObject.ActiveInHierarchy);
        var zone = border.Transform.Parent!.Position;
        var from = zone + new Vector3(fromX, 1.3f, fromZ);
        var to = zone + new Vector3(toX, 1.3f, toZ);
        var ball = TestBall.Throw(game.Scene, from, Vector3.Normalize(to - from) * 12f).GameObject;
        ball.Layer = Ball.InPlayLayer;

        for (var i = 0; i < 240 && ball.ActiveSelf && Vector3.Distance(ball.Transform.Position, from) < Vector3.Distance(to, from); i++)
            game.Scene.Tick(1f / 60f);

        Assert.True(taken == !ball.ActiveSelf, $"at {ball.Transform.Position - zone}, border at {border.Transform.Position - zone}");
    }

    // A thrower out beyond a side, far ahead, aiming beside a batter who stands near that side: the throw
    // comes in over the end of that side's border, which takes every ball that reaches it. Aimed as it was,
    // such a ball never arrived (a batter by the rope waited out whole levels for throws that vanished).
    [Theory]
    // his x, the thrower's x and z ahead (zone coordinates), the sideways offset asked for, whether the aim must move in
    [InlineData(-4.44f, -25f, 30f, -2f, true)]
    [InlineData(4.44f, 25f, 30f, 2f, true)]
    [InlineData(-3f, -14f, 18f, -2.5f, true)]
    [InlineData(-2f, -5f, 20f, -1.5f, false)]  // thrown from inside the field: aimed as asked
    [InlineData(2f, -25f, 30f, 2f, false)]     // coming in over the other side, towards the middle: as asked
    public void A_throw_from_beyond_a_side_is_aimed_to_pass_inside_the_end_of_that_border(
        float boyX, float fromX, float fromZ, float offset, bool movedIn)
    {
        using var game = new GameSceneFixture();
        var border = game.Scene.FindObjectsOfType<Border>().First(b => b.GameObject.ActiveInHierarchy);
        var zone = border.Transform.Parent!.GameObject.GetComponent<Swingback.Game.World.PlayZone>()!;
        var origin = zone.Transform.Position;
        var batter = origin + new Vector3(boyX, 1.3f, 0f);
        var from = origin + new Vector3(fromX, 1.3f, fromZ);

        var aimed = zone.OffsetInReach(batter, offset, from);
        var crossing = batter.X + aimed - origin.X;
        Assert.InRange(crossing, -zone.reachHalfWidth - 0.01f, zone.reachHalfWidth + 0.01f);
        if (!movedIn) Assert.Equal(offset, aimed, 3);

        var to = batter + Vector3.UnitX * aimed;
        var ball = TestBall.Throw(game.Scene, from, Vector3.Normalize(to - from) * 12f).GameObject;
        ball.Layer = Ball.InPlayLayer;
        for (var i = 0; i < 600 && ball.ActiveSelf && ball.Transform.Position.Z > batter.Z; i++)
            game.Scene.Tick(1f / 60f);

        Assert.True(ball.ActiveSelf, $"taken at {ball.Transform.Position - origin} on its way to x = {crossing:0.00}");
        Assert.True(ball.Transform.Position.Z <= batter.Z + 0.01f, "it reached his line");
    }
}
