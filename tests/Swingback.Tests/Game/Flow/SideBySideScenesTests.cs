/*
 * Checks that GameManager.instance leads to the scene built on the current thread and is cleared
 * when that scene is disposed. One test builds two scenes at once, with a barrier holding both
 * threads in step; the other builds two scenes in turn on one thread.
 */
using Swingback.Game.Flow;

namespace Swingback.Tests.Game.Flow;

public class SideBySideScenesTests
{
    [Fact]
    public void Two_game_scenes_built_at_once_on_two_threads_each_wire_to_their_own_root()
    {
        // Both builds run at the same time, and both scenes stay up until each has been checked.
        using var bothBuilt = new Barrier(2);
        var failures = new string?[2];
        var threads = new Thread[2];
        for (var n = 0; n < 2; n++)
        {
            // The lambda captures a variable, not its value. Without this copy both threads would
            // share n, which reaches 2 and would index past the array.
            var slot = n;
            threads[n] = new Thread(() => failures[slot] = BuildAndCheck(bothBuilt));
            threads[n].Start();
        }
        foreach (var t in threads) t.Join();

        Assert.Equal(new string?[] { null, null }, failures);
    }

    private static string? BuildAndCheck(Barrier bothBuilt)
    {
        GameSceneFixture? fx = null;
        // An exception that escaped a plain thread would end the test process, so it is turned
        // into a message for the caller to compare with null.
        try
        {
            bothBuilt.SignalAndWait(TimeSpan.FromSeconds(30));
            fx = new GameSceneFixture();
            bothBuilt.SignalAndWait(TimeSpan.FromSeconds(30));
            if (!ReferenceEquals(GameManager.instance, fx.Manager)) return "this thread's root is another scene's";
            // The core copied its record from the root while the other scene was being built too.
            if (!ReferenceEquals(fx.Core.gameData, fx.Data)) return "the core took another scene's record";
            bothBuilt.SignalAndWait(TimeSpan.FromSeconds(30));
            return null;
        }
        catch (Exception e)
        {
            // A thread that failed signals no more, so it leaves the barrier and the other one
            // need not wait for it.
            bothBuilt.RemoveParticipant();
            return e.Message;
        }
        finally
        {
            fx?.Dispose();
        }
    }

    [Fact]
    public void A_torn_down_scene_clears_the_root_and_the_next_scene_publishes_its_own()
    {
        GameManager first;
        using (var fx = new GameSceneFixture())
        {
            first = fx.Manager;
            Assert.Same(first, GameManager.instance);
        }
        Assert.Null(GameManager.instance);

        using var next = new GameSceneFixture();
        Assert.Same(next.Manager, GameManager.instance);
        Assert.NotSame(first, next.Manager);
    }
}
