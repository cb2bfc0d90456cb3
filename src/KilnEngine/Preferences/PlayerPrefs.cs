using System;
using System.IO;

namespace KilnEngine
{
    /// <summary>
    /// The device's preferences: int, float and string values by key, kept in
    /// <c>prefs.json</c> under <see cref="Application.persistentDataPath"/>. Changes are written without
    /// waiting for <see cref="Save"/>: the main loop flushes them at the end of each frame and on quit.
    /// Reading a key stored with another type returns the default, as for a missing key.
    /// </summary>
    public static class PlayerPrefs
    {
        internal const string FileName = "prefs.json";

        private static readonly object _gate = new object();
        private static PreferenceStore? _store;
        private static string? _pathOverride;
        private static string? _storeSource;
        private static bool _exitHooked;

        public static void SetInt(string key, int value) => Store.SetInt(key, value);

        public static int GetInt(string key) => Store.GetInt(key);

        public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

        public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

        public static float GetFloat(string key) => Store.GetFloat(key);

        public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

        /// <summary>Stores a string; null is stored as the empty string.</summary>
        public static void SetString(string key, string? value) => Store.SetString(key, value);

        public static string GetString(string key) => Store.GetString(key);

        public static string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);

        public static bool HasKey(string key) => Store.HasKey(key);

        public static void DeleteKey(string key) => Store.DeleteKey(key);

        public static void DeleteAll() => Store.DeleteAll();

        /// <summary>Writes the preferences now. Failures are logged, never thrown.</summary>
        public static void Save() => Store.Save();

        /// <summary>Writes pending changes, if any. Called by the main loop after every frame and on quit.</summary>
        internal static void FlushPending()
        {
            PreferenceStore? store;
            lock (_gate)
                store = _store;
            store?.Flush();
        }

        /// <summary>
        /// Drops the in-memory store without writing it, as a crash would, so the next call reloads from
        /// disk; <paramref name="filePath"/> replaces the usual file (null returns to it).
        /// </summary>
        internal static void ResetForTests(string? filePath = null)
        {
            lock (_gate)
            {
                _store = null;
                _pathOverride = filePath == null ? null : Path.GetFullPath(filePath);
            }
        }

        /// <summary>The store of the current file; re-opened when the data folder has changed.</summary>
        private static PreferenceStore Store
        {
            get
            {
                PreferenceStore? previous = null;
                PreferenceStore current;
                lock (_gate)
                {
                    // The folder (or test file) the store was opened for; compared, not rebuilt, on each call.
                    string source = _pathOverride ?? Application.persistentDataPath;
                    if (_store == null || !string.Equals(_storeSource, source, StringComparison.Ordinal))
                    {
                        previous = _store;
                        _store = new PreferenceStore(_pathOverride ?? Path.Combine(source, FileName));
                        _storeSource = source;
                        HookProcessExit();
                    }
                    current = _store;
                }
                // Outside the lock, since flushing may log and a log listener may use preferences.
                previous?.Flush();
                return current;
            }
        }

        /// <summary>A last flush for exits that bypass the main loop's own.</summary>
        private static void HookProcessExit()
        {
            if (_exitHooked)
                return;
            _exitHooked = true;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => FlushPending();
        }
    }
}
