/*
 * Starts a separate writer process on a store file, kills it in the middle of its work and checks
 * that no write it had acknowledged is lost. The writer prints consecutive numbers from 0, one per
 * line, and number i stands for key "k" + i holding i. The test reads these until enough have
 * arrived, kills the process, drains what is left in the pipe, and only then opens the database.
 * Standard error is collected on the side, to explain a writer that stops too early.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Skyramp.Engine.Storage;
using Skyramp.TestSupport;

namespace Skyramp.Engine.Tests.Storage;

public sealed class StoreDurabilityTests
{
    /// <summary>
    /// Numbers start at 0, so the loop ends after reading 301 lines.
    /// </summary>
    private const int AcknowledgementsBeforeKill = 300;

    [Fact]
    public async Task EveryAcknowledgedWriteSurvivesKillingTheProcess()
    {
        using var folder = new TempFolder();
        var path = folder.File(KeyValueStore.DefaultFileName);
        // Limits the asynchronous reads and the wait for exit, so a writer that hangs fails the
        // test instead of blocking the run.
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));

        var start = new ProcessStartInfo(TestPaths.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(TestPaths.SiblingAssembly("StoreWriter", "Skyramp.StoreWriter"));
        start.ArgumentList.Add(path);
        using var writer = Process.Start(start) ?? throw new InvalidOperationException("the writer did not start");
        var errors = new StringBuilder();
        // The handler runs on another thread, and StringBuilder is not thread-safe, hence the lock
        // here and in ErrorsOf.
        writer.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        // Standard error must be drained as well: if its pipe filled up, the writer would block
        // and stop acknowledging.
        writer.BeginErrorReadLine();

        var acknowledged = -1;
        try
        {
            while (acknowledged < AcknowledgementsBeforeKill)
            {
                var line = await writer.StandardOutput.ReadLineAsync(timeout.Token);
                // A null line means the output ended, so the writer exited on its own.
                Assert.True(line is not null, "the writer stopped before it was killed: " + ErrorsOf(errors));
                acknowledged = NextAcknowledgement(acknowledged, line);
            }
        }
        finally
        {
            // In a finally block, so that a failed assertion or a timeout does not leave the
            // writer running.
            writer.Kill(entireProcessTree: true);
        }
        await writer.WaitForExitAsync(timeout.Token);

        // Lines still in the pipe were acknowledged before the kill too; a line the kill cut short was not.
        var rest = await writer.StandardOutput.ReadToEndAsync(timeout.Token);
        var lines = rest.Split('\n');
        // The piece after the last newline is empty or cut short, so it is skipped: "301\n302\n30"
        // yields 301 and 302 but not 30.
        for (var i = 0; i < lines.Length - 1; i++)
        {
            acknowledged = NextAcknowledgement(acknowledged, lines[i]);
        }

        Assert.Equal("ok", RawSqlite.Scalar(path, "PRAGMA integrity_check;"));
        using var store = KeyValueStore.Open(path);
        Assert.False(store.IsInMemory);
        // A ".corrupt-" entry would mean that the store had set the file aside and started afresh.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, KeyValueStore.DefaultFileName + ".corrupt-*"));
        // Stops at the last acknowledged number; a write may have been saved without its line
        // getting out, and that is no error. The default -1 matches no expected value, so a
        // missing key fails even for i = 0.
        for (var i = 0; i <= acknowledged; i++)
        {
            Assert.Equal(i, store.GetInt("k" + i.ToString(CultureInfo.InvariantCulture), -1));
        }
    }

    /// <summary>
    /// Accepts nothing but plain digits and requires the successor of the previous number, so a gap
    /// or a repeat fails at once.
    /// </summary>
    private static int NextAcknowledgement(int previous, string line)
    {
        var value = int.Parse(line, NumberStyles.None, CultureInfo.InvariantCulture);
        Assert.Equal(previous + 1, value);
        return value;
    }

    private static string ErrorsOf(StringBuilder errors)
    {
        lock (errors)
        {
            return errors.ToString();
        }
    }

}
