namespace Tidewake.Desktop.Scripting;

/// <summary>A script that cannot go on: the message names the line.</summary>
public sealed class ScriptError : Exception
{
    public ScriptError(int line, string message) : base($"script line {line}: {message}") { }
}
