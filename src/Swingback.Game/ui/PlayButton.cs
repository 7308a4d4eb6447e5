using Swingback.Engine;
using Swingback.Engine.Ui;
using Swingback.Game.Flow;

namespace Swingback.Game.Ui;

/// <summary>The main menu's play button: play starts as the finger lands on it, not when it lifts.</summary>
public sealed class PlayButton : Component
{
    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>() ?? AddComponent<Button>();
        _button.OnPress.AddListener(Pressed);
    }

    protected override void OnDestroy() => _button?.OnPress.RemoveListener(Pressed);

    private void Pressed() => GameManager.RootOf(this).gameInput.PlayButtonPressed();
}
