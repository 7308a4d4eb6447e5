using Swingback.Engine;

namespace Swingback.Game.World.Scenery;

/// <summary>Marks a piece of water.</summary>
public sealed class LPWWaterChunk : Component
{
}
