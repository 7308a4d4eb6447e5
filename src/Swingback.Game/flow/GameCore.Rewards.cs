using Swingback.Game.Data;
using Swingback.Game.Ui;

namespace Swingback.Game.Flow;

// The controller's reward half: the continue, coin multiplier and skin videos, and skins won by
// challenges.
public sealed partial class GameCore : ICharacterForAdOffer
{
    /// <summary>
    /// Coins of a level times the coin factor and a video multiplier, rounded up. Worked in decimals,
    /// so a factor such as 1.1 pays 11 for 10 coins and not the 12 its float rounding would give.
    /// </summary>
    public static int MultipliedCoins(float coinsModifier, int coins, int multiplier) =>
        (int)Math.Ceiling((decimal)coinsModifier * coins * multiplier);

    private int LevelCoinsTimes(int multiplier) =>
        MultipliedCoins(gameData.CoinsModifier, gameData.CollectedCoinsOnCurrentLevel, multiplier);

    // ------------------------------------------------------------ continue

    // ------------------------------------------------------------ coin multiplier videos

    public void ShowRewardedVideoClaimX2() => ShowRewardedVideoClaim(2);

    public void ShowRewardedVideoClaimX4() => ShowRewardedVideoClaim(4);

    private void ShowRewardedVideoClaim(int multiplier)
    {
        var data = gameData;
        gameData.audioManager.PlayTap();
        var offered = LevelCoinsTimes(multiplier);
        if (multiplier == 4)
        {
            pellam.FireButtonX4Pressed(data.Level, data.Session, offered);
            Root.adManager.ShowMoneyX4RV();
        }
        else
        {
            pellam.FireButtonX2Pressed(data.Level, data.Session, offered);
            Root.adManager.ShowMoneyX2RV();
        }
    }

    public void RewardedClaimX2WatchedTrue() => PayMultipliedCoins(2);

    public void RewardedClaimX4WatchedTrue() => PayMultipliedCoins(4);

    public void RewardedClaimX2WatchedFalse() => MoveOnWithoutMultiplier();

    public void RewardedClaimX4WatchedFalse() => MoveOnWithoutMultiplier();

    public void RewardedClaimX2Watched(bool isWatched)
    {
        if (isWatched) RewardedClaimX2WatchedTrue();
        else RewardedClaimX2WatchedFalse();
    }

    public void RewardedClaimX4Watched(bool isWatched)
    {
        if (isWatched) RewardedClaimX4WatchedTrue();
        else RewardedClaimX4WatchedFalse();
    }

    // The level already paid its coins once with the factor; the video adds the rest of the multiple.
    private void PayMultipliedCoins(int multiplier)
    {
        var data = gameData;
        var total = LevelCoinsTimes(multiplier);
        var extra = total - LevelCoinsTimes(1);
        data.Money = MathHelper.AddSaturated(data.Money, extra);
        Root.analyticsManager.CurrencyEarned(extra);
        Root.challengesManager.CheckCollect5000Coins();
        var ui = gameUI;
        ui.UpdateMoneyPopUp();
        ui.UpdateCollectedCoins(total);
        ui.RewardedMultWatched();
    }

    // A declined multiplier goes on as the screen's own button would.
    private void MoveOnWithoutMultiplier()
    {
        switch (gameUI.UIState)
        {
            case GameUI.StateGameOver:
                RestartButton();
                break;
            case GameUI.StateLevelPassed:
                NextLevelButton();
                break;
        }
    }

    // ------------------------------------------------------------ skin for a video

    /// <summary>The level-passed screen's skin bar has filled: the unlock-for-video offer, when a skin is left to win.</summary>
    public void CheckForUnlockCharacterForAd()
    {
        if (gameData.AnyCharacterAvailableToUnlockForADS) TryActivateUnlockCharacterForAdTab();
    }

    public void TryActivateUnlockCharacterForAdTab()
    {
        if (CalculateIfShouldShowUnlockSkinForAdScreen()) ShowUnlockCharacterForAdTab();
    }

    /// <summary>The offer without waiting for the bar, when its video is ready.</summary>
    public void CheckForUnlockCharacterForAdForced()
    {
        if (gameData.AnyCharacterAvailableToUnlockForADS && Root.adManager.IsSkinUnlockRVLoaded() == true)
            ShowUnlockCharacterForAdTab();
    }

    public bool IsSkinForAdAvailable()
    {
        var data = gameData;
        return data.skinsForAdsEnabled && data.AnyCharacterAvailableToUnlockForADS;
    }

    public bool CalculateIfShouldShowUnlockSkinForAdScreen() => gameData.CurrentSkinForAdProgress >= 1f;

    private void ShowUnlockCharacterForAdTab()
    {
        gameUI.UnlockCharacterForAdsUI.ActivateTab();
        gameData.RewardedCharacterOpportunity = true;
    }

    public void ShowRewardedVideoCharacterUnlock()
    {
        var data = gameData;
        gameData.audioManager.PlayTap();
        pellam.FireUnlockCharacterForAdsButtonPressed(data.Level, data.Session);
        Root.adManager.ShowSkinUnlockRV();
    }

    /// <summary>The skin video was watched: the offered skin is unlocked, worn, and shown in the shop.</summary>
    public void RewardedCharacterUnlockWatchedTrue()
    {
        var data = gameData;
        var ui = gameUI;
        ui.UnlockCharacterForAdsUI.DeactivateTab();
        var id = data.currentUnlockableCharacterID;
        if (!UnlockSkin(id)) return;
        Root.analyticsManager.CosmeticUnlocked(SkinDisplayName(id), 0, "gacha_reward");
        data.SkinIndex = id;
        ui.ShopScreenUI.ActivateTab();
        ui.ShopScreenUI.PickUnlockedCharacter(id);
    }

    public void RewardedCharacterUnlockWatchedFalse() => gameUI.UnlockCharacterForAdsUI.DeactivateTab();

    public void RewardedCharacterUnlockWatched(bool isWatched)
    {
        if (isWatched) RewardedCharacterUnlockWatchedTrue();
        else RewardedCharacterUnlockWatchedFalse();
    }

    // ------------------------------------------------------------ skins won by challenges

    /// <summary>A challenge won skin <paramref name="index"/>: its flag shows and it is reported at the next result screen.</summary>
    public void NewSkinUnlocked(int index)
    {
        var data = gameData;
        gameData.audioManager.PlayBuyItem();
        data.NewSkinUnlockedFlag = true;
        data.NewSkinUnlockedIndex = index;
        gameUI.NewSkinUnlockedFlag(index);
        Root.analyticsManager.CosmeticUnlocked(SkinDisplayName(index), 0, "achievement");
    }

    /// <summary>Marks a skin unlocked and saves; an index outside the skins changes nothing.</summary>
    private bool UnlockSkin(int index)
    {
        var unlocked = gameData.SkinsUnlockedState;
        if ((uint)index >= (uint)unlocked.Length) return false;
        unlocked[index] = true;
        gameData.SkinsUnlockedState = unlocked;
        return true;
    }

    /// <summary>The skin's character name as the analytics know it, or its template's name when it has none.</summary>
    public string SkinDisplayName(int index)
    {
        var skins = gameData.skins;
        if ((uint)index >= (uint)skins.Length) return "null";
        var skin = skins[index];
        return Root.analyticsManager.characterNameOf?.Invoke(skin) ?? skin.Name;
    }
}
