/*
 * Exercises the rules that graphs rest on: where an input takes its value from, which connections
 * are accepted, and which events reach a graph. Connection rules are checked on bare graphs, where
 * a refusal is a GraphConnectionException. The others put a graph on an object through GraphWorld,
 * fire events and count or compare what the probes logged.
 */
using System;
using KilnEngine.VisualScripting.Units;
using Xunit;

namespace KilnEngine.VisualScripting.Tests
{
    /// <summary>Ports, defaults and connections: what every unit type relies on.</summary>
    public sealed class UnitModelTests : IDisposable
    {
        private readonly GraphWorld _world = new GraphWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>A pair event into NeedsInput, whose echoed text goes into a probe.</summary>
        private (Graph graph, NeedsInput unit) NeedsInputGraph()
        {
            var graph = new Graph("needs");
            // Added first, because the test below picks this unit out again as units[0].
            OnPair onPair = graph.Add(new OnPair());
            NeedsInput needs = graph.Add(new NeedsInput());
            Probe probe = graph.Add(new Probe());
            graph.Connect(onPair.trigger, needs.inputTrigger);
            graph.Connect(needs.outputTrigger, probe.inputTrigger);
            graph.Connect(needs.echoed, probe.text);
            return (graph, needs);
        }

        /// <summary>
        /// The rows differ only in how the required input is supplied. "unread" leaves read at its
        /// default of false, so the input has no source and still nothing fails.
        /// </summary>
        [Theory]
        [InlineData("unread", "not read", false)]
        [InlineData("stored default", "stored", false)]
        [InlineData("connected", "from pair", false)]
        [InlineData("missing", null, true)]
        public void An_input_yields_its_source_or_its_stored_default_and_fails_only_when_read_without_either(string @case, string? expected, bool fails)
        {
            (Graph graph, NeedsInput needs) = NeedsInputGraph();
            if (@case != "unread")
                needs.read.SetDefault(true);
            if (@case == "stored default")
                needs.required.SetDefault("stored");
            // The pair's name output becomes the source, so the text of the trigger, "from pair",
            // is what comes out.
            if (@case == "connected")
                graph.Connect(((OnPair)graph.units[0]).name, needs.required);
            (_, ProbeLog log) = _world.Machine(graph);

            OnPair.TriggerEvent(1, "from pair");

            if (fails)
            {
                // The failing read stops the flow inside NeedsInput, so the probe behind it is not
                // entered.
                Assert.Empty(log.seen);
                Assert.Contains(_world.errors, e => e.Contains("Graph 'needs'") && e.Contains("Missing input value for 'required'"));
            }
            else
            {
                Assert.Equal(new[] { expected }, log.seen);
                Assert.Empty(_world.errors);
            }
        }

        /// <summary>
        /// Widening passes, as from int to float or from string to object. The reverse directions
        /// are refused, and so is bool to float.
        /// </summary>
        [Theory]
        [InlineData(typeof(int), typeof(float), true)]
        [InlineData(typeof(string), typeof(object), true)]
        [InlineData(typeof(float), typeof(int), false)]
        [InlineData(typeof(object), typeof(string), false)]
        [InlineData(typeof(bool), typeof(float), false)]
        [InlineData(typeof(GameObject), typeof(object), true)]
        public void A_value_connection_needs_a_type_the_input_accepts(Type from, Type to, bool accepted)
        {
            var graph = new Graph("types");
            // The initializer sets the type before Add, since the ports are built from it when the
            // unit is defined.
            Typed source = graph.Add(new Typed { type = from });
            Typed destination = graph.Add(new Typed { type = to });

            // The ports are looked up by key because Typed has no properties for them. As a local
            // function the same call can run directly or be handed to Assert.Throws.
            void Connect() => graph.Connect((ValueOutput)source.FindPort("out")!, (ValueInput)destination.FindPort("in")!);

            if (accepted)
                Connect();
            else
                Assert.Contains("cannot feed", Assert.Throws<GraphConnectionException>(Connect).Message);
        }

