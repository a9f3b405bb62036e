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
    /// <summary>Every team's unit picture, by team index.</summary>
    public required Texture[] availableFlags;

    /// <summary>Worn by a stored team that has no picture of its own.</summary>
    public Texture? neutralFlag;

    public static SceneObject[] playerTeam = [];
    public static int playerFormation;
    public static int playerFlag;
    public static SceneObject[] player2Team = [];
    public static int player2Formation;
    public static int player2Flag;

    public bool canChangeFormation;

    protected override IEnumerator<Wait>? OnBegin()
    {
        canChangeFormation = true;
        playerFormation = MatchSettings.Formation(Store, SettingsKeys.PlayerFormation);
        playerFlag = Store.HasKey(SettingsKeys.PlayerFlag) ? Store.GetInt(SettingsKeys.PlayerFlag, SettingsDefaults.PlayerFlag) : SettingsDefaults.PlayerFlag;
        playerTeam = Scene.FindAllWithTag(Sides.Player);
        dressTeam(playerTeam, "PlayerUnit-", playerFlag);

        if (GlobalGameManager.gameMode == 1)
        {
            player2Formation = MatchSettings.Formation(Store, SettingsKeys.Player2Formation);
            player2Flag = Store.HasKey(SettingsKeys.Player2Flag) ? Store.GetInt(SettingsKeys.Player2Flag, SettingsDefaults.Player2FlagForUnits) : SettingsDefaults.Player2FlagForUnits;
            player2Team = Scene.FindAllWithTag(Sides.Player2);
            dressTeam(player2Team, "Player2Unit-", player2Flag);
        }

        if (GlobalGameManager.isPenaltyKick) StartRoutine(goToPosition(playerTeam, GlobalGameManager.playerDestination, 1f));
        else StartRoutine(changeFormation(playerTeam, playerFormation, 1f, 1));

        if (GlobalGameManager.gameMode == 1)
        {
            if (GlobalGameManager.isPenaltyKick) StartRoutine(goToPosition(player2Team, GlobalGameManager.AIDestination, 1f));
            else StartRoutine(changeFormation(player2Team, player2Formation, 1f, -1));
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
