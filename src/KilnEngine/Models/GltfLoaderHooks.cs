using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Threading;
using System.Threading.Tasks;

namespace KilnEngine
{
    /// <summary>Fetches the files a glTF names (external buffers and images), relative URIs already resolved
    /// against the file's own address.</summary>
    public interface IGltfDownloadProvider
    {
        /// <summary>The bytes at <paramref name="uri"/>; throw (or fault the task) when they cannot be had.</summary>
        Task<byte[]> Request(Uri uri, CancellationToken cancellationToken);
    }

    /// <summary>Decides where the importer pauses so a large import spreads over several frames.</summary>
    public interface IGltfDeferAgent
    {
        /// <summary>Whether the current frame's time is used up.</summary>
        bool ShouldDefer();

        /// <summary>Completes at once while there is time left, else when the next frame has begun.</summary>
        Task BreakPoint();
    }

    /// <summary>Decodes one image of the file instead of the engine (for instance into a compressed format or
    /// from a cache); return null to leave the image to the engine.</summary>
    /// <param name="bytes">the encoded image</param>
    /// <param name="mimeType">"image/png", "image/jpeg", or what the file says</param>
    /// <param name="linear">true for data textures (normals, metallic-roughness, occlusion), false for colours</param>
    public delegate Texture2D? GltfImageHook(byte[] bytes, string mimeType, bool linear);

    /// <summary>Never pauses: the whole import runs in one go.</summary>
    public sealed class UninterruptedDeferAgent : IGltfDeferAgent
    {
        public static readonly UninterruptedDeferAgent Instance = new UninterruptedDeferAgent();

        public bool ShouldDefer() => false;

        public Task BreakPoint() => Task.CompletedTask;
    }

    /// <summary>
    /// Lets an import use at most <see cref="frameBudget"/> seconds of each frame, then resumes it in the next
    /// one. It is a behaviour: add it to an object in the scene, so its update marks each new frame.
    /// </summary>
    public sealed class TimeBudgetDeferAgent : Behaviour, IGltfDeferAgent
    {
        private readonly Stopwatch _frame = Stopwatch.StartNew();
        private readonly List<TaskCompletionSource> _waiting = new List<TaskCompletionSource>();
        private readonly List<TaskCompletionSource> _resuming = new List<TaskCompletionSource>();

        /// <summary>Seconds of a frame the import may take (0.5 ms to 1 s).</summary>
        public float frameBudget
        {
            get => _budget;
            set => _budget = Mathf.Clamp(value, 0.0005f, 1f);
        }

        private float _budget = 0.004f;

        public bool ShouldDefer() => _frame.Elapsed.TotalSeconds > _budget;

        public Task BreakPoint()
        {
            if (!ShouldDefer())
                return Task.CompletedTask;
            // Continuations run inside Update, on the main thread, where engine objects may be made.
            var tcs = new TaskCompletionSource();
            _waiting.Add(tcs);
            return tcs.Task;
        }

        protected override void Update()
        {
            _frame.Restart();
            _resuming.AddRange(_waiting);
            _waiting.Clear();
            foreach (TaskCompletionSource t in _resuming)
                t.TrySetResult();
            _resuming.Clear();
        }

        protected override void OnDestroy()
        {
            foreach (TaskCompletionSource t in _waiting)
                t.TrySetCanceled();
            _waiting.Clear();
        }
    }
}
