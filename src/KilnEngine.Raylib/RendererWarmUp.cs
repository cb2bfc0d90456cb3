using System.Threading.Tasks;
using Raylib_cs;

namespace KilnEngine.Raylib
{
    /// <summary>
    /// Compiles, on a thread-pool thread while the window opens, the framework collections over the renderer's value
    /// types that its first frame uses (see <see cref="CollectionsWarmUp"/>). Touches no window, context or engine state.
    /// </summary>
    public static class RendererWarmUp
    {
        public static Task Start() => Task.Run(static () =>
        {
            SceneRenderer.WarmUpCollections();
            TextRenderer.WarmUpCollections();
            UIRenderer.WarmUpCollections();
            CollectionsWarmUp.List(default(GpuResources.MeshPart));
            CollectionsWarmUp.List((KeyCode.A, KeyboardKey.A));
            // The touch points handed to the engine each frame.
            CollectionsWarmUp.Spans((0, Vector2.zero));
            // The sound device is opened on a pool thread behind a task of a value type.
            _ = Task.Run(static () => (AudioStream?)null).GetAwaiter().GetResult();
        }).ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted);
    }
}
