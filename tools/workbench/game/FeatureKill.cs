using System.Diagnostics;
using System.Text.Json;
using Goods = System.Collections.Generic.SortedDictionary<string, long>;

namespace Brightmoor.Workbench;

/// <summary>
/// Kills the whole game, as a process of its own, at seeded frames while one of the live features pays or rewards, and checks the next
/// start: the game comes up, and the goods are either as they were before or as they are once paid. In the first case it pays again
/// and must reach the same goods as a run that was never killed. A kill frame is counted from the moment the payment is set going, once
/// the game has reached its window (or from the start of its main flow, for what pays as the game starts). The game dies at the end of
/// that frame's work, before its preferences are written, so that what the server stored in the frame is on the disk and what the game
/// would have stored is not.
/// </summary>
public static class FeatureKill
{
    private const int VictimSeed = 1;
    private const float SettleSeconds = 5f;

    /// <summary>Frames after the payment is done that a kill may still fall on, for whatever the game stores after paying.</summary>
    private const int FramesAfterDone = 40;

    /// <summary>Frames before the payment is done that count as about its end.</summary>
    private const int NearDone = 8;

    private static readonly TimeSpan LongestVictim = TimeSpan.FromMinutes(3);

    /// <summary>How many bytes a restore cuts off the save's end: inside its last page, which then reads as padded with zeros.</summary>
    private const int RestoreCut = 11;

    public enum Stage
    {
        /// <summary>Starts a new player, brings it to the moment before the payment, and ends.</summary>
        Prepare,

        /// <summary>Starts on prepared data, reads the goods, pays, and reads them again; or dies at the kill frame.</summary>
        Pay,

        /// <summary>Starts on the data that a killed run left, reads the goods, and pays if the records say it is not paid yet.</summary>
        Check,

        /// <summary>Starts on a save that the server brought back, reads the goods, and tries to pay again as a player would.</summary>
        Restored,
    }

    /// <param name="rotate">
    /// When above 0, only so many of the kinds, taken in turn from a place that the seed picks: runs with seeds one apart take the
    /// blocks one after the other, so that every kind comes within as many runs as there are blocks.
    /// </param>
    /// <param name="restore">
    /// Rather than killing the payment, loses the save once it is paid, cut inside its last page as a kill on a disk without a
    /// journal leaves it, and starts on what the server brings back: what was paid is not paid again.
    /// </param>
    public static int Run(int kills, int seed, IReadOnlyList<Payout> kinds, int rotate, bool restore = false)
    {
        if (rotate > 0 && kinds.Count > 0)
        {
            var first = (int)((((long)seed * rotate % kinds.Count) + kinds.Count) % kinds.Count);
            kinds = [.. Enumerable.Range(first, Math.Min(rotate, kinds.Count)).Select(index => kinds[index % kinds.Count])];
        }

        var broken = 0;
        foreach (var kind in kinds)
        {
            broken += (restore ? PaidOnceAfterARestore(kind) : KillWhilePaying(kind, kills, new Random(HashCode.Combine(seed, StableHash(kind.Name)))))
                ? 0
                : 1;
        }

        Results.Print(new { kinds = kinds.Count, kills = restore ? 0 : kills, restore, seed, broken });
        return broken == 0 ? 0 : 1;
    }

