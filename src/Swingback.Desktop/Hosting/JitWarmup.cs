using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Swingback.Engine.Platform;

namespace Swingback.Desktop.Hosting;

/// <summary>
/// Compiles the game's methods and the physics library's on background threads at start-up. Without
/// it the first trigger, the first bat hit and the first fever each stop play for 20-50 ms while the
/// JIT compiles a few hundred methods on the game thread.
/// </summary>
public static class JitWarmup
{
    private static int _started;

    /// <summary>
    /// Starts compiling the methods of these assemblies in the background, a thread each; does nothing
    /// without a JIT or when a warm-up was already started in this process.
    /// </summary>
    public static void Start(IEnumerable<Assembly> assemblies)
    {
        if (!RuntimeFeature.IsDynamicCodeSupported || Interlocked.Exchange(ref _started, 1) == 1) return;
        foreach (var assembly in assemblies.Distinct())
        {
            new Thread(() => PrepareQuietly(assembly))
            {
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
                Name = "jit-warmup " + assembly.GetName().Name,
            }.Start();
        }
    }

    // Best effort: whatever is left uncompiled is compiled at its first call, as without the warm-up;
    // an exception escaping a background thread would end the game instead.
    private static void PrepareQuietly(Assembly assembly)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            var compiled = Prepare(assembly);
            Log.Info($"JIT warm-up: {assembly.GetName().Name}, {compiled:N0} methods in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms.");
        }
        catch (Exception) { }
    }

    /// <summary>
    /// The assemblies a game session runs: the game, the engine, the physics library and this host
    /// (whose drawing code makes the first frame right after the window opens).
    /// </summary>
    public static IEnumerable<Assembly> GameAssemblies() =>
    [
        typeof(Swingback.Game.Data.GameData).Assembly,
        typeof(Swingback.Engine.Scene).Assembly,
        typeof(Jitter2.World).Assembly,
        typeof(JitWarmup).Assembly,
    ];

    /// <summary>
    /// Compiles every method with a body; a generic method is compiled once for class arguments (the code
    /// all class arguments share), when a class of these assemblies meets its constraints. Returns how many
    /// were compiled.
    /// </summary>
    public static int Prepare(Assembly assembly) => Prepare(TypesOf(assembly));

    internal static int Prepare(IReadOnlyCollection<Type> types)
    {
        var classes = types.Where(t => t is { IsClass: true, ContainsGenericParameters: false }).Prepend(typeof(object)).ToArray();
        var prepared = 0;
        var callees = new HashSet<MethodBase>();
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in Methods(type))
            {
                if (!HasBody(method)) continue;
                if (!method.IsGenericMethodDefinition)
                {
                    prepared += TryPrepare(method, null);
                    GenericCallees.Collect(method, callees);
                }
                else if (SharedArguments((MethodInfo)method, classes) is { } arguments) prepared += TryPrepare(method, arguments);
            }
        }
        // What those bodies call of generic code, for the very type arguments they call it with.
        foreach (var callee in callees)
            if (HasBody(callee)) prepared += TryPrepare(callee, GenericCallees.Instantiation(callee).Select(a => a.TypeHandle).ToArray());
        // Collections of the game's own structs (a set of contact pairs, say) have code of their own.
        foreach (var collection in StructCollections(types))
        {
            var arguments = collection.GetGenericArguments().Select(a => a.TypeHandle).ToArray();
            foreach (var method in Methods(collection))
                if (HasBody(method) && !method.IsGenericMethodDefinition) prepared += TryPrepare(method, arguments);
        }
        return prepared;
    }

    private static int TryPrepare(MethodBase method, RuntimeTypeHandle[]? instantiation)
    {
        try
        {
            if (instantiation is null) RuntimeHelpers.PrepareMethod(method.MethodHandle);
            else RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            return 1;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException
                                       or MissingMethodException or InvalidOperationException)
        {
            return 0; // compiled at its first call then, as without the warm-up
        }
    }

    // The closed generic types of the fields of these types that take a struct among their arguments.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Only compiles what the build kept.")]
    private static HashSet<Type> StructCollections(IEnumerable<Type> types)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var found = new HashSet<Type>();
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var field in type.GetFields(all))
            {
                var t = field.FieldType;
                while (t.IsArray) t = t.GetElementType()!;
                if (t is { IsConstructedGenericType: true, ContainsGenericParameters: false } && t.GetGenericArguments().Any(a => a.IsValueType))
                    found.Add(t);
            }
        }
        return found;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only compiles what the build kept; a trimmed type is simply not warmed.")]
    private static Type[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>().ToArray(); }
    }

    // One class per generic parameter that meets its constraints, or null when a parameter needs a struct or no class fits.
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Only runs with a JIT.")]
    [UnconditionalSuppressMessage("Trimming", "IL2060", Justification = "Only compiles what the build kept.")]
    internal static RuntimeTypeHandle[]? SharedArguments(MethodInfo method, Type[] classes)
    {
        var parameters = method.GetGenericArguments();
        if (parameters.Any(p => (p.GenericParameterAttributes & GenericParameterAttributes.NotNullableValueTypeConstraint) != 0)) return null;
        var arguments = new Type[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var constraints = parameters[i].GetGenericParameterConstraints();
            if (constraints.Any(c => c.ContainsGenericParameters)) return null;
            var fit = classes.FirstOrDefault(c => constraints.All(k => k.IsAssignableFrom(c)));
            if (fit is null) return null;
            arguments[i] = fit;
        }
        try
        {
            method.MakeGenericMethod(arguments);
        }
        catch (ArgumentException)
        {
            return null; // the pick still breaks a constraint (a required constructor, say)
        }
        return arguments.Select(a => a.TypeHandle).ToArray();
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only compiles what the build kept.")]
    private static IEnumerable<MethodBase> Methods(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var m in type.GetMethods(all)) yield return m;
        // Static constructors too: compiling one does not run it.
        foreach (var c in type.GetConstructors(all)) yield return c;
    }

    private static bool HasBody(MethodBase method)
    {
        if (method.IsAbstract) return false;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        var impl = method.MethodImplementationFlags;
        return (impl & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;
    }
}
