using Swingback.Engine;
using Swingback.Game.Batting;
using Swingback.Game.Flow;

namespace Swingback.Game.Ui;

/// <summary>
/// Touching the 3D scene on the main menu starts play too: a fresh press whose ray from the game
/// camera finds any collider (the batter, a target). Lives on the main menu's tab, so it only listens while the menu shows.
/// </summary>
public sealed class PlayButtonScreen : Component
{
    public GameInput? gameInput;
    public GameCamera? gameCamera;

    private GameUI? _gameUI;

    protected override void Start()
    {
        var root = GameManager.instance;
        gameInput ??= root?.gameInput;
        gameCamera ??= root?.gameCamera;
        _gameUI = root?.gameUI;
    }

    protected override void Update()
    {
        var pointer = Scene.Pointer;
        // A press on a button (the play button itself, the shop) is the interface's.
        if (!pointer.Down || pointer.OverUi) return;
        if (gameInput is null || gameCamera is null) return;
        if (_gameUI is not null && _gameUI.IsSettingsOpened()) return;
        if (GameManager.instance?.services.Publisher.IsPopupOpen == true) return;
        var ray = gameCamera.Camera.ScreenPointToRay(pointer.Position);
        // Trigger volumes count too: the targets and the zone borders are triggers, and the ground has no collider.
        if (Scene.Physics.Raycast(ray, out _, hitTriggers: true)) gameInput.PlayButtonPressed();
    }
}
