using Swingback.Engine;
using Swingback.Game.Content;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Game.Services;
using Swingback.Tests.Game.Data;

namespace Swingback.Tests.Game.Flow;

/// <summary>
/// Game scenes no longer run one at a time: each test's scene has its own composition root. The
/// collection stays only so that a test class still naming it builds; new tests need none.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameSceneCollection
{
    public const string Name = "Game scene";
}

/// <summary>
/// The real game scene on a test clock, with its files in a temporary folder. It starts on an
/// ordinary level unless <c>firstLaunch</c> asks for the tutorial a new player gets.
/// </summary>
public sealed class GameSceneFixture : IDisposable
{
    public GameSceneFixture(DateTime? now = null, Action<string>? beforeBuild = null, Action<string>? openLink = null, bool firstLaunch = false,
        bool developerConsole = false)
    {
        Folder = Path.Combine(Path.GetTempPath(), "swingback-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        if (now is { } n) Now = n;
        beforeBuild?.Invoke(Folder);
        Scene = new Scene(seed: 11);
        var pellam = new PellamImp(new StudioServiceHost(Folder, Preferences, Social, () => Now));
        var publisher = GameServicesFactory.CreatePublisher(Preferences, Folder, null, "English", () => Now);
        Services = new GameServices(pellam, publisher, Preferences, () => Now, link => { openLink?.Invoke(link); return openLink is not null; }, "English", () => true)
        {
            SkipOnboarding = !firstLaunch,
            DeveloperConsole = developerConsole,
        };
        GameSceneBuilder.BuildNow(Scene, Services);
    }

    public string Folder { get; }
    public Scene Scene { get; }
    public MemoryPreferences Preferences { get; } = new();
    public RecordingSocialSdk Social { get; } = new();
    public DateTime Now { get; set; } = new(2024, 3, 10, 12, 0, 0, DateTimeKind.Local);
    public GameServices Services { get; }

    public GameManager Manager => Scene.FindObjectOfType<GameManager>()!;
    public GameData Data => Manager.gameData!;
    public GameCore Core => Manager.gameCore!;

    /// <summary>Frames of 1/60 s for about <paramref name="seconds"/>.</summary>
    public void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f) Scene.Tick(1f / 60f);
    }

    /// <summary>A finger press on the middle of an interface element, and its release a frame later.</summary>
    public void Tap(GameObject target)
    {
        var at = target.GetComponent<Swingback.Engine.Ui.RectTransform>()!.GetScreenRect().Center;
        Scene.Pointer.Set(true, at);
        Scene.Tick(1f / 60f);
        Scene.Pointer.Set(false, at);
        Scene.Tick(1f / 60f);
    }

    /// <summary>Takes the level session along these steps as the game would, without the rest of what their operations do.</summary>
    public void Reach(params SessionEvent[] steps)
    {
        foreach (var step in steps) Assert.True(Core.session.Step(step), $"{step} from {Core.session.State}");
    }

    public void Dispose()
    {
        foreach (var root in Scene.Roots.ToArray()) Scene.DestroyImmediate(root);
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
