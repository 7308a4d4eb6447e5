namespace Swingback.Game.Batting;

/// <summary>What the level flow and the batter ask of the power-ups.</summary>
public interface IPowerUps
{
    void Initialize();
    /// <summary>A level set up after a death: the power-up the player had may come back.</summary>
    void PowerUpAfterDeath();
    /// <summary>A level set up after a pass: a power-up may be offered at the start.</summary>
    void CheckForStartPowerUp();
    /// <summary>Whether the bridge power-up offer is on screen (the batter's run crawls while it is).</summary>
    bool IsPowerUpTabShown();
}

/// <summary>The scene has no power-ups yet: nothing is offered and no offer is ever on screen.</summary>
public sealed class AbsentPowerUps : IPowerUps
{
    public static readonly AbsentPowerUps Instance = new();

    private AbsentPowerUps() { }

    public void Initialize() { }
    public void PowerUpAfterDeath() { }
    public void CheckForStartPowerUp() { }
    public bool IsPowerUpTabShown() => false;
}
