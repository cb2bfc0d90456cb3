/*
 * Checks what SessionLocalAvatarControllerMediator writes into the shared state when the world
 * steps. A test moves the view or changes the controller's parent transform, steps once, and then
 * compares three values that must agree: the avatar's parentPath, its movementData with the path's
 * hash, and the scene object's transform. Each mediator is bound to one scene object by Setup and
 * released by Teardown before it is bound to another or the test ends.
 */
using System;
using KilnEngine;
using TessarySys.Client.RoomSession.Scene.Avatar;
using TessarySys.Client.Tests.RoomSession;
using Xunit;

namespace TessarySys.Client.Tests.Avatars.LocalPlayer
{
    /// <summary>The owner's per-frame sample of its avatar: world space, then the space of a platform it rides.</summary>
    public sealed class OwnerSamplingTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>An active avatar view whose controller mediator is set up for <paramref name="id"/>.</summary>
        private static SessionLocalAvatarControllerMediator LocalAvatarView(SceneObjectID id, out GameObject view)
        {
            // The view is made active before the mediator is added and bound. The caller gets the
            // mediator back because it has to call Teardown itself.
            view = SessionAvatarViewTemplate.Build();
            view.SetActive(true);
            var mediator = view.AddComponent<SessionLocalAvatarControllerMediator>();
            mediator.Setup(id);
            return mediator;
        }

        /// <summary>
        /// Allows a tenth of a millimetre, since a position that went through a rotated platform's
        /// space comes back with rounding errors.
        /// </summary>
        private static void Near(Vector3 expected, Vector3 actual) =>
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, expected + " vs " + actual);

        [Fact]
        public void StandingOnAPlatformSwitchesToItsSpaceWithAMatchingHashAndLeavingItSwitchesBack()
        {
            SessionWorld.EnterSynced(1, 1);
            SceneObjectID id = SessionWorld.Session.localActorAvatar.sceneObjectID.value;
            var mediator = LocalAvatarView(id, out GameObject view);
            _world.Step(2);
            AvatarState avatar = SessionWorld.Session.sharedState.scene.avatars[id];
            Vector3 at = view.transform.position;
            // Standing on no platform is written as a null path together with hash 0, and the
            // sampled position is then the view's world position.
            Assert.Null(avatar.parentPath.value);
            Assert.Equal(0, avatar.movementData.value.parentPathHash);
            Assert.Equal(at, avatar.movementData.value.position);
            Assert.Equal(at, SessionWorld.Session.sharedState.scene.transforms[id].localPosition.value);

            var platforms = new GameObject("Platforms");
            var lift = new GameObject("Lift");
            lift.transform.SetParent(platforms.transform, false);
            lift.transform.position = new Vector3(10f, 2f, 0f);
            lift.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            // The avatar stands one metre along world z from the lift. The lift's quarter turn
            // about y points its own x axis along world -z, so the same spot is (-1, 0, 0) in the
            // lift's space.
            view.transform.position = new Vector3(10f, 2f, 1f);
            view.GetComponent<AvatarController>()!.SetParentTransform(lift.transform);
            _world.Step(1);
            string expected = lift.scene.name + ":/Platforms/Lift";
            Assert.Equal(expected, avatar.parentPath.value);
            Assert.Equal(AvatarState.GetParentPathHash(expected), avatar.movementData.value.parentPathHash);
            Vector3 local = avatar.movementData.value.position;
            Assert.Equal(-1f, local.x, 3);
            Assert.Equal(0f, local.z, 3);
            // The object's transform stays in world space for everyone, and at the root.
            Assert.Null(view.transform.parent);
            Near(new Vector3(10f, 2f, 1f), SessionWorld.Session.sharedState.scene.transforms[id].localPosition.value);
            // The path the owner wrote has to lead back to the same transform, with or without the
            // scene name in front. A path that leads nowhere gives null instead of an exception.
            Assert.Same(lift.transform, SessionRemoteAvatarControllerMediator.ResolveParent(expected));
            Assert.Same(lift.transform, SessionRemoteAvatarControllerMediator.ResolveParent("/Platforms/Lift"));
            Assert.Null(SessionRemoteAvatarControllerMediator.ResolveParent("NotLoaded:/Platforms/Missing"));

            // Path, hash and position have to change back in the same step: a position in one
            // space paired with the path of another would put the avatar in the wrong place.
            view.GetComponent<AvatarController>()!.SetParentTransform(null);
            _world.Step(1);
            Assert.Null(avatar.parentPath.value);
            Assert.Equal(0, avatar.movementData.value.parentPathHash);
            Near(new Vector3(10f, 2f, 1f), avatar.movementData.value.position);
            mediator.Teardown();
        }

        [Fact]
        public void AMediatorSetUpForAnotherAvatarObjectSamplesIntoThatObjectOnly()
        {
            // The sampler refills its actions every frame; they must follow the object it is set up for.
            SessionWorld.EnterSynced(1, 1);
            SceneObjectID first = SessionWorld.Session.localActorAvatar.sceneObjectID.value;
            var mediator = LocalAvatarView(first, out GameObject view);
            _world.Step(2);
            var create = new CreateAvatarAction("Second", null, null, default, default, null, CreateAvatarAction.DEFAULT_VIEW_PREFAB);
            App.ExecuteAction(create);
            SceneObjectID second = create.createdObjectID;
            // The same component is bound again, so anything it still held from the first Setup
            // would show up as a write to the first avatar.
            mediator.Teardown();
            mediator.Setup(second);
            AvatarState firstAvatar = SessionWorld.Session.sharedState.scene.avatars[first];
            // Read before the view moves; the comparison at the end is exact, because an avatar
            // that is not sampled should not change even by a rounding error.
            AvatarMovementData firstBefore = firstAvatar.movementData.value;
            Vector3 firstPose = SessionWorld.Session.sharedState.scene.transforms[first].localPosition.value;

            view.transform.position = new Vector3(4f, 0f, 3f);
            _world.Step(1);
            Near(new Vector3(4f, 0f, 3f), SessionWorld.Session.sharedState.scene.avatars[second].movementData.value.position);
            Near(new Vector3(4f, 0f, 3f), SessionWorld.Session.sharedState.scene.transforms[second].localPosition.value);
            Assert.Equal(firstBefore, firstAvatar.movementData.value);
            Assert.Equal(firstPose, SessionWorld.Session.sharedState.scene.transforms[first].localPosition.value);
            mediator.Teardown();
        }
    }
}
