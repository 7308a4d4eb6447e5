using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.Ui;

/// <summary>An x2 or x4 offer button: shows how many coins the level would pay with the video.</summary>
public sealed class CoinRewardedMultButton : Component
{
    public int mult = 4;
    public Text? coinText;
    public GameData? gameData;

    protected override void OnEnable()
    {
        gameData ??= GameManager.instance?.gameData;
        if (gameData is not null && coinText is not null) coinText.Content = (gameData.CollectedCoinsOnCurrentLevel * mult).ToString();
    }
}
