namespace Swingback.Engine.Physics;

/// <summary>The scene's rigid-body world (bridge to Jitter2).</summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;

    internal PhysicsWorld(Scene scene) => _scene = scene;

    /// <summary>Runs one physics step and dispatches contact and trigger callbacks.</summary>
    internal void Step(float dt)
    {
        _ = _scene;
        _ = dt;
    }
}
