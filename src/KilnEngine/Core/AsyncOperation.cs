using System;

namespace KilnEngine
{
    /// <summary>Work the engine finishes on a later frame, such as loading a scene.</summary>
    public class AsyncOperation
    {
        private Action<AsyncOperation>? _completed;

        public bool isDone { get; private set; }

        public float progress { get; private set; }

        /// <summary>Raised once, when the work is done; a handler added afterwards is called at once.</summary>
        public event Action<AsyncOperation> completed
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

        internal void Complete()
        {
            if (isDone)
                return;
            isDone = true;
            progress = 1f;
            Action<AsyncOperation>? handlers = _completed;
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
}
