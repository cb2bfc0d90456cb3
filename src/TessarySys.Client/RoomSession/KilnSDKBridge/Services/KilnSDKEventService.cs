/*
 * Attaches creator delegates to events found by name through reflection and files each
 * subscription under its target and delegate. The add and remove methods share Resolve, which
 * looks the event up, asks the listing predicate and checks the delegate's type before anything is
 * touched. Record and Forget then keep the weak tables in step with what was attached or detached.
 * Visual script hooks take another path, through EventBus and a plain dictionary keyed by hook.
 * UnregisterAllEventHandlers walks the three registries, detaches what they hold and puts empty
 * ones in their place, and Dispose does the same.
 */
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
        /// <summary>
        /// Target, then handler, then event names. A name is stored once per subscription, so a
        /// handler added twice to one event has that name twice. Keys are matched by reference, not
        /// by Equals.
        /// </summary>
        private ConditionalWeakTable<object, ConditionalWeakTable<Delegate, List<string>>> _registeredEventHandlers = new();
        /// <summary>
        /// Same layout for static events, keyed by the type the caller passed in, since there is no
        /// target object to key by.
        /// </summary>
        private ConditionalWeakTable<Type, ConditionalWeakTable<Delegate, List<string>>> _registeredStaticEventHandlers = new();
        /// <summary>
        /// Unlike the weak tables, this holds its handlers strongly until they are removed or
        /// unregistered. A hook whose list runs empty is dropped, so a present key means at least
        /// one handler.
        /// </summary>
        private Dictionary<EventHook, List<Delegate>> _registeredVisualScriptEventHandlers = new();
        /// <summary>
        /// Asked by Resolve once reflection has found the event; a false answer gives the same
        /// error as a missing event.
        /// </summary>
        private readonly Func<EventInfo, bool> _isListed;

        /// <summary>
        /// The static events of engine and system types that creator code may subscribe to, by the declaring type's
        /// full name: the ones the creator API hooks pass on. Any other public event of any type is as good as absent,
        /// so that creator code cannot reach into the application through an event of a type it happens to name.
        /// </summary>
        public static readonly IReadOnlyDictionary<string, IReadOnlySet<string>> LISTED_STATIC_EVENTS = new Dictionary<string, IReadOnlySet<string>>(StringComparer.Ordinal)
        {
            ["KilnEngine.InputSystem.InputSystem"] = Names("onLayoutChange", "onDeviceChange", "onDeviceCommand", "onFindLayoutForDevice", "onBeforeUpdate", "onAfterUpdate", "onSettingsChange", "onActionChange"),
            ["KilnEngine.InputSystem.Users.InputUser"] = Names("onChange", "onUnpairedDeviceUsed", "onPrefilterUnpairedDeviceActivity"),
            ["KilnEngine.InputSystem.EnhancedTouch.Touch"] = Names("onFingerDown", "onFingerUp", "onFingerMove"),
            ["RichText.Rtx.Text"] = Names("OnFontAssetRequest", "OnSpriteAssetRequest"),
            ["Kiln.VisualScripting.ReferenceCollector"] = Names("onSceneUnloaded"),
            ["KilnEngine.AudioSettings"] = Names("OnAudioConfigurationChanged"),
            ["KilnEngine.Application"] = Names("focusChanged"),
            ["KilnEngine.ReflectionProbe"] = Names("reflectionProbeChanged", "defaultReflectionSet", "defaultReflectionTexture"),
            ["KilnEngine.CustomRenderTextureManager"] = Names("textureLoaded", "textureUnloaded", "updateTriggered", "initializeTriggered"),
            ["KilnEngine.LightProbes"] = Names("tetrahedralizationCompleted", "needsRetetrahedralization"),
            ["KilnEngine.RectTransform"] = Names("reapplyDrivenProperties"),
            ["KilnEngine.U2D.SpriteAtlasManager"] = Names("atlasRequested", "atlasRegistered"),
            ["KilnEngine.Profiling.Memory.Experimental.MemoryProfiler"] = Names("createMetaData"),
            ["KilnEngine.Physics"] = Names("ContactModifyEvent", "ContactModifyEventCCD"),
            ["KilnEngine.TerrainCallbacks"] = Names("heightmapChanged", "textureChanged"),
            ["KilnEngine.Font"] = Names("textureRebuilt"),
            ["KilnEngine.Canvas"] = Names("preWillRenderCanvases", "willRenderCanvases"),
            ["System.Console"] = Names("CancelKeyPress"),
            ["System.Threading.Tasks.TaskScheduler"] = Names("UnobservedTaskException"),
        };

        /// <summary>Subscribes only the listed static events and the instance events of the SDK's own types.</summary>
        public KilnSDKEventService() : this(IsListedBySdk)
        {
        }

        /// <param name="isListed">Which resolved events may be subscribed; any other resolves as not found.</param>
        public KilnSDKEventService(Func<EventInfo, bool> isListed) => _isListed = isListed ?? throw new ArgumentNullException(nameof(isListed));

        /// <summary>
        /// Ordinal comparison keeps the match case-sensitive, as the reflection lookup of the event
        /// name is.
        /// </summary>
        private static IReadOnlySet<string> Names(params string[] names) => new HashSet<string>(names, StringComparer.Ordinal);

        /// <summary>A listed static event of an engine or system type, or an event declared by a type of the SDK.</summary>
        public static bool IsListedBySdk(EventInfo info)
        {
            // The type that declares the event decides, not the type the caller named, so an event
            // inherited from a listed or SDK type is judged by that base type.
            Type? declaring = info.DeclaringType;
            if (declaring == null)
                return false;
            MethodInfo? add = info.GetAddMethod();
            // A static event is settled by the table alone, even when an SDK type declares it. For
            // example, focusChanged on KilnEngine.Application passes, while any other static event
            // of that type fails because its name is not in the set.
            if (add != null && add.IsStatic)
                return declaring.FullName != null && LISTED_STATIC_EVENTS.TryGetValue(declaring.FullName, out IReadOnlySet<string>? names) && names.Contains(info.Name);
            // Reached by instance events: the declaring type must live in the same assembly as
            // IEventService.
            return declaring.Assembly == typeof(IEventService).Assembly;
        }

        /// <summary>
        /// Attaches a handler to a public instance event, inherited ones included. Throws
        /// ArgumentNullException for a null target or handler, and ArgumentException for an event
        /// that is missing, unlisted or of another delegate type.
        /// </summary>
        public virtual void AddEventHandler(object target, string eventName, Delegate eventHandler)
        {
            if (target == null)
                throw new ArgumentNullException(nameof(target));
            EventInfo info = Resolve(target.GetType(), eventName, eventHandler, BindingFlags.Instance, _isListed);
            info.AddEventHandler(target, eventHandler);
            // Recorded only after the event took the handler, so an add accessor that throws
            // leaves no record behind.
            Record(_registeredEventHandlers, target, eventHandler, eventName);
        }

        /// <summary>
        /// Runs the same checks as AddEventHandler, so a bad name or delegate type throws before
        /// the event or the record changes.
        /// </summary>
        public virtual void RemoveEventHandler(object target, string eventName, Delegate eventHandler)
        {
            if (target == null)
                throw new ArgumentNullException(nameof(target));
            EventInfo info = Resolve(target.GetType(), eventName, eventHandler, BindingFlags.Instance, _isListed);
            try
            {
                info.RemoveEventHandler(target, eventHandler);
            }
            finally
            {
                // The record goes even when the event's remove accessor throws; otherwise teardown
                // would try the same failing removal again.
                Forget(_registeredEventHandlers, target, eventHandler, eventName);
            }
        }

        /// <summary>
        /// Static counterpart of AddEventHandler. The lookup also finds public static events
        /// inherited from a base type, but the record is filed under targetType itself.
        /// </summary>
        public virtual void AddStaticEventHandler(Type targetType, string eventName, Delegate eventHandler)
        {
            if (targetType == null)
                throw new ArgumentNullException(nameof(targetType));
            EventInfo info = Resolve(targetType, eventName, eventHandler, BindingFlags.Static, _isListed);
            info.AddEventHandler(null, eventHandler);
            Record(_registeredStaticEventHandlers, targetType, eventHandler, eventName);
        }

        /// <summary>
        /// Pass the same type that was given to AddStaticEventHandler, because the record is keyed
        /// by that type and not by the one declaring the event.
        /// </summary>
        public virtual void RemoveStaticEventHandler(Type targetType, string eventName, Delegate eventHandler)
        {
            if (targetType == null)
                throw new ArgumentNullException(nameof(targetType));
            EventInfo info = Resolve(targetType, eventName, eventHandler, BindingFlags.Static, _isListed);
            try
            {
                info.RemoveEventHandler(null, eventHandler);
            }
            finally
            {
                Forget(_registeredStaticEventHandlers, targetType, eventHandler, eventName);
            }
        }

        /// <summary>
        /// Needs no reflection, since the hook itself names the event. The handler is stored as a
        /// plain Delegate so that removal and teardown can work without knowing T.
        /// </summary>
        public virtual void AddVisualScriptEventHandler<T>(EventHook hook, Action<T> eventHandler)
        {
            if (!_registeredVisualScriptEventHandlers.TryGetValue(hook, out List<Delegate>? list))
                _registeredVisualScriptEventHandlers[hook] = list = new List<Delegate>();
            // Listed before it is registered, so teardown still covers the handler if Register
            // throws.
            list.Add(eventHandler);
            EventBus.Register(hook, eventHandler);
        }

        /// <summary>
        /// Asks the bus to drop the handler first, whether or not this service has a record of it,
        /// then takes one matching entry off the list. A handler added twice therefore keeps one
        /// entry after one removal.
        /// </summary>
        public virtual void RemoveVisualScriptEventHandler(EventHook hook, Delegate eventHandler)
        {
            EventBus.Unregister(hook, eventHandler);
            if (!_registeredVisualScriptEventHandlers.TryGetValue(hook, out List<Delegate>? list))
                return;
            list.Remove(eventHandler);
            // Dropping the empty list keeps visualScriptHookCount equal to the number of hooks
            // that still have handlers.
            if (list.Count == 0)
                _registeredVisualScriptEventHandlers.Remove(hook);
        }

        /// <summary>Undoes every subscription the package made through the service; the service stays usable.</summary>
        public virtual void UnregisterAllEventHandlers()
        {
            // The event is looked up again from the stored name. The listing predicate is not
            // asked this time, because a recorded event has already passed it.
            UnregisterAll(_registeredEventHandlers, (target, name) => target.GetType().GetEvent(name, BindingFlags.Public | BindingFlags.Instance), target => target);
            _registeredEventHandlers = new();
            // FlattenHierarchy is needed here as in Resolve; without it a static event inherited
            // from a base type would not be found and would stay attached. The instance is null
            // because the event is static.
            UnregisterAll(_registeredStaticEventHandlers, (type, name) => type.GetEvent(name, BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy), _ => null);
            _registeredStaticEventHandlers = new();
            // One Unregister call per list entry, so a handler registered twice under a hook is
            // taken off twice.
            foreach (KeyValuePair<EventHook, List<Delegate>> entry in _registeredVisualScriptEventHandlers)
                foreach (Delegate handler in entry.Value)
                    EventBus.Unregister(entry.Key, handler);
            _registeredVisualScriptEventHandlers = new();
        }

        public virtual void Dispose() => UnregisterAllEventHandlers();

        /// <summary>
        /// The table offers no count, so the first entry the enumerator yields settles the answer.
        /// Entries whose keys have been collected are not yielded and do not count.
        /// </summary>
        public static bool IsEmpty<K, V>(ConditionalWeakTable<K, V> table) where K : class where V : class
        {
            foreach (KeyValuePair<K, V> _ in (IEnumerable<KeyValuePair<K, V>>)table)
                return false;
            return true;
        }

        internal int visualScriptHookCount => _registeredVisualScriptEventHandlers.Count;

        /// <summary>
        /// Looks at instance subscriptions only; static events and visual script hooks do not show
        /// up here.
        /// </summary>
        internal bool HasRecords(object target) => _registeredEventHandlers.TryGetValue(target, out _);

        /// <summary>
        /// Turns a name into an event that may be used, or throws. The kind flag picks instance or
        /// static events, so a static event cannot be reached through an object or the reverse.
        /// </summary>
        private static EventInfo Resolve(Type type, string eventName, Delegate eventHandler, BindingFlags kind, Func<EventInfo, bool> isListed)
        {
            if (eventHandler == null)
                throw new ArgumentNullException(nameof(eventHandler));
            // A null name skips GetEvent, which would throw its own exception, and ends in the
            // not-found error below.
            EventInfo? info = eventName == null ? null : type.GetEvent(eventName, BindingFlags.Public | kind | BindingFlags.FlattenHierarchy);
            if (info == null || !isListed(info))
                throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Event '{0}' not found on type '{1}'.", eventName, type.FullName));
            // The delegate must be of the event's own delegate type; a matching parameter list is
            // not enough. An Action is refused for an event of type EventHandler, for example.
            if (info.EventHandlerType == null || !info.EventHandlerType.IsAssignableFrom(eventHandler.GetType()))
                throw new ArgumentException("The provided delegate does not match the event's delegate type.");
            return info;
        }

        private static void Record<K>(ConditionalWeakTable<K, ConditionalWeakTable<Delegate, List<string>>> registry, K key, Delegate handler, string eventName) where K : class
        {
            // Each GetValue creates the missing level on first use. Names are appended without a
            // duplicate check, which is what lets Forget count subscriptions down one by one.
            registry.GetValue(key, _ => new ConditionalWeakTable<Delegate, List<string>>()).GetValue(handler, _ => new List<string>()).Add(eventName);
        }

        /// <summary>
        /// Takes back one subscription and prunes the levels it empties. With the names "a", "a"
        /// recorded, the first call leaves one "a"; the second removes the handler and, if it was
        /// the last one, the target too. An unknown key or handler is ignored.
        /// </summary>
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

        /// <summary>
        /// Detaches what a registry holds but does not clear it; the caller swaps in a new table
        /// afterwards. The resolve callback finds the event from key and name, and instance gives
        /// the object to detach from, or null for static events.
        /// </summary>
        private static void UnregisterAll<K>(ConditionalWeakTable<K, ConditionalWeakTable<Delegate, List<string>>> registry, Func<K, string, EventInfo?> resolve, Func<K, object?> instance) where K : class
        {
            foreach (KeyValuePair<K, ConditionalWeakTable<Delegate, List<string>>> entry in (IEnumerable<KeyValuePair<K, ConditionalWeakTable<Delegate, List<string>>>>)registry)
                foreach (KeyValuePair<Delegate, List<string>> handler in (IEnumerable<KeyValuePair<Delegate, List<string>>>)entry.Value)
                    foreach (string name in handler.Value.ToArray())
                    {
                        EventInfo? info = resolve(entry.Key, name);
                        if (info == null)
                            continue;
                        // Caught per subscription, so one remove accessor that throws costs a
                        // warning and the remaining handlers are still detached.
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
