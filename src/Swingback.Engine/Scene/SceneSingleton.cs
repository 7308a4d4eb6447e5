namespace Swingback.Engine;

/// <summary>
/// The class-level instance of a component kind: the first one to wake publishes itself and a
/// destroyed one withdraws. It is kept per thread, because a scene lives on the thread that ticks
/// it: the game's one scene sees its own, and test scenes running side by side on other threads
/// never see each other's.
/// </summary>
public static class SceneSingleton<T> where T : Component
{
    [ThreadStatic] private static T? t_current;

    /// <summary>The published instance, or null before the first one wakes and after it is destroyed.</summary>
    public static T? Current => t_current;

    /// <summary>Publishes <paramref name="component"/> unless another is already published.</summary>
    public static void Publish(T component) => t_current ??= component;

    /// <summary>Clears the published instance if it is <paramref name="component"/>.</summary>
    public static void Withdraw(T component)
    {
        if (t_current == component) t_current = null;
    }
}
