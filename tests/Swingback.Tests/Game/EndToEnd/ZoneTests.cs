namespace Swingback.Tests.Game.EndToEnd;

public class ZoneTests
{
    // Level 5 is a car level (its next zone and bridge stand at once), level 2 a ship level (its
    // next zone rises first). Either way a zone cleared by its targets sinking, with no ball
    // marked as the last one, must still take the batter over to the next zone.
    [Theory]
    [InlineData(5)]
    [InlineData(2)]
    public void A_zone_whose_last_target_sinks_without_a_last_ball_still_sends_the_batter_on(int level)
    {
        using var game = new HeadlessGame(seed: 2, startLevel: level);
        game.Bot.HandsOff = true;
        var data = game.Data;
        Assert.True(game.RunUntil(() => data.boyIsPlaying && data.targetsReadyToShot, seconds: 10), "play never started");

        var zone = data.CurrentLevel!.CurrentPlayZone;
        foreach (var target in zone.aliveTargets.ToArray()) target.KillTarget();

        Assert.True(game.RunUntil(() => data.CurrentLevel!.realCurrentZone == 1 && !data.BoyChangingStage, seconds: 30),
            $"the batter never reached the next zone (changing stage {data.BoyChangingStage}, can move {data.BoyCanMove})");
        Assert.True(data.BoyCanMove);
        Assert.True(data.boyIsPlaying);
    }

    [Fact]
    public void A_ball_that_got_past_the_batter_is_taken_out_of_play_behind_him()
    {
        using var game = new HeadlessGame(seed: 2);
        game.Bot.HandsOff = true;
        var data = game.Data;
        Assert.True(game.RunUntil(() => data.boyIsPlaying && data.targetsReadyToShot, seconds: 10), "play never started");
        data.ballSpawner!.StopBallSpawning();

        var ball = data.ballSpawner.balls[0];
        ball.GameObject.SetActive(true);
        game.Scene.Tick(HeadlessGame.Frame);
        var behind = data.boy!.Transform.Position + new System.Numerics.Vector3(0f, 1f, -3f);
        ball.Transform.Position = behind;
        ball.Rigidbody!.Velocity = new System.Numerics.Vector3(0f, 0f, -30f);

        Assert.True(game.RunUntil(() => !ball.GameObject.ActiveSelf, seconds: 2), $"the ball flew on to {ball.Transform.Position}");
    }
}
