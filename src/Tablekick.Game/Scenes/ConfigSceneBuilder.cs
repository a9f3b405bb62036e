/*
 * Lays out the setup screen in one pass and leaves its behaviour to a ConfigController. Build
 * frames the camera, calls the selector methods, then sets the controller's properties from the
 * objects they return, so the controller has to come after them. Each selector method makes an
 * anchor carrying a SelectorGroup, enters its parts in that group's Members and returns the ones
 * the controller needs. Positions are world units, worked out from the static fields as anchor
 * plus offset. The fields are only read, so nothing carries over from one build to the next.
 */
using System.Collections.Immutable;
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Ads.Overlays;
using Tablekick.Game.Art;
using Tablekick.Game.Art.Sounds;
using Tablekick.Game.Menus;
using Tablekick.Game.Ui;

using Tablekick.Game.Scenes.Parts;

namespace Tablekick.Game.Scenes;

/// <summary>
/// "Config-sc": the match setup. Side 1 on the left, side 2 on the right, each with its team picture, name,
/// power and shot-time bars and team arrows, and below them its formation with a diagram and arrows; the match
/// length in the middle; start and back at the bottom.
/// </summary>
public static class ConfigSceneBuilder
{
    /// <summary>
    /// Width and height in world units around the origin: x runs from -16 to 16, y from -9 to 9.
    /// The camera frame and the banner clearance both take it, so they describe the same area.
    /// </summary>
    private static readonly Vector2 View = new(32f, 18f);

    // Anchors of the five selectors (their pictures, bars, labels and arrows stand around them).
    private static readonly Vector2 P1TeamAt = new(-8.4f, 3.6f);
    private static readonly Vector2 P2TeamAt = new(8.4f, 3.6f);
    private static readonly Vector2 P1FormationAt = new(-8.4f, -3.4f);
    private static readonly Vector2 P2FormationAt = new(8.4f, -3.4f);
    /// <summary>
    /// Level with the formations and between them: their plates end at x = ±3.15 (8.4 - 5.25) and
    /// this one's at ±2.75, which leaves 0.4 on either side.
    /// </summary>
    private static readonly Vector2 TimeAt = new(0f, -3.4f);
    private const float SelectorZ = -1f;

    // Inside a team selector, relative to its anchor.
    private static readonly Vector2 TeamPlateOffset = new(0f, -0.6f);
    /// <summary>
    /// With the anchor at y = 3.6 and the offset of -0.6, the plate is centred on y = 3 and spans
    /// 6.7 down to -0.7. The width of 10.5 matches the formation plate below, so the column has
    /// straight edges.
    /// </summary>
    private static readonly Vector2 TeamPlateSize = new(10.5f, 7.4f);
    private const float HeaderY = 2.4f;
    private const float PictureY = 0.2f;
    private const float PictureSize = 3.4f;
    /// <summary>
    /// A team arrow covers 2.55 to 4.05 from the anchor: outside the picture's frame, which ends at
    /// 1.825, and inside the plate's edge at 5.25.
    /// </summary>
    private const float ArrowX = 3.3f;
    private const float TeamArrowSize = 1.5f;
    private const float NameY = -1.9f;
    private const float PowerY = -2.75f;
    private const float TimeBarY = -3.55f;
    private const float CaptionX = -4.7f;
    private const float TrackLeft = -2.5f;
    /// <summary>
    /// The track runs from -2.5 to 4.5 beside the anchor, 0.75 short of the plate's right edge.
    /// Captions start at -4.7 and so have about 2.2 units before they would run into it.
    /// </summary>
    private const float TrackWidth = 7.0f;
    private const float BarHeight = 0.42f;

    // An arrow keeps this much of its plate around it, clear of the plate's rim.
    private const float ArrowMargin = 0.4f;

