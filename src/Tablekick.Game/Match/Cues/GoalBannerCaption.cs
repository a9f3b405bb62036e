using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Rendering;

namespace Tablekick.Game.Match.Cues;

/// <summary>
/// On the goal banner: a line under it naming the side that scored, which slides with the banner (objects have
/// no parents) and goes when the banner goes.
/// </summary>
public sealed class GoalBannerCaption : Script
{
    public float Below = 2.9f;
    public float LineSize = 1.25f;
    public Rgba LineColor = new(255, 250, 225);

    private SceneObject? line;

    /// <summary>Names the scorer, e.g. "PLAYER 2 SCORES!".</summary>
    public void Show(string text)
    {
        if (line == null)
        {
            line = Scene.Create("GoalBannerCaption");
            line.Add(new TextLabel { Size = LineSize, Color = LineColor, Shadow = true });
            Place();
        }
        line.Require<TextLabel>().Text = text;
    }

    public string Text => line?.Get<TextLabel>()?.Text ?? "";

    protected override void OnLateFrame() => Place();

    protected override void OnDestroyed() => line?.Destroy();

    private void Place()
    {
        if (line == null) return;
        var p = Owner.Position;
        line.Position = new Vector3(p.X, p.Y - Below, p.Z - 0.05f);
    }
}
