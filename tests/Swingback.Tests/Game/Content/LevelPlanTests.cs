using Swingback.Game.Content.Levels;
using Swingback.Game.Content.Models;

namespace Swingback.Tests.Game.Content;

public class LevelPlanTests
{
    // A target drifts for this long before it stops to follow the batter.
    private const float DriftSeconds = 7f;

    public static TheoryData<string> Plans()
    {
        var data = new TheoryData<string>();
        foreach (var plan in AllPlans()) data.Add(plan.Name);
        return data;
    }

    private static IEnumerable<LevelPlan> AllPlans() =>
        LevelContent.Sea.Concat(LevelContent.City).Concat(LevelContent.Desert).Concat(LevelContent.Forest)
            .Concat(LevelContent.Space).Concat(LevelContent.Easy).Concat(LevelContent.Dragon).Append(LevelContent.Onboarding);

    private static float WidestTarget(SlotKind kind) => kind switch
    {
        SlotKind.Ships => Enumerable.Range(0, TargetModels.ShipVariants).Max(v => TargetModels.Ship(v).Size.X),
        SlotKind.Cars => Enumerable.Range(0, TargetModels.CarVariants).Max(v => TargetModels.Car(v).Size.X) * 1.4f,
        SlotKind.Spaceships => Enumerable.Range(0, TargetModels.SpaceshipVariants).Max(v => TargetModels.Spaceship(v).Size.X),
        _ => MathF.Max(Enumerable.Range(0, TargetModels.BalloonVariants).Max(v => TargetModels.Balloon(v).Size.X),
            Enumerable.Range(0, TargetModels.AirshipVariants).Max(v => TargetModels.Airship(v).Size.X)),
    };

    // The batter stops at the fence with his bat held out over it: the fence stays under the bat's barrel.
    [Theory]
    [MemberData(nameof(Themes.All), MemberType = typeof(Themes))]
    public void The_zone_fence_stands_below_the_bat(WorldTheme theme)
    {
        // The fence stands 0.1 under the platform's top, where his feet are.
        var fenceTop = PropModels.Border(theme).BoundsMax.Y - 0.1f;
        var barrelBottom = Swingback.Game.Content.Skins.BatterModel.Hands.Y - 0.2f;
        Assert.True(fenceTop < barrelBottom, $"{theme}: the fence reaches {fenceTop:0.00}, the bat hangs down to {barrelBottom:0.00}");
    }

    // Each target drifts at its own speed: the worst case is the one behind catching up at full speed on a slow one ahead.
    [Theory]
    [MemberData(nameof(Plans))]
    public void The_two_nearest_targets_never_slide_over_each_other(string name)
    {
        var plan = AllPlans().Single(p => p.Name == name);
        var widest = WidestTarget(plan.Kind);
        foreach (var (zone, z) in plan.Zones.Select((zone, z) => (zone, z)))
        {
            // The two nearest rows stand side by side in the portrait view.
            var near = zone.OrderBy(s => s.Z).Take(2).ToArray();
            var (a, b) = (near[0], near[1]);
            var closest = float.MaxValue;
            foreach (var (va, vb) in new[] { (TargetBuilder.DriftMin, TargetBuilder.DriftMax), (TargetBuilder.DriftMax, TargetBuilder.DriftMin) })
                for (var t = 0f; t <= DriftSeconds; t += 0.25f)
                    closest = MathF.Min(closest, MathF.Abs(a.X + a.Drift * va * t - (b.X + b.Drift * vb * t)));
            Assert.True(closest >= widest, $"{name} zone {z}: the near pair comes {closest:0.0} apart, the widest target is {widest:0.0}");
        }
    }
}
