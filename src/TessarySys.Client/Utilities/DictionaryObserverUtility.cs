/*
 * Lets a caller wait for a dictionary key and receive its entry through a callback. AwaitKey binds
 * callback, key and dictionary in a Wait, records its handler in s_observers and registers it with
 * App. Each notification leads to HandleAwaitedDictionaryUpdated, which keeps the wait until a
 * non-null entry is found or the dictionary is disposed. CancelAwaitKey ends a wait early and also
 * serves as the cleanup for both endings.
 */
using System;
using KilnEngine;
using System.Collections.Generic;
using TessarySys.Logging;
using TessarySys.ObservableState;
using TessarySys.Platform.Reflection;

namespace TessarySys.Client
{
    /// <summary>Waits until a state dictionary holds an entry under a key, then hands the entry to the caller once.</summary>
    public static class DictionaryObserverUtility
    {
        // Callbacks compare by target and method, so a callback made anew for the same method cancels the wait.
        // The waits of each client (engine context) are on its own store.
        private static readonly ContextSlot<Dictionary<Action<IStateObject>, ObserverDelegate>> s_observers =
            new ContextSlot<Dictionary<Action<IStateObject>, ObserverDelegate>>(() => new Dictionary<Action<IStateObject>, ObserverDelegate>());

        /// <summary>
        /// The callback alone identifies a wait, so a second call with the same callback throws
        /// even for another key or dictionary, until the first wait has ended.
        /// </summary>
        public static void AwaitKey(Action<IStateObject> observer, object key, IStateDictionary dictionary)
        {
            if (observer == null)
                throw new ArgumentNullException(nameof(observer));
            Dictionary<Action<IStateObject>, ObserverDelegate> observers = s_observers.Value;
            if (observers.ContainsKey(observer))
            {
                var error = new Exception("DictionaryObserverUtility: Observer delegates can only be registered once");
                error.Data["ObserverMethod"] = DelegateNames.Describe(observer);
                error.Data["ObservedDictionary"] = dictionary;
                error.Data["ObservedKey"] = key;
                Log.Error(LogChannel.AppActionScheduler, error.Message, error, new Dictionary<string, object?>
                {
                    ["ObserverMethod"] = DelegateNames.Describe(observer),
                    ["ObservedDictionary"] = dictionary?.stateNameFull,
                    ["ObservedKey"] = key,
                });
                throw error;
            }
            ObserverDelegate stateObserver = new Wait(observer, key, dictionary).Handle;
            // Recorded before registration, so a notification raised while registering would
            // already find the wait to cancel.
            observers[observer] = stateObserver;
            App.RegisterKeyObserverForSelf(stateObserver, key, dictionary);
        }

        /// <summary>
        /// App knows the Wait's handler, not the caller's callback, so the handler is looked up
        /// here to deregister it. A null callback, or one with no pending wait, does nothing.
        /// </summary>
        public static void CancelAwaitKey(Action<IStateObject> observer)
        {
            if (observer != null && s_observers.Value.Remove(observer, out ObserverDelegate? stateObserver))
                App.DeregisterObserver(stateObserver);
        }

        private static void HandleAwaitedDictionaryUpdated(Action<IStateObject> observer, object key, IStateDictionary dictionary)
        {
            // A disposed dictionary ends the wait without calling the callback.
            if (dictionary.disposed)
            {
                CancelAwaitKey(observer);
                return;
            }
            if (!dictionary.TryFindChild(key, out IStateObject? entry) || entry == null)
                return;
            // Cancelled before the call, so the callback can await again with itself without
            // meeting the duplicate check, and an exception from it leaves no wait behind.
            CancelAwaitKey(observer);
            observer(entry);
        }

        /// <summary>One pending wait: the state observer bound to its callback, key and dictionary.</summary>
        private sealed class Wait
        {
            private readonly Action<IStateObject> _observer;
            private readonly object _key;
            private readonly IStateDictionary _dictionary;

            public Wait(Action<IStateObject> observer, object key, IStateDictionary dictionary)
            {
                _observer = observer;
                _key = key;
                _dictionary = dictionary;
            }

            public void Handle(StateChangedEventArgs args) => HandleAwaitedDictionaryUpdated(_observer, _key, _dictionary);
        }
    }
}
