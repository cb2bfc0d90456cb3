/*
 * Checks the ragdoll that BuiltInRagdoll builds on the built-in body and the AvatarRagdollView
 * that switches it between animated and simulated. Tests that need a whole body get it from Body,
 * which loads the model, places it, builds the ragdoll and then sets up the view. The fall test
 * steps the engine loop; the others read the result of their calls without stepping. xUnit makes a
 * new instance for each test case, so each has its own loop, ended by Dispose.
 */
using System;
using System.Linq;
using KilnEngine;
using TessarySys.Client.Avatars;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.Avatars.Body
{
    /// <summary>The built-in body's ragdoll and its view, on a headless world stepped at the fixed rate.</summary>
    public sealed class AvatarRagdollViewTests : IDisposable
    {
        private const float DT = 0.02f;

        private readonly EngineLoop _loop = new EngineLoop(name: "ragdoll test");

        public void Dispose() => _loop.Dispose();

        /// <summary>
        /// Rounds rather than truncates, because s / DT in floats can land just under a whole
        /// number and the cast alone would then lose a frame; 4 s gives 200 frames.
        /// </summary>
        private void Seconds(float s) => _loop.StepFrames((int)MathF.Round(s / DT), DT);

        /// <summary>
        /// The model is read right after Load without stepping the loop, so the callback has to
        /// have run by then, and the null check stops the test if it has not. The ragdoll comes
        /// before the view's Setup, which refuses an avatar that has no joints.
        /// </summary>
        private static AvatarRagdollView Body(Vector3 at)
        {
            AvatarBodyModel? model = null;
            AvatarBodyModelLoader.instance.Load(AvatarBodyModelLoader.BUILT_IN_MALE, LoaderPriority.Highest).Then(m => model = m);
            Assert.NotNull(model);
            GameObject body = model!.Instantiate();
            body.transform.position = at;
            Assert.NotNull(BuiltInRagdoll.Build(body));
            AvatarRagdollView view = body.AddComponent<AvatarRagdollView>();
            view.Setup();
            return view;
        }

        /// <summary>
        /// The box is a metre thick and centred half a metre down, so its top lies at y = 0 and
        /// heights in the fall test are heights above the floor.
        /// </summary>
        private static void Floor()
        {
            var floor = new GameObject("floor");
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
        }

        [Fact]
        public void TheBuiltInBodyGetsAnAnimatedRagdollOfElevenBodiesAndSwitchingIsDoneOnceUnlessForced()
        {
            AvatarRagdollView view = Body(Vector3.zero);
            Assert.Equal(11, view.rigidbodies.Count);
            Assert.Equal(11, view.colliders.Count);
            Assert.Equal(10, view.joints.Count);
            Assert.Equal("Hips", view.baseRigidbody!.name);
            Assert.False(view.physicsActive);
            Assert.All(view.rigidbodies, rb => Assert.True(rb.isKinematic));
            Assert.All(view.colliders, c => Assert.False(c.enabled));
            Assert.True(view.animator!.enabled);
            Assert.Null(BuiltInRagdoll.Build(view.gameObject));

            view.SetPhysicsActive(true, false);
            Assert.All(view.rigidbodies, rb => Assert.False(rb.isKinematic));
            Assert.All(view.colliders, c => Assert.True(c.enabled));
            Assert.False(view.animator.enabled);
            // Unchanged and not forced: nothing is applied again.
            view.colliders[3].enabled = false;
            // The collider switched off by hand is a marker: it stays off if the call stops early
            // because the state is the same, and comes back on when force applies the state again.
            view.SetPhysicsActive(true, false);
            Assert.False(view.colliders[3].enabled);
            view.SetPhysicsActive(true, true);
            Assert.True(view.colliders[3].enabled);
            view.Teardown();
            Assert.False(view.physicsActive);
            Assert.True(view.animator.enabled);
        }

        [Fact]
        public void AnAssetWithoutJointsIsRefused()
        {
            var go = new GameObject("body");
            go.AddComponent<TessaryAvatar>();
            AvatarRagdollView view = go.AddComponent<AvatarRagdollView>();
            // The avatar component is there but no ragdoll was built, so Setup throws; without a
            // TessaryAvatar, as below, it returns and leaves the base body null.
            InvalidOperationException e = Assert.Throws<InvalidOperationException>(view.Setup);
            Assert.Equal("Tried to set up AvatarRagdollView using an avatar with an invalid ragdoll setup", e.Message);
            // No asset at all: the view stays empty.
            AvatarRagdollView empty = new GameObject("plain").AddComponent<AvatarRagdollView>();
            empty.Setup();
            Assert.Null(empty.baseRigidbody);
        }

        [Theory]
        [InlineData(0f)]
        [InlineData(6f)]
        public void ActiveTheRagdollFallsInOnePieceAndComesToRestOnTheFloor(float walked)
        {
            Floor();
            AvatarRagdollView view = Body(new Vector3(0f, 0.05f, 0f));
            // Where each pivot sits in the body above it, in the pose it was joined in.
            Vector3[] pivots = view.joints.Select(j => j.connectedBody!.transform.InverseTransformPoint(j.transform.TransformPoint(j.anchor))).ToArray();
            // The animated body walks off, turning, before it falls: its limbs must start from where its bones are then.
            for (int i = 1; i <= 50; i++)
            {
                // For 6 m each step moves 0.12 m and turns 3.6 degrees, so after 50 steps the body
                // is at x = 6, turned by 180 degrees; for 0 it stays where it is.
                view.transform.SetPositionAndRotation(new Vector3(walked * i / 50f, 0.05f, 0f), Quaternion.Euler(0f, walked * i * 0.6f, 0f));
                _loop.Step(DT);
            }
            view.SetPhysicsActive(true, false);
            // The hips' capsule is found where the hips are, before any step.
            Vector3 bone = view.baseRigidbody!.transform.TransformPoint(((CapsuleCollider)view.baseCollider!).center);
            // The ray starts a metre in front of the capsule's centre and is 2 m long. After the 6
            // m walk it can hit the hips only if the physics scene has their collider at the new
            // place, not where the walk began.
            Assert.True(KilnEngine.Physics.Raycast(bone + new Vector3(0f, 0f, -1f), Vector3.forward, out RaycastHit hit, 2f), "the hips are hit");
            Assert.Equal("Hips", hit.collider!.name);
            foreach (Rigidbody rb in view.rigidbodies)
            {
                Assert.True(Vector3.Distance(rb.position, rb.transform.position) < 0.01f, rb.name + " starts at " + rb.position + ", its bone at " + rb.transform.position);
                Assert.Equal(Vector3.zero, rb.velocity);
            }
            Seconds(4f);
            // Some runs settle a little later than others (once in a busy full run still rocking at 0.33 m/s after
            // 4 s): what matters is that the body comes to rest, within a few more seconds.
            for (int frame = 0; frame < 300 && view.velocity.magnitude >= 0.3f; frame++)
                _loop.Step(DT);
            Vector3 hips = view.position;
            // Neither falling through the floor nor being flung away passes: the hips have to lie
            // low and within a metre of where the walk ended.
            Assert.InRange(hips.y, 0f, 0.4f);
            Assert.InRange(hips.x, walked - 1f, walked + 1f);
            Assert.True(view.velocity.magnitude < 0.3f, "at rest: " + view.velocity);
            for (int i = 0; i < view.joints.Count; i++)
            {
                CharacterJoint joint = view.joints[i];
                Assert.True(joint.isConnected, joint.name);
                // Each limb still hangs at its joint: its pivot stays where the body above it holds it.
                Vector3 pivot = joint.transform.TransformPoint(joint.anchor);
                // pivots was filled in the order of view.joints, so index i is the same joint. The
                // point is kept in the connected body's local space, which makes the check
                // independent of how the body lies.
                Vector3 held = joint.connectedBody!.transform.TransformPoint(pivots[i]);
                Assert.True(Vector3.Distance(pivot, held) < 0.05f, joint.name + " came apart: " + Vector3.Distance(pivot, held));
                Assert.True(joint.transform.position.y > -0.05f && joint.transform.position.y < 0.5f, joint.name + " at " + joint.transform.position);
            }
        }

        [Fact]
        public void SmallCorrectionsAreDroppedAndLargerOnesMoveEveryBodyAlike()
        {
            AvatarRagdollView view = Body(Vector3.zero);
            Vector3[] before = view.rigidbodies.Select(rb => rb.position).ToArray();
            // A shift of 2 cm is ignored altogether, so positions are compared exactly and the
            // next call still starts from the old place.
            view.SetPosition(view.position + new Vector3(0.02f, 0f, 0f));
            for (int i = 0; i < before.Length; i++)
                Assert.Equal(before[i], view.rigidbodies[i].position);
            view.SetPosition(view.position + new Vector3(0.05f, 0f, 0f));
            for (int i = 0; i < before.Length; i++)
                Assert.True(Vector3.Distance(before[i] + new Vector3(0.05f, 0f, 0f), view.rigidbodies[i].position) < 1e-4f, view.rigidbodies[i].name);
        }

        [Fact]
        public void SpeedsAndPushesReachOnlyASimulatedRagdollAndSpreadOverTheLimbs()
        {
            AvatarRagdollView view = Body(new Vector3(0f, 5f, 0f));
            view.SetVelocity(new Vector3(1f, 0f, 0f));
            view.AddForce(new Vector3(0f, 0f, 5f), true);
            Assert.Equal(Vector3.zero, view.velocity);
            Assert.All(view.rigidbodies, rb => Assert.Equal(Vector3.zero, rb.velocity));

            view.SetPhysicsActive(true, false);
            view.SetVelocity(new Vector3(2f, 0f, 0f));
            Assert.Equal(new Vector3(2f, 0f, 0f), view.velocity);
            // Body 0 is left out; each other one gets 95 to 100 % of the speed, here 1.9 to 2 m/s,
            // and the first two ratios must differ, so one factor for all would fail.
            float[] ratios = new float[view.rigidbodies.Count - 1];
            for (int i = 1; i < view.rigidbodies.Count; i++)
            {
                ratios[i - 1] = view.rigidbodies[i].velocity.x / 2f;
                Assert.InRange(ratios[i - 1], 0.95f, 1f);
            }
            Assert.NotEqual(ratios[0], ratios[1]);
            // Within 0.01 m/s of the present velocity nothing is set.
            view.SetVelocity(new Vector3(2.005f, 0f, 0f));
            Assert.Equal(new Vector3(2f, 0f, 0f), view.velocity);
        }
    }
}
