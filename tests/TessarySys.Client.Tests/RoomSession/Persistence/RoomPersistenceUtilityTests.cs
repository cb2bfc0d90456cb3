/*
 * Checks RoomPersistenceUtility from both sides: the JSON text it writes from a shared room state,
 * and the state it produces when that JSON is read back. A test builds a fresh state, fills it
 * with scene actions or direct value writes, serializes it, then either inspects the parsed
 * document or loads its "data" node into a second state. The writer puts the version beside
 * "data", so loading takes the two as separate arguments. The tests share no state, because
 * NewState builds a new serialization and pool on each call. Enum numbers, key names and version
 * numbers are spelled out as literals here, so a change of the saved format shows up as a failing
 * test.
 */
using System;
using KilnEngine;
using TessarySys.Client.RoomSession.Scene.PhysicsSimulation;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Persistence
{
    /// <summary>The room data document: what the writer keeps and drops, and how reading applies it.</summary>
    public sealed class RoomPersistenceUtilityTests
    {
        /// <summary>
        /// Returns an empty state from a pool of its own. The custom serializers are registered
        /// before the pool is created from the same serialization, so the state is allocated with
        /// them already in place.
        /// </summary>
        private static SharedRoomSessionState NewState()
        {
            var serialization = new StateSerialization();
            StateSerializationHelper.RegisterCustomSerializers(serialization);
            return new ReusableStatePool<SharedRoomSessionState>(serialization).AllocateState();
        }

        /// <summary>
        /// Runs the scene actions directly on the state, with no running client. The object is
        /// created first and its transform is then added under the same id. Later assertions depend
        /// on the literals used here: user "u-1", prefab "SessionModelView", position (1, 2, 3) and
        /// sync rate 16.
        /// </summary>
        private static void AddObject(SharedRoomSessionState state, int id, SceneObjectFlags flags = SceneObjectFlags.SerializeWithScene)
        {
            new CreateObjectAction(new SceneObjectID(id), 3, "u-1", new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), "SessionModelView", 3, OwnershipMode.Takeover, flags)
                .ExecuteOnScene(state.scene);
            new AddTransformComponentAction(new SceneObjectID(id), new Vector3(1, 2, 3), Quaternion.identity, Vector3.one, 16).ExecuteOnScene(state.scene);
        }

        /// <summary>
        /// The written version never falls below 19 but keeps a higher one: 12 becomes 19, 19
        /// stays, and 21 stays 21, so a room with newer data is not marked down when it is saved.
        /// The key check also fixes the top level of the document to "data" and "version", with
        /// nothing beside them.
        /// </summary>
        [Theory]
        [InlineData(12, 19)]
        [InlineData(19, 19)]
        [InlineData(21, 21)]
        public void The_version_written_is_the_larger_of_the_data_version_and_19(int dataVersion, int written)
        {
            SharedRoomSessionState state = NewState();
            state.dataVersion.value = dataVersion;
            JSONNode document = JSONNode.Parse(RoomPersistenceUtility.SerializeRoomState(state, out _));
            Assert.Equal(written, document["version"].AsInt);
            Assert.Equal(new[] { "data", "version" }, ((JSONObject)document).Keys);
        }

        [Fact]
        public void Non_serialized_nodes_their_subtrees_and_derived_values_stay_out_and_sync_rates_are_kept()
        {
            SharedRoomSessionState state = NewState();
            AddObject(state, 30001);
            // These values are filled in on purpose. A key missing from the document then shows
            // that the writer left the value out, and cannot be explained by the value never
            // having been set.
            state.scene.objects[new SceneObjectID(30001)].ownerActor.value = 3;
            state.settings.voiceProvider.value = VoiceProvider.Relaynet;
            state.settings.environmentChangerID.value = "u-2";
            state.customEnvironment.modelsBeingSet.GetOrAddValue(new SceneObjectID(30001)).value = 3;
            state.syncedActors.Add(3);
            state.sandboxHash.value = 77;
            state.settings.environment.value = VREnvironment.Saffron;

            string text = RoomPersistenceUtility.SerializeRoomState(state, out bool empty);
            Assert.False(empty);
            // The document is written as one line of text, without indentation.
            Assert.DoesNotContain('\n', text);
            JSONNode data = JSONNode.Parse(text)["data"];
            // These keys are looked up directly under "data"; the nested ones are checked below
            // inside their own parents. The key's name is passed as the assertion message, so a
            // failure tells which one got through.
            foreach (string dropped in new[] { "dataVersion", "serverSaveStatus", "lastSuccessfulSaveUTC", "sandboxHash", "livestream", "syncedActors", "actorMetaData",
                "locations", "actorLocationLookup", "actorsBroadcastingVideo", "loadingRoomTemplates" })
                Assert.False(data.AsObject!.HasKey(dropped), dropped);
            foreach (string dropped in new[] { "environmentChangerID", "voiceProvider", "voiceAppID", "voiceLocationGroupingMethod" })
                Assert.False(data["settings"].AsObject!.HasKey(dropped), dropped);
            Assert.False(data["customEnvironment"].AsObject!.HasKey("modelsBeingSet"));
            Assert.False(data["scene"].AsObject!.HasKey("avatars"));
            Assert.False(data["scene"].AsObject!.HasKey("hasEmptyGalleryFrames"));
            Assert.False(data["scene"].AsObject!.HasKey("hasActiveGalleryFrames"));
            // Objects are keyed by the decimal text of their id, so SceneObjectID 30001 is found
            // under "30001", and its transform sits under the same key in "transforms".
            JSONObject record = data["scene"]["objects"]["30001"].AsObject!;
            foreach (string dropped in new[] { "creatorActor", "ownerActor", "ownershipMode" })
                Assert.False(record.HasKey(dropped), dropped);
            // The record still says who made the object, through the user id, although the actor
            // numbers for creator and owner were dropped.
            Assert.Equal("SessionModelView", record["viewPrefab"].Value);
            Assert.Equal("u-1", record["creatorUserID"].Value);
            // Enums are stored as their number, not their name, so renumbering VREnvironment would
            // change what saved rooms mean.
            Assert.Equal((int)VREnvironment.Saffron, data["settings"]["environment"].AsInt);
            // A value with a sync rate is written with it.
            Assert.Equal(16, data["scene"]["transforms"]["30001"]["localPosition"]["syncRate"].AsInt);
        }

        [Fact]
        public void A_scene_of_surfaces_only_or_of_nothing_counts_as_empty_and_transient_objects_are_dropped_with_their_components()
        {
            // Follows the "empty" result through three stages: a new state is empty, a state
            // holding nothing but surfaces is still empty, and one ordinary object makes it
            // non-empty.
            SharedRoomSessionState state = NewState();
            RoomPersistenceUtility.SerializeRoomState(state, out bool nothing);
            Assert.True(nothing);
            for (int i = 0; i < 3; i++)
            {
                // Ids 10, 11 and 12 go into both objects and surfaces, and they carry the
                // SerializeWithScene flag. The scene therefore holds three objects that would be
                // saved, and it must still count as empty, which a plain count of objects would
                // get wrong.
                state.scene.objects.Add(new SceneObjectID(10 + i)).flags.value = SceneObjectFlags.SerializeWithScene;
                state.scene.surfaces.Add(new SceneObjectID(10 + i));
            }
            RoomPersistenceUtility.SerializeRoomState(state, out bool surfaces);
            Assert.True(surfaces);

            AddObject(state, 30001);
            AddObject(state, 30002, SceneObjectFlags.None);
            // This call changes the state itself, not just the written text. Object 30002 has no
            // flags, so it goes, and its transform entry must go with it or it would be left
            // without an object.
            RoomPersistenceUtility.RemoveNonSerializedSceneObjects(state);
            Assert.True(state.scene.objects.ContainsKey(new SceneObjectID(30001)));
            Assert.False(state.scene.objects.ContainsKey(new SceneObjectID(30002)));
            Assert.False(state.scene.transforms.ContainsKey(new SceneObjectID(30002)));
            RoomPersistenceUtility.SerializeRoomState(state, out bool withObject);
            // 30001 is now the one object that is not listed as a surface, and that is enough to
            // make the room non-empty.
            Assert.False(withObject);
        }

        [Fact]
        public void No_saved_data_sets_the_defaults_and_nothing_else()
        {
            // Null data means there is nothing to read, which differs from data that lacks some
            // keys. The passed version 0 is not taken over: the state ends at 19 with variable
            // sync rate and autosave on, while the environment set beforehand survives because
            // nothing is reset.
            SharedRoomSessionState state = NewState();
            state.settings.environment.value = VREnvironment.Mauve;
            RoomPersistenceUtility.LoadSharedStateFromJSON(state, null, null, 0);
            Assert.Equal(19, state.dataVersion.value);
            Assert.True(state.settings.useVariableSyncRate.value);
            Assert.True(state.settings.enableAutosave.value);
            Assert.Equal(VREnvironment.Mauve, state.settings.environment.value);
        }

        [Fact]
        public void Reading_resets_what_the_data_does_not_name_keeps_the_voice_provider_and_round_trips_a_written_room()
        {
            SharedRoomSessionState source = NewState();
            AddObject(source, 30001);
            source.settings.environment.value = VREnvironment.Viridian;
            source.settings.environmentVariant.GetOrAddValue(VREnvironment.Viridian).value = 2;
            JSONNode data = JSONNode.Parse(RoomPersistenceUtility.SerializeRoomState(source, out _))["data"];

            SharedRoomSessionState target = NewState();
            // Object 40001 and the voice provider exist in the target before the load. The first
            // must disappear because the data does not name it. The second must survive although
            // the writer leaves it out of the document.
            AddObject(target, 40001);
            target.settings.voiceProvider.value = VoiceProvider.Relaynet;
            RoomPersistenceUtility.LoadSharedStateFromJSON(target, null, data, 17);
            // When there is data, the version argument is stored as given, so 17 stays 17 here and
            // is raised to 19 only when the room is next written.
            Assert.Equal(17, target.dataVersion.value);
            Assert.Equal(VoiceProvider.Relaynet, target.settings.voiceProvider.value);
            Assert.Equal(new[] { new SceneObjectID(30001) }, target.scene.objects.Keys);
            Assert.Equal(new Vector3(1, 2, 3), target.scene.transforms[new SceneObjectID(30001)].localPosition.value);
            Assert.Equal(16, target.scene.transforms[new SceneObjectID(30001)].localPosition.syncRate);
            // The variant is stored per environment, so it is asked for by the environment it was
            // saved under.
            Assert.True(target.settings.GetEnvironmentVariant(VREnvironment.Viridian, out int variant) && variant == 2);

            // Data without a scene empties it.
            RoomPersistenceUtility.LoadSharedStateFromJSON(target, null, JSONNode.Parse("{\"settings\":{\"environment\":3}}"), 19);
            Assert.Empty(target.scene.objects);
            Assert.Equal(VoiceProvider.Relaynet, target.settings.voiceProvider.value);
            // The data must be a JSON object. An array at the root fails with InvalidCastException
            // instead of being read as an empty room.
            Assert.Throws<InvalidCastException>(() => RoomPersistenceUtility.LoadSharedStateFromJSON(target, null, JSONNode.Parse("[1]"), 19));
        }

        /// <summary>Saving what was loaded writes the document that was loaded: rigid bodies keep the sync rates
        /// they were saved with (none included), and an empty room's environment stays as it was saved.</summary>
        [Fact]
        public void SavingALoadedRoomWritesTheSameDocument()
        {
            SharedRoomSessionState source = NewState();
            source.settings.environment.value = VREnvironment.Saffron;
            AddObject(source, 30001);
            AddObject(source, 30002);
            // Body 30001 gets a mass with its own sync rate and an altered velocity rate, while
            // body 30002 has both motion rates set to 0. Together they show which rates survive a
            // save and which are replaced on reading.
            RigidbodyState fast = source.scene.rigidbodies.GetOrAddValue(new SceneObjectID(30001));
            fast.mass.value = 4f;
            fast.mass.syncRate = 3;
            fast.velocity.syncRate = 25;
            RigidbodyState still = source.scene.rigidbodies.GetOrAddValue(new SceneObjectID(30002));
            still.velocity.syncRate = 0;
            still.angularVelocity.syncRate = 0;
            string first = RoomPersistenceUtility.SerializeRoomState(source, out _);

            SharedRoomSessionState loaded = NewState();
            RoomPersistenceUtility.LoadSharedStateFromJSON(loaded, null, JSONNode.Parse(first)["data"], 19);
            // The comparison is on the whole text, so the order of keys, the number format and the
            // version have to match as well as the values.
            Assert.Equal(first, RoomPersistenceUtility.SerializeRoomState(loaded, out _));
            // What a room saves of a body, and what it reads back: the motion stays continuous values.
            Assert.Equal((4f, (byte)3), (loaded.scene.rigidbodies[new SceneObjectID(30001)].mass.value, loaded.scene.rigidbodies[new SceneObjectID(30001)].mass.syncRate));
            // The source had 0 here. Velocity is not part of the saved body, as the next assertion
            // shows for 30001, so after loading it has the constant rate and not the one it had
            // before saving.
            Assert.Equal(RigidbodyState.VELOCITY_SYNC_RATE, loaded.scene.rigidbodies[new SceneObjectID(30002)].velocity.syncRate);
            Assert.False(JSONNode.Parse(first)["data"]["scene"]["rigidbodies"]["30001"].AsObject!.HasKey("velocity"));

            SharedRoomSessionState empty = NewState();
            // An empty room starts at None but comes back as Zircon, and both must produce the
            // same text. Otherwise, loading and saving an untouched room would alter its document.
            Assert.Equal(VREnvironment.None, empty.settings.environment.value);
            string emptyFirst = RoomPersistenceUtility.SerializeRoomState(empty, out bool isEmpty);
            Assert.True(isEmpty);
            SharedRoomSessionState emptyLoaded = NewState();
            RoomPersistenceUtility.LoadSharedStateFromJSON(emptyLoaded, null, JSONNode.Parse(emptyFirst)["data"], 19);
            Assert.Equal(VREnvironment.Zircon, emptyLoaded.settings.environment.value);
            Assert.Equal(emptyFirst, RoomPersistenceUtility.SerializeRoomState(emptyLoaded, out _));
        }

        [Theory]
        [InlineData("{\"settings\":{\"environment\":7},\"environment\":{\"kilnPackage\":{\"url\":\"tessarycontent://kilnPackage:abc\"}}}", null, VREnvironment.KilnPackage, "tessarycontent://kilnPackage:abc")]
        [InlineData("{\"settings\":{\"environment\":7},\"customEnvironment\":{\"modelURL\":\"https://example.invalid/m.glb\"}}", null, VREnvironment.Custom, null)]
        [InlineData("{\"settings\":{\"environment\":7}}", null, VREnvironment.Zircon, null)]
        [InlineData("{\"settings\":{\"environment\":4}}", "sku-1", VREnvironment.KilnPackage, "tessarycontent://kilnPackage:sku-1:0")]
        [InlineData("{\"settings\":{\"environment\":16},\"environment\":{\"kilnPackage\":{\"url\":\"tessarycontent://kilnPackage:kept\"}}}", "sku-1", VREnvironment.KilnPackage, "tessarycontent://kilnPackage:kept")]
        public void The_environment_falls_back_by_what_the_room_holds_and_a_package_space_always_uses_its_package(string json, string? sku, VREnvironment expected, string? url)
        {
            SharedRoomSessionState state = NewState();
            RoomPersistenceUtility.LoadSharedStateFromJSON(state, sku, JSONNode.Parse(json), 19);
            Assert.Equal(expected, state.settings.environment.value);
            // A null expectation means the package URL must stay unset, so falling back to Custom
            // or Zircon may not leave a package behind.
            Assert.Equal(url, state.environment.kilnPackage.url.value);
        }
    }
}
