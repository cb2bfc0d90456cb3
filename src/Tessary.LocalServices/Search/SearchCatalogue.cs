using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The built-in models and pictures the search stand-ins find (written by the content tool into Catalogue/ and
    /// embedded here). An entry's model id is the first 32 hexadecimal digits of the SHA-256 of its file name, so
    /// it is the same in every process and run.
    /// </summary>
    public sealed class SearchCatalogue
    {
        public sealed record Entry(string name, string file, string kind, string author, string[] words, string uid, byte[] bytes)
        {
            public bool isModel => kind == "model";

            public string mediaType => file.EndsWith(".glb", StringComparison.OrdinalIgnoreCase) ? "model/gltf-binary" : "image/png";
        }

        private static readonly Lazy<SearchCatalogue> s_builtIn = new Lazy<SearchCatalogue>(Load);

        private readonly Dictionary<string, Entry> _byFile = new(StringComparer.Ordinal);

        private SearchCatalogue(List<Entry> entries)
        {
            this.entries = entries;
            foreach (Entry e in entries)
                _byFile[e.file] = e;
        }

        public static SearchCatalogue builtIn => s_builtIn.Value;

        public IReadOnlyList<Entry> entries { get; }

        public bool TryGetFile(string file, out Entry? entry) => _byFile.TryGetValue(file, out entry);

        /// <summary>Entries of the kind whose name or words contain any word of the term, in catalogue order; every
        /// entry of the kind for a blank term.</summary>
        public List<Entry> Find(string? term, string kind, int max)
        {
            string[] words = (term ?? string.Empty).ToLowerInvariant().Split(new[] { ' ', '+', ',', '-', '_', '&' }, StringSplitOptions.RemoveEmptyEntries);
            var found = new List<Entry>();
            foreach (Entry e in entries)
            {
                if (e.kind != kind || found.Count >= max)
                    continue;
                bool match = words.Length == 0;
                foreach (string w in words)
                    match |= e.name.Contains(w, StringComparison.OrdinalIgnoreCase) || Array.IndexOf(e.words, w) >= 0;
                if (match)
                    found.Add(e);
            }
            return found;
        }

        public static string UidOf(string file)
        {
            byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(file));
            return Convert.ToHexString(hash).ToLowerInvariant().Substring(0, 32);
        }

        private static SearchCatalogue Load()
        {
            Assembly assembly = typeof(SearchCatalogue).Assembly;
            byte[] index = Read(assembly, "catalogue.json");
            var entries = new List<Entry>();
            using JsonDocument document = JsonDocument.Parse(index);
            foreach (JsonElement item in document.RootElement.EnumerateArray())
            {
                string file = item.GetProperty("file").GetString()!;
                entries.Add(new Entry(item.GetProperty("name").GetString()!, file, item.GetProperty("kind").GetString()!, item.GetProperty("author").GetString()!,
                    item.GetProperty("words").GetString()!.Split(' ', StringSplitOptions.RemoveEmptyEntries), UidOf(file), Read(assembly, file)));
            }
            return new SearchCatalogue(entries);
        }

        private static byte[] Read(Assembly assembly, string file)
        {
            using Stream stream = assembly.GetManifestResourceStream("Catalogue/" + file)
                ?? throw new FileNotFoundException("The search catalogue has no embedded file " + file);
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            return copy.ToArray();
        }
    }
}
