namespace Swingback.Engine.Audio;

/// <summary>The scene's sound: where clips play (the host's output, or nowhere without a device).</summary>
public sealed class AudioSystem
{
}
