using System.Numerics;

namespace Tablekick.Engine.Rendering;

/// <summary>A fading streak behind a moving object. Points older than <see cref="Lifetime"/> scaled seconds drop off.</summary>
public sealed class TrailRenderer : Drawable
{
    private const int Capacity = 128;
    private readonly Vector3[] points = new Vector3[Capacity];
    private readonly double[] times = new double[Capacity];
    private int start;
    private int count;

    // Just behind its own object's other drawings, so the streak comes out from under the ball, not across it.
    public TrailRenderer() => DepthBias = 0.001f;

    public float Lifetime { get; set; } = 0.4f;
    public float StartWidth { get; set; } = 0.5f;
    public float EndWidth { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>While false no new points are added; the existing ones fade out.</summary>
    public bool Emitting { get; set; } = true;

    public int PointCount => count;

    public Vector3 GetPoint(int index) => points[(start + index) % Capacity];

    /// <summary>Age of a point as a share of <see cref="Lifetime"/>: 0 new, 1 gone.</summary>
    public float GetAge(int index, double now) =>
        Lifetime <= 0f ? 1f : (float)Math.Clamp((now - times[(start + index) % Capacity]) / Lifetime, 0.0, 1.0);

    public void Clear()
    {
        start = 0;
        count = 0;
    }

    internal void Update(double now)
    {
        while (count > 0 && now - times[start] > Lifetime)
        {
            start = (start + 1) % Capacity;
            count--;
        }
        if (!IsLive || !Emitting) return;
        var p = Owner.Position;
        if (count > 0)
        {
            int last = (start + count - 1) % Capacity;
            if (Vector3.DistanceSquared(points[last], p) < MinVertexDistance * MinVertexDistance)
            {
                times[last] = Math.Max(times[last], now - Lifetime * 0.5);
                return;
            }
        }
        if (count == Capacity)
        {
            start = (start + 1) % Capacity;
            count--;
        }
        int slot = (start + count) % Capacity;
        points[slot] = p;
        times[slot] = now;
        count++;
    }
}
