/*
 * Checks that a store the game's account cannot open is left byte for byte as it was, while the
 * run still exits with 0 and warns. The test writes a store, takes access away by mode or by
 * owner, runs the game, then compares the bytes. Run as root, it starts the game under another
 * account, since root passes over file modes; the owner case needs root and is skipped otherwise.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Skyramp.Engine.Storage;

namespace Skyramp.App.Tests;

/// <summary>A save file the player's account may not open is a permission problem, never a broken file: it stays where it is.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class StorePermissionTests : IDisposable
{
    // The conventional "nobody" account: an ordinary user that owns nothing of ours.
    private const int Nobody = 65534;

    private readonly string folder = Directory.CreateTempSubdirectory("skyramp-permissions-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableTheory]
    [InlineData("mode 000", "settings are kept in memory this session")]
    [InlineData("another owner", "its progress is loaded")]
    public void AStoreThePlayerMayNotOpenIsLeftAloneAndTheRunSaysItsProgressWasNotSaved(string reason, string shown)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        var store = Path.Combine(data, KeyValueStore.DefaultFileName);
        // The store must be closed before its bytes are read as the reference for the final
        // comparison.
        using (var s = KeyValueStore.Open(store))
        {
            s.SetInt("currentCoins", 740);
        }
        var original = File.ReadAllBytes(store);

        // As root, the game runs as another user so the file's mode and owner mean something.
        int? player = Environment.IsPrivilegedProcess ? Nobody : null;
        if (player is { } uid)
        {
            Skip.IfNot(Tool("setpriv", "--version"), "running as root without setpriv to run the game as another user");
            // The temporary folder is created for its owner only; mode 755 lets the other account
            // pass through it to the data folder.
            File.SetUnixFileMode(folder, (UnixFileMode)0b111_101_101);
            // The player owns the data folder, so only the store itself is out of reach.
            Assert.True(Tool("chown", $"{uid}:{uid}", data));
        }
        if (reason == "mode 000")
        {
            // With the player as owner, the refusal comes from the mode alone and not from
            // ownership.
            if (player is { } owner)
            {
                Assert.True(Tool("chown", $"{owner}:{owner}", store));
            }
            File.SetUnixFileMode(store, UnixFileMode.None);
        }
        else
        {
            Skip.If(player is null, "only root can give the file another owner");
            // Mode 644 on a file root owns: the player can read it but not write it, which is why
            // this case expects the progress to be loaded.
            File.SetUnixFileMode(store, (UnixFileMode)0b110_100_100);
        }

        var run = GameProcess.RunAs(player, "--headless", "--frames", "1", "--data-dir", data);

        Assert.Equal(0, run.Exit);
        Assert.Contains(run.Errors.Split('\n'), line => line.StartsWith("warning: cannot open the store " + store, StringComparison.Ordinal) && line.Contains(shown, StringComparison.Ordinal));
        Assert.Contains("warning: this session's progress was not saved", run.Errors, StringComparison.Ordinal);
        // Without root, the test itself could not read a file of mode 000, so access is restored
        // before comparing.
        File.SetUnixFileMode(store, (UnixFileMode)0b110_100_100);
        Assert.Equal(original, File.ReadAllBytes(store));
        Assert.Empty(Directory.GetFileSystemEntries(data, "*.corrupt-*"));
    }

    /// <summary>
    /// True only for exit code 0. A program that cannot be started raises Win32Exception and counts
    /// as false, so a missing setpriv skips the test instead of breaking it.
    /// </summary>
    private static bool Tool(string name, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in args)
            {
                start.ArgumentList.Add(arg);
            }
            using var process = Process.Start(start)!;
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
