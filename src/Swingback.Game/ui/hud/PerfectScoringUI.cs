using System.Globalization;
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
    public GameData gameData = null!;
    public GameCore gameCore = null!;
    public Camera? camera;
    /// <summary>The canvas rectangle the floating texts are placed on.</summary>
    public RectTransform? canvasRect;
    /// <summary>Pieces of the display a floating text never crosses while they show: bars, counters, hints.</summary>
    public List<RectTransform> keepClear = new();
    /// <summary>Canvas units a floating text rises at most above where it appeared.</summary>
    public float maxRise = 220f;
    /// <summary>Canvas units kept free between a floating text and anything else.</summary>
    public float clearance = 12f;

    private FloatingPerfect? _word;
    private RectTransform? _wordRect;
    // The rectangle the floating texts keep inside, looked up once instead of at every hit.
    private RectTransform? _scoreArea;

    public void Initialize()
    {
        var root = GameManager.RootOf(this);
        gameData = root.gameData;
        gameCore = root.gameCore;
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
        for (var i = scoreParent is null ? -1 : scoreParent.ChildCount - 1; i >= 0; i--) Remove(scoreParent!.GetChild(i).GameObject);
    }

    /// <summary>Shows the word of the current perfect streak; a new word replaces the one on screen.</summary>
    public void SpawnFloatingPerfect(int perfectMult)
    {
        if (!TabShown || perfectPrefab is null || perfectParent is null || perfectWords.Count == 0) return;
        if (perfectAppearenceSpot is null || perfectBaseSpot is null || perfectFinishSpot is null) return;
        var perfectWord = KeptWord(perfectPrefab, perfectParent);
        var rect = _wordRect!;
        // The word's whole flight, from where it appears up to where it fades, takes a free lane as the scores do.
        _perfectSpots ??= [perfectAppearenceSpot.LocalPosition, perfectBaseSpot.LocalPosition, perfectFinishSpot.LocalPosition];
        var appear = _perfectSpots[0];
        var flight = MathF.Max(0f, _perfectSpots[2].Y - appear.Y);
        // Praise yields to the words that matter: with no lane left the word is not shown.
        if (FreePath(appear, rect.SizeDelta, flight, perfectWord.GameObject, makeRoom: false) is not var (start, _))
        {
            perfectWord.GameObject.SetActive(false);
            return;
        }
        var lift = new Vector2(0f, start.Y - appear.Y);
        perfectAppearenceSpot.LocalPosition = _perfectSpots[0] + lift;
        perfectBaseSpot.LocalPosition = _perfectSpots[1] + lift;
        perfectFinishSpot.LocalPosition = _perfectSpots[2] + lift;
        rect.LocalPosition = perfectAppearenceSpot.LocalPosition;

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
        perfectWord.SetPerfect(word, perfectFinishSpot, perfectBaseSpot, perfectAppearenceSpot, forward, back);
    }

    // One word shows at a time, and one comes with every struck ball: the word object is made once
    // and played again, and only a cleared screen makes a new one.
    private FloatingPerfect KeptWord(Template prefab, Transform parent)
    {
        if (_word is { } kept && !kept.GameObject.IsDestroyed)
        {
            kept.GameObject.SetActive(true);
            return kept;
        }
        DestroyChildren(parent);
        var go = Instantiate(prefab, Vector3.Zero, CanvasRotation, parent);
        _wordRect = go.GetComponent<RectTransform>()!;
        return _word = go.GetComponent<FloatingPerfect>() ?? go.AddComponent<FloatingPerfect>();
    }

    /// <summary>A score or short word (may hold colour markup) rising from a world point.</summary>
    public void SpawnFloatingScore(string score, Vector3 worldPosition) => SpawnFloating(scorePrefab, score, worldPosition);

    /// <summary>A coin gain ("+" and the amount) rising from a world point.</summary>
    public void SpawnFloatingMoney(string score, Vector3 worldPosition) => SpawnFloating(moneyPrefab, "+" + score, worldPosition);

    /// <summary>A coin gain of <paramref name="amount"/> coins; the usual amounts' texts are made once.</summary>
    public void SpawnFloatingMoney(int amount, Vector3 worldPosition) => SpawnFloating(moneyPrefab, PlusText(amount), worldPosition);

    private static readonly string?[] PlusTexts = new string?[1000];

    internal static string PlusText(int amount)
    {
        if ((uint)amount >= (uint)PlusTexts.Length) return "+" + amount.ToString(CultureInfo.InvariantCulture);
        return PlusTexts[amount] ??= "+" + amount.ToString(CultureInfo.InvariantCulture);
    }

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
        var go = Take(prefab);
        var rect = go.GetComponent<RectTransform>()!;
        // A new score replaces the one before it ("Speed up x2" the "x1", "Miss" the streak): they never pile up.
        ReplaceOlder(go);
        var rise = Math.Clamp(scoreFlowFinish.LocalPosition.Y - p.Y, 0f, maxRise);
        if (FreePath(new Vector2(p.X, p.Y), rect.SizeDelta, rise, go, makeRoom: true) is not var (position, finishY))
        {
            Remove(go);
            return;
        }
        rect.LocalPosition = position;
        if (go.GetComponent<FloatingScore>() is not { } floating) return;
        floating.camera = camera;
        floating.finished = _onFinished;
        floating.gameData = gameData;
        floating.SetScore(text, position, finishY);
    }

    // Scores come with every hit: a faded one waits, switched off under a holder of its own, to be
    // played again, so busy play makes no new objects. A text taken back is the last child, as a
    // new one would be.
    private GameObject Take(Template prefab)
    {
        if (!_idle.TryGetValue(prefab, out var idle)) _idle[prefab] = idle = new Stack<GameObject>();
        while (idle.TryPop(out var kept))
        {
            if (kept.IsDestroyed) continue;
            kept.Transform.SetParent(scoreParent, worldPositionStays: false);
            kept.Transform.Rotation = CanvasRotation;
            kept.SetActive(true);
            return kept;
        }
        var go = Instantiate(prefab, Vector3.Zero, CanvasRotation, scoreParent);
        _source[go] = prefab;
        return go;
    }

    // Off the screen at once, so the lanes are free for the next text, and back with the idle ones.
    private void Remove(GameObject text)
    {
        text.SetActive(false);
        if (text.IsDestroyed) return;
        if (!_source.TryGetValue(text, out var prefab) || IdleHolder() is not { } holder)
        {
            Destroy(text);
            return;
        }
        text.Transform.SetParent(holder, worldPositionStays: false);
        _idle[prefab].Push(text);
    }

    private Transform? IdleHolder()
    {
        if (_idleHolder is { } h && !h.GameObject.IsDestroyed) return h;
        var go = Scene.CreateObject("Idle floating texts", Transform);
        go.SetActive(false);
        return _idleHolder = go.Transform;
    }

    private void Finished(FloatingScore score) => Remove(score.GameObject);

    private readonly Dictionary<Template, Stack<GameObject>> _idle = new();
    private readonly Dictionary<GameObject, Template> _source = new();
    private Transform? _idleHolder;
    private readonly Action<FloatingScore> _onFinished;

    public PerfectScoringUI() => _onFinished = Finished;

    // A floating text takes the free lane nearest to where it appeared: its whole rise must miss the
    // display's bars, counters and hints and the rises of the texts still in the air. When the texts
    // in the air leave no lane, the ones in its way make room (if it may ask for it); the display's
    // own pieces never do, and a text with no lane at all is not shown (null).
    private (Vector2 Start, float FinishY)? FreePath(Vector2 wanted, Vector2 size, float rise, GameObject self, bool makeRoom)
    {
        var parent = _scoreArea ??= scoreParent!.GameObject.GetComponent<RectTransform>();
        var area = parent?.Rect ?? new Rect(-540f, -960f, 1080f, 1920f);
        var half = size * 0.5f;
        var x = Math.Clamp(wanted.X, area.XMin + half.X + clearance, MathF.Max(area.XMin + half.X + clearance, area.XMax - half.X - clearance));
        var lowest = area.YMin + half.Y + clearance;
        var highest = area.YMax - half.Y - clearance - rise;
        // A canvas too small to hold the text has no lanes to keep: it goes where it was asked.
        if (highest < lowest) return (wanted, wanted.Y + rise);
        var preferred = Math.Clamp(wanted.Y, lowest, highest);

        CollectObstacles(self, parent, withTexts: true);
        if (FreeLane(x, preferred, rise, half, lowest, highest) is { } free) return (new Vector2(x, free), free + rise);
        if (!makeRoom) return null;
        CollectObstacles(self, parent, withTexts: false);
        if (FreeLane(x, preferred, rise, half, lowest, highest) is { } cleared)
        {
            ClearTextsOn(PathRect(x, cleared, cleared + rise, half), self);
            return (new Vector2(x, cleared), cleared + rise);
        }
        return null;
    }

    private readonly List<Rect> _obstacles = new();
    // The streak word's spots as laid out; each word's flight is lifted or lowered from these.
    private Vector2[]? _perfectSpots;

    // The lane nearest to the preferred height: right there, or just under or just over something in the way.
    private float? FreeLane(float x, float preferred, float rise, Vector2 half, float lowest, float highest)
    {
        float? best = null;
        Try(preferred);
        foreach (var o in _obstacles)
        {
            Try(o.YMin - clearance - half.Y - rise - 0.5f);
            Try(o.YMax + clearance + half.Y + 0.5f);
        }
        return best;

        void Try(float y)
        {
            if (y < lowest || y > highest) return;
            if (best is { } b && MathF.Abs(b - preferred) <= MathF.Abs(y - preferred)) return;
            var path = PathRect(x, y, y + rise, half);
            foreach (var o in _obstacles)
                if (Overlaps(path, o)) return;
            best = y;
        }
    }

    private void CollectObstacles(GameObject self, RectTransform? parent, bool withTexts)
    {
        _obstacles.Clear();
        var origin = parent?.GetCanvasRect().Center ?? Vector2.Zero;
        foreach (var piece in keepClear)
        {
            // A bar that pops in grows from nothing: it counts at its full size from its first frame.
            if (!piece.GameObject.ActiveInHierarchy) continue;
            var c = piece.GetCanvasRect().Center - origin;
            var sz = piece.Size;
            _obstacles.Add(new Rect(c.X - sz.X * 0.5f, c.Y - sz.Y * 0.5f, sz.X, sz.Y));
        }
        if (!withTexts) return;
        for (var i = 0; i < scoreParent!.ChildCount; i++)
        {
            var other = scoreParent.GetChild(i).GameObject;
            if (other == self || !other.ActiveSelf || other.GetComponent<FloatingScore>() is not { } f) continue;
            _obstacles.Add(RemainingPath(f));
        }
        for (var i = 0; perfectParent is not null && i < perfectParent.ChildCount; i++)
        {
            var word = perfectParent.GetChild(i).GameObject;
            if (word != self && word.ActiveSelf) _obstacles.Add(RemainingFlight(word));
        }
    }

    private void ReplaceOlder(GameObject fresh)
    {
        for (var i = scoreParent!.ChildCount - 1; i >= 0; i--)
        {
            var other = scoreParent.GetChild(i).GameObject;
            if (other != fresh && other.Name == fresh.Name) Remove(other);
        }
    }

    private void ClearTextsOn(Rect path, GameObject self)
    {
        for (var i = scoreParent!.ChildCount - 1; i >= 0; i--)
        {
            var other = scoreParent.GetChild(i).GameObject;
            if (other == self || !other.ActiveSelf || other.GetComponent<FloatingScore>() is not { } f) continue;
            if (Overlaps(path, RemainingPath(f))) Remove(other);
        }
        // A score with nowhere else to go takes the place of the streak word in its way.
        for (var i = perfectParent is null ? -1 : perfectParent.ChildCount - 1; i >= 0; i--)
        {
            var word = perfectParent!.GetChild(i).GameObject;
            // The kept word is only hidden: it plays again with the next struck ball.
            if (word != self && word.ActiveSelf && Overlaps(path, RemainingFlight(word))) word.SetActive(false);
        }
    }

    // Where a streak word still flies: between where it is and its finish spot, at its full size.
    private Rect RemainingFlight(GameObject word)
    {
        var rect = word.GetComponent<RectTransform>()!;
        var here = rect.LocalPosition;
        var finish = perfectFinishSpot?.LocalPosition.Y ?? here.Y;
        return PathRect(here.X, MathF.Min(here.Y, finish), MathF.Max(here.Y, finish), rect.SizeDelta * 0.5f);
    }

    // Where a text in the air still goes: from where it is up to its finish, at its full size.
    private static Rect RemainingPath(FloatingScore f)
    {
        var rect = f.GetComponent<RectTransform>()!;
        var here = rect.LocalPosition;
        return PathRect(here.X, here.Y, MathF.Max(here.Y, f.finishPosition.Y), rect.SizeDelta * 0.5f);
    }

    private static Rect PathRect(float x, float fromY, float toY, Vector2 half) =>
        new(x - half.X, fromY - half.Y, half.X * 2f, toY - fromY + half.Y * 2f);

    private bool Overlaps(Rect a, Rect b) =>
        a.XMin < b.XMax + clearance && b.XMin < a.XMax + clearance && a.YMin < b.YMax + clearance && b.YMin < a.YMax + clearance;

    private static Color ColorAt(Color[] colors, int index) =>
        index >= 0 && index < colors.Length ? colors[index] : Color.White;

    // Off the screen at once (destruction waits for the frame's end).
    private static void DestroyChildren(Transform? parent)
    {
        if (parent is null) return;
        for (var i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i).GameObject;
            child.SetActive(false);
            Destroy(child);
        }
    }
}
