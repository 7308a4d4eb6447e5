using System.Numerics;

namespace Swingback.Game.Flow;

// The controller's developer half: what the developer console asks of the flow — rebuilding the
// level, wiping the progress, and moving the camera (its power-up buttons use the pick-ups' own operations).
public sealed partial class GameCore
{
    /// <summary>The level set up again from scratch (new settings for the level, skin, environment), on the main menu.</summary>
    public void DEBUG_ResetLevel()
    {
        var camera = gameCamera;
        camera.StopMoveAfterBoy();
        camera.ResetPositionHard();
        camera.StockPosition();
        RebuildOnTheMenu();
    }

    /// <summary>
    /// Progress back to a first start: level 1, no coins, the tutorial to play again, no scores,
    /// the first skin worn and the only one unlocked, and every developer freeze off. Unless
    /// <paramref name="dataOnly"/>, the level is rebuilt on the main menu too.
    /// </summary>
    public void DEBUG_ResetData(bool dataOnly)
    {
        var data = gameData;
        data.Level = 1;
        data.Money = 0;
        data.OnBoardingPassed = false;
        data.BestScore = 0;
        data.Score = 0;
        data.SkinIndex = 0;
        data.LastBonusLevelWasAt = 0;
        data.DEBUG_freezeBallRate = false;
        data.DEBUG_freezeBallSpeed = false;
        data.DEBUG_freezeCameraRotation = false;
        data.DEBUG_freezeBoyIndex = false;
        data.DEBUG_freezeBallIndex = false;
        data.DEBUG_freezeEnvIndex = false;
        data.LastCompletedDragonLevel = 0;
        // The worn skin stays unlocked, as every loaded record keeps it.
        var locks = new bool[data.SkinsUnlockedState.Length];
        if (locks.Length > 0) locks[0] = true;
        data.SkinsUnlockedState = locks;
        if (dataOnly) return;
        gameCamera.StopMoveAfterBoy();
        gameCamera.ResetPositionHard();
        data.UpdateCohort();
        RebuildOnTheMenu();
    }

    public void DEBUG_SetCameraFov(float fov) => gameCamera.DEBUG_SetFov(fov);

    /// <summary>A new camera offset; the camera takes its resting place again with it.</summary>
    public void DEBUG_SetCameraOffset(float x, float y, float z) => gameCamera.DEBUG_SetOffset(new Vector3(x, y, z));

    /// <summary>The camera turned by hand, and kept so: no view change turns it until the freeze is reset.</summary>
    public void DEBUG_SetCameraRotation(float x, float y, float z)
    {
        gameData.DEBUG_freezeCameraRotation = true;
        gameCamera.DEBUG_SetRotation(x, y, z);
    }

    private void RebuildOnTheMenu()
    {
        var data = gameData;
        ClearScene();
        InitScene(data.IsDragonLevelAvailable, false);
        gameUI.ShowMainScreen(data.IsDragonLevelAvailable, true);
    }
}
