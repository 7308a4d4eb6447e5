using System.Globalization;
using Swingback.Engine;
using Swingback.Engine.Timing;
using Swingback.Engine.Ui;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.Ui;

/// <summary>The end of a lost run: first the continue tab (when a continue is offered), then the game-over tab with restart.</summary>
public sealed class GameOverUI : Component
{
    public GameObject? gameOverTab;
    public GameObject? continueTab;
    public GameObject? restartButton;
    public GameObject? continueButton;
    public GameObject? buttonsTab;
    public Text? failedLevelLabel;
    /// <summary>What the lost run came to, under the title.</summary>
    public RunSummary? runSummary;
    public float continueTimer;
    public GameData gameData = null!;
    private GameManager _root = null!;
    /// <summary>Which videos are ready; none means no continue is ever offered.</summary>
    public IResultScreenVideos? videos;

    private SequenceHandle? _hideAfterTimer;

    public bool IsGameOverShown => gameOverTab is { ActiveSelf: true };
    public bool IsContinueShown => continueTab is { ActiveSelf: true };

    public void Initialize()
    {
        _root = GameManager.RootOf(this);
        gameData = _root.gameData;
    }

    private bool LastChanceVideoOffered
    {
        get
        {
            var data = gameData;
            return videos?.IsLastChanceRVLoaded() == true && data.lastChanceRVenabled && data.DEBUG_showAds;
        }
    }

    public void ActivateContinueTab()
    {
        restartButton?.SetActive(true);
        gameOverTab?.SetActive(false);
        continueTab?.SetActive(true);
    }

    public void ActivateGameOverTab()
    {
        var data = gameData;
        gameOverTab?.SetActive(true);
        continueTab?.SetActive(false);
        buttonsTab?.SetActive(true);
        var level = data.userData.level;
        if (failedLevelLabel is not null)
            failedLevelLabel.Content = data.LocalizedLabel("LevelNum", "{0}", level);
        _root.gameUI.levelProgressUI.DeactivateTab();
        runSummary?.Show(data);

        StopSequence(_hideAfterTimer);
        _hideAfterTimer = null;
        if (LastChanceVideoOffered && !data.continueUsed)
        {
            continueButton?.SetActive(true);
            // The timer setting is stored in tenths of a millisecond.
            continueTimer = data.lastChanceTimer / 10000f;
            // When the offer runs out only the continue button goes: hiding the whole tab would
            // leave the player without a restart button.
            if (continueTimer > 0f) _hideAfterTimer = Invoke(HideContinueButton, continueTimer);
            return;
        }
        continueButton?.SetActive(false);
        _root.gameCore.session.ContinueAvailable();
    }

    private void HideContinueButton()
    {
        _hideAfterTimer = null;
        continueButton?.SetActive(false);
    }

    public void DeactivateTab()
    {
        StopSequence(_hideAfterTimer);
        _hideAfterTimer = null;
        restartButton?.SetActive(true);
        continueTab?.SetActive(false);
        gameOverTab?.SetActive(false);
    }
}