    private static bool KillWhilePaying(Payout kind, int kills, Random random)
    {
        var root = Directory.CreateTempSubdirectory($"kill-{kind.Name}-");
        try
        {
            var prepared = Path.Combine(root.FullName, "prepared");
            var watch = Stopwatch.StartNew();
            // A set-up that failed is told as it failed: one run again on what it left would start part of the way through.
            var setUp = RunVictim(kind, Stage.Prepare, prepared);
            if (setUp is not { Ok: true, PayAt: { } payAt })
            {
                return Report(kind, kills: 0, [], [$"could not be prepared: {setUp.Problem}"], watch);
            }

            var reference = RunVictim(kind, Stage.Pay, Copy(prepared, root, "reference"), payAt);
            if (reference is not { Ok: true, After: { } after, DoneAt: int doneAt } || (reference.Before ?? setUp.Before) is not { } before)
            {
                return Report(kind, kills: 0, [], [$"did not pay without a kill: {reference.Problem}"], watch);
            }

            var faults = new List<string>();
            if (Changes(before, after).Count == 0)
            {
                faults.Add("paying changed nothing");
            }

            var moments = new List<(int Frame, int? DoneAt)>();
            for (var kill = 0; kill < kills; kill++)
            {
                // A third of the kills fall anywhere, a third just before the records say it is paid, where the store charges and the
                // goods are credited, and a third in the frames after, where the rest of what it changes is stored.
                var frame = random.Next(3) switch
                {
                    0 => random.Next(0, doneAt + FramesAfterDone),
                    1 => Math.Max(0, doneAt + random.Next(-NearDone, 2)),
                    _ => doneAt + random.Next(1, FramesAfterDone),
                };
                var folder = Copy(prepared, root, $"kill-{kill}");
                var killed = RunVictim(kind, Stage.Pay, folder, payAt, frame);
                if (!killed.Killed)
                {
                    faults.Add($"frame {frame}: it was to die, but {(killed.Ok ? "ran to its end" : killed.Problem)}");
                    continue;
                }

                moments.Add((frame, killed.DoneAt));
                if (Fault(RunVictim(kind, Stage.Check, folder, payAt + kind.CheckedLater), before, after) is { } fault)
                {
                    faults.Add($"frame {frame}: {fault}");
                }
            }

            return Report(kind, kills, moments, faults, watch, Changes(before, after));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Pays once, loses the save as a cut one is lost, and starts again on what the server gives back: the payment must read as done,
    /// and the goods be those that paying gave, but for the store's orders, which the simulated store keeps in the lost save.
    /// </summary>
    private static bool PaidOnceAfterARestore(Payout kind)
    {
        var root = Directory.CreateTempSubdirectory($"restore-{kind.Name}-");
        var watch = Stopwatch.StartNew();
        try
        {
            var prepared = Path.Combine(root.FullName, "prepared");
            var setUp = RunVictim(kind, Stage.Prepare, prepared);
            if (setUp is not { Ok: true, PayAt: { } payAt })
            {
                return Report(kind, kills: 0, [], [$"could not be prepared: {setUp.Problem}"], watch);
            }

            var paid = Copy(prepared, root, "paid");
            var reference = RunVictim(kind, Stage.Pay, paid, payAt);
            if (reference is not { Ok: true, After: { } after } || (reference.Before ?? setUp.Before) is not { } before)
            {
                return Report(kind, kills: 0, [], [$"did not pay: {reference.Problem}"], watch);
            }

            var save = Path.Combine(paid, "preferences.db");
            var whole = File.ReadAllBytes(save);
            File.WriteAllBytes(save, whole[..^RestoreCut]);
            var check = RunVictim(kind, Stage.Restored, paid, payAt + kind.CheckedLater);
            var fault = (check, File.Exists(save + ".damaged-1")) switch
            {
                ({ Ok: false } or { Before: null } or { After: null }, _) => $"the start on the lost save failed: {check.Problem}",
                (_, false) => "the cut save was read as a whole one",
                _ when !Same(Kept(kind, check.Before!), Kept(kind, after)) =>
                    $"the save that the server brought back holds {Describe(Changes(before, check.Before!))} where paying gave {Describe(Changes(before, after))}",
                _ when !Same(Kept(kind, check.After!), Kept(kind, after)) => $"it was paid again: {Describe(Changes(after, check.After!))}",
                _ => null,
            };
            return Report(kind, kills: 0, [], fault is null ? [] : [fault], watch, Changes(before, after));
        }
        finally
        {
            root.Delete(recursive: true);
        }

        static Goods Kept(Payout kind, Goods goods) =>
            new(goods.Where(entry => !kind.IsKeptOnTheDevice(entry.Key)).ToDictionary(entry => entry.Key, entry => entry.Value));
    }

    /// <summary>What is wrong with the start after a kill; null when nothing is.</summary>
    private static string? Fault(Outcome check, Goods before, Goods after)
    {
        if (!check.Ok || check.Before is not { } start || check.After is not { } end)
        {
            return $"the next start failed: {check.Problem}";
        }

        if (!Same(start, before) && !Same(start, after))
        {
            return $"it started with {Describe(Changes(before, start))} where paying gives {Describe(Changes(before, after))}";
        }

        if (Same(start, after) != check.StartedPaid)
        {
            return check.StartedPaid ? "its records say it is paid, but the goods are not there" : "it started paid, but its records say it is not";
        }

        return Same(end, after) ? null : $"paid again it ended with {Describe(Changes(before, end))} where paying gives {Describe(Changes(before, after))}";
    }

    private static bool Same(Goods one, Goods other) => Changes(one, other).Count == 0;

    private static Dictionary<string, long> Changes(Goods from, Goods to) =>
        to.Where(entry => from.GetValueOrDefault(entry.Key) != entry.Value)
            .Concat(from.Where(entry => !to.ContainsKey(entry.Key)).Select(entry => KeyValuePair.Create(entry.Key, 0L)))
            .ToDictionary(entry => entry.Key, entry => entry.Value - from.GetValueOrDefault(entry.Key));

    private static string Describe(Dictionary<string, long> changes) =>
        changes.Count == 0 ? "nothing changed" : string.Join(", ", changes.Select(change => $"{change.Key} {change.Value:+#;-#;0}"));

    private static bool Report(Payout kind, int kills, List<(int Frame, int? DoneAt)> moments, List<string> faults, Stopwatch watch,
        Dictionary<string, long>? pays = null)
    {
        faults.ForEach(fault => Console.Error.WriteLine($"{kind.Name}: {fault}"));
        Results.Print(new
        {
            kind = kind.Name,
            kills,
            killedBeforeDone = moments.Count(moment => moment.DoneAt is null),
            killedInPayingFrame = moments.Count(moment => moment.DoneAt == moment.Frame),
            killedAfterDone = moments.Count(moment => moment.DoneAt < moment.Frame),
            frames = moments.Select(moment => moment.Frame).Order(),
            pays = pays is null ? "" : Describe(pays),
            broken = faults.Count,
            seconds = Math.Round(watch.Elapsed.TotalSeconds, 1),
        });
        return faults.Count == 0;
    }

    private static string Copy(string from, DirectoryInfo root, string name)
    {
        var to = root.CreateSubdirectory(name).FullName;
        if (Directory.Exists(from))
        {
            foreach (var file in Directory.GetFiles(from))
            {
                File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
            }
        }

        return to;
    }

    private static int StableHash(string text) => text.Aggregate(17, (hash, letter) => unchecked((hash * 31) + letter));

    private static Outcome RunVictim(Payout kind, Stage stage, string folder, DateTimeOffset? at = null, int? killFrame = null)
    {
        var arguments = new List<string>
        {
            "kill", "--payout-victim", kind.Name, "--stage", stage.ToString(), "--folder", folder,
        };
        if (at is { } time)
        {
            arguments.AddRange(["--at", time.ToString("O", System.Globalization.CultureInfo.InvariantCulture)]);
        }

        if (killFrame is { } frame)
        {
            arguments.AddRange(["--kill-frame", $"{frame}"]);
        }

        var launch = Workbench.Victim.Launch(arguments);
        (launch.RedirectStandardOutput, launch.RedirectStandardError) = (true, true);
        using var process = Process.Start(launch)!;
        var errors = process.StandardError.ReadToEndAsync();
        var lines = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(LongestVictim))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return new Outcome { Problem = $"it ran for more than {LongestVictim.TotalMinutes} minutes" };
        }

        var outcome = lines.Result.Split('\n').Where(line => line.TrimEnd().EndsWith('}'))
            .Select(line => JsonSerializer.Deserialize<Outcome>(line, JsonSerializerOptions.Web)!)
            .Aggregate(new Outcome(), (sum, line) => sum with
            {
                Before = line.Before ?? sum.Before,
                After = line.After ?? sum.After,
                DoneAt = line.DoneAt ?? sum.DoneAt,
                Ok = line.Ok || sum.Ok,
                StartedPaid = line.StartedPaid || sum.StartedPaid,
                PayAt = line.PayAt ?? sum.PayAt,
            });
        var problem = errors.Result.Split('\n').LastOrDefault(line => line.Trim().Length > 0) ?? $"it stopped with {process.ExitCode}";

        // Killed by its own hand, as it was told to, it has no exit code of its own to give.
        var killed = killFrame is not null && process.ExitCode is 137 or -9 or 9;
        return outcome with { Killed = killed, Ok = outcome.Ok && process.ExitCode == 0, Problem = process.ExitCode == 0 ? "" : problem };
    }

