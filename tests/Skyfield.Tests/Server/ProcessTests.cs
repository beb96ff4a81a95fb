/*
 * Runs the server as a child process, interrupts it while a player is connected and checks that it
 * exits cleanly with the position saved. The port is taken from the child's standard output, and a
 * scripted client then logs in and moves. After the exit, a second server inside the test opens
 * the same data directory to read back what was stored. The static probe decides beforehand
 * whether the child is started through env or directly.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Skyfield.Server;
using Skyfield.Server.Assets;
using Skyfield.Server.Tools;

namespace Skyfield.Tests.Server;

/// <summary>The server run alone as its own process: it names its port, serves a client, and Ctrl+C (SIGINT)
/// stops it cleanly with every character saved.</summary>
public class ProcessTests
{
    [Fact]
    public async Task ctrl_c_stops_the_server_process_and_saves_the_player_in_the_world()
    {
        if (!OperatingSystem.IsLinux()) return;
        string dir = Path.Combine(Path.GetTempPath(), "skyfield-proc-" + Guid.NewGuid().ToString("N"));
        string dll = Path.Combine(AppContext.BaseDirectory, "Skyfield.Server.dll");
        var psi = new ProcessStartInfo(envWithDefaultInterrupt ? "env" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // env replaces itself with the command it runs, so p.Id is still the server's own process
        // and the signal sent below reaches it.
        if (envWithDefaultInterrupt) foreach (var a in new[] { "--default-signal=INT", "dotnet" }) psi.ArgumentList.Add(a);
        foreach (var a in new[] { dll, "--port", "0", "--data", dir, "--seed", "3" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var lines = new List<string>();
        var portFound = new TaskCompletionSource<int>();
        // Output arrives on another thread, so the list is locked wherever it is used. Null marks
        // the end of the stream.
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
            var m = Regex.Match(e.Data, @"listening on 127\.0\.0\.1:(\d+)");
            if (m.Success) portFound.TrySetResult(int.Parse(m.Groups[1].Value));
        };
        p.BeginOutputReadLine();
        try
        {
            // The delay bounds the wait: if it finishes first, the test fails and shows the output
            // so far instead of hanging.
            var named = await Task.WhenAny(portFound.Task, Task.Delay(TimeSpan.FromSeconds(20)));
            Assert.True(named == portFound.Task, "the server names its port\n" + string.Join("\n", snapshot(lines)));
            int port = await portFound.Task;
            int id;
            using (var c = ScriptedClient.connect(port))
            {
                c.register("procuser", "pw");
                c.waitFor(Cmd.DIALOG_MESSAGE);
                c.enterWorld("procuser", "pw", "Procuser");
                id = c.charId;
                c.move(321, 100);
                // The chat is sent after the move, so its echo shows that the server has already
                // handled the move. Without it the signal could arrive before position 321 is
                // known.
                c.chat("sync");
                c.waitFor(Cmd.CHAT_MAP);
                using var kill = Process.Start("kill", new[] { "-INT", p.Id.ToString() });
                kill.WaitForExit();
                Assert.True(p.WaitForExit(20_000), "the server exits\n" + string.Join("\n", snapshot(lines)));
            }
            // Only the overload without a timeout also waits for the redirected output to be
            // delivered; without this call the "server stopped" line might not be in the list yet.
            p.WaitForExit();
            Assert.Equal(0, p.ExitCode);
            lock (lines) Assert.Contains(lines, l => l.Contains("server stopped"));
            var again = GameServer.start(new ServerOptions { port = 0, dataDir = dir, log = ServerLog.silent(), wireLog = false });
            try
            {
                int account = again.ctx.accounts.login("procuser", "pw").account!.id;
                Assert.Equal(321, again.ctx.characters.load(id, account)!.x);
            }
            finally { await again.stopAsync(); }
        }
        finally
        {
            if (!p.HasExited) p.Kill(true);
            try { Directory.Delete(dir, true); } catch { }
        }
    }

    /// <summary>
    /// Copies under the lock, because the output handler may add lines while a failure message is
    /// being built.
    /// </summary>
    private static string[] snapshot(List<string> lines) { lock (lines) return lines.ToArray(); }

    /// <summary>A test run started in the background of a script inherits an ignored SIGINT, which the
    /// server (as any program) then keeps ignoring; coreutils' env gives the server the default
    /// disposition back, as a terminal would.</summary>
    private static readonly bool envWithDefaultInterrupt = probeEnv();

    /// <summary>
    /// Tries the option on the harmless command "true". An env that does not know it exits with an
    /// error, and a system without env throws; both give false, and the server is then started
    /// directly. Standard error is drained so that the child cannot block on it.
    /// </summary>
    private static bool probeEnv()
    {
        try
        {
            var psi = new ProcessStartInfo("env") { UseShellExecute = false, RedirectStandardError = true };
            foreach (var a in new[] { "--default-signal=INT", "true" }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.StandardError.ReadToEnd();
            return p.WaitForExit(10_000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
