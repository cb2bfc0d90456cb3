using System;
using System.Buffers;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Json;
using System.Threading;

namespace KilnEngine
{
    /// <summary>
    /// A typed key-value store kept in one JSON file. Changes stay in memory until <see cref="Flush"/>
    /// or <see cref="Save"/> writes them; every write replaces the file atomically. Safe to use from
    /// any thread.
    /// </summary>
    /// <remarks>
    /// File format (UTF-8, keys sorted ordinally so the output is stable):
    /// <code>
    /// {"version":1,"entries":{
    ///   "volume":{"t":"f","v":"0.8"},
    ///   "runs":{"t":"i","v":3},
    ///   "name":{"t":"s","v":"Ada"}}}
    /// </code>
    /// "t" is the type: "i" (int, a JSON number), "f" (float) or "s" (string). Floats are JSON strings
    /// holding the shortest round-trip form in invariant culture ("0.1", "-0", "NaN", "Infinity"), because
    /// JSON numbers cannot hold NaN or infinities; a NaN other than <see cref="float.NaN"/> is written as
    /// "NaN:" plus its eight hex bits so every float keeps its exact bits. Any other shape, version or
    /// type makes the whole file count as damaged.
    /// </remarks>
    public sealed class PreferenceStore
    {
        private const int FORMAT_VERSION = 1;
        private const string NAN_BITS_PREFIX = "NaN:";
        private static readonly int s_canonicalNaNBits = BitConverter.SingleToInt32Bits(float.NaN);

        // Another writer's temporary file is only milliseconds old; older ones are leftovers of a crash.
        private static readonly TimeSpan s_staleTempAge = TimeSpan.FromMinutes(1);

        private readonly object _lock = new object();
        private readonly Dictionary<string, Entry> _entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        private bool _loaded;
        private bool _dirty;
        private bool _writeFailing;
        private bool _damagedToSetAside;
        private List<(bool error, string message)>? _pendingLog;
        private readonly EngineContext _context = EngineContext.Current;

        /// <summary>Opens the store kept at <paramref name="path"/>; the file is read on first use.</summary>
        public PreferenceStore(string path)
        {
            if (string.IsNullOrWhiteSpace(path))
                throw new ArgumentException("The preferences file path must not be empty.", nameof(path));
            FilePath = Path.GetFullPath(path);
        }

        /// <summary>Full path of the file.</summary>
        public string FilePath { get; }

        /// <summary>Whether there are changes not yet written.</summary>
        public bool IsDirty
        {
            get { lock (_lock) return _dirty; }
        }

        public void SetInt(string key, int value) => Set(key, Entry.Int(value));

        public void SetFloat(string key, float value) => Set(key, Entry.Float(value));

        /// <summary>Stores a string; null is stored as the empty string.</summary>
        public void SetString(string key, string? value) => Set(key, Entry.String(value ?? string.Empty));

        public int GetInt(string key) => GetInt(key, 0);

        public int GetInt(string key, int defaultValue)
        {
            return TryGet(key, EntryType.Int, out Entry e) ? e.IntValue : defaultValue;
        }

        public float GetFloat(string key) => GetFloat(key, 0f);

        public float GetFloat(string key, float defaultValue)
        {
            return TryGet(key, EntryType.Float, out Entry e) ? e.FloatValue : defaultValue;
        }

        public string GetString(string key) => GetString(key, string.Empty);

        public string GetString(string key, string defaultValue)
        {
            return TryGet(key, EntryType.String, out Entry e) ? e.StringValue! : defaultValue;
        }

        /// <summary>Whether the file was found damaged when it was read, so everything it held was lost (the file
        /// itself is kept aside).</summary>
        public bool FoundDamaged
        {
            get
            {
                lock (_lock)
                    EnsureLoaded();
                EmitLog();
                return _foundDamaged;
            }
        }

