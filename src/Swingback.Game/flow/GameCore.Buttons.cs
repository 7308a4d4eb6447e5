using Swingback.Game.Data;
using Swingback.Game.Ui;

namespace Swingback.Game.Flow;

// The controller's button half: the presses of the result screens, the settings panel and the
// shop that the input forwards.
public sealed partial class GameCore
{
    /// <summary>Next level from the level-passed screen; ignored while the publisher refuses play.</summary>
    public void NextLevelButton()
    {
        if (!Root.Services.Publisher.ConnectionAllowsPlay) return;
        var data = gameData;
        gameData.audioManager.PlayTap();
        gameData.vibrationManager.VibrateTap();
        // The tutorial's cohort goes on to the first level without the advert point.
        var noAdsAfterOnBoarding = data.isOnBoardingLevel && data.MyCohort == Cohorts.NoAdsAfterOnBoarding;
        if (data.DEBUG_showAds && !noAdsAfterOnBoarding && Root.adManager is { } ads) ads.ShowGameOverNextAd();
        else ResetGame(data.IsDragonLevelAvailable, true, false);
    }

    /// <summary>The lost level again; ignored while the publisher refuses play.</summary>
    public void RestartButton()
    {
        if (!Root.Services.Publisher.ConnectionAllowsPlay) return;
        var data = gameData;
        data.GamesPlayed += 1;
        gameData.audioManager.PlayTap();
        gameData.vibrationManager.VibrateTap();
        if (data.DEBUG_showAds && Root.adManager is { } ads) ads.ShowGameOverReplayAd();
        else ResetGame(data.IsDragonLevelAvailable, true, false);
    }

    public void SoundButton()
    {
        var data = gameData;
        data.Sound = !data.Sound;
        gameData.audioManager.ApplySoundSwitch();
        gameUI.UpdateSoundButton();
        gameData.audioManager.PlayTap();
        gameData.vibrationManager.VibrateTap();
    }

    public void VibrationButton()
    {
        var data = gameData;
        data.Vibration = !data.Vibration;
        gameUI.UpdateVibrationButton();
        gameData.audioManager.PlayTap();
        gameData.vibrationManager.VibrateTap();
    }

    public void SettingsButton()
    {
        gameData.audioManager.PlayTap();
        gameUI.ToggleSettings();
    }

    /// <summary>Only a tap; the data-privacy panel belongs to the settings panel.</summary>
    public void GDPRButton() => gameData.audioManager.PlayTap();

    /// <summary>Opens the shop over the main menu. Without a shop in the scene the menu stays, so the player is never left without one.</summary>
    public void ShopButtonPressed()
    {
        if (gameUI.shopScreenUI is AbsentShop) return;
        gameUI.shopScreenUI.ActivateTab();
        gameUI.HideMainScreen();
    }

    /// <summary>The new-character screen's take button: the skin won by level progress is worn from now on.</summary>
    public void GetUnlockedCharacterButton()
    {
        var data = gameData;
        pellam.FireCharacterUnlocked(data.UnlockedCharacterID, data.UnlockedCharacterName, data.Session);
        data.SkinIndex = data.CurrentUnlockedCharacterIndex;
        UnlockSkin(data.SkinIndex);
        // Taken, the character leaves his stage: the next screen is the next level's.
        gameUI.unlockedCharacterScreenUI.DeactivateTab();
    }

    /// <summary>The unlock-for-video screen's video button: the bar starts again whatever the video does.</summary>
    public void UnlockCharacterForADButtonPressed()
    {
        var data = gameData;
        gameData.audioManager.PlayTap();
        data.CurrentSkinForAdProgress = 0f;
        ShowRewardedVideoCharacterUnlock();
    }

    public void SkipUnlockCharacterForADButtonPressed()
    {
        var data = gameData;
        gameData.audioManager.PlayTap();
        data.CurrentSkinForAdProgress = 0f;
        gameUI.UnlockCharacterForAdsUI.DeactivateTab();
    }
}
