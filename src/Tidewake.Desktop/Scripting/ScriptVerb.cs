namespace Tidewake.Desktop.Scripting;

/// <summary>
/// One script command: its name, how many words may follow it (<see cref="maxArgs"/> -1 for "the rest
/// of the line"), and the reader that checks those words and makes the step, throwing
/// <see cref="ScriptError"/> for a bad one.
/// </summary>
public sealed record ScriptVerb(string name, int minArgs, int maxArgs, string usage, Func<int, string[], ScriptStep> read);
