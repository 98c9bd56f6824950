/*
 * Passes arguments and console streams to Launcher.Run, whose result becomes the exit code.
 */
using Tidewake.Desktop.Host;

return Launcher.Run(args, Console.Out, Console.Error);
