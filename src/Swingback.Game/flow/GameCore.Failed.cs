using Swingback.Engine.Timing;

namespace Swingback.Game.Flow;

// A level's life, 5b: no life is left; after a pause the continue offer or the game-over screen.
public sealed partial class GameCore
{
    public SequenceHandle? delayedDeathUICoroutine;

    public void GameOver()
    {
        if (!session.Step(SessionEvent.Died)) return;
        var data = gameData;
        // The fail event counts zones from 1, the level-end event from 0.
        pellam.FireRoundFailEvent(data.Level, data.Session, data.Score, (CurrentLevel?.currentZone ?? 0) + 1, data.PerfectHitCount,
            data.HitCount, pellam.GetRoundSeconds(), data.reasonPlayerDied, data.BallsSpawned, data.BombsSpawned,
            data.SequenceShotSpawned, data.powerUpName, data.PowerUpSpawned, data.PowerUpPicked, data.levelType);
        data.DEBUG_noUI = false;
        gameUI.ShowDebugConsoleEntry();
        data.DiedTimes += 1;
        Root.challengesManager.CheckDied10Times();
        gameData.ballSpawner.StopBallSpawning();
        gameData.ballSpawner.RemoveExistingBalls();
        gameData.vibrationManager.VibrateLevelFail();
        NormalTime();
        CurrentBoy?.DeathAnim();
        gameCamera.DeathRotation();
        // The bar belongs to play: left up, it would stand over the continue offer, the game-over screen
        // and, after "Try again", the main menu.
        HideFeverBar();
        gameInput.DisconnectController();
        EnableShopButtonMark();
        StopSequence(delayedDeathUICoroutine);
        delayedDeathUICoroutine = Invoke(DelayedDeathUI, 2f);
    }

    public void DelayedDeathUI()
    {
        var data = gameData;
        if (data.lastChanceUnlimited) session.ContinueAvailable();
        var offered = ContinueOffered;
        if (!session.Step(offered ? SessionEvent.ContinueOffered : SessionEvent.RunLost)) return;
        if (offered)
        {
            gameUI.ShowContinue();
        }
        else
        {
            Root.challengesManager.CheckPlay15Games();
            Root.Services.Publisher.GamePlayed();
            gameUI.ShowGameOver();
            NewSkinUnlockedChallengeCheck();
        }
        if (data.isBossFight) pellam.FireSingleEvent("boss_fail", data.Level);
    }

    /// <summary>Whether a lost run offers the continue video instead of the game-over screen.</summary>
    public bool ContinueOffered
    {
        get
        {
            var data = gameData;
            return data.ContinueEnabled && !data.continueUsed && Root.adManager.IsLastChanceRVLoaded() == true
                && data.lastChanceRVenabled && data.IsTimePassToShowRV && data.DEBUG_showAds;
        }
    }
}
