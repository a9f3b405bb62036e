using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Rendering;

namespace Tablekick.Game.Ui;

/// <summary>
/// Keeps a caption legible in a small window: where its letters would be drawn less than <see cref="MinPixels"/>
/// tall, the caption and its plates grow together, each about its own place, so the text still sits on its
/// plate; never so far that a plate gets wider than the screen. At larger sizes they keep the size they were built with.
/// </summary>
public sealed class MinimumTextSize : Script
{
    /// <summary>The smallest line height on screen, in pixels.</summary>
    public float MinPixels = DefaultPixels;

    public const float DefaultPixels = 12f;

    /// <summary>The plates behind the caption, which grow with it.</summary>
    public SceneObject[] Plates = [];

    /// <summary>How tall the first plate may grow, in world units: the room it has between its neighbours.</summary>
    public float MaxPlateHeight = float.PositiveInfinity;

    /// <summary>Grow upwards from the first plate's bottom edge (which stays put), not about the caption's place.</summary>
    public bool GrowUpwards;

    /// <summary>
    /// Grow only the letters, not the object: for a label on a button, whose face, collider and neighbours keep
    /// their size.
    /// </summary>
    public bool GrowLetters;

    /// <summary>The most the caption may grow: what the room around it (a button's face, the next control) allows.</summary>
    public float MaxGrowth = float.PositiveInfinity;

    /// <summary>The share of the screen's width the widest plate may take.</summary>
    private const float WidestShare = 0.97f;

    private TextLabel? label;
    private Vector3 builtScale, builtPosition;
    private float builtSize;
    private Vector3[] builtPlates = [], builtPlacesOfPlates = [];
    private float fittedPixelsPerUnit = -1f, fittedWidth = -1f;

    /// <summary>How much the caption has grown (1 where it has its built size).</summary>
    public float Growth { get; private set; } = 1f;

    protected override void OnCreate()
    {
        label = Owner.Get<TextLabel>();
        builtSize = label?.Size ?? 0f;
        builtScale = Owner.Scale;
        builtPosition = Owner.Position;
        builtPlates = Plates.Select(p => p.Scale).ToArray();
        builtPlacesOfPlates = Plates.Select(p => p.Position).ToArray();
        Fit();
    }

    // The window may change size, and a banner frames the scene anew: nothing else changes the fit.
    protected override void OnLateFrame()
    {
        Fit();
        SleepUntil(Host.Camera.Changed);
    }

    private void Fit()
    {
        var camera = Host.Camera;
        float perUnit = camera.PixelsPerUnit, width = camera.VisibleSize.X;
        if (label == null || (perUnit == fittedPixelsPerUnit && width == fittedWidth)) return;
        fittedPixelsPerUnit = perUnit;
        fittedWidth = width;

        float drawn = MathF.Abs(builtSize * builtScale.Y) * perUnit;
        float growth = drawn > 0f ? MathF.Max(1f, MinPixels / drawn) : 1f;
        float widest = builtPlates.Length == 0 ? 0f : builtPlates.Max(s => MathF.Abs(s.X));
        if (widest > 0f) growth = MathF.Min(growth, width * WidestShare / widest);
        if (builtPlates.Length > 0) growth = MathF.Min(growth, MaxPlateHeight / MathF.Abs(builtPlates[0].Y));
        growth = MathF.Max(1f, MathF.Min(growth, MaxGrowth));
        Growth = growth;
        if (GrowLetters)
        {
            label.Size = builtSize * growth;
            return;
        }

        // Growing upwards, everything rises by half the first plate's extra height.
        float rise = GrowUpwards && builtPlates.Length > 0 ? MathF.Abs(builtPlates[0].Y) * (growth - 1f) * 0.5f : 0f;
        Owner.Scale = Grown(builtScale, growth);
        Owner.Position = builtPosition + new Vector3(0f, rise, 0f);
        for (int i = 0; i < Plates.Length; i++)
        {
            Plates[i].Scale = Grown(builtPlates[i], growth);
            Plates[i].Position = builtPlacesOfPlates[i] + new Vector3(0f, rise, 0f);
        }
    }

    private static Vector3 Grown(Vector3 scale, float by) => new(scale.X * by, scale.Y * by, scale.Z);
}
