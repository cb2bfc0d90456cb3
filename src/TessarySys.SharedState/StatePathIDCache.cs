using System;
using System.Collections.Generic;
using TessarySys.Platform.Json;

namespace TessarySys.SharedState
{
    /// <summary>
    /// The shared-state path table every participant holds alike: entries in identifier order, so an identifier read
    /// off the wire is a position. Loaded from the text resource "SharedStatePathIDCache", which the client's path
    /// table generator writes from the shared-state classes (Tessary.TypeGen --path-table).
    /// </summary>
    public sealed class StatePathIDCache
    {
        public const string PATH_ARG_PLACEHOLDER = "*";

        private readonly List<PathData> _data = new List<PathData>();
        private readonly Dictionary<string, PathData> _pathToData = new Dictionary<string, PathData>(StringComparer.Ordinal);

        public IReadOnlyList<PathData> pathData => _data;

        public int pathCount => _data.Count;

        public static StatePathIDCache FromJSON(string text) => FromJSON(JSONNode.Parse(text));

        /// <summary>The table's text as this library carries it.</summary>
        public static string SharedTableText()
        {
            using System.IO.Stream stream = typeof(StatePathIDCache).Assembly.GetManifestResourceStream("TessarySys.SharedState.SharedStatePathIDCache.json")
                ?? throw new InvalidOperationException("The path table resource is missing.");
            using var reader = new System.IO.StreamReader(stream, System.Text.Encoding.UTF8);
            return reader.ReadToEnd();
        }

        /// <summary>The table every participant holds, as this library carries it.</summary>
        public static StatePathIDCache LoadShared() => FromJSON(SharedTableText());

        /// <summary>Builds the table from a parsed array. A repeated path, or an entry out of identifier order, fails
        /// the load: a reader takes the entry at the position its identifier names.</summary>
        public static StatePathIDCache FromJSON(JSONNode node)
        {
            if (node == null || !node.IsArray)
                throw new FormatException("The path table is not a JSON array.");
            var cache = new StatePathIDCache();
            JSONArray array = node.AsArray!;
            for (int i = 0; i < array.Count; i++)
            {
                PathData entry = PathData.FromJSON(array[i]);
                if (entry.id != i)
                    throw new FormatException("The path table entry '" + entry.path + "' has id " + entry.id + " at position " + i + ".");
                if (!cache._pathToData.TryAdd(entry.path, entry))
                    throw new FormatException("The path '" + entry.path + "' is listed twice in the path table.");
                cache._data.Add(entry);
            }
            return cache;
        }

        public PathData GetPath(string path)
        {
            if (_pathToData.TryGetValue(path, out PathData? data))
                return data;
            throw new KeyNotFoundException("StatePathIDCache.GetPath: path '" + path + "' does not exist");
        }

        public bool TryGetPath(string path, out PathData? data) => _pathToData.TryGetValue(path, out data);
    }
}
