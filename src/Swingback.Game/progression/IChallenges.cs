namespace Swingback.Game.Progression;

/// <summary>
/// What the level flow tells the challenges: each check looks at the progress record and may
/// complete a challenge (and with it unlock a skin).
/// </summary>
public interface IChallenges
{
    void Initialize();
    void CheckChallenges();
    void Check2DaysInARow();
    void Check7DaysInARow();
    void Check10PerfectsInARow();
    void CheckHit100Balls();
    void CheckDied10Times();
    void CheckPlay15Games();
    void CheckContinue3Times();
    void CheckCollect5000Coins();
    void CheckScore10000(int score);
}

/// <summary>The scene has no challenges yet: every check is heard and changes nothing.</summary>
public sealed class AbsentChallenges : IChallenges
{
    public static readonly AbsentChallenges Instance = new();

    private AbsentChallenges() { }

    public void Initialize() { }
    public void CheckChallenges() { }
    public void Check2DaysInARow() { }
    public void Check7DaysInARow() { }
    public void Check10PerfectsInARow() { }
    public void CheckHit100Balls() { }
    public void CheckDied10Times() { }
    public void CheckPlay15Games() { }
    public void CheckContinue3Times() { }
    public void CheckCollect5000Coins() { }
    public void CheckScore10000(int score) { }
}
