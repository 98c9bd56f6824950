using Tidewake.Desktop.Host;
using Tidewake.Desktop.Scripting;

var options = HostOptions.Parse(args, out var error);
if (error != null)
{
    Console.Error.WriteLine($"error: {error}");
    Console.Error.WriteLine(HostOptions.Usage);
    return 2;
}

ScriptRunner? script = null;
if (options.scriptFile != null)
{
    try
    {
        script = ScriptRunner.FromFile(options.scriptFile);
    }
    catch (ScriptError e)
    {
        Console.Error.WriteLine($"{options.scriptFile}: {e.Message}");
        return 2;
    }
    catch (IOException e)
    {
        Console.Error.WriteLine($"error: cannot read the script {options.scriptFile}: {e.Message}");
        return 2;
    }
}

if (options.bench) return Bench.Run(options);
if (options.headless)
{
    using var cancel = new CancellationTokenSource();
    Console.CancelKeyPress += (_, e) => { e.Cancel = true; cancel.Cancel(); };
    var world = Launcher.CreateWorld(options, headless: true);
    return HeadlessHost.Run(world, script, options.fixedDt, cancel.Token);
}
return new WindowHost(options, () => Launcher.CreateWorld(options, headless: false)).Run(script);
