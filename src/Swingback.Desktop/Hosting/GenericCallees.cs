using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;

namespace Swingback.Desktop.Hosting;

/// <summary>
/// The closed generic methods a method's body calls (a list of a struct's Add, a nullable enum's
/// HasValue, a sort over a struct span, a generic class of the physics library over our types),
/// read from its IL, and those they call in turn, a few levels down. Code made for one set of type
/// arguments serves no other, so each of these would be compiled at its first call in play.
/// </summary>
internal static class GenericCallees
{
    private const int Depth = 4;
    private static readonly OpCode[] OneByte = new OpCode[256];
    private static readonly OpCode[] TwoByte = new OpCode[256];

    static GenericCallees()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is not OpCode op) continue;
            var value = (ushort)op.Value;
            if (op.Size == 1) OneByte[value] = op;
            else TwoByte[value & 0xFF] = op;
        }
    }

    /// <summary>Adds to <paramref name="found"/> the closed generic callees of <paramref name="method"/>, down to a few levels.</summary>
    public static void Collect(MethodBase method, HashSet<MethodBase> found) => Collect(method, found, Depth);

    private static void Collect(MethodBase method, HashSet<MethodBase> found, int depth)
    {
        if (depth == 0) return;
        foreach (var callee in DirectCallees(method))
        {
            if (!IsClosedGeneric(callee) || !found.Add(callee)) continue;
            Collect(callee, found, depth - 1);
        }
    }

    /// <summary>The type and method arguments to compile <paramref name="method"/> with.</summary>
    public static Type[] Instantiation(MethodBase method)
    {
        var typeArguments = method.DeclaringType is { IsConstructedGenericType: true } t ? t.GetGenericArguments() : [];
        var methodArguments = method is MethodInfo { IsGenericMethod: true } m ? m.GetGenericArguments() : [];
        return [.. typeArguments, .. methodArguments];
    }

    private static bool IsClosedGeneric(MethodBase method) =>
        !method.ContainsGenericParameters && !method.IsAbstract
        && (method.DeclaringType is { IsConstructedGenericType: true } || method is MethodInfo { IsGenericMethod: true });

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only runs with a JIT; what the build trimmed is simply not warmed.")]
    private static List<MethodBase> DirectCallees(MethodBase method)
    {
        var callees = new List<MethodBase>();
        byte[]? il;
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException) { return callees; }
        if (il is null) return callees;
        var typeArguments = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArguments = method is MethodInfo { IsGenericMethod: true } m ? m.GetGenericArguments() : null;
        var i = 0;
        while (i < il.Length)
        {
            OpCode op;
            if (il[i] == 0xFE && i + 1 < il.Length)
            {
                op = TwoByte[il[i + 1]];
                i += 2;
            }
            else op = OneByte[il[i++]];
            if (op.Size == 0) return callees; // not IL we know: stop reading rather than guess
            if (op.OperandType == OperandType.InlineMethod && i + 4 <= il.Length)
            {
                var token = BitConverter.ToInt32(il, i);
                try
                {
                    if (method.Module.ResolveMethod(token, typeArguments, methodArguments) is { } callee) callees.Add(callee);
                }
                catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException)
                {
                }
            }
            i += OperandSize(op, il, i);
        }
        return callees;
    }

    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + 4 * BitConverter.ToInt32(il, at) : il.Length,
        _ => 4,
    };
}
