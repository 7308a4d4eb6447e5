using Swingback.Engine;

namespace Swingback.Game.Content.Skins;

public enum Headwear
{
    None,
    Cap,
    Helmet,
    TopHat,
    Crown,
    Bandana,
    Beanie,
}

public enum Hairstyle
{
    Short,
    Spiky,
    Ponytail,
    Long,
    Bald,
}

/// <summary>What tells one batter from another: two main colours, skin, hair, hat and bat.</summary>
public sealed record SkinLook(
    string Name,
    Color Shirt,
    Color Trousers,
    Color Shoes,
    Color SkinTone,
    Color Hair,
    Hairstyle Hairstyle,
    Headwear Headwear,
    Color Hat,
    Color Bat,
    Color BatGrip,
    bool Girl);
