using System;
using System.Collections.Generic;
using System.Text.Json;

namespace KilnEngine
{
    /// <summary>
    /// The project's named quality levels and the settings of the current one. The levels are project
    /// settings: the JSON resource "ProjectSettings/QualitySettings" (an object with a "levels" array of
    /// {"name", "vSyncCount", "antiAliasing"}) when the build ships one, else one level "Default". Selecting a
    /// level sets vertical sync and anti-aliasing from it; both may be changed afterwards.
    /// </summary>
    public static class QualitySettings
    {
        public const string SETTINGS_RESOURCE = "ProjectSettings/QualitySettings";
        public const string DEFAULT_LEVEL_NAME = "Default";

        /// <summary>The levels and current settings of one client, read from the project settings when the
        /// client first asks.</summary>
        private sealed class State
        {
            public QualityLevelSettings[] levels;
            public string[] names = Array.Empty<string>();
            public int level;
            public int vSyncCount = 1;
            public int antiAliasing;

            public State()
            {
                levels = ReadLevels();
                Install(levels);
            }

            public void Install(QualityLevelSettings[] newLevels)
            {
                levels = newLevels;
                names = new string[newLevels.Length];
                for (int i = 0; i < newLevels.Length; i++)
                    names[i] = newLevels[i].name;
                Select(0);
            }

            public void Select(int index)
            {
                level = index;
                QualityLevelSettings chosen = levels[index];
                vSyncCount = ClampVSync(chosen.vSyncCount);
                antiAliasing = ToSampleCount(chosen.antiAliasing);
            }
        }

        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        /// <summary>The names of the levels, in order; a new array each call.</summary>
        public static string[] names => (string[])s_state.Value.names.Clone();

        public static int count => s_state.Value.levels.Length;

        /// <summary>Frames per vertical blank to wait for: 0 is off, 1 every blank, 2 every other.</summary>
        public static int vSyncCount
        {
            get => s_state.Value.vSyncCount;
            set => s_state.Value.vSyncCount = ClampVSync(value);
        }

        /// <summary>Samples per pixel of multisample anti-aliasing for the window: 0 (none), 2, 4 or 8.</summary>
        public static int antiAliasing
        {
            get => s_state.Value.antiAliasing;
            set => s_state.Value.antiAliasing = ToSampleCount(value);
        }

        public static int GetQualityLevel() => s_state.Value.level;

        /// <summary>Selects a level and takes its vertical sync and anti-aliasing. Expensive changes (those that
        /// rebuild the window's surfaces) are the backend's to apply when it can; the settings change either way.</summary>
        public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
        {
            State s = s_state.Value;
            if (index < 0 || index >= s.levels.Length)
                throw new ArgumentOutOfRangeException(nameof(index), index, "There are " + s.levels.Length + " quality levels.");
            s.Select(index);
        }

        /// <summary>Replaces the project's levels (a host or a test describing another project) and selects the first.</summary>
        public static void SetLevels(IReadOnlyList<QualityLevelSettings> levels)
        {
            if (levels == null || levels.Count == 0)
                throw new ArgumentException("At least one quality level is needed.", nameof(levels));
            var copy = new QualityLevelSettings[levels.Count];
            for (int i = 0; i < copy.Length; i++)
                copy[i] = levels[i] ?? throw new ArgumentException("A quality level is missing.", nameof(levels));
            s_state.Value.Install(copy);
        }

        private static int ClampVSync(int value) => Math.Clamp(value, 0, 4);

        private static int ToSampleCount(int value) => value >= 8 ? 8 : value >= 4 ? 4 : value >= 2 ? 2 : 0;

        internal static QualityLevelSettings[] ParseLevels(string json)
        {
            var result = new List<QualityLevelSettings>();
            using JsonDocument document = JsonDocument.Parse(json);
            foreach (JsonElement e in document.RootElement.GetProperty("levels").EnumerateArray())
            {
                string name = e.GetProperty("name").GetString() ?? string.Empty;
                int vSync = e.TryGetProperty("vSyncCount", out JsonElement v) ? v.GetInt32() : 1;
                int aa = e.TryGetProperty("antiAliasing", out JsonElement a) ? a.GetInt32() : 0;
                result.Add(new QualityLevelSettings(name, vSync, aa));
            }
            return result.ToArray();
        }

        private static QualityLevelSettings[] ReadLevels()
        {
            QualityLevelSettings[]? levels = null;
            string? json = Resources.LoadText(SETTINGS_RESOURCE);
            if (json != null)
            {
                try
                {
                    levels = ParseLevels(json);
                }
                catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
                {
                    Debug.LogError("The quality settings resource could not be read, using one default level: " + e.Message);
                }
            }
            if (levels == null || levels.Length == 0)
                levels = new[] { new QualityLevelSettings(DEFAULT_LEVEL_NAME) };
            return levels;
        }
    }
}
