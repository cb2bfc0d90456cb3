/*
 * Connects creators' scripts with graph events and graph collections. Listening and unlistening go
 * through the bridge's event service, while triggering goes straight to the EventBus; all three
 * build the same hook from the event name and the target, which is how they meet. The collection
 * helpers copy into new typed containers, give null for null, and throw on an entry that does not
 * fit instead of skipping it.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Collections.Specialized;
using KilnEngine.VisualScripting;

namespace TessarySys.KilnSDK
{
    /// <summary>
    /// For creators' scripts beside their graphs: custom events on an object's hook, and typed copies of the graph
    /// runtime's untyped lists (<see cref="List{T}"/> of objects) and dictionaries (<see cref="OrderedDictionary"/>).
    /// </summary>
    public static class VisualScriptingUtility
    {
        /// <summary>Listens for custom events on <paramref name="target"/>; pass the result to <see cref="RemoveCustomEventListener"/>.</summary>
        public static Action<CustomEventArgs> AddCustomEventListener(KilnEngine.Object target, Action<string, object?[]> handler)
        {
            // The wrapper is the delegate that gets registered, so the caller must keep it: the
            // handler alone cannot be used to unregister.
            Action<CustomEventArgs> wrapper = args =>
            {
                try
                {
                    handler(args.name, args.arguments);
                }
                catch (Exception e)
                {
                    // A creator handler's exception never escapes into the trigger.
                    TessaryBridge.loggingService?.LogError("Visual Scripting Custom Event Handler exception", e);
                }
            };
            // A missing service throws here, whereas removal without one does nothing, so cleanup
            // may run after the room is gone.
            IEventService events = TessaryBridge.eventService ?? throw new InvalidOperationException("VisualScriptingUtility.AddCustomEventListener: the event service is not available (no room is loaded)");
            events.AddVisualScriptEventHandler(new EventHook(CustomEventArgs.HOOK, target), wrapper);
            return wrapper;
        }

        public static void RemoveCustomEventListener(KilnEngine.Object target, Action<CustomEventArgs> wrapper) =>
            TessaryBridge.eventService?.RemoveVisualScriptEventHandler(new EventHook(CustomEventArgs.HOOK, target), wrapper);

        public static void TriggerCustomEvent(KilnEngine.Object target, string message, params object?[] args) =>
            EventBus.Trigger(new EventHook(CustomEventArgs.HOOK, target), new CustomEventArgs(message, args));

        public static Dictionary<TKey, TValue>? ToDictionary<TKey, TValue>(OrderedDictionary? source) where TKey : notnull
        {
            if (source == null)
                return null;
            var result = new Dictionary<TKey, TValue>(source.Count);
            foreach (DictionaryEntry entry in source)
            {
                // The test does not convert: a boxed int 1 is not a long key, so asking for long
                // keys throws.
                if (entry.Key is not TKey key)
                    throw new InvalidCastException("All dictionary keys must be of type " + typeof(TKey).Name + ", but found " + TypeName(entry.Key) + " (value=" + Text(entry.Key) + ")");
                // Values are cast, not tested, so a null value is accepted where TValue is a
                // reference type.
                result[key] = (TValue)entry.Value!;
            }
            return result;
        }

        public static List<T>? ToList<T>(IList? source)
        {
            if (source == null)
                return null;
            var result = new List<T>(source.Count);
            foreach (object? entry in source)
            {
                // A null entry fails this test even when T is a reference type. For example,
                // ToList<int> on 1, "a" adds 1, then throws with "found String (value=a)".
                if (entry is not T typed)
                    throw new InvalidCastException("All list entries must be of type " + typeof(T).Name + ", but found " + TypeName(entry) + " (value=" + Text(entry) + ")");
                result.Add(typed);
            }
            return result;
        }

        private static string TypeName(object? value) => value?.GetType().Name ?? "null";

        /// <summary>
        /// The invariant culture keeps the message the same on every machine: 1.5 is never written
        /// as "1,5".
        /// </summary>
        private static string Text(object? value) => value == null ? "null" : Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "null";
    }
}
