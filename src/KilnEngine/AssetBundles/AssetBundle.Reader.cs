/*
 * Opens a package's archive in stages, each relying on the checks of the one before. The
 * PackageReader constructor goes through the archive's directory and keeps the file entries by
 * name; ReadManifest then parses the manifest and makes sure that each path it names is among
 * them. After that, ReadRecords and ReadEntry can look entries up by path, and both add to one
 * running total of inflated bytes. What these checks refuse is raised as an
 * AssetBundleLoadException whose error value tells the kind of failure.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.IO.Compression;
using System.Text.Json;

namespace KilnEngine
{
    // Reading the archive: entry names, sizes and the manifest are checked before any entry is inflated, and an
    // entry is inflated into exactly its declared size, so a hostile archive never makes more than the limits allow.
    public sealed partial class AssetBundle
    {
        /// <summary>
        /// JSON nested deeper than this fails to parse, and ReadRecords reports it like any other
        /// text that is not JSON.
        /// </summary>
        private static readonly JsonDocumentOptions s_json = new JsonDocumentOptions { MaxDepth = 32 };

        /// <summary>Whether a name is a plain relative path inside the archive: "/"-separated, no empty, "." or ".."
        /// part, no backslash, colon or control character, and not too long.</summary>
        public static bool IsPlainPath(string? path)
        {
            if (string.IsNullOrEmpty(path) || path.Length > MAX_PATH_LENGTH)
                return false;
            foreach (char c in path)
            {
                if (c < 0x20 || c == 0x7F || c == '\\' || c == ':')
                    return false;
            }
            // A leading, trailing or doubled slash shows up as an empty part, so "/a", "a/" and
            // "a//b" are refused. Only whole parts count: "a..b" passes.
            foreach (string part in path.Split('/'))
            {
                if (part.Length == 0 || part == "." || part == "..")
                    return false;
            }
            return true;
        }

        /// <summary>A JSON text's value. The parser checks a document's structure, not its text: bytes that are not
        /// UTF-8, or an escaped half of a surrogate pair, surface only when the text is read, and refuse the package.</summary>
        private static string TextOf(JsonElement value, AssetBundleLoadError error, string what)
        {
            // Callers check first that the element is a JSON string; GetString also throws
            // InvalidOperationException for other kinds, which would then be reported as bad
            // Unicode.
            try
            {
                return value.GetString()!;
            }
            catch (InvalidOperationException e)
            {
                throw new AssetBundleLoadException(error, what + " is not valid Unicode text.", e);
            }
        }

        private sealed class PackageReader
        {
            /// <summary>
            /// Holds files only, under names that passed IsPlainPath. The comparison is ordinal, so
            /// "A.png" and "a.png" are two entries.
            /// </summary>
            private readonly Dictionary<string, ZipArchiveEntry> _entries = new Dictionary<string, ZipArchiveEntry>(StringComparer.Ordinal);
            /// <summary>
            /// Sum of the sizes of the entries read so far; an entry read twice counts twice.
            /// </summary>
            private long _inflated;

            /// <param name="archiveBytes">the archive's length, which every entry's compressed bytes lie within</param>
            public PackageReader(ZipArchive archive, long archiveBytes)
            {
                IReadOnlyCollection<ZipArchiveEntry> entries;
                try
                {
                    // ZipArchive reads its directory when the entries are first asked for, so a
                    // broken one surfaces here.
                    entries = archive.Entries;
                }
                catch (InvalidDataException e)
                {
                    throw new AssetBundleLoadException(AssetBundleLoadError.NotAPackage, "The archive's directory is broken: " + e.Message, e);
                }
                if (entries.Count > MAX_ENTRIES)
                    throw new AssetBundleLoadException(AssetBundleLoadError.TooLarge, string.Format(CultureInfo.InvariantCulture, "The archive lists {0} entries; at most {1} are read.", entries.Count, MAX_ENTRIES));
                long declared = 0, compressed = 0;
                foreach (ZipArchiveEntry entry in entries)
                {
                    string name = entry.FullName;
                    bool folder = name.EndsWith('/');
                    // Folder entries end in a slash, which IsPlainPath would refuse, so exactly
                    // one is cut off: "Models/" is tested as "Models", while "Models//" still
                    // fails on its empty last part.
                    if (!IsPlainPath(folder ? name[..^1] : name))
                        throw new AssetBundleLoadException(AssetBundleLoadError.PathOutsideArchive, "The entry \"" + Printable(name) + "\" is not a plain relative path.");
                    // Folders carry no data to read, so they are neither stored nor added to the
                    // sums.
                    if (folder)
                        continue;
                    // Later reads go by name alone, so a second entry of the same name would leave
                    // open which one is meant.
                    if (!_entries.TryAdd(name, entry))
                        throw new AssetBundleLoadException(AssetBundleLoadError.DuplicateEntry, "The archive holds \"" + name + "\" twice.");
                    if (entry.Length > MAX_ENTRY_BYTES)
                        throw new AssetBundleLoadException(AssetBundleLoadError.TooLarge, string.Format(CultureInfo.InvariantCulture, "The entry \"{0}\" inflates to {1} bytes; at most {2} are read.", name, entry.Length, MAX_ENTRY_BYTES));
                    declared += entry.Length;
                    // Tested after each entry, so the loop stops at the first one that takes the
                    // sum past the limit.
                    if (declared > MAX_TOTAL_BYTES)
                        throw new AssetBundleLoadException(AssetBundleLoadError.TooLarge, string.Format(CultureInfo.InvariantCulture, "The entries inflate to more than {0} bytes together.", MAX_TOTAL_BYTES));
                    // An entry is read into an array of its declared size, so a size its compressed bytes cannot
                    // stand for is refused here, before that array exists; and entries may not share their bytes,
                    // or a small archive could list one deflated run many times.
                    compressed += entry.CompressedLength;
                    // A negative size would lower the sum and make room for others, hence its own
                    // test. Two entries of 600 compressed bytes in an archive of 1000 add up to
                    // 1200 and are refused.
                    if (entry.CompressedLength < 0 || compressed > archiveBytes)
                        throw new AssetBundleLoadException(AssetBundleLoadError.NotAPackage, string.Format(CultureInfo.InvariantCulture, "The archive's directory gives its entries more compressed bytes than the archive's {0}.", archiveBytes));
                    // An entry with no compressed bytes may declare only a length of 0, since the
                    // product is then 0.
                    if (entry.Length > entry.CompressedLength * ImageFileDecoder.MaxDeflateExpansion)
                        throw new AssetBundleLoadException(AssetBundleLoadError.CorruptEntry, string.Format(CultureInfo.InvariantCulture,
                            "The entry \"{0}\" declares {1} bytes; its {2} compressed bytes cannot inflate to more than {3}.", name, entry.Length, entry.CompressedLength, entry.CompressedLength * ImageFileDecoder.MaxDeflateExpansion));
                }
            }

            /// <summary>
            /// Once this returns, each asset and component path of the manifest is known to exist,
            /// which the unguarded lookups in ReadRecords and ReadEntry need.
            /// </summary>
            public Manifest ReadManifest()
            {
                // Asked first because ReadRecords indexes the dictionary and would fail with a
                // KeyNotFoundException instead of a load error.
                if (!_entries.ContainsKey(MANIFEST_ENTRY))
                    throw new AssetBundleLoadException(AssetBundleLoadError.ManifestMissing, "The archive has no \"" + MANIFEST_ENTRY + "\".");
                // Parse takes over the document and disposes it, so it is not disposed here.
                Manifest manifest = Manifest.Parse(ReadRecords(MANIFEST_ENTRY));
                foreach (Manifest.Asset asset in manifest.all)
                {
                    Require(asset.path);
                    if (asset.components != null)
                        Require(asset.components);
                }
                return manifest;
            }

            /// <summary>
            /// The form of the path is tested before its presence, so a path such as "../x" is
            /// reported as leading outside and not as merely missing. A path that passes has no
            /// control characters and can go into the second message as it is.
            /// </summary>
            private void Require(string path)
            {
                if (!IsPlainPath(path))
                    throw new AssetBundleLoadException(AssetBundleLoadError.PathOutsideArchive, "The manifest names \"" + Printable(path) + "\", which is not a plain relative path.");
                if (!_entries.ContainsKey(path))
                    throw new AssetBundleLoadException(AssetBundleLoadError.MissingEntry, "The manifest names \"" + path + "\", which the archive does not hold.");
            }

            /// <summary>A JSON entry of the package (the manifest, component records), at most <see cref="MAX_RECORDS_BYTES"/>.</summary>
            public JsonDocument ReadRecords(string path)
            {
                ZipArchiveEntry entry = _entries[path];
                // The declared size is tested before the entry is inflated. The same failure is
                // reported as ManifestInvalid for the manifest and as InvalidAsset for other
                // records.
                if (entry.Length > MAX_RECORDS_BYTES)
                    throw new AssetBundleLoadException(path == MANIFEST_ENTRY ? AssetBundleLoadError.ManifestInvalid : AssetBundleLoadError.InvalidAsset,
                        string.Format(CultureInfo.InvariantCulture, "\"{0}\" is {1} bytes; records are at most {2}.", path, entry.Length, MAX_RECORDS_BYTES));
                byte[] bytes = ReadEntry(path);
                try
                {
                    // The document keeps reading from this array and does not copy it, so the
                    // bytes must not change while it is in use. The caller has to dispose the
                    // document.
                    return JsonDocument.Parse(bytes, s_json);
                }
                catch (JsonException e)
                {
                    throw new AssetBundleLoadException(path == MANIFEST_ENTRY ? AssetBundleLoadError.ManifestInvalid : AssetBundleLoadError.InvalidAsset,
                        "\"" + path + "\" is not JSON: " + e.Message, e);
                }
            }

            /// <summary>Inflates an entry into an array of its declared size; an entry that inflates to more or less is corrupt.</summary>
            public byte[] ReadEntry(string path)
            {
                ZipArchiveEntry entry = _entries[path];
                long length = entry.Length;
                // Counted before the read, so an entry that then fails to inflate has still used
                // up its share.
                _inflated += length;
                // The constructor bounds what the directory declares, and this bounds what is
                // really read. With a total limit of 100, an entry of 60 can be read once; the
                // second read would make 120 and is refused.
                if (length > MAX_ENTRY_BYTES || _inflated > MAX_TOTAL_BYTES)
                    throw new AssetBundleLoadException(AssetBundleLoadError.TooLarge, "The entries inflate to more than the limits.");
                var bytes = new byte[length];
                try
                {
                    using Stream stream = entry.Open();
                    int filled = 0;
                    // A stream may return fewer bytes than asked for, so reading goes on until the
                    // array is full. An entry of length 0 skips the loop and goes straight to the
                    // test for extra bytes.
                    while (filled < bytes.Length)
                    {
                        int read = stream.Read(bytes, filled, bytes.Length - filled);
                        if (read == 0)
                            throw new AssetBundleLoadException(AssetBundleLoadError.CorruptEntry, "\"" + path + "\" inflates to fewer bytes than it declares.");
                        filled += read;
                    }
                    // With the array full, one more byte is asked for: getting none proves that
                    // the entry ends exactly at its declared size.
                    Span<byte> beyond = stackalloc byte[1];
                    if (stream.Read(beyond) != 0)
                        throw new AssetBundleLoadException(AssetBundleLoadError.CorruptEntry, "\"" + path + "\" inflates to more bytes than it declares.");
                }
                catch (InvalidDataException e)
                {
                    throw new AssetBundleLoadException(AssetBundleLoadError.CorruptEntry, "\"" + path + "\" does not inflate: " + e.Message, e);
                }
                return bytes;
            }

            /// <summary>
            /// Swaps control characters for "?" so that a refused name cannot break up the message
            /// quoting it: a name with a line break between "a" and "b" reads "a?b".
            /// </summary>
            private static string Printable(string text)
            {
                var chars = text.ToCharArray();
                for (int i = 0; i < chars.Length; i++)
                {
                    if (chars[i] < 0x20 || chars[i] == 0x7F)
                        chars[i] = '?';
                }
                return new string(chars);
            }
        }

        /// <summary>
        /// The manifest's contents as plain strings and numbers, usable after the JSON document is
        /// gone. Parse is what establishes its rules: names are unique, and exactly one of the two
        /// lists has items.
        /// </summary>
        private sealed class Manifest
        {
            public const string PREFAB = "prefab";
            public const string TEXTURE = "texture";
            public const string AUDIO = "audio";

            public string name = string.Empty;
            /// <summary>
            /// The format version the package was written in, between 1 and FORMAT_VERSION after
            /// Parse.
            /// </summary>
            public int version;
            public readonly List<Asset> assets = new List<Asset>();
            public readonly List<Asset> scenes = new List<Asset>();

            public IEnumerable<Asset> all
            {
                get
                {
                    foreach (Asset a in assets)
                        yield return a;
                    foreach (Asset s in scenes)
                        yield return s;
                }
            }

            /// <summary>
            /// The components value is the path of the records entry, or null when there are none.
            /// </summary>
            public sealed record Asset(string name, string kind, string path, string? components);

            public static Manifest Parse(JsonDocument document)
            {
                // Disposes the document on success and on failure alike; the texts read from it
                // are strings of their own.
                using (document)
                {
                    JsonElement root = document.RootElement;
                    if (root.ValueKind != JsonValueKind.Object)
                        throw Invalid("The manifest is not a JSON object.");
                    if (Text(root, "format", true) != FORMAT)
                        throw Invalid("The manifest's \"format\" is not \"" + FORMAT + "\".");
                    // The kind is tested before TryGetInt32, which throws on anything but a
                    // number. It returns false for 1.5 or a value beyond an int, so those are
                    // refused along with 0 and negatives.
                    if (!root.TryGetProperty("formatVersion", out JsonElement v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int version) || version < 1)
                        throw Invalid("The manifest's \"formatVersion\" is not a whole number from 1.");
                    // A newer format gets its own error, so callers can tell it from a broken
                    // manifest.
                    if (version > FORMAT_VERSION)
                        throw new AssetBundleLoadException(AssetBundleLoadError.UnsupportedVersion,
                            string.Format(CultureInfo.InvariantCulture, "The package is of format version {0}; this client reads up to {1}.", version, FORMAT_VERSION));
                    var manifest = new Manifest { name = Text(root, "name", true)!, version = version };
                    // One set serves both lists, so a scene cannot share its name with an asset
                    // either. Names that differ only in case are different names.
                    var names = new HashSet<string>(StringComparer.Ordinal);
                    ReadList(root, "assets", manifest.assets, names, true);
                    ReadList(root, "scenes", manifest.scenes, names, false);
                    if (manifest.assets.Count > 0 && manifest.scenes.Count > 0)
                        throw Invalid("A package holds either assets or scenes, not both.");
                    if (manifest.assets.Count == 0 && manifest.scenes.Count == 0)
                        throw Invalid("The manifest names no assets and no scenes.");
                    return manifest;
                }
            }

            private static void ReadList(JsonElement root, string member, List<Asset> into, HashSet<string> names, bool assets)
            {
                // A missing or null list counts as empty; Parse decides afterwards whether the two
                // lists together make sense.
                if (!root.TryGetProperty(member, out JsonElement list) || list.ValueKind == JsonValueKind.Null)
                    return;
                if (list.ValueKind != JsonValueKind.Array)
                    throw Invalid("The manifest's \"" + member + "\" is not an array.");
                if (list.GetArrayLength() > MAX_ENTRIES)
                    throw Invalid("The manifest's \"" + member + "\" is longer than the archive may be.");
                foreach (JsonElement item in list.EnumerateArray())
                {
                    if (item.ValueKind != JsonValueKind.Object)
                        throw Invalid("An item of \"" + member + "\" is not an object.");
                    string name = Text(item, "name", true)!;
                    // Scenes have no kind of their own: the fixed one is used, and a "kind" member
                    // in a scene's item is not looked at.
                    string kind = assets ? Text(item, "kind", true)! : "scene";
                    if (assets && kind != PREFAB && kind != TEXTURE && kind != AUDIO)
                        throw Invalid("The asset '" + name + "' is of the unknown kind '" + kind + "'.");
                    string? components = Text(item, "components", false);
                    // Component records need a hierarchy of nodes to act on, so only prefabs and
                    // scenes may name them.
                    if (components != null && kind != PREFAB && kind != "scene")
                        throw Invalid("The asset '" + name + "' is a " + kind + " and cannot have components.");
                    if (!names.Add(name))
                        throw Invalid("The name '" + name + "' is used twice.");
                    into.Add(new Asset(name, kind, Text(item, "path", true)!, components));
                }
            }

            /// <summary>
            /// Has three outcomes: a non-empty text is returned, an optional member that is missing
            /// or null gives null, and everything else throws. An optional member that is present
            /// but empty or a number is therefore refused, not treated as missing. Callers that
            /// pass true never get null.
            /// </summary>
            private static string? Text(JsonElement item, string member, bool required)
            {
                if (item.TryGetProperty(member, out JsonElement value) && value.ValueKind == JsonValueKind.String
                    && TextOf(value, AssetBundleLoadError.ManifestInvalid, "The manifest's \"" + member + "\"") is { Length: > 0 } text)
                    return text;
                if (!required && (!item.TryGetProperty(member, out value) || value.ValueKind == JsonValueKind.Null))
                    return null;
                throw Invalid("\"" + member + "\" is missing or not a non-empty text.");
            }

            private static AssetBundleLoadException Invalid(string message) => new AssetBundleLoadException(AssetBundleLoadError.ManifestInvalid, message);
        }
    }
}
