namespace Tidewake.Desktop.Scripting;

/// <summary>One parsed line of a script, with the step its verb made of it.</summary>
public sealed record ScriptCommand(int line, string verb, string[] args, string text, ScriptStep step);

/// <summary>Carries out a command on the running world; answers true when it takes frames.</summary>
public delegate bool ScriptStep(ScriptRunner runner, Engine.World world, float dt);
