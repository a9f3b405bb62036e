namespace Tablekick.Tests.Reliability;

/// <summary>A clock the test moves by hand.</summary>
public sealed class HandClock : TimeProvider
{
    public long Ticks;
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;
    public override long GetTimestamp() => Ticks;
    public void Advance(double seconds) => Ticks += (long)(seconds * TimeSpan.TicksPerSecond);
}
