using System.Numerics;
using Swingback.Game.Content.Models;

namespace Swingback.Game.Content.Levels;

/// <summary>What fills a level's target slots.</summary>
public enum SlotKind
{
    Ships,
    /// <summary>Balloon slots: flying zones turn them into an airship and balloons as they open.</summary>
    Flyers,
    Cars,
    Spaceships,
}

/// <summary>One target slot in a zone: where it comes to rest (zone space) and which way it then drifts (+1 right, −1 left).</summary>
public readonly record struct Slot(float X, float Z, float Drift);

/// <summary>
/// One level template: its name (environment entries may name it), its look, what its slots hold,
/// the slots of each zone, and its dragon and onboarding specials.
/// </summary>
public sealed record LevelPlan(string Name, WorldTheme Theme, SlotKind Kind, Slot[][] Zones)
{
    public bool IsDragonLevel { get; init; }
    public bool IsOnboarding { get; init; }
    public int ZoneCount => Zones.Length;

    /// <summary>Three slots a zone in three rows (the farthest becomes the airship on flying zones).</summary>
    public static Slot[] Trio(float spread, float near, float far, float firstDrift = 1f)
    {
        // The portrait view is narrow: rows keep inside its edges. The near pair stands on opposite
        // sides and all three drift the same way, so the pair never closes up and the nearer never
        // hides the other; the far one, in the middle, shows over them. They start a little against
        // their drift, to stay in view.
        var x = MathF.Max(spread * NarrowView, MinHalfGap);
        var back = -firstDrift * DriftRoom;
        return new[]
        {
            new Slot(back - x, near, firstDrift),
            new Slot(back + x, near + (far - near) * 0.45f, firstDrift),
            new Slot(back, far, firstDrift),
        };
    }

    private const float NarrowView = 0.72f;

    /// <summary>Half the least gap between the near pair's centres: a target's length and air to spare when one drifts faster.</summary>
    public const float MinHalfGap = 6.2f;

    /// <summary>How far a row starts against its drift.</summary>
    public const float DriftRoom = 1.5f;

    public static Slot[][] Repeat(int zones, Func<int, Slot[]> zone)
    {
        var list = new Slot[zones][];
        for (var i = 0; i < zones; i++) list[i] = zone(i);
        return list;
    }
}

/// <summary>Where things stand in every level: zones in a row along +z, each with its platform, slots ahead and bridge.</summary>
public static class LevelLayout
{
    /// <summary>Distance between two play positions.</summary>
    public const float ZoneSpacing = 44f;
    /// <summary>Where a bridge's first hinge stands, ahead of its zone's play position.</summary>
    public const float BridgeStart = 5.5f;
    /// <summary>Sideways edges of a play zone; borders stand just outside.</summary>
    public const float BorderX = 6.2f;
    /// <summary>Throws cross the batter's line no further out than this: his bat still reaches it when a border stops him.</summary>
    public const float ReachX = 5.4f;
    public const float CatcherZ = -5.4f;
    /// <summary>Where missed balls are taken out of play, behind the catcher and the camera's feet.</summary>
    public const float ShredderZ = -12f;
    /// <summary>Where the roads of a car zone run, ahead of its play position.</summary>
    public static readonly float[] RoadZ = { 24f, 33f };

    public static Vector3 PlayPosition(int zone) => new(0f, WorldModels.PlatformTop, zone * ZoneSpacing);
}
