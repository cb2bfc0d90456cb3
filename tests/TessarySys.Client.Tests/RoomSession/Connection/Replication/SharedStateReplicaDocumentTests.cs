/*
 * Checks what a SharedStateReplica makes of a room's starting state, of a saved document laid over
 * it, and of the changes and save results that follow. The load tests seed a replica, load a
 * document or none, and read the live state. The environment test then feeds it batches from a
 * separate writer through Master, and Saved shows what a save would hold, which can differ from
 * the live state. The save status test needs neither seed nor document, and carries the returned
 * bytes over to a second state as a participant would.
 */
using System;
using TessarySys.ObservableState;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Connection.Replication
{
    /// <summary>A new instance's copy starts from the environment's starting state, and the space's saved room data
    /// (when there is any) over it.</summary>
    public sealed class SharedStateReplicaDocumentTests
    {
        /// <summary>
        /// Environment 16 reads back as VREnvironment.KilnPackage. Autosave and the data version
        /// are not given here, so the values the first test finds for them cannot come from the
        /// seed.
        /// </summary>
        private const string PACKAGE_START = "{\"settings\":{\"environment\":16},\"environment\":{\"kilnPackage\":{\"url\":\"tessarycontent://pavilion\"}}}";

        /// <summary>
        /// Null, empty and blank text all count as no saved data: the load succeeds, leaves the
        /// seeded package alone and fills in autosave and the current data version.
        /// </summary>
        [Theory]
        [InlineData(null)]
        [InlineData("")]
        [InlineData("   ")]
        public void A_space_never_saved_keeps_its_starting_state_with_the_defaults_of_no_saved_data(string? document)
        {
            var replica = new SharedStateReplica(SharedStateWriter.TABLE, null);
            replica.Seed(PACKAGE_START);
            // The second argument is the failure message, so a refused load shows its own error
            // text.
            Assert.True(replica.TryLoadDocument(document, out string? error), error);
            Assert.Equal(VREnvironment.KilnPackage, replica.state.settings.environment.value);
            Assert.Equal("tessarycontent://pavilion", replica.state.environment.kilnPackage.url.value);
            Assert.True(replica.state.settings.enableAutosave.value);
            Assert.Equal(RoomPersistenceDataUpgrader.CURRENT_VERSION, replica.state.dataVersion.value);
        }

        [Fact]
        public void A_saved_space_gets_its_saved_content_over_the_starting_state()
        {
            var replica = new SharedStateReplica(SharedStateWriter.TABLE, null);
            replica.Seed("{\"settings\":{\"environment\":8}}");
            // The room's content sits under data with the version beside it, the same shape Saved
            // reads back. Environment 4 must replace the seeded 8, and autosave is false because
            // true is what a space without saved data gets.
            const string saved = "{\"data\":{\"settings\":{\"environment\":4,\"enableAutosave\":false},\"scene\":{\"objects\":{\"101\":{\"creatorUserID\":\"\",\"flags\":1,\"viewPrefab\":\"SessionImageView\"}}}},\"version\":19}";
            Assert.True(replica.TryLoadDocument(saved, out string? error), error);
            Assert.Equal(VREnvironment.Viridian, replica.state.settings.environment.value);
            Assert.False(replica.state.settings.enableAutosave.value);
            Assert.True(replica.state.scene.objects.ContainsKey(new SceneObjectID(101)));
        }
    
        /// <summary>
        /// Runs the change on the writer's own state and hands the resulting batch to the replica
        /// as actor 1. A null answer does not prove the change was applied, since a record that
        /// fails to apply can also give null; the assertions after each call show that.
        /// </summary>
        private static void Master(SharedStateReplica replica, SharedStateWriter writer, Action<SharedRoomSessionState> change) =>
            Assert.Null(replica.ApplyEvent(1, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, writer.Write(change), true));

        /// <summary>
        /// Reads the environment out of a real save, parsed back from its text, because the live
        /// state keeps showing the package that failed.
        /// </summary>
        private static (VREnvironment environment, string url) Saved(SharedStateReplica replica)
        {
            JSONNode data = JSONNode.Parse(replica.SaveDocument())["data"];
            return ((VREnvironment)data["settings"]["environment"].AsInt, data["environment"]["kilnPackage"]["url"].Value);
        }

        // One master pointing the room at a package that cannot load must not leave the space broken for everyone
        // after it: a save keeps the last environment that loaded (the space's own, or a package built here).
        [Fact]
        public void A_save_keeps_the_last_environment_that_loaded_instead_of_a_package_nobody_could_load()
        {
            var replica = new SharedStateReplica(SharedStateWriter.TABLE, null);
            replica.Seed(PACKAGE_START);
            Assert.True(replica.TryLoadDocument(null, out _));
            var writer = new SharedStateWriter();
            // The writer starts from the same state as the replica, so its batches describe
            // changes to values both sides hold.
            writer.state.FromJSON(JSONNode.Parse(PACKAGE_START));

            Master(replica, writer, s => s.environment.kilnPackage.url.value = "tessarycontent://missing");
            Assert.Equal((VREnvironment.KilnPackage, "tessarycontent://pavilion"), Saved(replica));
            // Only the save falls back to pavilion; the live room still follows the master to the
            // missing package.
            Assert.Equal("tessarycontent://missing", replica.state.environment.kilnPackage.url.value);

            // A package whose scene was built loaded: it is saved, and is the one kept after the next failure.
            Master(replica, writer, s => s.environment.kilnPackage.url.value = "tessarycontent://stage");
            // This flag is what makes stage count as loaded: the url alone, as with the missing
            // package above, did not change what is saved.
            Master(replica, writer, s => s.environment.kilnPackage.sceneInitialized.value = true);
            Assert.Equal((VREnvironment.KilnPackage, "tessarycontent://stage"), Saved(replica));
            // Both writes travel in one batch. Between them the url already says missing while the
            // flag is still true from stage, and that moment must not make missing the kept
            // package.
            Master(replica, writer, s =>
            {
                s.environment.kilnPackage.url.value = "tessarycontent://missing";
                s.environment.kilnPackage.sceneInitialized.value = false;
            });
            Assert.Equal((VREnvironment.KilnPackage, "tessarycontent://stage"), Saved(replica));

            // A built-in environment is always saved as it is.
            Master(replica, writer, s => s.settings.environment.value = VREnvironment.Viridian);
            Assert.Equal(VREnvironment.Viridian, Saved(replica).environment);
        }

        /// <summary>
        /// RecordSaveStatus both updates the replica and returns the changed parts as bytes that
        /// ReadSnapshot can read.
        /// </summary>
        [Fact]
        public void The_save_status_is_held_for_newcomers_and_given_in_the_snapshots_form()
        {
            var replica = new SharedStateReplica(SharedStateWriter.TABLE, null);
            var saved = new DateTime(2026, 12, 28, 13, 5, 0, DateTimeKind.Utc);
            replica.RecordSaveStatus((int)ServerSaveStatus.InProgress, null);
            byte[] parts = replica.RecordSaveStatus((int)ServerSaveStatus.Success, saved);
            Assert.Equal(ServerSaveStatus.Success, replica.state.serverSaveStatus.value);
            Assert.Equal(saved, replica.state.lastSuccessfulSaveUTC.value);

            // A participant loads the parts the correction names, and nothing else.
            var participant = new SharedStateWriter();
            participant.state.settings.environment.value = VREnvironment.Mauve;
            JSONNode state = RelaynetStateSyncManager.ReadSnapshot(parts, out _)["state"];
            Assert.Equal(2, state.Count);
            // The part names must be names of the state's own children, or a participant could not
            // find where to load them.
            foreach (System.Collections.Generic.KeyValuePair<string, JSONNode> part in (JSONObject)state)
                Assert.True(participant.state.TryFindChild(part.Key, out IStateObject? child) && child != null);
            participant.state.serverSaveStatus.FromJSON(state["serverSaveStatus"]);
            participant.state.lastSuccessfulSaveUTC.FromJSON(state["lastSuccessfulSaveUTC"]);
            Assert.Equal(ServerSaveStatus.Success, participant.state.serverSaveStatus.value);
            // DateTime equality compares ticks, so the time has to come through the JSON form
            // without being rounded.
            Assert.Equal(saved, participant.state.lastSuccessfulSaveUTC.value);

            // A failure keeps the time of the last success.
            replica.RecordSaveStatus((int)ServerSaveStatus.Failure, null);
            Assert.Equal(saved, replica.state.lastSuccessfulSaveUTC.value);
            // 7 is outside the statuses the replica accepts, so it throws instead of storing the
            // number.
            Assert.Throws<ArgumentOutOfRangeException>(() => replica.RecordSaveStatus(7, null));
        }
    }
}
