/*
 * Builds, once, the fixed table of playable batters that the rest of the game reads by position.
 * When the static class is initialised, the named colours are made first, then the array; each
 * element passes a look through one of four small factory methods, which choose the unlock method,
 * price and shop list together so that a row can't mix them by accident. The entry record then
 * derives its name key from the look's name, lower-cased without regard to the device's language,
 * so "DJ" gives "character_dj" everywhere. That key is computed at construction, so a copy made
 * using "with" and another look would keep the old key.
 */
using Swingback.Engine;

namespace Swingback.Game.Content.Skins;

/// <summary>How a skin becomes the player's, as the cosmetic list names it.</summary>
public enum UnlockMethod
{
    /// <summary>
    /// Held by three entries that sit in two different shop lists: index 0 in the coin list, and 35
    /// and 36 in the video list. Code that needs to know whether a skin is owned from the beginning
    /// must therefore test this value, since neither the list nor a price of 0 singles these skins
    /// out; the video and goal skins have price 0 as well.
    /// </summary>
    FromStart = 0,
    /// <summary>
    /// Carried by entries 15 to 30, with price 0. The entry doesn't say which condition applies:
    /// challenge skins and level skins look the same here, and only their position in the array
    /// tells them apart (15 to 23 against 24 to 30).
    /// </summary>
    Condition = 1,
    /// <summary>
    /// The one method for which the entry's price matters. It applies to entries 1 to 8, priced
    /// from 200 up to 1400, while index 0 shares their shop list without using this method.
    /// </summary>
    Coins = 2,
    /// <summary>
    /// Applies to entries 9 to 14 and 31 to 34, two separate runs of the array, so a test on an
    /// index range would need both; comparing against this value covers them in one step.
    /// </summary>
    Video = 3,
}

/// <summary>One skin of the shop: its look, the key of its name, how it is unlocked, its price and its list in the shop.</summary>
public sealed record SkinEntry(SkinLook Look, UnlockMethod Unlock, int Price, int Category)
{
    /// <summary>The skin's identifier in events and the key of its name in the localisation tables.</summary>
    public string NameKey { get; } = "character_" + Look.Name.ToLowerInvariant();
}

/// <summary>
/// Every batter of the game in skin-index order, with how each is won. The cosmetic list the game
/// ships with, the shop's lists and the balls are all made from this one table.
/// </summary>
public static class SkinCatalog
{
    /// <summary>Shop lists: the skins won by videos (and the free gifts), those sold for coins, and the goals (challenges and levels).</summary>
    public const int VideoCategory = 0;
    /// <summary>
    /// Holds entries 0 to 8, including the starter, which costs nothing. Being in this list thus
    /// doesn't mean that a skin has to be bought; check the unlock method before charging the
    /// price.
    /// </summary>
    public const int CoinCategory = 1;
    /// <summary>
    /// Holds the 16 entries from 15 to 30, the largest of the lists. Both kinds of goal share it,
    /// so a view that words them differently has to go by index or look the goal up elsewhere.
    /// </summary>
    public const int GoalCategory = 2;
    /// <summary>
    /// One more than the highest list number, so list numbers run from 0 to 2 without a gap and an
    /// array of this length can be indexed by an entry's category. A new list should take number 3
    /// and raise this to 4 in the same change. As with the other constants, the value is compiled
    /// into the code that uses it, so separately built assemblies need rebuilding after a change.
    /// </summary>
    public const int CategoryCount = 3;

