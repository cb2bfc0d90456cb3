using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession
{
    public class AssetSharingToolTests : System.IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        private static UserToolsState Tools => Session.userTools;

        [Fact]
        public void SharingAnImageBindsTheToolToItAfterTheBatchAndEndsTheToolBefore()
        {
            SharedScene.SceneFixture.Create(70);
            Execute(new StartEditingStickyNoteAction(new SceneObjectID(70), 256, 256, StickyNoteToolState.Mode.Keyboard));
            Assert.True(Tools.isEditingStickyNote);

            Execute(new ActivateAssetSharingToolAction(new SceneObjectID(71), "https://example.org/a.png"));
            Assert.Equal("https://example.org/a.png", Tools.assetSharingTool.assetURL.value);
            Assert.True(Tools.isAssetSharingTool);
            Assert.Equal(71, Tools.targetObjectID.value.value);
            // The note's editing ended on the way: its empty whiteboard went and the note is free again.
            Assert.False(Session.sharedState.scene.whiteboards.ContainsKey(new SceneObjectID(70)));
            Assert.Equal(OwnershipMode.Takeover, Session.sharedState.scene.objects[new SceneObjectID(70)].ownershipMode.value);
        }
    }
}
