/*
 * Runs networking units inside real graphs and checks how the service and the flow answer good and
 * bad input. xUnit builds a new instance per test, so the constructor enters a session, places the
 * service in the static TessaryBridge and starts collecting debug messages. The theory wires a
 * custom event to the unit under test and on to a Record, so a line in GraphLog shows that control
 * got past the unit. The getter test needs no machine and reads its ports through a Flow of its
 * own.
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
using TessarySys.Client.Tests.RoomSession;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.VisualScripting;
using TessarySys.Logging;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;
using GraphLog = TessarySys.Client.Tests.VisualScripting.ActorUnitsTests.GraphLog;
using Record = TessarySys.Client.Tests.VisualScripting.ActorUnitsTests.Record;

namespace TessarySys.Client.Tests.VisualScripting
{
    /// <summary>The server and session units against the SDK's networking service of a session without instancing.</summary>
    public sealed class ServerUnitsTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly KilnSDKNetworkingService _service;
        private readonly GameObject _holder = new GameObject("Server graph");
        /// <summary>
        /// Takes the text of each debug message whatever its type, because the handler ignores that
        /// argument; assertions have to match on content, not on count.
        /// </summary>
        private readonly List<string> _errors = new List<string>();

        public ServerUnitsTests()
        {
            // The second participant, number 2, is the one the getter test expects in its count
            // and the teleport case names as its actor.
            EnterSynced(1, 1, Pair(2, "u-2"));
            _service = new KilnSDKNetworkingService();
            TessaryBridge.networkingService = _service;
            _holder.AddComponent<GraphLog>();
            Debug.logMessageReceived += (text, _, type) => _errors.Add(text);
        }

        public void Dispose()
        {
            // The static reference goes first, so nothing can reach the service through the bridge
            // once it is disposed.
            TessaryBridge.networkingService = null;
            _service.Dispose();
            _world.Dispose();
        }

        /// <summary>
        /// The key is typed as object so that a case can pass a wrong one: Dict(1, "x") holds a
        /// boxed Int32 key.
        /// </summary>
        private static OrderedDictionary Dict(object key, object? value) => new OrderedDictionary { { key, value } };

        /// <summary>
        /// Each row sets exactly one of the last two values: a prefix of the error the service
        /// logs, or a fragment of the message for a stopped flow. The first value picks the switch
        /// branch and also names the graph.
        /// </summary>
        public static TheoryData<string, string?, string?> Actions => new TheoryData<string, string?, string?>
        {
            { "properties with an int key", null, "All dictionary keys must be of type String, but found Int32 (value=1)" },
            { "match properties with an empty entry", null, "All list entries must be of type String, but found null (value=null)" },
            { "actors with a text entry", null, "an actor entry is a String, not an Int32" },
            { "properties without instancing", "INetworkingService.SetServerProperties: ", null },
            { "teleport actors without instancing", "INetworkingService.TeleportActorsToNewServer: You cannot use server control functionality when server instancing is not enabled", null },
        };

        [Theory]
        [MemberData(nameof(Actions))]
        public void A_refused_operation_is_logged_by_the_service_and_goes_on_while_a_bad_conversion_stops_the_flow(string @case, string? refusal, string? flowError)
        {
            var graph = new Graph(@case);
            CustomEvent start = graph.Add(new CustomEvent());
            Unit unit;
            switch (@case)
            {
                case "properties with an int key":
                    var set = graph.Add(new SetServerPropertiesNode());
                    set.properties.SetDefault(Dict(1, "x"));
                    unit = set;
                    break;
                case "properties without instancing":
                    var valid = graph.Add(new SetServerPropertiesNode());
                    valid.properties.SetDefault(Dict("mode", "race"));
                    unit = valid;
                    break;
                case "match properties with an empty entry":
                    var best = graph.Add(new TeleportToBestMatchServerNode());
                    best.serverPropertiesToMatch.SetDefault(new List<object?> { null });
                    unit = best;
                    break;
                case "actors with a text entry":
                    var bad = graph.Add(new TeleportActorsToNewServerNode());
                    bad.actors.SetDefault(new List<object?> { "2" });
                    unit = bad;
                    break;
                // Serves the last row: 2 is already an Int32, so the conversion passes and the
                // refusal has to come from the service.
                default:
                    var move = graph.Add(new TeleportActorsToNewServerNode());
                    move.actors.SetDefault(new List<object?> { 2 });
                    unit = move;
                    break;
            }
            Record record = graph.Add(new Record { prefix = "went on" });
            // The variable has the base type Unit, so the ports the cases share are found by name.
            graph.Connect(start.trigger, (ControlInput)unit.FindPort("inputTrigger")!);
            graph.Connect((ControlOutput)unit.FindPort("outputTrigger")!, record.inputTrigger);
            _holder.AddComponent<ScriptMachine>().graph = graph;
            using var log = new LogCapture();

            EventBus.Trigger(new EventHook(CustomEventArgs.HOOK, _holder), new CustomEventArgs("", null));

            List<string> lines = _holder.GetComponent<GraphLog>()!.lines;
            List<string?> refusals = log.records.Where(r => r.level == LogLevel.Error).Select(r => r.message).ToList();
            if (flowError != null)
            {
                // No line means the Record was never reached. The graph's name and the conversion
                // text must stand in the same message, and the service must have logged no error.
                Assert.Empty(lines);
                Assert.Contains(_errors, e => e.Contains("Graph '" + @case + "'") && e.Contains(flowError));
                Assert.Empty(refusals);
            }
            else
            {
                // The trailing space is part of the line: the Record puts it after its prefix, and
                // nothing is connected to its text.
                Assert.Equal(new[] { "went on " }, lines);
                Assert.StartsWith(refusal!, Assert.Single(refusals));
            }
        }

        [Fact]
        public void Getters_read_the_service_each_time()
        {
            var graph = new Graph("getters");
            var flow = new Flow(graph);
            // The same port and flow are read before and after the load status changes, so a value
            // kept from the first read would give 0 again instead of 2.
            ValueOutput<int> count = graph.Add(new GetServerParticipantCountNode()).participantCount;
            int before = count.Get(flow);
            Run(s => s.environment.kilnPackageLoadStatus.value = EnvironmentLoadStatus.Complete);

            Assert.Equal((0, 2), (before, count.Get(flow)));
            Assert.Empty(graph.Add(new GetServerPropertiesNode()).properties.Get(flow));
        }
    }
}
