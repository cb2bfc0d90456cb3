using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;
using System.Text.Json.Nodes;
using Tessary.Testing;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>
    /// Whether a crowd's copies of the shared state agree, and where they do not: every copy is read once and compared
    /// with the first client's, and the differing paths are counted over the whole crowd, so a failure says which
    /// state differs, in how many copies, and whether the first client is the odd one out.
    /// </summary>
    internal sealed class CrowdAgreement
    {
        // Per copy: enough to tell a few stale paths from a copy that lost a whole part.
        private const int MOST_PER_COPY = 40;
        private const int PATHS_SHOWN = 12;

        private CrowdAgreement(int disagreeing, int differences, string report)
        {
            this.disagreeing = disagreeing;
            this.differences = differences;
            this.report = report;
        }

        /// <summary>How many copies differ from the first.</summary>
        public int disagreeing { get; }

        /// <summary>How many (copy, path) differences there are, at most <see cref="MOST_PER_COPY"/> a copy.</summary>
        public int differences { get; }

        public bool agree => disagreeing == 0;

        public string report { get; }

        public static CrowdAgreement Of(IReadOnlyList<TestClient> clients)
        {
            JsonNode?[] copies = clients.Select(c => JsonNode.Parse(Shared(c))).ToArray();
            var byPath = new Dictionary<string, List<(string client, string values)>>(StringComparer.Ordinal);
            int disagreeing = 0, differences = 0;
            for (int i = 1; i < copies.Length; i++)
            {
                List<(string path, string values)> found = Differences(copies[0], copies[i], MOST_PER_COPY);
                if (found.Count == 0)
                    continue;
                disagreeing++;
                differences += found.Count;
                foreach ((string path, string values) in found)
                {
                    if (!byPath.TryGetValue(path, out List<(string client, string values)>? seen))
                        byPath[path] = seen = new List<(string client, string values)>();
                    seen.Add((clients[i].name, values));
                }
            }
            if (disagreeing == 0)
                return new CrowdAgreement(0, 0, "all " + clients.Count + " copies agree");
            string paths = string.Join("; ", byPath.OrderByDescending(p => p.Value.Count).ThenBy(p => p.Key, StringComparer.Ordinal).Take(PATHS_SHOWN)
                .Select(p => p.Key + " in " + p.Value.Count + " (" + string.Join(", ", p.Value.Take(3).Select(v => v.client)) + "; " + clients[0].name + " vs "
                    + p.Value[0].client + ": " + p.Value[0].values + ")"));
            return new CrowdAgreement(disagreeing, differences, disagreeing + " of " + (clients.Count - 1) + " copies differ from " + clients[0].name + "'s at "
                + byPath.Count + " paths (" + differences + " differences): " + paths);
        }

        /// <summary>Steps until every copy agrees, comparing once every <paramref name="checkEvery"/> frames (comparing a
        /// crowd costs more than a frame of it). It waits as long as the copies keep converging, and fails once
        /// <paramref name="patienceFrames"/> frames and <paramref name="patience"/> have passed without fewer
        /// differences than the fewest seen. Says each new fewest through <paramref name="log"/>; gives the time it took.</summary>
        public static TimeSpan Until(ClientGroup group, IReadOnlyList<TestClient> clients, string description, int checkEvery, int patienceFrames, TimeSpan patience,
            Action<string> log)
        {
            var clock = Stopwatch.StartNew();
            int frame = 0, best = int.MaxValue, bestFrame = 0;
            TimeSpan bestTime = TimeSpan.Zero;
            CrowdAgreement? last = null;
            Journey.Until(group, () =>
            {
                if (frame++ % checkEvery != 0)
                    return false;
                last = Of(clients);
                if (last.agree)
                    return true;
                if (last.differences < best)
                {
                    best = last.differences;
                    bestFrame = frame;
                    bestTime = clock.Elapsed;
                    log(FormattableString.Invariant($"{description}: after {frame} frames and {clock.Elapsed.TotalSeconds:F0} s, ") + last.report);
                }
                else if (frame - bestFrame >= patienceFrames && clock.Elapsed - bestTime >= patience)
                {
                    throw new ClientConditionException(FormattableString.Invariant($"Not true: {description}; no closer after {frame - bestFrame} frames and ")
                        + FormattableString.Invariant($"{(clock.Elapsed - bestTime).TotalSeconds:F0} s. Seen: ") + last.report);
                }
                return false;
            }, description, () => last?.report ?? "not compared", int.MaxValue);
            return clock.Elapsed;
        }
    }
}
