using System.Collections;
using Swingback.Engine;
using Swingback.Engine.Timing;
using Swingback.Engine.Ui;
using Swingback.Game.Sdk;

namespace Swingback.Game.Flow;

/// <summary>
/// The boot scene: shows the loading word in the device's language and fills the bar while the
/// game scene loads in the background; the game scene is let in once the bar is nearly full.
/// </summary>
public sealed class LoadCore : Component
{
    public Image? loadBar;
    public Text? loadingText;
    public int sceneIndex = 2;
    public float smoothLoadingBarModifier = 0.01f;
    public float smoothLoadingBarModifierAfter90Percent = 0.05f;

    /// <summary>The scenes of the build and their manager, given by the host.</summary>
    public SceneCatalog? catalog;

    /// <summary>The device's language name, given by the host.</summary>
    public string systemLanguage = "English";

    private bool _started;

    /// <summary>The load of the game scene, once started.</summary>
    public SceneLoadOperation? Loading { get; private set; }

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        if (loadingText is not null) loadingText.Content = LoadingWord(systemLanguage);
        StartSequence(LoadGameSceneAsync());
    }

    /// <summary>The loading word for a system language; any language not listed reads "LOADING".</summary>
    public static string LoadingWord(string language) => LocalizationTables.LoadingWordFor(language);

    private IEnumerator LoadGameSceneAsync()
    {
        // Background loading at high priority: the host builds the next scene a step per frame anyway.
        yield return Wait.EndOfFrame;

        var op = catalog!.LoadAsync(sceneIndex);
        Loading = op;
        op.AllowSceneActivation = false;
        var maxProgressValue = 0f;
        yield return Wait.EndOfFrame;

        while (op.Progress < 1f)
        {
            var value = MathF.Max(maxProgressValue, op.Progress / 0.9f);
            maxProgressValue = value;
            var fill = loadBar?.FillAmount ?? 0f;
            if (value > fill || fill < 0.89f) fill = Math.Clamp(fill + smoothLoadingBarModifier, 0f, value);
            if (fill >= 0.89f)
            {
                fill += smoothLoadingBarModifierAfter90Percent;
                op.AllowSceneActivation = true;
            }
            if (loadBar is not null) loadBar.FillAmount = fill;
            yield return Wait.EndOfFrame;
        }
        if (loadBar is not null) loadBar.FillAmount = 1f;
    }
}
