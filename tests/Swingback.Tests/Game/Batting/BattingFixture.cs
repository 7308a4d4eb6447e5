using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Physics;
using Swingback.Game.Batting;
using Swingback.Game.Content.Skins;
using Swingback.Game.Data;
using Swingback.Game.Flow;
using Swingback.Tests.Game.Flow;

namespace Swingback.Tests.Game.Batting;

/// <summary>The real game scene plus a batter on a floor between two border volumes, and the finger.</summary>
public sealed class BattingFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    public const float BorderX = 3f;

    private readonly GameSceneFixture _game = new();

    public BattingFixture(int skin = 0)
    {
        Scene.Time.FixedDeltaTime = Dt;
        Data.boyRotationSpeed = 300f;
        Data.boyMoveSpeed = 6f;
        Data.boyMoveSpeedPerfectMax = 6f;
        Data.boyRotationSpeedPerfectMax = 300f;
        Skins = SkinTemplates.Create(Scene);
        Skins.Apply(Data);

        var floor = Scene.CreateObject("Floor", new Vector3(0, -0.5f, 0));
        floor.AddComponent<BoxCollider>().Size = new Vector3(30, 1, 30);
        Border("BorderLeft", -BorderX - 0.5f);
        Border("BorderRight", BorderX + 0.5f);

        Root = Scene.Instantiate(Data.inGamePlayers[skin], Vector3.Zero, Quaternion.Identity);
        Boy = Root.GetComponentInChildren<Boy>()!;
        Data.boy = Boy;
        _game.Reach(SessionEvent.PlayPressed);
        // In play the main menu is gone; left up, its touch-to-play area would take the finger's first press.
        _game.Manager.gameUI.ShowInGameUI();

        // The scene's own input is connected with the level; only this fixture's finger drives him.
        _game.Manager.gameInput.DisconnectController();
        Input = _game.Manager.GameObject.AddComponent<GameInput>();
        _game.Manager.gameInput = Input;
        _game.Core.gameInput = Input;
        Input.Initialize();
        Run(2);
    }

    public Scene Scene => _game.Scene;
    public GameData Data => _game.Data;
    public Swingback.Game.Flow.GameCore Core => _game.Core;
    public SkinTemplates Skins { get; }
    public GameObject Root { get; }
    public Boy Boy { get; }
    public GameInput Input { get; }
    public Transform BoyTransform => Boy.Transform;
    public RigidBody Bat => Boy.bitRigidbody!;

    /// <summary>His yaw in degrees, in (-180, 180].</summary>
    public float Yaw => MathUtil.WrapSigned(BoyTransform.LocalEulerAngles.Y);

    public void Reach(params SessionEvent[] steps) => _game.Reach(steps);

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++) Scene.Tick(Dt);
    }

    /// <summary>One frame with the finger at <paramref name="x"/>, <paramref name="y"/> (or lifted).</summary>
    public void Finger(bool held, float x, float y = 300f)
    {
        Scene.Pointer.Set(held, new Vector2(x, y));
        Scene.Tick(Dt);
    }

    private void Border(string tag, float x)
    {
        var go = Scene.CreateObject(tag, new Vector3(x, 1f, 0f));
        go.Tag = tag;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 2f, 10f);
        box.IsTrigger = true;
    }

    public void Dispose() => _game.Dispose();
}

/// <summary>A plain ball: a dynamic sphere tagged "Ball" that can be marked by the sweet spot.</summary>
public sealed class TestBall : Component, IPerfectBall
{
    public bool wasHittedByPerfect { get; set; }

    public static TestBall Throw(Scene scene, Vector3 at, Vector3 velocity, float radius = 0.17f)
    {
        var go = scene.CreateObject("Ball", at);
        go.Tag = "Ball";
        go.AddComponent<SphereCollider>().Radius = radius;
        var body = go.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Mass = 0.3f;
        body.ContinuousCollision = true;
        body.Velocity = velocity;
        return go.AddComponent<TestBall>();
    }

    public RigidBody Body => GetComponent<RigidBody>()!;
}
