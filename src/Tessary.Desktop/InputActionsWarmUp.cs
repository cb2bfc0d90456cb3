using System.Threading.Tasks;
using KilnEngine;
using TessarySys.Client;

namespace Tessary.Desktop
{
    /// <summary>
    /// Reads the input system's action maps once on a thread-pool thread while the window opens, then drops them. The
    /// first read of a process compiles the JSON reader's converters for the maps' records (some twenty
    /// milliseconds); the input manager's own read on the main thread, a moment later, finds them compiled.
    /// </summary>
    internal static class InputActionsWarmUp
    {
        public static Task Start() => Task.Run(static () =>
        {
            // The maps name this processor; it is registered process-wide, as the input manager's read does.
            ScrollValueNormalizerProcessor.Initialize();
            _ = InputActionAsset.FromJson(LocalInput.ReadJson());
        }).ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
    }
}
