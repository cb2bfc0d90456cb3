using System;
using System.Collections.Generic;
using System.Reflection;
using System.Runtime.CompilerServices;
using KilnEngine;
using KilnEngine.VisualScripting;
using TessarySys.KilnSDK;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// Makes every subscription a creator package asks for and remembers it, so that all of them are undone in one step
    /// when the package's environment goes. The event tables hold targets, types and handlers weakly: a record never
    /// keeps a creator object alive.
    /// </summary>
    public class KilnSDKEventService : IEventService, IDisposable
    {
        private ConditionalWeakTable<object, ConditionalWeakTable<Delegate, List<string>>> _registeredEventHandlers = new();
        private ConditionalWeakTable<Type, ConditionalWeakTable<Delegate, List<string>>> _registeredStaticEventHandlers = new();
        private Dictionary<EventHook, List<Delegate>> _registeredVisualScriptEventHandlers = new();

        public virtual void AddEventHandler(object target, string eventName, Delegate eventHandler)
        {
            if (target == null)
                throw new ArgumentNullException(nameof(target));
            EventInfo info = Resolve(target.GetType(), eventName, eventHandler, BindingFlags.Instance);
            info.AddEventHandler(target, eventHandler);
            Record(_registeredEventHandlers, target, eventHandler, eventName);
        }

        public virtual void RemoveEventHandler(object target, string eventName, Delegate eventHandler)
        {
            if (target == null)
                throw new ArgumentNullException(nameof(target));
            EventInfo info = Resolve(target.GetType(), eventName, eventHandler, BindingFlags.Instance);
            try
            {
                info.RemoveEventHandler(target, eventHandler);
            }
            finally
            {
                Forget(_registeredEventHandlers, target, eventHandler, eventName);
            }
        }

        public virtual void AddStaticEventHandler(Type targetType, string eventName, Delegate eventHandler)
        {
            if (targetType == null)
                throw new ArgumentNullException(nameof(targetType));
            EventInfo info = Resolve(targetType, eventName, eventHandler, BindingFlags.Static);
            info.AddEventHandler(null, eventHandler);
            Record(_registeredStaticEventHandlers, targetType, eventHandler, eventName);
        }

        public virtual void RemoveStaticEventHandler(Type targetType, string eventName, Delegate eventHandler)
        {
            if (targetType == null)
                throw new ArgumentNullException(nameof(targetType));
            EventInfo info = Resolve(targetType, eventName, eventHandler, BindingFlags.Static);
            try
            {
                info.RemoveEventHandler(null, eventHandler);
            }
            finally
            {
                Forget(_registeredStaticEventHandlers, targetType, eventHandler, eventName);
            }
        }

        public virtual void AddVisualScriptEventHandler<T>(EventHook hook, Action<T> eventHandler)
        {
            if (!_registeredVisualScriptEventHandlers.TryGetValue(hook, out List<Delegate>? list))
                _registeredVisualScriptEventHandlers[hook] = list = new List<Delegate>();
            list.Add(eventHandler);
            EventBus.Register(hook, eventHandler);
        }

        public virtual void RemoveVisualScriptEventHandler(EventHook hook, Delegate eventHandler)
        {
            EventBus.Unregister(hook, eventHandler);
            if (!_registeredVisualScriptEventHandlers.TryGetValue(hook, out List<Delegate>? list))
                return;
            list.Remove(eventHandler);
            if (list.Count == 0)
                _registeredVisualScriptEventHandlers.Remove(hook);
        }

        /// <summary>Undoes every subscription the package made through the service; the service stays usable.</summary>
        public virtual void UnregisterAllEventHandlers()
        {
            UnregisterAll(_registeredEventHandlers, (target, name) => target.GetType().GetEvent(name, BindingFlags.Public | BindingFlags.Instance), target => target);
            _registeredEventHandlers = new();
            UnregisterAll(_registeredStaticEventHandlers, (type, name) => type.GetEvent(name, BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy), _ => null);
            _registeredStaticEventHandlers = new();
            foreach (KeyValuePair<EventHook, List<Delegate>> entry in _registeredVisualScriptEventHandlers)
                foreach (Delegate handler in entry.Value)
                    EventBus.Unregister(entry.Key, handler);
            _registeredVisualScriptEventHandlers = new();
        }

        public virtual void Dispose() => UnregisterAllEventHandlers();

        public static bool IsEmpty<K, V>(ConditionalWeakTable<K, V> table) where K : class where V : class
        {
            foreach (KeyValuePair<K, V> _ in (IEnumerable<KeyValuePair<K, V>>)table)
                return false;
            return true;
        }

        internal int visualScriptHookCount => _registeredVisualScriptEventHandlers.Count;

        internal bool HasRecords(object target) => _registeredEventHandlers.TryGetValue(target, out _);

        private static EventInfo Resolve(Type type, string eventName, Delegate eventHandler, BindingFlags kind)
        {
            if (eventHandler == null)
                throw new ArgumentNullException(nameof(eventHandler));
            EventInfo? info = eventName == null ? null : type.GetEvent(eventName, BindingFlags.Public | kind | BindingFlags.FlattenHierarchy);
            if (info == null)
                throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Event '{0}' not found on type '{1}'.", eventName, type.FullName));
            if (info.EventHandlerType == null || !info.EventHandlerType.IsAssignableFrom(eventHandler.GetType()))
                throw new ArgumentException("The provided delegate does not match the event's delegate type.");
            return info;
        }

        private static void Record<K>(ConditionalWeakTable<K, ConditionalWeakTable<Delegate, List<string>>> registry, K key, Delegate handler, string eventName) where K : class
        {
            registry.GetValue(key, _ => new ConditionalWeakTable<Delegate, List<string>>()).GetValue(handler, _ => new List<string>()).Add(eventName);
        }

        private static void Forget<K>(ConditionalWeakTable<K, ConditionalWeakTable<Delegate, List<string>>> registry, K key, Delegate handler, string eventName) where K : class
        {
            if (!registry.TryGetValue(key, out ConditionalWeakTable<Delegate, List<string>>? table))
                return;
            if (table.TryGetValue(handler, out List<string>? names))
            {
                names.Remove(eventName);
                if (names.Count == 0)
                    table.Remove(handler);
            }
            if (IsEmpty(table))
                registry.Remove(key);
        }

        private static void UnregisterAll<K>(ConditionalWeakTable<K, ConditionalWeakTable<Delegate, List<string>>> registry, Func<K, string, EventInfo?> resolve, Func<K, object?> instance) where K : class
        {
            foreach (KeyValuePair<K, ConditionalWeakTable<Delegate, List<string>>> entry in (IEnumerable<KeyValuePair<K, ConditionalWeakTable<Delegate, List<string>>>>)registry)
                foreach (KeyValuePair<Delegate, List<string>> handler in (IEnumerable<KeyValuePair<Delegate, List<string>>>)entry.Value)
                    foreach (string name in handler.Value.ToArray())
                    {
                        EventInfo? info = resolve(entry.Key, name);
                        if (info == null)
                            continue;
                        try
                        {
                            info.RemoveEventHandler(instance(entry.Key), handler.Key);
                        }
                        catch (Exception e)
                        {
                            Debug.LogWarning("Exception when unregistering event handler" + e);
                        }
                    }
        }
    }
}