        /// <summary>Whether the key holds a value of any type.</summary>
        public bool HasKey(string key)
        {
            CheckKey(key);
            bool found;
            lock (_lock)
            {
                EnsureLoaded();
                found = _entries.ContainsKey(key);
            }
            EmitLog();
            return found;
        }

        public void DeleteKey(string key)
        {
            CheckKey(key);
            lock (_lock)
            {
                EnsureLoaded();
                if (_entries.Remove(key))
                    _dirty = true;
            }
            EmitLog();
        }

        public void DeleteAll()
        {
            lock (_lock)
            {
                EnsureLoaded();
                if (_entries.Count > 0)
                {
                    _entries.Clear();
                    _dirty = true;
                }
            }
            EmitLog();
        }

        /// <summary>Writes the file now, even when nothing changed.</summary>
        public void Save() => Write(force: true);

        /// <summary>
        /// Writes the file if anything changed since the last write. A failed write is logged (once until
        /// a write succeeds again) and the changes stay pending, so the next flush retries.
        /// </summary>
        /// <returns>Whether the file now holds every change.</returns>
        public bool Flush() => Write(force: false);

        private void Set(string key, Entry value)
        {
            CheckKey(key);
            lock (_lock)
            {
                EnsureLoaded();
                if (!_entries.TryGetValue(key, out Entry old) || !old.SameAs(value))
                {
                    _entries[key] = value;
                    _dirty = true;
                }
            }
            EmitLog();
        }

        private bool TryGet(string key, EntryType type, out Entry entry)
        {
            CheckKey(key);
            bool found;
            lock (_lock)
            {
                EnsureLoaded();
                // A value of another type reads like a missing key.
                found = _entries.TryGetValue(key, out entry) && entry.Type == type;
            }
            EmitLog();
            return found;
        }

        private bool Write(bool force)
        {
            bool ok;
            lock (_lock)
            {
                EnsureLoaded();
                if (!force && !_dirty)
                {
                    ok = true;
                }
                else
                {
                    ok = WriteLocked();
                }
            }
            EmitLog();
            return ok;
        }

        private bool WriteLocked()
        {
            byte[] content = Serialize();
            string folder = Path.GetDirectoryName(FilePath)!;
            string temp = Path.Combine(folder,
                Path.GetFileName(FilePath) + "." + Guid.NewGuid().ToString("N") + ".tmp");
            try
            {
                Directory.CreateDirectory(folder);
                if (_damagedToSetAside)
                {
                    // Retried here because the damaged file must not be replaced before it is kept aside.
                    if (File.Exists(FilePath))
                        SetAsideDamaged();
                    _damagedToSetAside = false;
                }
                using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    stream.Write(content, 0, content.Length);
                    stream.Flush(flushToDisk: true);
                }
                File.Move(temp, FilePath, overwrite: true);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                TryDelete(temp);
                if (!_writeFailing)
                    Queue(true, "Could not save preferences to '" + FilePath + "': " + e.Message
                        + " The changes are kept in memory and will be written by the next flush.");
                _writeFailing = true;
                return false;
            }
            _writeFailing = false;
            _dirty = false;
            return true;
        }