    // Inside a formation selector.
    private static readonly Vector2 FormationPlateSize = new(10.5f, 2.9f);
    private const float FormationArrowSize = 1.2f;
    /// <summary>
    /// The 5.25 is half of FormationPlateSize.X written out, so a new plate width has to be entered
    /// here too. The result is 5.25 - 0.4 - 0.6 = 4.25, putting the arrow's outer edge at 4.85.
    /// </summary>
    private const float FormationArrowX = 5.25f - ArrowMargin - FormationArrowSize * 0.5f;
    /// <summary>
    /// The diagram spans -3.5 to -1.1, only 0.15 clear of the left arrow, which ends at -3.65. A
    /// wider diagram or a bigger arrow would make them overlap.
    /// </summary>
    private static readonly Vector2 DiagramOffset = new(-2.3f, 0f);
    private static readonly Vector2 DiagramSize = new(2.4f, 1.6f);
    private static readonly Vector2 FormationLabelOffset = new(1.5f, -0.2f);

    // The match-length selector.
    private static readonly Vector2 TimePlateSize = new(5.5f, 2.9f);
    private const float TimeArrowSize = 0.95f;
    /// <summary>
    /// Half the plate's width, 2.75, less the margin and half an arrow: 1.875. It has to follow
    /// TimePlateSize.X.
    /// </summary>
    private const float TimeArrowX = 2.75f - ArrowMargin - TimeArrowSize * 0.5f;

    // The bottom row: BACK under side 1's column and the computer's level under the computer's, each flush with
    // the column's outer edge, START in the middle, all on one line. (In a tournament the controller moves the
    // level into the middle, between the teams and the formations.)
    private const float BottomRowY = -7.3f;
    /// <summary>
    /// Column centre plus half a plate, 13.65. Both numbers repeat the selector anchors and plate
    /// widths, so moving or widening a column means changing them here as well.
    /// </summary>
    private const float ColumnOuterX = 8.4f + 5.25f;
    private static readonly Vector2 LevelPlateSize = new(8f, 2f);
    /// <summary>
    /// Static fields are initialised in the order they are written, so LevelPlateSize must stay
    /// above this line; below it, its width would still read as 0 and the centre would land on
    /// 13.65 instead of 9.65.
    /// </summary>
    private static readonly Vector2 LevelAt = new(ColumnOuterX - LevelPlateSize.X * 0.5f, BottomRowY);
    private const float LevelArrowSize = 1.1f;
    private const float LevelArrowX = 4f - ArrowMargin - LevelArrowSize * 0.5f;

    /// <summary>
    /// Sits in the gap between the team plates, which end at y = -0.7, and the formation plates,
    /// which begin at -1.95.
    /// </summary>
    private static readonly Vector2 TournamentHintAt = new(0f, -1.3f);
    private static readonly Vector2 StartAt = new(0f, BottomRowY);
    private static readonly Vector2 StartSize = new(8f, 2f);
    private static readonly Vector2 BackSize = new(5.4f, 1.6f);
    /// <summary>
    /// Needs BackSize initialised first, so it stays below it. The centre comes to -13.65 + 2.7 =
    /// -10.95, and the button ends at -8.25, well left of START, which begins at -4.
    /// </summary>
    private static readonly Vector2 BackAt = new(-ColumnOuterX + BackSize.X * 0.5f, BottomRowY);

    // The match lengths the match knows ("GameTime" 0, 1, 2: 90 s, 300 s, 480 s).
    private static readonly ImmutableArray<string> MatchLengths = [ "90 SEC", "5 MIN", "8 MIN" ];

    private static readonly Rgba Gold = Rgba.FromHex(0xFFD54F);
    private static readonly Rgba Caption = Rgba.FromHex(0x9FB8D8);
    private static readonly Rgba PowerColor = Rgba.FromHex(0xFF7043);
    private static readonly Rgba TimeColor = Rgba.FromHex(0x4FC3F7);
    private static readonly Rgba TrackColor = new(8, 16, 30, 220);

