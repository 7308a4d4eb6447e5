/*
 * Shows the level score, the streak multiplier and the new-record banner by writing labels and
 * switching objects on and off. Initialize must run first, because the updates read the score and
 * streak from the GameData it stores. ActivateTab brings up the normal view, and NewRecord swaps
 * it for the banner until ActivateTab swaps it back. A label or object that is null is skipped.
 */
using System.Globalization;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.Ui.Hud;

/// <summary>The level score and the perfect-streak multiplier at the top of the play field, and the new-record banner.</summary>
public sealed class ScoreUI : Component
{
    public GameObject? scoreTab;
    public Text? levelScore;
    public Text? levelScoreBack;
    public Text? perfectMod;
    public Text? perfectModBack;
    public Text? newRecordScore;
    public GameObject? perfectText;
    public GameObject? perfectTextBack;
    public GameObject? scoreText;
    public GameObject? scoreTextBack;
    public GameObject? newRecordText;
    public GameData gameData = null!;
    public GameCore gameCore = null!;

    public void Initialize()
    {
        var root = GameManager.RootOf(this);
        gameData = root.gameData;
        gameCore = root.gameCore;
    }

    /// <summary>
    /// Either debug flag can make this return before it touches anything, so a tab that is already
    /// showing stays as it was.
    /// </summary>
    public void ActivateTab()
    {
        var data = gameData;
        if (data.DEBUG_noUI || !data.DEBUG_showScore) return;
        perfectText?.SetActive(true);
        perfectTextBack?.SetActive(true);
        scoreText?.SetActive(true);
        scoreTextBack?.SetActive(true);
        newRecordText?.SetActive(false);
        scoreTab?.SetActive(true);
    }

    public void DeactivateTab() => scoreTab?.SetActive(false);

    /// <summary>
    /// A score of 0 or less blanks the play label, while the banner's label still gets the number,
    /// such as "0".
    /// </summary>
    public void UpdateScore()
    {
        var score = gameData.Score;
        var shown = score > 0 ? Number(score) : "";
        SetBoth(levelScore, levelScoreBack, shown);
        if (newRecordScore is not null) newRecordScore.Content = Number(score);
    }

    /// <summary>
    /// A streak of 2 gives "x2"; 0 and 1 give an empty text.
    /// </summary>
    public void UpdatePerfect()
    {
        var streak = gameData.perfect;
        SetBoth(perfectMod, perfectModBack, streak >= 2 ? "x" + Number(streak) : "");
    }

    public void HidePerfect() => SetBoth(perfectMod, perfectModBack, "");

    /// <summary>
    /// Leaves scoreTab alone: the banner is built inside that tab, so it shows only while the tab
    /// is active.
    /// </summary>
    public void NewRecord()
    {
        perfectText?.SetActive(false);
        perfectTextBack?.SetActive(false);
        scoreText?.SetActive(false);
        scoreTextBack?.SetActive(false);
        newRecordText?.SetActive(true);
        if (newRecordScore is not null) newRecordScore.Content = Number(gameData.Score);
    }

    internal static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetBoth(Text? front, Text? back, string content)
    {
        if (front is not null) front.Content = content;
        if (back is not null) back.Content = content;
    }
}
