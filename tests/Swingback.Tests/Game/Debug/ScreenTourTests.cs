/*
 * Runs a ScreenTour over a bare scene that never loads the game, so that only the boot stop can be
 * pictured. Each frame ticks the active scene and then calls AfterFrame, which returns a picture
 * name in the frames that have one and null otherwise. What became of each stop is then read from
 * Results, or from the index that WriteIndex puts in a temporary folder.
 */
using Swingback.Engine;
using Swingback.Game.Debug;

namespace Swingback.Tests.Game.Debug;

public sealed class ScreenTourTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "swingback-tests", "tour-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Only one test writes the folder. For the others Delete throws DirectoryNotFoundException,
    /// which is an IOException, so the catch covers that too.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_game_that_never_comes_up_gets_every_screen_named_within_the_stops_time_limits()
    {
        // A boot scene that never loads the game: the tour must still end.
        var scenes = new SceneManager(new Scene());
        var tour = new ScreenTour(scenes);
        var pictures = new List<string>();
        var frames = 0;
        // The cap is about 3,333 seconds of game time; a tour that hangs then fails the Finished
        // check below instead of looping forever.
        while (!tour.Finished && frames < 200_000)
        {
            scenes.Active.Tick(1f / 60f);
            if (tour.AfterFrame() is { } name) pictures.Add(name);
            frames++;
        }

        Assert.True(tour.Finished);
        Assert.Equal(new[] { "01-boot" }, pictures);
        // Stops that were not reached still get a result, in tour order.
        Assert.Equal(tour.Names, tour.Results.Select(r => r.Name));
        Assert.All(tour.Results.Skip(1), r => Assert.StartsWith("not reached within", r.Problem));
        var limits = new Dictionary<string, int>
        {
            ["02-tutorial"] = 30, ["07-unlocked-skin"] = 10, ["23-character-offer"] = 120,
            ["24-unlocked-character"] = 20, ["25-challenge-flag"] = 60, ["27-shop-goals"] = 20,
        };
        foreach (var (name, seconds) in limits)
            Assert.Equal($"not reached within {seconds} s", tour.Results.Single(r => r.Name == name).Problem);
    }

    [Fact]
    public void Pictures_are_numbered_in_tour_order_so_a_new_screen_never_renames_an_old_one()
    {
        var names = new ScreenTour(new SceneManager(new Scene())).Names.ToList();
        for (var i = 0; i < names.Count; i++)
            Assert.StartsWith($"{i + 1:00}-", names[i]);
        Assert.Equal(names.Count, names.Distinct().Count());
        // Index 21 is stop 22. Pinning one known name makes the test fail when a stop is inserted
        // before it, which the numbering loop alone would not notice.
        Assert.Equal("22-chest", names[21]);
    }

    [Fact]
    public void A_run_that_ends_first_names_the_rest_and_the_index_lists_every_stop()
    {
        var scenes = new SceneManager(new Scene());
        var tour = new ScreenTour(scenes);
        // Half a second is enough for the boot picture and far below the time limits checked
        // above, so the other stops are still open when the run is abandoned.
        for (var i = 0; i < 30; i++)
        {
            scenes.Active.Tick(1f / 60f);
            tour.AfterFrame();
        }
        tour.Abandon("the run ended first");
        tour.WriteIndex(_folder);

        var lines = File.ReadAllLines(Path.Combine(_folder, "tour.txt"));
        Assert.Equal(tour.Names.Count(), lines.Length);
        Assert.Equal("01-boot: 01-boot.png", lines[0]);
        Assert.All(lines.Skip(1), l => Assert.EndsWith(": the run ended first", l));
        var html = File.ReadAllText(Path.Combine(_folder, "index.html"));
        Assert.Contains("<img src=\"01-boot.png\"", html);
        Assert.Contains("22-chest: the run ended first", html);
    }
}
