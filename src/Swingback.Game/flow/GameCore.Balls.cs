using System.Numerics;
using Swingback.Game.Batting;
using Swingback.Game.World;

namespace Swingback.Game.Flow;

// What the balls report beyond hits on the level: perfect and ordinary bat hits, the final-hit
// moment.
public sealed partial class GameCore
{
    // ------------------------------------------------------------ bat hits

    /// <summary>A ball met by the sweet spot, or any bat hit once the fever bar is one short of full.</summary>
    public void PerfectHit(Vector3 worldPosition)
    {
        var data = gameData;
        gameCamera.CounterHitFov();
        gameData.audioManager.PlayPerfect();
        gameData.vibrationManager.VibratePerfect();
        data.perfect += 1;
        CountStruckBall(worldPosition);
    }

    /// <summary>Any other bat hit.</summary>
    public void NotPerfectHit(Vector3 worldPosition)
    {
        var data = gameData;
        data.PerfectHitCount += 1;
        data.perfect += 1;
        CountStruckBall(worldPosition);
    }

    // Every struck ball grows the streak and the energy; only the feedback differs between the two kinds.
    private void CountStruckBall(Vector3 worldPosition)
    {
        var data = gameData;
        if (data.FeverEnabled) UpdateFever(worldPosition);
        // The record moves to the streak itself once the streak minus one beats it.
        if (data.PerfectsMaxInARow < data.perfect - 1) data.PerfectsMaxInARow = data.perfect;
        Root.challengesManager.Check10PerfectsInARow();
        if (data.DEBUG_showPerfects && !data.DEBUG_noUI) gameUI.perfectScoringUI.SpawnFloatingPerfect(data.perfect);
        BallHit(worldPosition);
    }

    // ------------------------------------------------------------ the final hit

    /// <summary>The ball that clears the level's final zone has been struck.</summary>
    public void FinalHitCam(Ball ball, Target target)
    {
        SlowMotionSlight();
        gameCamera.LastHitCam(ball, target);
        HideFeverBar();
    }
}
