using Swingback.Engine;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.Sdk;
using Swingback.Game.Ui;

namespace Swingback.Game.Services;

/// <summary>
/// The one place that asks the publisher for rewarded videos. Every offer is a named placement:
/// screens ask whether its video is ready before showing the offer, the press shows it, and the
/// completion hands out the placement's reward or undoes the offer. It also knows whether an
/// advert is on screen (the game's sound reads as off meanwhile) and holds the continuations that
/// run after a level end.
/// The power-up rewards go out through the events below, for the power-up manager to take.
/// </summary>
public sealed class AdManager : Component, IResultScreenVideos
{
    public const string UnlockCosmeticPlacement = "unlock_cosmetic";
    public const string UnlockCosmeticMenuPlacement = "unlock_cosmetic_menu";
    public const string OneLastChancePlacement = "one_last_chance";
    public const string PowerUpPlacement = "powerup_reward_ad";
    public const string MenuEarningsPlacement = "menu_earnings";
    public const string DoubleEarningsPlacement = "double_earnings";
    public const string QuadrupleEarningsPlacement = "quadruple_earnings";
    public const string BossRewardPlacement = "boss_reward_ad";
    /// <summary>The dragon level's availability is asked under no name at all.</summary>
    public const string BossAvailabilityPlacement = "";

    public const string NoAdToShowKey = "PopupNoConnection.NoAdToShow";

    /// <summary>The first ad manager initialised.</summary>
    public static AdManager? instance => SceneSingleton<AdManager>.Current;

    /// <summary>Placement of the last video asked for; the completion and the pop-up's close act on it.</summary>
    public string m_lastRVLocation = "";

    /// <summary>An advert is on screen.</summary>
    public bool m_adShown;

    // Taken from the composition root in Initialize.
    public GameData gameData = null!;
    public GameCore gameCore = null!;
    public GameUI gameUI = null!;

    private IPublisherSdk? _sdk;

    /// <summary>The bridge power-up video was watched: take the power-up (PowerUpsManager.PickUpCurrentPowerUp).</summary>
    public event Action? PowerUpWatched;

    /// <summary>The bridge power-up video was skipped or failed: drop the power-up (PowerUpsManager.RemovePowerUp).</summary>
    public event Action? PowerUpDeclined;

    /// <summary>No power-up video could be shown and the pop-up was closed: the offer comes back (PowerUpsManager.ResumePowerUpAd).</summary>
    public event Action? PowerUpOfferResumed;

    /// <summary>An advert is on screen.</summary>
    public bool AdShown => m_adShown;

    private GameManager Root => GameManager.RootOf(this);

    public void Initialize()
    {
        SceneSingleton<AdManager>.Publish(this);
        var root = Root;
        gameData = root.gameData;
        gameCore = root.gameCore;
        gameUI = root.gameUI;
        Connect(root.Services.Publisher);
    }

    /// <summary>Takes the SDK and follows its advert events; the game record learns to ask about adverts here.</summary>
    private void Connect(IPublisherSdk sdk)
    {
        if (ReferenceEquals(_sdk, sdk)) return;
        Disconnect();
        _sdk = sdk;
        sdk.SetBannerEnabled(false);
        sdk.AdvertStarted += HandleAdvertStarted;
        sdk.AdvertShown += HandleAdvertShown;
        sdk.AdvertFailed += HandleAdvertFailed;
        gameData.isAdShowing = () => m_adShown;
        gameData.isBossFightRVLoaded = IsBossFightRVLoaded;
    }

    private void Disconnect()
    {
        if (_sdk is not { } sdk) return;
        sdk.AdvertStarted -= HandleAdvertStarted;
        sdk.AdvertShown -= HandleAdvertShown;
        sdk.AdvertFailed -= HandleAdvertFailed;
        _sdk = null;
    }

    protected override void OnDestroy()
    {
        Disconnect();
        SceneSingleton<AdManager>.Withdraw(this);
    }

    private void HandleAdvertStarted() => m_adShown = true;

    private void HandleAdvertShown(string placement) => m_adShown = false;

    private void HandleAdvertFailed() => m_adShown = false;

    // ------------------------------------------------------------ availability

    public bool IsSkinUnlockRVLoaded() => IsRVLoaded(UnlockCosmeticPlacement);

    public bool IsLastChanceRVLoaded() => IsRVLoaded(OneLastChancePlacement);

    public bool IsBridgePowerUpRVLoaded() => IsRVLoaded(PowerUpPlacement);

    public bool IsMoneyX2RVLoaded() => IsRVLoaded(DoubleEarningsPlacement);

    public bool IsMoneyX4RVLoaded() => IsRVLoaded(QuadrupleEarningsPlacement);

    public bool IsMoneyRVLoaded() => IsRVLoaded(MenuEarningsPlacement);

    public bool IsBossFightRVLoaded() => IsRVLoaded(BossAvailabilityPlacement);

    private bool IsRVLoaded(string placement) =>
        gameData is { DEBUG_showAds: true } && _sdk is { } sdk && sdk.IsRewardedVideoAvailable(placement);

    // ------------------------------------------------------------ showing

    public void ShowSkinUnlockRV() => ShowRewardedAd(UnlockCosmeticPlacement);

