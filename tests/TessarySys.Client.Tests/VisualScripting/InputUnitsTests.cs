using System;
using System.Collections.Generic;
using KilnEngine;
using KilnEngine.VisualScripting;
using KilnEngine.VisualScripting.Units;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.Client.Tests.RoomSession;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;
using TessarySys.KilnSDK.VisualScripting;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;
using GraphLog = TessarySys.Client.Tests.VisualScripting.ActorUnitsTests.GraphLog;
using Record = TessarySys.Client.Tests.VisualScripting.ActorUnitsTests.Record;

namespace TessarySys.Client.Tests.VisualScripting
{
    /// <summary>The input units through the SDK's input service of a joined session, with the relay after the bridge.</summary>
    public sealed class InputUnitsTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly GameObject _bridge;

        public InputUnitsTests()
        {
            EnterSynced();
            _bridge = new GameObject("KilnSDK");
            _bridge.AddComponent<KilnSDKBridgeManager>();
            _bridge.AddComponent<KilnSDKVisualScriptingManager>();
            _bridge.AddComponent<KilnSDKCustomInputManager>();
        }

        public void Dispose()
        {
            KilnEngine.Object.Destroy(_bridge);
            _world.Step(1);
            _world.Dispose();
        }

        /// <summary>A graph on a new object that records its vehicle steer (OnHold) and capture stop events.</summary>
        private static (GameObject holder, List<string> lines) Driver(string name)
        {
            var o = new GameObject(name);
            List<string> lines = o.AddComponent<GraphLog>().lines;
            var graph = new Graph(name);
            TessaryOnVehicleSteerInput steer = graph.Add(new TessaryOnVehicleSteerInput { inputPhase = InputPhase.OnHold });
            TessaryOnInputCaptureStopped stopped = graph.Add(new TessaryOnInputCaptureStopped());
            Record onSteer = graph.Add(new Record { prefix = "steer" });
            Record onStop = graph.Add(new Record { prefix = "stopped" });
            graph.Connect(steer.trigger, onSteer.inputTrigger);
            graph.Connect(steer.steer, onSteer.text);
            graph.Connect(stopped.trigger, onStop.inputTrigger);
            CustomEvent start = graph.Add(new CustomEvent());
            start.name.SetDefault("drive");
            StartVehicleInputCapture capture = graph.Add(new StartVehicleInputCapture());
            graph.Connect(start.trigger, capture.inputTrigger);
            CustomEvent stop = graph.Add(new CustomEvent());
            stop.name.SetDefault("park");
            ReleaseInputCapture release = graph.Add(new ReleaseInputCapture());
            graph.Connect(stop.trigger, release.inputTrigger);
            o.AddComponent<ScriptMachine>().graph = graph;
            return (o, lines);
        }

        private static void Say(GameObject target, string name) => EventBus.Trigger(new EventHook(CustomEventArgs.HOOK, target), new CustomEventArgs(name, null));

        [Fact]
        public void A_vehicle_capture_delivers_its_inputs_to_the_capturing_objects_graphs_until_it_ends_once()
        {
            (GameObject kart, List<string> kartLines) = Driver("Kart");
            (_, List<string> otherLines) = Driver("Bystander");

            Say(kart, "drive");
            var listener = kart.GetComponent<TessaryInputActionsListenerComponent>()!;
            Assert.Equal(TessarySys.Client.CustomInputMode.Vehicle, Session.customInput.mode.value);
            listener.OnVehicleSteerInput(InputPhase.OnPressed, new Vector2(1f, 0f));
            listener.OnVehicleSteerInput(InputPhase.OnHold, new Vector2(0.5f, 0f));
            Say(kart, "park");
            listener.OnVehicleSteerInput(InputPhase.OnHold, new Vector2(0.25f, 0f));

            Assert.Equal(new[] { "steer (0.50, 0.00)", "stopped " }, kartLines);
            Assert.Empty(otherLines);
        }

        [Theory]
        [InlineData(InputPhase.OnPressed, 1)]
        [InlineData(InputPhase.OnReleased, 0)]
        public void An_overridden_jump_reaches_every_graph_whose_phase_setting_it_matches(InputPhase phase, int expected)
        {
            var o = new GameObject("Jumper");
            List<string> lines = o.AddComponent<GraphLog>().lines;
            var graph = new Graph("jump");
            TessaryOnOverriddenJumpInput jump = graph.Add(new TessaryOnOverriddenJumpInput { inputPhase = phase });
            Record record = graph.Add(new Record { prefix = "jump" });
            graph.Connect(jump.trigger, record.inputTrigger);
            CustomEvent start = graph.Add(new CustomEvent());
            SetInputOverrides overrides = graph.Add(new SetInputOverrides());
            graph.Connect(start.trigger, overrides.inputTrigger);
            o.AddComponent<ScriptMachine>().graph = graph;

            Say(o, "");
            o.GetComponent<TessaryInputActionsListenerComponent>()!.OnAvatarJumpInput(InputPhase.OnPressed);

            Assert.Equal(expected, lines.Count);
        }
    }
}