        [Fact]
        public void A_connection_that_closes_a_data_flow_cycle_is_refused()
        {
            var graph = new Graph("cycle");
            Add a = graph.Add(new Add());
            Add b = graph.Add(new Add());
            Add c = graph.Add(new Add());
            graph.Connect(a.result, b.a);
            graph.Connect(b.result, c.a);

            // The data already runs from a through b to c, so feeding c back into a would close a
            // loop of three.
            Assert.Throws<GraphConnectionException>(() => graph.Connect(c.result, a.b));
            // The shortest cycle is a unit that feeds itself.
            Assert.Throws<GraphConnectionException>(() => graph.Connect(a.result, a.a));
            // Here c gets a's result twice, directly and through b, but nothing leads back. The
            // call also shows that the graph still takes connections after two refusals.
            graph.Connect(a.result, c.b); // a diamond is no cycle
        }

        [Fact]
        public void A_trigger_reaches_only_units_of_its_payload_type_and_every_graph_listening_under_the_hook()
        {
            // Builds equal graphs that differ only in name, so both must react alike.
            Graph Pairs(string name)
            {
                var graph = new Graph(name);
                OnPair onPair = graph.Add(new OnPair());
                Probe probe = graph.Add(new Probe());
                graph.Connect(onPair.trigger, probe.inputTrigger);
                graph.Connect(onPair.name, probe.text);
                return graph;
            }
            (_, ProbeLog first) = _world.Machine(Pairs("one"));
            (_, ProbeLog second) = _world.Machine(Pairs("two"));

            // The payloads int and (string, int) share the hook name but not the type (int,
            // string), so they are passed over without an error reaching the caller. Only the
            // third trigger may leave an entry.
            EventBus.Trigger<int>("Pair", 5);
            EventBus.Trigger<(string, int)>("Pair", ("x", 5));
            OnPair.TriggerEvent(2, "both");

            Assert.Equal(new[] { "both" }, first.seen);
            Assert.Equal(new[] { "both" }, second.seen);
        }

        [Fact]
        public void A_target_bound_unit_hears_only_triggers_made_with_its_own_object()
        {
            var graph = new Graph("poke");
            OnPoke onPoke = graph.Add(new OnPoke());
            Probe probe = graph.Add(new Probe());
            graph.Connect(onPoke.trigger, probe.inputTrigger);
            (ScriptMachine machine, ProbeLog log) = _world.Machine(graph);
            var other = new GameObject("Other");

            // The first trigger names another object and the second names none. Only the third
            // carries the machine's own object, so exactly one entry is expected.
            OnPoke.TriggerEvent(other);
            EventBus.Trigger("Poke", EmptyEventArgs.instance);
            OnPoke.TriggerEvent(machine.gameObject);

            Assert.Single(log.seen);
        }

        [Fact]
        public void A_graph_hears_events_only_while_its_object_is_active()
        {
            var graph = new Graph("active");
            OnPair onPair = graph.Add(new OnPair());
            Probe probe = graph.Add(new Probe());
            graph.Connect(onPair.trigger, probe.inputTrigger);
            (ScriptMachine machine, ProbeLog log) = _world.Machine(graph);

            machine.gameObject.SetActive(false);
            // This event is dropped, not kept for later: if it were delivered on reactivation, the
            // log would hold two entries.
            OnPair.TriggerEvent(1, "lost");
            machine.gameObject.SetActive(true);
            OnPair.TriggerEvent(2, "heard");

            Assert.Single(log.seen);
        }

        /// <summary>One input "in" and one computed output "out" of a type chosen before the unit is defined.</summary>
        public sealed class Typed : Unit
        {
            /// <summary>
            /// Must be set before the unit is added to a graph; a later change would not alter
            /// ports already made.
            /// </summary>
            public Type type { get; set; } = typeof(object);

            protected override void Definition()
            {
                // The type is known only at run time, while the port methods need it as a type
                // argument, so the generic method is closed over it by reflection. Define2 is
                // private, hence the NonPublic flag.
                typeof(Typed).GetMethod(nameof(Define2), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
                    .MakeGenericMethod(type).Invoke(this, null);
            }

            private void Define2<T>()
            {
                ValueInput<T>("in", default!);
                // The function makes this a computed output, so it has a value without a flow
                // having to assign one.
                ValueOutput<T>("out", _ => default!);
            }
        }
    }
}
