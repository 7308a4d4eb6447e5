using System.Numerics;
using Swingback.Engine;
using Swingback.Engine.Rendering;
using Swingback.Engine.Ui;
using Swingback.Game.Data;
using Swingback.Game.Flow;

namespace Swingback.Game.Ui.Hud;

/// <summary>The floating words and numbers over the play field: the streak word, scores and coin gains.</summary>
public sealed class PerfectScoringUI : Component
{
    public GameObject? perfectTab;
    public Template? perfectPrefab;
    public Template? scorePrefab;
    public Template? moneyPrefab;
    public Transform? perfectParent;
    public Transform? scoreParent;
    public RectTransform? perfectAppearenceSpot;
    public RectTransform? perfectBaseSpot;
    public RectTransform? perfectFinishSpot;
    public RectTransform? scoreFlowFinish;
    /// <summary>Localisation keys of the streak words, one per streak step from a streak of 2.</summary>
    public List<string> perfectWords = new();
    public Color[] forwardPerfectColors = [];
    public Color[] backPerfectColors = [];
    public GameData? gameData;
    public GameCore? gameCore;
    public Camera? camera;
    /// <summary>The canvas rectangle the floating texts are placed on.</summary>
    public RectTransform? canvasRect;

    public void Initialize()
    {
        var root = GameManager.instance;
        gameData = root?.gameData ?? gameData;
        gameCore = root?.gameCore ?? gameCore;
        camera = Scene.MainCamera ?? camera;
    }

    public void ActivateTab() => perfectTab?.SetActive(true);

    public void DeactivateTab()
    {
        ClearScreen();
        perfectTab?.SetActive(false);
    }

    public void ClearScreen()
    {
        DestroyChildren(perfectParent);
        DestroyChildren(scoreParent);
    }

    /// <summary>Shows the word of the current perfect streak; a new word replaces the one on screen.</summary>
    public void SpawnFloatingPerfect(int perfectMult)
    {
        if (!TabShown || perfectPrefab is null || perfectParent is null || perfectWords.Count == 0) return;
        if (perfectAppearenceSpot is null || perfectBaseSpot is null || perfectFinishSpot is null) return;
        DestroyChildren(perfectParent);

        var go = Instantiate(perfectPrefab, Vector3.Zero, CanvasRotation, perfectParent);
        go.GetComponent<RectTransform>()!.LocalPosition = perfectAppearenceSpot.LocalPosition;

        var i = Math.Max(perfectMult, 2) - 2;
        string word;
        Color forward, back;
        if (i < perfectWords.Count)
        {
            word = perfectWords[i];
            forward = ColorAt(forwardPerfectColors, i);
            back = ColorAt(backPerfectColors, i);
        }
        else
        {
            word = perfectWords[Scene.Random.Range(0, perfectWords.Count)];
            forward = ColorAt(forwardPerfectColors, forwardPerfectColors.Length - 1);
            back = ColorAt(backPerfectColors, backPerfectColors.Length - 1);
        }
        go.GetComponent<FloatingPerfect>()?.SetPerfect(word, perfectFinishSpot, perfectBaseSpot, perfectAppearenceSpot, forward, back);
    }

    /// <summary>A score or short word (may hold colour markup) rising from a world point.</summary>
    public void SpawnFloatingScore(string score, Vector3 worldPosition) => SpawnFloating(scorePrefab, score, worldPosition);

    /// <summary>A coin gain ("+" and the amount) rising from a world point.</summary>
    public void SpawnFloatingMoney(string score, Vector3 worldPosition) => SpawnFloating(moneyPrefab, "+" + score, worldPosition);

    /// <summary>Where a world point shows on the canvas, relative to the canvas pivot.</summary>
    public Vector3 WorldToCanvasPosition(Vector3 worldPosition)
    {
        if (camera is null || canvasRect is null) return Vector3.Zero;
        var v = camera.WorldToViewportPoint(worldPosition);
        var s = canvasRect.Size;
        var q = canvasRect.Pivot;
        return new Vector3(v.X * s.X - s.X * q.X, v.Y * s.Y - s.Y * q.Y, 0f);
    }

    private bool TabShown => perfectTab is not null && perfectTab.ActiveInHierarchy;

    private Quaternion CanvasRotation => canvasRect?.Transform.Rotation ?? Quaternion.Identity;

    private void SpawnFloating(Template? prefab, string text, Vector3 worldPosition)
    {
        if (!TabShown || prefab is null || scoreParent is null || scoreFlowFinish is null) return;
        var p = WorldToCanvasPosition(worldPosition);
        var go = Instantiate(prefab, Vector3.Zero, CanvasRotation, scoreParent);
        var position = new Vector2(p.X, p.Y);
        go.GetComponent<RectTransform>()!.LocalPosition = position;
        if (go.GetComponent<FloatingScore>() is not { } floating) return;
        floating.camera = camera;
        floating.gameData = gameData;
        floating.SetScore(text, position, scoreFlowFinish);
    }

    private static Color ColorAt(Color[] colors, int index) =>
        index >= 0 && index < colors.Length ? colors[index] : Color.White;

    private static void DestroyChildren(Transform? parent)
    {
        if (parent is null) return;
        for (var i = parent.ChildCount - 1; i >= 0; i--) Destroy(parent.GetChild(i).GameObject);
    }
}
