using Swingback.Engine;

namespace Swingback.Game.World.Scenery;

/// <summary>Sits on particle effects; the effects end on their own.</summary>
public sealed class PEDestoryTimed : Component
{
}
