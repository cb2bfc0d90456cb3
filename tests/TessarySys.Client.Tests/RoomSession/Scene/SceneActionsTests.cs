/*
 * Tests the actions that change a room's shared scene, from creating an object and handing it on
 * to layouts, destruction and duplication. Each test builds a small scene with Create, Scribble
 * and Execute, runs the action under test and reads the outcome through Room. Recorded returns the
 * state operations a change caused, in order, and Refusal the exception an action ended in, or
 * null if it went through. The static helpers work on the SessionWorld the test instance holds, so
 * it has to exist before they are called.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.ObservableState;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SharedScene.SceneFixture;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    public class SceneActionsTests : IDisposable
    {
        /// <summary>
        /// xUnit builds a new instance of the class for each test case, theory rows included, so no
        /// scene carries over. The initialiser runs before the constructor body, which already
        /// needs the world.
        /// </summary>
        private readonly SessionWorld _world = new SessionWorld();

        public SceneActionsTests() => Run(s => s.roomSession.localActorNumber.value = LOCAL);

        public void Dispose() => _world.Dispose();

        [Fact]
        public void CreatingRecordsTheAddBeforeItsValuesAndAFreshUniqueID()
        {
            List<IStateOperation> ops = Recorded(scene => new CreateObjectAction(Id(30001), 3, "u-3", new DateTime(2026, 1, 2, 0, 0, 0, DateTimeKind.Utc), "V", 5,
                OwnershipMode.Fixed, SceneObjectFlags.UneditableSceneObject).ExecuteOnScene(scene));
            Assert.Equal(OperationType.Add, ops[0].opType);
            Assert.Same(Room.objects, ops[0].state);
            SceneObjectState o = Room.objects[Id(30001)];
            Assert.Equal((3, "u-3", 5, OwnershipMode.Fixed, SceneObjectFlags.UneditableSceneObject, "V"),
                (o.creatorActor.value, o.creatorUserID.value, o.ownerActor.value, o.ownershipMode.value, o.flags.value, o.viewPrefab.value));
            // The id is 32 lower-case hex digits without dashes, the "N" format of a Guid. The
            // action makes it up, as the constructor above is given none.
            Assert.Matches("^[0-9a-f]{32}$", o.uniqueID.value);
            Assert.False(o.canBeEdited);
            // The owner and template print as their nodes do.
            Assert.Equal("SceneObject[id=30001, owner=" + o.ownerActor + ", prefab=\"" + o.viewPrefab + "\"]", o.ToString());
            // A second record under the same id is the collection's duplicate-key error.
            Assert.NotNull(Refusal(new CreateObjectAction(Id(30001), 3, "u", DateTime.UtcNow, "V", 3, OwnershipMode.Takeover, 0)));
        }

        [Theory]
        // mode, current owner, requested owner, requested mode → refused, owner after, mode after
        [InlineData(OwnershipMode.Takeover, 5, 3, null, false, 3, OwnershipMode.Takeover)]
        [InlineData(OwnershipMode.Takeover, 5, 3, OwnershipMode.Fixed, false, 3, OwnershipMode.Fixed)]
        [InlineData(OwnershipMode.Fixed, 5, 5, OwnershipMode.Takeover, false, 5, OwnershipMode.Takeover)]
        [InlineData(OwnershipMode.Fixed, 5, 3, null, true, 5, OwnershipMode.Fixed)]
        // The check reads the mode before the change: asking for Takeover does not open a Fixed object.
        [InlineData(OwnershipMode.Fixed, 5, 3, OwnershipMode.Takeover, true, 5, OwnershipMode.Fixed)]
        public void SetObjectOwner(OwnershipMode mode, int owner, int requested, OwnershipMode? requestedMode, bool refused, int ownerAfter, OwnershipMode modeAfter)
        {
            // A null requested mode leaves the mode alone, as in the first row. The third row
            // shows that a Fixed object accepts a request that names its present owner, so the
            // mode can be opened to Takeover this way and the owner changed by a later action.
            Create(30001, owner, mode: mode);
            Exception? e = Refusal(new SetObjectOwnerAction(Id(30001), requested, requestedMode));
            Assert.Equal(refused, e != null);
            if (refused)
            {
                Assert.Equal("Can't change object owner when OwnershipMode is Fixed", e!.Message);
                Assert.Equal(Id(30001), e.Data["ObjectID"]);
                Assert.Contains("\"ownerActor\"", (string)e.Data["Object"]!);
            }
            // Read after both outcomes, since a refused request must leave owner and mode as they
            // were: in the fourth row they stay 5 and Fixed.
            SceneObjectState o = Room.objects[Id(30001)];
            Assert.Equal((ownerAfter, modeAfter), (o.ownerActor.value, o.ownershipMode.value));
        }

        [Theory]
        [InlineData(SceneObjectFlags.TransferToMasterOnOwnerDisconnect, OwnershipMode.Fixed, 7, OwnershipMode.Fixed)]
        [InlineData(SceneObjectFlags.None, OwnershipMode.Fixed, 0, OwnershipMode.Takeover)]
        public void ReleaseGoesToTheMasterWhenFlaggedAndToNobodyOtherwise(SceneObjectFlags flags, OwnershipMode mode, int ownerAfter, OwnershipMode modeAfter)
        {
            // Master 7 differs from the owner 5 and the local actor 3, so a 7 in the result can
            // only have come from masterActorNumber.
            Run(s => s.roomSession.masterActorNumber.value = 7);
            Create(30001, 5, flags, mode);
            Execute(new ReleaseObjectOwnershipAction(Id(30001)), new ReleaseObjectOwnershipAction(Id(99)));
            // Owner 0 stands for nobody. The second row also expects Fixed to become Takeover: an
            // ownerless object left Fixed would refuse a new owner, as SetObjectOwner shows.
            Assert.Equal((ownerAfter, modeAfter), (Room.objects[Id(30001)].ownerActor.value, Room.objects[Id(30001)].ownershipMode.value));
        }

        [Fact]
        public void TransformActionsSetOnlyTheirPartsAndRepeatsRecordNothing()
        {
            Create(30001);
            SceneTransformState t = Room.transforms[Id(30001)];
            Assert.Equal(16, t.localScale.syncRate);
            List<IStateOperation> ops = Recorded(scene => new SetObjectTransformAction(Id(30001), Quaternion.Euler(0, 90, 0)).ExecuteOnScene(scene));
            Assert.Same(t.localRotation, Assert.Single(ops).state);
            // All three parts are given, but each equals what the object already has (position
            // zero, the rotation just set, scale one), so not even one operation may be recorded.
            Assert.Empty(Recorded(scene => new SetObjectTransformAction(Id(30001), Vector3.zero, Quaternion.Euler(0, 90, 0), Vector3.one).ExecuteOnScene(scene)));
            var action = new SetObjectTransformAction(Id(30001), new Vector3(1, 2, 3));
            action.SetScale(new Vector3(2, 2, 2));
            Execute(action, new SetObjectRotationAction(Id(30001), Quaternion.identity));
            Assert.Equal((new Vector3(1, 2, 3), Quaternion.identity, new Vector3(2, 2, 2)), (t.localPosition.value, t.localRotation.value, t.localScale.value));
            Assert.NotNull(Refusal(new SetObjectPositionAction(Id(99), Vector3.one)));
            Assert.Equal("SetObjectPinnedAction[objectID=30001, isPinned=True]", new SetObjectPinnedAction(Id(30001), true).ToString());
        }

        /// <summary>
        /// Pins live in a set of ids apart from the objects, so a pin for 42 is kept although no
        /// such object was created. The scene repair action removes pins left without an object.
        /// </summary>
        [Fact]
        public void PinningNeedsNoObjectAndRepeatsRecordNothing()
        {
            Execute(new SetObjectPinnedAction(Id(42), true));
            Assert.Contains(Id(42), Room.pinnedObjects);
            Assert.Empty(Recorded(scene => new SetObjectPinnedAction(Id(42), true).ExecuteOnScene(scene)));
            Execute(new SetObjectPinnedAction(Id(42), false));
            Assert.Empty(Recorded(scene => new SetObjectPinnedAction(Id(42), false).ExecuteOnScene(scene)));
        }

        /// <summary>
        /// Membership is held twice: layouts[layout].items[item] carries the priority, and
        /// layoutByItem[item] names the layout. The test checks both sides as 30010 moves from
        /// 30001 to 30002 and on to 30011, because a stale entry on either side would leave the
        /// item in two layouts.
        /// </summary>
        [Fact]
        public void LayoutsKeepEachItemInOneLayout()
        {
            foreach (int id in new[] { 1, 2, 10, 11 })
                Create(30000 + id);
            Execute(new AddLayoutComponentAction(Id(30001), new Dictionary<SceneObjectID, int> { [Id(30010)] = 4 }), new AddLayoutComponentAction(Id(30002), null));
            Assert.Equal(Id(30001), Room.layoutByItem[Id(30010)].layoutID.value);
            // Moving to another layout, then re-adding to the same one with a new priority.
            Execute(new AddItemToLayoutAction(Id(30002), Id(30010), 1));
            Assert.False(Room.layouts[Id(30001)].items.ContainsKey(Id(30010)));
            // The item is already in this layout with priority 1, so the add only overwrites the
            // number with 9 instead of failing on a duplicate key.
            Execute(new AddItemToLayoutAction(Id(30002), Id(30010), 9));
            Assert.Equal(9, Room.layouts[Id(30002)].items[Id(30010)].value);
            Assert.Equal(Id(30002), Room.layoutByItem[Id(30010)].layoutID.value);
            // A new layout takes an item over from its old one.
            Execute(new AddLayoutComponentAction(Id(30011), new Dictionary<SceneObjectID, int> { [Id(30010)] = 0 }));
            Assert.Empty(Room.layouts[Id(30002)].items);
            Execute(new RemoveItemFromLayoutAction(Id(30010)), new RemoveItemFromLayoutAction(Id(30010)));
            Assert.Empty(Room.layouts[Id(30011)].items);
            Assert.False(Room.layoutByItem.ContainsKey(Id(30010)));
            // Object 77 has no layout component, so there is no list to add to and the action is
            // refused.
            Assert.NotNull(Refusal(new AddItemToLayoutAction(Id(77), Id(30010), 0)));
        }

        /// <summary>
        /// The ids refer to the scene that DestroyTakesWhatGoesWithTheObject builds: layout 30001
        /// with items 30010 and 30011, host 30002 with scribble 30020, and network object 30003
        /// with nested 30030 and embedded 30031. A change on either side has to be matched on the
        /// other.
        /// </summary>
        public static IEnumerable<object[]> Cascades => new[]
        {
            // destroyed, the objects that go, the objects that stay
            new object[] { 30001, new[] { 30001, 30010, 30011 }, new[] { 30002 } }, // a layout takes its items
            new object[] { 30010, new[] { 30010 }, new[] { 30001, 30011, 30002 } }, // an item only leaves its layout
            new object[] { 30002, new[] { 30002, 30020 }, new[] { 30001 } }, // an object takes the scribbles drawn on it
            new object[] { 30020, new[] { 30020 }, new[] { 30002 } }, // a scribble leaves its host
            new object[] { 30003, new[] { 30003, 30030, 30031 }, new[] { 30001 } }, // nested network objects and embedded objects go
        };

        [Theory]
        [MemberData(nameof(Cascades))]
        public void DestroyTakesWhatGoesWithTheObject(int destroyed, int[] gone, int[] stay)
        {
            // 30020 is left out because Scribble creates it, and a second Create under the same id
            // would be refused.
            foreach (int id in new[] { 30001, 30002, 30003, 30010, 30011, 30030, 30031 })
                Create(id);
            Execute(new AddLayoutComponentAction(Id(30001), new Dictionary<SceneObjectID, int> { [Id(30010)] = 0, [Id(30011)] = 1 }));
            Scribble(30020, 30002);
            Run(s =>
            {
                SceneState scene = s.roomSession.sharedState.scene;
                // The two links run in opposite directions: a network object lists its nested ids,
                // while an embedded object names its parent. Destroying 30003 has to follow both.
                scene.networkObjects.Add(Id(30003)).nestedNetworkObjectIDs.value = new[] { Id(30030) };
                scene.embeddedObjects.Add(Id(30031)).parentObjectID.value = Id(30003);
                scene.pinnedObjects.Add(Id(destroyed));
                scene.mainWallObjectID.value = Id(destroyed);
            });
            Execute(new DestroyObjectAction(Id(destroyed)));
            foreach (int id in gone)
            {
                Assert.False(Has(id), id + " should be gone");
                // Component collections are keyed by object id, so an entry left here would be a
                // component without an object, which the repair action treats as an inconsistency.
                Assert.All(Room.sceneObjectComponentCollections, c => Assert.False(c.ContainsKey(Id(id))));
            }
            Assert.All(stay, id => Assert.True(Has(id), id + " should stay"));
            Assert.True(Room.mainWallObjectID.value.isUnassigned);
            Assert.Empty(Room.pinnedObjects);
            // This matters for the row that destroys scribble 30020: its host 30002 stays, and the
            // host's set must no longer name it. The next check does the same for item 30010 and
            // its layout.
            Assert.DoesNotContain(Id(destroyed), Room.attachedScribbles.Values.SelectMany(set => set));
            Assert.DoesNotContain(Id(destroyed), Room.layouts.Values.SelectMany(l => l.items.Keys));
            // Destroying it again records nothing.
            Assert.Empty(Recorded(scene => new DestroyObjectAction(Id(destroyed)).ExecuteOnScene(scene)));
        }

        /// <summary>
        /// The expected order is both object records first, the layout before its item, then the
        /// item's membership on both sides, then the transforms. The layouts record goes last, so
        /// items/30010 is removed while the list it sits in still exists.
        /// </summary>
        [Fact]
        public void ObserversSeeTheObjectGoFirstThenItsDependantsThenItsComponents()
        {
            Create(30001);
            Create(30010);
            Execute(new AddLayoutComponentAction(Id(30001), new Dictionary<SceneObjectID, int> { [Id(30010)] = 0 }));
            List<IStateOperation> ops = Recorded(scene => new DestroyObjectsAction(new[] { Id(30001) }).ExecuteOnScene(scene));
            // Only removals keyed by an object id are kept, with param1 as the removed key; value
            // changes made on the way are left out of the comparison.
            var removals = ops.Where(o => o.opType == OperationType.Remove && o is StateOperation<SceneObjectID>)
                .Select(o => o.state!.stateName + "/" + ((StateOperation<SceneObjectID>)o).param1).ToList();
            Assert.Equal(new[] { "objects/30001", "objects/30010", "items/30010", "layoutByItem/30010", "transforms/30010", "transforms/30001", "layouts/30001" }, removals);
        }

        [Fact]
        public void DuplicateCopiesTheAttachedScribblesAndTheLayoutPlaceWithNewIDs()
        {
            // Owner and creator are 5, not the local 3, so the checks can tell what is copied from
            // the source and what comes from the action's last argument: the user id stays "u-5"
            // while the creator actor becomes 3.
            Create(30001, owner: 5, mode: OwnershipMode.Fixed, creator: 5);
            Create(30002);
            Run(s => s.roomSession.sharedState.scene.transforms[Id(30001)].localPosition.value = new Vector3(1, 2, 3));
            Execute(new AddLayoutComponentAction(Id(30002), new Dictionary<SceneObjectID, int> { [Id(30001)] = 6 }));
            Scribble(30020, 30001);
            Scribble(30021, 30001);
            Execute(new SetObjectPinnedAction(Id(30001), true));
            SceneObjectID copy = Id(30100);
            Run(s => new DuplicateObjectAction(Id(30001), copy, LOCAL).ExecuteOnScene(s.roomSession.sharedState.scene));

            SceneObjectState source = Room.objects[Id(30001)], o = Room.objects[copy];
            Assert.Equal((5, OwnershipMode.Fixed, "u-5", source.viewPrefab.value), (o.ownerActor.value, o.ownershipMode.value, o.creatorUserID.value, o.viewPrefab.value));
            Assert.Equal(LOCAL, o.creatorActor.value);
            Assert.NotEqual(source.uniqueID.value, o.uniqueID.value);
            Assert.Equal(new Vector3(1, 2, 3), Room.transforms[copy].localPosition.value);
            Assert.Equal(16, Room.transforms[copy].localPosition.syncRate);
            Assert.Equal(copy, Room.transforms[copy].objectID);
            // The copy sits in the source's layout with its priority, but is not pinned.
            Assert.Equal(6, Room.layouts[Id(30002)].items[copy].value);
            Assert.Equal(Id(30002), Room.layoutByItem[copy].layoutID.value);
            Assert.DoesNotContain(copy, Room.pinnedObjects);
            // Two new scribbles from the local block, drawn on the copy; the source keeps its own.
            SceneObjectID[] copies = Room.attachedScribbles[copy].OrderBy(i => i).ToArray();
            Assert.Equal(2, copies.Length);
            Assert.All(copies, c => Assert.True(SceneWritePolicy.IsInBlockOf(c, LOCAL) && c != Id(30020) && c != Id(30021)));
            // Attachment is stored both ways, in the host's set read above and in attachedID on
            // the scribble, and the two must agree.
            Assert.All(copies, c => Assert.Equal(copy, Room.scribbles[c].attachedID.value));
            Assert.Equal(new[] { Id(30020), Id(30021) }, Room.attachedScribbles[Id(30001)].OrderBy(i => i));
            Assert.NotNull(Refusal(new DuplicateObjectAction(Id(30001), copy, LOCAL)));
        }

        /// <summary>
        /// The copied layout lists 30010 with priority 2, but layoutByItem has one entry per item
        /// and keeps naming the source. Here the two sides do not mirror each other, so code that
        /// starts from the item finds 30001 only.
        /// </summary>
        [Fact]
        public void DuplicatingALayoutSharesItsItemListWhileItemsStillNameTheSource()
        {
            Create(30001);
            Create(30010);
            Execute(new AddLayoutComponentAction(Id(30001), new Dictionary<SceneObjectID, int> { [Id(30010)] = 2 }));
            Execute(new DuplicateObjectAction(Id(30001), Id(30050), LOCAL));
            Assert.Equal(2, Room.layouts[Id(30050)].items[Id(30010)].value);
            Assert.Equal(Id(30001), Room.layoutByItem[Id(30010)].layoutID.value);
        }

        [Fact]
        public void ContentRemovalNeedsItsListOfKeptTypes()
        {
            // The null check sits in the constructor, so the mistake shows where the action is
            // made and not when it runs.
            Assert.Throws<ArgumentNullException>(() => new RemoveAnyExistingContentComponentsAction(Id(1), null!));
            Create(30001);
            // Even with an empty list of kept types the object and its transform remain, so a
            // transform does not count as content.
            Execute(new RemoveAnyExistingContentComponentsAction(Id(30001), Array.Empty<Type>()));
            Assert.True(Has(30001) && Room.transforms.ContainsKey(Id(30001)));
        }
    }
}
