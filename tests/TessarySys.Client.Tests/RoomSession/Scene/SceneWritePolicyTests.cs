using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession.Connection.Replication;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    public class SceneWritePolicyTests
    {
        private static SceneObjectID Id(int v) => new SceneObjectID(v);

        [Theory]
        [InlineData(0, 1, true)]
        [InlineData(0, 0, false)]
        [InlineData(2, 20000, true)]
        [InlineData(2, 29999, true)]
        [InlineData(2, 30000, false)]
        [InlineData(2, 19999, false)]
        [InlineData(-1, 5, false)]
        public void IDBlocks(int actor, int id, bool inBlock) => Assert.Equal(inBlock, SceneWritePolicy.IsInBlockOf(Id(id), actor));

        // Objects loaded from a room template count down from actor × -10000 within one block; actor 0 has none.
        [Theory]
        [InlineData(2, -20000, true)]
        [InlineData(2, -29999, true)]
        [InlineData(2, -30000, false)]
        [InlineData(2, -19999, false)]
        [InlineData(2, 20000, false)]
        [InlineData(0, 0, false)]
        [InlineData(0, -1, false)]
        public void TemplateIDBlocks(int actor, int id, bool inBlock) => Assert.Equal(inBlock, SceneWritePolicy.IsInTemplateBlockOf(Id(id), actor));

        [Theory]
        // sender, owner, owner present, sender is master, exists, created in batch → may write
        [InlineData(3, 3, true, false, true, false, true)]
        [InlineData(4, 3, true, false, true, false, false)]
        [InlineData(4, 3, true, true, true, false, false)] // the master does not write for a present owner
        [InlineData(4, 3, false, true, true, false, true)] // ... but does for an absent one
        [InlineData(4, 0, false, true, true, false, true)] // owner 0 is absent
        [InlineData(4, 3, false, false, true, false, false)]
        [InlineData(4, 0, false, false, false, false, false)] // a component of an object that does not exist
        [InlineData(4, 0, false, false, true, true, true)] // the batch is creating the object
        public void WritesToAnObject(int sender, int owner, bool present, bool master, bool exists, bool created, bool allowed)
        {
            var w = new SceneWritePolicy.Writer(sender, owner, present, master, exists, created, false);
            Assert.Equal(allowed, SceneWritePolicy.MayWrite(w, out string? reason));
            Assert.Equal(allowed, reason == null);
        }

        [Theory]
        // sender, owner, mode, new owner → allowed
        [InlineData(4, 3, OwnershipMode.Takeover, 4, true)] // taking it over
        [InlineData(4, 3, OwnershipMode.Takeover, 5, false)] // handing another's object to a third
        [InlineData(4, 3, OwnershipMode.Fixed, 4, false)]
        [InlineData(3, 3, OwnershipMode.Fixed, 5, true)] // the owner may hand it on
        public void SettingTheOwner(int sender, int owner, OwnershipMode mode, int newOwner, bool allowed)
        {
            var w = new SceneWritePolicy.Writer(sender, owner, true, false, true, false, false);
            Assert.Equal(allowed, SceneWritePolicy.MaySetOwner(w, mode, newOwner, out _));
        }

        [Theory]
        // sender, owner, sender is master, sender is host, depends on a destroyed object → allowed
        [InlineData(3, 3, false, false, false, true)]
        [InlineData(4, 3, true, false, false, true)]
        [InlineData(4, 3, false, true, false, true)]
        [InlineData(4, 3, false, false, true, true)]
        [InlineData(4, 3, false, false, false, false)]
        public void Destroying(int sender, int owner, bool master, bool host, bool dependant, bool allowed)
        {
            var w = new SceneWritePolicy.Writer(sender, owner, true, master, true, false, false);
            Assert.Equal(allowed, SceneWritePolicy.MayDestroy(w, host, dependant, out _));
        }

        // The server's copy applies the same rules to real batches; the flag says whether the sender is the master.
        private readonly SharedStateReplica _replica = new SharedStateReplica(SharedStateWriter.TABLE, null);
        private readonly SharedStateWriter _writer = new SharedStateWriter();

        private SceneState Copy => _replica.state.scene;

        private int Send(int sender, Action<SceneState> change, bool master = false)
        {
            int before = _replica.refusedWriteCount;
            _replica.ApplyEvent(sender, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, _writer.Write(s => change(s.scene)), master);
            // The writer's tree goes back to what the copy holds, as a corrected sender's does.
            _writer.state.scene.FromJSON(Copy.ToJSON((Func<TessarySys.ObservableState.IStateObject, bool>?)null, true));
            return _replica.refusedWriteCount - before;
        }

        private static void Create(SceneState scene, int id, int owner, OwnershipMode mode = OwnershipMode.Takeover)
        {
            new CreateObjectAction(Id(id), owner, "u", DateTime.UtcNow, "V", owner, mode, SceneObjectFlags.SerializeWithScene).ExecuteOnScene(scene);
            new AddTransformComponentAction(Id(id), 16).ExecuteOnScene(scene);
        }

        [Fact]
        public void ReceivedScenesOnlyHoldWhatTheirWritersMayWrite()
        {
            Assert.Equal(0, Send(2, s => Create(s, 20001, 2)));
            Assert.True(Copy.objects.ContainsKey(Id(20001)) && Copy.transforms.ContainsKey(Id(20001)));
            Assert.NotEqual(0, Send(3, s => Create(s, 20002, 3)));
            Assert.False(Copy.objects.ContainsKey(Id(20002)));
            Assert.False(Copy.transforms.ContainsKey(Id(20002)));

            // Another participant moves it: refused; after taking it over: applied, and the first owner is refused.
            Assert.NotEqual(0, Send(3, s => s.transforms[Id(20001)].localPosition.value = new Vector3(1, 0, 0)));
            Assert.Equal(Vector3.zero, Copy.transforms[Id(20001)].localPosition.value);
            Assert.Equal(0, Send(3, s => new SetObjectOwnerAction(Id(20001), 3).ExecuteOnScene(s)));
            Assert.Equal(0, Send(3, s => s.transforms[Id(20001)].localPosition.value = new Vector3(2, 0, 0)));
            Assert.NotEqual(0, Send(2, s => s.transforms[Id(20001)].localPosition.value = new Vector3(3, 0, 0)));
            Assert.Equal(new Vector3(2, 0, 0), Copy.transforms[Id(20001)].localPosition.value);

            // A fixed object cannot be taken over, nor destroyed by a stranger; its owner destroys it whole.
            Assert.Equal(0, Send(2, s => Create(s, 20003, 2, OwnershipMode.Fixed)));
            Assert.NotEqual(0, Send(4, s => s.objects[Id(20003)].ownerActor.value = 4));
            Assert.NotEqual(0, Send(4, s => new DestroyObjectAction(Id(20003)).ExecuteOnScene(s)));
            Assert.True(Copy.objects.ContainsKey(Id(20003)) && Copy.transforms.ContainsKey(Id(20003)));
            Assert.Equal(0, Send(2, s => new DestroyObjectAction(Id(20003)).ExecuteOnScene(s)));
            Assert.False(Copy.objects.ContainsKey(Id(20003)) || Copy.transforms.ContainsKey(Id(20003)));

            // The master may allocate in another's block, and writes for an owner who left.
            Assert.Equal(0, Send(1, s => Create(s, 20050, 2), master: true));
            _replica.ActorLeft(2);
            Assert.Equal(0, Send(1, s => s.transforms[Id(20050)].localScale.value = new Vector3(2, 2, 2), master: true));
            Assert.NotEqual(0, Send(4, s => s.transforms[Id(20050)].localScale.value = new Vector3(3, 3, 3)));
            Assert.Equal(new Vector3(2, 2, 2), Copy.transforms[Id(20050)].localScale.value);
        }

        // What the master's video tile action writes: the feed component, its controls hidden.
        private static void Tile(SceneState s, int avatar)
        {
            new AddRTCFeedComponentAction(Id(avatar), "mcu", "mcu", string.Empty, "client-2").ExecuteOnScene(s);
            new SetRTCFeedHideUIAction(Id(avatar), true).ExecuteOnScene(s);
        }

        [Fact]
        public void OnlyTheMasterGivesAndTakesVideoTilesOnOthersAvatarsAndNotOnTheirOtherObjects()
        {
            Assert.Equal(0, Send(2, s =>
            {
                Create(s, 20001, 2);
                new AddAvatarComponentAction(Id(20001), "Bo", null, null, default, default).ExecuteOnScene(s);
                Create(s, 20002, 2);
            }));
            Assert.NotEqual(0, Send(3, s => Tile(s, 20001)));
            Assert.False(Copy.rtcFeeds.ContainsKey(Id(20001)));
            Assert.Equal(0, Send(1, s => Tile(s, 20001), master: true));
            Assert.Equal(("client-2", true), (Copy.rtcFeeds[Id(20001)].mcuSubClientID.value, Copy.rtcFeeds[Id(20001)].hideUI.value));
            // Not a panel on an object of another's that is no avatar.
            Assert.NotEqual(0, Send(1, s => new AddRTCFeedComponentAction(Id(20002), "c", "f", "x", string.Empty).ExecuteOnScene(s), master: true));
            Assert.False(Copy.rtcFeeds.ContainsKey(Id(20002)));
            Assert.NotEqual(0, Send(3, s => s.rtcFeeds.Remove(Id(20001))));
            Assert.Equal(0, Send(1, s => s.rtcFeeds.Remove(Id(20001)), master: true));
            Assert.False(Copy.rtcFeeds.ContainsKey(Id(20001)));
        }

        [Fact]
        public void AnObjectMadeAgainUnderItsIDTakesTheRecordsAndTheRulesOfItsNewOwner()
        {
            Assert.Equal(0, Send(2, s => Create(s, 20001, 2)));
            Assert.Equal(0, Send(2, s => s.transforms[Id(20001)].localPosition.value = new Vector3(1, 0, 0)));
            Assert.Equal(0, Send(2, s => new DestroyObjectAction(Id(20001)).ExecuteOnScene(s)));
            // Made again by the master for 3: the records under the id reach the new object, and only its new owner's.
            Assert.Equal(0, Send(1, s => Create(s, 20001, 3), master: true));
            Assert.NotEqual(0, Send(2, s => s.transforms[Id(20001)].localPosition.value = new Vector3(2, 0, 0)));
            Assert.Equal(Vector3.zero, Copy.transforms[Id(20001)].localPosition.value);
            Assert.Equal(0, Send(3, s => s.transforms[Id(20001)].localPosition.value = new Vector3(3, 0, 0)));
            Assert.Equal(new Vector3(3, 0, 0), Copy.transforms[Id(20001)].localPosition.value);
        }

        // What a sender may write of an object follows its owner from record to record: after the sender gives it
        // away in a batch, or the server (whose batches skip the rules) hands it on or makes it again for another
        // between two of the sender's batches, the sender's next write to it is refused.
        [Theory]
        [InlineData("gives it away in the same batch")]
        [InlineData("the server hands it on")]
        [InlineData("the server makes it again for another")]
        public void AWriteAfterTheObjectChangedHandsIsJudgedByItsNewOwner(string change)
        {
            Assert.Equal(0, Send(2, s => Create(s, 20001, 2, OwnershipMode.Fixed)));
            Vector3 moved = new Vector3(1, 0, 0), scaled = new Vector3(2, 2, 2);
            int refused;
            if (change == "gives it away in the same batch")
            {
                refused = Send(2, s =>
                {
                    s.transforms[Id(20001)].localPosition.value = moved;
                    s.objects[Id(20001)].ownerActor.value = 3;
                    s.transforms[Id(20001)].localScale.value = scaled;
                });
            }
            else
            {
                Assert.Equal(0, Send(2, s => s.transforms[Id(20001)].localPosition.value = moved));
                Assert.Equal(0, Send(0, s =>
                {
                    if (change == "the server hands it on")
                    {
                        s.objects[Id(20001)].ownerActor.value = 3;
                        return;
                    }
                    new DestroyObjectAction(Id(20001)).ExecuteOnScene(s);
                    Create(s, 20001, 3, OwnershipMode.Fixed);
                }));
                refused = Send(2, s => s.transforms[Id(20001)].localScale.value = scaled);
            }
            Assert.Equal(1, refused);
            Assert.Equal(3, Copy.objects[Id(20001)].ownerActor.value);
            Assert.Equal(change == "the server makes it again for another" ? Vector3.zero : moved, Copy.transforms[Id(20001)].localPosition.value);
            Assert.Equal(Vector3.one, Copy.transforms[Id(20001)].localScale.value);
            Assert.Equal(0, Send(3, s => s.transforms[Id(20001)].localScale.value = scaled));
            Assert.Equal(scaled, Copy.transforms[Id(20001)].localScale.value);
        }

        [Fact]
        public void AnyoneWhoMayEditTheRoomTurnsADocumentsPageButNothingElseOfIt()
        {
            Assert.Equal(0, Send(2, s =>
            {
                Create(s, 20020, 2);
                new AddDocumentComponentAction(Id(20020), new[] { "https://a/0.png", "https://a/1.png", "https://a/2.png" }, 0, RoomFilePermission.None).ExecuteOnScene(s);
            }));
            Assert.Equal(0, Send(3, s => new SetDocumentPageIndexAction(Id(20020), 2).ExecuteOnScene(s)));
            Assert.Equal(2, Copy.documents[Id(20020)].pageIndex.value);
            Assert.NotEqual(0, Send(3, s => s.documents[Id(20020)].useLegacyAspectMode.value = true));
            Assert.NotEqual(0, Send(3, s => s.documents[Id(20020)].pageUrls[0].value = "https://elsewhere/0.png"));
            Assert.Equal((false, "https://a/0.png"), (Copy.documents[Id(20020)].useLegacyAspectMode.value, Copy.documents[Id(20020)].pageUrls[0].value));
            _replica.ActorLeft(3);
            Assert.NotEqual(0, Send(3, s => new SetDocumentPageIndexAction(Id(20020), 1).ExecuteOnScene(s)));

            // In a room made view-only only hosts (4 here) and the owner turn it.
            var manifest = new TessarySys.ObservableState.AutoRegisteredTypeIDManifest(typeof(AppState));
            var policy = new SceneWritePolicy(Copy, _ => true, _ => false, actor => actor == 4, actor => actor == 4);
            var turn = new TessarySys.ObservableState.StateOperation<int>(Copy.documents[Id(20020)].pageIndex, TessarySys.ObservableState.OperationType.Set, 1,
                manifest.GetIDForType(typeof(int)));
            Assert.Equal((false, true, true), (policy.Allows(turn, 3, out string? why), policy.Allows(turn, 4, out _), policy.Allows(turn, 2, out _)));
            Assert.Equal("turns the page of a document in a room it may not edit", why);
        }

        [Fact]
        public void ContentGoesOntoAnothersWallAndLeavesWithIt()
        {
            Assert.Equal(0, Send(2, s =>
            {
                Create(s, 20010, 2);
                new AddLayoutComponentAction(Id(20010), null).ExecuteOnScene(s);
            }));
            Assert.Equal(0, Send(3, s =>
            {
                Create(s, 30001, 3);
                new AddItemToLayoutAction(Id(20010), Id(30001), 0).ExecuteOnScene(s);
            }));
            Assert.True(Copy.layouts[Id(20010)].items.ContainsKey(Id(30001)));
            // A third may not pull it off the wall.
            Assert.NotEqual(0, Send(4, s => new RemoveItemFromLayoutAction(Id(30001)).ExecuteOnScene(s)));
            Assert.True(Copy.layoutByItem.ContainsKey(Id(30001)));
            // The wall's owner destroys the wall, and what is on it goes with it.
            Assert.Equal(0, Send(2, s => new DestroyObjectAction(Id(20010)).ExecuteOnScene(s)));
            Assert.False(Copy.objects.ContainsKey(Id(30001)) || Copy.transforms.ContainsKey(Id(30001)) || Copy.layouts.ContainsKey(Id(20010)));
        }

        [Fact]
        public void TheMainWallIsTheMastersAndDerivedFlagsAreNobodys()
        {
            Assert.NotEqual(0, Send(3, s => s.mainWallObjectID.value = Id(5)));
            Assert.True(Copy.mainWallObjectID.value.isUnassigned);
            Assert.Equal(0, Send(1, s => s.mainWallObjectID.value = Id(5), master: true));
            Assert.Equal(Id(5), Copy.mainWallObjectID.value);
            Assert.Equal(0, Send(3, s => s.pinnedObjects.Add(Id(5))));
            Assert.Contains(Id(5), Copy.pinnedObjects);
        }

        // What a master's first sync writes: a wall, made the main one.
        private static void SeedWall(SceneState scene, int id, int owner)
        {
            Create(scene, id, owner);
            new AddSurfaceComponentAction(Id(id), SurfaceState.Type.Wall, new Vector2(3.6f, 1.8f)).ExecuteOnScene(scene);
            scene.mainWallObjectID.value = Id(id);
        }

        [Fact]
        public void TheFirstMainWallToArriveStaysWhenTwoMastersSetTheRoomUpAtOnce()
        {
            // The relay hands the role on while its first holder seeds: both seed, and the later seed is refused
            // whoever holds the role, so the copy that its writer is corrected to is the one everyone took.
            Assert.Equal(0, Send(1, s => SeedWall(s, 10000, 1), master: true));
            Assert.NotEqual(0, Send(3, s => SeedWall(s, 30001, 3), master: true));
            Assert.Equal(Id(10000), Copy.mainWallObjectID.value);
            Assert.True(Copy.surfaces.ContainsKey(Id(30001)));
            Assert.NotEqual(0, Send(4, s => s.mainWallObjectID.value = Id(30001), master: true));
            // Once the wall is gone, a master sets the room up anew.
            Assert.Equal(0, Send(1, s => new DestroyObjectAction(Id(10000)).ExecuteOnScene(s), master: true));
            Assert.True(Copy.mainWallObjectID.value.isUnassigned);
            Assert.Equal(0, Send(4, s => s.mainWallObjectID.value = Id(30001), master: true));
            Assert.Equal(Id(30001), Copy.mainWallObjectID.value);
        }
    }
}
