using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Art;
using Tablekick.Game.Art.Match;
using Tablekick.Game.Ui;
using Tablekick.Game.Match.Results;

namespace Tablekick.Game.Scenes.Parts;

/// <summary>
/// The end-of-match panel: a veil that takes every press, three tabs (RESULT, STATS, GOALS) and the way out.
/// RESULT shows the result picture; STATS a table of both sides' figures; GOALS replays each goal over the
/// pitch with a caption and a skip button.
/// </summary>
public static class ResultPanelKit
{
    private static readonly Vector2 FullScreen = new(240f, 140f); // past the edges of any window shape
    private static readonly Vector2 ResultPictureSize = new(16f, 6f);
    private static readonly Vector2 PanelButtonSize = new(6.2f, 1.9f);
    private const float ButtonsY = -3.8f;
    // The way-out buttons' letters may grow this far in a small window ("PLAY AGAIN" the widest).
    public const float PanelButtonTextGrowth = 1.3f;

    // The tabs stand in the hud's row left of the scoreboard, the replay's skip right of it (where the pause
    // button was) and its caption on the bottom boards: over a replay nothing covers the pitch the replay shows.
    private static readonly Vector2 TabsAt = new(-15.2f, 11.05f);
    private const float TabStep = 3.3f;
    private static readonly Vector2 TabSize = new(3.05f, 1.3f);
    private const float TabTextSize = 0.62f;
    // A tab's letters may grow this far in a small window and still stand clear of its edges ("RESULT" the widest).
    private const float TabTextGrowth = 1.35f;

    private static readonly Vector2 StatsBoardCentre = new(0f, 1.75f);
    private static readonly Vector2 StatsBoardSize = new(21f, 8.6f);
    private const float StatsHeadY = 5.05f;
    private const float StatsFirstRowY = 3.85f;
    private const float StatsRowStep = 1.1f;
    private const float StatsNameX = -9.3f;
    private const float StatsSideOneX = 3.4f;
    private const float StatsSideTwoX = 7.6f;
    // The table's letters may grow this far in a small window: the two heads ("PLAYER 1", "PLAYER 2") then still
    // stand apart, and the rows keep clear of each other and of the board's edges.
    private const float StatsTextGrowth = 1.35f;

    private static readonly Vector2 ReplayCaptionAt = new(0f, -10.3f);
    private static readonly Vector2 ReplayCaptionPlate = new(21f, 1.45f);
    private const float ReplayCaptionSize = 0.87f;
    private const float ReplayCaptionRoom = 1.6f;   // from the pitch's bottom line to the screen's bottom edge, about the caption
    private static readonly Vector2 SkipAt = new(15.2f, 11.05f);

    /// <summary>The panel's veil, whose active flag says the panel is up.</summary>
    public const string PanelName = "GameStatusPlane";

    public sealed record Parts(SceneObject Plane, SceneObject Picture, SceneObject ContinueTournamentBtn, ResultViews Views);

    public static Parts Build(Scene scene, float z, bool tournament, bool online, SceneObject playerGoalsText, SceneObject opponentGoalsText, SceneObject timeText)
    {
        var plane = Veil(scene, PanelName, z);

        var tabs = Holder(scene, "ResultTabs");
        var buttons = Holder(scene, "ResultButtons");
        var resultHolder = Holder(scene, "ResultView");
        var statsHolder = Holder(scene, "StatsView");
        var goalsHolder = Holder(scene, "GoalsView");

        // The result.
        var picture = UiKit.Picture(scene, "StatusPicture", ResultArt.Result(4), new Vector2(0f, 2.2f), ResultPictureSize, z - 0.1f);
        picture.JoinGroup(resultHolder);

        // The way out. A replayed tournament match would count twice on the bracket, so a tournament result offers no
        // restart; nor does an online match, which is one match on two machines.
        if (tournament || online)
        {
            float menuX = tournament ? -3.6f : 0f;   // beside CONTINUE in a tournament
            UiKit.Button(scene, "MenuBtn", "MAIN MENU", new Vector2(menuX, ButtonsY), PanelButtonSize, Rgba.FromHex(0x37474F), z: z - 0.2f).GrowingLetters(PanelButtonTextGrowth).JoinGroup(buttons);
        }
        else
        {
            UiKit.Button(scene, "RestartBtn", "PLAY AGAIN", new Vector2(-3.6f, ButtonsY), PanelButtonSize, Rgba.FromHex(0x2E9D4F), z: z - 0.2f).GrowingLetters(PanelButtonTextGrowth).JoinGroup(buttons);
            UiKit.Button(scene, "MenuBtn", "MAIN MENU", new Vector2(3.6f, ButtonsY), PanelButtonSize, Rgba.FromHex(0x37474F), z: z - 0.2f).GrowingLetters(PanelButtonTextGrowth).JoinGroup(buttons);
        }
        var continueButton = UiKit.Button(scene, "ContinueTournamentBtn", "CONTINUE", new Vector2(3.6f, ButtonsY), PanelButtonSize, Rgba.FromHex(0xE0A100), z: z - 0.2f);
        continueButton.GrowingLetters(PanelButtonTextGrowth).JoinGroup(buttons);

        var statistics = StatsTable(scene, statsHolder, z);

        // The replays.
        var plate = UiKit.Picture(scene, "ReplayCaptionPlate", UiArt.Button(Rgba.FromHex(0x17304F)), ReplayCaptionAt, ReplayCaptionPlate, z - 0.1f);
        plate.JoinGroup(goalsHolder);
        var caption = UiKit.Label(scene, "ReplayCaption", "", ReplayCaptionAt, ReplayCaptionSize, new Rgba(255, 236, 170), TextAlign.Center, z - 0.2f);
        caption.Add(new MinimumTextSize { Plates = [plate], MaxPlateHeight = ReplayCaptionRoom });
        caption.JoinGroup(goalsHolder);
        var replay = goalsHolder.Add(new GoalReplayView
        {
            Caption = caption.Require<TextLabel>(),
            PlayerGoalsText = playerGoalsText.Require<TextLabel>(),
            OpponentGoalsText = opponentGoalsText.Require<TextLabel>(),
            TimeText = timeText.Require<TextLabel>(),
        });
        var skip = UiKit.Button(scene, "SkipReplayBtn", "SKIP", SkipAt, TabSize, Rgba.FromHex(0x1C5FC4), textSize: TabTextSize, z: z - 0.2f);
        skip.GrowingLetters(TabTextGrowth);
        skip.Add(new SkipReplayButton { View = replay });
        skip.JoinGroup(goalsHolder);

        var views = scene.Create("ResultViews").Add(new ResultViews
        {
            Panel = plane, Tabs = tabs, Buttons = buttons,
            ResultHolder = resultHolder, StatsHolder = statsHolder, GoalsHolder = goalsHolder,
            StatisticsView = statistics, GoalReplayView = replay,
        });

        Tab(scene, "ResultTabBtn", "RESULT", -TabStep, ResultView.Result, views, tabs, z);
        Tab(scene, "StatsTabBtn", "STATS", 0f, ResultView.Stats, views, tabs, z);
        Tab(scene, "GoalsTabBtn", "GOALS", TabStep, ResultView.Goals, views, tabs, z);

        return new Parts(plane, picture, continueButton, views);
    }

