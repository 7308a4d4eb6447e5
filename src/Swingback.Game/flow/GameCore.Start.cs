namespace Swingback.Game.Flow;

// A level's life, 2: the play press starts the play.
public sealed partial class GameCore
{
    /// <summary>The play press; ignored while the publisher reports no connection for play.</summary>
    public void PlayButton()
    {
        if (!Root.Services.Publisher.ConnectionAllowsPlay) return;
        gameData.audioManager.PlayTap();
        gameData.vibrationManager.VibrateTap();
        StartGame();
        gameCamera.MainRotation();
    }

    /// <summary>From Ready to Playing: the round clock, the in-game screens, the input, the pitching and the camera.</summary>
    public void StartGame()
    {
        if (!session.Step(SessionEvent.PlayPressed)) return;
        var data = gameData;
        pellam.StartRoundTimeStamp();
        data.Session += 1;
        var levelBar = gameUI.levelProgressUI;
        // The tutorial has its own practice bar; the numbered bar would call it level 1. A dragon
        // level does not move the level number on, so the main screen's bar towards the next level goes.
        if (CurrentLevel is { isDragonLevel: true }) levelBar.DeactivateTab();
        else if (!data.isOnBoardingLevel) levelBar.ActivateTab();
        if (LevelBarShown) levelBar.ResetProgress();
        gameUI.ShowInGameUI();
        levelBar.ActivateCurrentPoint();

        session.ContinueAvailable();
        gameInput.ConnectController();

        if (data.isBonusLevel)
        {
            session.TargetsInPlace();
            // Whichever of the press and the ship's arrival comes second starts the bonus level.
            if (!data.isBonusLevelShipArrived) data.isBonusLevelShipArrived = true;
            else StartBonusLevel();
        }
        else
        {
            gameData.ballSpawner.StartBallSpawning();
        }

        gameCamera.StartMoveAfterBoy();

        if (data.isOnBoardingLevel) pellam.FireRoundStartOnBoardingEvent();
        else pellam.FireRoundStartEvent(data.Level, data.Session, data.levelType, data.CurrentDifficulty);

        // Holiday levels have no targets to wait for, and nothing to count.
        if (CurrentLevel is { IsXMasLevel: true })
        {
            levelBar.DeactivateTab();
            gameUI.perfectScoringUI.DeactivateTab();
            session.TargetsInPlace();
        }
    }
}
