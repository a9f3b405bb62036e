using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;

namespace Tablekick.Game.Ui;

/// <summary>
/// The keyboard's and the gamepad's way through a screen's buttons: the arrow keys or the d-pad move a frame
/// from button to button, Enter or A presses the framed one through the screen's own tap routing. Only a
/// button that a tap at its centre would reach can take the focus, so buttons under a window or with their
/// collider off are passed over. The frame shows from the first key and hides when the mouse is used.
/// </summary>
public sealed class MenuFocus : Script
{
    /// <summary>How much larger than its button the frame is drawn, in world units.</summary>
    private const float FrameMargin = 0.35f;

    /// <summary>Weight of the sideways offset against the distance along the way pressed.</summary>
    private const float SidewaysWeight = 2.5f;

    /// <summary>The screen's controllers: a press goes to the first that takes it.</summary>
    public required IButtonPresser[] Pressers;

    /// <summary>The frame drawn round the focused button.</summary>
    public required SceneObject Frame;

    /// <summary>Where the focus starts: the first of these names that can take it; else the top left button.</summary>
    public string[] FirstChoices = [];

    /// <summary>The frame's look for a squarish button; the frame's own look serves the wide ones.</summary>
    public Material? SquareFrame;

    /// <summary>Buttons narrower than this many times their height take the square frame.</summary>
    private const float SquareBelow = 1.6f;

    /// <summary>When set, the focus works only while this holds (a match's panels).</summary>
    public Func<bool>? ActiveWhen;

    private readonly List<SceneObject> candidates = new();
    private SceneObject? focused;
    private bool shown;
    private ShapeRenderer? frameRenderer;
    private Material? wideFrame;

    public SceneObject? Focused => shown && focused != null && IsCandidate(focused) ? focused : null;

    protected override void OnCreate()
    {
        frameRenderer = Frame.Get<ShapeRenderer>();
        if (frameRenderer != null) frameRenderer.Enabled = false;
        wideFrame = frameRenderer?.Material;
    }

    protected override void OnFrame()
    {
        if (ActiveWhen != null && !ActiveWhen())
        {
            shown = false;
            focused = null;
        }
        else if (!Input.IsSwallowed)
        {
            if (Input.PrimaryPressed) shown = false; // the mouse takes over
            Steer();
        }
        PlaceFrame();
        // With nothing focused only a key, a button or a tap can change anything here.
        if (focused == null && !shown) SleepUntil(Input.Changed);
    }

    private void Steer()
    {
        var (x, y) = PlayerKeys.StepPressed(Input);
        bool confirm = PlayerKeys.ConfirmPressed(Input);
        if (x == 0 && y == 0 && !confirm) return;

        Gather();
        if (focused != null && !candidates.Contains(focused)) focused = null;
        if (focused == null)
        {
            // The first key shows where the focus starts; it presses nothing yet.
            focused = First();
            shown = focused != null;
            return;
        }
        if (!shown)
        {
            shown = true;
            return;
        }
        if (x != 0 || y != 0) focused = Next(focused, new Vector2(x, y)) ?? focused;
        else
            foreach (var presser in Pressers)
                if (presser.PressButton(focused)) break;
    }

    private void Gather()
    {
        candidates.Clear();
        foreach (var obj in Scene.All)
            if (obj.Get<Focusable>() != null && IsCandidate(obj)) candidates.Add(obj);
    }

    private bool IsCandidate(SceneObject obj)
    {
        if (!obj.IsActive || obj.Get<Collider>() is not { Enabled: true }) return false;
        var at = obj.Position;
        return Physics.PickAt(new Vector2(at.X, at.Y), out var hit) && hit.Object == obj;
    }

    private SceneObject? First()
    {
        foreach (var name in FirstChoices)
            foreach (var c in candidates)
                if (c.Name == name) return c;
        SceneObject? best = null;
        foreach (var c in candidates)
        {
            if (best == null || c.Position.Y > best.Position.Y + 0.05f
                || (MathF.Abs(c.Position.Y - best.Position.Y) <= 0.05f && c.Position.X < best.Position.X))
                best = c;
        }
        return best;
    }

    /// <summary>The nearest button that lies the way pressed, counting a sideways offset as further than the same way ahead.</summary>
    private SceneObject? Next(SceneObject from, Vector2 way)
    {
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        var origin = new Vector2(from.Position.X, from.Position.Y);
        foreach (var c in candidates)
        {
            if (c == from) continue;
            var d = new Vector2(c.Position.X, c.Position.Y) - origin;
            float ahead = Vector2.Dot(d, way);
            if (ahead <= 0.05f) continue;
            float sideways = MathF.Abs(way.X != 0 ? d.Y : d.X);
            float score = ahead + SidewaysWeight * sideways;
            if (score < bestScore)
            {
                best = c;
                bestScore = score;
            }
        }
        return best;
    }

    private void PlaceFrame()
    {
        var target = Focused;
        if (frameRenderer != null) frameRenderer.Enabled = target != null;
        if (target == null) return;
        // Follows the button as it grows and shrinks when pressed.
        Frame.Position = target.Position + new Vector3(0f, 0f, -0.06f);
        var size = target.Scale;
        Frame.Scale = new Vector3(MathF.Abs(size.X) + FrameMargin, MathF.Abs(size.Y) + FrameMargin, 1f);
        var look = SquareFrame != null && MathF.Abs(size.X) < MathF.Abs(size.Y) * SquareBelow ? SquareFrame : wideFrame;
        if (frameRenderer != null && look != null && !ReferenceEquals(frameRenderer.Material, look)) frameRenderer.Material = look;
    }
}