    /// <summary>
    /// Static fields are initialised in the order they are written, so this colour and those below
    /// it must stay above the skin array; a colour moved under it would still have its default
    /// value when the looks are built, with no compile error. The shade is slightly blue rather
    /// than pure white (245, 246, 250). It also serves as the skin tone of the clown, so a change
    /// here reaches further than clothes, hair and balls.
    /// </summary>
    private static readonly Color White = Color.Hex("#F5F6FA");
    /// <summary>
    /// A dark blue-grey (42, 42, 53) used wherever a look needs near-black: hair, shoes, trousers,
    /// grips, ball stripes and many accents. Pure black appears nowhere in the table.
    /// </summary>
    private static readonly Color Ink = Color.Hex("#2A2A35");
    /// <summary>
    /// Shared by clothes, hats, bats and balls of many skins. Santa's shirt, trousers, hat, grip
    /// and ball all take it, so a new shade moves them together and they keep matching.
    /// </summary>
    private static readonly Color Red = Color.Hex("#EE5253");
    /// <summary>
    /// Ties together the parts of a look that should match, such as the queen's crown, trousers,
    /// shoes, staff and ball, or the tycoon's shirt, hat, bat and ball.
    /// </summary>
    private static readonly Color Gold = Color.Hex("#FFC83D");
    /// <summary>
    /// Used once, for the bat of the starter at index 0, so changing it affects no other skin.
    /// </summary>
    private static readonly Color Wood = Color.Hex("#D08A4E");
    /// <summary>
    /// Bat colour of the cowboy, the wizard and the farmer. The shirts of the viking and the pilot
    /// have the same hex value written out in place, so they don't follow a change made here.
    /// </summary>
    private static readonly Color DarkWood = Color.Hex("#8B5A2B");
    /// <summary>
    /// Mostly hair and shoes, but also the gentleman's bat, the ball stripes of the cowboy and the
    /// pilot, and a few accents that give a moustache or beard the same colour as the hair.
    /// </summary>
    private static readonly Color Brown = Color.Hex("#6D3B1F");
    /// <summary>
    /// The first of five shared skin tones and the most used, with 14 of the 37 skins. Six skins
    /// use none of the five: Snowy, the robot, the zombie, the alien and the vampire write their
    /// own value, and the clown takes the shared white.
    /// </summary>
    private static readonly Color Fair = Color.Hex("#FFDBAC");
    /// <summary>
    /// Skin tone of six entries: knight, pirate, cowboy, ninja, captain and firefighter. It is used
    /// for nothing but skin, so it can be adjusted without touching clothes or bats.
    /// </summary>
    private static readonly Color Tan = Color.Hex("#E0AC69");
    /// <summary>
    /// Skin tone of the queen, the surfer and the farmer, and used for nothing else.
    /// </summary>
    private static readonly Color Olive = Color.Hex("#C68642");
    /// <summary>
    /// Skin tone of the DJ, the champ and Sporty, the darkest of the five shared tones.
    /// </summary>
    private static readonly Color Deep = Color.Hex("#8D5524");
    /// <summary>
    /// Skin tone of five entries: the starter, the viking, the samurai, the hero and the pilot.
    /// </summary>
    private static readonly Color Peach = Color.Hex("#F1C27D");

