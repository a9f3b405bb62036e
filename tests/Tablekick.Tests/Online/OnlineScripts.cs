using System.Globalization;
using System.Text;

namespace Tablekick.Tests.Online;

/// <summary>
/// Input scripts for the two sides of a whole online match: each side sweeps its half of the pitch, then the
/// other half, pressing every point of a grid fine enough that a unit always lies under one, and pulls back
/// away from the other goal, a little up or down by turns. Presses out of turn, on nothing, or on a unit of the
/// other side do nothing, as for a player.
/// </summary>
public static class OnlineScripts
{
    /// <summary>The host's stored formation for these scripts: a unit right behind the ball at kick-off.</summary>
    public const int HostFormation = 1;

    /// <summary>The guest's stored formation for these scripts: its keeper in the middle, the rest up the far side.</summary>
    public const int GuestFormation = 4;

    private const float Step = 1.4f;

    // Rows clear of the ONLINE screen's BACK and JOIN, which a press before the match has begun (a slow start on
    // a busy machine) would otherwise hit: the sweep must only ever play.
    private const float LowestY = -6.2f;
    private const float HighestY = 3.3f;
    private static readonly float[] Aims = [0f, 0.7f, -0.7f, 0.35f, -0.35f];

    /// <summary>
    /// The kick-off: side 1's unit behind the ball (formation 1 puts it at (-3, -0.75), the ball lies at (0, -0.81))
    /// strikes the ball a little above its middle, so it leaves low past the keeper into the goal. It is
    /// tried three times in case the units are still gliding into place; the sweep follows.
    /// </summary>
    public static string Host(double from, double until)
    {
        var text = new StringBuilder();
        for (int i = 0; i < 3; i++)
        {
            double t = from + i * 0.5;
            text.AppendLine(Line(t, "press", -3f, -0.75f));
            text.AppendLine(Line(t + 0.1, "drag", -5.99f, -1.2f));
            text.AppendLine(Line(t + 0.2, "release"));
        }
        return text + Sweep(side: 1, from + 2, until);
    }

    public static string Guest(double from, double until) => Sweep(side: 2, from, until);

    private static string Sweep(int side, double from, double until)
    {
        float ownEnd = side == 1 ? -1f : 1f;
        var points = new List<(float X, float Y)>();
        for (float x = 0.7f; x <= 16f; x += Step)
            for (float y = LowestY; y <= HighestY; y += Step) points.Add((ownEnd * x, y));
        points.AddRange(points.Select(p => (-p.X, p.Y)).ToList());

        var text = new StringBuilder();
        int n = 0;
        for (double t = from; t < until; t += 0.06, n++)
        {
            var (x, y) = points[n % points.Count];
            float dy = Aims[n % Aims.Length];
            // Pulled back towards the own goal, so the unit goes towards the other.
            text.AppendLine(Line(t, "press", x, y));
            text.AppendLine(Line(t + 0.02, "drag", x + ownEnd * 3f, y + dy));
            text.AppendLine(Line(t + 0.04, "release"));
        }
        return text.ToString();
    }

    private static string Line(double t, string action, params float[] args) =>
        string.Join(' ', new[] { t.ToString("0.00", CultureInfo.InvariantCulture), action }.Concat(args.Select(a => a.ToString("0.###", CultureInfo.InvariantCulture))));
}
