using System.Numerics;

namespace Tablekick.Engine.Rendering;

/// <summary>Lines for the development view: drawn only while <see cref="Visible"/>, kept for one frame or a set time.</summary>
public sealed class DebugLines
{
    private readonly List<Line> lines = new();

    private bool visible;

    public bool Visible
    {
        get => visible;
        set
        {
            if (value == visible) return;
            visible = value;
            VisibleChanged.Raise();
        }
    }

    /// <summary>Raised when the development view is switched on or off.</summary>
    public WakeSignal VisibleChanged { get; } = new();

    public int Count => lines.Count;
    public Line this[int index] => lines[index];

    public void Draw(Vector3 from, Vector3 to, Rgba color, float seconds = 0f)
    {
        if (lines.Count < 4096) lines.Add(new Line(from, to, color, seconds));
    }

    internal void Age(float dt)
    {
        for (int i = lines.Count - 1; i >= 0; i--)
        {
            var line = lines[i];
            if (line.Seconds - dt <= 0f) lines.RemoveAt(i);
            else lines[i] = line with { Seconds = line.Seconds - dt };
        }
    }

    public readonly record struct Line(Vector3 From, Vector3 To, Rgba Color, float Seconds);
}
