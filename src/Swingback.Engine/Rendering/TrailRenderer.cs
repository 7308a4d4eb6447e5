using System.Numerics;

namespace Swingback.Engine.Rendering;

/// <summary>One remembered point of a trail: where the object was and when (game time).</summary>
public readonly record struct TrailPoint(Vector3 Position, double Time);

/// <summary>
/// A ribbon behind a moving object: the object's recent positions over the last <see cref="Lifetime"/>
/// seconds of game time, kept in a fixed ring buffer, drawn by the host as a strip that narrows from
/// <see cref="StartWidth"/> at the object to <see cref="EndWidth"/> at the tail and fades from
/// <see cref="StartColor"/> to <see cref="EndColor"/>.
/// </summary>
public sealed class TrailRenderer : Component
{
    private TrailPoint[] _points = new TrailPoint[32];
    private int _head;
    private int _count;

    /// <summary>Seconds a point stays on the trail.</summary>
    public float Lifetime { get; set; } = 0.4f;

    /// <summary>The object must move this far before a new point is kept.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    public float StartWidth { get; set; } = 0.3f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public bool Additive { get; set; }

    /// <summary>When false, no new points are added; the old ones still expire.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Most points remembered; changing it clears the trail.</summary>
    public int Capacity
    {
        get => _points.Length;
        set
        {
            if (value < 2) throw new ArgumentOutOfRangeException(nameof(value), "A trail needs room for at least two points.");
            if (value == _points.Length) return;
            _points = new TrailPoint[value];
            Clear();
        }
    }

    public int PointCount => _count;

    /// <summary>Point <paramref name="i"/> counted from the oldest (0) to the newest.</summary>
    public TrailPoint GetPoint(int i)
    {
        if ((uint)i >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(i));
        return _points[(_head - _count + i + _points.Length * 2) % _points.Length];
    }

    /// <summary>Forgets every point (after a teleport or when a pooled ball is reused).</summary>
    public void Clear()
    {
        _head = 0;
        _count = 0;
    }

    /// <summary>Records a position at a time and drops points older than the lifetime.</summary>
    public void AddPoint(Vector3 position, double time)
    {
        Expire(time);
        if (_count > 0 && Vector3.DistanceSquared(GetPoint(_count - 1).Position, position) < MinVertexDistance * MinVertexDistance) return;
        _points[_head] = new TrailPoint(position, time);
        _head = (_head + 1) % _points.Length;
        if (_count < _points.Length) _count++;
    }

    /// <summary>Drops the points older than the lifetime at <paramref name="now"/>.</summary>
    public void Expire(double now)
    {
        while (_count > 0 && now - GetPoint(0).Time > Lifetime) _count--;
    }

    /// <summary>0 at the object, 1 at the end of life, for a point's age at <paramref name="now"/>.</summary>
    public float AgeFraction(in TrailPoint p, double now) =>
        Lifetime <= 0f ? 1f : Math.Clamp((float)((now - p.Time) / Lifetime), 0f, 1f);

    public float WidthAt(float ageFraction) => StartWidth + (EndWidth - StartWidth) * ageFraction;
    public Color ColorAt(float ageFraction) => Color.Lerp(StartColor, EndColor, ageFraction);

    protected internal override void LateUpdate()
    {
        if (Emitting) AddPoint(Transform.Position, Time.Time);
        else Expire(Time.Time);
    }

    protected internal override void OnEnable()
    {
        Clear();
        Scene.Renderers.Trails.Add(this);
    }

    protected internal override void OnDisable() => Scene.Renderers.Trails.Remove(this);
}
