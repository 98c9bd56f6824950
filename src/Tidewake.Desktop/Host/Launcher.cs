using Tidewake.Desktop.Scripting;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Host;

/// <summary>The program's entry: reads the command line, checks the data files, and runs the game the way it asks.</summary>
public static class Launcher
{
    /// <summary>Bad options, a bad script or bad data files.</summary>
    public const int ExitBadInput = 2;
    /// <summary>The most problems of the data files printed one by one; the rest are counted in one line.</summary>
    public const int MaxProblemLines = 10;
    /// <summary>The longest problem line printed.</summary>
    public const int MaxProblemLineLength = 400;

    /// <summary>
    /// Runs the program and gives its exit code. Usage, the data check and every start-up problem go
    /// through <paramref name="stdout"/> and <paramref name="stderr"/>, so a test can call this in-process.
    /// </summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // From the first moment of the run: a SIGTERM is heard, and held for the loop once a game is to be played.
        using var signal = TerminationSignal.Listen();
        if (HostOptions.WantsHelp(args))
        {
            stdout.Write(HostOptions.Usage);
            return 0;
        }
        var options = HostOptions.Parse(args, out var error);
        if (error != null)
        {
            stderr.WriteLine($"error: {error}");
            if (options.usageHelps) stderr.Write(HostOptions.Usage);
            return ExitBadInput;
        }

        if (options.exportAudioDir != null) return AudioExport.Run(options.exportAudioDir, stdout, stderr);

        if (!options.checkData && !options.bench) signal.Hold();

        // A mistyped folder would otherwise give the built-in game without a word.
        if (options.contentDir != null && !Directory.Exists(options.contentDir))
        {
            stderr.WriteLine($"error: --content: the content folder {Echo.Cut(options.contentDir)} does not exist");
            return ExitBadInput;
        }

