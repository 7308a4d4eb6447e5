using System.Numerics;
using Swingback.Game.Flow;
using Swingback.Game.Ui;
using Swingback.Game.World;

namespace Swingback.Tests.Game.Flow;

/// <summary>The batter brought back by the continue stands where he can play on.</summary>
public sealed class ReviveTests
{
    private static SessionFixture Fallen(float x)
    {
        var f = new SessionFixture();
        // The revive answers the continue offer, which comes up 2 s after the fall.
        f.Data.ContinueEnabled = true;
        f.Core.PlayButton();
        f.Tick(0.1f);
        f.Core.GameOver();
        f.Tick(2.1f);
        Assert.Equal(SessionState.ContinueOffer, f.Core.session.State);
        var boy = f.Data.boy!.Transform;
        boy.Position = new Vector3(x, boy.Position.Y, boy.Position.Z);
        return f;
    }

    public static TheoryData<string, float, float> FallenAt => new()
    {
        { "inside the zone: where he fell", 2.5f, 2.5f },
        { "on the left edge", -5f, -6.2f + PlayZone.BorderMargin },
        { "thrown far to the left, as death throws do", -3336f, -6.2f + PlayZone.BorderMargin },
        { "far to the right", 900f, 6.2f - PlayZone.BorderMargin },
        { "nowhere at all", float.NaN, 0f },
        { "beyond any number", float.PositiveInfinity, 0f },
    };

    [Theory]
    [MemberData(nameof(FallenAt))]
    public void The_revived_batter_stands_between_the_borders_of_his_zone(string what, float fellAt, float revivedAt)
    {
        using var f = Fallen(fellAt);
        var level = f.Data.CurrentLevel!;

        f.Core.ResurrectBoy();

        var at = f.Data.boy!.Transform.Position;
        Assert.True(Math.Abs(at.X - revivedAt) < 1e-4f, $"{what}: revived at x = {at.X}, wanted {revivedAt}");
        Assert.Equal(level.playerPos[level.currentZone].Position.Z, at.Z);
        Assert.True(f.Data.boyIsAlive && f.Data.boyIsPlaying, what);
    }

    [Fact]
    public void Revived_again_and_again_he_never_drifts_out_of_the_zone()
    {
        using var f = Fallen(-20f);
        f.Data.lastChanceUnlimited = true;
        for (var revive = 0; revive < 5; revive++)
        {
            f.Core.ResurrectBoy();
            f.Tick(0.2f);
            f.Core.GameOver();
            // Each death throws him further out from wherever he stood.
            f.Tick(2.1f);
            var boy = f.Data.boy!.Transform;
            boy.Position = boy.Position with { X = boy.Position.X - 50f };
        }
        f.Core.ResurrectBoy();
        Assert.InRange(f.Data.boy!.Transform.Position.X, -6.2f, 6.2f);
    }

    [Fact]
    public void Revived_after_falling_on_the_bridge_he_runs_over_again_and_arrives_in_the_next_zone()
    {
        using var f = new SessionFixture();
        var level = f.OnTheBridge();
        f.Tick(0.8f);
        f.Core.GameOver();
        f.Tick(1f);

        f.Core.ResurrectBoy();

        // He starts from the zone he left and the level sends him over again.
        Assert.True(f.Data.boy!.Transform.Position.Z < level.playerPos[1].Position.Z - 5f);
        Assert.True(f.TickUntil(() => level.realCurrentZone == 1, 20f), "never arrived");
        Assert.False(f.Data.BoyChangingStage);
        Assert.True(f.Data.boyIsPlaying);
        Assert.Equal(level.playerPos[1].Position.Z, f.Data.boy!.Transform.Position.Z, 0.6f);
    }

    // Down in the very moment his last ball clears the zone: the level moves on without him (the next
    // zone comes, its bridge stands and sends him over), whenever the revive comes in that.
    public static TheoryData<string, int, bool> ClearedWhileDown => new()
    {
        { "ships, revived before the bridge stands", 12, false },
        { "ships, revived after the bridge sent him over", 12, true },
        { "cars, revived after the bridge sent him over", 7, true },
    };

