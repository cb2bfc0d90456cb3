using System;
using System.Collections.Concurrent;
using System.Threading;
using System.Threading.Tasks;
using KilnEngine;

namespace Tessary.Tests.Shared
{
    /// <summary>
    /// One client on a thread of its own: the thread makes an engine loop, then runs the work a test hands it, one
    /// piece at a time and in order, and shuts the loop down at the end. Work is handed over synchronously, so two
    /// clients' frames never overlap and a test reads as a script; <see cref="Post"/> hands work over without
    /// waiting, for tests that step several clients side by side.
    /// </summary>
    public sealed class ClientThread : IDisposable
    {
        private readonly BlockingCollection<(Action work, TaskCompletionSource done)> _work =
            new BlockingCollection<(Action, TaskCompletionSource)>();
        private readonly Thread _thread;
        private readonly TimeSpan _timeout;
        private readonly Func<IEngineBackend>? _backend;
        private EngineLoop? _loop;

        /// <param name="timeout">How long a piece of work (or the start) may take before the test gives up on
        /// this client, so a hung client fails with its name instead of hanging the run; 30 s by default.</param>
        /// <param name="backend">Makes the loop's backend on the client's own thread (a window, whose drawing context
        /// belongs to the thread that made it); none for a headless loop.</param>
        public ClientThread(string name, TimeSpan? timeout = null, Func<IEngineBackend>? backend = null)
        {
            _backend = backend;
            _timeout = timeout ?? TimeSpan.FromSeconds(30);
            using var ready = new ManualResetEventSlim();
            // The client's thread starts with no context from the test's own flow: its loop makes its own.
            using (ExecutionContext.SuppressFlow())
            {
                _thread = new Thread(() => Serve(name, ready)) { IsBackground = true, Name = name };
                _thread.Start();
            }
            if (!ready.Wait(_timeout))
                throw new TimeoutException("Client " + name + " did not start.");
        }

        public string name => _thread.Name!;

        public EngineLoop loop => _loop ?? throw new InvalidOperationException("The client has not started.");

        public EngineContext context => loop.context;

        public int threadId => _thread.ManagedThreadId;

        /// <summary>Runs <paramref name="work"/> on the client's thread and waits for it; its exception is rethrown here.</summary>
        public void Run(Action work) => Wait(Post(work));

        /// <summary>Hands <paramref name="work"/> to the client's thread without waiting; the task ends with it.</summary>
        public Task Post(Action work)
        {
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            _work.Add((work, done));
            return done.Task;
        }

        /// <summary>Waits for work handed over with <see cref="Post"/>; its exception is rethrown here.</summary>
        public void Wait(Task work)
        {
            if (!((IAsyncResult)work).AsyncWaitHandle.WaitOne(_timeout))
                throw new TimeoutException("Work on client " + name + " did not finish within " + _timeout.TotalSeconds + " s.");
            work.GetAwaiter().GetResult();
        }

        public T Run<T>(Func<T> work)
        {
            T result = default!;
            Run(() => { result = work(); });
            return result;
        }

        /// <summary>Steps the client's loop on its thread.</summary>
        public void Step(int frames = 1, float deltaSeconds = 0.1f) => Run(() => loop.StepFrames(frames, deltaSeconds));

        public void Dispose()
        {
            _work.CompleteAdding();
            _thread.Join(_timeout);
        }

        private void Serve(string name, ManualResetEventSlim ready)
        {
            _loop = new EngineLoop(_backend?.Invoke(), name: name);
            ready.Set();
            try
            {
                foreach ((Action work, TaskCompletionSource done) in _work.GetConsumingEnumerable())
                {
                    try
                    {
                        work();
                        done.SetResult();
                    }
                    catch (Exception e)
                    {
                        done.SetException(e);
                    }
                }
            }
            finally
            {
                _loop.Dispose();
            }
        }
    }
}
