/*
 * Loads preference files that are partly damaged or are not regular files, and checks that sound
 * entries survive, the damaged original is kept as a copy and the path can be written again. Each
 * test has its own temporary folder and writes the file before it constructs JsonPreferences,
 * because the constructor does the reading. Building a second instance on the same path shows what
 * really reached the disk.
 */
using Swingback.Engine.Platform;

namespace Swingback.Tests.Reliability;

public sealed class PreferencesLoadTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "swingback-tests", Guid.NewGuid().ToString("N"));
    private readonly string _path;

    public PreferencesLoadTests()
    {
        Directory.CreateDirectory(_folder);
        _path = Path.Combine(_folder, PlatformServices.PreferencesFileName);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The bad entries cover a wrong type, one good value beside a bad one, no value at all,
    /// something other than an object, and an int one past the largest, 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{\"int\": \"seven\"}")]
    [InlineData("{\"int\": 7, \"string\": \"seven\"}")]
    [InlineData("{}")]
    [InlineData("null")]
    [InlineData("[7]")]
    [InlineData("{\"float\": \"a lot\"}")]
    [InlineData("{\"int\": 2147483648}")]
    public void One_bad_entry_is_left_out_and_the_player_id_and_the_others_are_kept(string badEntry)
    {
        // The bad entry stands between the two good ones, so reading coins shows that the load
        // went on past it.
        var text = "{\"version\": 1, \"values\": {\"player_id\": {\"string\": \"p-1234\"}, \"bad\": " + badEntry + ", \"coins\": {\"int\": 40}}}";
        File.WriteAllText(_path, text);
        using var log = new LogRecorder(_path);

        var prefs = new JsonPreferences(_path);

        Assert.Equal(("p-1234", 40), (prefs.GetString("player_id"), prefs.GetInt("coins")));
        Assert.False(prefs.HasKey("bad"));
        var warning = Assert.Single(log.Warnings("'bad'"));
        var copy = Assert.Single(Directory.GetFiles(_folder, "preferences.json.broken-*"));
        // The warning must name the copy, so the player can find it.
        Assert.Contains(copy, warning);
        Assert.Equal(text, File.ReadAllText(copy));
        // The next write leaves a clean file behind.
        prefs.SetInt("coins", 41);
        Assert.Equal(("p-1234", 41, false), (new JsonPreferences(_path).GetString("player_id"), new JsonPreferences(_path).GetInt("coins"), new JsonPreferences(_path).HasKey("bad")));
    }

    [Fact]
    public void A_damaged_byte_in_one_name_costs_that_entry_alone()
    {
        var text = "{\"values\": {\"player_id\": {\"string\": \"p-1234\"}, \"b\u00e4d\": {\"int\": 3}, \"coins\": {\"int\": 40}}}";
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        // The second byte of the two that spell the umlaut becomes one that no text has.
        bytes[Array.IndexOf(bytes, (byte)0xC3) + 1] = 0xFF;
        File.WriteAllBytes(_path, bytes);

        var prefs = new JsonPreferences(_path);

        Assert.Equal(("p-1234", 40), (prefs.GetString("player_id"), prefs.GetInt("coins")));
        Assert.Single(Directory.GetFiles(_folder, "preferences.json.broken-*"));
    }

    [Theory]
    [MemberData(nameof(OddFiles.Kinds), MemberType = typeof(OddFiles))]
    public async Task A_preferences_path_that_is_no_small_regular_file_is_set_aside_without_hanging(string what)
    {
        // The padding alone is DefaultLimit characters, so the JSON around it pushes the file over
        // the limit.
        OddFiles.Create(what, _path, oversize: SmallFile.DefaultLimit);

        // Opening a pipe without a writer blocks and a read of /dev/zero never ends. Bounded turns
        // either hang into a failure after 20 seconds.
        var prefs = await Bounded.Within(() => new JsonPreferences(_path), what);

        Assert.False(prefs.HasKey("player_id"));
        // Looks for entries rather than files, because what was set aside may be a folder.
        Assert.Single(Directory.GetFileSystemEntries(_folder, "preferences.json.broken-*"));
        prefs.SetString("player_id", "p-1");
        Assert.Equal("p-1", new JsonPreferences(_path).GetString("player_id"));
    }
}
