using System;
using System.IO;
using System.Threading.Tasks;
using KilnEngine;
using Tessary.Desktop;
using Tessary.Tests.Shared;

namespace Tessary.Testing
{
    /// <summary>
    /// One headless client of a test: its own thread, its own data folder and its own engine loop, so its state
    /// lives in a context of its own. Everything that touches the client's state goes through <see cref="Invoke"/>
    /// (or a frame of the group), which runs on the client's thread between frames.
    /// </summary>
    public sealed class TestClient : IDisposable
    {
        private readonly ClientThread _thread;
        private readonly TestClientOptions _options;
        private bool _disposed;

        internal TestClient(string name, string dataDirectory, TestClientOptions options, int index = 0)
        {
            this.name = name;
            this.dataDirectory = dataDirectory;
            _options = options;
            Func<int, IEngineBackend?>? backendFor = options.backendFor;
            _thread = new ClientThread(name, options.callTimeout, backendFor == null ? null : () => backendFor(index)!);
        }

        public string name { get; }

        /// <summary>The client's own folder for preferences and caches, removed when the client is disposed.</summary>
        public string dataDirectory { get; }

        /// <summary>The client's loop; use it only inside <see cref="Invoke"/>.</summary>
        public EngineLoop loop => _thread.loop;

        /// <summary>Frames this client has run.</summary>
        public int framesRun { get; private set; }

        public override string ToString() => name;

        /// <summary>Runs <paramref name="work"/> on the client's thread, in its context, and returns its result;
        /// an exception it throws is rethrown here.</summary>
        public T Invoke<T>(Func<T> work)
        {
            T result = default!;
            Invoke(() => { result = work(); });
            return result;
        }

        public void Invoke(Action work)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _thread.Run(() =>
            {
                using EngineContext.Scope _ = _thread.context.Enter();
                work();
            });
        }

        internal void Boot()
        {
            Invoke(() =>
            {
                Directory.CreateDirectory(dataDirectory);
                Application.persistentDataPath = dataDirectory;
                _options.services?.ConfigureClient(this);
                SystemObjects.Create();
                if (_options.buildDefaultScene)
                    DefaultScene.Build();
                _options.afterBoot?.Invoke(this);
                if (_options.startApplication)
                    SystemObjects.StartApplication();
            });
        }

        /// <summary>Starts one frame on the client's thread without waiting; <see cref="ClientGroup"/> waits for
        /// all of its clients' frames together, through <see cref="EndFrame"/>.</summary>
        internal Task BeginFrame()
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _thread.Post(() =>
            {
                loop.Step(NextFrameSeconds());
                framesRun++;
            });
        }

        private System.Diagnostics.Stopwatch? _frameClock;

        private float NextFrameSeconds()
        {
            if (!_options.realTimeFrames)
                return _options.frameSeconds;
            if (_frameClock == null)
            {
                _frameClock = System.Diagnostics.Stopwatch.StartNew();
                return _options.frameSeconds;
            }
            float elapsed = (float)_frameClock.Elapsed.TotalSeconds;
            _frameClock.Restart();
            return Math.Min(elapsed, 6f * _options.frameSeconds);
        }

        /// <summary>Waits for a frame begun with <see cref="BeginFrame"/>; its failure is rethrown here.</summary>
        internal void EndFrame(Task frame) => _thread.Wait(frame);

        public void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            try
            {
                // The client's thread disposes its loop as it ends.
                _thread.Dispose();
            }
            finally
            {
                if (_options.dataDirectoryRoot == null)
                    TryDeleteDirectory(dataDirectory);
            }
        }

        private static void TryDeleteDirectory(string path)
        {
            try
            {
                if (Directory.Exists(path))
                    Directory.Delete(path, recursive: true);
            }
            catch (IOException)
            {
                // A file still held by a finished client is left for the system's temp clean-up.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