    /// <summary>Runs one stage in this process, printing what the runner reads.</summary>
    /// <param name="at">When the stage starts; the set-up stage starts when the payout says a new player does.</param>
    public static int Victim(Payout kind, Stage stage, string folder, DateTimeOffset? at, int? killFrame)
    {
        var host = new TestHost(VictimSeed, folder, now: at ?? kind.StartsAt);
        using var game = new HeadlessGame(host, new GameOptions { Culture = System.Globalization.CultureInfo.GetCultureInfo("en") });
        try
        {
            if (stage == Stage.Pay && kind.PaysAtStart)
            {
                // The start is what pays: the frames are counted from its main flow, and what it shows before the payment is led through.
                Pay(kind, game, killFrame, begin: () =>
                {
                    game.RunUntilHome();
                    kind.Approach(game);
                });
                return Errors(host);
            }

            game.RunUntilHome();
            switch (stage)
            {
                case Stage.Prepare:
                    kind.Prepare(game);
                    host.Run(1f);
                    Results.Print(new Outcome { Ok = true, PayAt = kind.PayAt(), Before = kind.PaysAtStart ? kind.Goods() : null });
                    break;
                case Stage.Pay:
                    host.Run(SettleSeconds);
                    kind.Approach(game);

                    // What the way there claimed or changed is stored, so that it is no part of what a kill may cut short.
                    host.Run(1f);
                    Results.Print(new Outcome { Before = kind.Goods() });
                    Pay(kind, game, killFrame, begin: () => kind.Begin(game));
                    break;
                case Stage.Restored:
                    host.Run(SettleSeconds);
                    kind.Settle(game);
                    Results.Print(new Outcome { Before = kind.Goods(), StartedPaid = kind.IsDone });
                    // A purchase's window is opened here by force, where a player finds its offer only as the records brought back
                    // allow; so of a purchase only the goods are compared.
                    if (kind.IsOnce && !kind.IsPurchase)
                    {
                        TryToPayAgain(kind, game);
                    }

                    Results.Print(new Outcome { After = kind.Goods(), Ok = true });
                    break;
                case Stage.Check:
                    host.Run(SettleSeconds);
                    kind.Settle(game);
                    var wasDone = kind.IsDone;
                    Results.Print(new Outcome { Before = kind.Goods(), StartedPaid = wasDone });
                    if (!wasDone)
                    {
                        kind.Approach(game);
                        Pay(kind, game, killFrame: null, begin: () => kind.Begin(game));
                    }
                    else
                    {
                        host.Run(1f);
                        Results.Print(new Outcome { After = kind.Goods(), Ok = true });
                    }

                    break;
            }
        }
        catch (Exception problem) when (problem is TimeoutException or InvalidOperationException)
        {
            Console.Error.WriteLine(problem.Message);
            return 1;
        }

        return Errors(host);
    }

