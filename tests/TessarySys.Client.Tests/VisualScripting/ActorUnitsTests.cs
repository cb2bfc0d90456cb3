/*
 * Runs visual scripting units for actors against a KilnSDKActorService that reads a simulated room
 * session. The constructor enters a room with two actors, puts the services into the static
 * TessaryBridge and adds the relay component that passes service events to graphs. One test wires
 * event units to Record units, which write to the GraphLog on the graph's object, and compares the
 * order of the lines. The other reads the output ports of getter units through a Flow and checks
 * both the text and the logged errors. Dispose clears the static bridge again, since it would
 * outlive the test.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using KilnEngine.VisualScripting;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.VisualScripting;
using TessarySys.Logging;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.VisualScripting
{
    /// <summary>The actor units and the relay of actor events, against the real actor service of a session.</summary>
    public sealed class ActorUnitsTests : IDisposable
    {
        /// <summary>
        /// Created by its field initializer, so the session world exists before the constructor
        /// body enters the room.
        /// </summary>
        private readonly SessionWorld _world = new SessionWorld();
        private readonly KilnSDKActorService _service;
        private readonly KilnSDKLoggingService _logging = new KilnSDKLoggingService();
        private readonly GameObject _relay;

        public ActorUnitsTests()
        {
            // The local user becomes actor 1, and actor 2 is in the room as well. Both get their
            // names before the service is created.
            EnterSynced(1, 1, Pair(2, "u-2"));
            Metadata(1, LOCAL_USER, "Me");
            Metadata(2, "u-2", "Bea");
            _service = new KilnSDKActorService();
            TessaryBridge.actorService = _service;
            TessaryBridge.loggingService = _logging;
            _relay = new GameObject("KilnSDK");
            // The relay is added last, when the bridge already holds the services it relays for.
            _relay.AddComponent<KilnSDKVisualScriptingManager>();
        }

        public void Dispose()
        {
            // Teardown runs against the order of setup: the relay goes while its service still
            // exists, and the session world goes last because the service was built on it.
            DestroyObject(_relay);
            TessaryBridge.actorService = null;
            TessaryBridge.loggingService = null;
            _service.Dispose();
            _logging.Dispose();
            _world.Dispose();
        }

        /// <summary>
        /// The full name is needed because both System and KilnEngine have an Object type, so the
        /// short name would be ambiguous.
        /// </summary>
        private static void DestroyObject(GameObject o) => KilnEngine.Object.DestroyImmediate(o);

        private static void Metadata(int actor, string userID, string name) => Run(s =>
        {
            // GetOrAddValue makes the helper work whether or not the actor already has an entry in
            // the shared state.
            ActorMetaData meta = s.roomSession.sharedState.actorMetaData.GetOrAddValue(actor);
            meta.userID.value = userID;
            meta.socialProfile.displayName.value = name;
        });

        [Fact]
        public void Joins_with_their_existing_properties_and_leaves_reach_graphs_under_the_relay_hooks()
        {
            var graph = new Graph("actors");
            OnActorJoinedNode joined = graph.Add(new OnActorJoinedNode());
            OnActorLeftNode left = graph.Add(new OnActorLeftNode());
            OnActorCustomVariableChanged changed = graph.Add(new OnActorCustomVariableChanged());
            // The three recorders share one log, so the prefix is what tells their lines apart.
            Record onJoin = graph.Add(new Record { prefix = "joined" });
            Record onLeave = graph.Add(new Record { prefix = "left" });
            Record onProperty = graph.Add(new Record { prefix = "property" });
            graph.Connect(joined.trigger, onJoin.inputTrigger);
            graph.Connect(joined.actor, onJoin.text);
            graph.Connect(left.trigger, onLeave.inputTrigger);
            graph.Connect(left.actor, onLeave.text);
            graph.Connect(changed.trigger, onProperty.inputTrigger);
            graph.Connect(changed.variableName, onProperty.text);
            var holder = new GameObject("Graph");
            // The log has to sit on the same object as the ScriptMachine, because Record looks it
            // up through the flow's game object.
            GraphLog log = holder.AddComponent<GraphLog>();
            holder.AddComponent<ScriptMachine>().graph = graph;
            // Set before the package has loaded, so graphs learn of it only when the join is
            // reported: its line follows "joined 1" and comes before "joined 2".
            _service.localActor!.SetCustomProperty("team", "red");

            // Completing the load releases the joins of the actors who are already present,
            // together with their existing properties.
            Run(s => s.environment.kilnPackageLoadStatus.value = EnvironmentLoadStatus.Complete);
            _service.localActor.SetCustomProperty("score", 3);
            // Removing the property adds no line to the expected log; "property score" is followed
            // directly by "left 2".
            _service.localActor.RemoveCustomProperty("team");
            // Dropping the metadata entry is what makes the service report that actor 2 has left.
            Run(s => s.roomSession.sharedState.actorMetaData.Remove(2));

            Assert.Equal(new[] { "joined 1", "property team", "joined 2", "property score", "left 2" }, log.lines);
            // Pins the hook names as literal strings, so renaming a constant's value fails here
            // even if sender and receiver still agree.
            Assert.Equal(("OnActorJoined", "OnActorLeft", "OnActorCustomVariableChanged"),
                (OnActorJoinedNode.EVENT_HOOK_ID, OnActorLeftNode.EVENT_HOOK_ID, OnActorCustomVariableChanged.EVENT_HOOK_ID));
        }

        /// <summary>
        /// Each row holds a case name, the expected text and the expected error, where null means
        /// that no error may be logged. The test parses the case name, so its wording matters: a
        /// final "2" or "9" selects the actor, and "empty" selects an empty property name.
        /// </summary>
        public static TheoryData<string, string, string?> Getters => new TheoryData<string, string, string?>
        {
            { "user data of 2", "True Bea u-2 Web", null },
            { "user data of -1", "False   Unknown", null },
            { "property, empty name", "null", "GetActorCustomPropertyNode: Property name must be a valid string, but was null or empty" },
            { "property of 9", "null", "GetActorCustomPropertyNode: Actor with actor number '9' does not exist" },
            { "property of 1", "red", null },
            { "all actors", "1,2", null },
            { "local actor", "1", null },
            { "local user data", "u-local False", null },
            { "local property, empty name", "null", "GetLocalActorCustomPropertyNode: Property name must be a valid string, but was null or empty" },
            { "platform of -1", "Unknown False", null },
            { "nametag of 2 without an avatar", "|| False 0", null },
        };

        [Theory]
        [MemberData(nameof(Getters))]
        public void Getters_read_the_service_when_read_and_log_their_own_errors(string @case, string expected, string? error)
        {
            Run(s => s.environment.kilnPackageLoadStatus.value = EnvironmentLoadStatus.Complete);
            _service.localActor!.SetCustomProperty("team", "red");
            var graph = new Graph("getters");
            var flow = new Flow(graph);
            // Starts before the first port is read, because the getters do their work, and log
            // their errors, on reading.
            using var capture = new LogCapture();

            string value;
            switch (@case)
            {
                case "user data of 2":
                case "user data of -1":
                    GetActorUserDataNode data = graph.Add(new GetActorUserDataNode());
                    data.actor.SetDefault(@case.EndsWith("2", StringComparison.Ordinal) ? 2 : -1);
                    // Concatenation turns null into nothing, so a missing actor gives "False",
                    // three spaces and "Unknown", whether its name and ID are null or empty.
                    value = data.exists.Get(flow) + " " + data.displayName.Get(flow) + " " + data.userID.Get(flow) + " " + data.platform.Get(flow);
                    break;
                case "all actors":
                    // Sorted so that the check does not depend on the order in which the service
                    // lists its actors.
                    value = string.Join(",", graph.Add(new GetAllActorsNode()).actors.Get(flow).OrderBy(n => n));
                    break;
                case "local user data":
                    GetLocalActorUserDataNode local = graph.Add(new GetLocalActorUserDataNode());
                    value = local.userID.Get(flow) + " " + local.isSpaceAdmin.Get(flow);
                    break;
                case "local property, empty name":
                    // The name port keeps its default, which the unit rejects as null or empty: it
                    // logs an error and yields null.
                    value = graph.Add(new GetLocalActorCustomVariableNode()).value.Get(flow)?.ToString() ?? "null";
                    break;
                case "platform of -1":
                    GetActorPlatformNode platform = graph.Add(new GetActorPlatformNode());
                    value = platform.actorPlatform.Get(flow) + " " + platform.actorExists.Get(flow);
                    break;
                case "nametag of 2 without an avatar":
                    GetActorNametagSubtext nametag = graph.Add(new GetActorNametagSubtext());
                    nametag.actor.SetDefault(2);
                    value = nametag.displayName.Get(flow) + "|" + nametag.subtext.Get(flow) + "| " + nametag.barVisible.Get(flow) + " " + nametag.barValue.Get(flow);
                    break;
                case "local actor":
                    value = graph.Add(new GetLocalActorNode()).actor.Get(flow).ToString(System.Globalization.CultureInfo.InvariantCulture);
                    break;
                default:
                    GetActorCustomVariableNode property = graph.Add(new GetActorCustomVariableNode());
                    // The case with an empty name uses actor 1, who exists, so the error it logs
                    // can only be about the name.
                    property.actor.SetDefault(@case.EndsWith("9", StringComparison.Ordinal) ? 9 : 1);
                    property.variableName.SetDefault(@case.Contains("empty", StringComparison.Ordinal) ? "" : "team");
                    value = property.value.Get(flow)?.ToString() ?? "null";
                    break;
            }

            Assert.Equal(expected, value);
            // Only records at Error level count, so other log output does not disturb the check. A
            // row with an error expects exactly one, whose message contains the given text.
            List<string?> errors = capture.records.Where(r => r.level == LogLevel.Error).Select(r => r.message).ToList();
            if (error == null)
                Assert.Empty(errors);
            else
                Assert.Contains(error, Assert.Single(errors));
        }

        /// <summary>What the records of a graph's object wrote.</summary>
        public sealed class GraphLog : Behaviour
        {
            public readonly List<string> lines = new List<string>();
        }

        /// <summary>Writes "prefix text" to the graph object's log.</summary>
        public sealed class Record : Unit
        {
            public string prefix { get; set; } = "";
            public ControlInput inputTrigger { get; private set; } = null!;
            public ValueInput<object?> text { get; private set; } = null!;

            protected override void Definition()
            {
                // The lambda uses the text port, which is assigned further down. That works
                // because it runs only when the unit is triggered, after Definition has finished.
                inputTrigger = ControlInput("inputTrigger", flow =>
                {
                    flow.gameObject!.GetComponent<GraphLog>()!.lines.Add(prefix + " " + flow.GetValue(text));
                    // The unit has no control output, so there is no next step to return.
                    return null;
                });
                // The null default lets the unit run unconnected; its line is then just the prefix
                // and a space.
                text = ValueInput<object?>("text", null);
            }
        }
    }
}
