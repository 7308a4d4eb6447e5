/*
 * Plays level 4 as a bonus level and checks what starts its clock, what ends it and what it leaves
 * behind. MakeLevelFourABonusLevel only sets the data; the ResetGame call after it builds the
 * level from that data, so a changed bonusLevelTimer is set before the reset as well. One test
 * lets the bot play the whole scene, while the others drive a SessionFixture by hand and read the
 * progress stripe to see whether bonus time is running.
 */
using Swingback.Game.Data;
using Swingback.Game.Ui;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.EndToEnd;

/// <summary>The bonus level of its cohort: a ship that throws coins for a while, then the level ends where it was.</summary>
public class BonusLevelTests
{
    private const float Frame = 1f / 60f;

    private static void MakeLevelFourABonusLevel(GameData data)
    {
        data.myCohort = Cohorts.BonusLevel;
        data.myCohortChecked = true;
        data.Level = 4;
        // Zero differs from level 4, so the bonus is still due. Finishing it moves this mark to 4
        // while the level number stays, and the next reset on level 4 then gives an ordinary
        // level.
        data.LastBonusLevelWasAt = 0;
    }

    [Fact]
    public void The_bot_plays_a_bonus_level_to_its_end_catching_coins_and_stays_on_its_level()
    {
        using var game = new HeadlessGame(seed: 3, startLevel: 4);
        var data = game.Data;
        MakeLevelFourABonusLevel(data);
        data.bonusLevelTimer = 8f;
        game.Manager.gameCore!.ResetGame(false, false, false);
        Assert.True(data.isBonusLevel);
        var ship = data.CurrentBonusLevelShip!;
        // With no targets in the zone, hitting targets cannot be what passes the level.
        Assert.Empty(data.CurrentLevel!.CurrentPlayZone.targets);

        Assert.True(game.RunUntil(() => game.Ui.UIState == GameUI.StateLevelPassed, seconds: 60), "the bonus level never ended");
        Assert.True(data.CollectedCoinsOnCurrentLevel > 0, "no coin was caught");
        Assert.Equal(4, data.Level);
        Assert.Equal(4, data.LastBonusLevelWasAt);
        Assert.Equal(4, game.SavedLevel());
        Assert.Equal(1f, game.Ui.bonusLevelProgress.progressStripe!.FillAmount);
        // The ship sails off the way it came.
        var at = ship.Transform.Position;
        game.Run(1f);
        Assert.NotEqual(at, ship.Transform.Position);

        // The next level of the same number is an ordinary one.
        Assert.True(game.RunUntil(() => game.Ui.UIState == GameUI.StateMainMenu, seconds: 10), "the bot never left the level-passed screen");
        Assert.False(data.isBonusLevel);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_second_of_the_play_press_and_the_ships_arrival_starts_the_bonus_time(bool pressFirst)
    {
        using var f = new SessionFixture();
        MakeLevelFourABonusLevel(f.Data);
        f.Core.ResetGame(false, false, false);
        Assert.True(f.Data.isBonusLevel);
        var bar = f.Ui.bonusLevelProgress.progressStripe!;

        if (pressFirst)
        {
            f.Core.PlayButton();
            // The ship is still coming in: no bonus time runs yet.
            f.Tick(2f);
            Assert.Equal(0f, bar.FillAmount);
            // The flag is already true here while the stripe is still empty, so the flag alone
            // does not show that bonus time is running.
            Assert.True(f.Data.isBonusLevelShipArrived);
            f.Tick(3f);
            Assert.True(bar.FillAmount > 0f, "the ship's arrival did not start the bonus time");
        }
        else
        {
            // Five seconds bring the ship in without a press, and the stripe must stay empty until
            // the press below.
            f.Tick(5f);
            Assert.True(f.Data.isBonusLevelShipArrived);
            Assert.Equal(0f, bar.FillAmount);
            f.Core.PlayButton();
            f.Tick(0.5f);
            Assert.True(bar.FillAmount > 0f, "the press did not start the bonus time");
        }
    }

    [Fact]
    public void The_bonus_time_ends_the_level_in_the_first_frame_after_it_is_used_up()
    {
        using var f = new SessionFixture();
        MakeLevelFourABonusLevel(f.Data);
        f.Data.bonusLevelTimer = 2f;
        f.Core.ResetGame(false, false, false);
        // The ship is let in before the press, so the press starts the bonus time at once and t
        // measures nothing else.
        f.Tick(5f);
        f.Core.PlayButton();
        var t = 0f;
        while (f.Core.session.State != Swingback.Game.Flow.SessionState.Passed && t < 10f)
        {
            // Frames are ticked singly so that t is known to the frame. The 10 second cap turns a
            // level that never ends into a failed range check.
            f.Game.Scene.Tick(Frame);
            t += Frame;
        }
        // Two seconds are 120 frames; the upper bound allows three more, about 2.05 s.
        Assert.InRange(t, 2f, 2f + 3 * Frame);
        Assert.Equal(1f, f.Ui.bonusLevelProgress.progressStripe!.FillAmount);
    }
}
