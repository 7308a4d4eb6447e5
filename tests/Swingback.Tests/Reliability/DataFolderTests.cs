/*
 * Starts the program headless for one frame on data folders that are unusable or missing, and
 * checks the exit code, the output and whether a scene was built. Each test owns a random
 * temporary folder that holds one ordinary file and is deleted afterwards. The scene factory
 * passed to Program.Run sets a flag, which shows whether the start got past the folder check.
 */
using Swingback.Desktop;
using Swingback.Engine;

namespace Swingback.Tests.Reliability;

public sealed class DataFolderTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "swingback-tests", Guid.NewGuid().ToString("N"));

    public DataFolderTests()
    {
        Directory.CreateDirectory(_root);
        File.WriteAllText(Path.Combine(_root, "a-file"), "not a folder");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("a-file", "is a file, not a folder")]
    [InlineData("a-file/data", "'{root}/a-file' is a file, not a folder")]
    [InlineData("a-file/deeper/still", "'{root}/a-file' is a file, not a folder")]
    [InlineData("/proc/self/swingback-data", "cannot be written")]
    public void An_unusable_data_folder_stops_the_game_with_one_line_and_code_2(string folder, string message)
    {
        // Relative cases go under the test's own folder. The /proc path is used as it stands,
        // because that file system refuses new folders even to a privileged user.
        var path = Path.IsPathRooted(folder) ? folder : Path.Combine(_root, folder);
        var output = new StringWriter();
        var errors = new StringWriter();
        var built = false;

        var code = Program.Run(new[] { "--headless", "--frames", "1", "--data-dir", path }, output, errors, _ =>
        {
            built = true;
            return new SceneManager(new Scene());
        });

        Assert.Equal(2, code);
        Assert.False(built);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Swingback: data folder '", line);
        // The random folder is not a constant, so the attribute text carries {root} and it is
        // filled in here.
        Assert.Contains(message.Replace("{root}", _root), line);
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void A_missing_data_folder_is_made_and_the_game_starts()
    {
        // Both levels are missing, so the parent has to be created as well.
        var path = Path.Combine(_root, "new", "data");
        var built = false;

        var code = Program.Run(new[] { "--headless", "--frames", "1", "--data-dir", path }, TextWriter.Null, TextWriter.Null, _ =>
        {
            built = true;
            return new SceneManager(new Scene());
        });

        Assert.Equal(0, code);
        Assert.True(built);
        Assert.True(Directory.Exists(path));
        // The check that the folder takes writes leaves nothing behind.
        Assert.DoesNotContain(Directory.GetFileSystemEntries(path), e => Path.GetFileName(e).StartsWith(".write-check", StringComparison.Ordinal));
    }
}
