using Swingback.Engine;
using Swingback.Game.Data;

namespace Swingback.Game.Ui.Hud.Layout;

/// <summary>Every heads-up display component, as built on the canvas; the screen manager takes its references from here.</summary>
public sealed class HudComponents
{
    /// <summary>The object that carries the components; it stays active while the tabs below show and hide.</summary>
    public required GameObject Root { get; init; }
    public required LevelProgressUI LevelProgressUI { get; init; }
    public required OnBoardingBar OnBoardingBar { get; init; }
    public required OnBoardingUI OnBoardingUI { get; init; }
    public required FeverUI FeverUI { get; init; }
    public required FlashUI FlashUI { get; init; }
    public required BonusLevelBarUI BonusLevelBarUI { get; init; }
    public required BonusLevelProgress BonusLevelProgress { get; init; }
    public required BossFightBarUI BossFightBarUI { get; init; }
    public required BossFightOnboardingUI BossFightOnboardingUI { get; init; }
    public required CounterHitExplainControlUI CounterHitExplainControlUI { get; init; }
    public required ScoreUI ScoreUI { get; init; }
    public required BestScoreUI BestScoreUI { get; init; }
    public required MoneyUI MoneyUI { get; init; }
    public required PerfectScoringUI PerfectScoringUI { get; init; }

    /// <summary>
    /// Hands the shared record to the pieces that read it. The display is built before the
    /// composition root, so they cannot fetch it themselves; the coin counter takes it when it is
    /// initialised, after the progress has loaded.
    /// </summary>
    public void Wire(GameData data)
    {
        LevelProgressUI.gameData = data;
        BonusLevelBarUI.gameData = data;
        BossFightBarUI.gameData = data;
        ScoreUI.gameData = data;
        BestScoreUI.gameData = data;
        PerfectScoringUI.gameData = data;
        FeverUI.gameData = data;
    }
}
