/*
 * Checks the marks laid on the ground for balls in flight, and the glow of a border as the batter
 * comes near. The mark tests throw a ball through a BallFixture, add it to a spawner list by hand,
 * step the scene and then read the shadows, rings and arrow back from BallGroundMarks. The step
 * has to come between the change and the reading, since the marks follow the balls as the scene
 * runs. The border test uses a whole game scene instead.
 */
using System.Numerics;
using Swingback.Game.Batting;
using Swingback.Game.World.Scenery;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Batting;

public sealed class BallGroundMarksTests
{
    [Theory]
    // ball start x, sideways width
    [InlineData(4f, 2f)]
    [InlineData(-6f, 1.5f)]
    [InlineData(1f, 0f)]
    public void A_ball_on_its_way_has_a_shadow_under_it_and_a_ring_where_it_will_cross_his_line(float startX, float width)
    {
        using var f = new BallFixture();
        // Equal ends leave the random width only one value, so the row decides how far sideways
        // the ball is aimed.
        f.Data.ballSpawnMinWidth = f.Data.ballSpawnMaxWidth = width;
        var marks = f.Scene.FindObjectOfType<BallGroundMarks>()!;
        var ball = f.Throw(new Vector3(startX, 3f, 14f), Vector3.Zero);
        f.Spawner.balls.Add(ball);
        // With its collider off nothing can stop or turn the ball before it reaches his line,
        // which the crossing check below depends on.
        ball.BallCollider!.Enabled = false;
        ball.StartPushFromTarget(0f);
        f.Step(3);

        Assert.Equal(1, marks.ShadowCount);
        var shadow = marks.ShadowAt(0);
        var at = ball.Transform.Position;
        Assert.Equal(at.X, shadow.X, 2);
        Assert.Equal(at.Z, shadow.Z, 2);
        Assert.True(shadow.Y < at.Y - 1f, "the shadow lies on the ground, not on the ball");

        Assert.Equal(1, marks.RingCount);
        var ring = marks.RingAt(0);
        Assert.Equal(f.Boy.Transform.Position.Z, ring.Z, 2);
        // The ring told the truth: the ball crosses his line there.
        var crossing = f.StepUntilItCrosses(ball);
        Assert.InRange(ring.X, crossing - 0.3f, crossing + 0.3f);
    }

    [Fact]
    public void A_batted_ball_and_a_ball_past_him_leave_no_marks_and_the_marks_are_reused()
    {
        using var f = new BallFixture();
        var marks = f.Scene.FindObjectOfType<BallGroundMarks>()!;
        var first = f.Throw(new Vector3(3f, 3f, 14f), new Vector3(0f, 0f, -10f));
        var second = f.Throw(new Vector3(-3f, 3f, 20f), new Vector3(0f, 0f, -10f));
        f.Spawner.balls.Add(first);
        f.Spawner.balls.Add(second);
        f.Step(1);
        Assert.Equal(2, marks.ShadowCount);
        Assert.Equal(2, marks.RingCount);
        // Counted while two balls are marked, so it is the number of mark objects that two balls
        // need; the checks below hold the pool to it.
        var made = marks.Transform.ChildCount;

        first.wasHitted = true;
        // Z -2 is behind the batter's line, so this ball drops out for its position while the
        // first drops out for having been hit.
        second.Transform.Position = new Vector3(-3f, 3f, -2f);
        f.Step(1);
        Assert.Equal(0, marks.ShadowCount);
        Assert.Equal(0, marks.RingCount);
        for (var i = 0; i < made; i++) Assert.False(marks.Transform.GetChild(i).GameObject.ActiveSelf);

        var third = f.Throw(new Vector3(0f, 3f, 14f), new Vector3(0f, 0f, -10f));
        f.Spawner.balls.Add(third);
        f.Step(1);
        Assert.Equal(1, marks.RingCount);
        // The third ball has its ring although no child was added, so a hidden mark was switched
        // on again.
        Assert.Equal(made, marks.Transform.ChildCount);
    }

    [Fact]
    public void A_raging_boss_s_balls_have_rings_too_in_a_colour_of_their_own()
    {
        using var f = new BallFixture();
        var marks = f.Scene.FindObjectOfType<BallGroundMarks>()!;
        var ordinary = f.Throw(new Vector3(2f, 3f, 14f), new Vector3(0f, 0f, -10f));
        var rage = f.Throw(new Vector3(-2f, 3f, 18f), new Vector3(0f, 0f, -10f));
        rage.isBossRageBall = true;
        f.Spawner.balls.Add(ordinary);
        f.Spawner.rageBalls.Add(rage);
        f.Step(1);

        Assert.Equal(2, marks.RingCount);
        // Both balls fly straight along z, so the rings keep their sides: x 2 gives the key true
        // for the ordinary ball, x -2 gives false for the rage ball. Two rings on one side would
        // throw here for a duplicate key.
        var colours = Enumerable.Range(0, 2).ToDictionary(i => marks.RingAt(i).X > 0f, marks.RingColorAt);
        // Alpha is set to 1 on the expected side, so the colours have to match in hue and the ring
        // has to be opaque.
        Assert.Equal(marks.ringColor with { A = 1f }, colours[true]);
        Assert.Equal(marks.rageRingColor with { A = 1f }, colours[false]);
        Assert.NotEqual(marks.ringColor, marks.rageRingColor);
    }

    [Theory]
    // tutorial or not, where the ball crosses his line (he stands at 0), which way the arrow points (0: none)
    [InlineData(true, 3f, 1)]
    [InlineData(true, -2.5f, -1)]
    [InlineData(true, 0.8f, 0)]   // his bat reaches it from where he stands
    [InlineData(false, 3f, 0)]    // only the tutorial points the way
    public void The_tutorial_points_him_to_a_ring_he_has_to_walk_to(bool tutorial, float crossX, int arrow)
    {
        using var f = new BallFixture();
        f.Data.isOnBoardingLevel = tutorial;
        var marks = f.Scene.FindObjectOfType<BallGroundMarks>()!;
        // The throw has no sideways speed, so it crosses his line at the x it starts from.
        var ball = f.Throw(new Vector3(crossX, 3f, 14f), new Vector3(0f, 0f, -10f));
        f.Spawner.balls.Add(ball);
        f.Step(1);

        Assert.Equal(1, marks.RingCount);
        Assert.Equal(arrow, marks.WalkArrowSide);
    }

    [Theory]
    // distance of the batter from the border, whether its glow shows, whether it is at full strength
    [InlineData(5f, false, false)]
    [InlineData(2.2f, true, false)]
    [InlineData(0.8f, true, true)]
    public void A_border_glows_as_the_batter_nears_it(float gap, bool shows, bool full)
    {
        using var game = new GameSceneFixture();
        var boy = game.Data.boy!;
        var border = game.Scene.FindObjectsOfType<Border>().First(b => b.isItRightBorder && b.GameObject.ActiveInHierarchy);
        // The gap is taken off the right border's x, which puts the batter on its inner side; his
        // height and depth stay as they were.
        boy.Transform.Position = boy.Transform.Position with { X = border.Transform.Position.X - gap };
        game.Scene.Tick(1f / 60f);

        // Three bands are told apart: up to 0.01 counts as dark, above 0.85 as full, and the 2.2
        // row has to fall in between.
        var alpha = border.edgeGlow!.Material!.Color.A;
        Assert.Equal(shows, alpha > 0.01f);
        Assert.Equal(full, alpha > 0.85f);
    }
}
