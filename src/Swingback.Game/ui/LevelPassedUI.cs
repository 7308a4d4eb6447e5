using Swingback.Engine;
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
    public GameData? gameData;
    public GameCore? gameCore;
    /// <summary>Which videos are ready; none means no multiplier offer.</summary>
    public IResultScreenVideos? videos;

    public bool IsActive => levelPassedTab is { ActiveSelf: true };

    public void Initialize()
    {
        var root = GameManager.instance ?? throw new InvalidOperationException("No GameManager in the scene.");
        gameData = root.gameData;
        gameCore = root.gameCore;
    }

    public void ActivateTab()
    {
        nextLevelButton?.SetActive(true);
        levelPassedTab?.SetActive(true);
        fireWorks?.SetActive(true);
        UpdateCollectedCoins();
        CheckForCoinsMult();
        var data = gameData!;
        if (levelPassedLabel is not null)
            levelPassedLabel.Content = data.publisherSdk?.GetLocalizedFormat("LevelNum", data.Level) ?? data.Level.ToString();
        // Unlocking characters by video arrives with the shop; until then the bar stays away.
        nextSkinObject?.SetActive(false);
    }

    public void UpdateCollectedCoins()
    {
        var amount = gameData!.CollectedCoinsOnCurrentLevel;
        if (amount <= 0)
        {
            collectedCoins?.GameObject.SetActive(false);
            return;
        }
        collectedCoins?.GameObject.SetActive(true);
        UpdateCollectedCoins(amount);
    }

    /// <summary>Shows a new coin total for the level, split into the coins themselves and the bonus from the coin factor.</summary>
    public void UpdateCollectedCoins(int amount)
    {
        GameManager.instance?.analyticsManager?.CurrencyEarned(amount);
        var coins = BaseCoins(amount, gameData!.CoinsModifier);
        collectedCoins?.UpdateCoins(coins, amount - coins);
    }

    /// <summary>The coins before the coin factor: the amount divided by it, rounded up.</summary>
    public static int BaseCoins(int amount, float coinsModifier) =>
        coinsModifier > 0f ? (int)MathF.Ceiling(amount / coinsModifier) : amount;

    public void CheckForCoinsMult()
    {
        var data = gameData!;
        var offer = data.CollectedCoinsOnCurrentLevel > 0 && data.x2moneyRVenabled
            && videos is { } v && v.IsMoneyX2RVLoaded() && v.IsMoneyX4RVLoaded()
            && !data.RewardedCharacterOpportunity;
        if (offer && coinsMultTab?.GetComponent<CoinRewardedMultTab>() is { } tab) tab.videos = videos;
        nextLevelButton?.SetActive(!offer);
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
        nextLevelButton?.SetActive(true);
        fireWorks?.SetActive(false);
        coinsMultTab?.SetActive(false);
        levelPassedTab?.SetActive(false);
    }
}
