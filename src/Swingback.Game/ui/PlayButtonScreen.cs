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
    public GameInput gameInput = null!;
    public GameCamera gameCamera = null!;

    private GameManager _root = null!;

    protected override void Start()
    {
        _root = GameManager.RootOf(this);
        gameInput = _root.gameInput;
        gameCamera = _root.gameCamera;
    }

    protected override void Update()
    {
        var pointer = Scene.Pointer;
        // A press on a button (the play button itself, the shop) is the interface's.
        if (!pointer.Down || pointer.OverUi) return;
        if (_root.gameUI.IsSettingsOpened()) return;
        if (_root.services.Publisher.IsPopupOpen) return;
        var ray = gameCamera.Camera.ScreenPointToRay(pointer.Position);
        // Trigger volumes count too: the targets and the zone borders are triggers, and the ground has no collider.
        if (Scene.Physics.Raycast(ray, out _, hitTriggers: true)) gameInput.PlayButtonPressed();
    }
}
