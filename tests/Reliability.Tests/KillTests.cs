/*
 * Kills the game runner repeatedly and checks after each kill that the save holds a state its
 * printed lines allow. The test method divides the kills among lanes that run in parallel, each
 * with its own save folder and random generator. Within a lane, Round starts the runner, waits,
 * kills it and passes its lines to Check, which replays them through KillLedger and compares the
 * outcome with the store. Check ends by setting Verified, the starting point of the next round, so
 * a lane's rounds must run in order. Lanes record expected failures instead of throwing them, and
 * the test reads the results once all have ended.
 */
using System.Diagnostics;
using System.Globalization;
using HurdleDrive.Engine.Hosting;
using HurdleDrive.Engine.Storage;
using HurdleDrive.Engine.Tests.Storage;
using HurdleDrive.GameRunner;
using Xunit.Abstractions;

namespace HurdleDrive.Reliability.Tests;

/// <summary>
/// The real game, playing through its saving points (start-up, hurdle awards, car purchases, level ends), killed
/// with SIGKILL at random moments, again and again on the same save. After every kill the save must open at once
/// (no lock-out), pass SQLite's integrity check, and hold exactly what the game had finished or that plus the step
/// it was in: coins as the ledger of awards and purchases says, and the level and owned cars never going back.
/// HURDLEDRIVE_KILLS and HURDLEDRIVE_KILL_SEED change the number of kills and the seed (the soak script uses them).
/// </summary>
public sealed class KillTests(ITestOutputHelper output)
{
    private const int Lanes = 4;
    /// <summary>
    /// Limits how long a round waits for its target number of finished steps.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public void The_game_killed_at_random_moments_keeps_every_finished_step_and_never_locks_the_player_out()
    {
        var kills = EnvInt("HURDLEDRIVE_KILLS") ?? 100;
        // The mask binds tighter than ??, so it clears the sign bit of the tick count only; a seed
        // from the environment is used as given. The seed repeats the random choices, not the
        // exact instant at which a kill lands.
        var seed = EnvInt("HURDLEDRIVE_KILL_SEED") ?? Environment.TickCount & int.MaxValue;
        output.WriteLine($"kill test: {kills} kills, seed {seed} (set HURDLEDRIVE_KILL_SEED={seed} to repeat it)");
        var clock = Stopwatch.StartNew();

        var lanes = new Lane[Lanes];
        // The first lanes take the remainder: 102 kills give 26, 26, 25 and 25. Each lane draws
        // from its own seed, and gets the common one for its messages.
        for (var i = 0; i < Lanes; i++) lanes[i] = new Lane(seed + i * 7919, kills / Lanes + (i < kills % Lanes ? 1 : 0), seed);
        // Returns only when every lane has finished, so the results below can be read without
        // locks.
        Parallel.ForEach(lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane => lane.Run());

        var where = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var lane in lanes)
        {
            foreach (var (k, n) in lane.Moments) where[k] = where.GetValueOrDefault(k) + n;
        }
        output.WriteLine($"{lanes.Sum(l => l.Kills)} kills in {clock.Elapsed.TotalSeconds:0.0} s; killed during: "
            + string.Join(", ", where.Select(p => $"{p.Key} {p.Value}")));
        foreach (var lane in lanes) output.WriteLine($"lane ended at {lane.Verified} after {lane.Steps} finished steps");