    [Theory]
    [MemberData(nameof(ClearedWhileDown))]
    public void Revived_after_his_zone_was_cleared_while_he_was_down_he_crosses_and_plays_the_next_zone(string what, int levelNumber, bool sentOverFirst)
    {
        using var f = new SessionFixture();
        f.Data.ContinueEnabled = true;
        f.Data.Level = levelNumber;
        f.Core.ResetGame(false, false, false);
        f.Core.PlayButton();
        f.Tick(0.5f);
        var level = f.Data.CurrentLevel!;
        Assert.True(level.finalZone >= 2, "a level of two zones or more");
        f.Core.GameOver();
        // The zone's last target sinks: the zone reports its clearing as a sinking target does.
        f.Core.LastBallHitted();
        if (!f.Data.BoyChangingStage) f.Core.LastBallPushed();
        level.TargetsDrowned();
        f.Tick(2.1f);
        if (sentOverFirst) Assert.True(f.TickUntil(() => level.batterSentOver, 20f), "sent over the bridge");
        else Assert.False(level.batterSentOver);
        Assert.Equal(SessionState.ContinueOffer, f.Core.session.State);
        var thrown = f.Data.BallsSpawned;

        f.Core.ResurrectBoy();

        Assert.True(f.TickUntil(() => level.realCurrentZone == 1 && f.Data.boyIsPlaying, 30f),
            $"{what}: never arrived to play (zone {level.realCurrentZone}, session {f.Core.session.State}, playing {f.Data.boyIsPlaying})");
        Assert.Equal(SessionState.Playing, f.Core.session.State);
        Assert.Equal(level.playerPos[1].Position.Z, f.Data.boy!.Transform.Position.Z, 0.6f);
        Assert.True(f.TickUntil(() => f.Data.BallsSpawned > thrown, 30f), $"{what}: no ball thrown in the next zone");
    }

    [Fact]
    public void When_his_last_ball_sank_the_last_target_while_he_was_down_the_revive_puts_him_in_that_zone_and_wins_the_level()
    {
        using var f = Fallen(1f);
        var level = f.Data.CurrentLevel!;
        var levelNumber = f.Data.Level;
        var lastZone = level.finalZone - 1;
        level.currentZone = lastZone;
        level.TargetsDrowned();
        Assert.True(level.AllStagesPassed);

        f.Core.ResurrectBoy();

        Assert.Equal(level.playerPos[lastZone].Position.Z, f.Data.boy!.Transform.Position.Z);
        f.Tick(2f);
        Assert.Equal(GameUI.StateLevelPassed, f.Ui.UIState);
        Assert.Equal(levelNumber + 1, f.Data.Level);
    }

    // The fever bar is part of play: it leaves with the fallen batter, comes back with the revived one
    // (his energy kept), and is not left over the main menu after "Try again".
    [Fact]
    public void The_fever_bar_goes_with_the_fall_and_comes_back_with_the_revive()
    {
        using var f = Fallen(0f);
        var bar = f.Ui.feverUI;
        Assert.False(f.Core.FeverBarShown);
        Assert.False(bar.feverTab!.ActiveSelf);

        f.Core.ResurrectBoy();
        f.Tick(0.2f);
        f.Data.energyCounter = 2;
        f.Core.ShowFeverBar();
        f.Core.GameOver();
        Assert.False(f.Core.FeverBarShown);
        f.Tick(2.1f);
        Assert.False(bar.feverTab.ActiveSelf);

        f.Core.ResurrectBoy();
        Assert.True(f.Core.FeverBarShown);
        Assert.Equal(2, f.Data.energyCounter);

        f.Tick(0.2f);
        f.Core.GameOver();
        f.Tick(2.1f);
        f.Core.RestartButton();
        f.Tick(0.5f);
        Assert.False(f.Core.FeverBarShown);
        Assert.False(bar.feverTab.ActiveSelf);
    }
}
