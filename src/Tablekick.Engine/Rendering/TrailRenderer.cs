using System.Numerics;

namespace Tablekick.Engine.Rendering;

/// <summary>A fading streak behind a moving object. Points older than <see cref="Lifetime"/> scaled seconds drop off.</summary>
public sealed class TrailRenderer : Drawable
{
    private const int Capacity = 128;
    private const int Mask = Capacity - 1;
    private readonly Vector3[] points = new Vector3[Capacity];
    private readonly double[] times = new double[Capacity];
    private int start;
    private int count;
    // The newest point and its time are kept here too (its time only here, until a newer point comes), so a
    // frame that finds the object near its newest point touches nothing but this: a ball at rest keeps that
    // point fresh every frame.
    private Vector3 newestPoint;
    private double newestTime;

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

    public Vector3 GetPoint(int index) => points[(start + index) & Mask];

    /// <summary>Age of a point as a share of <see cref="Lifetime"/>: 0 new, 1 gone.</summary>
    public float GetAge(int index, double now) =>
        Lifetime <= 0f ? 1f : (float)Math.Clamp((now - TimeOf(index)) / Lifetime, 0.0, 1.0);

    private double TimeOf(int index) => index == count - 1 ? newestTime : times[(start + index) & Mask];

    public void Clear()
    {
        start = 0;
        count = 0;
    }

    internal void Update(double now)
    {
        while (count > 0 && now - TimeOf(0) > Lifetime)
        {
            start = (start + 1) & Mask;
            count--;
        }
        if (!IsLive || !Emitting) return;
        var p = Owner.Position;
        if (count > 0)
        {
            if (Vector3.DistanceSquared(newestPoint, p) < MinVertexDistance * MinVertexDistance)
            {
                newestTime = Math.Max(newestTime, now - Lifetime * 0.5);
                return;
            }
            times[(start + count - 1) & Mask] = newestTime;
        }
        if (count == Capacity)
        {
            start = (start + 1) & Mask;
            count--;
        }
        points[(start + count) & Mask] = p;
        newestPoint = p;
        newestTime = now;
        count++;
    }
}