    private static StatisticsView StatsTable(Scene scene, SceneObject holder, float z)
    {
        UiKit.Panel(scene, "StatsBoard", StatsBoardCentre, StatsBoardSize, z - 0.1f).JoinGroup(holder);
        var head = new Rgba(255, 214, 90);
        var sideOneHead = UiKit.Label(scene, "StatsSideOneHead", "", new Vector2(StatsSideOneX, StatsHeadY), 0.7f, head, TextAlign.Center, z - 0.2f);
        var sideTwoHead = UiKit.Label(scene, "StatsSideTwoHead", "", new Vector2(StatsSideTwoX, StatsHeadY), 0.7f, head, TextAlign.Center, z - 0.2f);
        sideOneHead.KeepingLegible(StatsTextGrowth).JoinGroup(holder);
        sideTwoHead.KeepingLegible(StatsTextGrowth).JoinGroup(holder);

        int rows = StatisticsView.Rows.Length;
        var sideOne = new TextLabel[rows];
        var sideTwo = new TextLabel[rows];
        for (int i = 0; i < rows; i++)
        {
            float y = StatsFirstRowY - i * StatsRowStep;
            UiKit.Label(scene, "StatsRow" + i, StatisticsView.Rows[i], new Vector2(StatsNameX, y), 0.6f, new Rgba(214, 224, 238), TextAlign.Left, z - 0.2f)
                .KeepingLegible(StatsTextGrowth).JoinGroup(holder);
            var one = UiKit.Label(scene, "StatsSideOne" + i, "", new Vector2(StatsSideOneX, y), 0.66f, Rgba.White, TextAlign.Center, z - 0.2f);
            var two = UiKit.Label(scene, "StatsSideTwo" + i, "", new Vector2(StatsSideTwoX, y), 0.66f, Rgba.White, TextAlign.Center, z - 0.2f);
            one.KeepingLegible(StatsTextGrowth).JoinGroup(holder);
            two.KeepingLegible(StatsTextGrowth).JoinGroup(holder);
            sideOne[i] = one.Require<TextLabel>();
            sideTwo[i] = two.Require<TextLabel>();
        }
        return new StatisticsView
        {
            SideOneHead = sideOneHead.Require<TextLabel>(), SideTwoHead = sideTwoHead.Require<TextLabel>(),
            SideOneCells = sideOne, SideTwoCells = sideTwo,
        };
    }

    private static void Tab(Scene scene, string name, string label, float x, ResultView view, ResultViews views, SceneObject tabs, float z)
    {
        var tab = UiKit.Button(scene, name, label, TabsAt + new Vector2(x, 0f), TabSize, Rgba.FromHex(0x1C5FC4), textSize: TabTextSize, z: z - 0.2f);
        tab.Add(new ResultTab { Views = views, View = view });
        tab.GrowingLetters(TabTextGrowth);
        tab.JoinGroup(tabs);
        views.AddTab(tab, view);
    }

    /// <summary>An always-present object whose active flag its members follow.</summary>
    private static SceneObject Holder(Scene scene, string name)
    {
        var holder = scene.Create(name);
        holder.SetActive(false);
        return holder;
    }

    /// <summary>A dark full-screen veil whose pick-only collider keeps presses off the pitch while it is up.</summary>
    public static SceneObject Veil(Scene scene, string name, float z)
    {
        var veil = scene.Create(name);
        veil.Position = new Vector3(0f, 0f, z);
        veil.Scale = new Vector3(FullScreen.X, FullScreen.Y, 1f);
        veil.Add(new ShapeRenderer(Shape.Quad, new Material(null, new Rgba(6, 10, 20, 165))));
        veil.Add(new BoxCollider { Size = FullScreen, PickOnly = true });
        veil.SetActive(false);
        return veil;
    }
}
