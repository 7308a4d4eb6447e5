using Swingback.Engine;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.Ui;

/// <summary>The offer to multiply the level's coins with a video: x4 every few levels, x2 otherwise, and keep-as-is.</summary>
public sealed class CoinRewardedMultTab : Component
{
    public GameObject? claimX2;
    public GameObject? claimX4;
    public GameObject? claimX1;
    public GameData gameData = null!;
    public GameCore gameCore = null!;
    private GameManager _root = null!;
    /// <summary>Set by the level-passed screen; without it no x4 video is ready.</summary>
    public IResultScreenVideos? videos;

    protected override void Awake()
    {
        _root = GameManager.RootOf(this);
        gameData = _root.gameData;
        gameCore = _root.gameCore;
    }

    protected override void OnEnable() => CalculateMultButton();

    public void CalculateMultButton()
    {
        var data = gameData;
        var x4 = data.ShowX4MultButton && videos?.IsMoneyX4RVLoaded() == true;
        claimX4?.SetActive(x4);
        claimX2?.SetActive(!x4);
        var mult = x4 ? 4 : 2;
        var offered = GameCore.MultipliedCoins(data.CoinsModifier, data.CollectedCoinsOnCurrentLevel, mult);
        if (x4) data.Studio.FireButtonX4Shown(data.Level, data.Session, offered);
        else data.Studio.FireButtonX2Shown(data.Level, data.Session, offered);
    }

    public void ClaimX4ButtonPressed()
    {
        _root.analyticsManager.SendGameOverStats("completed", "x4");
        gameCore.ShowRewardedVideoClaimX4();
    }

    public void ClaimX2ButtonPressed()
    {
        _root.analyticsManager.SendGameOverStats("completed", "x2");
        gameCore.ShowRewardedVideoClaimX2();
    }

    /// <summary>Keeps the coins as they are; the next-level button is hidden under the offer, so this one goes on.</summary>
    public void ClaimX1ButtonPressed()
    {
        var input = _root.gameInput;
        input.ClaimX1ButtonPressed();
        input.NextLevelButtonPressed();
    }
}
