namespace Tablekick.Engine;

/// <summary>What a script list's pass calls on each script it passes.</summary>
internal interface IScriptCall
{
    void Call(Script script);
}
