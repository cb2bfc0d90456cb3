using System;
using System.IO;
using System.Reflection;

namespace KilnEngine
{
    /// <summary>
    /// Facts about the running application: where it keeps its data, what it runs on, its version,
    /// and whether it is quitting.
    /// </summary>
    public static class Application
    {
        // Facts of the process, the same for every client: read once.
        private static readonly RuntimePlatform s_detectedPlatform = DetectPlatform();
        private static readonly string s_entryVersion = ReadEntryVersion();

        private sealed class State
        {
            public string? persistentDataPath;
            public RuntimePlatform platform = s_detectedPlatform;
            public string version = s_entryVersion;
            public string productName = "Tessary";
            public bool isQuitting;
            public bool runInBackground = true;
            public int targetFrameRate = -1;
            public bool isFocused = true;
            public Action? quitting;
            public Action<bool>? focusChanged;
        }

        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        /// <summary>Raised once when the application begins to quit, before preferences are flushed.</summary>
        public static event Action? quitting
        {
            add => ContextEvents.Add(ref s_state.Value.quitting, value);
            remove => ContextEvents.Remove(ref s_state.Value.quitting, value);
        }

        /// <summary>
        /// Folder of the application's own files (preferences, caches). Defaults to the user's data
        /// folder; the host sets it from <c>--data-dir</c> so several clients and tests keep apart.
        /// </summary>
        public static string persistentDataPath
        {
            get
            {
                State s = s_state.Value;
                if (s.persistentDataPath == null)
                {
                    string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
                        Environment.SpecialFolderOption.DoNotVerify);
                    if (string.IsNullOrEmpty(baseDir))
                        baseDir = Path.Combine(Path.GetTempPath(), "kiln");
                    s.persistentDataPath = Path.Combine(baseDir, "Tessary");
                }
                return s.persistentDataPath;
            }
            set
            {
                if (string.IsNullOrWhiteSpace(value))
                    throw new ArgumentException("The data folder must not be empty.", nameof(value));
                s_state.Value.persistentDataPath = Path.GetFullPath(value);
            }
        }

        /// <summary>Folder of files shipped beside the binaries.</summary>
        public static string streamingAssetsPath => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

        /// <summary>The platform the application reports; a setting of the host, not a probe of the machine.</summary>
        public static RuntimePlatform platform
        {
            get => s_state.Value.platform;
            set => s_state.Value.platform = value;
        }

        public static bool isEditor => false;

        public static bool isMobilePlatform => platform == RuntimePlatform.Android || platform == RuntimePlatform.IPhonePlayer;

        /// <summary>Version of the application, from the entry assembly unless the host sets it.</summary>
        public static string version
        {
            get => s_state.Value.version;
            set => s_state.Value.version = value;
        }

        public static string productName
        {
            get => s_state.Value.productName;
            set => s_state.Value.productName = value;
        }

        public static bool isQuitting => s_state.Value.isQuitting;

        /// <summary>Whether the host keeps running frames while the window is unfocused.</summary>
        public static bool runInBackground
        {
            get => s_state.Value.runInBackground;
            set => s_state.Value.runInBackground = value;
        }

        /// <summary>Frame rate the main loop aims for; -1 runs as fast as the backend allows.</summary>
        public static int targetFrameRate
        {
            get => s_state.Value.targetFrameRate;
            set => s_state.Value.targetFrameRate = value;
        }

        /// <summary>Asks the main loop to stop after the current frame.</summary>
        public static void Quit()
        {
            EngineLoop.Current?.RequestQuit();
        }

        internal static void NotifyQuitting()
        {
            State s = s_state.Value;
            if (s.isQuitting)
                return;
            s.isQuitting = true;
            try
            {
                s.quitting?.Invoke();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        /// <summary>Raised when the application gains (true) or loses (false) the input focus.</summary>
        public static event Action<bool>? focusChanged
        {
            add => ContextEvents.Add(ref s_state.Value.focusChanged, value);
            remove => ContextEvents.Remove(ref s_state.Value.focusChanged, value);
        }

        /// <summary>Whether the application has the input focus; the backend keeps it current.</summary>
        public static bool isFocused => s_state.Value.isFocused;

        /// <summary>Records a change of focus and tells the listeners; repeats of the same state are ignored.</summary>
        public static void NotifyFocusChanged(bool focused)
        {
            State s = s_state.Value;
            if (focused == s.isFocused)
                return;
            s.isFocused = focused;
            try
            {
                s.focusChanged?.Invoke(focused);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        private static RuntimePlatform DetectPlatform()
        {
            if (OperatingSystem.IsWindows()) return RuntimePlatform.WindowsPlayer;
            if (OperatingSystem.IsMacOS()) return RuntimePlatform.OSXPlayer;
            return RuntimePlatform.LinuxPlayer;
        }

        private static string ReadEntryVersion()
        {
            Assembly? entry = Assembly.GetEntryAssembly();
            string? informational = entry?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (!string.IsNullOrEmpty(informational))
            {
                int plus = informational.IndexOf('+');
                return plus >= 0 ? informational.Substring(0, plus) : informational;
            }
            return entry?.GetName().Version?.ToString(3) ?? "0.0.0";
        }
    }
}
