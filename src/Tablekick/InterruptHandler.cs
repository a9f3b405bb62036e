using System.Globalization;
using System.Runtime.InteropServices;
using Tablekick.Engine.Diagnostics;
using Tablekick.Engine.Storage;

namespace Tablekick;

/// <summary>
/// Ctrl+C and SIGTERM. The first asks the main loop to end the run after its frame, so the settings are saved
/// as on any quit; a second one, or a main loop that has not ended a few seconds later (a display that no longer
/// answers), ends the process at once from the signal's thread, after one more save attempt.
/// </summary>
public sealed class InterruptHandler : IDisposable
{
    public static readonly TimeSpan StuckLoopWait = TimeSpan.FromSeconds(5);

    private readonly GameLog log;
    private readonly TextWriter error;
    private readonly ManualResetEventSlim finished = new();
    private readonly PosixSignalRegistration onInterrupt;
    private readonly PosixSignalRegistration onTerminate;
    private volatile bool requested;
    private volatile SettingsStore? store;
    private int signals;
    private int endingAtOnce;

    public InterruptHandler(GameLog log, TextWriter error)
    {
        this.log = log;
        this.error = error;
        onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Interrupt);
        onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Interrupt);
    }

    /// <summary>The run should end after this frame.</summary>
    public bool Requested => requested;

    /// <summary>The store a forced end saves (none before it is open).</summary>
    public SettingsStore? Store
    {
        set => store = value;
    }

    /// <summary>The run has ended on its own: nothing is forced any more.</summary>
    public void Finished() => finished.Set();

    private void Interrupt(PosixSignalContext context)
    {
        context.Cancel = true;
        if (Interlocked.Increment(ref signals) > 1)
        {
            EndAtOnce("interrupted twice");
            return;
        }
        requested = true;
        new Thread(() =>
        {
            if (!finished.Wait(StuckLoopWait))
                EndAtOnce("the game did not stop within " + StuckLoopWait.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s of the interrupt");
        }) { IsBackground = true, Name = "interrupt watchdog" }.Start();
    }

    private void EndAtOnce(string why)
    {
        if (finished.IsSet || Interlocked.Exchange(ref endingAtOnce, 1) == 1) return;
        var current = store;
        // A save the main thread has under way is waited for a little, not for ever.
        bool saved = current == null || current.SaveNow(TimeSpan.FromSeconds(2));
        log.Write("Stopped at once: " + why + (saved ? "." : "; the settings could not be saved."));
        if (!saved) Program.Say(error, GameSession.UnsavedLine(current!));
        log.Dispose();
        Environment.Exit(saved ? Program.ExitOk : Program.ExitFailure);
    }

    public void Dispose()
    {
        onInterrupt.Dispose();
        onTerminate.Dispose();
    }
}
