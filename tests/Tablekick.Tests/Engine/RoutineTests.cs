/*
 * Checks when routines start, wait, resume and stop. Start builds a game with one Host script at
 * 0.1 s a frame and runs frame 1, so that routines begin between frames with the count at 1. The
 * tests then advance frames and read the logged steps to see in which frame each wait ended.
 */
using Tablekick.Engine;

namespace Tablekick.Tests.Engine;

public class RoutineTests
{
    private sealed class Host : Script
    {
        public readonly List<string> Steps = new();
        public IEnumerator<Wait> Timed()
        {
            Steps.Add("start " + Time.FrameCount);
            yield return Wait.ForSeconds(0.5f);
            Steps.Add("after wait " + Time.FrameCount);
        }
    }

    private static (Testing.GameRunner Runner, Host Script, SceneObject Obj) Start()
    {
        Host? script = null;
        SceneObject? obj = null;
        var runner = EngineFixture.Start(scene =>
        {
            obj = scene.Create("Host");
            script = obj.Add(new Host());
        });
        runner.FrameSeconds = 0.1f;
        // The script has to be created and begun before a test starts routines on it.
        runner.RunFrames(1);
        return (runner, script!, obj!);
    }

    [Fact]
    public void First_step_runs_inside_the_caller_and_a_timed_wait_counts_scaled_time()
    {
        var (runner, script, _) = Start();
        script.StartRoutine(script.Timed());
        // No frame has run since StartRoutine, so this entry was written during the call itself.
        Assert.Equal(new[] { "start 1" }, script.Steps);

        runner.RunFrames(4); // 0.4 s
        Assert.Single(script.Steps);
        runner.RunFrames(1); // 0.5 s reached in frame 6
        Assert.Equal("after wait 6", script.Steps[1]);
    }

    [Fact]
    public void Time_scale_zero_freezes_timed_waits_and_they_go_on_afterwards()
    {
        var (runner, script, _) = Start();
        script.StartRoutine(script.Timed());
        script.Time.TimeScale = 0f;
        // 50 frames would be 5 s of unscaled time, ten times the wait, yet nothing resumes; the
        // full 0.5 s is still to run, which takes the five frames below.
        runner.RunFrames(50);
        Assert.Single(script.Steps);
        script.Time.TimeScale = 1f;
        runner.RunFrames(5);
        Assert.Equal(2, script.Steps.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_routine_stops_for_good_with_its_host(bool destroy)
    {
        var (runner, script, obj) = Start();
        var routine = script.StartRoutine(script.Timed());
        if (destroy) obj.Destroy();
        else obj.SetActive(false);
        runner.RunFrames(2);
        // Switching the object on again must not revive the routine, even with more than the 0.5 s
        // wait gone by.
        obj.SetActive(true);
        runner.RunFrames(10);
        Assert.Single(script.Steps);
        Assert.False(routine.IsRunning);
    }

    private static IEnumerator<Wait> Waits(List<string> log, string name, params float[] waits)
    {
        foreach (float w in waits)
        {
            // A negative number stands for a next-frame wait, so one list can mix both kinds; 0 is
            // still a timed wait.
            yield return w < 0 ? Wait.NextFrame : Wait.ForSeconds(w);
            log.Add(name + " " + log.Count);
        }
    }

    [Fact]
    public void Timed_and_next_frame_waits_started_at_different_times_resume_in_their_frames_and_in_start_order()
    {
        var (runner, script, _) = Start();
        var frames = new List<string>();
        var log = new List<string>();
        // Frame 1 started these; their later steps share frames, where the one started first goes first.
        script.StartRoutine(Waits(log, "a", 0.3f, -1, 0f));
        script.StartRoutine(Waits(log, "b", -1, -1, 0.1f, 0.05f));
        // 0.25 s falls between frames: 0.2 s have passed in frame 3 and 0.3 s in frame 4, so it
        // resumes in frame 4.
        script.StartRoutine(Waits(log, "c", 0.25f));
        for (int f = 2; f <= 8; f++)
        {
            int before = log.Count;
            runner.RunFrames(1);
            // Keeps only the names logged in this frame, in order; a frame in which nothing
            // resumed leaves just its number, as in "8:".
            frames.Add(f + ":" + string.Join(",", log.Skip(before).Select(l => l.Split(' ')[0])));
        }
        // At 0.1 s frames, b's 0.1 s wait from frame 3 is due in frame 4, its 0.05 s in frame 5; a's 0.3 s
        // (a float a hair over 0.3) in frame 5, then a next frame, then a zero wait, due in the frame after.
        Assert.Equal(["2:b", "3:b", "4:b,c", "5:a,b", "6:a", "7:a", "8:"], frames);
        // Finished routines leave the host's list, so none remain once all three have ended.
        Assert.Equal(0, runner.Host.Routines.Count);
    }
}
