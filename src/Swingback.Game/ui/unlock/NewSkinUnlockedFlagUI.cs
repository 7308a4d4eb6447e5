using Swingback.Engine;
using Swingback.Game.Ui.Widgets;

namespace Swingback.Game.Ui.Unlock;

/// <summary>On the challenge flag: it stays a few seconds after its pop, then folds away.</summary>
public sealed class NewSkinUnlockedFlagUI : Component
{
    /// <summary>Real seconds the flag stays up.</summary>
    public float showSeconds = 3f;

    private float _shownFor;

    // Real time: the flag often comes up during a slow-motion hit.
    protected override void OnEnable() => _shownFor = 0f;

    protected override void Update()
    {
        if (_shownFor < 0f) return;
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor < showSeconds) return;
        _shownFor = -1f;
        if (GetComponent<PopUpAnimation>() is { } pop) pop.AnimateClose();
        else Disable();
    }

    /// <summary>Hides the flag (the end of its fold).</summary>
    public void Disable() => GameObject.SetActive(false);
}
