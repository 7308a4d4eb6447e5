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
    Cowboy,
    ChefHat,
    HornedHelmet,
    SpaceHelmet,
    Headphones,
    WizardHat,
    Hood,
    Headband,
    Antennae,
    BunnyEars,
    CatEars,
    FireHelmet,
    StrawHat,
    SantaHat,
    Aviator,
    Fedora,
    CaptainHat,
    DinoHood,
}

public enum Hairstyle
{
    Short,
    Spiky,
    Ponytail,
    Long,
    Bald,
    Afro,
    Mohawk,
    Bun,
    Pigtails,
}

public enum Face
{
    Plain,
    Moustache,
    Beard,
    LongBeard,
    Glasses,
    Sunglasses,
    EyePatch,
    Visor,
    Mask,
    ClownNose,
    BigEyes,
    Whiskers,
}

public enum Accessory
{
    None,
    Cape,
    Scarf,
    Backpack,
    Medal,
    Tie,
    Tail,
}

public enum BatShape
{
    Classic,
    Sword,
    Hammer,
    Paddle,
    Bone,
    Guitar,
    Candy,
    Carrot,
    Staff,
    Club,
}

public enum BodyBuild
{
    Regular,
    Broad,
    Slim,
    Round,
}

/// <summary>
/// What tells one batter from another in the shop grid and on the field: his build, outfit
/// colours, skin, hair, hat, face, what he wears on his back and the bat and ball he plays with.
/// </summary>
public sealed record SkinLook(string Name)
{
    public BodyBuild Build { get; init; }
    public Color Shirt { get; init; } = Color.Hex("#2E86DE");
    public Color Trousers { get; init; } = Color.Hex("#F5F6FA");
    public Color Shoes { get; init; } = Color.Hex("#2A2A35");
    public Color SkinTone { get; init; } = Color.Hex("#F1C27D");
    public Color Hair { get; init; } = Color.Hex("#6D3B1F");
    public Hairstyle Hairstyle { get; init; }
    public Headwear Headwear { get; init; }
    public Color Hat { get; init; } = Color.Hex("#EE5253");
    public Face Face { get; init; }
    public Accessory Accessory { get; init; }
    /// <summary>Colour of the face detail and of what he carries (beard, glasses, cape, medal...).</summary>
    public Color Accent { get; init; } = Color.Hex("#2A2A35");
    public BatShape BatShape { get; init; }
    public Color Bat { get; init; } = Color.Hex("#D08A4E");
    public Color BatGrip { get; init; } = Color.Hex("#3D3D4E");
    public Color BallMain { get; init; } = Color.Hex("#F5F6FA");
    public Color BallStripe { get; init; } = Color.Hex("#EE5253");
    /// <summary>Tint behind him in the shop's preview.</summary>
    public Color Backdrop { get; init; } = Color.Hex("#74B9FF");
    /// <summary>Her hurt sounds are the female set.</summary>
    public bool Girl { get; init; }
}
