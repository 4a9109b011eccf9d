/*
 * Starts a stress program as a child process, kills it mid-save and loads what it left behind,
 * over and over. The trials are split among a few lanes that run side by side, each with its own
 * folder, seed and Lane record, so lanes share no mutable state. In a lane, KillOnce runs one
 * child to its end, and only then does RunLane load the file and compare it with the last serial
 * seen. Problems are collected rather than thrown, so the test can print them all before it
 * asserts.
 */
using System.Diagnostics;
using System.Globalization;
using Wishlight.Engine.Diagnostics;
using Wishlight.Framework.Save;
using Wishlight.SaveStress;
using Xunit.Abstractions;

namespace Wishlight.Tests.Save;

/// <summary>
/// The reliability check: a child process saves in a loop and is killed (SIGKILL) at random
/// moments; each time, the save on disk must load as a complete record, the old or a newer one.
/// WISHLIGHT_KILL_TRIALS sets the number of trials (200 by default).
/// </summary>
public sealed class SaveKillTests(ITestOutputHelper output)
{
    const int cDefaultTrials = 200;

    /// <summary>Longest random wait before the kill; a save takes about a millisecond, so this spans many writes.</summary>
    const double cMaxKillDelayMs = 25;

    /// <summary>
    /// The tally of one lane. LastSerial stays -1 until a load succeeds, which also marks that a
    /// missing file is still acceptable.
    /// </summary>
    sealed class Lane(string folder, int seed)
    {
        public readonly string Folder = folder;
        public readonly Random Random = new(seed);
        public long LastSerial = -1;
        public int Trials;
        public int Lost;
        public int Kills;
        public readonly List<string> Failures = new();
    }

    [Fact]
    public async Task A_save_killed_at_any_moment_loads_as_a_complete_record()
    {
        int trials = TrialCount();
        // Uses half the processors, but at least one lane and at most four: 1 processor gives 1
        // lane, 6 give 3, and 16 give 4.
        int lanes = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        Log.ConsoleEnabled = false;
        StressSaveData.Register();
        string root = Directory.CreateTempSubdirectory("wishlight-kill-").FullName;
        try
        {
            var all = new Lane[lanes];
            var runs = new Task[lanes];
            for (int i = 0; i < lanes; i++)
            {
                all[i] = new Lane(System.IO.Path.Combine(root, "lane" + i), 1234 + i);
                // The first lanes take the remainder, so the shares add up exactly: 200 trials
                // over 3 lanes give 67, 67 and 66.
                int share = trials / lanes + (i < trials % lanes ? 1 : 0);
                runs[i] = RunLane(all[i], share);
            }
            await Task.WhenAll(runs);

            int lost = all.Sum(l => l.Lost);
            output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "save kill check: {0} trials, {1} children killed mid-loop, {2} records lost", all.Sum(l => l.Trials), all.Sum(l => l.Kills), lost));
            foreach (var failure in all.SelectMany(l => l.Failures))
                output.WriteLine(failure);
            Assert.Equal(trials, all.Sum(l => l.Trials));
            Assert.Equal(0, lost);
            Assert.All(all, l => Assert.True(l.LastSerial > 0, "the child never saved"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Unset, non-numeric, zero or negative text falls back to the default.
    /// </summary>
    static int TrialCount()
    {
        string? text = Environment.GetEnvironmentVariable("WISHLIGHT_KILL_TRIALS");
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : cDefaultTrials;
    }

    async Task RunLane(Lane lane, int trials)
    {
        Directory.CreateDirectory(lane.Folder);
        var store = new SaveFileStore(System.IO.Path.Combine(lane.Folder, ZelSave.cSaveFolderName, ZelSave.cSaveFileName));
        for (int t = 0; t < trials; t++)
        {
            await KillOnce(lane);
            lane.Trials++;
            var result = store.Load(out StressSaveData record, () => new StressSaveData());
            // The order of the cases matters: completeness is judged before age. An equal serial
            // passes, as the child may die before finishing a new save. A missing file passes only
            // until the first successful load, and any other result, a load from the backup
            // included, counts as a loss.
            string? problem = result switch
            {
                SaveLoadResult.Loaded when !record.IsComplete() => "an incomplete record (serial " + record.mSerial + ")",
                SaveLoadResult.Loaded when record.mSerial < lane.LastSerial => "an older record (" + record.mSerial + " after " + lane.LastSerial + ")",
                SaveLoadResult.Loaded => null,
                SaveLoadResult.NoFile when lane.LastSerial < 0 => null,
                _ => "load gave " + result,
            };
            if (problem is not null)
            {
                lane.Lost++;
                lane.Failures.Add("trial " + t + " in " + lane.Folder + ": " + problem);
            }
            if (result == SaveLoadResult.Loaded)
                lane.LastSerial = record.mSerial;
        }
    }

    async Task KillOnce(Lane lane)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(System.IO.Path.Combine(AppContext.BaseDirectory, "Wishlight.SaveStress.dll"));
        start.ArgumentList.Add(lane.Folder);
        using var child = Process.Start(start)!;
        // The child prints this line after its own load, so the random delay starts once it is
        // running, not during process start-up. A child silent for 60 seconds ends the test with a
        // timeout; null means it closed its output.
        string? ready = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
        if (ready is null || !ready.StartsWith("ready ", StringComparison.Ordinal))
        {
            string err = await child.StandardError.ReadToEndAsync();
            throw new InvalidOperationException("The save child did not start: " + ready + " " + err);
        }
        // The line also names the child's load result, which must agree with what this side has
        // seen: NoFile before the first loaded record, Loaded afterwards. A mismatch is counted
        // here, so one trial can add two losses.
        if (!ready.StartsWith("ready " + (lane.LastSerial < 0 ? nameof(SaveLoadResult.NoFile) : nameof(SaveLoadResult.Loaded)) + " ", StringComparison.Ordinal))
        {
            lane.Lost++;
            lane.Failures.Add("the child's own load said: " + ready);
        }

        // A busy wait, not a sleep: the kill must land at an arbitrary point of a write, finer than a timer tick.
        long until = Stopwatch.GetTimestamp() + (long)(lane.Random.NextDouble() * cMaxKillDelayMs * Stopwatch.Frequency / 1000);
        while (Stopwatch.GetTimestamp() < until)
            Thread.SpinWait(50);
        if (!child.HasExited)
        {
            child.Kill();
            lane.Kills++;
        }
        // The process must be fully gone before the caller loads the file, or a write could still
        // be under way.
        await child.WaitForExitAsync();
    }

    /// <summary>
    /// The child is a DLL and needs the dotnet host to run it. An existing path from the
    /// environment wins, then the current process if it is dotnet itself, and last the bare name,
    /// left to the system's search path.
    /// </summary>
    static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
            return host;
        string? process = Environment.ProcessPath;
        if (process is not null && System.IO.Path.GetFileNameWithoutExtension(process) == "dotnet")
            return process;
        return "dotnet";
    }
}
