/*
 * Adds a second one-time event, started, to the completion event inherited from
 * TessaryAsyncOperation. It reuses the base's Combine, Remove and Raise, and hasStarted plays the
 * part that isDone plays there.
 */
using System;

namespace TessarySys.KilnSDK
{
    public class AdRequest : TessaryAsyncOperation
    {
        private event Action<TessaryAsyncOperation>? _startedCallback
        {
            add => Combine(ref _startedHandlers, value);
            remove => Remove(ref _startedHandlers, value);
        }

        private Action<TessaryAsyncOperation>? _startedHandlers;

        public TessaryAdType adType;
        public bool succeeded;

        public bool hasStarted { get; private set; }

        public event Action<TessaryAsyncOperation>? started
        {
            add
            {
                if (value == null)
                    return;
                if (hasStarted)
                {
                    // A late subscriber runs inside the add itself, so an exception it throws
                    // reaches the subscribing code instead of the log.
                    value(this);
                    return;
                }
                _startedCallback += value;
            }
            remove => _startedCallback -= value;
        }

        /// <summary>Reports that the advertisement began showing; a second call does nothing.</summary>
        public void InvokeStartedEvent()
        {
            if (hasStarted)
                return;
            Action<TessaryAsyncOperation>? handlers = _startedHandlers;
            // Set before the handlers run, so one that subscribes again is called at once.
            hasStarted = true;
            Raise(handlers, "started");
            _startedHandlers = null;
        }

        public TessaryAsyncOperation SetStartedEvent(Action<TessaryAsyncOperation> callback)
        {
            // The return type is the base operation, so calls special to AdRequest must come
            // earlier in a chain.
            started += callback;
            return this;
        }
    }
}