    /// <summary>
    /// An entry's position is its skin index, so order is part of the data. Inserting a coin skin
    /// after the cowboy would take index 9, push the chef to 10 and the surfer to 16, and the
    /// challenge skins would no longer start at 15. Appending at index 37 leaves existing indices
    /// alone, and the shop list still comes out right because it is stored in the entry, not taken
    /// from position. Names must stay distinct when lower-cased, since the keys come from them;
    /// renaming a skin changes its key too. The field is read-only but its elements are not, so
    /// callers must not write to them.
    /// </summary>
    public static readonly SkinEntry[] Skins =
    {
        // 0: the starter, a plain ball player.
        Coins(new SkinLook("Slugger")
        {
            Shirt = Color.Hex("#2E86DE"), Trousers = White, SkinTone = Peach, Hair = Brown,
            Headwear = Headwear.Cap, Hat = Red, Bat = Wood, BallMain = White, BallStripe = Red, Backdrop = Color.Hex("#74B9FF"),
        }, 0, free: true),
        Coins(new SkinLook("Rosie")
        {
            Shirt = Color.Hex("#FF6B9A"), Trousers = Color.Hex("#5F27CD"), Shoes = White, SkinTone = Fair, Hair = Color.Hex("#FECA57"),
            Hairstyle = Hairstyle.Ponytail, Face = Face.Plain, Bat = Color.Hex("#48DBFB"), BatGrip = White,
            BallMain = Color.Hex("#FF6B9A"), BallStripe = Color.Hex("#FFF0F6"), Backdrop = Color.Hex("#FFB8D0"), Girl = true,
        }, 200),
        Coins(new SkinLook("Knight")
        {
            Build = BodyBuild.Broad, Shirt = Color.Hex("#8395A7"), Trousers = Color.Hex("#576574"), SkinTone = Tan, Hair = Ink,
            Hairstyle = Hairstyle.Bald, Headwear = Headwear.Helmet, Hat = Color.Hex("#C8D6E5"), Accessory = Accessory.Cape, Accent = Color.Hex("#B83B3B"),
            BatShape = BatShape.Sword, Bat = Color.Hex("#DDE3EA"), BatGrip = Color.Hex("#B83B3B"),
            BallMain = Color.Hex("#C8D6E5"), BallStripe = Color.Hex("#576574"), Backdrop = Color.Hex("#A4B0BE"),
        }, 300),
        Coins(new SkinLook("Gentleman")
        {
            Build = BodyBuild.Slim, Shirt = Color.Hex("#10AC84"), Trousers = Ink, Shoes = Brown, SkinTone = Fair, Hair = Color.Hex("#A0522D"),
            Headwear = Headwear.TopHat, Hat = Color.Hex("#222233"), Face = Face.Moustache, Accent = Color.Hex("#A0522D"), Accessory = Accessory.Tie,
            Bat = Brown, BatGrip = Gold, BallMain = Color.Hex("#10AC84"), BallStripe = Gold, Backdrop = Color.Hex("#7BED9F"),
        }, 400),
        Coins(new SkinLook("Queen")
        {
            Shirt = Color.Hex("#9B59B6"), Trousers = Gold, Shoes = Gold, SkinTone = Olive, Hair = Ink,
            Hairstyle = Hairstyle.Long, Headwear = Headwear.Crown, Hat = Gold, Accessory = Accessory.Cape, Accent = Color.Hex("#C0392B"),
            BatShape = BatShape.Staff, Bat = Gold, BatGrip = Color.Hex("#9B59B6"),
            BallMain = Gold, BallStripe = Color.Hex("#9B59B6"), Backdrop = Color.Hex("#D6A2E8"), Girl = true,
        }, 550),
        Coins(new SkinLook("Pirate")
        {
            Shirt = Red, Trousers = Ink, Shoes = Brown, SkinTone = Tan, Hair = Ink,
            Headwear = Headwear.Bandana, Hat = Red, Face = Face.EyePatch, Accent = Ink,
            BatShape = BatShape.Paddle, Bat = Color.Hex("#A0522D"), BatGrip = Ink,
            BallMain = Ink, BallStripe = Red, Backdrop = Color.Hex("#FAB1A0"),
        }, 700),
        Coins(new SkinLook("Punk")
        {
            Build = BodyBuild.Slim, Shirt = Ink, Trousers = Color.Hex("#576574"), Shoes = Red, SkinTone = Fair, Hair = Color.Hex("#1DD1A1"),
            Hairstyle = Hairstyle.Mohawk, Face = Face.Sunglasses, Accent = Ink,
            BatShape = BatShape.Club, Bat = Color.Hex("#1DD1A1"), BatGrip = Ink,
            BallMain = Color.Hex("#1DD1A1"), BallStripe = Ink, Backdrop = Color.Hex("#55EFC4"),
        }, 900),
        Coins(new SkinLook("Snowy")
        {
            Shirt = Color.Hex("#48DBFB"), Trousers = White, Shoes = Color.Hex("#2E86DE"), SkinTone = Color.Hex("#FFE0BD"), Hair = Color.Hex("#FF9F43"),
            Hairstyle = Hairstyle.Long, Headwear = Headwear.Beanie, Hat = Color.Hex("#FF9F43"), Accessory = Accessory.Scarf, Accent = Red,
            Bat = White, BatGrip = Color.Hex("#2E86DE"), BallMain = Color.Hex("#48DBFB"), BallStripe = White, Backdrop = Color.Hex("#C7ECEE"), Girl = true,
        }, 1100),
        Coins(new SkinLook("Cowboy")
        {
            Shirt = Color.Hex("#E17055"), Trousers = Color.Hex("#3867D6"), Shoes = Brown, SkinTone = Tan, Hair = Brown,
            Headwear = Headwear.Cowboy, Hat = Color.Hex("#A0522D"), Face = Face.Moustache, Accent = Brown, Accessory = Accessory.Scarf,
            Bat = DarkWood, BatGrip = Ink, BallMain = Color.Hex("#F6C177"), BallStripe = Brown, Backdrop = Color.Hex("#FFD9A0"),
        }, 1400),
        // 9-14: offered for a video when the level-passed bar fills.
        Video(new SkinLook("Chef")
        {
            Build = BodyBuild.Round, Shirt = White, Trousers = Color.Hex("#576574"), SkinTone = Fair, Hair = Ink,
            Headwear = Headwear.ChefHat, Hat = White, Face = Face.Moustache, Accent = Ink, Accessory = Accessory.Scarf,
            BatShape = BatShape.Club, Bat = Color.Hex("#F3D9B1"), BatGrip = Red,
            BallMain = Color.Hex("#FFEAA7"), BallStripe = Red, Backdrop = Color.Hex("#FFEAA7"),
        }),
        Video(new SkinLook("Viking")
        {
            Build = BodyBuild.Broad, Shirt = Color.Hex("#8B5A2B"), Trousers = Color.Hex("#4B4B5C"), Shoes = Brown, SkinTone = Peach, Hair = Color.Hex("#E67E22"),
            Hairstyle = Hairstyle.Long, Headwear = Headwear.HornedHelmet, Hat = Color.Hex("#A4B0BE"), Face = Face.Beard, Accent = Color.Hex("#E67E22"),
            BatShape = BatShape.Hammer, Bat = Color.Hex("#A4B0BE"), BatGrip = Brown,
            BallMain = Color.Hex("#A4B0BE"), BallStripe = Color.Hex("#E67E22"), Backdrop = Color.Hex("#81ECEC"),
        }),
        Video(new SkinLook("Astronaut")
        {
            Build = BodyBuild.Broad, Shirt = White, Trousers = White, Shoes = Color.Hex("#576574"), SkinTone = Fair, Hair = Brown,
            Headwear = Headwear.SpaceHelmet, Hat = Color.Hex("#A6E3FF"), Accessory = Accessory.Backpack, Accent = Color.Hex("#FF9F43"),
            Bat = Color.Hex("#FF9F43"), BatGrip = Color.Hex("#576574"),
            BallMain = Color.Hex("#54A0FF"), BallStripe = White, Backdrop = Color.Hex("#9FA8FF"),
        }),
        Video(new SkinLook("DJ")
        {
            Shirt = Color.Hex("#6C5CE7"), Trousers = Ink, Shoes = White, SkinTone = Deep, Hair = Ink,
            Hairstyle = Hairstyle.Afro, Headwear = Headwear.Headphones, Hat = Color.Hex("#FD79A8"), Face = Face.Sunglasses, Accent = Ink,
            BatShape = BatShape.Club, Bat = Color.Hex("#FD79A8"), BatGrip = Color.Hex("#00CEC9"),
            BallMain = Color.Hex("#00CEC9"), BallStripe = Color.Hex("#FD79A8"), Backdrop = Color.Hex("#A29BFE"),
        }),
        Video(new SkinLook("Wizard")
        {
            Build = BodyBuild.Round, Shirt = Color.Hex("#3742FA"), Trousers = Color.Hex("#3742FA"), Shoes = Color.Hex("#5352ED"), SkinTone = Fair, Hair = White,
            Hairstyle = Hairstyle.Long, Headwear = Headwear.WizardHat, Hat = Color.Hex("#5352ED"), Face = Face.LongBeard, Accent = White,
            BatShape = BatShape.Staff, Bat = DarkWood, BatGrip = Color.Hex("#70A1FF"),
            BallMain = Color.Hex("#70A1FF"), BallStripe = Gold, Backdrop = Color.Hex("#B4A7FF"),
        }),
        Video(new SkinLook("Ninja")
        {
            Build = BodyBuild.Slim, Shirt = Color.Hex("#2F3542"), Trousers = Color.Hex("#2F3542"), Shoes = Ink, SkinTone = Tan, Hair = Ink,
            Hairstyle = Hairstyle.Bald, Headwear = Headwear.Hood, Hat = Color.Hex("#2F3542"), Face = Face.Mask, Accent = Red,
            BatShape = BatShape.Sword, Bat = Color.Hex("#DFE6E9"), BatGrip = Red,
            BallMain = Color.Hex("#2F3542"), BallStripe = Color.Hex("#FF4757"), Backdrop = Color.Hex("#FF7675"),
        }),

        // 15-23: the challenge skins, in the order of the challenge table.
        Goal(new SkinLook("Surfer")
        {
            Build = BodyBuild.Slim, Shirt = Color.Hex("#00CEC9"), Trousers = Color.Hex("#FDCB6E"), Shoes = White, SkinTone = Olive, Hair = Color.Hex("#FFEAA7"),
            Hairstyle = Hairstyle.Spiky, Face = Face.Sunglasses, Accent = Ink,
            BatShape = BatShape.Paddle, Bat = Color.Hex("#FDCB6E"), BatGrip = Color.Hex("#00CEC9"),
            BallMain = Color.Hex("#FDCB6E"), BallStripe = Color.Hex("#00CEC9"), Backdrop = Color.Hex("#81ECEC"),
        }),
        Goal(new SkinLook("Champ")
        {
            Build = BodyBuild.Broad, Shirt = Red, Trousers = White, Shoes = Red, SkinTone = Deep, Hair = Ink,
            Hairstyle = Hairstyle.Short, Headwear = Headwear.Headband, Hat = White, Accessory = Accessory.Medal, Accent = Gold,
            Bat = Gold, BatGrip = Red, BallMain = Gold, BallStripe = Red, Backdrop = Color.Hex("#FFD32A"),
        }),
        Goal(new SkinLook("Samurai")
        {
            Shirt = Color.Hex("#C0392B"), Trousers = Ink, Shoes = Ink, SkinTone = Peach, Hair = Ink,
            Hairstyle = Hairstyle.Bun, Face = Face.Moustache, Accent = Ink, Accessory = Accessory.Cape,
            BatShape = BatShape.Sword, Bat = Color.Hex("#F5F6FA"), BatGrip = Gold,
            BallMain = White, BallStripe = Color.Hex("#C0392B"), Backdrop = Color.Hex("#FF9FF3"),
        }),
        Goal(new SkinLook("Robot")
        {
            Build = BodyBuild.Broad, Shirt = Color.Hex("#B2BEC3"), Trousers = Color.Hex("#636E72"), Shoes = Color.Hex("#2D3436"), SkinTone = Color.Hex("#DFE6E9"), Hair = Ink,
            Hairstyle = Hairstyle.Bald, Headwear = Headwear.Antennae, Hat = Red, Face = Face.Visor, Accent = Color.Hex("#00D2D3"),
            BatShape = BatShape.Club, Bat = Color.Hex("#636E72"), BatGrip = Color.Hex("#00D2D3"),
            BallMain = Color.Hex("#636E72"), BallStripe = Color.Hex("#00D2D3"), Backdrop = Color.Hex("#74B9FF"),
        }),
        Goal(new SkinLook("Zombie")
        {
            Build = BodyBuild.Slim, Shirt = Color.Hex("#6C5B7B"), Trousers = Color.Hex("#355C7D"), Shoes = Brown, SkinTone = Color.Hex("#A3CB38"), Hair = Color.Hex("#2D3436"),
            Hairstyle = Hairstyle.Spiky, Face = Face.BigEyes, Accent = Red,
            BatShape = BatShape.Bone, Bat = Color.Hex("#F8EFBA"), BatGrip = Color.Hex("#F8EFBA"),
            BallMain = Color.Hex("#A3CB38"), BallStripe = Color.Hex("#6C5B7B"), Backdrop = Color.Hex("#B8E994"),
        }),
        Goal(new SkinLook("Tycoon")
        {
            Build = BodyBuild.Round, Shirt = Gold, Trousers = Ink, Shoes = Ink, SkinTone = Fair, Hair = White,
            Headwear = Headwear.TopHat, Hat = Gold, Face = Face.Glasses, Accent = Ink, Accessory = Accessory.Tie,
            Bat = Gold, BatGrip = Ink, BallMain = Gold, BallStripe = Color.Hex("#FFE066"), Backdrop = Color.Hex("#F6E58D"),
        }),
        Goal(new SkinLook("Hero")
        {
            Build = BodyBuild.Broad, Shirt = Color.Hex("#0652DD"), Trousers = Color.Hex("#0652DD"), Shoes = Red, SkinTone = Peach, Hair = Ink,
            Hairstyle = Hairstyle.Short, Face = Face.Mask, Accent = Red, Accessory = Accessory.Cape,
            Bat = Red, BatGrip = Gold, BallMain = Red, BallStripe = Color.Hex("#0652DD"), Backdrop = Color.Hex("#63CDDA"),
        }),
        Goal(new SkinLook("Captain")
        {
            Shirt = Color.Hex("#1B1464"), Trousers = White, Shoes = Ink, SkinTone = Tan, Hair = Color.Hex("#BDC3C7"),
            Headwear = Headwear.CaptainHat, Hat = White, Face = Face.Beard, Accent = Color.Hex("#BDC3C7"), Accessory = Accessory.Medal,
            BatShape = BatShape.Paddle, Bat = Color.Hex("#A0522D"), BatGrip = White,
            BallMain = White, BallStripe = Color.Hex("#1B1464"), Backdrop = Color.Hex("#54A0FF"),
        }),
        Goal(new SkinLook("Rockstar")
        {
            Build = BodyBuild.Slim, Shirt = Ink, Trousers = Color.Hex("#576574"), Shoes = Red, SkinTone = Fair, Hair = Color.Hex("#D980FA"),
            Hairstyle = Hairstyle.Long, Face = Face.Sunglasses, Accent = Ink,
            BatShape = BatShape.Guitar, Bat = Red, BatGrip = Ink,
            BallMain = Color.Hex("#D980FA"), BallStripe = Ink, Backdrop = Color.Hex("#FD79A8"),
        }),

        // 24-30: won at the level milestones (10, 20, ...); the shop shows the level to reach.
        Goal(new SkinLook("Alien")
        {
            Build = BodyBuild.Slim, Shirt = Color.Hex("#8E44AD"), Trousers = Color.Hex("#8E44AD"), Shoes = Color.Hex("#2ECC71"), SkinTone = Color.Hex("#7BED9F"), Hair = Ink,
            Hairstyle = Hairstyle.Bald, Headwear = Headwear.Antennae, Hat = Color.Hex("#7BED9F"), Face = Face.BigEyes, Accent = Ink,
            BatShape = BatShape.Staff, Bat = Color.Hex("#00D2D3"), BatGrip = Color.Hex("#8E44AD"),
            BallMain = Color.Hex("#7BED9F"), BallStripe = Color.Hex("#8E44AD"), Backdrop = Color.Hex("#C7B8FF"),
        }),
        Goal(new SkinLook("Bunny")
        {
            Shirt = Color.Hex("#FFCCCC"), Trousers = White, Shoes = Color.Hex("#FF9FF3"), SkinTone = Fair, Hair = White,
            Hairstyle = Hairstyle.Short, Headwear = Headwear.BunnyEars, Hat = White, Face = Face.Whiskers, Accent = Color.Hex("#FF6B81"), Accessory = Accessory.Tail,
            BatShape = BatShape.Carrot, Bat = Color.Hex("#FF9F43"), BatGrip = Color.Hex("#2ED573"),
            BallMain = White, BallStripe = Color.Hex("#FF6B81"), Backdrop = Color.Hex("#FFCCCC"), Girl = true,
        }),
        Goal(new SkinLook("Kitty")
        {
            Build = BodyBuild.Slim, Shirt = Color.Hex("#FFA502"), Trousers = Color.Hex("#FFF3E0"), Shoes = Color.Hex("#FFA502"), SkinTone = Fair, Hair = Color.Hex("#FFA502"),
            Hairstyle = Hairstyle.Pigtails, Headwear = Headwear.CatEars, Hat = Color.Hex("#FFA502"), Face = Face.Whiskers, Accent = Ink, Accessory = Accessory.Tail,
            BatShape = BatShape.Candy, Bat = Color.Hex("#FF4757"), BatGrip = White,
            BallMain = Color.Hex("#FFA502"), BallStripe = White, Backdrop = Color.Hex("#FFDD59"), Girl = true,
        }),
        Goal(new SkinLook("Clown")
        {
            Build = BodyBuild.Round, Shirt = Color.Hex("#FFD32A"), Trousers = Color.Hex("#FF3F34"), Shoes = Color.Hex("#FF3F34"), SkinTone = White, Hair = Color.Hex("#0FBCF9"),
            Hairstyle = Hairstyle.Afro, Face = Face.ClownNose, Accent = Color.Hex("#FF3F34"), Accessory = Accessory.Tie,
            BatShape = BatShape.Hammer, Bat = Color.Hex("#0FBCF9"), BatGrip = Color.Hex("#FFD32A"),
            BallMain = Color.Hex("#FFD32A"), BallStripe = Color.Hex("#0FBCF9"), Backdrop = Color.Hex("#FFC048"),
        }),
        Goal(new SkinLook("Vampire")
        {
            Build = BodyBuild.Slim, Shirt = Ink, Trousers = Ink, Shoes = Ink, SkinTone = Color.Hex("#E8E4F0"), Hair = Ink,
            Hairstyle = Hairstyle.Short, Accessory = Accessory.Cape, Accent = Color.Hex("#B71540"), Face = Face.Plain,
            BatShape = BatShape.Staff, Bat = Ink, BatGrip = Color.Hex("#B71540"),
            BallMain = Color.Hex("#B71540"), BallStripe = Ink, Backdrop = Color.Hex("#E6A0B8"),
        }),
        Goal(new SkinLook("Firefighter")
        {
            Build = BodyBuild.Broad, Shirt = Color.Hex("#F9CA24"), Trousers = Color.Hex("#F9CA24"), Shoes = Ink, SkinTone = Tan, Hair = Brown,
            Headwear = Headwear.FireHelmet, Hat = Red, Face = Face.Moustache, Accent = Brown, Accessory = Accessory.Backpack,
            BatShape = BatShape.Hammer, Bat = Red, BatGrip = Ink,
            BallMain = Red, BallStripe = Color.Hex("#F9CA24"), Backdrop = Color.Hex("#FF7979"),
        }),
        Goal(new SkinLook("Scientist")
        {
            Shirt = White, Trousers = Color.Hex("#535C68"), Shoes = Ink, SkinTone = Fair, Hair = Color.Hex("#DFE6E9"),
            Hairstyle = Hairstyle.Afro, Face = Face.Glasses, Accent = Ink, Accessory = Accessory.Tie,
            BatShape = BatShape.Classic, Bat = Color.Hex("#7ED6DF"), BatGrip = White,
            BallMain = Color.Hex("#7ED6DF"), BallStripe = Color.Hex("#22A6B3"), Backdrop = Color.Hex("#C7ECEE"),
        }),
        // 31-34: offered for a video, like 9-14.
        Video(new SkinLook("Farmer")
        {
            Build = BodyBuild.Round, Shirt = Color.Hex("#EB4D4B"), Trousers = Color.Hex("#4834D4"), Shoes = Brown, SkinTone = Olive, Hair = Brown,
            Headwear = Headwear.StrawHat, Hat = Color.Hex("#F6E58D"), Face = Face.Beard, Accent = Brown,
            BatShape = BatShape.Paddle, Bat = DarkWood, BatGrip = Color.Hex("#F6E58D"),
            BallMain = Color.Hex("#F6E58D"), BallStripe = Color.Hex("#6AB04C"), Backdrop = Color.Hex("#BADC58"),
        }),
        Video(new SkinLook("Santa")
        {
            Build = BodyBuild.Round, Shirt = Red, Trousers = Red, Shoes = Ink, SkinTone = Fair, Hair = White,
            Headwear = Headwear.SantaHat, Hat = Red, Face = Face.LongBeard, Accent = White, Accessory = Accessory.Backpack,
            BatShape = BatShape.Candy, Bat = White, BatGrip = Red,
            BallMain = Red, BallStripe = White, Backdrop = Color.Hex("#C7ECEE"),
        }),
        Video(new SkinLook("Pilot")
        {
            Shirt = Color.Hex("#8B5A2B"), Trousers = Color.Hex("#6A6A50"), Shoes = Brown, SkinTone = Peach, Hair = Brown,
            Headwear = Headwear.Aviator, Hat = Color.Hex("#6D4C41"), Face = Face.Plain, Accessory = Accessory.Scarf, Accent = White,
            BatShape = BatShape.Classic, Bat = Color.Hex("#78E08F"), BatGrip = Brown,
            BallMain = Color.Hex("#78E08F"), BallStripe = Brown, Backdrop = Color.Hex("#82CCDD"),
        }),
        Video(new SkinLook("Detective")
        {
            Build = BodyBuild.Slim, Shirt = Color.Hex("#C8A165"), Trousers = Color.Hex("#4B4B5C"), Shoes = Brown, SkinTone = Fair, Hair = Brown,
            Headwear = Headwear.Fedora, Hat = Color.Hex("#4B4B5C"), Face = Face.Glasses, Accent = Ink, Accessory = Accessory.Scarf,
            BatShape = BatShape.Classic, Bat = Ink, BatGrip = Color.Hex("#C8A165"),
            BallMain = Color.Hex("#C8A165"), BallStripe = Ink, Backdrop = Color.Hex("#D1CCC0"),
        }),

        // 35, 36: gifts every player has from the first start.
        Free(new SkinLook("Sporty")
        {
            Build = BodyBuild.Slim, Shirt = Color.Hex("#FF9F43"), Trousers = Color.Hex("#222F3E"), Shoes = White, SkinTone = Deep, Hair = Ink,
            Hairstyle = Hairstyle.Ponytail, Headwear = Headwear.Headband, Hat = Color.Hex("#FF9F43"),
            BatShape = BatShape.Classic, Bat = Color.Hex("#32FF7E"), BatGrip = Ink,
            BallMain = Color.Hex("#32FF7E"), BallStripe = Color.Hex("#FF9F43"), Backdrop = Color.Hex("#FFBE76"), Girl = true,
        }),
        Free(new SkinLook("Dino")
        {
            Build = BodyBuild.Round, Shirt = Color.Hex("#2ED573"), Trousers = Color.Hex("#2ED573"), Shoes = Color.Hex("#26AE60"), SkinTone = Fair, Hair = Brown,
            Headwear = Headwear.DinoHood, Hat = Color.Hex("#2ED573"), Accessory = Accessory.Tail, Accent = Color.Hex("#26AE60"),
            BatShape = BatShape.Bone, Bat = Color.Hex("#FFF3E0"), BatGrip = Color.Hex("#FFF3E0"),
            BallMain = Color.Hex("#2ED573"), BallStripe = Color.Hex("#FFF3E0"), Backdrop = Color.Hex("#A3CB38"),
        }),
    };