    /// <summary>
    /// Expects a scene whose host already has a camera; the objects are created in that scene, and
    /// nothing is returned.
    /// </summary>
    public static void Build(Scene scene)
    {
        scene.Host.Camera.Frame(Vector2.Zero, View.X, View.Y);
        // The banner may still be up from the menu or the last match; the buttons along the bottom stay clear of it.
        scene.Create("BannerClearance").Add(new BannerClearance { Centre = Vector2.Zero, Width = View.X, Height = View.Y });
        scene.Host.Camera.Background = Rgba.FromHex(0x0B1A33);
        // One and a half times the view in each direction, so the picture reaches 8 units past its
        // sides and 4.5 past its top and bottom.
        UiKit.Backdrop(scene, UiArt.Background, new Vector2(48f, 27f));

        var title = UiKit.Label(scene, "Title", "MATCH SETUP", new Vector2(0, 8.1f), 0.95f, Gold);

        var p1 = TeamSelector(scene, "p1", P1TeamAt, "PLAYER 1");
        var p2 = TeamSelector(scene, "p2", P2TeamAt, "COMPUTER");
        // VS is entered in side 2's group, so whatever is done to that group's members reaches it
        // too.
        var vs = UiKit.Label(scene, "Versus", "VS", new Vector2(0f, P1TeamAt.Y + PictureY), 2.2f, Gold);
        p2.Anchor.Require<SelectorGroup>().Members.Add(vs);

        var f1 = FormationSelector(scene, "p1", P1FormationAt);
        var f2 = FormationSelector(scene, "p2", P2FormationAt);
        var time = TimeSelector(scene, out var timeLabel);
        var level = LevelSelector(scene, out var levelLabel);

        // Created inactive and handed to the controller, which therefore holds the reference
        // needed to show it.
        var hint = UiKit.Label(scene, "TournamentHint", "Pick your team and formation: seven rivals wait in the bracket", TournamentHintAt, 0.55f, Caption);
        hint.SetActive(false);

        // The returned button is not kept; FocusKit below is given the same name as a plain
        // string, so the two must be changed together.
        UiKit.Button(scene, "Btn-Start", "START", StartAt, StartSize, Rgba.FromHex(0x2E9E4F));
        UiKit.Button(scene, "Btn-Back", "BACK", BackAt, BackSize, Rgba.FromHex(0x5D6D7E));

        // List position equals the TeamArt index, which keeps a chosen index pointing at the same
        // team for both flag and name.
        var teams = new List<Texture>();
        for (int i = 0; i < TeamArt.Count; i++) teams.Add(TeamArt.Flag(i));

        var controller = scene.Create("_ConfigController");
        controller.Add(new AudioSource());
        var config = controller.Add(new ConfigController
        {
            TapSfx = MenuSounds.Tap,
            P1TeamSel = p1.Anchor,
            P1FormationSel = f1.Anchor,
            P2TeamSel = p2.Anchor,
            P2FormationSel = f2.Anchor,
            TimeSel = time,
            LevelSel = level,
            LevelLabel = levelLabel,
            AvailableTeams = teams,
            AvailableFormations = FormationNames.All(),
            AvailableTimes = new List<string>(MatchLengths),
            P1Team = p1.Picture,
            P1PowerBar = p1.PowerBar,
            P1TimeBar = p1.TimeBar,
            P2Team = p2.Picture,
            P2PowerBar = p2.PowerBar,
            P2TimeBar = p2.TimeBar,
            P1FormationLabel = f1.Label,
            P2FormationLabel = f2.Label,
            GameTimeLabel = timeLabel,
            P1TeamName = p1.Name,
            P2TeamName = p2.Name,
            P1FormationPicture = f1.Diagram,
            P2FormationPicture = f2.Diagram,
            P2Title = p2.Header,
            ScreenTitle = title,
            TournamentHint = hint,
        });
        FocusKit.Add(scene, [config], "Btn-Start");

        // When a run starts in this scene, FirstSceneLoader searches for the service manager by
        // name after loading and creates one only if it finds none.
        ServiceManagerBuilder.Create(scene);
    }

    /// <summary>
    /// The six parts share one type, so arguments in the wrong order would still compile and hand
    /// the controller, say, the header as the team's name.
    /// </summary>
    private readonly record struct TeamParts(SceneObject Anchor, SceneObject Picture, SceneObject Name, SceneObject Header, SceneObject PowerBar, SceneObject TimeBar);

    private readonly record struct FormationParts(SceneObject Anchor, SceneObject Label, SceneObject Diagram);

