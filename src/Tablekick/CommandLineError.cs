namespace Tablekick;

/// <summary>A command line the program cannot run with; the message is shown as one line.</summary>
public sealed class CommandLineError : Exception
{
    public CommandLineError(string message) : base(message) { }
}
