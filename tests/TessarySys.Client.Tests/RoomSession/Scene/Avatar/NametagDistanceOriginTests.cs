using System;
using KilnEngine;
using TessarySys.Client.Avatars;
using TessarySys.Client.Tests.RoomSession.SharedScene;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Scene.Avatar
{
    /// <summary>Nametags measure their fade from the local user's avatar as the scene made its view, and from the
    /// main camera while there is none (here: the local actor changes to one without an avatar).</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class NametagDistanceOriginTests : IDisposable
    {
        private readonly SceneViewWorld _scene = new SceneViewWorld();

        public void Dispose() => _scene.Dispose();

        [Fact]
        public void TheFadeFollowsTheLocalAvatarFrameByFrameAndTheCameraOnceThereIsNone()
        {
            SessionAvatarViewTemplate.RegisterTemplate();
            _scene.StartManager();
            var create = new CreateAvatarAction("Me", null, AvatarBodyModelLoader.BUILT_IN_FEMALE, default, default, null, CreateAvatarAction.DEFAULT_VIEW_PREFAB);
            App.ExecuteAction(create);
            _scene.Step(2);
            GameObject me = SceneViewWorld.View(create.createdObjectID.value);

            var header = new GameObject("header");
            header.transform.position = new Vector3(20f, 2f, 20f);
            AvatarNametagViewWrapper wrapper = header.AddComponent<AvatarNametagViewWrapper>();
            // The client's own main camera, if the world has one.
            Camera cam = Camera.main ?? new GameObject("camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            cam.transform.position = header.transform.position - new Vector3(0f, 0f, 10f);
            _scene.Step(1);
            AvatarNametagView view = wrapper.nametagView!;

            // The avatar's centre is 1.5 m over its feet; each frame sees where it stands then.
            foreach ((float distance, float opacity) in new[] { (3f, 0.5f), (1f, 1f), (3.5f, 0.25f) })
            {
                // From where the nametag stands before it rises with its size (the camera is 10 m off).
                me.transform.position = header.transform.position - new Vector3(0f, SessionAvatarView.DEFAULT_AVATAR_CHEST_LEVEL, distance);
                _scene.Step(1);
                Assert.Equal(distance, view.distanceToAvatar, 3);
                Assert.Equal(opacity, view.opacity, 3);
            }

            // Another local actor, who has no avatar: the camera's distance, from the next frame on.
            SessionWorld.Run(s => s.roomSession.localActorNumber.value = 7);
            _scene.Step(1);
            Assert.Equal(10f, view.distanceToAvatar, 3);
            Assert.Equal(0f, view.opacity, 3);
        }
    }
}
