using Swingback.Game.Batting;

namespace Swingback.Game.Flow;

// The power-ups: their feedback, the batter's three moves, and the streak reset some bindings use.
public sealed partial class GameCore
{
    /// <summary>The feedback of a power-up taken.</summary>
    public void PowerUpFeeling()
    {
        gameData.audioManager.PlayPowerUp();
        gameData.vibrationManager.VibratePerfect();
        gameUI.Flash();
    }

    /// <summary>The power-up of a pick-up's buff code: 0 big bat, 1 super spin, 2 clones.</summary>
    public void StartPowerUp(int buffCode)
    {
        switch (buffCode)
        {
            case PowerUpsManager.SuperSpin: SuperSpinPowerUp(); break;
            case PowerUpsManager.Clones: SuperClonesPowerUp(); break;
            default: SuperBitPowerUp(); break;
        }
    }

    public void SuperBitPowerUp()
    {
        PowerUpFeeling();
        CurrentBoy?.SuperBitPowerUp();
        gameData.powerUpName = gameData.PowerUpNameBigBat;
    }

    public void SuperSpinPowerUp()
    {
        PowerUpFeeling();
        CurrentBoy?.SuperSpinPowerUp();
        gameData.powerUpName = gameData.PowerUpNameSuperSpin;
    }

    public void SuperClonesPowerUp()
    {
        PowerUpFeeling();
        CurrentBoy?.SuperClonesPowerUp();
        gameData.powerUpName = gameData.PowerUpNameClons;
    }

    /// <summary>The power-up has run out.</summary>
    public void PowerUpOver()
    {
        gameData.powerUpName = gameData.PowerUpNameNull;
        gameData.audioManager.PlayPowerUpOver();
        gameData.vibrationManager.VibrateHit();
        gameUI.Flash();
    }

    /// <summary>For bindings: the streak counter starts again from one.</summary>
    public void ProcessScore() => gameData.perfect = 1;
}
