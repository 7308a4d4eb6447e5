using System.Text.Json;
using System.Text.Json.Serialization;
using Swingback.Engine.Platform;

namespace Swingback.Desktop.Hosting;

/// <summary>Where the window was and how big, in screen pixels (position of its top-left corner).</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";

    /// <summary>Smaller than this is no window a player meant to keep.</summary>
    public const int MinimumSide = 200;

    /// <summary>
    /// Whether the window fits on a monitor whose area is given: at least the minimum size, no
    /// larger than the monitor, and wholly on it (a monitor since unplugged leaves it off-screen).
    /// </summary>
    public bool FitsOn(int monitorX, int monitorY, int monitorWidth, int monitorHeight) =>
        Width >= MinimumSide && Height >= MinimumSide &&
        Width <= monitorWidth && Height <= monitorHeight &&
        X >= monitorX && Y >= monitorY &&
        (long)X + Width <= (long)monitorX + monitorWidth && (long)Y + Height <= (long)monitorY + monitorHeight;

    /// <summary>The placement saved in a folder, or null when there is none or it cannot be read.</summary>
    public static WindowPlacement? Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path)) return null;
            var info = new FileInfo(path);
            // A few numbers; anything big is not ours.
            if (info.Length > 4096) return null;
            return JsonSerializer.Deserialize(File.ReadAllText(path), WindowPlacementJson.Default.WindowPlacement);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Warning($"The saved window size in '{path}' cannot be read ({e.Message}); the window opens at its default size.");
            return null;
        }
    }

    /// <summary>Saves the placement; a failure costs only the remembered size.</summary>
    public void Save(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            AtomicFile.WriteAllText(path, JsonSerializer.Serialize(this, WindowPlacementJson.Default.WindowPlacement));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not save the window size to '{path}': {e.Message}");
        }
    }
}

[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowPlacementJson : JsonSerializerContext;
