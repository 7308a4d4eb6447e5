namespace Swingback.Engine.Audio;

/// <summary>Marks the object whose position the scene's sound is heard from (normally the camera).</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => Scene.Audio.Listener = Transform;

    protected internal override void OnDisable()
    {
        if (Scene.Audio.Listener == Transform) Scene.Audio.Listener = null;
    }
}
