using System.Globalization;
using Swingback.Engine.Platform;

namespace Swingback.Bench;

/// <summary>What the whole-game benchmarks share: their options and a data folder of their own.</summary>
internal static class BenchRun
{
    /// <summary>The whole number after <paramref name="name"/>, if given.</summary>
    public static int? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var v) ? v : null;
    }

    /// <summary>The number after <paramref name="name"/> (fractions allowed), if given.</summary>
    public static double? Number(string[] args, string name) =>
        Text(args, name) is { } text && double.TryParse(text, CultureInfo.InvariantCulture, out var v) ? v : null;

    /// <summary>The word after <paramref name="name"/>, if given.</summary>
    public static string? Text(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>Runs <paramref name="run"/> on a fresh temporary data folder with the log kept off the console; the folder goes afterwards.</summary>
    public static int InTempDataFolder(string name, Func<string, int> run)
    {
        var folder = Directory.CreateTempSubdirectory(name).FullName;
        Log.ToConsole = false;
        try
        {
            return run(folder);
        }
        finally
        {
            Log.ToConsole = true;
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
