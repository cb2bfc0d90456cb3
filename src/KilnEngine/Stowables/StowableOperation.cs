using System;

namespace KilnEngine
{
    public enum StowableOperationStatus
    {
        None = 0,
        Succeeded = 1,
        Failed = 2,
    }

    /// <summary>A running request of the catalog system. Done once its status is no longer None; the holder
    /// releases it when it no longer needs what it brought.</summary>
    public abstract class StowableOperation
    {
        private Action<StowableOperation>? _completed;

        public StowableOperationStatus status { get; private set; }

        public bool isDone => status != StowableOperationStatus.None;

        /// <summary>False once released.</summary>
        public bool isValid { get; private set; } = true;

        public Exception? operationException { get; private set; }

        private float _percentComplete;
        private long _totalBytes;
        private long _downloadedBytes;

        /// <summary>Reads the running download's counts into this operation.</summary>
        internal Action? onProgress;

        public float percentComplete
        {
            get
            {
                Refresh();
                return _percentComplete;
            }
            internal set => _percentComplete = value;
        }

        /// <summary>The download's size; -1 while unknown.</summary>
        public long totalBytes
        {
            get
            {
                Refresh();
                return _totalBytes;
            }
            internal set => _totalBytes = value;
        }

        public long downloadedBytes
        {
            get
            {
                Refresh();
                return _downloadedBytes;
            }
            internal set => _downloadedBytes = value;
        }

        private void Refresh()
        {
            if (!isDone)
                onProgress?.Invoke();
        }

        /// <summary>Raised once, when the request is done; a handler added afterwards is called at once.</summary>
        public event Action<StowableOperation> completed
        {
            add
            {
                if (isDone)
                    value(this);
                else
                    _completed += value;
            }
            remove => _completed -= value;
        }

        /// <summary>What releasing it also gives back (an opened package, a loaded scene).</summary>
        internal Action? onRelease;

        internal void Release()
        {
            if (!isValid)
                return;
            isValid = false;
            Action? release = onRelease;
            onRelease = null;
            release?.Invoke();
        }

        protected void Finish(StowableOperationStatus result, Exception? exception)
        {
            if (isDone)
                return;
            operationException = exception;
            onProgress = null;
            _percentComplete = 1f;
            status = result;
            Action<StowableOperation>? handlers = _completed;
            _completed = null;
            try
            {
                handlers?.Invoke(this);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>A request that brings a <typeparamref name="T"/>.</summary>
    public sealed class StowableOperation<T> : StowableOperation
    {
        public T? result { get; private set; }

        internal void Succeed(T value)
        {
            result = value;
            Finish(StowableOperationStatus.Succeeded, null);
        }

        internal void Fail(Exception exception) => Finish(StowableOperationStatus.Failed, exception);

        /// <summary>A scene load's scene, once it is built.</summary>
        internal void SetResult(T value) => result = value;

        /// <summary>The scene a scene load builds when activated.</summary>
        internal string? pendingScene;
    }
}
