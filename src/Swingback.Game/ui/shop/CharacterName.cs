using Swingback.Engine;
using Swingback.Game.Flow;

namespace Swingback.Game.Ui.Shop;

/// <summary>Who a skin is: its identifier in events, also the key of its name in the localisation tables.</summary>
public sealed class CharacterName : Component
{
    public string name = "";

    /// <summary>The name as the shop shows it, in the player's language.</summary>
    public string ShopName => GameManager.RootOf(this).Services.Publisher.GetLocalizedString(name);

    /// <summary>The identifier carried by a skin template, or null when it has none.</summary>
    public static string? Of(Template skin) => skin.GetPrototypeComponent<CharacterName>()?.name;
}
