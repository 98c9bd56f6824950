namespace Tidewake.Desktop.Scripting;

/// <summary>One parsed line of a script.</summary>
public sealed record ScriptCommand(int line, string verb, string[] args, string text);
