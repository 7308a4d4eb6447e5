/*
 * Checks that JitWarmup compiles code before its first call needs it. One test asks
 * SharedArguments which classes it would put into a generic method; the other runs Prepare and
 * then counts what the calling thread still compiles during FirstCalls. The nested types are
 * specimens for both, so their constraints, constructors and fields are part of the tests. Calling
 * them before Prepare would compile them early and hide a gap.
 */
using System.Reflection;
using System.Runtime;
using System.Runtime.CompilerServices;
using Swingback.Desktop.Hosting;

namespace Swingback.Tests.Desktop;

public class JitWarmupTests
{
    public interface IShapeLike { float Size { get; } }
    public interface INothingHasThis { }

    public abstract class ShapeBase : IShapeLike { public abstract float Size { get; } }
    public sealed class RoundShape(float size) : ShapeBase { public override float Size => size; }
    public sealed class PlainShape : IShapeLike { public float Size => 2f; }

    /// <summary>
    /// Looked up by name through reflection, so each name must stay unique: an overload would make
    /// GetMethod throw.
    /// </summary>
    public static class Generics
    {
        public static int Unconstrained<T>(T value) => value?.GetHashCode() ?? 0;
        public static float ShapeOnly<T>(T shape) where T : IShapeLike => shape.Size * 2f;
        public static int StructOnly<T>(T value) where T : struct => value.GetHashCode();
        public static int NoClassFits<T>(T value) where T : INothingHasThis => value.GetHashCode();
        public static float NeedsConstructor<T>() where T : ShapeBase, new() => new T().Size;
        public static int TwoParameters<TA, TB>(TA a, TB b) where TA : IShapeLike => a.GetHashCode() ^ (b?.GetHashCode() ?? 0);
    }

    /// <summary>
    /// Order matters: each expected pick is the first entry here that meets the constraint, such as
    /// ShapeBase for IShapeLike although RoundShape fits too.
    /// </summary>
    private static readonly Type[] Classes = [typeof(object), typeof(ShapeBase), typeof(RoundShape), typeof(PlainShape)];

    /// <summary>
    /// Reference types share one compiled body, so one fitting class per type parameter is enough.
    /// Null means no class fits and nothing can be picked.
    /// </summary>
    public static TheoryData<string, Type[]?> Picks => new()
    {
        { nameof(Generics.Unconstrained), [typeof(object)] },
        { nameof(Generics.ShapeOnly), [typeof(ShapeBase)] },
        { nameof(Generics.TwoParameters), [typeof(ShapeBase), typeof(object)] },
        { nameof(Generics.StructOnly), null },
        { nameof(Generics.NoClassFits), null },
        // The only class that fits has no parameterless constructor.
        { nameof(Generics.NeedsConstructor), null },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void A_generic_method_is_warmed_with_classes_that_meet_its_constraints(string name, Type[]? expected)
    {
        var method = typeof(Generics).GetMethod(name)!;

        var picked = JitWarmup.SharedArguments(method, Classes);

        Assert.Equal(expected?.Select(t => t.TypeHandle), picked);
    }

    // Kept out of line so the test body's own compilation is not counted.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static float FirstCalls()
    {
        var warmed = new Warmed();
        warmed.Keep(new Key(5));
        // 3 * 2 + 4 * 2 + 5 + 4 = 23, the total the test expects; the last 4 comes from LocalWork.
        return Generics.ShapeOnly(new RoundShape(3f)) + warmed.Twice(4f) + warmed.Kept[0].Id + warmed.LocalWork();
    }

    private readonly record struct Key(int Id);

    private readonly record struct Tally(int Count);

    private enum Phase { Early, Late }

    private sealed class Warmed
    {
        // A list of a struct has code of its own, compiled for that struct.
        public readonly List<Key> Kept = new();
        public float Twice(float x) => x * 2f;
        public void Keep(Key key) => Kept.Add(key);

        // Generic code over structs that no field holds: only the body shows what it is made for.
        [MethodImpl(MethodImplOptions.NoInlining)]
        public int LocalWork()
        {
            // Room for one but three added, so the list's growing code runs as well.
            var tallies = new List<Tally>(1) { new(1), new(2), new(3) };
            Phase? phase = tallies.Count > 2 ? Phase.Late : null;
            // Times zero: the generic call is made, but its hash code cannot change the sum. What
            // remains is 3 + 1.
            return Generics.StructOnly(new Tally(0)) * 0 + tallies[2].Count + (phase.HasValue ? 1 : 0);
        }
    }

    [Fact]
    public void After_the_warm_up_a_first_call_compiles_nothing_on_the_calling_thread()
    {
        // This class is listed because FirstCalls lives in it. Phase is not, so its nullable has
        // to be found through the body of LocalWork.
        JitWarmup.Prepare([typeof(Generics), typeof(Warmed), typeof(Key), typeof(Tally), typeof(RoundShape), typeof(ShapeBase), typeof(JitWarmupTests)]);
        // Counted for this thread only, so compilation on other threads does not disturb the
        // result.
        var before = JitInfo.GetCompiledMethodCount(currentThread: true);

        var result = FirstCalls();

        Assert.Equal(0, JitInfo.GetCompiledMethodCount(currentThread: true) - before);
        Assert.Equal(23f, result);
    }
}
