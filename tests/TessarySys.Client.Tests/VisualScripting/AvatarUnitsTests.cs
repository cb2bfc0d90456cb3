/*
 * Checks attachment, movement and respawn graph units against the SDK actor service inside a
 * simulated room session. The constructor enters a room as the local user and publishes the
 * service on the static TessaryBridge, where the units find it, and Dispose takes it down again.
 * Equip units run in a graph on the holder object: a CustomEvent starts them, a Record writes
 * their outcome to the holder's GraphLog, and the world is stepped until a line appears. Movement
 * units are entered directly through their ports, with no machine or event.
 */
using System;
using System.Collections.Generic;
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
    /// <summary>The attachment units on the local actor's avatar of the SDK's actor service.</summary>
    public sealed class AvatarUnitsTests : IDisposable
    {
        /// <summary>
        /// Field initialisers run in textual order, so the world exists before the holder object is
        /// created.
        /// </summary>
        private readonly SessionWorld _world = new SessionWorld();
        private readonly KilnSDKActorService _actors;
        private readonly GameObject _holder = new GameObject("Wardrobe");

        public AvatarUnitsTests()
        {
            EnterSynced(1, 1);
            // Actor 1 gets the local user's ID before the actor service is built; the movement
            // test then takes localActor from that service and relies on it being non-null.
            Run(s => s.roomSession.sharedState.actorMetaData.GetOrAddValue(1).userID.value = LOCAL_USER);
            _actors = new KilnSDKActorService();
            TessaryBridge.actorService = _actors;
            _holder.AddComponent<GraphLog>();
        }

        public void Dispose()
        {
            // The bridge is static and would carry the service into later tests, so it is cleared
            // first. The service is then disposed while its world still stands.
            TessaryBridge.actorService = null;
            _actors.Dispose();
            _world.Dispose();
        }

        [Theory]
        [InlineData("item", "IAvatar.EquipAttachment: Failed to equip 'item-1'")]
        [InlineData("embedded", "IAvatar.EquipAttachment: Failed to find embedded package asset")]
        public void A_refused_equip_continues_with_succeeded_false_after_the_avatars_own_error(string kind, string refusal)
        {
            var graph = new Graph("equip " + kind);
            // The equip result may arrive some frames later, so the event starts a coroutine flow
            // that can wait for it.
            CustomEvent start = graph.Add(new CustomEvent { coroutine = true });
            Record record = graph.Add(new Record { prefix = "succeeded" });
            ValueOutput<bool> succeeded;
            ControlInput input;
            ControlOutput output;
            if (kind == "item")
            {
                // A backpack that has loaded and does not hold the item: the use is refused at once.
                App.ExecuteAction(new TessarySys.Client.RoomSession.Backpack.InitializeBackpackAction(null));
                // Two unrelated unit types are tested, so each branch hands out its three ports
                // and the wiring below stays the same for both.
                EquipAvatarAttachmentItemNode item = graph.Add(new EquipAvatarAttachmentItemNode());
                item.itemID.SetDefault("item-1");
                (succeeded, input, output) = (item.succeeded, item.inputTrigger, item.outputTrigger);
            }
            else
            {
                EquipAvatarAttachmentEmbeddedPackageAssetNode embedded = graph.Add(new EquipAvatarAttachmentEmbeddedPackageAssetNode());
                embedded.assetID.SetDefault("nothing-here");
                (succeeded, input, output) = (embedded.succeeded, embedded.inputTrigger, embedded.outputTrigger);
            }
            graph.Connect(start.trigger, input);
            graph.Connect(output, record.inputTrigger);
            graph.Connect(succeeded, record.text);
            _holder.AddComponent<ScriptMachine>().graph = graph;
            using var log = new LogCapture();

            EventBus.Trigger(new EventHook(CustomEventArgs.HOOK, _holder), new CustomEventArgs("", null));
            // Steps until the Record has written its line. The limit of 300 steps turns a unit
            // that never answers into a failed assertion instead of an endless loop.
            for (int i = 0; i < 300 && _holder.GetComponent<GraphLog>()!.lines.Count == 0; i++)
                _world.Step();

            // A Record line is its prefix, a space and the text, so a false succeeded port gives
            // "succeeded False". Comparing the whole list also rules out a second run of the
            // output.
            Assert.Equal(new[] { "succeeded False" }, _holder.GetComponent<GraphLog>()!.lines);
            // Contains over a sequence compares whole messages, so the refusal must match the
            // logged error exactly.
            Assert.Contains(refusal, log.records.Where(r => r.level == LogLevel.Error).Select(r => r.message));
        }

        [Theory]
        [InlineData(typeof(SetLocalAvatarMovingSpeedNode), typeof(GetLocalAvatarMovingSpeedNode), "speed", "walkSpeed", 3f, 9f)]
        [InlineData(typeof(SetLocalAvatarRunSpeedNode), typeof(GetLocalAvatarRunSpeedNode), "speed", "runSpeed", 6.875f, 9f)]
        [InlineData(typeof(SetLocalAvatarJumpHeightNode), typeof(GetLocalAvatarJumpHeightNode), "height", "jumpHeight", 1.5f, 9f)]
        [InlineData(typeof(SetLocalAvatarGravityMultiplierNode), typeof(GetLocalAvatarGravityMultiplierNode), "gravityMultiplier", "gravityMultiplier", 1.5f, 9f)]
        [InlineData(typeof(SetLocalAvatarMaxJumpCountNode), typeof(GetLocalAvatarMaxJumpCountNode), "maxJumpCount", "maxJumpCount", 2, 9)]
        public void A_movement_setter_with_its_default_writes_the_local_avatars_setting_that_its_getter_reads(Type setterType, Type getterType, string key, string property, object unitDefault, object before)
        {
            // The setting starts at a value other than the unit's default; otherwise a setter that
            // wrote nothing would pass. Walk speed, for example, goes from 9 to 3.
            typeof(IAvatar).GetProperty(property)!.SetValue(_actors.localActor!.avatar, before);
            var graph = new Graph("movement");
            var setter = graph.Add((Unit)Activator.CreateInstance(setterType)!);
            var getter = graph.Add((Unit)Activator.CreateInstance(getterType)!);
            var flow = new Flow(graph);
            // Both reads use the same flow, so the second one also shows that the getter does not
            // hold on to the value it gave first.
            Assert.Equal(before, ((ValueOutput)getter.FindPort(key)!).GetBoxed(flow));

            ((ControlInput)setter.FindPort("inputTrigger")!).action!(flow);

            Assert.Equal(unitDefault, ((ValueOutput)getter.FindPort(key)!).GetBoxed(flow));
        }

        [Fact]
        public void Without_a_room_an_avatar_unit_fails_its_flow_with_its_own_error()
        {
            // Undoes the constructor's setup: a null service is how the units see that no room is
            // loaded.
            TessaryBridge.actorService = null;
            var errors = new List<string>();
            Debug.logMessageReceived += (text, _, _) => errors.Add(text);
            var graph = new Graph("no room");
            // Without coroutine set, the flow runs inside Trigger, so the error is already in the
            // list when the assertion reads it and no world step is needed.
            CustomEvent start = graph.Add(new CustomEvent());
            RespawnLocalAvatarNode respawn = graph.Add(new RespawnLocalAvatarNode());
            graph.Connect(start.trigger, respawn.inputTrigger);
            _holder.AddComponent<ScriptMachine>().graph = graph;

            EventBus.Trigger(new EventHook(CustomEventArgs.HOOK, _holder), new CustomEventArgs("", null));

            Assert.Contains(errors, e => e.Contains("Graph 'no room'") && e.Contains("RespawnLocalAvatarNode: the actor service is not available (no room is loaded)"));
        }
    }
}
