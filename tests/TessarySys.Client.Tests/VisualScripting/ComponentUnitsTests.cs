/*
 * Checks that events of SDK components reach the graph units on the same object, and that the
 * entrance point unit changes only its own object's radius. Announcer takes the place of the
 * component service on TessaryBridge; the relay manager subscribes to it and hooks each component
 * that a test announces. Object builds a GameObject with a component, a log and a graph ending in
 * a Record. A test then announces the component, invokes its runtime events and compares the log
 * lines. The radius test needs no announcement and starts its graph with a CustomEvent.
 */
using System;
using System.Collections.Generic;
using System.Reflection;
using KilnEngine;
using KilnEngine.VisualScripting;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.KilnSDK;
using KilnSDK = TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;
using TessarySys.KilnSDK.VisualScripting;
using Xunit;
using GraphLog = TessarySys.Client.Tests.VisualScripting.ActorUnitsTests.GraphLog;
using Record = TessarySys.Client.Tests.VisualScripting.ActorUnitsTests.Record;

namespace TessarySys.Client.Tests.VisualScripting
{
    /// <summary>
    /// The SDK component units: the relay adds actions to each announced component's events, and each event unit
    /// fires only for its own component. The component service announces components as they start; until the
    /// client has one, a stand-in raises its announcements.
    /// </summary>
    public sealed class ComponentUnitsTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly Announcer _announcer;
        private readonly GameObject _relay;

        public ComponentUnitsTests()
        {
            // The announcer must be on the bridge before the relay is added, because Raise reaches
            // only handlers that were subscribed through this proxy.
            _announcer = Announcer.Install();
            _relay = new GameObject("KilnSDK");
            _relay.AddComponent<KilnSDKVisualScriptingManager>();
        }

        public void Dispose()
        {
            // The relay goes at once and while the service is still on the bridge, so anything it
            // unsubscribes on destruction still has a service to go to.
            KilnEngine.Object.DestroyImmediate(_relay);
            TessaryBridge.tessaryComponentService = null;
            _world.Dispose();
        }

        /// <summary>An object with the component and a graph: the event unit, then (optionally) a getter, then a record.</summary>
        private static (T component, GraphLog log) Object<T>(string name, Func<Graph, (ControlOutput start, ValueOutput? text)> build) where T : Component
        {
            var o = new GameObject(name);
            T component = o.AddComponent<T>();
            GraphLog log = o.AddComponent<GraphLog>();
            // The callback adds the units under test and returns the port to continue from, plus
            // an optional text port. The Record's prefix is the object's name, so a line shows
            // whose graph ran; with no text port the line is just the name and a space.
            var graph = new Graph(name);
            (ControlOutput start, ValueOutput? text) = build(graph);
            Record record = graph.Add(new Record { prefix = name });
            graph.Connect(start, record.inputTrigger);
            if (text != null)
                graph.Connect(text, record.text);
            o.AddComponent<ScriptMachine>().graph = graph;
            return (component, log);
        }

        [Fact]
        public void A_trigger_volume_fires_only_its_own_objects_graphs_enter_and_exit()
        {
            (TessaryTriggerEvent first, GraphLog firstLog) = Object<TessaryTriggerEvent>("first", g => (g.Add(new TessaryTriggerEventOnEnter()).trigger, null));
            (TessaryTriggerEvent second, GraphLog secondLog) = Object<TessaryTriggerEvent>("second", g => (g.Add(new TessaryTriggerEventOnExit()).trigger, null));
            // Announcing comes before the Invoke calls, since the relay adds its actions to a
            // component's events only when it hears of the component.
            _announcer.Raise("onInitializeTriggerEvent", first);
            _announcer.Raise("onInitializeTriggerEvent", second);

            // All four events are raised although each graph listens to one. A line from first's
            // exit or second's enter would mean that the wrong event or the wrong object got
            // through.
            first.onEnterEvent.runtimeEvent!.Invoke();
            first.onExitEvent.runtimeEvent!.Invoke();
            second.onEnterEvent.runtimeEvent!.Invoke();
            second.onExitEvent.runtimeEvent!.Invoke();

            Assert.Equal(new[] { "first " }, firstLog.lines);
            Assert.Equal(new[] { "second " }, secondLog.lines);
        }

