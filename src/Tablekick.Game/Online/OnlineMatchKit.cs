using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Match;
using Tablekick.Game.Scenes;
using Tablekick.Game.Scenes.Parts;

namespace Tablekick.Game.Online;

/// <summary>What the match scene adds when it is an online match: the host's bridge or the guest's view, and the waiting line.</summary>
public static class OnlineMatchKit
{
    /// <summary>The online game whose match this scene is, if any.</summary>
    public static OnlineLink? LinkFor(Scene scene) =>
        OnlineLink.Find(scene) is { Phase: OnlinePhase.Match, LineUp: not null } link ? link : null;

    /// <summary>Where the line over the pitch stands: in the middle, or under the pause menu's board while it is open.</summary>
    public static readonly Vector2 LineAt = new(0f, 2.5f);
    public static readonly Vector2 LineUnderPauseMenuAt = new(0f, -8.3f);

    /// <summary>Puts the line where it does not cover the pause menu's buttons.</summary>
    public static void PlaceLine(SceneObject line, bool pauseMenuOpen)
    {
        var at = pauseMenuOpen ? LineUnderPauseMenuAt : LineAt;
        if (line.Position.X != at.X || line.Position.Y != at.Y) line.Position = new Vector3(at, line.Position.Z);
    }

    public static void Attach(Scene scene, OnlineLink link, MatchState match, MatchHudKit.Parts hud, SceneObject ball)
    {
        var waiting = scene.Create("OnlineWaiting");
        waiting.Position = new Vector3(LineAt, GameSceneBuilder.PauseZ - 0.5f);
        waiting.Add(new TextLabel { Text = OnlineTexts.Waiting, Size = 1.1f, Color = Rgba.FromHex(0xFFD54F), Shadow = true });

        var holder = scene.Create("OnlineMatch");
        if (link.Role == OnlineRole.Host)
        {
            ball.Add(new ContactReporter { State = match });
            holder.Add(new OnlineHostBridge { State = match, Link = link, Ball = ball, WaitingText = waiting });
        }
        else
        {
            holder.Add(new OnlineGuestView
            {
                State = match,
                Link = link,
                Ball = ball,
                Hud = hud,
                GoalBanner = MatchHudKit.GoalBanner(),
                ResultPictures = GameSceneBuilder.ResultPictures(),
                WaitingText = waiting,
            });
        }
    }
}
