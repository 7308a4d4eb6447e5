/*
 * Checks the preference store, the atomic file write and the data folder against real files in a
 * temporary folder. Saved values are read back through a second JsonPreferences on the same path,
 * so what is compared comes from the disk and not from the first instance's memory. Failures are
 * brought about by writing bad content beforehand or by passing in a replace step that throws.
 */
using Swingback.Engine.Platform;

namespace Swingback.Tests.Engine.Platform;

public sealed class JsonPreferencesTests : IDisposable
{
    /// <summary>
    /// The name is unique and xUnit makes a new instance of the class for each test case, so cases
    /// do not share files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "swingback-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly string _path;

    /// <summary>
    /// Neither the folder nor its "sub" folder exists yet, so the first write has to create both.
    /// </summary>
    public JsonPreferencesTests() => _path = Path.Combine(_folder, "sub", "preferences.json");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Every_set_is_on_disk_at_once_and_survives_a_new_instance()
    {
        var prefs = new JsonPreferences(_path);
        prefs.SetInt("level", 12);
        // There is no save call between the set and this read, so SetInt itself must have written
        // the file.
        Assert.Equal(12, new JsonPreferences(_path).GetInt("level"));

        prefs.SetFloat("volume", 0.35f);
        // JSON has no number for NaN, so the store needs a form of its own for it that reads back
        // as a float.
        prefs.SetFloat("odd", float.NaN);
        prefs.SetString("name with \"quotes\" and spaces", "Ёжик 🦔\n\\");
        prefs.SetInt("level", 13);

        var reloaded = new JsonPreferences(_path);
        Assert.Equal(13, reloaded.GetInt("level"));
        Assert.Equal(0.35f, reloaded.GetFloat("volume"));
        Assert.True(float.IsNaN(reloaded.GetFloat("odd")));
        Assert.Equal("Ёжик 🦔\n\\", reloaded.GetString("name with \"quotes\" and spaces"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(_path)!, "*.tmp"));
    }

    [Fact]
    public void A_key_holds_one_type_and_deleting_it_is_saved_too()
    {
        var prefs = new JsonPreferences(_path);
        prefs.SetInt("k", 5);
        // Asking for another type than the stored one gives the caller's fallback and does not
        // convert: 5 as a float gives -1, not 5.
        Assert.Equal(-1f, prefs.GetFloat("k", -1f));
        Assert.Equal("none", prefs.GetString("k", "none"));

        // Setting a string under the same key replaces the number, so GetInt falls back to 7
        // afterwards.
        prefs.SetString("k", "five");
        Assert.Equal(7, prefs.GetInt("k", 7));
        Assert.Equal("five", new JsonPreferences(_path).GetString("k"));

        prefs.DeleteKey("k");
        Assert.False(prefs.HasKey("k"));
        Assert.False(new JsonPreferences(_path).HasKey("k"));
        Assert.Equal(3, new JsonPreferences(_path).GetInt("missing", 3));
    }