        // Checked before the kill count, because a failed lane stops early and the short count
        // would hide the cause.
        var failures = lanes.Where(l => l.Failure is not null).Select(l => l.Failure!).ToArray();
        Assert.True(failures.Length == 0, $"seed {seed}: " + string.Join(" || ", failures));
        Assert.Equal(kills, lanes.Sum(l => l.Kills));
        // The kills must have landed where the game saves, or the test proved nothing.
        Assert.True(where.GetValueOrDefault("start-up") > 0, $"seed {seed}: no kill landed in the start-up");
        Assert.True(where.GetValueOrDefault("award") > 0, $"seed {seed}: no kill landed in a hurdle award");
        // Verified starts at zeros, so a lane needs at least one round to pass; fewer than four
        // kills leave a lane without any.
        Assert.True(lanes.All(l => l.Verified.Level >= 2 && l.Verified.Coins > 0), $"seed {seed}: a lane made no progress");
    }

    /// <summary>
    /// An unset or unparsable variable gives null, which lets the caller's default apply.
    /// </summary>
    private static int? EnvInt(string name) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null;

    /// <summary>One save, killed over and over.</summary>
    private sealed class Lane(int laneSeed, int rounds, int seed)
    {
        private readonly Random random = new(laneSeed);

        /// <summary>
        /// The state found in the save after the last checked kill. It starts as all zeros, which
        /// the first round's "opened" line must match.
        /// </summary>
        public Progress Verified { get; private set; }
        public int Kills { get; private set; }
        public int Steps { get; private set; }
        public string? Failure { get; private set; }
        public Dictionary<string, int> Moments { get; } = new(StringComparer.Ordinal);

        public void Run()
        {
            // One folder serves all the rounds, so progress, and any harm a kill did, carries over
            // to the next.
            using var folder = new StoreFolder();
            try
            {
                for (var round = 1; round <= rounds; round++) Round(folder, round);
            }
            catch (Exception ex) when (ex is Xunit.Sdk.XunitException or InvalidOperationException or TimeoutException or StoreLockedException or StoreUnavailableException)
            {
                // The first failure ends the lane, since later rounds would start from a state
                // that was not verified.
                Failure = $"lane seed {laneSeed}, after {Kills} kills: {ex.Message}";
            }
        }

        private void Round(StoreFolder folder, int round)
        {
            string[] lines;
            using (var child = new StoreWriterProcess(GamePrograms.RunnerDll, [folder.Path]))
            {
                // About a quarter of the rounds aim at the start-up, sleeping 0 to 749 ms; the
                // rest wait for 1 to 49 finished steps.
                if (random.Next(4) == 0)
                {
                    // Somewhere in the start-up: the process starting, the store opening, the first scene's writes.
                    Thread.Sleep(random.Next(750));
                }
                else
                {
                    var target = random.Next(1, 50);
                    if (!child.WaitFor(c => c.Lines.Count(l => l.StartsWith("done ", StringComparison.Ordinal)) >= target, Patience))
                        throw new TimeoutException($"round {round}: the game did not get through {target} steps. {child.Describe()}");
                    SpinFor(random.Next(3000)); // a few microseconds to milliseconds into the next step
                }
                // The runner loops until killed, so an exit before the kill is a failure in
                // itself.
                if (child.HasExited) throw new InvalidOperationException($"round {round}: the game stopped by itself. {child.Describe()}");
                child.Kill();
                lines = child.Lines;
            }
            Kills++;
            // Runs after the child has been disposed, so the test does not compete with it for the
            // store.
            Check(folder, round, lines);
        }

        private void Check(StoreFolder folder, int round, string[] lines)
        {
            string Context() => $"seed {seed}, round {round}, last lines [{string.Join(" | ", lines.TakeLast(4))}]";
            Xunit.Assert.True(!lines.Any(l => l.StartsWith("refused", StringComparison.Ordinal)), "the game was locked out: " + Context());

            var ledger = new KillLedger(Verified);
            string? pending = null;
            var opened = false;
            foreach (var line in lines)
            {
                if (line.StartsWith("opened ", StringComparison.Ordinal))
                {
                    opened = true;
                    Xunit.Assert.True(Progress.Parse(line[7..]) == Verified, $"the game read {line[7..]} from a save holding {Verified}: {Context()}");
                }
                else if (line.StartsWith("next ", StringComparison.Ordinal))
                {
                    pending = line[5..];
                }
                else if (line.StartsWith("done ", StringComparison.Ordinal))
                {
                    // The limit of 3 keeps the progress whole: "done award coins=300 level=1
                    // cars=1" ends with the part "coins=300 level=1 cars=1".
                    var parts = line.Split(' ', 3);
                    Xunit.Assert.True(ledger.Done(parts[1], Progress.Parse(parts[2])), $"step {parts[1]} left {parts[2]}, not what it can from {ledger.State}: {Context()}");
                    pending = null;
                    Steps++;
                }
            }
            // A step still pending here was cut off by the kill. "buy3" counts as a purchase,
            // "start" as start-up, and "award" and "win" keep their names.
            var moment = !opened ? "start-up" : pending is null ? "between steps" : pending.StartsWith("buy", StringComparison.Ordinal) ? "purchase" : pending == "start" ? "start-up" : pending;
            Moments[moment] = Moments.GetValueOrDefault(moment) + 1;

            // The save opens at once, as a good file: no lock left behind, nothing moved aside.
            folder.Log.ClearMemory();
            Progress stored;
            using (var store = folder.Open())
            {
                stored = Stored(store);
                Xunit.Assert.True("ok".Equals(folder.Query("PRAGMA integrity_check")), "integrity check failed: " + Context());
            }
            Xunit.Assert.True(folder.FilesStartingWith(KeyValueStore.FileName + ".corrupt-").Length == 0, "the save was moved aside: " + Context());
            // The log was cleared just before opening, so a warning found here belongs to this
            // opening.
            Xunit.Assert.True(!folder.Log.Lines.Any(l => l.Level >= LogLevel.Warn), "opening the save warned: " + Context());

            // A kill may fall after the commit but before the "done" line. With 300 coins finished
            // and an award pending, both 300 and 600 are therefore right, and nothing between.
            var allowed = new List<Progress> { ledger.State };
            if (pending is not null) allowed.AddRange(KillLedger.After(ledger.State, pending));
            Xunit.Assert.True(allowed.Contains(stored), $"the save holds {stored}; finished {ledger.State}, in step {pending ?? "none"}: {Context()}");
            // Cars are compared as bits: going from 3 to 5 fails, as 5 & 3 is 1 and car 2 is lost.
            // Coins are left out because purchases lower them.
            Xunit.Assert.True(stored.Level >= Verified.Level && (stored.Cars & Verified.Cars) == Verified.Cars, $"progress went back from {Verified} to {stored}: {Context()}");
            Verified = stored;
        }

        /// <summary>
        /// Reads the keys straight from the store, not through GamePrefs. Car n sets bit n - 1, so
        /// cars 1 and 3 give 5.
        /// </summary>
        private static Progress Stored(KeyValueStore store)
        {
            var cars = 0;
            for (var n = 1; n <= Progress.CarCount; n++)
            {
                if (store.GetInt("Car" + n.ToString(CultureInfo.InvariantCulture)) == 1) cars |= 1 << (n - 1);
            }
            return new Progress(store.GetInt("Coins"), store.GetInt("Level"), cars);
        }

        private static void SpinFor(int microseconds)
        {
            // Multiplying before dividing keeps the precision, and the long frequency makes it
            // 64-bit arithmetic. Spinning is used because Thread.Sleep is too coarse for
            // microseconds.
            var until = Stopwatch.GetTimestamp() + microseconds * Stopwatch.Frequency / 1_000_000;
            while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(20);
        }
    }
}
