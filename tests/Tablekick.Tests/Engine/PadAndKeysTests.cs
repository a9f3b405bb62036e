/*
 * Covers arrow keys, pad buttons and the stick at three levels: parsing them from script lines,
 * playing queued actions through a running game, and calling FrameInput directly. The parsing
 * tests compare the actions or the error's line; the others check what the input reports frame by
 * frame, where a press or release event is separate from the held state.
 */
using System.Numerics;
using Tablekick.Engine.Input;

namespace Tablekick.Tests.Engine;

public class PadAndKeysTests
{
    [Fact]
    public void The_script_names_the_arrow_keys_tab_every_pad_button_and_the_stick()
    {
        var actions = InputScript.Parse(new[]
        {
            "0 key Tab", "0 key left", "0 key RIGHT", "0 keydown Up", "0 keyup down",
            "1 pad A", "1 pad b", "1 pad X", "1 pad Y", "1 pad lb", "1 pad RB", "1 pad Start", "1 pad back",
            "1 pad Up", "1 pad Down", "1 pad Left", "1 pad Right",
            "2 stick -0.5 1",
        });
        Assert.Equal(new[] { Key.Tab, Key.Left, Key.Right, Key.Up, Key.Down }, actions.Take(5).Select(a => a.Key));
        // Enum.GetValues returns the buttons in order of value, so the script has to list all
        // twelve in that order; a new button fails here until it gets a line.
        Assert.Equal(Enum.GetValues<PadButton>(), actions.Skip(5).Take(12).Select(a => a.Button));
        Assert.All(actions.Skip(5).Take(12), a => Assert.Equal(ScriptActionKind.Pad, a.Kind));
        Assert.Equal((ScriptActionKind.Stick, new Vector2(-0.5f, 1f)), (actions[17].Kind, actions[17].Point));
    }

    [Theory]
    [InlineData("1 pad")]
    [InlineData("1 pad Select")]
    [InlineData("1 pad A B")]
    [InlineData("1 stick 0.5")]
    [InlineData("1 stick 1.5 0")]
    [InlineData("1 stick 0 -1.01")]
    [InlineData("1 key PageUp")]
    public void A_bad_pad_stick_or_key_line_is_refused_with_its_line(string bad)
    {
        var error = Assert.Throws<FormatException>(() => InputScript.Parse(new[] { bad }));
        Assert.StartsWith("line 1:", error.Message);
    }

    [Fact]
    public void A_scripted_pad_button_goes_down_for_one_frame_and_the_stick_stays_where_it_is_put()
    {
        var runner = EngineFixture.Start(scene => scene.Create("Here"));
        var input = runner.Host.Input;
        // Both actions are queued for time 0, so the first frame plays them together.
        runner.Host.Scripted.Enqueue(new ScriptAction(0, ScriptActionKind.Pad, Button: PadButton.RB));
        runner.Host.Scripted.Enqueue(new ScriptAction(0, ScriptActionKind.Stick, Point: new Vector2(0.25f, -1f)));
        runner.RunFrames(1);
        Assert.True(input.WasPadPressed(PadButton.RB));
        Assert.True(input.IsPadHeld(PadButton.RB));
        Assert.False(input.WasPadPressed(PadButton.LB));
        // No release was queued: the scripted press ends by itself in the next frame and is
        // reported as released there.
        runner.RunFrames(1);
        Assert.False(input.IsPadHeld(PadButton.RB));
        Assert.True(input.WasPadReleased(PadButton.RB));
        // The stick holds its value over 30 frames without a new action; only the zero queued
        // below brings it back to the centre.
        runner.RunFrames(30);
        Assert.Equal(new Vector2(0.25f, -1f), input.Stick);
        runner.Host.Scripted.Enqueue(new ScriptAction(0, ScriptActionKind.Stick, Point: Vector2.Zero));
        runner.RunFrames(1);
        Assert.Equal(Vector2.Zero, input.Stick);
        Assert.Equal(0, runner.Host.Scripted.PendingCount);
    }

    [Fact]
    public void An_overlay_that_takes_the_input_hides_the_pad_events_and_centres_the_stick_but_keeps_what_is_held()
    {
        var input = new FrameInput();
        input.PressPad(PadButton.A);
        input.MoveStick(new Vector2(2f, float.NaN));
        // Out-of-range input is clamped and NaN counts as 0, so (2, NaN) becomes (1, 0).
        Assert.Equal(new Vector2(1f, 0f), input.Stick);
        input.Swallow();
        Assert.False(input.WasPadPressed(PadButton.A));
        // The held state has to outlive Swallow, so that the release in the next frame is still
        // reported.
        Assert.True(input.IsPadHeld(PadButton.A));
        Assert.Equal(Vector2.Zero, input.Stick);
        input.BeginFrame();
        input.ReleasePad(PadButton.A);
        Assert.True(input.WasPadReleased(PadButton.A));
    }
}
