using Tablekick.Engine.Diagnostics;

namespace Tablekick.Game.Online;

/// <summary>
/// Writes one line for each message dropped, up to a limit, then one line every thousand: a flood of junk is
/// seen in the log without filling it.
/// </summary>
public sealed class DropLog
{
    private const int Detailed = 30;
    private readonly GameLog log;

    public DropLog(GameLog log) => this.log = log;

    public int Count { get; private set; }

    public void Dropped(string from, string reason)
    {
        Count++;
        if (Count <= Detailed) log.Write("Online: dropped " + reason + " from " + from);
        else if (Count % 1000 == 0) log.Write("Online: " + Count + " messages dropped so far");
    }
}