    /// <summary>
    /// Common start of the selectors. The anchor shows nothing itself: it marks the place and
    /// carries the group, whose Members the caller fills.
    /// </summary>
    private static SceneObject Anchor(Scene scene, string name, Vector2 at, out SelectorGroup group)
    {
        var anchor = scene.Create(name);
        anchor.Position = new Vector3(at, SelectorZ);
        group = anchor.Add(new SelectorGroup());
        return anchor;
    }

    private static TeamParts TeamSelector(Scene scene, string side, Vector2 at, string header)
    {
        var anchor = Anchor(scene, side + "TeamSel", at, out var group);
        // This is the group's own list, not a copy, so adding to it, here or inside Bar, registers
        // the part. A part left out would not belong to the selector.
        var m = group.Members;
        m.Add(UiKit.Panel(scene, side + "TeamPlate", at + TeamPlateOffset, TeamPlateSize));
        var headerLabel = UiKit.Label(scene, side + "Header", header, at + new Vector2(0, HeaderY), 0.75f, Gold);
        m.Add(headerLabel);

        // A plain white square 0.25 larger than the flag, showing as a rim of 0.125 on each side.
        // Smaller z is nearer the viewer, so -0.95 puts it just behind the selector's depth of -1.
        var frame = UiKit.Picture(scene, side + "TeamFrame", UiArt.Dot, at + new Vector2(0, PictureY), new Vector2(PictureSize + 0.25f, PictureSize + 0.25f), z: SelectorZ + 0.05f);
        frame.Require<ShapeRenderer>().Material = new Material(null, Rgba.White);
        m.Add(frame);
        var picture = UiKit.Picture(scene, side + "Team", TeamArt.Flag(0), at + new Vector2(0, PictureY), new Vector2(PictureSize, PictureSize));
        m.Add(picture);
        m.Add(UiKit.TappablePicture(scene, side + "-TBL", ArrowArt.Left, at + new Vector2(-ArrowX, PictureY), new Vector2(TeamArrowSize, TeamArrowSize)));
        m.Add(UiKit.TappablePicture(scene, side + "-TBR", ArrowArt.Right, at + new Vector2(ArrowX, PictureY), new Vector2(TeamArrowSize, TeamArrowSize)));
        var name = UiKit.Label(scene, side + "TeamName", TeamArt.Name(0), at + new Vector2(0, NameY), 0.7f, Rgba.White);
        m.Add(name);

        // Bar enters its caption, track and bar in the group itself; adding the returned bar again
        // would list it twice.
        var power = Bar(scene, side, "Power", "POWER", at, PowerY, PowerColor, m);
        var time = Bar(scene, side, "Time", "TIME", at, TimeBarY, TimeColor, m);
        return new TeamParts(anchor, picture, name, headerLabel, power, time);
    }

    /// <summary>A caption, a dark track and the bar itself (full width here; the controller sets its fill).</summary>
    private static SceneObject Bar(Scene scene, string side, string what, string caption, Vector2 at, float y, Rgba color, List<SceneObject> members)
    {
        members.Add(UiKit.Label(scene, side + what + "Caption", caption, at + new Vector2(CaptionX, y), 0.5f, Caption, TextAlign.Left));
        // The middle of the track is -2.5 + 3.5 = 1 right of the anchor. For side 1 that is x =
        // -7.4, with the track running from -10.9 to -3.9.
        var centre = at + new Vector2(TrackLeft + TrackWidth * 0.5f, y);
        // The extra 0.12 leaves a dark edge of 0.06 around a full bar.
        var track = UiKit.Picture(scene, side + what + "Track", UiArt.Dot, centre, new Vector2(TrackWidth + 0.12f, BarHeight + 0.12f), z: SelectorZ + 0.05f);
        track.Require<ShapeRenderer>().Material = new Material(null, TrackColor);
        members.Add(track);
        var bar = UiKit.Picture(scene, side + what + "Bar", UiArt.Dot, centre, new Vector2(TrackWidth, BarHeight));
        bar.Require<ShapeRenderer>().Material = new Material(null, color);
        // FullWidth has to equal the width the bar was just drawn with, as both stand for a full
        // meter.
        bar.Add(new MeterBar { FullWidth = TrackWidth });
        members.Add(bar);
        return bar;
    }

