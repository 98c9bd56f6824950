using System.Diagnostics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Tests;

/// <summary>
/// The real game, autosaving a few times a second, killed outright at moments that fall in and
/// between saves: every time, the store opens without a problem and the slot holds a whole game.
/// </summary>
[Collection(nameof(ConsoleCollection))]
public class KillDuringSaveTests
{
    [Fact]
    public void AGameKilledAtAnyMomentLeavesAStoreThatOpensWithAWholeSlot()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tidewake-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string data = Path.Combine(folder, "data");
            Directory.CreateDirectory(data);
            // An autosave every 0.3 s of play: a headless run plays far faster than that.
            File.WriteAllText(Path.Combine(data, PreferenceStore.FileName), "{\"version\": 1, \"floats\": {\"autosaveMinutes\": 0.005}}\n");
            string script = Path.Combine(folder, "play.txt");
            File.WriteAllText(script, "click SkipTutorial\nwait 100000\n");
            string game = Path.Combine(AppContext.BaseDirectory, "Tidewake.Desktop.dll");
            int saved = 0;
            var delays = new[] { 1500, 1730, 1910, 2260, 2480, 2700 };
            foreach (int delay in delays)
            {
                var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var a in new[] { game, "--headless", "--data-dir", data, "--scene", "Game", "--slot", "0", "--script", script }) start.ArgumentList.Add(a);
                using var process = Process.Start(start)!;
                process.StandardOutput.ReadToEndAsync();
                process.StandardError.ReadToEndAsync();
                Thread.Sleep(delay);
                process.Kill(entireProcessTree: true);
                process.WaitForExit();

                var store = SlotKeyGroups.Open(data);
                Assert.Null(store.LoadProblem);
                Assert.Equal(0.005f, store.GetFloat("autosaveMinutes"));
                if (store.GetInt("0slot") != 1) continue;
                saved++;
                foreach (var suffix in new[] { "player", "items", "inventory", "mobs", "world", "gardens", "chests", "tasks", "pets" })
                    Assert.StartsWith("{", store.GetString("0" + suffix));
            }
            // The runs did save: the check above is not of an empty store every time.
            Assert.True(saved > 0, "no run lived long enough to save");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
