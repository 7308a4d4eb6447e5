/*
 * Checks how a SceneManager builds a new scene while another stays live, and then swaps it in.
 * LoadAsync takes the new scene and a builder that yields its progress; Update calls run the
 * builder step by step, and the finished scene is held until AllowSceneActivation is set. The
 * second test follows RealSeconds, which carries on over a switch.
 */
using Swingback.Engine;
using Swingback.Engine.Timing;

namespace Swingback.Tests.Engine.Core;

public class SceneManagerTests
{
    [Fact]
    public void Loaded_scene_is_built_a_step_per_frame_and_replaces_the_live_one_only_when_allowed()
    {
        var boot = new Scene();
        var manager = new SceneManager(boot);
        var activated = new List<Scene>();
        manager.SceneActivated += activated.Add;
        var steps = 0;
        var op = manager.LoadAsync(new Scene(), Build);

        IEnumerator<float> Build(Scene s)
        {
            for (var i = 1; i <= 4; i++)
            {
                s.CreateObject($"part {i}");
                steps++;
                yield return i / 4f;
            }
        }

        var seen = new List<float>();
        var waiting = new List<Scene?>();
        // Four updates run the four steps, and the fifth finds the builder at its end. Waiting is
        // therefore null four times and then set for the other four frames.
        for (var frame = 0; frame < 8; frame++)
        {
            manager.Update();
            seen.Add(op.Progress);
            waiting.Add(manager.Waiting);
        }

        Assert.Equal(4, steps);
        Assert.Same(boot, manager.Active); // held back
        // The builder's last value was 1, yet progress holds at 0.9 until the scene is activated.
        Assert.Equal(0.9f, op.Progress, 4);
        // Pairs each value with the next, so progress may stand still but not fall back.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
        // Waiting (for the host to draw ahead) only once every step has run, not while building.
        Assert.Equal(Enumerable.Repeat<Scene?>(null, 4).Concat(Enumerable.Repeat<Scene?>(op.Scene, 4)), waiting);

        op.AllowSceneActivation = true;
        manager.Update();
        Assert.Same(op.Scene, manager.Active);
        Assert.Equal(1f, op.Progress);
        Assert.True(op.IsDone);
        Assert.Equal(new[] { op.Scene }, activated);
        Assert.Null(manager.Waiting);
        Assert.Equal(4, op.Scene.Roots.Count);
    }

    [Fact]
    public void Real_seconds_run_on_across_a_scene_switch_and_stand_still_while_paused()
    {
        var manager = new SceneManager(new Scene());
        for (var i = 0; i < 30; i++) manager.Active.Tick(1f / 60f);
        // This builder yields nothing, so the load has no steps to run and two updates are enough
        // to make the scene active.
        var op = manager.LoadAsync(new Scene(), _ => Enumerable.Empty<float>().GetEnumerator());
        op.AllowSceneActivation = true;
        manager.Update();
        manager.Update();
        Assert.Same(op.Scene, manager.Active);
        Assert.Equal(0.5, manager.RealSeconds, 4); // the boot scene's half second is kept

        // Long stalls count as one capped frame each, the same as the game itself sees them.
        for (var i = 0; i < 60; i++) manager.Active.Tick(1f / 60f);
        manager.Active.Tick(5f);
        Assert.Equal(0.5 + 1.0 + GameTime.MaximumDeltaTime, manager.RealSeconds, 4);

        manager.Active.Paused = true;
        for (var i = 0; i < 60; i++) manager.Active.Tick(1f / 60f);
        Assert.Equal(0.5 + 1.0 + GameTime.MaximumDeltaTime, manager.RealSeconds, 4);
    }
}
