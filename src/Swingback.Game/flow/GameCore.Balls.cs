using System.Collections;
using System.Numerics;
using Swingback.Engine.Timing;
using Swingback.Game.Batting;
using Swingback.Game.World;

namespace Swingback.Game.Flow;

// What the balls report beyond hits on the level: perfect and ordinary bat hits, the slow-motion
// accents, the final-hit moment, the counter-hit hint and the end of a boss fight.
public sealed partial class GameCore
{
    /// <summary>Physics step per unit of time scale, so the physics keeps its rate in scaled time.</summary>
    public const float PhysicsStepPerScale = 0.02f;

    // ------------------------------------------------------------ bat hits

    /// <summary>A ball met by the sweet spot, or any bat hit once the fever bar is one short of full.</summary>
    public void PerfectHit(Vector3 worldPosition)
    {
        var data = gameData!;
        data.audioManager?.PlayPerfect();
        data.vibrationManager?.VibratePerfect();
        CountStruckBall(worldPosition);
    }

    /// <summary>Any other bat hit.</summary>
    public void NotPerfectHit(Vector3 worldPosition)
    {
        gameData!.PerfectHitCount += 1;
        CountStruckBall(worldPosition);
    }

    // Every struck ball grows the streak; only the feedback differs between the two kinds.
    private void CountStruckBall(Vector3 worldPosition)
    {
        var data = gameData!;
        data.perfect += 1;
        if (data.PerfectsMaxInARow < data.perfect - 1) data.PerfectsMaxInARow = data.perfect;
        BallHit(worldPosition);
    }

    // ------------------------------------------------------------ time scale

    /// <summary>Sets the game's time scale and, with it, the physics step.</summary>
    public void SetGameTimeScale(float scale)
    {
        Scene.Time.TimeScale = scale;
        Scene.Time.FixedDeltaTime = scale * PhysicsStepPerScale;
    }

    public void NormalTime() => SetGameTimeScale(1f);

    /// <summary>The short freeze of a perfect hit.</summary>
    public void SlowMotionPerfet() => StartRecovery(RecoverFrom(0.04f, 0.05f, 0.03f));

    /// <summary>The lighter freeze of a counter hit and of the final hit.</summary>
    public void SlowMotionSlight() => StartRecovery(RecoverFrom(0.04f, 0.1f, 0.015f));

    private void StartRecovery(IEnumerator recovery)
    {
        StopSequence(slowMotionBackToNormalCoroutine);
        slowMotionBackToNormalCoroutine = StartSequence(recovery);
    }

    private IEnumerator RecoverFrom(float scale, float realPause, float growth)
    {
        SetGameTimeScale(scale);
        yield return Wait.RealSeconds(realPause);
        while (scale < 1f)
        {
            scale = MathF.Min(1f, scale + scale / 50f + growth);
            SetGameTimeScale(scale);
            yield return null;
        }
        NormalTime();
    }

    // ------------------------------------------------------------ the final hit and the counter-hit hint

    /// <summary>The ball that clears the level's final zone has been struck.</summary>
    public void FinalHitCam(Ball ball, Target target)
    {
        SlowMotionSlight();
        Root.gameCamera?.LastHitCam(ball, target);
    }

    /// <summary>A ball offers a counter hit: the tutorial slows time by its stage, once until hidden.</summary>
    public void ShowCounterHitOnBoarding()
    {
        var data = gameData!;
        if (data.CounterHitOnboardingShown) return;
        data.CounterHitOnboardingShown = true;
        switch (data.CounterHitOnBoardingStage)
        {
            case 1:
                SetGameTimeScale(0.02f);
                break;
            case 2:
                SetGameTimeScale(0.15f);
                break;
            case 3:
                SetGameTimeScale(0.3f);
                break;
        }
    }

    public void HideCounterHitOnboarding()
    {
        gameData!.CounterHitOnboardingShown = false;
        NormalTime();
    }

    // ------------------------------------------------------------ boss fight

    /// <summary>The boss is beaten: its coin reward, and the rage ends.</summary>
    public void StopBossFight()
    {
        var data = gameData!;
        var dragon = CurrentLevel is { isDragonLevel: true };
        var reward = dragon ? Scene.Random.Range(150, 300) : Scene.Random.Range(50, 100);
        CoinCollected((int)MathF.Ceiling(data.CoinsModifier * reward));
        StopSequence(bossRageCoroutine);
        data.isBossRage = false;
    }
}
