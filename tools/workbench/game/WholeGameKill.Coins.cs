using System.Globalization;
using System.Text.Json;
using Brightmoor.Agents;

namespace Brightmoor.Workbench;

public static partial class WholeGameKill
{
    /// <summary>
    /// The coin changes of one run as the game's analytics recorded them, each with the balance before and after it: whatever its
    /// source (an order, a won level, a race's joining gift, a contest's reward), the game reports every change of the coins there.
    /// </summary>
    /// <param name="Began">The balance that the run began on; null when it was killed before it told, and changed nothing.</param>
    public sealed record CoinRun(IReadOnlyList<CoinChange> Changes, DateTime LastRecord, int? Began)
    {
        // How long after a change its records may wait before they are written, with room for a slow frame: what a kill may lose.
        private static readonly TimeSpan Unwritten = TimeSpan.FromSeconds(1.5);

        /// <summary>Takes the records of the run that has just ended from the data folder, and clears them for the next.</summary>
        /// <param name="startCoins">The balance that the run told at its start, if it told one.</param>
        public static CoinRun Take(string folder, int? startCoins)
        {
            var files = new[] { AnalyticsJournal.OlderFileName, AnalyticsJournal.FileName }.Select(name => Path.Combine(folder, name));
            var (changes, last) = (new List<CoinChange>(), default(DateTime));
            foreach (var file in files.Where(File.Exists))
            {
                foreach (var line in File.ReadLines(file))
                {
                    if (Read(line) is not ({ } time, var change))
                    {
                        continue;
                    }

                    last = time > last ? time : last;
                    if (change is not null)
                    {
                        changes.Add(change);
                    }
                }

                File.Delete(file);
            }

            return new CoinRun(changes, last, changes is [var first, ..] ? first.Before : startCoins);
        }

        /// <summary>
        /// What is wrong with the coins that a run began on, after the run before it; null when nothing is. Each run begins where the
        /// one before it last wrote its records: the balance that it began on, or the balance after one of its changes, where only
        /// those recorded in its last moments may be lost to the kill. Within a run, each change begins where the one before it ended.
        /// </summary>
        public string? FaultAfter(CoinRun? before, int firstCoins)
        {
            for (var index = 1; index < Changes.Count; index++)
            {
                if (Changes[index].Before != Changes[index - 1].After)
                {
                    return $"the coins went from {Changes[index - 1].After} to {Changes[index].Before} with no change recorded";
                }
            }

            if (Began is not { } began)
            {
                return null;
            }

            if (before is null)
            {
                return began == firstCoins ? null : $"a new player began with {began} coins rather than {firstCoins}";
            }

            var balances = before.Balances;
            var kept = balances.FindLastIndex(balance => balance == began);
            if (kept < 0)
            {
                return $"the run began on {began} coins, which the run before never held";
            }

            var lost = before.Changes.Skip(kept).Where(change => change.Time < before.LastRecord - Unwritten).ToList();
            return lost is [var first, ..]
                ? $"{lost.Count} coin changes were lost to the kill, the first ({first.Reason}, {first.Before} to {first.After}) "
                    + $"{(before.LastRecord - first.Time).TotalSeconds:0.#} s before it"
                : null;
        }

        /// <summary>The balance where the run began, then after each of its changes.</summary>
        private List<int> Balances => [Began ?? 0, .. Changes.Select(change => change.After)];

        private static (DateTime? Time, CoinChange? Change) Read(string line)
        {
            try
            {
                using var entry = JsonDocument.Parse(line);
                var root = entry.RootElement;
                var time = root.GetProperty("time").GetDateTime();
                if (root.GetProperty("method").GetString() != "trackEvent"
                    || root.GetProperty("arguments") is not { ValueKind: JsonValueKind.Array } arguments || arguments.GetArrayLength() < 2
                    || arguments[0].GetString() != "resource_change"
                    || !arguments[1].TryGetProperty("resource_id", out var resource) || resource.GetString() != nameof(KnapsackItemType.Coin))
                {
                    return (time, null);
                }

                var values = arguments[1];
                return (time, new CoinChange(
                    time, values.GetProperty("change_before").GetInt32(), values.GetProperty("change_after").GetInt32(),
                    values.GetProperty("change_reason").GetString() ?? ""));
            }
            catch (Exception problem) when (problem is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
            {
                // A line cut short by the kill.
                return (null, null);
            }
        }
    }

    public sealed record CoinChange(DateTime Time, int Before, int After, string Reason)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Reason} {Before}->{After}");
    }
}
