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
    public GameData gameData = null!;

    protected override void Awake() => gameData = GameManager.RootOf(this).gameData;

    protected override void OnEnable()
    {
        if (coinText is not null) coinText.Content = (gameData.CollectedCoinsOnCurrentLevel * mult).ToString();
    }
}
