using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Flow;
using Swingback.Game.Ui;
using Swingback.Game.Ui.Unlock;

namespace Swingback.Game.Debug;

/// <summary>
/// The button a player would press on the screen showing now, the way he reads it: a pop-up's
/// close button first (a pop-up sits above every screen and swallows presses), then play (or the dragon offer's play), next
/// level or collect, continue, restart. The bots press these where they sit on screen.
/// </summary>
public static class ScreenButtons
{
    /// <summary>The button to press, or null; <paramref name="popupUp"/> tells that a pop-up is up, pressable or not.</summary>
    public static GameObject? ToPress(GameManager root, out bool popupUp)
    {
        var popup = root.services.Publisher.Popup;
        popupUp = popup is { IsOpen: true };
        if (popup is { IsOpen: true }) return Visible(popup.CloseButton.GameObject);
        var ui = root.gameUI;
        if (ui is null) return null;
        if (ui.mainUI is { IsActive: true } main) return Visible(main.playButton);
        // The bot takes the dragon when it is offered.
        if (ui.mainUI is { dragonTab.ActiveSelf: true } offer) return Visible(offer.dragonPlayButton);
        // The bridge power-up on offer is taken: what the video then does is the --videos choice.
        if (root.powerUpsManager.IsPowerUpTabShown()) return Visible(root.powerUpsManager.watchButton);
        // A character screen stands over the level-passed screen: the milestone's character is
        // taken, a character offered for a video is declined, and their build-ups are waited out.
        if (ui.unlockedCharacterScreenUI is UnlockedCharacterScreenUI reveal && reveal.IsShown)
            return Visible(reveal.takeButton);
        if (ui.unlockCharacterForAdsUI is UnlockCharacterForAdsUI offerScreen && offerScreen.IsBusy)
            return Visible(offerScreen.skipButton);
        if (ui.levelPassedUI is { IsActive: true } passed)
            return Visible(passed.nextLevelButton) ?? Visible(passed.coinsMultTab?.GetComponent<CoinRewardedMultTab>()?.claimX1);
        if (ui.gameOverUI is { } over)
        {
            if (over.IsContinueShown) return Visible(over.continueTab?.GetComponent<ContinueTabScript>()?.continueButton);
            if (over.IsGameOverShown) return Visible(over.restartButton);
        }
        return null;
    }

    /// <summary>Where a button sits on screen (pixels, y up).</summary>
    public static Rect ScreenRect(GameObject button) => button.GetComponent<RectTransform>()!.GetScreenRect();

    // Buttons grow in from nothing; one is pressed once it is shown and has a size on screen.
    private static GameObject? Visible(GameObject? button)
    {
        if (button is not { ActiveInHierarchy: true }) return null;
        var rect = button.GetComponent<RectTransform>();
        if (rect is null) return null;
        var screen = rect.GetScreenRect();
        return screen.Width > 1f && screen.Height > 1f ? button : null;
    }
}
