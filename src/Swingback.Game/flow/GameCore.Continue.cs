namespace Swingback.Game.Flow;

// A level's life, 6: the continue offer answered: the batter back in play, or the game-over screen.
public sealed partial class GameCore
{
    /// <summary>The continue button: the continue video.</summary>
    public void ShowRewardedVideoResurrect()
    {
        gameData.audioManager.PlayTap();
        Root.adManager.ShowLastChanceRV();
    }

    /// <summary>The continue video's result, for bindings: watched brings the batter back, otherwise the level starts over.</summary>
    public void RewardedReviveWatched(bool isWatched)
    {
        if (!isWatched)
        {
            RestartButton();
            return;
        }
        ResurrectBoy();
        session.ContinueTaken();
        Root.challengesManager.CheckContinue3Times();
    }

    /// <summary>The continue video was watched: a fresh batter where the old one fell, and play goes on.</summary>
    public void ResurrectBoy()
    {
        if (!session.Step(SessionEvent.Resurrected)) return;
        var data = gameData;
        data.UsedContinueTimes += 1;
        gameUI.Flash();
        // The batter's own object goes (it hangs under the level); a new one comes at his x.
        var x = data.boy?.Transform.Position.X ?? 0f;
        if (data.boy is { } fallen && CurrentLevel is { } level)
        {
            var root = fallen.Transform;
            while (root.Parent is { } parent && parent != level.Transform) root = parent;
            Destroy(root.GameObject);
        }
        CurrentLevel?.SpawnNewBoy(x);
        data.boyCurrentLifes = data.boyBasicLifes;
        session.ForgetDeath();
        gameInput.ConnectController();
        data.boy?.ResetMovement();
        gameCamera.StartMoveAfterBoy();
        gameCamera.RessurrectRotation();
        session.TargetsInPlace();
        // His last ball cleared the zone while he was down, so the level moved on without him: he comes
        // back into that zone change, unthrown at. The bridge sends him over (again, if it already had),
        // and only his arrival starts the next zone's play (and its pitching); revived into plain play,
        // that arrival was refused and nothing was ever thrown at him again.
        var movedOn = CurrentLevel is { AllStagesPassed: false } downLevel && downLevel.currentZone > downLevel.realCurrentZone;
        if (!movedOn) gameData.ballSpawner.StartBallSpawning();
        gameUI.ShowInGameUI();
        RestoreFeverBar();
        // His last ball sank the last target while he was down: nothing is left to throw, the level is won.
        if (CurrentLevel is { AllStagesPassed: true }) LevelPassedCheck();
        else if (movedOn && CurrentLevel is { } moved)
        {
            session.Step(SessionEvent.ZoneClearing);
            gameData.ballSpawner.StopBallSpawning();
            if (moved.batterSentOver) MovePlayerToNextZone(moved.playerPos[moved.currentZone].Position);
        }
    }

    /// <summary>The continue was declined, failed or ran out (its countdown waits while the video plays).</summary>
    public void ShowGameOverTabAfterContinue()
    {
        if (!session.Step(SessionEvent.RunLost)) return;
        Root.Services.Publisher.GamePlayed();
        gameUI.ShowGameOver();
        NewSkinUnlockedChallengeCheck();
    }
}
