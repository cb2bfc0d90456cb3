/*
 * Checks the asset sharing tool from two sides: the state change that starts it, and the behaviour
 * of its panel. The first class runs actions against the session that SessionWorld sets up and
 * reads the result from the user tools state and the shared scene. The second calls the tool's tap
 * rule and focus handlers directly on bare game objects. Both make a SessionWorld per test and
 * dispose it afterwards, since xUnit creates a new instance of the class for each test.
 */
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
            // The note has to exist as a scene object, because its ownership mode is read from the
            // shared scene at the end.
            SharedScene.SceneFixture.Create(70);
            Execute(new StartEditingStickyNoteAction(new SceneObjectID(70), 256, 256, StickyNoteToolState.Mode.Keyboard));
            Assert.True(Tools.isEditingStickyNote);

            Execute(new ActivateAssetSharingToolAction(new SceneObjectID(71), "https://example.org/a.png"));
            Assert.Equal("https://example.org/a.png", Tools.assetSharingTool.assetURL.value);
            Assert.True(Tools.isAssetSharingTool);
            // The outer value is the number inside the SceneObjectID. Object 71 is not created in
            // this test, yet it is kept as the target.
            Assert.Equal(71, Tools.targetObjectID.value.value);
            // The note's editing ended on the way: its empty whiteboard went and the note is free again.
            Assert.False(Session.sharedState.scene.whiteboards.ContainsKey(new SceneObjectID(70)));
            Assert.Equal(OwnershipMode.Takeover, Session.sharedState.scene.objects[new SceneObjectID(70)].ownershipMode.value);
        }
    }
}

namespace TessarySys.Client.Tests.RoomSession
{
    public class AssetSharingPanelTests : System.IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        [Theory]
        // A far tap on nothing, the environment or a surface closes the panel, only while the tool has a target.
        [InlineData(false, true, null, true)]
        [InlineData(false, true, KilnExtensions.ENVIRONMENT_TAG, true)]
        [InlineData(false, true, KilnExtensions.SURFACE_TAG, true)]
        [InlineData(false, false, null, false)]
        [InlineData(true, true, null, false)]
        [InlineData(false, true, "Untagged", false)]
        public void WhichTapsClose(bool near, bool toolBound, string? targetTag, bool closes)
        {
            // A null tag leaves the target null, which stands for a tap that hit nothing. That
            // differs from an object tagged "Untagged", which keeps the panel open.
            KilnEngine.GameObject? target = null;
            if (targetTag != null)
            {
                target = new KilnEngine.GameObject("Target");
                target.tag = targetTag;
            }
            Assert.Equal(closes, AssetSharingTool.TapCloses(near, toolBound, target));
        }

        [Fact]
        public void TheCloseButtonShowsWhileTheBackgroundOrItHasTheFocus()
        {
            var panel = new KilnEngine.GameObject("Panel");
            // The panel stays inactive until its three children are assigned, so code of the tool
            // that runs on activation finds them set.
            panel.SetActive(false);
            AssetSharingTool tool = panel.AddComponent<AssetSharingTool>();
            KilnEngine.GameObject Child(string name)
            {
                var child = new KilnEngine.GameObject(name);
                child.transform.SetParent(panel.transform, false);
                return child;
            }
            tool._backgroundObject = Child("Background");
            tool._closeButton = Child("Close").AddComponent<ButtonView>();
            tool._sendToMeButton = Child("SendToMe").AddComponent<ButtonView>();
            var elsewhere = new KilnEngine.GameObject("Elsewhere");
            int closes = 0;
            tool.closeButtonClicked += () => closes++;
            panel.SetActive(true);
            KilnEngine.GameObject close = tool._closeButton.gameObject;

            tool.BackgroundFocusEntered();
            // The argument is the object that takes the focus next. Moving to another button of
            // the panel, or from the close button back to the background, keeps the close button
            // visible; moving to an object outside the panel hides it.
            tool.BackgroundFocusLeft(tool._sendToMeButton.gameObject);
            Assert.True(close.activeSelf);
            tool.CloseButtonFocusLeft(tool._backgroundObject);
            Assert.True(close.activeSelf);
            tool.CloseButtonFocusLeft(elsewhere);
            Assert.False(close.activeSelf);
            tool.BackgroundFocusEntered();
            tool.BackgroundFocusLeft(elsewhere);
            Assert.False(close.activeSelf);

            // The clicks are counted rather than flagged, so a handler attached twice would show
            // as 2.
            tool._closeButton.onClick.Invoke();
            Assert.Equal(1, closes);
        }
    }
}