        private byte[] Serialize()
        {
            var keys = new List<string>(_entries.Keys);
            keys.Sort(StringComparer.Ordinal);
            var buffer = new ArrayBufferWriter<byte>(256 + keys.Count * 32);
            using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteNumber("version", FORMAT_VERSION);
                json.WriteStartObject("entries");
                foreach (string key in keys)
                {
                    Entry e = _entries[key];
                    json.WriteStartObject(key);
                    switch (e.Type)
                    {
                        case EntryType.Int:
                            json.WriteString("t", "i");
                            json.WriteNumber("v", e.IntValue);
                            break;
                        case EntryType.Float:
                            json.WriteString("t", "f");
                            json.WriteString("v", FormatFloat(e.FloatValue));
                            break;
                        default:
                            json.WriteString("t", "s");
                            json.WriteString("v", e.StringValue);
                            break;
                    }
                    json.WriteEndObject();
                }
                json.WriteEndObject();
                json.WriteEndObject();
            }
            return buffer.WrittenSpan.ToArray();
        }

        private bool _foundDamaged;

        private void EnsureLoaded()
        {
            if (_loaded)
                return;
            _loaded = true;
            RemoveStaleTempFiles();

            byte[] content;
            try
            {
                if (!File.Exists(FilePath))
                    return;
                content = File.ReadAllBytes(FilePath);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                Queue(false, "Could not read preferences from '" + FilePath + "': " + e.Message + " Starting with none.");
                return;
            }

            string? problem = Parse(content, _entries);
            if (problem == null)
                return;

            _entries.Clear();
            _foundDamaged = true;
            string kept;
            try
            {
                kept = "kept as '" + SetAsideDamaged() + "'";
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                kept = "could not be kept aside yet (" + e.Message + "); it will be before the next save";
                _damagedToSetAside = true;
            }
            Queue(false, "Preferences file '" + FilePath + "' is damaged (" + problem + "); starting with none. The damaged file was " + kept + ".");
        }

        /// <summary>Moves the damaged file to the first free "name.corrupt", "name.corrupt.2", ... name.</summary>
        private string SetAsideDamaged()
        {
            for (int i = 1; ; i++)
            {
                string target = FilePath + ".corrupt" + (i == 1 ? string.Empty : "." + i.ToString(CultureInfo.InvariantCulture));
                if (File.Exists(target) && i < 100)
                    continue;
                File.Move(FilePath, target, overwrite: i >= 100);
                return target;
            }
        }

        private void RemoveStaleTempFiles()
        {
            try
            {
                string folder = Path.GetDirectoryName(FilePath)!;
                if (!Directory.Exists(folder))
                    return;
                DateTime cutoff = DateTime.UtcNow - s_staleTempAge;
                foreach (string file in Directory.EnumerateFiles(folder, Path.GetFileName(FilePath) + ".*.tmp"))
                {
                    if (File.GetLastWriteTimeUtc(file) < cutoff)
                        TryDelete(file);
                }
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                // Leftovers are never read, so failing to remove them is harmless.
            }
        }

        /// <summary>Fills <paramref name="into"/> from the file's bytes; returns what is wrong, or null.</summary>
        internal static string? Parse(byte[] content, Dictionary<string, Entry> into)
        {
            if (content.Length == 0)
                return "the file is empty";
            ReadOnlyMemory<byte> json = content;
            if (content.Length >= 3 && content[0] == 0xEF && content[1] == 0xBB && content[2] == 0xBF)
                json = json.Slice(3);
            try
            {
                using JsonDocument document = JsonDocument.Parse(json);
                JsonElement root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object)
                    return "the top level is not an object";
                if (!root.TryGetProperty("version", out JsonElement version) || version.ValueKind != JsonValueKind.Number)
                    return "no version number";
                if (!version.TryGetInt32(out int v) || v != FORMAT_VERSION)
                    return "unsupported version " + version.GetRawText();
                if (!root.TryGetProperty("entries", out JsonElement entries) || entries.ValueKind != JsonValueKind.Object)
                    return "no \"entries\" object";
                foreach (JsonProperty property in entries.EnumerateObject())
                {
                    string? problem = ParseEntry(property.Value, out Entry entry);
                    if (problem != null)
                        return "entry \"" + property.Name + "\": " + problem;
                    into[property.Name] = entry;
                }
                return null;
            }
            catch (JsonException e)
            {
                return "not valid JSON: " + e.Message;
            }
            catch (InvalidOperationException e)
            {
                // The reader accepts invalid UTF-8 inside strings; it fails when the string is read.
                return "not valid UTF-8: " + e.Message;
            }
        }

        private static string? ParseEntry(JsonElement element, out Entry entry)
        {
            entry = default;
            if (element.ValueKind != JsonValueKind.Object)
                return "not an object";
            if (!element.TryGetProperty("t", out JsonElement t) || t.ValueKind != JsonValueKind.String)
                return "no type";
            if (!element.TryGetProperty("v", out JsonElement v))
                return "no value";
            switch (t.GetString())
            {
                case "i":
                    if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
                        return "not a 32-bit integer";
                    entry = Entry.Int(i);
                    return null;
                case "f":
                    if (v.ValueKind != JsonValueKind.String || !TryParseFloat(v.GetString()!, out float f))
                        return "not a float";
                    entry = Entry.Float(f);
                    return null;
                case "s":
                    if (v.ValueKind != JsonValueKind.String)
                        return "not a string";
                    entry = Entry.String(v.GetString()!);
                    return null;
                default:
                    return "unknown type \"" + t.GetString() + "\"";
            }
        }

        internal static string FormatFloat(float value)
        {
            int bits = BitConverter.SingleToInt32Bits(value);
            if (float.IsNaN(value) && bits != s_canonicalNaNBits)
                return NAN_BITS_PREFIX + bits.ToString("X8", CultureInfo.InvariantCulture);
            return value.ToString("R", CultureInfo.InvariantCulture);
        }

        internal static bool TryParseFloat(string text, out float value)
        {
            if (text.StartsWith(NAN_BITS_PREFIX, StringComparison.Ordinal))
            {
                bool ok = int.TryParse(text.AsSpan(NAN_BITS_PREFIX.Length), NumberStyles.AllowHexSpecifier,
                    CultureInfo.InvariantCulture, out int bits);
                value = BitConverter.Int32BitsToSingle(bits);
                return ok && text.Length == NAN_BITS_PREFIX.Length + 8;
            }
            return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
        }

        private void Queue(bool error, string message)
        {
            (_pendingLog ??= new List<(bool, string)>()).Add((error, message));
        }

        /// <summary>
        /// Logs what the last operations queued. Runs outside the lock, because a log listener may itself
        /// use preferences.
        /// </summary>
        private void EmitLog()
        {
            if (Volatile.Read(ref _pendingLog) == null)
                return;
            List<(bool error, string message)>? messages;
            lock (_lock)
            {
                messages = _pendingLog;
                _pendingLog = null;
            }
            if (messages == null)
                return;
            // A write may run on any thread (a flush at process exit, a worker): its log belongs to the client
            // that opened the store.
            using EngineContext.Scope _ = _context.Enter();
            foreach ((bool error, string message) in messages)
            {
                if (error)
                    Debug.LogError(message);
                else
                    Debug.LogWarning(message);
            }
        }

        private static void CheckKey(string key)
        {
            if (key == null)
                throw new ArgumentNullException(nameof(key));
        }

        private static void TryDelete(string file)
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                // A leftover temporary file is ignored on load.
            }
        }

        internal enum EntryType : byte
        {
            Int,
            Float,
            String,
        }

        internal readonly struct Entry
        {
            private Entry(EntryType type, int intValue, float floatValue, string? stringValue)
            {
                Type = type;
                IntValue = intValue;
                FloatValue = floatValue;
                StringValue = stringValue;
            }

            public EntryType Type { get; }
            public int IntValue { get; }
            public float FloatValue { get; }
            public string? StringValue { get; }

            public static Entry Int(int value) => new Entry(EntryType.Int, value, 0f, null);
            public static Entry Float(float value) => new Entry(EntryType.Float, 0, value, null);
            public static Entry String(string value) => new Entry(EntryType.String, 0, 0f, value);

            /// <summary>Exact equality: floats by bits, so -0 and NaN payloads count as changes.</summary>
            public bool SameAs(Entry other)
            {
                if (Type != other.Type)
                    return false;
                return Type switch
                {
                    EntryType.Int => IntValue == other.IntValue,
                    EntryType.Float => BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue),
                    _ => string.Equals(StringValue, other.StringValue, StringComparison.Ordinal),
                };
            }
        }
    }
}
