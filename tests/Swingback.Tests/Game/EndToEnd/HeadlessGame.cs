using System.Text.Json;
using Swingback.Engine;
using Swingback.Game.Content;
using Swingback.Game.Data;
using Swingback.Game.Debug;
using Swingback.Game.Flow;
using Swingback.Game.Sdk;
using Swingback.Game.Services;
using Swingback.Game.Ui;
using Swingback.Tests.Game.Data;

namespace Swingback.Tests.Game.EndToEnd;

/// <summary>One app event as it was written to the event log file.</summary>
public sealed record LoggedEvent(string Name, JsonElement Parameters)
{
    public int Int(string key) => Parameters.GetProperty(key).GetInt32();
    public float Float(string key) => Parameters.GetProperty(key).GetSingle();
    public string Text(string key) => Parameters.GetProperty(key).GetString()!;
}

/// <summary>
/// The real game scene as a headless run builds it, with the autoplay bot playing, the app events
/// going to the same event log file as on the desktop, and a clock that follows the frames.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public const float Frame = 1f / 60f;

    private static readonly DateTime Start = new(2024, 3, 10, 12, 0, 0, DateTimeKind.Local);

    private readonly AutoplayBot? _bot;

    public HeadlessGame(int seed, VideoOutcome videos = VideoOutcome.Finish, int? startLevel = null, bool humanPaced = false, string? cohort = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "swingback-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Scene = new Scene(seed);
        // Round times then come out in frames played, the same on every machine.
        Func<DateTime> now = () => Start.AddSeconds(Scene.Time.RealTime);
        var social = new EventLogSocialSdk(Folder, now);
        var pellam = new PellamImp(new StudioServiceHost(Folder, Preferences, social, now));
        var publisher = GameServicesFactory.CreatePublisher(Preferences, Folder, null, "English", now);
        publisher.Videos.Outcome = videos;
        // These plays start on an ordinary level; the tutorial of a first launch has tests of its own.
        var services = new GameServices(pellam, publisher, Preferences, now, _ => false, "English", () => true) { StartLevel = startLevel, SkipOnboarding = true, Cohort = cohort };
        if (humanPaced) HumanBot = HumanPacedBot.AddTo(Scene);
        else _bot = AutoplayBot.AddTo(Scene);
        GameSceneBuilder.BuildNow(Scene, services);
        Manager = Scene.FindObjectOfType<GameManager>()!;
    }

    public string Folder { get; }
    public Scene Scene { get; }
    public AutoplayBot Bot => _bot ?? throw new InvalidOperationException("This game is played by the human-paced bot.");
    public HumanPacedBot? HumanBot { get; }
    public MemoryPreferences Preferences { get; } = new();
    public GameManager Manager { get; }
    public GameData Data => Manager.gameData!;
    public GameUI Ui => Manager.gameUI!;

    /// <summary>Ticks frames until <paramref name="done"/> holds; false when the game time ran out first.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        for (var i = 0; i < seconds / Frame; i++)
        {
            Scene.Tick(Frame);
            if (done()) return true;
        }
        return false;
    }

    public void Run(float seconds)
    {
        for (var i = 0; i < seconds / Frame; i++) Scene.Tick(Frame);
    }

    /// <summary>The app events written so far, read back from the log file.</summary>
    public List<LoggedEvent> Events()
    {
        var events = new List<LoggedEvent>();
        foreach (var line in File.ReadAllLines(Path.Combine(Folder, EventLogSocialSdk.FileName)))
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            events.Add(new LoggedEvent(root.GetProperty("name").GetString()!, root.GetProperty("parameters").Clone()));
        }
        return events;
    }

    public List<LoggedEvent> Events(string name) => Events().FindAll(e => e.Name == name);

    /// <summary>The level number in the progress file on disk.</summary>
    public int SavedLevel()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, "data", "USER_DATA.json")));
        return json.RootElement.GetProperty("level").GetInt32();
    }

    public void Dispose()
    {
        foreach (var root in Scene.Roots.ToArray()) Scene.DestroyImmediate(root);
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
