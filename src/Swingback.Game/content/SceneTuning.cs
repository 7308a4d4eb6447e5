using Swingback.Game.Data;

namespace Swingback.Game.Content;

/// <summary>
/// Tuning values the game scene carries over the record's code defaults (which are placeholders
/// for some feel values); the remote settings may still replace them at start-up.
/// </summary>
public static class SceneTuning
{
    public static void Apply(GameData data)
    {
        // Turn and slide of the batter: degrees and units per second, calm at no streak, brisk at full.
        // The turn is the swing: quick enough that turning to the other side carries him only a
        // step, so a player who turns to a ball does not walk past where it crosses.
        data.boyRotationSpeed = 900f;
        data.boyRotationSpeedPerfectMax = 1000f;
        data.boyMoveSpeed = 3f;
        data.boyMoveSpeedPerfectMax = 4.5f;

        // Throws cross his line 1.5 to 2.8 beside him: a short drag towards the ball turns him and
        // brings the bat there, and chasing one ball does not carry him far from the middle.
        data.ballSpawnMinWidth = 1.5f;
        data.ballSpawnMaxWidth = 2.8f;
        // Throws come 0.8 to 1.6 s apart before the level's rate: one or two balls in the air at a
        // time on the first levels, so each ring can be read and walked to.
        data.ballSpawnTimerMin = 0.8f;
        data.ballSpawnTimerMax = 1.6f;
        // Balls leave the cannon about as fast as they reach him (12 before the level's speed factor,
        // against 9-11 near him): at 5 they crawled out and sped up on the way, took 4-5 s to arrive,
        // three or four were in the air at once, and those still flying when a zone's last ball was
        // struck dropped unplayed. Now a throw takes about 3 s: time to read its ring and walk to it.
        data.ballStartPushForceMin = 12f;
        data.ballStartPushForceMax = 12f;
        // A boss's throws keep about the pace they had: the boss factor on the launch speed halves
        // as the launch speed itself more than doubled (2 x 5 before, 1 x 12 now).
        data.bossBallSpeedModifier = 1f;
        // A boss between rages throws a little quicker than the level's own pace (the record's 25
        // times it was a flood of balls 30-60 ms apart), and stays below the rage at every level:
        // at the highest level pace (3) the calm boss throws at 3.3, the rage at 4.
        data.bossBallRateModifier = 1.1f;
        data.ballNearBoySpeedMin = 9f;
        data.ballNearBoySpeedMax = 11f;
        // The last easy level holds the pace of the one before instead of dropping to a tenth of it:
        // at 0.1 its balls came 3 to 16 s apart and crawled, the level dragged on for minutes, and
        // the pace of the levels after it climbed from there.
        data.rateModifierOnEasyLevels = new[] { 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 0.9f };
        data.speedModifierOnEasyLevels = new[] { 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 0.9f };

        // A freed animal rises a few lengths over its burst cage and bobs gently there, where the
        // play camera still sees it: 10 up carried it out of the picture, and 2 either way made a
        // bob taller than the animal.
        data.animalMoveUpDistance = 3f;
        data.animalIdleMoveDistance = 0.35f;

        // The counter hit is offered for a ball that slipped past his back side within reach: up
        // to 2.2 from him and 0.3 to 1.8 beside him. A window of no width (0.5 to 0.5) was met
        // only with the big bat, so nobody would ever learn the move.
        data.distanceForCounterHit = 2.2f;
        data.distanceXMinForCounterHit = 0.3f;
        data.distanceXMaxForCounterHit = 1.8f;

        // A lost run may be continued once with a video.
        data.ContinueEnabled = true;

        // The tutorial level ships switched on; a player who has passed it never sees it again.
        data.isOnBoardingLevel = true;
        data.needBallsToPass = 8f;
    }
}
