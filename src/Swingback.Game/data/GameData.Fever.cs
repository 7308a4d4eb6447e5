namespace Swingback.Game.Data;

// Sizing the fever bar for the level being played.
public sealed partial class GameData
{
    /// <summary>
    /// Balls of energy that fill the fever bar on a level needing <paramref name="amountOfBallsOnLevel"/>
    /// balls: the remote override when set, else the tuned share of the level's balls, halves to even.
    /// </summary>
    public void TuneMaxEnergy(int amountOfBallsOnLevel)
    {
        maxEnergyCounter = ballsForFeverOverride > 0
            ? ballsForFeverOverride
            : (int)MathF.Round(feverNeedBallsPercent * amountOfBallsOnLevel, MidpointRounding.ToEven);
    }

    /// <summary>Makes fever last one second per ball of the bar; nothing calls it at the moment.</summary>
    public void TuneFeverTimer() => feverTimer = maxEnergyCounter;
}
