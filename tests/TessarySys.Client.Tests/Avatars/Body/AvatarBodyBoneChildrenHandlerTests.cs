/*
 * Swaps the body shown by an AvatarBodyView and looks at which objects parented to the old head
 * bone turn up under the new one. The constructor puts the view and its handler on one object,
 * calls OnInstanceAllocated by hand and marks the environment as loaded. A test then sets the
 * environment in the room's settings, wears one built-in body, hangs objects on its head and wears
 * the other. The last step of the second test drops the load status and raises it again, to check
 * that the handler forgets what it carried.
 */
using System;
using KilnEngine;
using TessarySys.Client.Avatars;
using TessarySys.Client.Tests.Application;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.Avatars.Body
{
    /// <summary>What a space's scripts hung on the avatar's bones moves to the next body with its pose, in a
    /// creator-package space only, and goes when the environment unloads.</summary>
    public sealed class AvatarBodyBoneChildrenHandlerTests : IDisposable
    {
        private readonly ClientTestWorld _world = new ClientTestWorld();
        private readonly AvatarBodyView _view;
        private readonly AvatarBodyBoneChildrenHandler _handler;

        public AvatarBodyBoneChildrenHandlerTests()
        {
            _view = new GameObject("avatar").AddComponent<AvatarBodyView>();
            _view._loadFailedMaterial = new Material(Shader.standard) { name = "failed" };
            _view._loadingMaterial = new Material(Shader.standard) { name = "loading" };
            _handler = _view.gameObject.AddComponent<AvatarBodyBoneChildrenHandler>();
            _handler._avatarBodyView = _view;
            // The bumper in the theory sits on the layer this mask takes in, and that is what sets
            // it apart from the hat, which is hung on layer 0.
            _handler._boneTransformLayerMask = AppConstants.LayerMasks.FistBump;
            _handler.OnInstanceAllocated();
            Loaded(true);
        }

        public void Dispose() => _world.Dispose();

        // Built in or a creator's package, whichever the space has.
        private static void Loaded(bool loaded) => ClientTestWorld.Set(s =>
        {
            s.environment.builtInLoadStatus.value = loaded ? EnvironmentLoadStatus.Complete : EnvironmentLoadStatus.Idle;
            s.environment.kilnPackageLoadStatus.value = s.environment.builtInLoadStatus.value;
        });

        /// <summary>
        /// Looked up from the current animator at each use, so after a Wear it gives the new body's
        /// bone. Code that needs the old bone must keep it in a local first.
        /// </summary>
        private Transform Head => _view.animator!.GetBoneTransform(HumanBodyBones.Head)!;

        private void Wear(string url)
        {
            _view.Setup(url, null, LoaderPriority.Normal);
            // Completion alone does not tell which body is up, so the URL is compared too. It
            // works for the built-in URLs, where the model's URL is the one asked for.
            _world.StepUntil(() => _view.isSetupComplete && _view.currentModelURL == url);
        }

        private static GameObject Hang(Transform bone, string name, int layer = 0)
        {
            var thing = new GameObject(name) { layer = layer };
            // With false the object keeps its local pose under the bone. The pose set next differs
            // from the default in position, rotation and scale, so losing any of the three in a
            // swap would show.
            thing.transform.SetParent(bone, false);
            thing.transform.localPosition = new Vector3(0f, 0.2f, 0.05f);
            thing.transform.localRotation = Quaternion.Euler(0f, 30f, 0f);
            thing.transform.localScale = new Vector3(2f, 2f, 2f);
            return thing;
        }

        [Theory]
        [InlineData(VREnvironment.KilnPackage, true)]
        [InlineData(VREnvironment.Cobalt, false)]
        public void AThingOnTheHeadMovesToTheNewBodysHeadWithItsPoseInACreatorsSpaceOnly(VREnvironment environment, bool carried)
        {
            ClientTestWorld.Set(s => s.roomSession.sharedState.settings.environment.value = environment);
            Wear(AvatarBodyModelLoader.BUILT_IN_FEMALE);
            Transform oldHead = Head;
            // Collected before anything is hung, so the list holds just the nodes the body came
            // with and the hat cannot be among them.
            var oldOwn = new System.Collections.Generic.List<Transform>();
            for (int i = 0; i < oldHead.childCount; i++)
                oldOwn.Add(oldHead.GetChild(i));
            GameObject hat = Hang(oldHead, "hat");
            GameObject bumper = Hang(oldHead, "fist bump collider", AppConstants.Layers.FistBump);
            GameObject attachment = Hang(oldHead, "own attachment");
            attachment.AddComponent<TessaryAvatarAttachment>();

            Wear(AvatarBodyModelLoader.BUILT_IN_MALE);
            // Extra frames let the old body's removal finish, as a thing left behind may be
            // destroyed with it. The null checks below cover that case, since a destroyed object
            // compares equal to null.
            _world.loop.StepFrames(2, ClientTestWorld.FRAME);
            // If both bodies had the same head, the parent checks that follow would pass without
            // anything having been carried.
            Assert.NotSame(oldHead, Head);
            Assert.Equal(carried, hat != null && hat!.transform.parent == Head);
            if (carried)
            {
                Assert.Equal(new Vector3(0f, 0.2f, 0.05f), hat!.transform.localPosition);
                // Rotation is held to an angle and scale to a small difference, as both may pick
                // up rounding on the way; the position must match exactly.
                Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 30f, 0f), hat!.transform.localRotation) < 0.01f);
                Assert.True((hat!.transform.localScale - new Vector3(2f, 2f, 2f)).magnitude < 1e-4f);
            }
            // The body's own pieces and the avatar's attachments are not carried: they go with the old body.
            Assert.False(bumper != null && bumper!.transform.parent == Head);
            Assert.False(attachment != null && attachment!.transform.parent == Head);
            // Nor are the old body's own nodes under its head.
            for (int i = 0; i < Head.childCount; i++)
                Assert.DoesNotContain(Head.GetChild(i), oldOwn);
        }

        [Fact]
        public void TheCarriedThingsGoWhenTheEnvironmentUnloadsAndNewOnesAreCountedAfresh()
        {
            ClientTestWorld.Set(s => s.roomSession.sharedState.settings.environment.value = VREnvironment.KilnPackage);
            Wear(AvatarBodyModelLoader.BUILT_IN_FEMALE);
            GameObject hat = Hang(Head, "hat");
            Wear(AvatarBodyModelLoader.BUILT_IN_MALE);
            Assert.True(hat.transform.parent == Head);

            Loaded(false);
            _world.loop.StepFrames(1, ClientTestWorld.FRAME);
            Assert.True(hat == null, "the carried hat is destroyed with the environment");
            // After the unload the record for the bone is gone altogether: the answer is null, not
            // an empty list.
            Assert.Null(_handler.RecordedChildren(HumanBodyBones.Head));

            // Loaded again: what the next space hangs is recorded anew at the next swap.
            Loaded(true);
            // The male body is still worn, so the crown goes on the same head the destroyed hat
            // hung from, and the next swap has to find it without help from the old record.
            GameObject crown = Hang(Head, "crown");
            Wear(AvatarBodyModelLoader.BUILT_IN_FEMALE);
            Assert.True(crown.transform.parent == Head);
        }
    }
}
