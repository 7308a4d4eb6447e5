/*
 * Gives tests a GameData on a real Scene and PellamImp, with preferences in memory, a social
 * network that records, a clock they can set and a network they can switch off. Constructing
 * GameDataFixture creates the folder and wires these together, and disposing it deletes the
 * folder. GameData.Init is not called here, so a test that needs it passes Pellam in itself.
 */
using Swingback.Engine;
using Swingback.Engine.Platform;
using Swingback.Game.Data;
using Swingback.Game.Sdk;
using Swingback.Game.Services;

namespace Swingback.Tests.Game.Data;

/// <summary>Preferences kept in memory, for tests.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, object> _values = new();

    public bool HasKey(string key) => _values.ContainsKey(key);
    /// <summary>
    /// A value stored under another type counts as absent: after SetFloat, GetInt returns its
    /// default and neither converts nor throws.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value;
    public void DeleteKey(string key) => _values.Remove(key);
}

/// <summary>A social network that records what it is given.</summary>
public sealed class RecordingSocialSdk : ISocialSdk
{
    public bool InitializesOnInit { get; init; } = true;
    public bool IsInitialized { get; private set; }
    public List<(string Name, float? Value, KeyValuePair<string, object>[] Parameters)> Events { get; } = new();

    /// <summary>
    /// With InitializesOnInit set to false, a test gets a network that was started but did not
    /// become ready.
    /// </summary>
    public void Init() => IsInitialized = InitializesOnInit;

    /// <summary>
    /// Copies the parameters at once, so a caller that later reuses its dictionary cannot change a
    /// recorded event. Null is recorded as an empty array.
    /// </summary>
    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object>? parameters) =>
        Events.Add((eventName, valueToSum, parameters?.ToArray() ?? Array.Empty<KeyValuePair<string, object>>()));
}

/// <summary>A game record on a fresh scene, with its files in a temporary folder.</summary>
public sealed class GameDataFixture : IDisposable
{
    public GameDataFixture(int seed = 7)
    {
        // The Guid keeps fixtures that run in parallel out of each other's files.
        Folder = Path.Combine(Path.GetTempPath(), "swingback-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Scene = new Scene(seed);
        // The clock goes in as a lambda, so setting Now later changes what it returns. Preferences
        // and Social exist already, since property initialisers run before the constructor body.
        Pellam = new PellamImp(new StudioServiceHost(Folder, Preferences, Social, () => Now));
        Data = Scene.CreateObject("GameData").AddComponent<GameData>();
        Data.isNetworkReachable = () => NetworkUp;
    }

    public string Folder { get; }
    public Scene Scene { get; }
    public MemoryPreferences Preferences { get; } = new();
    public RecordingSocialSdk Social { get; } = new();
    public DateTime Now { get; set; } = new(2024, 3, 10, 12, 0, 0, DateTimeKind.Local);
    public bool NetworkUp { get; set; } = true;
    public PellamImp Pellam { get; }
    public GameData Data { get; }

    public string UserDataPath => Pellam.Files.PathFor(UserData.USER_DATA_KEY);

    /// <summary>A second record on the same files, as the next run of the app would see them.</summary>
    public GameData NextRun()
    {
        // Only the scene, the files and the network switch are shared; the caller still has to run
        // Init on the new record.
        var next = Scene.CreateObject("GameData").AddComponent<GameData>();
        next.isNetworkReachable = () => NetworkUp;
        return next;
    }

    public void WriteUserDataFile(string json)
    {
        // File.WriteAllText does not create missing folders.
        Directory.CreateDirectory(Path.GetDirectoryName(UserDataPath)!);
        File.WriteAllText(UserDataPath, json);
    }

    public void Dispose()
    {
        try
        {
            // Deleting a folder that is already gone throws DirectoryNotFoundException, which is
            // an IOException, so a second Dispose passes quietly.
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
