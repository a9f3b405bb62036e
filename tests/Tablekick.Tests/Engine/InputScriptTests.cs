/*
 * Checks how InputScript.Parse turns text lines into timed actions and how it refuses bad ones.
 * One test reads a whole script and looks at the resulting actions; the other puts a bad line
 * second and expects a FormatException that names it.
 */
using Tablekick.Engine.Input;

namespace Tablekick.Tests.Engine;

public class InputScriptTests
{
    [Fact]
    public void Every_action_parses_with_invariant_numbers_and_any_key_case()
    {
        var actions = InputScript.Parse(new[]
        {
            "# a comment",
            "1.5 tap gameMode_1",
            "2 press 0 -1",
            "2.25 drag -3.5 -1",
            "3 release",
            "4 key escape",
            "4 keydown f11",
            "4.5 keyup W",
            "5 screenshot /tmp/shot one.png",
            "6 quit",
        });
        // Ten lines give nine actions because the comment is skipped, so each index below is one
        // less than the line's place in the array.
        Assert.Equal(9, actions.Count);
        Assert.Equal(("gameMode_1", 1.5), (actions[0].Text, actions[0].Seconds));
        Assert.Equal(new System.Numerics.Vector2(-3.5f, -1f), actions[2].Point);
        Assert.Equal(Key.Escape, actions[4].Key);
        Assert.Equal(Key.F11, actions[5].Key);
        // The path keeps its space: the text runs to the end of the line.
        Assert.Equal("/tmp/shot one.png", actions[7].Text);
        Assert.Equal(ScriptActionKind.Quit, actions[8].Kind);
    }

    [Theory]
    [InlineData("abc tap X", 2)]
    [InlineData("1 jump", 2)]
    [InlineData("1 press 1", 2)]
    [InlineData("1 press 1,5 2", 2)]
    [InlineData("1 key F13", 2)]
    [InlineData("1 release now", 2)]
    [InlineData("-1 quit", 2)]
    [InlineData("1 tap", 2)]
    public void A_malformed_line_names_its_line_number(string bad, int line)
    {
        // The valid first line shows that lines are counted from 1.
        var error = Assert.Throws<FormatException>(() => InputScript.Parse(new[] { "0 quit", bad }));
        Assert.StartsWith("line " + line + ":", error.Message);
    }
}
