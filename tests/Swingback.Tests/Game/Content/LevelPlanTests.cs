using Swingback.Game.Content.Levels;
using Swingback.Game.Content.Models;

namespace Swingback.Tests.Game.Content;

public class LevelPlanTests
{
    // Rows closer than this in depth stand side by side in the portrait view.
    private const float RowDepth = 6f;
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

    // Each target drifts at its own speed: the worst case is the one behind catching up at full speed on a slow one ahead.
    [Theory]
    [MemberData(nameof(Plans))]
    public void Targets_in_neighbouring_rows_never_slide_over_each_other(string name)
    {
        var plan = AllPlans().Single(p => p.Name == name);
        var widest = WidestTarget(plan.Kind);
        foreach (var (zone, z) in plan.Zones.Select((zone, z) => (zone, z)))
            for (var i = 0; i < zone.Length; i++)
                for (var j = i + 1; j < zone.Length; j++)
                {
                    var a = zone[i];
                    var b = zone[j];
                    if (MathF.Abs(a.Z - b.Z) >= RowDepth) continue;
                    var closest = float.MaxValue;
                    foreach (var (va, vb) in new[] { (TargetBuilder.DriftMin, TargetBuilder.DriftMax), (TargetBuilder.DriftMax, TargetBuilder.DriftMin) })
                        for (var t = 0f; t <= DriftSeconds; t += 0.25f)
                            closest = MathF.Min(closest, MathF.Abs(a.X + a.Drift * va * t - (b.X + b.Drift * vb * t)));
                    Assert.True(closest >= widest, $"{name} zone {z}: slots {i} and {j} come {closest:0.0} apart, the widest target is {widest:0.0}");
                }
    }
}