        [Fact]
        public void Interacting_reads_the_prompt_text_at_the_run_and_a_point_of_interest_reads_its_title()
        {
            (TessaryInteractable lever, GraphLog leverLog) = Object<TessaryInteractable>("lever", g =>
            {
                // The getter has trigger ports of its own and stands between event and Record, so
                // it reads the prompt when the flow enters it.
                TessaryInteractableOnInteract onInteract = g.Add(new TessaryInteractableOnInteract());
                GetInteractableText text = g.Add(new GetInteractableText());
                g.Connect(onInteract.trigger, text.inputTrigger);
                return (text.outputTrigger, text.text);
            });
            (TessaryPointOfInterest sign, GraphLog signLog) = Object<TessaryPointOfInterest>("sign", g =>
            {
                TessaryPointOfInterestOnEnter onShown = g.Add(new TessaryPointOfInterestOnEnter());
                GetPointOfInterestTitle title = g.Add(new GetPointOfInterestTitle());
                g.Connect(onShown.trigger, title.inputTrigger);
                return (title.outputTrigger, title.title);
            });
            _announcer.Raise("onInitializeInteractable", lever);
            _announcer.Raise("onInitializePointOfInterest", sign);
            // The texts are set after the announcement and the prompt changes between two
            // interactions, so a value kept from an earlier moment would show up as a wrong line.
            lever.interactText = "Pull";
            sign.title = "Welcome";

            lever.onInteractEvent.runtimeEvent!.Invoke();
            lever.interactText = "Push";
            // Entering is not interacting: this must add no line, which leaves exactly "lever
            // Pull" and "lever Push".
            lever.onEnterEvent.runtimeEvent!.Invoke();
            lever.onInteractEvent.runtimeEvent!.Invoke();
            sign.onTextDisplayedEvent.runtimeEvent!.Invoke();

            Assert.Equal(new[] { "lever Pull", "lever Push" }, leverLog.lines);
            Assert.Equal(new[] { "sign Welcome" }, signLog.lines);
        }

        /// <summary>
        /// Points start at radius 7, which is neither the unit's default of 1 nor the 4 passed in.
        /// An untouched radius can therefore be told from a written one.
        /// </summary>
        [Theory]
        [InlineData("own entrance point, radius unconnected", true, null, 1f)]
        [InlineData("own entrance point, radius 4", true, 4f, 4f)]
        [InlineData("no entrance point", false, 4f, 7f)]
        public void Set_radius_sets_the_entrance_points_radius_and_without_one_changes_nothing(string @case, bool own, float? radius, float expected)
        {
            // The label only names the row in the test output; the discard counts as a use of the
            // parameter.
            _ = @case;
            var holder = new GameObject("holder");
            // A point on another object, which would change if the unit looked beyond its own
            // object.
            var elsewhere = new GameObject("elsewhere").AddComponent<KilnSDK.TessaryEntrancePoint>();
            elsewhere.radius = 7f;
            KilnSDK.TessaryEntrancePoint? point = own ? holder.AddComponent<KilnSDK.TessaryEntrancePoint>() : null;
            if (point != null)
                point.radius = 7f;
            var graph = new Graph("radius");
            KilnEngine.VisualScripting.Units.CustomEvent start = graph.Add(new KilnEngine.VisualScripting.Units.CustomEvent());
            EntrancePointSetRadiusNode set = graph.Add(new EntrancePointSetRadiusNode());
            if (radius != null)
                set.radius.SetDefault(radius.Value);
            graph.Connect(start.trigger, set.inputTrigger);
            ScriptMachine machine = holder.AddComponent<ScriptMachine>();
            machine.graph = graph;

            EventBus.Trigger(new EventHook(CustomEventArgs.HOOK, holder), new CustomEventArgs("", null));

            // Rows with an own point check that point; the row without one falls through to the
            // other object's point, which must still be 7.
            Assert.Equal(expected, point?.radius ?? elsewhere.radius);
        }

        /// <summary>Stands in for the component service: keeps what subscribes to its announcements and raises them.</summary>
        public class Announcer : DispatchProxy
        {
            /// <summary>
            /// Handlers by event name without the accessor prefix: "add_onInitializeInteractable"
            /// is stored under "onInitializeInteractable". A value becomes null when its last
            /// handler is removed.
            /// </summary>
            private readonly Dictionary<string, Delegate?> _events = new Dictionary<string, Delegate?>();

            public static Announcer Install()
            {
                ITessaryComponentService service = Create<ITessaryComponentService, Announcer>();
                TessaryBridge.tessaryComponentService = service;
                // The generated proxy implements the interface and derives from Announcer, but the
                // compiler sees no relation between the two types, hence the cast through object.
                return (Announcer)(object)service;
            }

            /// <summary>
            /// Runs the handlers synchronously. An event with no subscribers, or a misspelt name,
            /// does nothing.
            /// </summary>
            public void Raise(string eventName, object component) => _events.GetValueOrDefault(eventName)?.DynamicInvoke(component);

            /// <summary>
            /// Every interface call on the proxy lands here. Event accessors are recognised by
            /// their name prefix and update the table; other members only return a default.
            /// </summary>
            protected override object? Invoke(MethodInfo? method, object?[]? args)
            {
                string name = method!.Name;
                if (name.StartsWith("add_", StringComparison.Ordinal))
                    _events[name[4..]] = Delegate.Combine(_events.GetValueOrDefault(name[4..]), (Delegate)args![0]!);
                else if (name.StartsWith("remove_", StringComparison.Ordinal))
                    _events[name[7..]] = Delegate.Remove(_events.GetValueOrDefault(name[7..]), (Delegate)args![0]!);
                // A value-type result needs a boxed default, since null cannot be unboxed to it.
                // Reflection counts void as a value type too, but it cannot be instantiated, so it
                // is excluded.
                return method.ReturnType.IsValueType && method.ReturnType != typeof(void) ? Activator.CreateInstance(method.ReturnType) : null;
            }
        }
    }
}