        // A window takes a tenth of a second to open: the data files are read and checked meanwhile, and
        // the game starts only once they pass; it plays exactly what was checked.
        bool windowed = !options.checkData && !options.bench && !options.headless;
        var loading = System.Threading.Tasks.Task.Run(() =>
        {
            var found = new List<string>();
            var loaded = GameContent.Load(options.contentDir, found);
            return (loaded, found);
        });
        if (!windowed)
        {
            int checkedExit = ReportDataCheck(loading.Result.found, options, stdout, stderr);
            if (checkedExit >= 0) return checkedExit;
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
                stderr.WriteLine($"{options.scriptFile}: {e.Message}");
                return ExitBadInput;
            }
            catch (IOException e)
            {
                stderr.WriteLine($"error: cannot read the script {options.scriptFile}: {e.Message}");
                return ExitBadInput;
            }
        }

        if (options.bench) return Bench.Run(options, loading.Result.loaded);
        if (options.headless)
        {
            using var cancel = new CancellationTokenSource();
            Console.CancelKeyPress += (_, e) => { e.Cancel = true; cancel.Cancel(); };
            var world = CreateWorld(options, headless: true, loading.Result.loaded);
            return HeadlessHost.Run(world, script, options.fixedDt, cancel.Token);
        }
        return new WindowHost(options, () => CreateWorld(options, headless: false, loading.Result.loaded))
        {
            beforeWorld = () => ReportDataCheck(loading.Result.found, options, stdout, stderr),
        }.Run(script);
    }

    /// <summary>Tells the data check's problems; answers the exit code when the program stops here, else -1.</summary>
    private static int ReportDataCheck(List<string> problems, HostOptions options, TextWriter stdout, TextWriter stderr)
    {
        if (problems.Count > 0)
        {
            // A line repeats what the file says, which may be anything: each is cut to a readable length.
            for (int i = 0; i < Math.Min(problems.Count, MaxProblemLines); i++) stderr.WriteLine(Echo.Cut(problems[i], MaxProblemLineLength));
            int more = problems.Count - MaxProblemLines;
            if (more > 0) stderr.WriteLine(more == 1 ? "and 1 more problem" : $"and {more} more problems");
            stderr.WriteLine(options.checkData
                ? $"data: {DataCheck.FileCount} files checked, {Problems(problems.Count)}"
                : $"data: {DataCheck.FileCount} files checked, {Problems(problems.Count)}; the game does not start");
            return ExitBadInput;
        }
        if (options.checkData)
        {
            stdout.WriteLine($"data: {DataCheck.FileCount} files checked, no problems");
            return 0;
        }
        return -1;
    }

    private static string Problems(int n) => n == 1 ? "1 problem" : $"{n} problems";

    public static string DefaultDataDir()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Tidewake");
    }

    /// <summary>
    /// The last save of a run: the application goes to the background (the game in progress saves,
    /// the store is written). Answers the exit code: 0, or 1 when that save failed, which is then told
    /// on standard error in one line (and on screen by the game, for a host that can still show it).
    /// </summary>
    public static int SaveOnExit(World world)
    {
        bool signalled = TerminationSignal.Requested;
        bool finishedStarting = signalled && FinishStarting(world);
        int before = MemoryManager.Instance?.failedAutomaticSaves ?? 0;
        int savesBefore = MemoryManager.Instance?.savesDone ?? 0;
        world.SendToBackground();
        if (signalled)
        {
            bool saved = (MemoryManager.Instance?.savesDone ?? 0) > savesBefore;
            Console.Error.WriteLine(saved
                ? finishedStarting ? "stopped by SIGTERM while starting: the game finished starting and was saved" : "stopped by SIGTERM: the game was saved"
                : "stopped by SIGTERM: nothing was saved, because no game was in progress and nothing had changed");
        }
        // The game passes a failed save on as an error line of its own.
        HostErrors.Drain(world);
        if ((MemoryManager.Instance?.failedAutomaticSaves ?? 0) > before) return 1;
        if (world.Prefs.HasUnsavedChanges && world.Prefs.SaveProblem != null)
        {
            Console.Error.WriteLine($"error: the settings could not be saved: {world.Prefs.SaveProblem.ReplaceLineEndings(" ")}");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// A game scene stopped before its first frame has not started yet: it is given the frames it
    /// needs to start (a loaded game or a new one), so the save that follows holds it. Answers whether
    /// it had to.
    /// </summary>
    private static bool FinishStarting(World world)
    {
        if (world.Scenes.activeSceneName != "Game") return false;
        var gm = GameManager.Instance;
        if (gm != null && gm.started) return false;
        for (int i = 0; i < 3 && !(GameManager.Instance?.started ?? false); i++) world.Frame(1f / 60f);
        return GameManager.Instance?.started ?? false;
    }

    /// <summary>
    /// The world of a run. Without <paramref name="content"/> the data files are read by the boot (from
    /// the options' content folder); a problem in them is an <see cref="ItemDataException"/>.
    /// </summary>
    public static World CreateWorld(HostOptions options, bool headless, GameContent? content = null)
    {
        var world = GameBoot.CreateWorld(new GameBootOptions
        {
            content = content,
            contentDir = options.contentDir,
            dataDir = options.dataDir ?? DefaultDataDir(),
            seed = options.seed,
            startScene = options.scene,
            slot = options.slot,
            developer = options.developer,
            offersSeen = options.offersSeen,
            difficulty = options.difficulty,
            ads = options.ads switch
            {
                "none" => new NoAdService(),
                "instant" => new LocalAdService(LocalAdService.Mode.Instant),
                _ => new LocalAdService(LocalAdService.Mode.Local),
            },
        });
        world.throwOnComponentError = false;
        // Without a window there is no sound device; the clips still need their names and lengths.
        if (headless) GameSounds.Library.RegisterAll(world.Audio, withSamples: false);
        if (world.Prefs.LoadProblem != null) Console.Error.WriteLine($"warning: {world.Prefs.LoadProblem}");
        return world;
    }
}
