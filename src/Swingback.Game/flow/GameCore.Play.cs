using System.Numerics;
using Swingback.Game.Ui.Hud;

namespace Swingback.Game.Flow;

// A level's life, 3: the play in a zone: balls met by the bat, balls and bombs that reach the
// batter, and the targets standing ready.
public sealed partial class GameCore
{
    /// <summary>Every target of the zone stands: pitching at it may begin.</summary>
    public void TargetsOnPosition() => session.TargetsInPlace();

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

    /// <summary>Every ball the bat sends back.</summary>
    public void BallHit(Vector3 worldPosition)
    {
        var data = gameData;
        gameData.audioManager.PlayBitHit();
        if (data.FeverMode) gameData.vibrationManager.VibratePerfect();
        else gameData.vibrationManager.VibrateHit();
        data.HitCount += 1;
        if (data.isOnBoardingLevel)
        {
            data.hittedBallsInOnboarding += 1f;
            if (LevelBarShown && data.needBallsToPass > 0)
                gameUI.onBoardingBar.UpdateProgress(data.hittedBallsInOnboarding / data.needBallsToPass);
            if (data.hittedBallsInOnboarding >= data.needBallsToPass)
            {
                ZonePassed();
                LevelPassedCheck();
                ChestUnlocking();
                // The batter has stopped playing by now, so the check above ends nothing: the
                // tutorial ends on its result screen like any level, unless a golden chest took over.
                if (data.CurrentGoldenChest is null) StartLevelPassedDelayed();
            }
        }
        else
        {
            CurrentLevel?.BallHitted();
            if (LevelBarShown) gameUI.levelProgressUI.UpdateProgress();
        }
        data.BallsHitted += 1;
        Root.challengesManager.CheckHit100Balls();
    }

    /// <summary>A bomb blew up a ship: its hits count on the zone being fought.</summary>
    public void BombHitShip(int shipHits)
    {
        var data = gameData;
        gameData.vibrationManager.VibrateHit();
        gameData.audioManager.PlayBombExplosion();
        CurrentLevel?.BombExploaded(shipHits);
        BallBombHit();
    }

    /// <summary>A bomb was struck back: the level bar shows the hits it made.</summary>
    public void BallBombHit()
    {
        if (LevelBarShown) gameUI.levelProgressUI.UpdateProgress();
    }

    // "Miss :(" made once for the current language's word.
    private readonly WordTexts MissTexts = new(static (word, _) => word + " :(");

    /// <summary>A ball reached the batter.</summary>
    public void BoyHit()
    {
        var data = gameData;
        gameCamera.PlayerHit();
        if (data.FeverMode)
        {
            CurrentBoy?.StaggerColor();
        }
        else
        {
            data.boyCurrentLifes -= 1f;
            if (data.boy is { } struck)
                gameUI.perfectScoringUI.SpawnFloatingScore(MissTexts.Get(Root.Services.Publisher.GetLocalizedString("Miss")), struck.Transform.Position);
            ResetPerfect();
            CurrentBoy?.Stagger();
            StopFeverMode();
        }
        data.UserHitCount += 1;
        gameData.audioManager.PlayPlayerHurt();
        gameData.audioManager.PlayBitHit();
        gameData.vibrationManager.VibrateHurt();
        if (data.boyCurrentLifes <= 0f) GameOver();
    }

    /// <summary>A bomb reached the batter: outside fever it ends the play whatever lives were left.</summary>
    public void BombBoyHit()
    {
        var data = gameData;
        ResetPerfect();
        gameCamera.PlayerHit();
        if (!data.FeverMode) data.boyCurrentLifes = 0f;
        data.UserHitCount += 1;
        gameData.audioManager.PlayPlayerHurt();
        gameData.audioManager.PlayBombExplosion();
        gameData.vibrationManager.VibrateHurt();
        if (data.boyCurrentLifes <= 0f) GameOver();
        else CurrentBoy?.Stagger();
    }

    /// <summary>The bat met a ball while swinging backwards: the streak ends.</summary>
    public void MissHit()
    {
        ResetPerfect();
        gameCamera.MissHit();
    }

    /// <summary>The onboarding level costs no lives.</summary>
    public void BoyHitOnBoarding()
    {
        var data = gameData;
        ResetPerfect();
        data.UserHitCount += 1;
        gameCamera.PlayerHit();
        gameData.audioManager.PlayPlayerHurt();
        gameData.audioManager.PlayBitHit();
        gameData.vibrationManager.VibrateHurt();
        CurrentBoy?.StaggerColor();
    }

    /// <summary>A tap while a ball offers a counter hit.</summary>
    public void BoyPerformCounterHit()
    {
        // A counter hit made while the tutorial shows it is learnt: the next offer teaches less.
        var data = gameData;
        if (data.CounterHitOnboardingShown && data.CanShowCounterHitOnboarding)
        {
            data.CounterHitOnBoardingStage += 1;
            HideCounterHitOnboarding();
        }
        CurrentBoy?.PerformCounterHit();
        gameCamera.CounterHitFov();
        SlowMotionSlight();
        gameData.BoyPerformsCounterHit = true;
    }
}
