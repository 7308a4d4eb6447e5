/*
 * Checks the order in which a scene calls its components within a frame and over their life, from
 * waking to destruction. Small components write to a journal, Scene.Tick drives the frames, and
 * the asserts compare the journal with the expected calls. Where setup frames would add entries of
 * their own, the journal is cleared first, so the list holds just the calls under study.
 */
using System.Collections;
using Swingback.Engine;
using Swingback.Engine.Timing;

namespace Swingback.Tests.Engine.Core;

public class LifecycleTests
{
    private sealed class SequenceProbe : Component
    {
        public List<string> Journal = new();

        /// <summary>
        /// StartSequence runs Run up to its first yield before it returns, so after the first tick
        /// the sequence is already waiting.
        /// </summary>
        protected internal override void Start() => StartSequence(Run());

        protected internal override void Update() => Journal.Add("Update");
        protected internal override void LateUpdate() => Journal.Add("LateUpdate");
        protected internal override void FixedUpdate() => Journal.Add("FixedUpdate");

        private IEnumerator Run()
        {
            // Each pass goes through three waits that end at different points of a tick, and logs
            // one entry after each.
            while (true)
            {
                yield return null;
                Journal.Add("Sequence");
                yield return Wait.EndOfFrame;
                Journal.Add("EndOfFrame");
                yield return Wait.FixedStep;
                Journal.Add("AfterFixedStep");
            }
        }
    }

    [Fact]
    public void Frame_runs_fixed_steps_then_updates_then_sequences_then_late_updates_then_end_of_frame()
    {
        var scene = new Scene();
        var probe = scene.CreateObject("probe").AddComponent<SequenceProbe>();
        scene.Tick(0.02f); // starts the sequence
        probe.Journal.Clear();

        // One pass of the loop spans two ticks. The first ends the null wait and the end-of-frame
        // wait; the fixed-step wait can then end only in the second tick, after its FixedUpdate.
        // The loop next yields null again, so the second tick logs no "Sequence".
        scene.Tick(0.02f);
        scene.Tick(0.02f);

        Assert.Equal(new[]
        {
            "FixedUpdate", "Update", "Sequence", "LateUpdate", "EndOfFrame",
            "FixedUpdate", "AfterFixedStep", "Update", "LateUpdate",
        }, probe.Journal);
    }

    [Fact]
    public void Awake_once_enable_and_disable_on_each_activation_change_start_before_first_update()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var parent = scene.CreateObject("parent");
        var child = parent.CreateChild("child");
        child.AddComponent(new Recorder { Journal = journal, Label = "c" });
        // On an active object both calls happen inside AddComponent, while Start waits for the
        // next tick.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, journal);

        scene.Tick(0.01f);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate" }, journal);

        journal.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable" }, journal);
        // The parent's state reaches the child through the hierarchy only. The child's own flag
        // stays set, which is why activating the parent alone brings it back below.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        scene.Tick(0.01f);
        Assert.Equal(new[] { "c.OnDisable" }, journal); // no updates while inactive

        journal.Clear();
        parent.SetActive(true);
        scene.Tick(0.01f);
        Assert.Equal(new[] { "c.OnEnable", "c.Update", "c.LateUpdate" }, journal); // no second Awake or Start
    }

    [Fact]
    public void Component_added_to_an_inactive_object_wakes_when_the_object_is_activated()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var go = scene.CreateObject("sleeper");
        go.SetActive(false);
        go.AddComponent(new Recorder { Journal = journal });
        // Awake is held back as well as OnEnable until the object first becomes active.
        Assert.Empty(journal);

        go.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, journal);
    }

    [Fact]
    public void Disabling_a_component_stops_its_callbacks_but_not_its_object()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var r = scene.CreateObject("o").AddComponent(new Recorder { Journal = journal });
        scene.Tick(0.01f);
        journal.Clear();

        r.Enabled = false;
        scene.Tick(0.01f);
        Assert.Equal(new[] { "r.OnDisable" }, journal);
        Assert.True(r.GameObject.ActiveInHierarchy);

        r.Enabled = true;
        scene.Tick(0.01f);
        // The journal was not cleared after the first half, so its OnDisable still leads the list.
        // Enabling again brings no second Start.
        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable", "r.Update", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_reaches_children()
    {
        var scene = new Scene();
        var journal = new List<string>();
        var parent = scene.CreateObject("parent");
        parent.AddComponent(new Recorder { Journal = journal, Label = "p" });
        parent.CreateChild("child").AddComponent(new Recorder { Journal = journal, Label = "c" });
        scene.Tick(0.01f);
        journal.Clear();

        // The killer writes nothing to the journal; it asks for the destruction from its Update,
        // in the middle of the frame.
        var killer = scene.CreateObject("killer").AddComponent(new ActionOnUpdate(() => Component.Destroy(parent)));
        // The teardown order depends on the callback: OnDisable goes from parent to child, but
        // OnDestroy reaches the child first. Fixed updates are filtered out below because short
        // ticks can add up to a fixed step.
        scene.Tick(0.01f);

        // Both still updated in the frame of the call, then torn down after the late updates.
        Assert.Equal(new[] { "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate", "p.OnDisable", "c.OnDisable", "c.OnDestroy", "p.OnDestroy" },
            journal.Where(j => !j.EndsWith("FixedUpdate")).ToArray());
        Assert.True(parent.IsDestroyed);
        Assert.DoesNotContain(parent, scene.Roots);
        killer.Enabled = false;
    }

    [Fact]
    public void Delayed_destroy_waits_game_seconds()
    {
        var scene = new Scene();
        var go = scene.CreateObject("later");
        scene.Destroy(go, 0.5f);
        // Four ticks make 0.4 seconds, short of the 0.5 delay. The fifth brings the clock to about
        // 0.5, and the extra 0.01 carries it past the limit whatever the float rounding.
        for (var i = 0; i < 4; i++) scene.Tick(0.1f);
        Assert.False(go.IsDestroyed);
        scene.Tick(0.1f);
        scene.Tick(0.01f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Sequences_of_a_component_stop_when_its_object_is_deactivated()
    {
        var scene = new Scene();
        var go = scene.CreateObject("o");
        // The empty action does no work; the component is there to own the sequence.
        var c = go.AddComponent(new ActionOnUpdate(() => { }));
        var steps = 0;
        var handle = c.StartSequence(Count());
        scene.Tick(0.01f);
        go.SetActive(false);
        scene.Tick(0.01f);
        go.SetActive(true);
        scene.Tick(0.01f);

        // Deactivation ends the sequence for good, so the tick after reactivation adds no step.
        Assert.False(handle.IsRunning);
        Assert.Equal(2, steps); // the synchronous first step and one frame

        IEnumerator Count()
        {
            while (true) { steps++; yield return null; }
        }
    }

    [Fact]
    public void Component_is_updated_only_if_it_overrides_update()
    {
        var scene = new Scene();
        scene.CreateObject("a").AddComponent<Plain>();
        scene.Tick(0.01f); // must not throw nor call anything
        Assert.Equal(1, scene.Time.FrameCount);
    }

    private sealed class Plain : Component { }

    /// <summary>
    /// Runs the given delegate in each update, which lets a test act from inside a frame.
    /// </summary>
    internal sealed class ActionOnUpdate : Component
    {
        private readonly Action _action;
        public ActionOnUpdate(Action action) => _action = action;
        protected internal override void Update() => _action();
    }
}
