using System;

namespace TessarySys.Client
{
    /// <summary>
    /// A setter that one owner sends again and again with new values, without a new action each time: the action is
    /// refilled only once the store has said that it ran it at once and keeps nothing of it. An action the store may
    /// still hold (delayed to the pass after a notification, or kept by the log of a failure) is never changed; a new
    /// one takes its place. Main thread only, as the store is.
    /// </summary>
    public sealed class RepeatedSetAction<T>
    {
        private readonly Func<T, BaseSetAction<T>> _make;
        private BaseSetAction<T>? _free;

        /// <param name="make">Makes a new action for a value; called for the first value and whenever the one
        /// before is still held.</param>
        public RepeatedSetAction(Func<T, BaseSetAction<T>> make)
        {
            _make = make ?? throw new ArgumentNullException(nameof(make));
        }

        /// <summary>Runs the setter for <paramref name="value"/> now, or after the notification under way, as
        /// <see cref="App.ExecuteActionNowOrDelay"/> does.</summary>
        public void ExecuteNowOrDelay(T value)
        {
            BaseSetAction<T>? action = _free;
            _free = null;
            if (action != null)
                action.Refill(value);
            else
                action = _make(value);
            if (App.ExecuteActionNowOrDelay(action))
                _free = action;
        }
    }
}
