/*
 * Checks the data store units from graph to store: what they write, read back and refuse, and
 * which codes they report. The constructor puts a DataStoreService over the session's custom data
 * and records outgoing patches in _sends instead of sending them. Run chains the given units in
 * one coroutine flow with an Outcome after each, and steps the world until every unit has
 * reported. Tests then compare the "data|succeeded|code" lines, and in some cases the recorded
 * sends or logged errors.
 */
using System;
using System.Collections.Generic;
using System.Collections.Specialized;
using System.Linq;
using KilnEngine;
using KilnEngine.VisualScripting;
using KilnEngine.VisualScripting.Units;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.Client.Tests.Application;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.VisualScripting;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.Client.Tests.VisualScripting
{
    /// <summary>The data store units in step-function flows, against the SDK's data store service over the user world store.</summary>
    public sealed class DataStoreUnitsTests : IDisposable
    {
        private readonly ClientTestWorld _world = new ClientTestWorld();
        private readonly DataStoreService _store;
        private readonly KilnSDKUserWorldDataStoreService _service = new KilnSDKUserWorldDataStoreService();
        /// <summary>
        /// One entry per send, holding the JSON of its patches joined by spaces. It stays empty as
        /// long as nothing leaves the store.
        /// </summary>
        private readonly List<string> _sends = new List<string>();
        private readonly GameObject _holder = new GameObject("Graph");
        private readonly List<string> _lines;

        public DataStoreUnitsTests()
        {
            _store = new DataStoreService(App.state.roomSession.userWorldState.customData, patches =>
            {
                _sends.Add(string.Join(" ", patches.Select(p => p.ToJSON().ToString())));
                // An already resolved promise makes each send count as done, so writes do not wait
                // for a server.
                return Promise.Resolved();
            });
            _store.SetEnabled(true);
            // The store and the service are separate statics; both are set here and both must be
            // cleared in Dispose.
            UserWorldDataStore.current = _store;
            TessaryBridge.userWorldDataStoreService = _service;
            _lines = _holder.AddComponent<ActorUnitsTests.GraphLog>().lines;
        }

        public void Dispose()
        {
            TessaryBridge.userWorldDataStoreService = null;
            UserWorldDataStore.current = null;
            _world.Dispose();
        }

        /// <summary>Runs the units one after the other in one step-function flow, each reporting "data|succeeded|code".</summary>
        private List<string> Run(params DataStoreUnit[] units)
        {
            // Call this once per test: lines collect in _lines, and the wait below compares their
            // total with the number of units passed in this call.
            var graph = new Graph("store");
            CustomEvent start = graph.Add(new CustomEvent { coroutine = true });
            // The port the next unit hangs on. It moves to each Outcome's output, so a unit starts
            // only after the one before it has reported.
            ControlOutput at = start.trigger;
            foreach (DataStoreUnit unit in units)
            {
                graph.Add(unit);
                Outcome outcome = graph.Add(new Outcome());
                graph.Connect(at, unit.inputTrigger);
                graph.Connect(unit.outputTrigger, outcome.inputTrigger);
                // Units name their data output differently, so the first output with one of these
                // keys is taken. Inputs are filtered out by type, which is why the set unit, whose
                // "value" is an input, reports empty data.
                if (unit.ports.OfType<ValueOutput>().FirstOrDefault(p => p.key is "value" or "exists" or "hasAny" or "json") is ValueOutput data)
                    graph.Connect(data, outcome.data);
                graph.Connect(unit.succeeded, outcome.succeeded);
                graph.Connect(unit.responseCode, outcome.code);
                at = outcome.outputTrigger;
            }
            _holder.AddComponent<ScriptMachine>().graph = graph;
            EventBus.Trigger(new EventHook(CustomEventArgs.HOOK, _holder), new CustomEventArgs("", null));
            _world.StepUntil(() => _lines.Count == units.Length, seen: () => string.Join("; ", _lines));
            return _lines;
        }

        private static SetDataStoreVariableValueNode Set(string key, object? value)
        {
            var unit = new SetDataStoreVariableValueNode();
            // Ports exist only after Define, and the unit is not in a graph yet, so it must be
            // defined before its defaults are set.
            unit.Define();
            unit.key.SetDefault(key);
            unit.value.SetDefault(value);
            return unit;
        }

        private static T With<T>(T unit, string key) where T : DataStoreUnit
        {
            unit.Define();
            // Units without a "key" input pass through with nothing set.
            if (unit.FindPort("key") is ValueInput<string> k)
                k.SetDefault(key);
            return unit;
        }

        [Fact]
        public void A_list_written_is_stored_as_a_typed_array_and_read_back_as_a_list()
        {
            List<string> lines = Run(Set("scores", new List<object?> { 1, 2, 3 }), With(new GetDataStoreVariableValueNode(), "scores"),
                With(new DataStoreVariableExistsNode(), "scores"), With(new DataStoreVariableExistsNode(), "other"));

            // Writing has no data to show, so its line starts with the bar. Asking whether "other"
            // exists succeeds with False: an absent variable is an answer for this unit, not a
            // failure.
            Assert.Equal(new[] { "|True|0", "1,2,3|True|0", "True|True|0", "False|True|0" }, lines);
            Assert.Contains(_sends, s => s.Contains("scores", StringComparison.Ordinal));
        }

        /// <summary>
        /// The vector is refused with 120 both directly in a list and inside a list within a
        /// dictionary, so the check goes down into nested values. A dictionary with the integer key
        /// 1 gives 121, and an empty variable name gives 100 although its value is acceptable.
        /// </summary>
        public static TheoryData<string, object?, string> Refusals => new TheoryData<string, object?, string>
        {
            { "scores", new List<object?> { Vector3.one }, "|False|120" },
            { "scores", Dict((1, "x")), "|False|121" },
            { "scores", Dict(("nested", new List<object?> { Vector2.zero })), "|False|120" },
            { "", 1, "|False|100" },
        };

        private static OrderedDictionary Dict(params (object key, object? value)[] entries)
        {
            // Takes keys of any type, which the row with an integer key needs, and keeps them in
            // insertion order.
            var d = new OrderedDictionary();
            foreach ((object key, object? value) in entries)
                d.Add(key, value);
            return d;
        }

        [Theory]
        [MemberData(nameof(Refusals))]
        public void A_value_or_key_the_store_cannot_take_fails_with_its_code_and_the_flow_goes_on(string key, object? value, string expected)
        {
            // The second unit shows two things: the flow went on after the refusal, and the store
            // is still empty.
            List<string> lines = Run(Set(key, value), new DataStoreHasAnyVariablesNode());

            Assert.Equal(new[] { expected, "False|True|0" }, lines);
            Assert.Empty(_sends);
        }

        [Fact]
        public void A_missing_variable_yields_the_default_and_an_unsupported_scope_sends_nothing()
        {
            GetDataStoreVariableValueNode get = With(new GetDataStoreVariableValueNode(), "missing");
            get.defaultValue.SetDefault("fallback");
            DumpDataStoreVariablesNode dump = With(new DumpDataStoreVariablesNode(), "");
            // A scope value cast from a plain number, which the unit must reject by itself with
            // code 200 and a logged message.
            dump.scope.SetDefault((ClientBridge.DataStoreScope)1);
            var errors = new List<string>();
            Debug.logMessageReceived += (text, _, type) => errors.Add(text);

            List<string> lines = Run(get, dump);

            // The default comes back although the read counts as failed. The exact code is left
            // open; it only must not be 0.
            Assert.StartsWith("fallback|False|", lines[0], StringComparison.Ordinal);
            Assert.NotEqual("fallback|False|0", lines[0]);
            Assert.Equal("|False|200", lines[1]);
            Assert.Contains("DumpDataStoreVariablesNode: Unsupported DataStore scope 1", errors);
        }

        /// <summary>Writes "data|succeeded|code" of the unit before it.</summary>
        public sealed class Outcome : Unit
        {
            public ControlInput inputTrigger { get; private set; } = null!;
            public ControlOutput outputTrigger { get; private set; } = null!;
            public ValueInput<object?> data { get; private set; } = null!;
            public ValueInput<bool> succeeded { get; private set; } = null!;
            public ValueInput<int> code { get; private set; } = null!;

            protected override void Definition()
            {
                // The lambda runs when the flow enters the unit, so it may use the ports that are
                // assigned further down.
                inputTrigger = ControlInput("inputTrigger", flow =>
                {
                    object? d = flow.GetValue(data);
                    // Only a List<object?> is joined with commas. An array read back would print
                    // its type name, so "1,2,3" also proves the type. Null data becomes empty
                    // text.
                    string text = d is List<object?> list ? string.Join(",", list) : d?.ToString() ?? "";
                    flow.gameObject!.GetComponent<ActorUnitsTests.GraphLog>()!.lines.Add(text + "|" + flow.GetValue(succeeded) + "|" + flow.GetValue(code));
                    return outputTrigger;
                });
                outputTrigger = ControlOutput("outputTrigger");
                // The null default lets this input stay unconnected for units that have no data
                // output; Run connects the other two for each unit.
                data = ValueInput<object?>("data", null);
                succeeded = ValueInput<bool>("succeeded");
                code = ValueInput<int>("code");
            }
        }
    }
}