    public void ShowSkinUnlockInMenuRV() => ShowRewardedAd(UnlockCosmeticMenuPlacement);

    public void ShowLastChanceRV() => ShowRewardedAd(OneLastChancePlacement);

    public void ShowBridgePowerUpRV() => ShowRewardedAd(PowerUpPlacement);

    public void ShowMoneyRV() => ShowRewardedAd(MenuEarningsPlacement);

    public void ShowMoneyX2RV() => ShowRewardedAd(DoubleEarningsPlacement);

    public void ShowMoneyX4RV() => ShowRewardedAd(QuadrupleEarningsPlacement);

    /// <summary>The dragon level's video; the main menu goes away first.</summary>
    public void ShowBossFightRV()
    {
        gameUI.MainUI.DeactivateTab();
        ShowRewardedAd(BossRewardPlacement);
    }

    public void ShowRewardedAd(string placement)
    {
        if (gameData is not { DEBUG_showAds: true } data || _sdk is not { } sdk) return;
        m_lastRVLocation = placement;
        if (!data.isNetworkReachable())
        {
            sdk.ShowInfoPopup(NoAdsToPlayHandler);
            return;
        }
        if (!sdk.IsRewardedVideoAvailable(placement))
        {
            sdk.ShowInfoPopup(NoAdsToPlayHandler, sdk.GetLocalizedString(NoAdToShowKey));
            return;
        }
        Root.analyticsManager.AdRewardOffered();
        sdk.ShowRewardedVideo(placement, VideoFinished);
    }

    /// <summary>The SDK's completion: the reward, or the undo of the offer.</summary>
    public void VideoFinished(VideoResult result)
    {
        switch (result)
        {
            case VideoResult.Finished:
                GiveReward();
                break;
            case VideoResult.Skipped:
                AdSkipped();
                break;
            case VideoResult.Failed:
                // The failure handler settles the offer, so closing this pop-up must not bring a
                // power-up offer back for a power-up that is already gone.
                _sdk?.ShowInfoPopup(null, _sdk.GetLocalizedString(NoAdToShowKey));
                AdFailed();
                break;
            case VideoResult.FailedNoInternet:
                AdFailed();
                break;
        }
    }

    public void GiveReward()
    {
        switch (m_lastRVLocation)
        {
            case BossRewardPlacement:
                gameCore.PlayButton();
                break;
            case PowerUpPlacement:
                PowerUpWatched?.Invoke();
                gameCore.session.ReleaseBatter();
                break;
            case MenuEarningsPlacement:
                gameUI.ShopScreenUI.RewardedGetCoinsWatched(true);
                break;
            case DoubleEarningsPlacement:
                gameCore.RewardedClaimX2WatchedTrue();
                break;
            case QuadrupleEarningsPlacement:
                gameCore.RewardedClaimX4WatchedTrue();
                break;
            case OneLastChancePlacement:
                // The batter comes back and the continue counts as used.
                gameCore.RewardedReviveWatched(true);
                break;
            case UnlockCosmeticPlacement:
                gameCore.RewardedCharacterUnlockWatchedTrue();
                break;
        }
    }

    /// <summary>A skipped video undoes the offers that a skip can end; the others stay open.</summary>
    public void AdSkipped() => UndoOffer(failed: false);

    /// <summary>A failed video undoes every offer.</summary>
    public void AdFailed() => UndoOffer(failed: true);

    private void UndoOffer(bool failed)
    {
        switch (m_lastRVLocation)
        {
            case BossRewardPlacement:
                ResetToOrdinaryLevel();
                break;
            case PowerUpPlacement:
                PowerUpDeclined?.Invoke();
                break;
            case MenuEarningsPlacement:
                gameUI.ShopScreenUI.RewardedGetCoinsWatched(false);
                break;
            case DoubleEarningsPlacement when failed:
            case QuadrupleEarningsPlacement when failed:
                // The offer closes and the coins fly, paying nothing extra.
                gameUI.RewardedMultWatched();
                break;
            case OneLastChancePlacement when failed:
                gameCore.ShowGameOverTabAfterContinue();
                break;
            case UnlockCosmeticPlacement when failed:
                gameCore.RewardedCharacterUnlockWatchedFalse();
                break;
        }
    }

    /// <summary>The information pop-up was closed; only a power-up offer comes back.</summary>
    public void NoAdsToPlayHandler()
    {
        if (m_lastRVLocation == PowerUpPlacement) PowerUpOfferResumed?.Invoke();
    }

    private void ResetToOrdinaryLevel()
    {
        gameUI.HideMainScreen();
        gameCore.ResetGame(false, true, false);
    }

    // ------------------------------------------------------------ continuation points

    /// <summary>After the next-level button: the next level, then perhaps the rating prompt.</summary>
    public void ShowGameOverNextAd()
    {
        gameCore.ResetGame(gameData.IsDragonLevelAvailable, true, false);
        _sdk?.TryShowRatingPrompt();
    }

    /// <summary>After the replay button: the level again.</summary>
    public void ShowGameOverReplayAd() => gameCore.ResetGame(gameData.IsDragonLevelAvailable, true, false);

    /// <summary>The batter crossed a bridge; nothing runs here.</summary>
    public void ShowEndStageAd() { }
}
