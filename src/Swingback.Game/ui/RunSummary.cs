using System.Globalization;
using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Data;

namespace Swingback.Game.Ui;

/// <summary>What the lost run came to, on the game-over screen: how far he got, the balls he sent back, the coins he picked up.</summary>
public sealed class RunSummary : Component
{
    public const string ZoneKey = "GameUI.ZoneOf";
    public const string HitsKey = "GameUI.BallsHitBack";
    public const string CoinsKey = "GameUI.CoinsPicked";

    public Text? zoneText;
    public Text? hitsText;
    public Text? coinsText;

    public void Show(GameData data)
    {
        var zones = data.CurrentLevel?.GetZonesCount() ?? 0;
        var reached = Math.Clamp((data.CurrentLevel?.realCurrentZone ?? 0) + 1, 1, Math.Max(1, zones));
        if (zoneText is not null)
        {
            zoneText.GameObject.SetActive(zones > 1);
            zoneText.Content = data.LocalizedLabel(ZoneKey, "Zone {0} of {1}", reached, zones);
        }
        if (hitsText is not null) hitsText.Content = data.HitCount.ToString(CultureInfo.InvariantCulture);
        if (coinsText is not null) coinsText.Content = data.CollectedCoinsOnCurrentLevel.ToString(CultureInfo.InvariantCulture);
    }
}
