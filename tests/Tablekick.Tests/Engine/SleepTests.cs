using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Input;
using Tablekick.Engine.Rendering;

namespace Tablekick.Tests.Engine;

/// <summary>A script may sleep out of the per-frame and late passes and be woken, as if it had been called all along.</summary>
public class SleepTests
{
    /// <summary>Writes down its calls and goes back to sleep on the signal once it has had both calls since it woke.</summary>
    private sealed class Sleeper(List<string> journal, string label, WakeSignal signal) : Script
    {
        public int Routines;
        private bool hadFrame, hadLate;

        private void Had(ref bool call, string what)
        {
            journal.Add(label + ":" + what);
            call = true;
            if (!hadFrame || !hadLate) return;
            hadFrame = hadLate = false;
            SleepUntil(signal);
        }

        protected override IEnumerator<Wait>? OnBegin()
        {
            SleepUntil(signal);
            return Count();
        }

        private IEnumerator<Wait> Count()
        {
            while (true)
            {
                Routines++;
                yield return Wait.NextFrame;
            }
        }

        protected override void OnFrame() => Had(ref hadFrame, "frame");

        protected override void OnLateFrame() => Had(ref hadLate, "late");
    }

    /// <summary>Runs an action in its per-frame hook in the given frame.</summary>
    private sealed class Actor(List<string> journal, string label, int inFrame, Action act) : Script
    {
        private int frames;

        protected override void OnFrame()
        {
            journal.Add(label + ":frame");
            if (++frames == inFrame) act();
        }
    }

    private static (GameRunner Runner, WakeSignal Signal, Sleeper Z) Scene(List<string> journal, bool actorFirst, Action<WakeSignal, Sleeper> act)
    {
        var signal = new WakeSignal();
        Sleeper? z = null;
        var runner = EngineFixture.Start(scene =>
        {
            if (actorFirst) scene.Create("A").Add(new Actor(journal, "A", 3, () => act(signal, z!)));
            z = scene.Create("Z").Add(new Sleeper(journal, "Z", signal));
            if (!actorFirst) scene.Create("A").Add(new Actor(journal, "A", 3, () => act(signal, z!)));
        });
        runner.Host.SwitchSceneNow();
        return (runner, signal, z!);
    }

    [Theory]
    // Woken by a script before it in the pass: both calls that frame. After it: the late call that frame, the
    // per-frame call in the next, as a script called every frame would have seen the change.
    [InlineData(true, "A:frame Z:frame Z:late", "A:frame")]
    [InlineData(false, "A:frame Z:late", "Z:frame A:frame")]
    public void A_woken_script_is_called_from_the_passes_still_to_come(bool actorFirst, string wakeFrame, string nextFrame)
    {
        var journal = new List<string>();
        var (runner, signal, z) = Scene(journal, actorFirst, (s, _) => s.Raise());
        runner.RunFrames(2);
        Assert.True(z.IsAsleep);
        Assert.Equal(["A:frame", "A:frame"], journal);
        Assert.Equal(2, z.Routines); // its routine goes on while it sleeps
        journal.Clear();

        runner.RunFrames(1);
        Assert.Equal(wakeFrame.Split(' '), journal);
        journal.Clear();
        runner.RunFrames(1);
        Assert.Equal(nextFrame.Split(' '), journal);
        Assert.True(z.IsAsleep);
        Assert.Equal(1, signal.SleeperCount);
        runner.AssertNoErrors();
    }

    [Fact]
    public void A_script_sleeps_until_either_of_its_signals_or_a_direct_wake()
    {
        var journal = new List<string>();
        var other = new WakeSignal();
        var (runner, signal, z) = Scene(journal, true, (_, _) => { });
        runner.RunFrames(1);
        int Calls() => journal.Count(l => l == "Z:frame");

        z.SleepUntil(signal, other);
        other.Raise();
        runner.RunFrames(1);
        Assert.Equal(1, Calls());
        signal.Raise(); // it slept again on the first signal only
        runner.RunFrames(1);
        Assert.Equal(2, Calls());
        other.Raise();
        runner.RunFrames(1);
        Assert.Equal(2, Calls());
        z.Wake();
        runner.RunFrames(1);
        Assert.Equal(3, Calls());
        runner.AssertNoErrors();
    }

    [Fact]
    public void A_destroyed_sleeping_script_is_dropped_and_never_called()
    {
        var journal = new List<string>();
        var (runner, signal, z) = Scene(journal, true, (_, s) => s.Owner.Destroy());
        runner.RunFrames(3);
        signal.Raise();
        runner.RunFrames(2);
        Assert.DoesNotContain("Z:frame", journal);
        Assert.DoesNotContain("Z:late", journal);

        // The signal lets go of it as soon as another script sleeps on it.
        var other = new Sleeper(journal, "Y", signal);
        runner.Host.Scene.Create("Y").Add(other);
        runner.RunFrames(1);
        Assert.Equal(1, signal.SleeperCount);
        runner.AssertNoErrors();
    }

