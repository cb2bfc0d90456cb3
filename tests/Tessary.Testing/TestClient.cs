using System;
using System.Collections.Concurrent;
using System.IO;
using System.Runtime.ExceptionServices;
using System.Threading;
using KilnEngine;
using Tessary.Desktop;

namespace Tessary.Testing
{
    /// <summary>
    /// One headless client of a test: its own thread, its own data folder and its own engine loop, so its state
    /// lives in a context of its own. Everything that touches the client's state goes through <see cref="Invoke"/>
    /// (or a frame of the group), which runs on the client's thread between frames.
    /// </summary>
    public sealed class TestClient : IDisposable
    {
        private readonly BlockingCollection<Action> _work = new BlockingCollection<Action>();
        private readonly Thread _thread;
        private readonly TestClientOptions _options;
        private EngineLoop? _loop;
        private bool _disposed;

        internal TestClient(string name, string dataDirectory, TestClientOptions options)
        {
            this.name = name;
            this.dataDirectory = dataDirectory;
            _options = options;
            _thread = new Thread(RunWorkLoop) { IsBackground = true, Name = "client " + name };
            _thread.Start();
        }

        public string name { get; }

        /// <summary>The client's own folder for preferences and caches, removed when the client is disposed.</summary>
        public string dataDirectory { get; }

        /// <summary>The client's loop; use it only inside <see cref="Invoke"/>.</summary>
        public EngineLoop loop => _loop ?? throw new InvalidOperationException("Client " + name + " has not booted.");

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
            using var done = new ManualResetEventSlim();
            ExceptionDispatchInfo? failure = null;
            _work.Add(() =>
            {
                try
                {
                    if (_loop != null)
                    {
                        using EngineContext.Scope _ = _loop.context.Enter();
                        work();
                    }
                    else
                    {
                        work();
                    }
                }
                catch (Exception e)
                {
                    failure = ExceptionDispatchInfo.Capture(e);
                }
                finally
                {
                    done.Set();
                }
            });
            if (!done.Wait(_options.callTimeout))
                throw new TimeoutException("Client " + name + " did not finish a call within " + _options.callTimeout.TotalSeconds + " s.");
            failure?.Throw();
        }

        internal void Boot()
        {
            Invoke(() =>
            {
                Directory.CreateDirectory(dataDirectory);
                _loop = new EngineLoop(name: name);
                using EngineContext.Scope _ = _loop.context.Enter();
                Application.persistentDataPath = dataDirectory;
                _options.services?.ConfigureClient(this);
                SystemObjects.Create();
                if (_options.buildDefaultScene)
                    DefaultScene.Build();
                _options.afterBoot?.Invoke(this);
            });
        }

        /// <summary>Starts one frame on the client's thread without waiting; <see cref="ClientGroup"/> waits for
        /// all of its clients' frames together.</summary>
        internal ManualResetEventSlim BeginFrame(out Func<Exception?> failure)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            var done = new ManualResetEventSlim();
            Exception? error = null;
            _work.Add(() =>
            {
                try
                {
                    loop.Step(_options.frameSeconds);
                    framesRun++;
                }
                catch (Exception e)
                {
                    error = e;
                }
                finally
                {
                    done.Set();
                }
            });
            failure = () => error;
            return done;
        }

        public void Dispose()
        {
            if (_disposed)
                return;
            try
            {
                if (_loop != null)
                    Invoke(() => _loop.Dispose());
            }
            finally
            {
                _disposed = true;
                _work.CompleteAdding();
                _thread.Join(_options.callTimeout);
                _work.Dispose();
                TryDeleteDirectory(dataDirectory);
            }
        }

        private void RunWorkLoop()
        {
            foreach (Action work in _work.GetConsumingEnumerable())
                work();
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
