using Swingback.Engine;

namespace Swingback.Game.World.Scenery;

/// <summary>Lets an animation switch its own object off.</summary>
public sealed class GameObjectDisabler : Component
{
    public void DisableMe() => GameObject.SetActive(false);
}
