/*
 * Walks the live object graph by reflection, counting objects per type and noting how destroyed
 * scene objects are still reached. Take runs one Walk, which seeds a stack with the root and the
 * static fields, then pops objects and pushes what their fields and elements hold. Push records in
 * a shared map who first led to each object, and ChainTo follows that map back to name the path.
 * To find growth, take two censuses at different moments and call PrintGrowthSince on the later
 * one.
 */
using System.Reflection;
using Swingback.Engine;

namespace Swingback.Bench;

/// <summary>
/// The objects reachable from a root and from the statics of the game's assemblies, counted by
/// type, and the chains of fields that still reach destroyed scene objects: what a long session
/// keeps that it should have let go.
/// </summary>
public sealed class HeapCensus
{
    /// <summary>
    /// Holds strong references, so what was reached cannot be collected while this census lives.
    /// Keys compare by identity, because an overridden Equals would merge distinct objects.
    /// </summary>
    private readonly Dictionary<object, (object? Parent, string Field)> _from = new(ReferenceEqualityComparer.Instance);

    public Dictionary<string, int> Counts { get; } = new();

    /// <summary>Field chains (cut at the first destroyed object) to destroyed objects, with how many objects each reaches.</summary>
    public Dictionary<string, int> KeptChains { get; } = new();

    public static HeapCensus Take(object root)
    {
        var census = new HeapCensus();
        census.Walk(root);
        return census;
    }

    private void Walk(object root)
    {
        var stack = new Stack<object>();
        Push(stack, root, null, "root");
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.GetName().Name?.StartsWith("Swingback", StringComparison.Ordinal) != true) continue;
            foreach (var type in assembly.GetTypes())
            {
                // Static fields of an open generic type have no value to read, and asking for one
                // throws.
                if (type.ContainsGenericParameters) continue;
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (!Followed(field.FieldType)) continue;
                    if (field.GetValue(null) is { } value) Push(stack, value, null, type.Name + "." + field.Name);
                }
            }
        }
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            var type = o.GetType();
            if (o is MemberInfo or Assembly or Module) continue;
            // Duplicates are dropped here, on popping, as an object may be pushed by several
            // holders. Structs skip the check: reflection boxes them afresh on each read, so
            // identity says nothing.
            if (!type.IsValueType && !seen.Add(o)) continue;
            var name = type.FullName ?? type.Name;
            Counts[name] = Counts.GetValueOrDefault(name) + 1;
            if (IsDestroyed(o))
            {
                var chain = ChainTo(o);
                KeptChains[chain] = KeptChains.GetValueOrDefault(chain) + 1;
            }
            if (o is string) continue;
            if (o is Array array)
            {
                // A byte array counts as one object and its elements are not boxed one by one.
                if (!Followed(type.GetElementType()!)) continue;
                foreach (var item in array)
                {
                    if (item is not null) Push(stack, item, o, "[]");
                }
                continue;
            }
            // Reflection does not return a base class's private fields from the derived type, so
            // each level is asked for its own.
            for (var t = type; t is not null; t = t.BaseType)
            {
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!Followed(field.FieldType)) continue;
                    if (field.GetValue(o) is { } value) Push(stack, value, o, field.Name);
                }
            }
        }
    }

    private static bool Followed(Type type) => !type.IsPrimitive && !type.IsPointer && !type.IsByRefLike && !type.IsEnum;

    private void Push(Stack<object> stack, object value, object? parent, string field)
    {
        if (value.GetType().IsPrimitive) return;
        stack.Push(value);
        // The first holder found wins, which need not be the shortest path. Structs get no entry,
        // so a chain that passes through one begins just below it.
        if (!value.GetType().IsValueType) _from.TryAdd(value, (parent, field));
    }

    private static bool IsDestroyed(object o) => o is GameObject { IsDestroyed: true } or Component { IsDestroyed: true };

    // From the root down to the first destroyed object on the way: that is where the keeping starts.
    private string ChainTo(object o)
    {
        var parts = new List<string>();
        object? at = o;
        // The cap of 64 links bounds the text; a longer chain loses its root end.
        for (var i = 0; at is not null && i < 64; i++)
        {
            if (!_from.TryGetValue(at, out var link)) break;
            // Climbing on past a destroyed object discards what lay below it. With root -> A -> B
            // -> C and both B and C destroyed, C's chain also ends at B, so that one chain counts
            // 2.
            if (IsDestroyed(at)) parts.Clear();
            parts.Add($"{link.Field}:{at.GetType().Name}");
            at = link.Parent;
        }
        parts.Reverse();
        return string.Join(" -> ", parts);
    }

    public void PrintGrowthSince(HeapCensus earlier, TextWriter output, int top = 20)
    {
        var rows = new List<(string Name, int Before, int After)>();
        // A type missing from the earlier census counts as 0 before; one missing from this census
        // gets no row.
        foreach (var (name, count) in Counts) rows.Add((name, earlier.Counts.GetValueOrDefault(name), count));
        rows.Sort((a, b) => (b.After - b.Before).CompareTo(a.After - a.Before));
        foreach (var (name, before, after) in rows.Take(top))
        {
            // Rows are sorted by growth, largest first, so nothing after this one has grown
            // either.
            if (after <= before) break;
            output.WriteLine($"    +{after - before,7} ({before} -> {after})  {name}");
        }
    }

    public void PrintKept(TextWriter output, int top = 10)
    {
        foreach (var (chain, count) in KeptChains.OrderByDescending(p => p.Value).Take(top))
            output.WriteLine($"    kept {count,6} destroyed objects through {chain}");
    }
}
