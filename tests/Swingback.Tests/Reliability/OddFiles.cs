using System.Diagnostics;

namespace Swingback.Tests.Reliability;

/// <summary>Things that can stand where the game expects one of its small files.</summary>
internal static class OddFiles
{
    public static TheoryData<string> Kinds => new() { "pipe", "endless device", "folder", "oversized file" };

    public static void Create(string kind, string path, int oversize)
    {
        switch (kind)
        {
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", new[] { path })) mkfifo.WaitForExit();
                break;
            case "endless device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            case "oversized file":
                File.WriteAllText(path, "{\"level\":40" + new string(' ', oversize) + "}");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }
}

/// <summary>Runs a step with a time limit, so a regression that hangs fails instead of stalling the suite.</summary>
internal static class Bounded
{
    public static Task Within(Action step, string what) => Within(() =>
    {
        step();
        return true;
    }, what);

    public static async Task<T> Within<T>(Func<T> step, string what)
    {
        var task = Task.Run(step);
        Assert.True(await Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(20))) == task, $"{what}: did not finish");
        return await task;
    }
}
