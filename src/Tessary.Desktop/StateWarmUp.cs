using System.Threading.Tasks;
using TessarySys.Client;
using TessarySys.ObservableState;

namespace Tessary.Desktop
{
    /// <summary>
    /// Builds a detached application state once on a thread-pool thread while the window opens, then drops it. The
    /// first tree of a process pays for loading its few hundred node types and compiling their value-type
    /// instantiations (several hundred milliseconds); that work is shared by the process, so the store's own tree,
    /// made on the main thread a moment later, finds it done.
    /// </summary>
    internal static class StateWarmUp
    {
        public static Task Start() => Task.Run(static () =>
        {
            _ = new AutoRegisteredTypeIDManifest(typeof(AppState));
            _ = new AppState();
        }).ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
    }
}
