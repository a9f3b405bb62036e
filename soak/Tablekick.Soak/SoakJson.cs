/*
 * Turns the rows it is given into an indented JSON file in a single pass, keeping their order; an
 * empty list still gives a valid object with an empty "modes" array.
 */
using System.Text.Json;
using Tablekick.Testing.Soak;

namespace Tablekick.Soak;

/// <summary>The soak's figures as one JSON object: {"modes": [one object per mode, in the order played]}.</summary>
public static class SoakJson
{
    public static void Write(string path, IReadOnlyList<(string Mode, string? Level, SoakCounts Counts)> rows)
    {
        // An existing file at this path is overwritten. The two using declarations are disposed in
        // reverse order, so the writer flushes its buffered JSON before the stream under it
        // closes; swapping them would break that.
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteStartArray("modes");
        foreach (var (mode, level, c) in rows)
        {
            json.WriteStartObject();
            json.WriteString("mode", mode);
            // A row with no level still gets the key, as JSON null, so every mode's object has the
            // same set of keys.
            if (level == null) json.WriteNull("level");
            else json.WriteString("level", level);
            json.WriteNumber("matches", c.Matches);
            json.WriteNumber("goals", c.Goals);
            json.WriteNumber("goalless", c.Goalless);
            json.WriteNumber("sideOneWins", c.SideOneWins);
            json.WriteNumber("draws", c.Draws);
            json.WriteNumber("sideOneLosses", c.SideOneLosses);
            json.WriteNumber("cornerStillShare", c.CornerStillShare);
            json.WriteNumber("kicks", c.Kicks);
            json.WriteNumber("exceptions", c.Exceptions);
            json.WriteNumber("unfinished", c.Unfinished);
            json.WriteNumber("outside", c.OutsidePitch);
            json.WriteNumber("nan", c.NaNPositions);
            json.WriteNumber("stuck", c.StuckTurns);
            json.WriteNumber("rewards", c.WrongRewards);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }
}
