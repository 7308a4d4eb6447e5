using Swingback.Engine.Platform;
using Swingback.Game.Content;
using System.Text.Json.Nodes;
using Swingback.Game.Data.Settings;

namespace Swingback.Report;

/// <summary>A skin the shop sells for coins.</summary>
public sealed record SkinPrice(string Name, int Coins);

/// <summary>
/// One settings tree the bots play under: the shipped settings, or a file laid over them. The file is
/// read here by the game's own settings reader, so what it refuses is named on the page.
/// </summary>
public sealed class SettingsTree
{
    private SettingsTree(string name, string? path)
    {
        Name = name;
        Path = path;
    }

    /// <summary>Short label on the page ("shipped", "A: file.json").</summary>
    public string Name { get; }

    /// <summary>The override file handed to the game, or null for the shipped settings.</summary>
    public string? Path { get; }

    /// <summary>What the game warned about while reading it (here and in the bots' runs).</summary>
    public List<string> Problems { get; } = new();

    /// <summary>The coin prices of the skins, from the game's cosmetic list under this tree.</summary>
    public List<SkinPrice> Prices { get; } = new();

    /// <summary>The top-level keys of the "game" tree the file sets, for the A/B comparison.</summary>
    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

    public static SettingsTree Load(string label, string? path)
    {
        var tree = new SettingsTree(path is null ? label : $"{label}: {System.IO.Path.GetFileName(path)}", path is null ? null : System.IO.Path.GetFullPath(path));
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"swingback-report-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        var heard = new ProblemsHeard(tree.Problems);
        Log.AddWriter(heard);
        var toConsole = Log.ToConsole;
        Log.ToConsole = false;
        try
        {
            var publisher = GameServicesFactory.CreatePublisher(new JsonPreferences(System.IO.Path.Combine(folder, "preferences.json")), folder,
                tree.Path, "en", () => DateTime.Now);
            if (publisher.GetGameSettings() is ProjectGameSettings settings && publisher.ServerObjects.TryGetGameSettings(out _, out var contract))
                tree.Read(settings, System.Text.Json.JsonSerializer.SerializeToNode(settings, contract));
        }
        finally
        {
            Log.RemoveWriter(heard);
            Log.ToConsole = toConsole;
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
        return tree;
    }

    /// <summary>
    /// The warnings and errors the reading logs. The log is the process's: only what this thread's
    /// reading says is about this tree.
    /// </summary>
    private sealed class ProblemsHeard(List<string> problems) : ILogWriter
    {
        private readonly int _reader = Environment.CurrentManagedThreadId;

        public void Write(string level, ReadOnlySpan<char> message)
        {
            if (Environment.CurrentManagedThreadId != _reader || level is not ("WARN" or "ERROR")) return;
            lock (problems) problems.Add(string.Concat("[", level, "] ", message));
        }
    }

    private void Read(ProjectGameSettings settings, JsonNode? asJson)
    {
        foreach (var skin in settings.cosmeticSettings.cosmeticList ?? Array.Empty<CosmeticList>())
        {
            if (skin is { unlockMethod: 2, coinCost: > 0 }) Prices.Add(new SkinPrice(skin.cosmeticName, skin.coinCost));
        }
        Prices.Sort((a, b) => a.Coins.CompareTo(b.Coins));
        Flatten("", asJson);
    }

    // Every leaf of the tree by its dotted path, so two trees can be set side by side.
    private void Flatten(string prefix, JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (key, child) in obj) Flatten(prefix.Length == 0 ? key : $"{prefix}.{key}", child);
                break;
            case null:
                Values[prefix] = "null";
                break;
            default:
                Values[prefix] = node.ToJsonString();
                break;
        }
    }

    /// <summary>Other warnings the game printed in the bots' runs under this tree, with how many runs printed each.</summary>
    public Dictionary<string, int> PlayWarnings { get; } = new(StringComparer.Ordinal);

    // The words of the game's own settings warnings (an unreadable file, a refused value, a skipped entry).
    private static readonly string[] SettingsWords = { "setting", "refused", "skipped", "Cosmetic", "colour", "override" };

    public static bool IsAboutSettings(string line) => SettingsWords.Any(w => line.Contains(w, StringComparison.OrdinalIgnoreCase));

    /// <summary>Adds a warning the game printed in a bot's run: a settings one once, any other counted.</summary>
    public void Heard(string line)
    {
        lock (Problems)
        {
            if (IsAboutSettings(line))
            {
                if (!Problems.Contains(line)) Problems.Add(line);
            }
            else
            {
                PlayWarnings[line] = PlayWarnings.GetValueOrDefault(line) + 1;
            }
        }
    }
}
