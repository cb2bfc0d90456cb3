using System;
using System.IO;
using System.Runtime.CompilerServices;
using System.Threading;

namespace KilnEngine
{
    /// <summary>
    /// The device's preferences: int, float and string values by key, kept in
    /// <c>prefs.json</c> under <see cref="Application.persistentDataPath"/>. Changes are written without
    /// waiting for <see cref="Save"/>: the main loop flushes them at the end of each frame and on quit.
    /// Reading a key stored with another type returns the default, as for a missing key. Each client (engine
    /// context) has its own store, opened from its own data folder.
    /// </summary>
    public static class PlayerPrefs
    {
        internal const string FILE_NAME = "prefs.json";

        private sealed class State
        {
            public readonly object gate = new object();
            public PreferenceStore? store;
            public string? pathOverride;
            public string? storeSource;
        }

        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        // Every client that opened a store, held weakly, for the last flush at process exit.
        private static readonly ConditionalWeakTable<State, object?> s_opened = new ConditionalWeakTable<State, object?>();
        // The process's exit is hooked once, for every client's open stores.
        private static readonly Lazy<bool> s_exitHook = new Lazy<bool>(HookProcessExit);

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

        /// <summary>Whether the preferences file was damaged when read, and so started empty.</summary>
        public static bool foundDamaged => Store.FoundDamaged;

        /// <summary>Writes the preferences now. Failures are logged, never thrown.</summary>
        public static void Save() => Store.Save();

        /// <summary>Writes pending changes, if any. Called by the main loop after every frame and on quit.</summary>
        internal static void FlushPending()
        {
            // Every frame asks: a client that never used preferences has nothing to make here.
            if (s_state.TryGet(EngineContext.Current, out State? state))
                Flush(state!);
        }

        private static void Flush(State state)
        {
            PreferenceStore? store;
            lock (state.gate)
                store = state.store;
            store?.Flush();
        }

        /// <summary>
        /// Drops the in-memory store without writing it, as a crash would, so the next call reloads from
        /// disk; <paramref name="filePath"/> replaces the usual file (null returns to it).
        /// </summary>
        internal static void ResetForTests(string? filePath = null)
        {
            State state = s_state.Value;
            lock (state.gate)
            {
                state.store = null;
                state.pathOverride = filePath == null ? null : Path.GetFullPath(filePath);
            }
        }

        /// <summary>The store of the current file; re-opened when the data folder has changed.</summary>
        private static PreferenceStore Store
        {
            get
            {
                State state = s_state.Value;
                PreferenceStore? previous = null;
                PreferenceStore current;
                lock (state.gate)
                {
                    // The folder (or test file) the store was opened for; compared, not rebuilt, on each call.
                    string source = state.pathOverride ?? Application.persistentDataPath;
                    if (state.store == null || !string.Equals(state.storeSource, source, StringComparison.Ordinal))
                    {
                        previous = state.store;
                        state.store = new PreferenceStore(state.pathOverride ?? Path.Combine(source, FILE_NAME));
                        state.storeSource = source;
                        s_opened.AddOrUpdate(state, null);
                        _ = s_exitHook.Value;
                    }
                    current = state.store;
                }
                // Outside the lock, since flushing may log and a log listener may use preferences.
                previous?.Flush();
                return current;
            }
        }

        /// <summary>A last flush, for every client, for exits that bypass the main loop's own.</summary>
        private static bool HookProcessExit()
        {
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                foreach (System.Collections.Generic.KeyValuePair<State, object?> opened in s_opened)
                    Flush(opened.Key);
            };
            return true;
        }
    }
}