    private static FormationParts FormationSelector(Scene scene, string side, Vector2 at)
    {
        var anchor = Anchor(scene, side + "FormationSel", at, out var group);
        var m = group.Members;
        m.Add(UiKit.Panel(scene, side + "FormationPlate", at, FormationPlateSize));
        m.Add(UiKit.TappablePicture(scene, side + "-FBL", ArrowArt.Left, at + new Vector2(-FormationArrowX, 0), new Vector2(FormationArrowSize, FormationArrowSize)));
        m.Add(UiKit.TappablePicture(scene, side + "-FBR", ArrowArt.Right, at + new Vector2(FormationArrowX, 0), new Vector2(FormationArrowSize, FormationArrowSize)));
        // Diagram and label both start on formation 0; they are returned separately, so a change
        // of formation has to update both.
        var diagram = UiKit.Picture(scene, side + "FormationPicture", FormationArt.Diagram(0), at + DiagramOffset, DiagramSize);
        m.Add(diagram);
        m.Add(UiKit.Label(scene, side + "FormationCaption", "FORMATION", at + FormationLabelOffset + new Vector2(0, 0.9f), 0.45f, Caption));
        var label = UiKit.Label(scene, side + "FormationLabel", FormationNames.Name(0), at + FormationLabelOffset, 0.58f, Rgba.White);
        m.Add(label);
        return new FormationParts(anchor, label, diagram);
    }

    /// <summary>The computer's level: easy, normal or hard, stepped through by two arrows.</summary>
    private static SceneObject LevelSelector(Scene scene, out SceneObject label)
    {
        var anchor = Anchor(scene, "levelSel", LevelAt, out var group);
        var m = group.Members;
        m.Add(UiKit.Panel(scene, "LevelPlate", LevelAt, LevelPlateSize));
        m.Add(UiKit.Label(scene, "LevelCaption", "COMPUTER LEVEL", LevelAt + new Vector2(0, 0.5f), 0.42f, Caption));
        m.Add(UiKit.TappablePicture(scene, "levelBtnLeft", ArrowArt.Left, LevelAt + new Vector2(-LevelArrowX, -0.25f), new Vector2(LevelArrowSize, LevelArrowSize)));
        m.Add(UiKit.TappablePicture(scene, "levelBtnRight", ArrowArt.Right, LevelAt + new Vector2(LevelArrowX, -0.25f), new Vector2(LevelArrowSize, LevelArrowSize)));
        // Starts on entry 1, unlike the other selectors, which start on entry 0.
        label = UiKit.Label(scene, "LevelLabel", ConfigController.LevelNames[1], LevelAt + new Vector2(0, -0.25f), 0.7f, Rgba.White);
        m.Add(label);
        return anchor;
    }

    /// <summary>
    /// Returns the anchor and passes the label out, the two parts the controller needs; plate,
    /// caption and arrows are reachable through the group.
    /// </summary>
    private static SceneObject TimeSelector(Scene scene, out SceneObject label)
    {
        var anchor = Anchor(scene, "timeSel", TimeAt, out var group);
        var m = group.Members;
        m.Add(UiKit.Panel(scene, "TimePlate", TimeAt, TimePlateSize));
        m.Add(UiKit.Label(scene, "TimeCaption", "MATCH LENGTH", TimeAt + new Vector2(0, 0.85f), 0.42f, Caption));
        m.Add(UiKit.TappablePicture(scene, "durationBtnLeft", ArrowArt.Left, TimeAt + new Vector2(-TimeArrowX, -0.2f), new Vector2(TimeArrowSize, TimeArrowSize)));
        m.Add(UiKit.TappablePicture(scene, "durationBtnRight", ArrowArt.Right, TimeAt + new Vector2(TimeArrowX, -0.2f), new Vector2(TimeArrowSize, TimeArrowSize)));
        label = UiKit.Label(scene, "GameTimeLabel", MatchLengths[0], TimeAt + new Vector2(0, -0.2f), 0.7f, Rgba.White);
        m.Add(label);
        return anchor;
    }
}
