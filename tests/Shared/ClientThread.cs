using System;
using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using System.Threading;
using KilnEngine;

namespace Tessary.Tests.Shared
{
    /// <summary>
    /// One client on a thread of its own: the thread makes an engine loop, then runs the work a test hands it, one
    /// piece at a time and in order, and shuts the loop down at the end. Work is handed over synchronously, so two
    /// clients' frames never overlap and a test reads as a script.
    /// </summary>
    public sealed class ClientThread : IDisposable
    {
        private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(30);

        private readonly BlockingCollection<(Action work, ManualResetEventSlim done, Exception?[] failure)> _work =
            new BlockingCollection<(Action, ManualResetEventSlim, Exception?[])>();
        private readonly Thread _thread;
        private EngineLoop? _loop;

        public ClientThread(string name)
        {
            using var ready = new ManualResetEventSlim();
            // The client's thread starts with no context from the test's own flow: its loop makes its own.
            using (ExecutionContext.SuppressFlow())
            {
                _thread = new Thread(() => Serve(name, ready)) { IsBackground = true, Name = name };
                _thread.Start();
            }
            if (!ready.Wait(s_timeout))
                throw new TimeoutException("Client " + name + " did not start.");
        }

        public EngineLoop loop => _loop ?? throw new InvalidOperationException("The client has not started.");

        public EngineContext context => loop.context;

        public int threadId => _thread.ManagedThreadId;

        /// <summary>Runs <paramref name="work"/> on the client's thread and waits for it; its exception is rethrown here.</summary>
        public void Run(Action work)
        {
            using var done = new ManualResetEventSlim();
            var failure = new Exception?[1];
            _work.Add((work, done, failure));
            if (!done.Wait(s_timeout))
                throw new TimeoutException("Work on client " + _thread.Name + " did not finish.");
            if (failure[0] != null)
                ExceptionDispatchInfo.Capture(failure[0]!).Throw();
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
            _thread.Join(s_timeout);
            _work.Dispose();
        }

        private void Serve(string name, ManualResetEventSlim ready)
        {
            _loop = new EngineLoop(name: name);
            ready.Set();
            try
            {
                foreach ((Action work, ManualResetEventSlim done, Exception?[] failure) in _work.GetConsumingEnumerable())
                {
                    try
                    {
                        work();
                    }
                    catch (Exception e)
                    {
                        failure[0] = e;
                    }
                    done.Set();
                }
            }
            finally
            {
                _loop.Dispose();
            }
        }
    }
}
