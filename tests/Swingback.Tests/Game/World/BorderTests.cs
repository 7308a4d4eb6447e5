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
}
