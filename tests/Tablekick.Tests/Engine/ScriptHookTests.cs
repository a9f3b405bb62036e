/*
 * Checks which hooks the engine calls on a script and in what order, by having small scripts
 * append labelled entries to one shared journal. The scripts differ in what they override: a hook
 * inherited from a base class, a late hook alone, or nothing. The tests compare the whole journal,
 * so a missing, extra or misplaced call fails them.
 */
using Tablekick.Engine;

namespace Tablekick.Tests.Engine;

/// <summary>The engine learns which per-frame hooks a script has from the script itself, through any depth of base classes.</summary>
public class ScriptHookTests
{
    private abstract class Ticker(List<string> journal, string label) : Script
    {
        protected void Note(string what) => journal.Add(label + ":" + what);

        protected override void OnFrame() => Note("frame");
    }

    /// <summary>Inherits its per-frame hook and adds none of its own.</summary>
    private sealed class InheritedTicker(List<string> journal, string label) : Ticker(journal, label);

    /// <summary>
    /// Has no per-frame hook, so it must show up in the late pass alone.
    /// </summary>
    private sealed class LateOnly(List<string> journal, string label) : Script
    {
        protected override void OnLateFrame() => journal.Add(label + ":late");
    }

    /// <summary>
    /// Overrides nothing; placed between the other scripts, it shows that a script without hooks
    /// does not disturb their order.
    /// </summary>
    private sealed class Silent : Script;

    [Fact]
    public void Each_script_gets_the_hooks_it_has_in_the_order_scripts_were_added_frame_after_frame()
    {
        var journal = new List<string>();
        var runner = EngineFixture.Start(scene =>
        {
            scene.Create("S1").Add(new Silent());
            scene.Create("A").Add(new InheritedTicker(journal, "A"));
            scene.Create("S2").Add(new Silent());
            scene.Create("L").Add(new LateOnly(journal, "L"));
            scene.Create("B").Add(new InheritedTicker(journal, "B"));
            scene.Create("P").Add(new Probe(journal, "P"));
        });
        runner.RunFrames(1);
        // Drops what the first frame wrote, including the creation and begin entries of the Probe.
        journal.Clear();
        for (int frame = 0; frame < 3; frame++)
        {
            runner.RunFrames(1);
            // The per-frame pass finishes for all scripts before the late pass starts, which is
            // why P appears twice, with L's late call between.
            Assert.Equal(new[] { "A:frame", "B:frame", "P:frame", "L:late", "P:late" }, journal);
            journal.Clear();
        }
        runner.AssertNoErrors();
    }

    [Fact]
    public void A_script_switched_off_before_its_first_frame_gets_its_hooks_once_switched_on()
    {
        var journal = new List<string>();
        SceneObject? late = null;
        var runner = EngineFixture.Start(scene =>
        {
            scene.Create("A").Add(new InheritedTicker(journal, "A"));
            late = scene.Create("L");
            late.Add(new LateOnly(journal, "L"));
            late.SetActive(false);
        });
        runner.RunFrames(2);
        Assert.Equal(new[] { "A:frame", "A:frame" }, journal);
        journal.Clear();
        // Switched on between frames, so the late hook is due from the very next frame, after A's
        // per-frame call.
        late!.SetActive(true);
        runner.RunFrames(2);
        Assert.Equal(new[] { "A:frame", "L:late", "A:frame", "L:late" }, journal);
    }
}
