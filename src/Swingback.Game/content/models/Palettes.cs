using Swingback.Engine;

namespace Swingback.Game.Content.Models;

/// <summary>The look of a level's surroundings; the level builders pick one per level.</summary>
public enum WorldTheme
{
    Sea,
    Desert,
    Forest,
    City,
    Space,
}

/// <summary>
/// The colours of one environment, all in one place: sky, fog, light fill, ground and accents, and
/// its fever look: how far the top and the bottom of its sky take the fever colour, and the
/// environment's own hue mixed into that colour.
/// </summary>
public sealed record EnvironmentPalette(
    Color SkyTop, Color SkyBottom, Color Fog, float FogDensity, Color Ambient,
    Color Ground, Color GroundAlt, Color Accent, Color AccentAlt,
    FeverLook Fever);

/// <summary>
/// An environment's sky in fever mode: the top and the bottom of its own sky move towards the fever
/// colour by <paramref name="TopShare"/> and <paramref name="BottomShare"/>, the fever colour itself
/// first taking <paramref name="HueShare"/> of the environment's <paramref name="Hue"/>.
/// </summary>
public readonly record struct FeverLook(float TopShare, float BottomShare, Color Hue, float HueShare);

public static class Palettes
{
    public static readonly EnvironmentPalette Sea = new(Hex("#74B9FF"), Hex("#DFF3FF"), Hex("#DFF3FF"), 0.011f, new Color(0.46f, 0.52f, 0.64f), Hex("#2E86DE"), Hex("#54A0FF"), Hex("#F6C177"), Hex("#A0522D"),
        new FeverLook(0.85f, 0.6f, Hex("#FF5E62"), 0.2f));
    public static readonly EnvironmentPalette Desert = new(Hex("#FFB870"), Hex("#FFF4E0"), Hex("#FFEBD0"), 0.010f, new Color(0.6f, 0.52f, 0.46f), Hex("#F6C177"), Hex("#E8A55C"), Hex("#4CAF50"), Hex("#C96F4A"),
        new FeverLook(0.9f, 0.45f, Hex("#E84393"), 0.45f));
    public static readonly EnvironmentPalette Forest = new(Hex("#7FD8C6"), Hex("#E8F8F5"), Hex("#E8F8F5"), 0.012f, new Color(0.44f, 0.54f, 0.5f), Hex("#6AB04C"), Hex("#218C74"), Hex("#7B4B2A"), Hex("#FECA57"),
        new FeverLook(0.8f, 0.5f, Hex("#FFD32A"), 0.35f));
    public static readonly EnvironmentPalette City = new(Hex("#70A1FF"), Hex("#FDEFF4"), Hex("#F6E6F0"), 0.011f, new Color(0.5f, 0.5f, 0.6f), Hex("#57606F"), Hex("#C8D6E5"), Hex("#FF9FF3"), Hex("#7BED9F"),
        new FeverLook(0.85f, 0.55f, Hex("#FF6BCB"), 0.5f));
    public static readonly EnvironmentPalette Space = new(Hex("#0B0C2A"), Hex("#2C2C54"), Hex("#2C2C54"), 0.004f, new Color(0.36f, 0.36f, 0.55f), Hex("#24244A"), Hex("#3B3B75"), Hex("#48DBFB"), Hex("#FF6BCB"),
        new FeverLook(0.12f, 0.55f, Hex("#9B5CFF"), 0.6f));

    public static EnvironmentPalette For(WorldTheme theme) => theme switch
    {
        WorldTheme.Sea => Sea,
        WorldTheme.Desert => Desert,
        WorldTheme.Forest => Forest,
        WorldTheme.City => City,
        WorldTheme.Space => Space,
        _ => throw new ArgumentOutOfRangeException(nameof(theme)),
    };

    private static Color Hex(string text) => Color.Hex(text);
}

/// <summary>Colours the models share, so a wood or a sail is the same everywhere.</summary>
internal static class Paints
{
    public static readonly Color Wood = Color.Hex("#A0522D");
    public static readonly Color DarkWood = Color.Hex("#6D3B1F");
    public static readonly Color LightWood = Color.Hex("#D08A4E");
    public static readonly Color Sail = Color.Hex("#F5F6FA");
    public static readonly Color Cream = Color.Hex("#FFF1D6");
    public static readonly Color Iron = Color.Hex("#3D3D4E");
    public static readonly Color Red = Color.Hex("#EE5253");
    public static readonly Color DeepRed = Color.Hex("#B83B3B");
    public static readonly Color Yellow = Color.Hex("#FECA57");
    public static readonly Color Teal = Color.Hex("#1DD1A1");
    public static readonly Color Orange = Color.Hex("#FF9F43");
    public static readonly Color Blue = Color.Hex("#2E86DE");
    public static readonly Color Purple = Color.Hex("#5F27CD");
    public static readonly Color Pink = Color.Hex("#FF6B9A");
    public static readonly Color Gold = Color.Hex("#FFC83D");
    public static readonly Color DarkGold = Color.Hex("#D99A1E");
    public static readonly Color White = Color.Hex("#FFFFFF");
    public static readonly Color Glass = Color.Hex("#A6E3FF");
    public static readonly Color Tyre = Color.Hex("#2A2A35");
    public static readonly Color Chrome = Color.Hex("#DDE3EA");
    public static readonly Color Cyan = Color.Hex("#48DBFB");
    public static readonly Color Hull = Color.Hex("#EEF2F7");
    public static readonly Color Steel = Color.Hex("#8395A7");
    public static readonly Color Stone = Color.Hex("#C8D6E5");
    public static readonly Color DarkStone = Color.Hex("#8C9BB0");
    public static readonly Color Rope = Color.Hex("#7A5230");
    public static readonly Color Leaf = Color.Hex("#218C74");
    public static readonly Color Grass = Color.Hex("#6AB04C");
    public static readonly Color DragonGreen = Color.Hex("#2ECC71");
    public static readonly Color DragonBelly = Color.Hex("#F9E79F");
}
