using System.Globalization;
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.Common;
using Tablekick.Game.Match.Shot;
using Tablekick.Game.Settings;

namespace Tablekick.Game.Match.Sides;

/// <summary>
/// The human sides' units: names, numbers and team pictures at set-up, then the glide into formation (or, in
/// the shoot-out, to the kicker's or keeper's spot). The match manager reuses both moves after a goal.
/// </summary>
public sealed class HumanSide : Script
{
    /// <summary>The match this script plays in, handed over by the scene's builder.</summary>
    public required MatchState State { get; init; }

    /// <summary>Every team's unit picture, by team index.</summary>
    public required Texture[] AvailableFlags;

    /// <summary>Worn by a stored team that has no picture of its own.</summary>
    public Texture? NeutralFlag;


    public bool CanChangeFormation;

    protected override IEnumerator<Wait>? OnBegin()
    {
        CanChangeFormation = true;
        State.PlayerFormation = State.FormationOf(SideTags.Player, MatchSettings.Formation(Store, SettingsKeys.PlayerFormation));
        State.PlayerFlag = State.TeamOf(SideTags.Player, Store.HasKey(SettingsKeys.PlayerFlag) ? Store.GetInt(SettingsKeys.PlayerFlag, SettingsDefaults.PlayerFlag) : SettingsDefaults.PlayerFlag);
        State.PlayerTeam = Scene.FindAllWithTag(SideTags.Player);
        DressTeam(State.PlayerTeam, "PlayerUnit-", State.PlayerFlag);

        if (State.GameMode == 1)
        {
            State.Player2Formation = State.FormationOf(SideTags.Player2, MatchSettings.Formation(Store, SettingsKeys.Player2Formation));
            State.Player2Flag = State.TeamOf(SideTags.Player2, Store.HasKey(SettingsKeys.Player2Flag) ? Store.GetInt(SettingsKeys.Player2Flag, SettingsDefaults.Player2FlagForUnits) : SettingsDefaults.Player2FlagForUnits);
            State.Player2Team = Scene.FindAllWithTag(SideTags.Player2);
            DressTeam(State.Player2Team, "Player2Unit-", State.Player2Flag);
        }

        if (State.IsPenaltyKick) StartRoutine(GoToPosition(State.PlayerTeam, State.PlayerDestination, 1f));
        else StartRoutine(ChangeFormation(State.PlayerTeam, State.PlayerFormation, 1f, 1));

        if (State.GameMode == 1)
        {
            if (State.IsPenaltyKick) StartRoutine(GoToPosition(State.Player2Team, State.ComputerDestination, 1f));
            else StartRoutine(ChangeFormation(State.Player2Team, State.Player2Formation, 1f, -1));
        }

        CanChangeFormation = false;
        return null;
    }

    private void DressTeam(SceneObject[] team, string prefix, int flag)
    {
        var picture = MatchSettings.Flag(AvailableFlags, flag, NeutralFlag);
        for (int i = 0; i < team.Length; i++)
        {
            var unit = team[i];
            unit.Name = prefix + (i + 1).ToString(CultureInfo.InvariantCulture);
            var controller = unit.Get<ShotController>();
            if (controller != null) controller.UnitIndex = i + 1;
            var renderer = unit.Get<ShapeRenderer>();
            if (renderer != null && picture != null) renderer.Material.MainTexture = picture;
        }
    }

    /// <summary>Glides every unit of the team into the formation, mirrored in x when <paramref name="dir"/> is -1; the units are not solid meanwhile.</summary>
    public IEnumerator<Wait> ChangeFormation(SceneObject[] team, int formationIndex, float speed, int dir)
    {
        var unitsSartingPosition = new List<Vector3>(team.Length);
        for (int i = 0; i < team.Length; i++)
        {
            unitsSartingPosition.Add(team[i].Position);
            UnitMoves.Hold(team[i]);
        }
        float t = 0f;
        while (true)
        {
            t += Time.DeltaTime * speed;
            for (int i = 0; i < team.Length; i++)
            {
                var place = FormationPlaces.GetPositionInFormation(formationIndex, i);
                var start = unitsSartingPosition[i];
                team[i].Position = new Vector3(Smooth.Step(start.X, place.X * dir, t), Smooth.Step(start.Y, place.Y, t), FormationPlaces.FixedZ);
            }
            yield return Wait.NextFrame;
            if (t >= 1f) break;
        }
        CanChangeFormation = true;
        for (int i = 0; i < team.Length; i++) UnitMoves.Release(team[i]);
    }

    /// <summary>Glides the first unit of the array to <paramref name="pos"/> (its own depth kept).</summary>
    public IEnumerator<Wait> GoToPosition(SceneObject[] unit, Vector3 pos, float speed) => UnitMoves.GoTo(this, unit, pos, speed);
}
