using System;
using System.Collections.Generic;
using KilnEngine;
using KilnEngine.VisualScripting;
using KilnEngine.VisualScripting.Units;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.VisualScripting;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;
using GraphLog = TessarySys.Client.Tests.VisualScripting.ActorUnitsTests.GraphLog;
using Record = TessarySys.Client.Tests.VisualScripting.ActorUnitsTests.Record;

namespace TessarySys.Client.Tests.VisualScripting
{
    /// <summary>The remote-event units through the SDK's networking service and the relay, on the local actor 4.</summary>
    public sealed class NetworkingUnitsTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly KilnSDKNetworkingService _service;
        private readonly GameObject _relay;

        public NetworkingUnitsTests()
        {
            EnterSynced(4, 4);
            _service = new KilnSDKNetworkingService();
            TessaryBridge.networkingService = _service;
            _relay = new GameObject("KilnSDK");
            _relay.AddComponent<KilnSDKVisualScriptingManager>();
        }

        public void Dispose()
        {
            KilnEngine.Object.DestroyImmediate(_relay);
            TessaryBridge.networkingService = null;
            _service.Dispose();
            _world.Dispose();
        }

        /// <summary>A receiving graph for event 7 with one argument: records "sender:arg0".</summary>
        private static GraphLog Receiver()
        {
            var graph = new Graph("receiver");
            IncomingNetworkEventByteNode incoming = graph.Add(new IncomingNetworkEventByteNode { argumentCount = 1 });
            incoming.eventID.SetDefault((byte)7);
            Concat text = graph.Add(new Concat());
            Record record = graph.Add(new Record { prefix = "got" });
            graph.Connect(incoming.trigger, record.inputTrigger);
            graph.Connect(incoming.senderActor, text.a);
            graph.Connect(incoming.arguments[0], text.b);
            graph.Connect(text.result, record.text);
            var o = new GameObject("receiver");
            GraphLog log = o.AddComponent<GraphLog>();
            o.AddComponent<ScriptMachine>().graph = graph;
            return log;
        }

        [Theory]
        [InlineData("everyone", 7, "got 4:1")]
        [InlineData("others", 7, null)]
        [InlineData("to actor 4", 7, "got 4:1")]
        [InlineData("everyone", 8, null)]
        public void A_sent_event_reaches_the_receivers_of_its_id_that_it_is_delivered_to(string sendTo, int id, string? expected)
        {
            GraphLog log = Receiver();
            var graph = new Graph("sender");
            CustomEvent start = graph.Add(new CustomEvent());
            Unit send;
            if (sendTo == "to actor 4")
            {
                var toActor = new SendNetworkEventToActorByteNode { argumentCount = 2 };
                graph.Add(toActor);
                toActor.sendTo.SetDefault(4);
                toActor.eventID.SetDefault((byte)id);
                toActor.arguments[0].SetDefault(1);
                toActor.arguments[1].SetDefault("extra");
                send = toActor;
            }
            else
            {
                var toAll = new SendNetworkEventByte { argumentCount = 2 };
                graph.Add(toAll);
                toAll.sendTo.SetDefault(sendTo == "everyone" ? NetworkEventTargets.Everyone : NetworkEventTargets.Others);
                toAll.eventID.SetDefault((byte)id);
                toAll.arguments[0].SetDefault(1);
                toAll.arguments[1].SetDefault("extra");
                send = toAll;
            }
            graph.Connect(start.trigger, (ControlInput)send.FindPort("inputTrigger")!);
            var sender = new GameObject("sender");
            sender.AddComponent<ScriptMachine>().graph = graph;

            EventBus.Trigger(new EventHook(CustomEventArgs.HOOK, sender), new CustomEventArgs("", null));

            Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, log.lines);
        }

        [Fact]
        public void The_argument_count_is_held_to_0_to_5_and_shapes_the_ports()
        {
            var graph = new Graph("ports");
            var six = graph.Add(new SendNetworkEventByte { argumentCount = 6 });
            var none = graph.Add(new IncomingNetworkEventByteNode { argumentCount = -1 });

            Assert.Equal((5, 0), (six.argumentCount, none.argumentCount));
            Assert.Equal(new[] { "Arg_0", "Arg_1", "Arg_2", "Arg_3", "Arg_4" }, System.Linq.Enumerable.Select(six.arguments, a => a.key));
        }

        [Theory]
        [InlineData(false, "False 0 False False")]
        [InlineData(true, "False 0 True True")]
        public void Network_object_getters_read_the_graphs_own_network_object_or_fall_back_without_one(bool withObject, string expected)
        {
            var o = new GameObject("Crate");
            if (withObject)
                o.AddComponent<TessaryNetworkObject>();
            var graph = new Graph("crate");
            var flow = new Flow(graph, o);

            string value = graph.Add(new NetworkObject_GetIsSpawnedNode()).isSpawned.Get(flow) + " " + graph.Add(new NetworkObject_GetObjectIDNode()).objectID.Get(flow)
                + " " + graph.Add(new NetworkObject_GetIsMineNode()).isMine.Get(flow) + " " + graph.Add(new NetworkObject_GetHasControlNode()).hasControl.Get(flow);
            NetworkObject_IfHasControlNode branch = graph.Add(new NetworkObject_IfHasControlNode());

            Assert.Equal(expected, value);
            Assert.Same(withObject ? branch.outputTriggerTrue : branch.outputTriggerFalse, branch.inputTrigger.action!(flow));
        }

        /// <summary>"a:b" of two values.</summary>
        public sealed class Concat : Unit
        {
            public ValueInput<object?> a { get; private set; } = null!;
            public ValueInput<object?> b { get; private set; } = null!;
            public ValueOutput<string> result { get; private set; } = null!;

            protected override void Definition()
            {
                a = ValueInput<object?>("a", null);
                b = ValueInput<object?>("b", null);
                result = ValueOutput("result", flow => flow.GetValue(a) + ":" + flow.GetValue(b));
            }
        }
    }
}
