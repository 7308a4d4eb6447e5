/*
 * Opens one device output and hands it to the active scene, then to each scene activated later;
 * without a device it does nothing.
 */
using Swingback.Desktop.Hosting;
using Swingback.Engine;

namespace Swingback.Desktop.Audio;

/// <summary>The window's sound: one device output that follows whichever scene is live.</summary>
internal sealed class SceneAudio : IHostAudio
{
    private readonly RaylibAudioOutput? _output;
    private readonly SceneManager _scenes;

    public SceneAudio(SceneManager scenes)
    {
        _scenes = scenes;
        _output = RaylibAudioOutput.TryCreate();
        if (_output is null) return;
        // This scene is already active, so the event alone would not reach it.
        scenes.Active.Audio.SetOutput(_output);
        scenes.SceneActivated += OnSceneActivated;
    }

    public void Update() => _output?.Update();

    public void Dispose()
    {
        // Unsubscribed first, so no scene is handed a disposed output.
        _scenes.SceneActivated -= OnSceneActivated;
        _output?.Dispose();
    }

    private void OnSceneActivated(Scene scene) => scene.Audio.SetOutput(_output);
}
