/*
 * Each web request is kept beside the task source its caller awaits: Add appends the pair, Update
 * settles and removes the finished ones, and OnDestroy aborts and cancels those still listed.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Checks running glTF downloads once a frame and completes their tasks there, so the importer
    /// always continues on the main thread.</summary>
    internal sealed class GltfLoaderDownloadPump : Behaviour
    {
        private readonly List<(KilnWebRequest request, TaskCompletionSource<byte[]> done)> _running = new List<(KilnWebRequest, TaskCompletionSource<byte[]>)>();

        public Task<byte[]> Add(KilnWebRequest request)
        {
            var done = new TaskCompletionSource<byte[]>();
            _running.Add((request, done));
            return done.Task;
        }

        protected override void Update()
        {
            // Runs backwards because RemoveAt shifts later entries down; a forward loop would skip
            // the entry after each removal.
            for (int i = _running.Count - 1; i >= 0; i--)
            {
                (KilnWebRequest request, TaskCompletionSource<byte[]> done) = _running[i];
                if (!request.isDone)
                    continue;
                // The pair leaves the list before its task settles, since awaiting code can run
                // inside TrySetResult and call Add; such an append does not move the lower indexes
                // still to visit.
                _running.RemoveAt(i);
                if (request.result == KilnWebRequestResult.Success)
                    done.TrySetResult(request.responseData);
                else
                    done.TrySetException(new GltfImportException("Could not download " + TessaryContentUtility.RedactQuery(request.url) + ": " + request.error));
                // Disposed last, once the bytes or the error have been read from it.
                request.Dispose();
            }
        }

        protected override void OnDestroy()
        {
            foreach ((KilnWebRequest request, TaskCompletionSource<byte[]> done) in _running)
            {
                request.Abort();
                request.Dispose();
                done.TrySetCanceled();
            }
            _running.Clear();
        }
    }
}
