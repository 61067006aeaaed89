using System.Numerics;

namespace Curva.Engine;

/// <summary>A world-space polyline with a width and colour (the drawn path, the swipe trail).</summary>
public sealed class LineRenderer : Component
{
    private readonly List<Vector3> _points = new();

    public float Width { get; set; } = 0.1f;
    public float EndWidth { get; set; } = -1f;
    public Color Color { get; set; } = Color.White;
    public Color? EndColor { get; set; }

    /// <summary>When false, points are in this object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public int PositionCount
    {
        get => _points.Count;
        set
        {
            if (value < 0) value = 0;
            while (_points.Count > value) _points.RemoveAt(_points.Count - 1);
            while (_points.Count < value) _points.Add(_points.Count > 0 ? _points[^1] : Vector3.Zero);
        }
    }

    public IReadOnlyList<Vector3> Points => _points;

    public Vector3 GetPosition(int index) => _points[index];

    public void SetPosition(int index, Vector3 p) => _points[index] = p;

    public void SetPositions(IReadOnlyList<Vector3> points)
    {
        _points.Clear();
        for (var i = 0; i < points.Count; i++) _points.Add(points[i]);
    }

    /// <summary>Point i in world space.</summary>
    public Vector3 WorldPoint(int index) => UseWorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);
}
