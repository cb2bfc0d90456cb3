using System;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession.SharedScene;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SharedScene.SceneFixture;
using static TessarySys.Client.Tests.RoomSession.SharedScene.SceneViewWorld;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.Input
{
    /// <summary>The web build's mouse: a click that ends on the object it began on, with the clicked point still
    /// near where it was pressed a frame after the release, selects the object.</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class WebGlobalManipulationTests : IDisposable
    {
        private const float FRAME = 1f / 60f;
        private const int OTHER = 7;

        private readonly SceneViewWorld _world = new SceneViewWorld(platform: Platform.WebGL);
        private Vector2 _cursor;
        private bool _button;

        public WebGlobalManipulationTests()
        {
            new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            var xr = new GameObject("XRKit");
            xr.AddComponent<MouseInputSource>();
            xr.AddComponent<TessaryMobileGlobalManipulation>();
            // The web page reports the mouse over the engine's canvas.
            Run(s => s.isMouseInKiln.value = true);
            EnterSynced(LOCAL, LOCAL, Pair(OTHER, "u-" + OTHER));
            _world.StartManager();
            Create(5, owner: OTHER, creator: OTHER, prefab: "NoSuchView", position: new Vector3(0, 0, 3));
            _cursor = new Vector2(Screen.width / 2f, Screen.height / 2f);
        }

        public void Dispose()
        {
            _world.Dispose();
            InputFeed.Reset();
        }

        private void Frames(int n = 1)
        {
            for (int i = 0; i < n; i++)
            {
                InputFeed.BeginFrame();
                InputFeed.SetMousePosition(_cursor);
                InputFeed.SetMouseButton(0, _button);
                _world.world.Step(1, FRAME);
            }
        }

        /// <summary>On a 1280 wide screen the click may stray less than 10 pixels.</summary>
        [Theory]
        [InlineData(0f, true)]
        [InlineData(8f, true)]
        [InlineData(12f, false)]
        public void AClickSelectsUnlessTheClickedPointMovedOnTheScreen(float drift, bool selects)
        {
            // The collider joins the physics world at the first fixed step.
            Frames(3);
            _button = true;
            Frames(2);
            // The mouse carries the object by itself, so the clicked point stays under the cursor.
            _cursor += new Vector2(drift, 0f);
            Frames();
            _button = false;
            Frames();
            // The selection waits a frame after the release.
            Assert.True(Session.selectedObject.objectID.value.isUnassigned);
            Frames(2);
            Assert.Equal(selects, Session.selectedObject.objectID.value == Id(5));
        }

        private void Click()
        {
            Frames(3);
            _button = true;
            Frames(2);
            _button = false;
            Frames(3);
        }

        /// <summary>Someone else's art opens in the light box when it hangs without a frame in a room without a lobby,
        /// and is never selected; other art is left alone.</summary>
        [Theory]
        [InlineData(FrameStyle.None, LobbyType.None, true)]
        [InlineData(FrameStyle.Default, LobbyType.None, false)]
        [InlineData(FrameStyle.None, LobbyType.PublicLobby, false)]
        public void OthersArtGoesToTheLightBoxOnlyWhenFreeFloating(FrameStyle style, LobbyType lobby, bool lightboxed)
        {
            Run(s =>
            {
                s.roomSession.room.lobbyType.value = lobby;
                s.roomSession.sharedState.scene.objects[Id(5)].flags.value |= SceneObjectFlags.UneditableSceneObject;
                GalleryFrameState frame = s.roomSession.sharedState.scene.galleryFrames.Add(Id(5));
                frame.style.value = style;
                // An image too, which alone would make the object selectable.
                s.roomSession.sharedState.scene.images.Add(Id(5));
            });
            Click();
            Assert.Equal(lightboxed, Session.lightBoxTargetObjectID.value == Id(5));
            Assert.True(Session.selectedObject.objectID.value.isUnassigned);
        }

        [Fact]
        public void ChoosingACustomEnvironmentLeavesTheSelectionAlone()
        {
            Run(s =>
            {
                s.roomSession.sharedState.scene.images.Add(Id(5));
                s.roomSession.userTools.activeTool.value = UserTool.CustomEnvironment;
                s.roomSession.userTools.targetObjectID.value = Id(9);
            });
            Click();
            Assert.True(Session.selectedObject.objectID.value.isUnassigned);
            Run(s => s.roomSession.userTools.activeTool.value = UserTool.None);
            Click();
            Assert.Equal(Id(5), Session.selectedObject.objectID.value);
        }
    }
}