    /// <summary>As a player would who finds the payment offered again: what is not offered leads nowhere, which is as it should be.</summary>
    private static void TryToPayAgain(Payout kind, HeadlessGame game)
    {
        try
        {
            kind.Approach(game);
            kind.Begin(game);
            game.Host.Run(SettleSeconds);
            kind.Settle(game);
        }
        catch (Exception notOffered) when (notOffered is TimeoutException or InvalidOperationException)
        {
            Console.Error.WriteLine($"Not offered again: {notOffered.Message}");
        }
    }

    private static int Errors(TestHost host)
    {
        var errors = host.TakeErrors();
        errors.Distinct().ToList().ForEach(Console.Error.WriteLine);
        return errors.Count == 0 ? 0 : 1;
    }

    private static void Pay(Payout kind, HeadlessGame game, int? killFrame, Action begin)
    {
        var frames = 0;
        int? doneAt = null;
        World.LayingOut += () =>
        {
            // Frames are counted once every service exists: the loading before it takes as many frames as its threads make it, so
            // that a frame counted from the process's first would not be the same moment from one run to the next.
            if (!HeadlessGame.HasStarted)
            {
                return;
            }

            if (doneAt is null && kind.IsDone)
            {
                doneAt = frames;
                Results.Print(new Outcome { DoneAt = frames });
            }

            if (frames++ == killFrame)
            {
                Console.Out.Flush();
                Process.GetCurrentProcess().Kill();
            }
        };

        begin();
        if (!game.Host.TryRunUntil(() => doneAt is not null, 60f))
        {
            throw new TimeoutException($"{kind.Name} was not paid in time. Showing: {string.Join(", ", Player.Windows)}.");
        }

        // Whatever the game stores after paying is stored too, and the kill frames after it are reached.
        game.Host.Step(FramesAfterDone + 5);
        game.Host.Run(1f);
        kind.Settle(game);
        Results.Print(new Outcome { After = kind.Goods(), Ok = true });
    }

    private sealed record Outcome
    {
        public Goods? Before { get; init; }
        public Goods? After { get; init; }
        public int? DoneAt { get; init; }
        public bool Ok { get; init; }
        public bool StartedPaid { get; init; }
        public DateTimeOffset? PayAt { get; init; }
        public bool Killed { get; init; }
        public string Problem { get; init; } = "";
    }
}
