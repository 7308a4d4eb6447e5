using Swingback.Engine.Platform;

namespace Swingback.Game.Services;

/// <summary>
/// The player's choice of softened flashes and camera shakes, kept in the preferences so it holds
/// from run to run; the command line sets it.
/// </summary>
public static class MotionPreference
{
    public const string Key = "reduced_motion";

    public static bool IsReduced(IPreferences preferences) => preferences.GetInt(Key) != 0;

    public static void Store(IPreferences preferences, bool reduced) => preferences.SetInt(Key, reduced ? 1 : 0);
}
