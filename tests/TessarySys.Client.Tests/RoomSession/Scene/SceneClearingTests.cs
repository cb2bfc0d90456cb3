/*
 * Tests the clean-up work on a shared scene: clearing it, destroying objects that lie too far out,
 * settling ownership when actors have left, repairing inconsistent state, giving an object a new
 * id, and printing one for debugging. Each test builds its scene with Create or writes the state
 * inside Run, starts the command or action, and reads the result through Room. The tests of
 * commands also advance the world with Step, since the out-of-bounds loop spreads its work over
 * frames.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.CommandLib;
using TessarySys.Logging;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SharedScene.SceneFixture;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    public class SceneClearingTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public SceneClearingTests() => Run(s => s.roomSession.localActorNumber.value = LOCAL);

        public void Dispose() => _world.Dispose();

        [Fact]
        public void ClearingLeavesAvatarsWallsAndUneditableObjectsAndEmptiesTheWall()
        {
            Create(30001, flags: SceneObjectFlags.None);
            Run(s => s.roomSession.sharedState.scene.avatars.Add(Id(30001)));
            Create(30002);
            Run(s => s.roomSession.sharedState.scene.surfaces.Add(Id(30002)));
            Create(30010);
            Create(30011);
            Execute(new AddLayoutComponentAction(Id(30002), new Dictionary<SceneObjectID, int> { [Id(30010)] = 0, [Id(30011)] = 0 }));
            Create(30020, flags: SceneObjectFlags.SerializeWithScene | SceneObjectFlags.UneditableSceneObject);
            Run(s => s.roomSession.sharedState.loadingRoomTemplates.Add(4));
            // Objects 30001, 30002 and 30020 are each spared on a different ground: registered
            // avatar, registered surface, and the uneditable flag. The layout on 30002 also
            // survives, but its items 30010 and 30011 are destroyed and so leave its list.
            App.ExecuteCommand(new ClearSceneCommand());
            _world.Step();
            Assert.Equal(new[] { 30001, 30002, 30020 }, Room.objects.Keys.Select(k => k.value).OrderBy(v => v));
            Assert.Empty(Room.layouts[Id(30002)].items);
            Assert.Empty(Session.sharedState.loadingRoomTemplates);
        }

        [Fact]
        public void TheOutOfBoundsLoopChecksAHundredIDsAFrameThenPausesAMinute()
        {
            // 250 candidates (and one avatar, never checked): the pass takes three frames, each slice one batch.
            Run(s =>
            {
                SceneState scene = s.roomSession.sharedState.scene;
                for (int i = 0; i < 250; i++)
                {
                    // One outlier falls in each slice of a hundred: 10 in 0 to 99, 150 in 100 to
                    // 199, 240 in 200 to 249. That is why the batches below are expected to be 1,
                    // 1, 1.
                    bool outside = i is 10 or 150 or 240;
                    new CreateObjectAction(Id(30000 + i), LOCAL, "u", DateTime.UtcNow, "V", LOCAL, OwnershipMode.Takeover, 0).ExecuteOnScene(scene);
                    // The limit applies to each axis and not to the distance: (9999, 0, -9999)
                    // lies about 14140 from the origin and stays, while 10001 along x alone is
                    // outside.
                    new AddTransformComponentAction(Id(30000 + i), outside ? new Vector3(10001, 0, 0) : new Vector3(9999, 0, -9999), Quaternion.identity, Vector3.one, 16)
                        .ExecuteOnScene(scene);
                }
                new CreateObjectAction(Id(31000), LOCAL, "u", DateTime.UtcNow, "V", LOCAL, OwnershipMode.Takeover, 0).ExecuteOnScene(scene);
                new AddTransformComponentAction(Id(31000), new Vector3(0, 50000, 0), Quaternion.identity, Vector3.one, 1).ExecuteOnScene(scene);
                scene.avatars.Add(Id(31000));
            });
            var batches = new List<int>();
            void Count(TessarySys.ObservableState.StateChangedEventArgs args)
            {
                // Only removals from the objects collection itself are counted, so the transforms
                // that go with them do not add to the number. A call with initialize set is no
                // removal batch and is skipped.
                if (!args.initialize)
                    batches.Add(args.operations.Count(o => o.opType == TessarySys.ObservableState.OperationType.Remove && ReferenceEquals(o.state, Room.objects)));
            }
            App.RegisterObserverForSelf(Count, Room.objects);
            // The first slice runs inside ExecuteCommand, before any Step: 30010 is gone at once,
            // while 30150 waits for the next frame.
            CommandHandle handle = App.ExecuteCommand(new ClearOutOfBoundsObjectsCommand());
            Assert.False(Has(30010));
            Assert.True(Has(30150));
            _world.Step();
            Assert.False(Has(30150));
            Assert.True(Has(30240));
            _world.Step();
            Assert.False(Has(30240));
            Assert.Equal(new[] { 1, 1, 1 }, batches);
            Assert.True(Has(31000));

            // 30001 is moved out after its slice has been checked, so only a new pass can find it.
            // At 60 steps a second, 59 seconds are not enough and 61 are, which puts the pause at
            // about a minute.
            Run(s => s.roomSession.sharedState.scene.transforms[Id(30001)].localPosition.value = new Vector3(0, 0, -20000));
            _world.Step(59 * 60);
            Assert.True(Has(30001));
            _world.Step(2 * 60);
            Assert.False(Has(30001));
            handle.Cancel();
            App.DeregisterObserver(Count);
        }

        [Fact]
        public void WhenAnActorLeavesItsObjectsGoAsTheirFlagsSay()
        {
            // Actors 3 and 5 are present and 7 is not, so owner or creator 7 stands for somebody
            // who left; actor 3 is also the master.
            Run(s =>
            {
                s.roomSession.masterActorNumber.value = LOCAL;
                s.roomSession.actors.Add(LOCAL);
                s.roomSession.actors.Add(5);
            });
            // The owner is still here, but the creator is gone and the flag asks for destruction
            // on that ground alone.
            Create(30001, owner: 5, flags: SceneObjectFlags.DestroyOnCreatorDisconnect, creator: 7);
            Create(30002, owner: 7, flags: SceneObjectFlags.TransferToMasterOnOwnerDisconnect, mode: OwnershipMode.Fixed, creator: 7);
            Create(30003, owner: 7, mode: OwnershipMode.Fixed, creator: 7);
            // Owner 0, nobody, counts as a disconnected owner for this flag, so the object is
            // destroyed.
            Create(30004, owner: 0, flags: SceneObjectFlags.DestroyOnOwnerDisconnect);
            // The departed creator makes no difference without a flag for it: owner 5 is present
            // and keeps the object.
            Create(30005, owner: 5, creator: 7);
            Execute(new ReleaseInvalidObjectOwnershipsAction());
            Assert.False(Has(30001));
            Assert.False(Has(30004));
            Assert.Equal((LOCAL, OwnershipMode.Fixed), (Room.objects[Id(30002)].ownerActor.value, Room.objects[Id(30002)].ownershipMode.value));
            Assert.Equal((0, OwnershipMode.Takeover), (Room.objects[Id(30003)].ownerActor.value, Room.objects[Id(30003)].ownershipMode.value));
            Assert.Equal(5, Room.objects[Id(30005)].ownerActor.value);
        }

        /// <summary>
        /// Runs the repair under a log capture and keeps only warnings that start with "Fixed ", so
        /// unrelated log records cannot upset the counts. The number is also returned through the
        /// out parameter for callers that need nothing else.
        /// </summary>
        private static List<Captured> Repair(out int warnings)
        {
            using var log = new LogCapture();
            Execute(new RepairSceneStateInconsistenciesIfNecessaryAction());
            List<Captured> found = log.records.Where(r => r.level == LogLevel.Warning && r.message != null && r.message.StartsWith("Fixed ", StringComparison.Ordinal)).ToList();
            warnings = found.Count;
            return found;
        }

        /// <summary>
        /// The wall is a registered surface, so nothing is inconsistent. Its pose still moves from
        /// (4, 5, 6) to the origin, which the repair does without counting it as a fix.
        /// </summary>
        [Fact]
        public void RepairOfAConsistentSceneLogsNothingButPutsTheMainWallAtTheIdentityPose()
        {
            Create(30001, position: new Vector3(4, 5, 6));
            Run(s =>
            {
                s.roomSession.sharedState.scene.surfaces.Add(Id(30001));
                s.roomSession.sharedState.scene.mainWallObjectID.value = Id(30001);
            });
            Repair(out int warnings);
            Assert.Equal(0, warnings);
            Assert.Equal(Vector3.zero, Room.transforms[Id(30001)].localPosition.value);
        }

        [Fact]
        public void RepairReportsEachFixInOrder()
        {
            Create(30001);
            Create(30002);
            Create(30003);
            Create(30004);
            Create(30005);
            // Object 30001 exists but is no surface, so it cannot be the main wall, and ids 30090
            // to 30093 have no object record. Object 30005 is the counter-example: its Guid with
            // dashes is valid and must stay as it is.
            Run(s =>
            {
                SceneState scene = s.roomSession.sharedState.scene;
                scene.transforms.Add(Id(30090));
                scene.pinnedObjects.Add(Id(30091));
                scene.attachedScribbles.Add(Id(30001)).Add(Id(30092));
                scene.scribbles.Add(Id(30002)).attachedID.value = Id(30093);
                scene.mainWallObjectID.value = Id(30001);
                scene.objects[Id(30001)].uniqueID.value = "";
                scene.objects[Id(30003)].uniqueID.value = "not a guid";
                scene.objects[Id(30004)].uniqueID.value = "";
                scene.objects[Id(30005)].uniqueID.value = Guid.NewGuid().ToString("D");
            });
            string kept = Room.objects[Id(30005)].uniqueID.value;
            Captured warning = Assert.Single(Repair(out _));
            // The total counts fixes, not lines: five removals and resets, one regenerated id and
            // two initialised ones make 8, although the last two share a line. An empty unique id
            // counts as not yet set, a malformed one as invalid.
            Assert.Equal("Fixed 8 inconsistencies in scene state: \n"
                         + "- Destroyed inconsistent object `30090` because it had a component without a scene.object component\n"
                         + "- Removed pinned object `30091` because it doesn't exist anymore\n"
                         + "- Removed attachedScribble `30092` from `30001` because it doesn't exist anymore\n"
                         + "- Destroyed scribble `30002` because it was parented to an object that doesn't exist anymore\n"
                         + "- Reset mainWallObjectID to `0` because objectID `30001` does not exist or is not a surface\n"
                         + "- Regenerated unique ID for objectID 30003 because it was invalid\n"
                         + "- Initialized unique ID(s) for 2 object(s)", warning.message);
            Assert.Equal(kept, Room.objects[Id(30005)].uniqueID.value);
            Assert.Matches("^[0-9a-f]{32}$", Room.objects[Id(30001)].uniqueID.value);
            Assert.False(Has(30002));
            // A second pass finds nothing, so one run is enough even where a fix destroys an
            // object, as with scribble 30002.
            Repair(out int again);
            Assert.Equal(0, again);
        }

        [Fact]
        public void ReassigningAnIDRewritesKeysValuesArraysAndSetsOnly()
        {
            // Ids 50 and 15 contain the digit 5, so a replacement that matched part of an id
            // instead of the whole would damage them and fail the checks below.
            foreach (int id in new[] { 5, 50, 15, 7 })
                Create(id);
            Run(s =>
            {
                SceneState scene = s.roomSession.sharedState.scene;
                scene.mainWallObjectID.value = Id(5);
                new AddLayoutComponentAction(Id(7), new Dictionary<SceneObjectID, int> { [Id(5)] = 3, [Id(50)] = 1 }).ExecuteOnScene(scene);
                scene.networkObjects.Add(Id(7)).nestedNetworkObjectIDs.value = new[] { Id(15), Id(5) };
                scene.pinnedObjects.Add(Id(5));
                scene.transforms[Id(5)].localPosition.value = new Vector3(1, 1, 1);
            });
            Run(s => SceneObjectIDUtility.ReassignSceneObjectID(s.roomSession.sharedState.scene, Id(5), Id(40005)));
            Assert.False(Has(5));
            Assert.True(Has(40005) && Has(50) && Has(15));
            Assert.Equal(new Vector3(1, 1, 1), Room.transforms[Id(40005)].localPosition.value);
            Assert.Equal(Id(40005), Room.mainWallObjectID.value);
            Assert.Equal(3, Room.layouts[Id(7)].items[Id(40005)].value);
            Assert.Equal(Id(7), Room.layoutByItem[Id(40005)].layoutID.value);
            Assert.Equal(new[] { Id(15), Id(40005) }, Room.networkObjects[Id(7)].nestedNetworkObjectIDs.value);
            Assert.Contains(Id(40005), Room.pinnedObjects);
            // Id 15 is in use, so moving 50 onto it is refused rather than merging two objects.
            Assert.NotNull(Refusal(new ReassignAction(Id(50), Id(15))));
        }

        /// <summary>
        /// Wraps the static utility in an action, because Refusal takes an action and reports the
        /// exception it raises.
        /// </summary>
        private sealed class ReassignAction : BaseAction
        {
            private readonly SceneObjectID _from;
            private readonly SceneObjectID _to;

            public ReassignAction(SceneObjectID from, SceneObjectID to)
            {
                _from = from;
                _to = to;
            }

            public override void Execute(AppState state) => SceneObjectIDUtility.ReassignSceneObjectID(state.roomSession.sharedState.scene, _from, _to);
        }

        [Fact]
        public void TheDumpListsEachCollectionOfTheObjectWithShortVectors()
        {
            // 1.23456 has to come out as 1.235: the dump rounds to three decimals and prints whole
            // numbers without any.
            Create(30001, position: new Vector3(1.23456f, 0, -2));
            Run(s => s.roomSession.sharedState.scene.pinnedObjects.Add(Id(30001)));
            var text = new StringBuilder();
            SceneObjectUtility.AppendDebugString(text, Room, Id(30001));
            string dump = text.ToString();
            Assert.StartsWith("objects[30001]: \n    creatorActor: 3\n", dump);
            Assert.Contains("transforms[30001]: \n    localPosition: (1.235, 0, -2)\n    localRotation: (0, 0, 0, 1)\n    localScale: (1, 1, 1)\n", dump);
            // The object is pinned, yet the dump leaves the set of pinned ids out; the collections
            // checked above hold a record with values under the object's id.
            Assert.DoesNotContain("pinnedObjects", dump);
            Assert.Equal("null", SceneObjectUtility.FormatPrimitiveValue(typeof(string), null));
            Assert.Equal("(1, 2, 3, 4)", SceneObjectUtility.FormatPrimitiveValue(typeof(Color32), new Color32(1, 2, 3, 4)));
        }
    }
}
