namespace Swingback.Game.Content.Models;

/// <summary>
/// The enemy models. Each is built the first time it is asked for and the same instance (with the
/// same meshes) is handed out after that, so the window uploads every mesh once.
/// </summary>
public static partial class TargetModels
{
    public const int ShipVariants = 3;
    public const int AirshipVariants = 2;
    public const int BalloonVariants = 3;
    public const int CarVariants = 3;
    public const int SpaceshipVariants = 2;
    public const int CastleVariants = 2;

    private static readonly Lazy<TargetModel>[] Ships = Variants(ShipVariants, BuildShip);
    private static readonly Lazy<TargetModel>[] Airships = Variants(AirshipVariants, BuildAirship);
    private static readonly Lazy<TargetModel>[] Balloons = Variants(BalloonVariants, BuildBalloon);
    private static readonly Lazy<TargetModel>[] Cars = Variants(CarVariants, BuildCar);
    private static readonly Lazy<TargetModel>[] Spaceships = Variants(SpaceshipVariants, BuildSpaceship);
    private static readonly Lazy<TargetModel>[] Castles = Variants(CastleVariants, BuildCastle);
    private static readonly Lazy<TargetModel> DragonModel = new(BuildDragon);
    private static readonly Lazy<TargetModel> BonusShipModel = new(BuildBonusShip);

    public static TargetModel Ship(int variant) => Pick(Ships, variant);
    public static TargetModel Airship(int variant) => Pick(Airships, variant);
    public static TargetModel Balloon(int variant) => Pick(Balloons, variant);
    public static TargetModel Car(int variant) => Pick(Cars, variant);
    public static TargetModel Spaceship(int variant) => Pick(Spaceships, variant);
    public static TargetModel Castle(int variant) => Pick(Castles, variant);

    /// <summary>The dragon boss in its flight pose; head, wings and tail are parts that can be animated.</summary>
    public static TargetModel Dragon() => DragonModel.Value;

    /// <summary>The golden treasure ship of the bonus levels.</summary>
    public static TargetModel BonusShip() => BonusShipModel.Value;

    /// <summary>Every model of every kind, in a fixed order (for galleries and checks).</summary>
    public static IReadOnlyList<TargetModel> All()
    {
        var all = new List<TargetModel>();
        foreach (var set in new[] { Ships, Airships, Balloons, Cars, Spaceships, Castles })
        {
            foreach (var v in set) all.Add(v.Value);
        }
        all.Add(Dragon());
        all.Add(BonusShip());
        return all;
    }

    private static Lazy<TargetModel>[] Variants(int count, Func<int, TargetModel> build)
    {
        var list = new Lazy<TargetModel>[count];
        for (var i = 0; i < count; i++)
        {
            var variant = i;
            list[i] = new Lazy<TargetModel>(() => build(variant));
        }
        return list;
    }

    private static TargetModel Pick(Lazy<TargetModel>[] set, int variant) =>
        (uint)variant < (uint)set.Length ? set[variant].Value : throw new ArgumentOutOfRangeException(nameof(variant), $"There are {set.Length} variants.");
}
