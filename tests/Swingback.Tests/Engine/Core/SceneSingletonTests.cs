/*
 * Checks SceneSingleton, which keeps one current instance per component type and thread. The first
 * Publish holds until that same instance is withdrawn, and a second thread starts with an empty
 * slot of its own. The slot is static and outlives a test, so both tests withdraw their instances
 * in a finally block.
 */
using Swingback.Engine;

namespace Swingback.Tests.Engine.Core;

public class SceneSingletonTests
{
    /// <summary>
    /// Private to this class, so tests elsewhere cannot fill the same slot.
    /// </summary>
    private sealed class Root : Component { }

    [Fact]
    public void The_first_published_stays_until_it_withdraws_itself()
    {
        var scene = new Scene();
        var first = scene.CreateObject("first").AddComponent<Root>();
        var second = scene.CreateObject("second").AddComponent<Root>();
        try
        {
            SceneSingleton<Root>.Publish(first);
            SceneSingleton<Root>.Publish(second);
            Assert.Same(first, SceneSingleton<Root>.Current);

            SceneSingleton<Root>.Withdraw(second); // not the published one: nothing changes
            Assert.Same(first, SceneSingleton<Root>.Current);

            SceneSingleton<Root>.Withdraw(first);
            Assert.Null(SceneSingleton<Root>.Current);
            SceneSingleton<Root>.Publish(second);
            Assert.Same(second, SceneSingleton<Root>.Current);
        }
        finally
        {
            // Withdrawing an unpublished instance changes nothing, so both calls can be made
            // whichever one is current.
            SceneSingleton<Root>.Withdraw(first);
            SceneSingleton<Root>.Withdraw(second);
        }
    }

    [Fact]
    public void A_scene_on_another_thread_neither_sees_nor_replaces_this_one()
    {
        var mine = new Scene().CreateObject("mine").AddComponent<Root>();
        SceneSingleton<Root>.Publish(mine);
        try
        {
            // The thread hands its findings out through these locals, because a failed assert
            // inside it would be an unhandled exception and not a test failure.
            Root? seenThere = null, publishedThere = null;
            var other = new Thread(() =>
            {
                seenThere = SceneSingleton<Root>.Current;
                var theirs = new Scene().CreateObject("theirs").AddComponent<Root>();
                SceneSingleton<Root>.Publish(theirs);
                publishedThere = SceneSingleton<Root>.Current;
            });
            other.Start();
            other.Join();

            Assert.Null(seenThere);
            Assert.NotNull(publishedThere);
            Assert.NotSame(mine, publishedThere);
            Assert.Same(mine, SceneSingleton<Root>.Current);
        }
        finally
        {
            SceneSingleton<Root>.Withdraw(mine);
        }
    }
}
