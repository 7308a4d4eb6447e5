/*
 * Builds the scenes and objects that the physics tests share and records the callbacks they check.
 * A test takes a scene from NewScene, fills it with Ground and Ball, attaches a ContactLog through
 * Log and steps it with Run. Tick time and fixed step are both Dt, which lets tests reason in
 * whole steps.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;

namespace Swingback.Tests.Engine.Physics;

/// <summary>Small scenes stepped one physics step per tick.</summary>
internal static class PhysicsFixture
{
    public const float Dt = 1f / 60f;

    public static Scene NewScene()
    {
        var scene = new Scene(seed: 1);
        // Must equal the time Run passes to Tick, or a tick would no longer be exactly one physics
        // step.
        scene.Time.FixedDeltaTime = Dt;
        return scene;
    }

    public static void Run(this Scene scene, int ticks)
    {
        for (var i = 0; i < ticks; i++) scene.Tick(Dt);
    }

    public static GameObject Ground(this Scene scene, float top = 0f, int layer = 0)
    {
        // The slab is 1 thick, so its centre goes half a unit below the wanted surface: top 0
        // gives y -0.5.
        var go = scene.CreateObject("Ground", new Vector3(0, top - 0.5f, 0));
        go.Layer = layer;
        go.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        return go;
    }

    public static GameObject Ball(this Scene scene, Vector3 position, float radius = 0.5f, string name = "Ball")
    {
        var go = scene.CreateObject(name, position);
        go.AddComponent<SphereCollider>().Radius = radius;
        go.AddComponent<RigidBody>();
        return go;
    }

    /// <summary>
    /// Reuses a log that is already there, so calling it twice does not record events twice.
    /// </summary>
    public static ContactLog Log(this GameObject go) => go.GetComponent<ContactLog>() ?? go.AddComponent<ContactLog>();
}

/// <summary>Records every contact and trigger callback its object receives.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<(string Kind, GameObject Other, Vector3 Normal)> Events = new();

    public int Count(string kind) => Events.Count(e => e.Kind == kind);
    public int Count(string kind, GameObject other) => Events.Count(e => e.Kind == kind && e.Other == other);
    /// <summary>
    /// Throws when no event of the kind was logged, which fails the test.
    /// </summary>
    public (string Kind, GameObject Other, Vector3 Normal) First(string kind) => Events.First(e => e.Kind == kind);

    public Action<Collision>? OnEnter;

    protected internal override void OnCollisionEnter(Collision c)
    {
        Events.Add(("enter", c.GameObject, c.Normal));
        // Called after the event is stored, so a handler that destroys an object does not lose the
        // record.
        OnEnter?.Invoke(c);
    }

    protected internal override void OnCollisionStay(Collision c) => Events.Add(("stay", c.GameObject, c.Normal));
    protected internal override void OnCollisionExit(Collision c) => Events.Add(("exit", c.GameObject, c.Normal));
    /// <summary>
    /// Trigger callbacks carry no normal, so a zero vector is stored; trigger kinds start with t to
    /// keep them apart from contacts.
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other) => Events.Add(("tenter", other.GameObject, default));
    protected internal override void OnTriggerStay(Collider other) => Events.Add(("tstay", other.GameObject, default));
    protected internal override void OnTriggerExit(Collider other) => Events.Add(("texit", other.GameObject, default));
}