    [Theory]
    [InlineData("group off")]
    [InlineData("own flag off")]
    [InlineData("destroyed")]
    [InlineData("renderer off")]
    [InlineData("key pressed")]
    [InlineData("pointer moved")]
    [InlineData("view framed")]
    [InlineData("time scale")]
    public void Objects_components_input_view_and_clock_raise_their_signals_when_they_change(string change)
    {
        var journal = new List<string>();
        SceneObject? watched = null, group = null;
        var runner = EngineFixture.Start(scene =>
        {
            group = scene.Create("Group");
            watched = scene.Create("Watched");
            watched.JoinGroup(group);
            var picture = watched.Add(new ShapeRenderer(Shape.Quad, new Material(null)));
            var host = scene.Host;
            var signal = change switch
            {
                "renderer off" => picture.EnabledChanged,
                "key pressed" or "pointer moved" => host.Input.Changed,
                "view framed" => host.Camera.Changed,
                "time scale" => host.Clock.TimeScaleChanged,
                _ => watched.ActivityChanged,
            };
            scene.Create("Z").Add(new Sleeper(journal, "Z", signal));
        });
        runner.RunFrames(2);
        // Nothing that is the same as before raises anything.
        runner.Host.Camera.Frame(runner.Host.Camera.Center, runner.Host.Camera.FramedSize.X, runner.Host.Camera.FramedSize.Y);
        runner.Host.Clock.TimeScale = 1f;
        watched!.SetActive(true);
        runner.RunFrames(1);
        Assert.DoesNotContain("Z:frame", journal);

        switch (change)
        {
            case "group off": group!.SetActive(false); break;
            case "own flag off": watched.SetActive(false); break;
            case "destroyed": watched.Destroy(); break;
            case "renderer off": watched.Require<ShapeRenderer>().Enabled = false; break;
            case "key pressed": runner.Key(Key.Space); break;
            case "pointer moved": runner.Host.Input.MovePointer(new Vector2(3, 4)); break;
            case "view framed": runner.Host.Camera.Frame(new Vector2(1, 0), 32f, 18f); break;
            default: runner.Host.Clock.TimeScale = 0.5f; break;
        }
        runner.RunFrames(1);
        Assert.Single(journal, l => l == "Z:frame");
        runner.AssertNoErrors();
    }
    /// <summary>Writes down its per-frame calls; runs the steps set for its next call.</summary>
    private sealed class Member(List<string> journal, string label) : Script
    {
        public Action? Next;

        protected override void OnFrame()
        {
            journal.Add(label);
            var steps = Next;
            Next = null;
            steps?.Invoke();
        }
    }

    [Theory]
    // Members A to E in the order they were added; the first are asleep before the frame. A step is the member
    // whose call takes it and what it does: +X wakes X, -X puts it to sleep, !X switches its object off.
    [InlineData("BD", "C+D+B", "A C D E", "A B C D E")] // woken after and before the caller, in either order
    [InlineData("ACE", "B+E+A+C", "B C D E", "A B C D E")] // the one right after the caller is still called
    [InlineData("", "B-B D+B", "A B C D E", "A B C D E")] // asleep in its own call, woken later: called once
    [InlineData("D", "B+D-D", "A B C E", "A B C E")] // woken and asleep again before its turn
    [InlineData("", "C-E-A", "A B C D", "B C D")]
    [InlineData("B", "C!E+B", "A C D", "A B C D")] // a change of liveness before the wake
    [InlineData("D", "C+D!E", "A B C D", "A B C D")]
    public void Sleep_and_wake_in_a_pass_keep_the_order_the_scripts_were_added_in(string asleep, string steps, string frame, string next)
    {
        var journal = new List<string>();
        var members = new Dictionary<char, Member>();
        var runner = EngineFixture.Start(scene =>
        {
            foreach (char c in "ABCDE") members[c] = scene.Create(c.ToString()).Add(new Member(journal, c.ToString()));
        });
        runner.Host.SwitchSceneNow();
        runner.RunFrames(1);
        foreach (char c in asleep) members[c].Sleep();
        journal.Clear();
        runner.RunFrames(1);
        Assert.Equal("ABCDE".Where(c => !asleep.Contains(c)).Select(c => c.ToString()), journal);

        foreach (var step in steps.Split(' '))
        {
            var caller = members[step[0]];
            caller.Next = () =>
            {
                for (int i = 1; i < step.Length; i += 2)
                {
                    var target = members[step[i + 1]];
                    if (step[i] == '+') target.Wake();
                    else if (step[i] == '-') target.Sleep();
                    else target.Owner.SetActive(false);
                }
            };
        }
        journal.Clear();
        runner.RunFrames(1);
        Assert.Equal(frame.Split(' '), journal);
        journal.Clear();
        runner.RunFrames(1);
        Assert.Equal(next.Split(' '), journal);
        runner.AssertNoErrors();
    }
}
