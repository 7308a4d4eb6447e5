/*
 * Builds a floor, a glass trigger box and a dropper of balls, and holds the two components that
 * animate them. BallRain makes its balls once from a template, then switches them on and off
 * instead of creating and destroying them. OccupiedTint counts the tagged balls entering and
 * leaving the box and recolours the glass. The two never call each other; the ball tag and the
 * trigger events are their only link.
 */
using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Engine.Rendering;

namespace Swingback.Showcase;

// The physics corner of the showcase: balls rain onto the turning paddle, and a glass box over
// the batting circle lights up while a ball is inside it.
public static partial class ShowcaseScene
{
    /// <summary>
    /// Set on the ball template and tested by OccupiedTint; balls with another tag would not light
    /// the box.
    /// </summary>
    private const string BallTag = "Ball";

    private static void BuildPhysicsToys(Scene scene)
    {
        // The sand top is the floor the balls land on.
        var floor = scene.CreateObject("Sand Floor", new Vector3(0f, 0.2f, -2f));
        floor.AddComponent<BoxCollider>().Size = new Vector3(11f, 0.4f, 9f);

        var glass = scene.CreateObject("Catch Box", new Vector3(0f, 0.95f, 1f));
        glass.Transform.LocalScale = new Vector3(3.6f, 1.1f, 3.6f);
        var glassRenderer = glass.AddComponent<MeshRenderer>();
        glassRenderer.Shape = PrimitiveShape.Box;
        glassRenderer.Material = new Material("Catch Box", IdleGlass);
        glass.AddComponent<BoxCollider>().IsTrigger = true;
        // Needs the renderer and material set up above: it looks the renderer up in Awake and
        // recolours its material.
        glass.AddComponent<OccupiedTint>();

        var ballMaterial = new Material("Rain Ball", Color.Hex("#FF6B81")) { Emission = new Color(0.12f, 0.02f, 0.04f) };
        var ballTemplate = scene.CreateTemplate("Rain Ball", root =>
        {
            root.Tag = BallTag;
            root.Transform.LocalScale = new Vector3(0.4f);
            var renderer = root.AddComponent<MeshRenderer>();
            renderer.Shape = PrimitiveShape.Sphere;
            renderer.Material = ballMaterial;
            root.AddComponent<SphereCollider>().Radius = 0.5f;
            var body = root.AddComponent<RigidBody>();
            body.Mass = 0.3f;
            // Keeps a fast ball from passing through a thin collider between two physics steps.
            body.ContinuousCollision = true;
        });

        var rain = scene.CreateObject("Ball Rain", new Vector3(0f, 4.5f, 1f)).AddComponent<BallRain>();
        rain.Template = ballTemplate;
    }

    private static readonly Color IdleGlass = new(0.7f, 0.9f, 1f, 0.18f);
    private static readonly Color BusyGlass = new(0.3f, 1f, 0.55f, 0.42f);

    /// <summary>Drops pooled balls over the paddle at a steady rhythm and takes back the ones that are done.</summary>
    private sealed class BallRain : Component
    {
        /// <summary>
        /// Enough for the rhythm: a ball lives 6 seconds and one drops every 0.7, so at most nine
        /// are out at once and one is spare.
        /// </summary>
        private const int PoolSize = 10;
        private const float DropIntervalSeconds = 0.7f;
        private const float BallLifeSeconds = 6f;

        /// <summary>
        /// The three arrays run in parallel: index i is the same ball in each.
        /// </summary>
        private readonly GameObject[] _pool = new GameObject[PoolSize];
        private readonly RigidBody[] _bodies = new RigidBody[PoolSize];
        private readonly float[] _bornAt = new float[PoolSize];
        private float _nextDrop;

        /// <summary>
        /// Must be set before Start, which makes the whole pool from it.
        /// </summary>
        public Template? Template { get; set; }

        protected override void Start()
        {
            for (var i = 0; i < PoolSize; i++)
            {
                _pool[i] = Instantiate(Template!, Transform.Position, Quaternion.Identity);
                // Looked up once here, so a drop needs no search; the template must carry a
                // RigidBody.
                _bodies[i] = _pool[i].GetComponent<RigidBody>()!;
                _pool[i].SetActive(false);
            }
        }

        protected override void Update()
        {
            var now = (float)Time.Time;
            // Old or fallen balls are taken back before the drop below, so one freed in this frame
            // can be dropped again at once.
            for (var i = 0; i < PoolSize; i++)
            {
                var ball = _pool[i];
                if (ball.ActiveSelf && (now - _bornAt[i] > BallLifeSeconds || ball.Transform.Position.Y < -3f))
                    ball.SetActive(false);
            }
            if (now < _nextDrop) return;
            // Counted from now rather than from the missed time, so a long frame delays the rhythm
            // instead of causing a burst. If no ball is idle, this drop is skipped.
            _nextDrop = now + DropIntervalSeconds;
            for (var i = 0; i < PoolSize; i++)
            {
                var ball = _pool[i];
                if (ball.ActiveSelf) continue;
                var offset = new Vector3(Scene.Random.Range(-0.9f, 0.9f), 0f, Scene.Random.Range(-0.4f, 0.4f));
                // Placed while still switched off, so it does not wake where its last fall ended.
                ball.Transform.SetPositionAndRotation(Transform.Position + offset, Quaternion.Identity);
                ball.SetActive(true);
                // A reused ball must start its fall from rest, not with the speed of its last one.
                _bodies[i].Velocity = Vector3.Zero;
                _bornAt[i] = now;
                return;
            }
        }
    }

    /// <summary>Tints its trigger box while at least one ball is inside.</summary>
    private sealed class OccupiedTint : Component
    {
        /// <summary>
        /// A count rather than a flag: when one of two balls leaves, the glass must stay lit.
        /// </summary>
        private int _inside;
        private MeshRenderer? _renderer;

        protected override void Awake() => _renderer = GetComponent<MeshRenderer>();

        protected override void OnTriggerEnter(Collider other)
        {
            if (!other.GameObject.CompareTag(BallTag)) return;
            _inside++;
            Refresh();
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (!other.GameObject.CompareTag(BallTag)) return;
            // Held at zero, because at -1 the next ball to enter would only bring the count to 0
            // and the glass would stay idle.
            _inside = Math.Max(0, _inside - 1);
            Refresh();
        }

        private void Refresh() => _renderer!.Material!.Color = _inside > 0 ? BusyGlass : IdleGlass;
    }
}
