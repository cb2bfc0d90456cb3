using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Connection.Replication
{
    /// <summary>A new instance's copy starts from the environment's starting state, and the space's saved room data
    /// (when there is any) over it.</summary>
    public sealed class SharedStateReplicaDocumentTests
    {
        private const string PACKAGE_START = "{\"settings\":{\"environment\":16},\"environment\":{\"kilnPackage\":{\"url\":\"tessarycontent://pavilion\"}}}";

        [Theory]
        [InlineData(null)]
        [InlineData("")]
        [InlineData("   ")]
        public void A_space_never_saved_keeps_its_starting_state_with_the_defaults_of_no_saved_data(string? document)
        {
            var replica = new SharedStateReplica(SharedStateWriter.TABLE, null);
            replica.Seed(PACKAGE_START);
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
            const string saved = "{\"data\":{\"settings\":{\"environment\":4,\"enableAutosave\":false},\"scene\":{\"objects\":{\"101\":{\"creatorUserID\":\"\",\"flags\":1,\"viewPrefab\":\"SessionImageView\"}}}},\"version\":19}";
            Assert.True(replica.TryLoadDocument(saved, out string? error), error);
            Assert.Equal(VREnvironment.Viridian, replica.state.settings.environment.value);
            Assert.False(replica.state.settings.enableAutosave.value);
            Assert.True(replica.state.scene.objects.ContainsKey(new SceneObjectID(101)));
        }
    }
}
