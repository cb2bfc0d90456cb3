using System;
using System.Threading;
using System.Threading.Tasks;

namespace TessarySys.CommandLib
{
    /// <summary>Starts a task that observes the given token.</summary>
    public delegate Task TaskGenerator(CancellationToken cancellationToken);

    /// <summary>
    /// Runs a cancellable task and waits for it. A failure of the task (or of the generator) aborts the command in
    /// the first update after it was recorded, wrapped in an exception that names the command. Cancelling the
    /// command cancels the token; whatever the task does afterwards is ignored.
    /// </summary>
    public class TaskCommand : Command
    {
        private readonly TaskGenerator _taskGenerator;
        // The task may complete on another thread; the volatile flags publish the outcome to the main thread,
        // which reads them in the next update. _exc is written before the flag that announces it.
        private volatile bool _isAsyncComplete;
        private volatile bool _isAsyncError;
        private Exception? _exc;
        // Whoever takes the source out of the field (the main thread's update or cancel) disposes it.
        private CancellationTokenSource? _cancellationTokenSource;

        public TaskCommand(TaskGenerator taskGenerator, Command? parentCommand = null)
            : this(null, taskGenerator, parentCommand)
        {
        }

        /// <summary>
        /// A given parent becomes the parent link at once: the command takes its identifier path, log level and
        /// finalisation from it, though the parent never updates it.
        /// </summary>
        public TaskCommand(string? identifier, TaskGenerator taskGenerator, Command? parentCommand = null)
            : base(identifier ?? "TaskCommand")
        {
            _taskGenerator = taskGenerator ?? throw CommandLog.Misuse(new ArgumentNullException(nameof(taskGenerator), "A TaskCommand needs a task generator."), "CommandID", identifier ?? "TaskCommand");
            _parentCommand = parentCommand;
        }

        public override void Cancel()
        {
            if (!hasFinalized)
            {
                CancellationTokenSource? source = Interlocked.Exchange(ref _cancellationTokenSource, null);
                if (source != null)
                {
                    source.Cancel();
                    source.Dispose();
                }
            }
            base.Cancel();
        }

        protected override void Start()
        {
            var source = new CancellationTokenSource();
            _cancellationTokenSource = source;
            Task? task;
            try
            {
                task = _taskGenerator(source.Token);
                if (task == null)
                    throw new InvalidOperationException("The task generator of command '" + identifier + "' returned no task.");
            }
            catch (Exception e)
            {
                RecordFailure(e);
                ReleaseSource();
                return;
            }
            if (task.IsCompleted)
            {
                Record(task);
                ReleaseSource();
            }
            else
            {
                task.ContinueWith(static (t, state) => ((TaskCommand)state!).Record(t), this, CancellationToken.None,
                    TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            }
        }

        protected override bool UpdateInternal(float deltaTime)
        {
            if (_isAsyncComplete)
            {
                ReleaseSource();
                return true;
            }
            if (!_isAsyncError)
                return false;
            CancellationTokenSource? source = Interlocked.Exchange(ref _cancellationTokenSource, null);
            if (source != null)
            {
                source.Cancel();
                source.Dispose();
            }
            throw new Exception("Task handled by " + ToString() + " completed with an error.", _exc);
        }

        private void Record(Task task)
        {
            if (task.IsCompletedSuccessfully)
            {
                _isAsyncComplete = true;
                return;
            }
            // Reading the exception also keeps a faulted task from being reported as unobserved.
            Exception failure = task.IsCanceled
                ? new TaskCanceledException(task)
                : task.Exception!.InnerExceptions.Count == 1 ? task.Exception.InnerException! : task.Exception;
            RecordFailure(failure);
        }

        private void RecordFailure(Exception exception)
        {
            _exc = exception;
            _isAsyncError = true;
        }

        private void ReleaseSource() => Interlocked.Exchange(ref _cancellationTokenSource, null)?.Dispose();
    }
}
