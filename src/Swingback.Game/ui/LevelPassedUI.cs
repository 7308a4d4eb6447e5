using System.Collections;
using System.Globalization;
using Swingback.Engine;
using Swingback.Engine.Timing;
using Swingback.Engine.Ui;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.Ui;

/// <summary>
/// The level-passed screen: the level number, the coins of the level counting up, the offer to
/// multiply them with a video, and the next-level button.
/// </summary>
public sealed class LevelPassedUI : Component
{
    public GameObject? levelPassedTab;
    public GameObject? nextLevelButton;
    public GameObject? coinsMultTab;
    public GameObject? fireWorks;
    public CollectedCoins? collectedCoins;
    public CoinsMultAnim? coinsMultAnim;
    public Slider? nextSkinProgressBar;
    public GameObject? nextSkinObject;
    public Text? nextSkinProgressLabel;
    public Text? levelPassedLabel;
    public GameData gameData = null!;
    public GameCore gameCore = null!;
    private GameManager _root = null!;
    /// <summary>Which videos are ready; none means no multiplier offer.</summary>
    public IResultScreenVideos? videos;
    /// <summary>The unlock-by-video flow; without it the next-character bar stays hidden.</summary>
    public ICharacterForAdOffer? characterForAd;
    /// <summary>Seconds of game time the next-character bar takes to fill its step.</summary>
    public const float NextSkinFillSeconds = 1f;
    /// <summary>Seconds the full bar holds before the offer opens.</summary>
    public const float NextSkinHoldSeconds = 0.25f;

    public const string TutorialKey = "GameUI.Tutorial";

    /// <summary>The confetti thrown over the screen as it opens.</summary>
    public ConfettiRain? confetti;

    private SequenceHandle? _nextSkinBar;
    private int _shownPercent = -1;

    public bool IsActive => levelPassedTab is { ActiveSelf: true };

    public void Initialize()
    {
        _root = GameManager.RootOf(this);
        gameData = _root.gameData;
        gameCore = _root.gameCore;
    }

    public void ActivateTab()
    {
        nextLevelButton?.SetActive(true);
        levelPassedTab?.SetActive(true);
        fireWorks?.SetActive(true);
        UpdateCollectedCoins();
        CheckForCoinsMult();
        _root.gameUI.levelProgressUI.DeactivateTab();
        var data = gameData;
        // The level just passed: the flow advances the number only after this screen opened.
        var level = data.userData.level;
        // The tutorial is not a numbered level: level 1 still comes after it.
        if (levelPassedLabel is not null)
            levelPassedLabel.Content = data.isOnBoardingLevel
                ? data.LocalizedLabel(TutorialKey, "Tutorial")
                : data.LocalizedLabel("LevelNum", "{0}", level);
        StopSequence(_nextSkinBar);
        _nextSkinBar = null;
        _shownPercent = -1;
        // A milestone's character takes this screen over; the bar waits for the next level.
        if (characterForAd is { } offer && offer.IsSkinForAdAvailable() && !data.RewardedCharacterOpportunity)
        {
            nextSkinObject?.SetActive(true);
            if (IsActiveAndEnabled) _nextSkinBar = StartSequence(NextSkinBar(offer));
        }
        else nextSkinObject?.SetActive(false);
    }

    /// <summary>The bar fills from the stored progress to the progress after this level, then the offer may open.</summary>
    private IEnumerator NextSkinBar(ICharacterForAdOffer offer)
    {
        var data = gameData;
        var curr = data.userData.currentSkinForAdProgress;
        var next = data.IncreasedSkinForAdProgress;
        ShowNextSkinProgress(curr);
        for (var t = 0f; t < NextSkinFillSeconds; t += Time.DeltaTime)
        {
            ShowNextSkinProgress(curr + MathF.Min(t, 1f) * (next - curr));
            yield return null;
        }
        ShowNextSkinProgress(next);
        yield return Wait.Seconds(NextSkinHoldSeconds);
        _nextSkinBar = null;
        if (next >= 1f) offer.CheckForUnlockCharacterForAd();
    }

    private void ShowNextSkinProgress(float value)
    {
        if (nextSkinProgressBar is not null) nextSkinProgressBar.Value = value;
        var percent = NextSkinPercent(value);
        // The label is rebuilt only when the whole percent changes.
        if (percent == _shownPercent || nextSkinProgressLabel is null) return;
        _shownPercent = percent;
        nextSkinProgressLabel.Content = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>The whole percent of a 0..1 progress, never above 100.</summary>
    public static int NextSkinPercent(float value) => Math.Min(100, (int)MathF.Floor(value * 100f));

    public void UpdateCollectedCoins()
    {
        var amount = gameData.CollectedCoinsOnCurrentLevel;
        if (amount <= 0)
        {
            collectedCoins?.Hide();
            return;
        }
        collectedCoins?.GameObject.SetActive(true);
        UpdateCollectedCoins(amount);
    }

    /// <summary>Shows a new coin total for the level, split into the coins themselves and the bonus from the coin factor.</summary>
    public void UpdateCollectedCoins(int amount)
    {
        _root.analyticsManager.CurrencyEarned(amount);
        var coins = BaseCoins(amount, gameData.CoinsModifier);
        collectedCoins?.ShowFactor(gameData.CoinsModifier);
        collectedCoins?.UpdateCoins(coins, amount - coins);
    }

    /// <summary>The coins before the coin factor: the amount divided by it, rounded up.</summary>
    public static int BaseCoins(int amount, float coinsModifier) =>
        coinsModifier > 0f ? (int)MathF.Ceiling(amount / coinsModifier) : amount;

    public void CheckForCoinsMult()
    {
        var data = gameData;
        var offer = data.CollectedCoinsOnCurrentLevel > 0 && data.x2moneyRVenabled
            && videos is { } v && v.IsMoneyX2RVLoaded() && v.IsMoneyX4RVLoaded()
            && !data.RewardedCharacterOpportunity;
        if (offer && coinsMultTab?.GetComponent<CoinRewardedMultTab>() is { } tab) tab.videos = videos;
        // A milestone's character is on his way: his screen's button is the way on.
        nextLevelButton?.SetActive(!offer && !data.RewardedCharacterOpportunity);
        coinsMultTab?.SetActive(offer);
    }

    public void HideMultTab()
    {
        coinsMultTab?.SetActive(false);
        nextLevelButton?.SetActive(true);
    }

    public void CoinsGainAnim() => coinsMultAnim?.SpawnCoins();

    public void HideFireWorks() => fireWorks?.SetActive(false);

    public void DeactivateTab()
    {
        StopSequence(_nextSkinBar);
        _nextSkinBar = null;
        nextLevelButton?.SetActive(true);
        fireWorks?.SetActive(false);
        coinsMultTab?.SetActive(false);
        levelPassedTab?.SetActive(false);
    }
}
