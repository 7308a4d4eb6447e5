/*
 * Checks what stands still and what goes on while Scene.Paused is set. Components that count their
 * own callbacks are ticked at sixty frames a second, and the tests compare counters, both clocks,
 * a falling body and timed waits around the pause. A component whose UpdatesWhilePaused is true
 * keeps updating, and clicks still reach the interface.
 */
using System.Collections;
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Engine.Timing;
using Swingback.Tests.Engine.Ui;

namespace Swingback.Tests.Engine.Core;

public class PauseTests
{
    private const float Frame = 1f / 60f;

    private sealed class Counter : Component
    {
        public int Updates;
        public int FixedUpdates;
        protected internal override void Update() => Updates++;
        protected internal override void FixedUpdate() => FixedUpdates++;
    }

    private sealed class PauseKeeper : Component
    {
        public int Updates;
        protected internal override bool UpdatesWhilePaused => true;
        protected internal override void Update() => Updates++;
    }

    private sealed class Waiter : Component
    {
        public bool GameDone;
        public bool RealDone;
        protected internal override void Start()
        {
            StartSequence(After(Wait.Seconds(1f), () => GameDone = true));
            StartSequence(After(Wait.RealSeconds(1f), () => RealDone = true));
        }

        private static IEnumerator After(object wait, Action done)
        {
            yield return wait;
            done();
        }
    }

    private static void Run(Scene scene, float seconds)
    {
        // The small margin absorbs rounding in the summed frame times, so 0.5 seconds gives 30
        // ticks and not a 31st.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame) scene.Tick(Frame);
    }

    [Fact]
    public void A_paused_scene_stands_still_but_the_pause_keeper_runs()
    {
        var scene = new Scene();
        var go = scene.CreateObject("thing");
        var counter = go.AddComponent<Counter>();
        var keeper = go.AddComponent<PauseKeeper>();
        var body = go.AddComponent<RigidBody>();
        go.AddComponent<SphereCollider>();
        // One normal frame lets the components start before the snapshot is taken.
        scene.Tick(Frame);
        var before = (Updates: counter.Updates, counter.FixedUpdates, Kept: keeper.Updates, scene.Time.Time, scene.Time.RealTime, body.Position);

        scene.Paused = true;
        Run(scene, 0.5f);

        Assert.Equal(before.Updates, counter.Updates);
        Assert.Equal(before.FixedUpdates, counter.FixedUpdates);
        Assert.Equal(before.Time, scene.Time.Time);
        // A pause holds the real-time clock too, unlike a time scale of zero, which stops game
        // time alone.
        Assert.Equal(before.RealTime, scene.Time.RealTime);
        Assert.Equal(before.Position, body.Position);
        Assert.Equal(before.Kept + 30, keeper.Updates);

        scene.Paused = false;
        Run(scene, 0.1f);
        Assert.True(counter.Updates > before.Updates);
        Assert.True(body.Position.Y < before.Position.Y, "gravity works again after the pause");
    }

    [Fact]
    public void Game_and_real_time_waits_resume_where_they_stopped()
    {
        var scene = new Scene();
        var waiter = scene.CreateObject("waiter").AddComponent<Waiter>();
        Run(scene, 0.6f);

        scene.Paused = true;
        // If paused time counted, these two seconds would end both one-second waits.
        Run(scene, 2f);
        Assert.False(waiter.GameDone);
        Assert.False(waiter.RealDone);

        scene.Paused = false;
        // The 0.6 seconds before the pause and these 0.3 make 0.9, still short of one second; the
        // next 0.2 carry both waits past it.
        Run(scene, 0.3f);
        Assert.False(waiter.RealDone);
        Run(scene, 0.2f);
        Assert.True(waiter.GameDone);
        Assert.True(waiter.RealDone);
    }

    [Fact]
    public void The_interface_takes_clicks_while_paused()
    {
        var ui = new UiTestScene();
        var clicks = 0;
        ui.Button("resume", new Vector2(540, 960), new Vector2(300, 150)).OnClick.AddListener(() => clicks++);
        // The pause is set before the tap, so the counted click cannot come from a frame that ran
        // normally.
        ui.Scene.Paused = true;
        ui.Tap(new Vector2(540, 960));
        Assert.Equal(1, clicks);
    }
}
