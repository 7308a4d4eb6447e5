/*
 * Fills a label with the stored best score and swaps it for a new-record badge on request.
 * Activation shows the tab, then refreshes it, which hides it again while the best is zero or
 * less. Deactivation puts the badge away first, so the next activation starts without it.
 */
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.Ui.Hud;

/// <summary>The best score so far, or the new-record badge when it has just been beaten.</summary>
public sealed class BestScoreUI : Component
{
    public GameObject? bestScoreTab;
    public GameObject? bestScoreObj;
    public GameObject? newRecordObj;
    public Text? bestScoreText;
    public GameData gameData = null!;
    public GameCore gameCore = null!;

    public void ActivateTab()
    {
        bestScoreTab?.SetActive(true);
        UpdateBestScore();
    }

    public void UpdateBestScore()
    {
        var best = gameData.BestScore;
        // A later positive best only rewrites the text; ActivateTab has to run to bring the tab
        // back.
        if (best <= 0)
        {
            DeactivateTab();
            return;
        }
        if (bestScoreText is not null) bestScoreText.Content = ScoreUI.Number(best);
    }

    public void DeactivateTab()
    {
        HideNewRecord();
        bestScoreTab?.SetActive(false);
    }

    public void HideNewRecord() => ShowBestScore();

    public void ShowBestScore()
    {
        if (ScoreShown) bestScoreObj?.SetActive(true);
        newRecordObj?.SetActive(false);
    }

    public void ShowNewRecord()
    {
        if (ScoreShown) bestScoreObj?.SetActive(false);
        newRecordObj?.SetActive(true);
    }

    /// <summary>
    /// When false, the score object keeps its current state, while the badge still switches.
    /// </summary>
    private bool ScoreShown => gameData is { DEBUG_showScore: true, DEBUG_noUI: false };
}
