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
        private static string? _persistentDataPath;

        /// <summary>Raised once when the application begins to quit, before preferences are flushed.</summary>
        public static event Action? quitting;

        /// <summary>
        /// Folder of the application's own files (preferences, caches). Defaults to the user's data
        /// folder; the host sets it from <c>--data-dir</c> so several clients and tests keep apart.
        /// </summary>
        public static string persistentDataPath
        {
            get
            {
                if (_persistentDataPath == null)
                {
                    string baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
                        Environment.SpecialFolderOption.DoNotVerify);
                    if (string.IsNullOrEmpty(baseDir))
                        baseDir = Path.Combine(Path.GetTempPath(), "kiln");
                    _persistentDataPath = Path.Combine(baseDir, "Tessary");
                }
                return _persistentDataPath;
            }
            set
            {
                if (string.IsNullOrWhiteSpace(value))
                    throw new ArgumentException("The data folder must not be empty.", nameof(value));
                _persistentDataPath = Path.GetFullPath(value);
            }
        }

        /// <summary>Folder of files shipped beside the binaries.</summary>
        public static string streamingAssetsPath => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

        /// <summary>The platform the application reports; a setting of the host, not a probe of the machine.</summary>
        public static RuntimePlatform platform { get; set; } = DetectPlatform();

        public static bool isEditor => false;

        public static bool isMobilePlatform => platform == RuntimePlatform.Android || platform == RuntimePlatform.IPhonePlayer;

        /// <summary>Version of the application, from the entry assembly unless the host sets it.</summary>
        public static string version { get; set; } = ReadEntryVersion();

        public static string productName { get; set; } = "Tessary";

        public static bool isQuitting { get; private set; }

        /// <summary>Whether the host keeps running frames while the window is unfocused.</summary>
        public static bool runInBackground { get; set; } = true;

        /// <summary>Frame rate the main loop aims for; -1 runs as fast as the backend allows.</summary>
        public static int targetFrameRate { get; set; } = -1;

        /// <summary>Asks the main loop to stop after the current frame.</summary>
        public static void Quit()
        {
            EngineLoop.Current?.RequestQuit();
        }

        internal static void NotifyQuitting()
        {
            if (isQuitting)
                return;
            isQuitting = true;
            try
            {
                quitting?.Invoke();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        internal static void ResetQuitting() => isQuitting = false;

        /// <summary>Raised when the application gains (true) or loses (false) the input focus.</summary>
        public static event Action<bool>? focusChanged;

        /// <summary>Whether the application has the input focus; the backend keeps it current.</summary>
        public static bool isFocused { get; private set; } = true;

        /// <summary>Records a change of focus and tells the listeners; repeats of the same state are ignored.</summary>
        public static void NotifyFocusChanged(bool focused)
        {
            if (focused == isFocused)
                return;
            isFocused = focused;
            try
            {
                focusChanged?.Invoke(focused);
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
