using System.Diagnostics;
using Tidewake.Engine;
using Tidewake.Game;

namespace Tidewake.Desktop.Tests;

/// <summary>
/// SIGTERM at moments that fall while the game is still starting: the run always ends with a line
/// that says what became of the game, and a game that was saved is whole.
/// </summary>
[Collection(nameof(ConsoleCollection))]
public class SignalDuringStartTests
{
    [Fact]
    public async System.Threading.Tasks.Task ASigtermWhileStartingEndsTheRunWithALineAndAWholeSaveOrNone()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tidewake-term-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string game = Path.Combine(AppContext.BaseDirectory, "Tidewake.Desktop.dll");
            string script = Path.Combine(folder, "play.txt");
            File.WriteAllText(script, "wait 100000\n");
            // From 300 ms: before that the runtime may not yet have reached the game's first line, and a
            // signal then ends the process the way it ends any other, before the game could hear it.
            foreach (int delay in new[] { 300, 500, 700, 1000 })
            {
                string data = Path.Combine(folder, "data" + delay);
                var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var a in new[] { game, "--headless", "--data-dir", data, "--scene", "Game", "--slot", "0", "--script", script }) start.ArgumentList.Add(a);
                using var process = Process.Start(start)!;
                var stdout = process.StandardOutput.ReadToEndAsync();
                var stderr = process.StandardError.ReadToEndAsync();
                await System.Threading.Tasks.Task.Delay(delay);
                using (var kill = Process.Start("kill", new[] { "-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) })) kill.WaitForExit();
                Assert.True(process.WaitForExit(30000), $"after {delay} ms: the run did not end");
                string said = await stderr;
                Assert.True(process.ExitCode == 0, $"after {delay} ms: exit {process.ExitCode}: {said}");
                Assert.Contains("stopped by SIGTERM", said);
                if (said.Contains("was saved", StringComparison.Ordinal))
                {
                    var store = SlotKeyGroups.Open(data);
                    Assert.Null(store.LoadProblem);
                    Assert.Equal(1, store.GetInt("0slot"));
                    Assert.StartsWith("{", store.GetString("0world"));
                }
                else Assert.Contains("nothing was saved", said);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