    /// <summary>
    /// The cases are JSON cut off midway, an empty file, valid JSON of the wrong shape at the top
    /// or under "values", and plain garbage.
    /// </summary>
    [Theory]
    [InlineData("{\"values\": {\"a\": ")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"values\": [1, 2]}")]
    [InlineData("\u0000\u0001garbage\u00ff")]
    public void An_unreadable_file_is_moved_aside_with_one_warning_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        File.WriteAllText(_path, content);
        using var log = new LogRecorder();

        var prefs = new JsonPreferences(_path);

        Assert.False(prefs.HasKey("a"));
        Assert.False(File.Exists(_path));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(_path)!, "preferences.json.broken-*"));
        // The bad content is kept unchanged under the new name, so it can still be looked at or
        // recovered.
        Assert.Equal(content, File.ReadAllText(aside));
        // The path is unique to this test case, so filtering by it leaves out lines logged by
        // tests running meanwhile.
        var warning = Assert.Single(log.LinesContaining(_path));
        Assert.StartsWith("[WARN]", warning);
        Assert.Contains(aside, warning);

        // The store must stay usable after the move and write a good file at the usual path.
        prefs.SetInt("a", 1);
        Assert.Equal(1, new JsonPreferences(_path).GetInt("a"));
    }

    [Fact]
    public void A_failure_between_the_temporary_write_and_the_replace_keeps_the_old_file_whole()
    {
        new JsonPreferences(_path).SetInt("coins", 100);
        var before = File.ReadAllText(_path);
        using var log = new LogRecorder();

        // The second argument takes the place of the step that moves the finished temporary file
        // over the real one, so the failure comes after the new text was written.
        var failing = new JsonPreferences(_path, (_, _) => throw new IOException("disk pulled out"));
        failing.SetInt("coins", 250);
        failing.SetInt("coins", 300);

        Assert.Equal(before, File.ReadAllText(_path));
        Assert.Equal(100, new JsonPreferences(_path).GetInt("coins"));
        // The instance goes on with the newest value in memory although neither write reached the
        // disk.
        Assert.Equal(300, failing.GetInt("coins"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(_path)!, "*.tmp"));
        // Two sets failed but only one line is logged, so a lasting disk fault does not fill the
        // log.
        Assert.Single(log.LinesContaining("disk pulled out"));
    }

    [Fact]
    public void Atomic_write_creates_the_folder_and_passes_a_failed_replace_on_to_the_caller()
    {
        AtomicFile.WriteAllText(_path, "first");
        Assert.Equal("first", File.ReadAllText(_path));

        Assert.Throws<IOException>(() => AtomicFile.WriteAllText(_path, "second", (_, _) => throw new IOException("no")));

        Assert.Equal("first", File.ReadAllText(_path));
        // Only the target is left in the folder, so the temporary file is removed even when the
        // replace throws.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(_path)!));
        AtomicFile.WriteAllText(_path, "third");
        Assert.Equal("third", File.ReadAllText(_path));
    }

    [Fact]
    public void Atomic_rewrite_replaces_longer_content_whole_and_makes_a_deleted_folder_again()
    {
        // Temporary files a killed writer left behind long ago go; a fresh one may be another writer's.
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        File.WriteAllText(_path + ".tmp", "a stale and even longer temporary file left by a crash");
        // An hour without a write is enough to count as left behind, while the other temporary
        // file has just been written and must stay.
        File.SetLastWriteTimeUtc(_path + ".tmp", DateTime.UtcNow.AddHours(-1));
        File.WriteAllText(_path + ".4242-0badf00d.tmp", "another copy of the game is writing this one now");
        AtomicFile.WriteAllText(_path, "a much longer first content");
        Assert.False(File.Exists(_path + ".tmp"));
        Assert.True(File.Exists(_path + ".4242-0badf00d.tmp"));
        // The new text is shorter than the old, so a write over the old bytes without cutting the
        // file would leave a tail behind.
        AtomicFile.WriteAllText(_path, "short");
        Assert.Equal("short", File.ReadAllText(_path));

        Directory.Delete(_folder, recursive: true);
        AtomicFile.WriteAllText(_path, "again");
        Assert.Equal("again", File.ReadAllText(_path));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(_path)!, "*.tmp"));
    }

    [Fact]
    public void Data_folder_defaults_under_local_application_data_and_is_created_on_demand()
    {
        Assert.Equal("Swingback", Path.GetFileName(new DataFolder().Path));

        var folder = new DataFolder(Path.Combine(_folder, "data"));
        // Making a DataFolder only works out the path. The folder appears when a file path is
        // asked for.
        Assert.False(Directory.Exists(folder.Path));
        var file = folder.GetFilePath("progress.json");
        Assert.True(Directory.Exists(folder.Path));
        Assert.Equal(Path.Combine(_folder, "data", "progress.json"), file);
    }
}
