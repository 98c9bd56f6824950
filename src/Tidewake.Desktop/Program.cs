using Tidewake.Desktop.Host;

if (args.Length > 0 && args[0] == "--render-demo") return Tidewake.Desktop.Rendering.RenderDemo.Run(args);
if (args.Length > 0 && args[0] == "--ui-demo") return Tidewake.Desktop.UIDraw.UIDemo.Run(args);

return Launcher.Run(args, Console.Out, Console.Error);