    /// <summary>
    /// Puts the entry in the coin list whichever way it is unlocked; the flag changes only the
    /// method. The starter passes price 0 with the flag set and becomes owned from the start,
    /// whereas without the flag it would be an item on sale for 0 coins. The rosie row passes 200
    /// and gets the coin method at that price. Nothing here checks the price, and a price given
    /// along with the flag would be stored as it is.
    /// </summary>
    private static SkinEntry Coins(SkinLook look, int price, bool free = false) =>
        new(look, free ? UnlockMethod.FromStart : UnlockMethod.Coins, price, CoinCategory);

    /// <summary>
    /// Takes only the look, because the goal itself isn't recorded in the entry. A row added with
    /// this method therefore also needs its challenge or level set up where those are defined,
    /// matched by skin index. The price is 0 because no coins are involved, not because the skin is
    /// a gift.
    /// </summary>
    private static SkinEntry Goal(SkinLook look) => new(look, UnlockMethod.Condition, 0, GoalCategory);

    /// <summary>
    /// Used for both runs of video skins, which end up in the same shop list although other entries
    /// stand between them. The price of 0 means that no coin price applies; the unlock method is
    /// what keeps such a skin from counting as owned.
    /// </summary>
    private static SkinEntry Video(SkinLook look) => new(look, UnlockMethod.Video, 0, VideoCategory);

    /// <summary>
    /// Differs from the starter's row only in the shop list: both are owned from the start at price
    /// 0, but these gifts appear among the video skins. The list then holds 12 entries, 10 to be
    /// won by video and 2 already owned, so code that offers a video for a skin in it should go by
    /// the unlock method and not by the list.
    /// </summary>
    private static SkinEntry Free(SkinLook look) => new(look, UnlockMethod.FromStart, 0, VideoCategory);
}
