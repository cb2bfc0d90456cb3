using System.Threading;

namespace KilnEngine.Raylib
{
    /// <summary>
    /// Makes, on a thread-pool thread as the process starts, the first uses that a window's opening asks of the loop's
    /// thread (<see cref="RaylibBackend.Prepare"/>): the runtime's lock type and the quality levels, read from the
    /// resources. Each binds native calls on first use, and binding waits while the GL driver loads; made meanwhile on
    /// a thread of their own, they hold the loop's thread back less. Touches no engine state and says nothing.
    /// </summary>
    public static class WindowOpeningWarmUp
    {
        public static void Start() => ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try
            {
                var gate = new Lock();
                lock (gate)
                {
                    if (Resources.LoadText(QualitySettings.SETTINGS_RESOURCE) is string json)
                        _ = QualitySettings.ParseLevels(json);
                }
            }
            catch (System.Exception)
            {
                // Whatever failed here fails again where it is used, and is said there, after the window opens.
            }
        }, null);
    }
}
