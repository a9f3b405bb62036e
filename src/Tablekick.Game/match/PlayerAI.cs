using System.Globalization;
using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Physics;
using Tablekick.Engine.Rendering;
using Tablekick.Game.common;
using Tablekick.Game.settings;

namespace Tablekick.Game.match;

/// <summary>
/// The human sides' units: names, numbers and team pictures at set-up, then the glide into formation (or, in
/// the shoot-out, to the kicker's or keeper's spot). The match manager reuses both moves after a goal.
/// </summary>
public sealed class PlayerAI : Script
{
    /// <summary>The match this script plays in, handed over by the scene's builder.</summary>
    public required MatchState State { get; init; }

    /// <summary>Every team's unit picture, by team index.</summary>
    public required Texture[] availableFlags;

    /// <summary>Worn by a stored team that has no picture of its own.</summary>
    public Texture? neutralFlag;


    public bool canChangeFormation;

    protected override IEnumerator<Wait>? OnBegin()
    {
        canChangeFormation = true;
        State.PlayerFormation = MatchSettings.Formation(Store, SettingsKeys.PlayerFormation);
        State.PlayerFlag = Store.HasKey(SettingsKeys.PlayerFlag) ? Store.GetInt(SettingsKeys.PlayerFlag, SettingsDefaults.PlayerFlag) : SettingsDefaults.PlayerFlag;
        State.PlayerTeam = Scene.FindAllWithTag(Sides.Player);
        dressTeam(State.PlayerTeam, "PlayerUnit-", State.PlayerFlag);

        if (State.GameMode == 1)
        {
            State.Player2Formation = MatchSettings.Formation(Store, SettingsKeys.Player2Formation);
            State.Player2Flag = Store.HasKey(SettingsKeys.Player2Flag) ? Store.GetInt(SettingsKeys.Player2Flag, SettingsDefaults.Player2FlagForUnits) : SettingsDefaults.Player2FlagForUnits;
            State.Player2Team = Scene.FindAllWithTag(Sides.Player2);
            dressTeam(State.Player2Team, "Player2Unit-", State.Player2Flag);
        }

        if (State.IsPenaltyKick) StartRoutine(goToPosition(State.PlayerTeam, State.PlayerDestination, 1f));
        else StartRoutine(changeFormation(State.PlayerTeam, State.PlayerFormation, 1f, 1));

        if (State.GameMode == 1)
        {
            if (State.IsPenaltyKick) StartRoutine(goToPosition(State.Player2Team, State.ComputerDestination, 1f));
            else StartRoutine(changeFormation(State.Player2Team, State.Player2Formation, 1f, -1));
        }

        canChangeFormation = false;
        return null;
    }

    private void dressTeam(SceneObject[] team, string prefix, int flag)
    {
        var picture = MatchSettings.Flag(availableFlags, flag, neutralFlag);
        for (int i = 0; i < team.Length; i++)
        {
            var unit = team[i];
            unit.Name = prefix + (i + 1).ToString(CultureInfo.InvariantCulture);
            var controller = unit.Get<playerController>();
            if (controller != null) controller.unitIndex = i + 1;
            var renderer = unit.Get<ShapeRenderer>();
            if (renderer != null && picture != null) renderer.Material.MainTexture = picture;
        }
    }

    /// <summary>Glides every unit of the team into the formation, mirrored in x when <paramref name="_dir"/> is -1; the units are not solid meanwhile.</summary>
    public IEnumerator<Wait> changeFormation(SceneObject[] _team, int _formationIndex, float _speed, int _dir)
    {
        var unitsSartingPosition = new List<Vector3>(_team.Length);
        for (int i = 0; i < _team.Length; i++)
        {
            unitsSartingPosition.Add(_team[i].Position);
            UnitMoves.Hold(_team[i]);
        }
        float t = 0f;
        while (true)
        {
            t += Time.DeltaTime * _speed;
            for (int i = 0; i < _team.Length; i++)
            {
                var place = FormationManager.getPositionInFormation(_formationIndex, i);
                var start = unitsSartingPosition[i];
                _team[i].Position = new Vector3(Smooth.Step(start.X, place.X * _dir, t), Smooth.Step(start.Y, place.Y, t), FormationManager.fixedZ);
            }
            yield return Wait.NextFrame;
            if (t >= 1f) break;
        }
        canChangeFormation = true;
        for (int i = 0; i < _team.Length; i++) UnitMoves.Release(_team[i]);
    }

    /// <summary>Glides the first unit of the array to <paramref name="pos"/> (its own depth kept).</summary>
    public IEnumerator<Wait> goToPosition(SceneObject[] unit, Vector3 pos, float _speed) => UnitMoves.GoTo(this, unit, pos, _speed);
}
