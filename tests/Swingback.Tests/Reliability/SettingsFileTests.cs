/*
 * Checks which settings override files the publisher accepts, judged by the bat size it then
 * serves and by the warnings logged. Each test builds a LocalPublisherSdk over a temporary folder,
 * either with an explicit path or with null, which leaves only the optional file in the data
 * folder. A file can be taken while the publisher is created or later through
 * PollSettingsOverride.
 */
using Swingback.Game.Content;
using Swingback.Game.Content.Settings;
using Swingback.Game.Data.Settings;
using Swingback.Game.Sdk;
using Swingback.Tests.Game.Data;

namespace Swingback.Tests.Reliability;

/// <summary>The settings override file is read only when it is a regular file of a few megabytes; anything else is named in a warning.</summary>
public sealed class SettingsFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("swingback-settings-file").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static LocalPublisherSdk Publisher(string? overridePath, string folder) =>
        GameServicesFactory.CreatePublisher(new MemoryPreferences(), folder, overridePath, "English", () => DateTime.Now);

    private static float BatSize(LocalPublisherSdk sdk) => ((ProjectGameSettings)sdk.GetGameSettings()!).gameplaySettings.playerSettings.batSizeModifier;

    /// <summary>
    /// MemberData looks the name up on the test class, so the shared list is forwarded here.
    /// </summary>
    public static TheoryData<string> OddKinds => OddFiles.Kinds;

    [Theory]
    [MemberData(nameof(OddKinds))]
    public async Task Something_other_than_a_small_regular_file_is_never_read_and_is_named(string kind)
    {
        var path = Path.Combine(_folder, "odd-settings.json");
        OddFiles.Create(kind, path, oversize: 5 * 1024 * 1024);
        using var log = new LogRecorder(path);

        var sdk = await Bounded.Within(() => Publisher(path, _folder), kind);
        // Looked at again while the game runs, it still hangs nothing.
        await Bounded.Within(() => sdk.PollSettingsOverride(), kind + ", polled");

        // The expected size comes from freshly created shipped settings, not a literal, so a
        // changed default does not break the test.
        Assert.Equal(LocalGameSettings.Create().gameSettings.gameplaySettings.playerSettings.batSizeModifier, BatSize(sdk));
        Assert.NotEmpty(log.Warnings(path));
    }

    [Fact]
    public void A_missing_file_named_on_the_command_line_is_named_and_taken_once_it_appears()
    {
        var path = Path.Combine(_folder, "later.json");
        // Recording starts before the publisher is created, since the warning about the missing
        // file is raised during creation.
        using var log = new LogRecorder(path);

        var sdk = Publisher(path, _folder);
        Assert.Single(log.Warnings("is not there"));

        File.WriteAllText(path, """{"game":{"gameplaySettings":{"playerSettings":{"batSizeModifier":1.5}}}}""");
        Assert.True(sdk.PollSettingsOverride());
        Assert.Equal(1.5f, BatSize(sdk));
    }

    [Fact]
    public void The_optional_file_in_the_data_folder_may_be_missing_without_a_word()
    {
        using var log = new LogRecorder(_folder);
        Publisher(null, _folder);
        Assert.Empty(log.Warnings(""));
    }

    [Fact]
    public void A_file_just_under_the_limit_is_read()
    {
        var path = Path.Combine(_folder, "big.json");
        var tree = """{"game":{"gameplaySettings":{"playerSettings":{"batSizeModifier":2}}}}""";
        // The text is ASCII and WriteAllText adds no byte order mark, so characters equal bytes:
        // 4,194,304 - 16 = 4,194,288. Trailing spaces are legal JSON whitespace, so the padding
        // leaves the tree unchanged.
        File.WriteAllText(path, tree + new string(' ', 4 * 1024 * 1024 - tree.Length - 16));
        Assert.Equal(2f, BatSize(Publisher(path, _folder)));
    }
}
