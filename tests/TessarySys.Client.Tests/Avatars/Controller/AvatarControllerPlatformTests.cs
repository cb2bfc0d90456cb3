/*
 * Checks how an avatar rides, leaves and is thrown off a collider that is moved by its transform.
 * OnPlatform builds the plate, its Mover and the avatar, and returns once the avatar stands; a
 * test then sets the Mover's speeds, steps frames and compares the avatar's place or velocity with
 * the plate's. Objects are not handed to the loop explicitly, so the _loop field has to exist
 * before the first GameObject is made, and xUnit's new instance per test gives each one its own
 * loop. Speeds set between frames take effect in the next Update.
 */
using System;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.Avatars.Controller
{
    /// <summary>Riding what the avatar stands on, on the engine's capsule mover in a headless world stepped at 50
    /// frames a second. The platform is a plain collider moved by its transform each frame, before the avatar.</summary>
    public sealed class AvatarControllerPlatformTests : IDisposable
    {
        private const float DT = 0.02f;

        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Dispose();

        /// <summary>Moves and turns its object at a set speed every frame; a set frame stops it at once.</summary>
        private sealed class Mover : Behaviour
        {
            public Vector3 velocity;
            public float yawSpeed;
            public Vector3 rollSpeed;

            protected override void Update()
            {
                transform.position += velocity * Time.deltaTime;
                // Both turns are multiplied on from the left, so they go about the world's axes,
                // yaw first and roll after it. At 45 degrees a second one frame yaws by 0.9
                // degrees.
                transform.rotation = Quaternion.Euler(rollSpeed * Time.deltaTime) * Quaternion.Euler(0f, yawSpeed * Time.deltaTime, 0f) * transform.rotation;
            }
        }

        private static GameObject Box(string name, Vector3 centre, Vector3 size)
        {
            var go = new GameObject(name);
            go.transform.position = centre;
            go.AddComponent<BoxCollider>().size = size;
            return go;
        }

        private void Frames(int n) => _loop.StepFrames(n, DT);

        /// <summary>A 6 m square platform with its top at y = 1 and the avatar standing on its middle.</summary>
        private (Mover platform, AvatarController avatar) OnPlatform(bool rigidBody = false)
        {
            GameObject plate = Box("platform", new Vector3(0f, 0.5f, 0f), new Vector3(6f, 1f, 6f));
            // The body is kinematic, so physics does not pull it down and only the Mover moves it;
            // the mere presence of a body is what the caller tests.
            if (rigidBody)
                plate.AddComponent<Rigidbody>().isKinematic = true;
            Mover mover = plate.AddComponent<Mover>();
            var go = new GameObject("avatar");
            go.transform.position = new Vector3(0f, 1.05f, 0f);
            go.AddComponent<CharacterController>().skinWidth = 0.02f;
            AvatarController avatar = go.AddComponent<AvatarController>();
            avatar.ResetCharacterControllerSettingsToDefault();
            avatar.Setup(null, true, false);
            // Falls the last 0.05 m. It gives up after 150 frames, 3 s, and the assertion below
            // then fails the test instead of hanging.
            for (int i = 0; i < 150 && !avatar.isGrounded; i++)
                Frames(1);
            Frames(10);
            Assert.True(avatar.isGrounded);
            return (mover, avatar);
        }

        // Avatars go back to a pool between visits: one torn down must not keep what it stood on in the last.
        [Fact]
        public void ATornDownAvatarKeepsNothingItStoodOn()
        {
            (WeakReference platform, AvatarController avatar) = StandThenTearDownAndDestroyThePlatform();
            // The first pass may only queue finalizers, which can still hold an object; the second
            // collects what they let go.
            for (int i = 0; i < 2; i++)
            {
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
                GC.WaitForPendingFinalizers();
            }
            Assert.False(platform.IsAlive);
            // Using the avatar here also keeps it reachable during the collections, so a dead
            // platform means the avatar itself holds no reference to it.
            Assert.Null(avatar.attachedParentTransform);
        }

        /// <summary>
        /// Kept out of line so that the locals naming the platform end with this call. Inlined,
        /// they could stay alive in the caller's frame and keep the plate from being collected.
        /// </summary>
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        private (WeakReference, AvatarController) StandThenTearDownAndDestroyThePlatform()
        {
            (Mover platform, AvatarController avatar) = OnPlatform();
            // Teardown comes while the plate still exists, so the avatar has to let go of it
            // without the plate being destroyed first.
            avatar.Teardown();
            GameObject plate = platform.gameObject;
            KilnEngine.Object.Destroy(plate);
            Frames(2);
            return (new WeakReference(plate), avatar);
        }

        [Fact]
        public void AMovingPlatformCarriesTheAvatarAndAStillOneAddsNoSpeed()
        {
            (Mover platform, AvatarController avatar) = OnPlatform();
            Assert.Same(platform.transform, avatar.attachedParentTransform);
            Assert.Null(avatar.transform.parent);
            Assert.Equal(Vector3.zero, avatar.parentVelocity);
            Vector3 start = avatar.transform.position;
            Vector3 offset = start - platform.transform.position;

            platform.velocity = new Vector3(1.5f, 0.5f, 0f);
            Frames(100);
            Vector3 now = avatar.transform.position;
            Vector3 expected = platform.transform.position + offset;
            Assert.True(Vector3.Distance(expected, now) < 0.05f, "the avatar at " + now + ", its spot on the platform at " + expected);
            Assert.True(Vector3.Distance(platform.velocity, avatar.parentVelocity) < 0.01f, "platform velocity seen: " + avatar.parentVelocity);
            Assert.True(avatar.isGrounded);

            // A gentle stop carries the avatar along to where the platform stopped.
            platform.velocity = Vector3.zero;
            Frames(50);
            expected = platform.transform.position + offset;
            Assert.True(Vector3.Distance(expected, avatar.transform.position) < 0.05f, "after the stop at " + avatar.transform.position + ", expected " + expected);
            Assert.Equal(Vector3.zero, avatar.parentVelocity);
        }

        [Fact]
        public void OnlyThePlatformsYawTurnsTheAvatar()
        {
            (Mover platform, AvatarController avatar) = OnPlatform();
            float yaw = avatar.transform.eulerAngles.y;
            // 45 degrees a second for 100 frames make the quarter turn checked below; DeltaAngle
            // takes care of a wrap past 360, and precision 0 compares whole degrees.
            platform.yawSpeed = 45f;
            Frames(100);
            platform.yawSpeed = 0f;
            Frames(1);
            Assert.Equal(90f, Mathf.DeltaAngle(yaw, avatar.transform.eulerAngles.y), 0);

            // Rolled a little, the avatar stays upright.
            platform.rollSpeed = new Vector3(0f, 0f, 5f);
            Frames(25);
            platform.rollSpeed = Vector3.zero;
            Frames(1);
            Assert.True(Vector3.Angle(Vector3.up, avatar.transform.up) < 0.01f, "tilted: " + avatar.transform.up);
        }

        [Theory]
        [InlineData(1, true)]   // 5 m/s to 0 in one frame: 250 m/s², far beyond twice gravity
        [InlineData(50, false)] // over a second: 5 m/s², a gentle stop
        public void AHardStopThrowsTheAvatarOnAndAGentleOneDoesNot(int stopFrames, bool thrown)
        {
            (Mover platform, AvatarController avatar) = OnPlatform();
            // Stretches the plate to 60 m along x, so an avatar that slides on does not run off
            // the edge. The sync hands the new size to physics before the next frame.
            platform.transform.localScale = new Vector3(10f, 1f, 1f);
            Physics.SyncTransforms();
            platform.velocity = new Vector3(5f, 0f, 0f);
            Frames(20);
            for (int i = 1; i <= stopFrames; i++)
            {
                // Falls in equal parts to 0 on the last pass: with 50 frames it reads 4.9, 4.8 and
                // so on, and with one frame it is 0 at once.
                platform.velocity = new Vector3(5f * (1f - i / (float)stopFrames), 0f, 0f);
                Frames(1);
            }
            // Both offsets are taken after the plate has stopped, so a difference is the avatar's
            // own slide; at nearly 5 m/s that is close to 0.1 m in one frame, ten times the limit.
            Vector3 offset = avatar.transform.position - platform.transform.position;
            Frames(1);
            Vector3 later = avatar.transform.position - platform.transform.position;
            // Thrown on, the avatar keeps sliding over the stopped platform.
            Assert.Equal(thrown, later.x - offset.x > 0.01f);
        }

        [Fact]
        public void JumpingOffARisingPlatformKeepsItsUpwardSpeed()
        {
            (Mover platform, AvatarController avatar) = OnPlatform();
            platform.velocity = new Vector3(2f, 1f, 0f);
            Frames(25);
            avatar.TriggerJumpIfPossible(true);
            Frames(1);
            Assert.Null(avatar.attachedParentTransform);
            Assert.True(avatar.movementVelocity.y > 0.9f && avatar.movementVelocity.x > 1.9f, "kept " + avatar.movementVelocity);
        }

        [Fact]
        public void JumpingOffASinkingPlatformDropsItsDownwardSpeed()
        {
            (Mover platform, AvatarController avatar) = OnPlatform();
            platform.velocity = new Vector3(2f, -0.5f, 0f);
            Frames(25);
            avatar.TriggerJumpIfPossible(true);
            Frames(1);
            // Exactly 0: the plate's -0.5 m/s is dropped, and the jump's own rise does not show in
            // movementVelocity either. The sideways 2 m/s is kept.
            Assert.Equal(0f, avatar.movementVelocity.y);
            Assert.True(avatar.movementVelocity.x > 1.9f, "kept " + avatar.movementVelocity);
        }

        [Fact]
        public void APhysicsBodyIsNotRidden()
        {
            (Mover platform, AvatarController avatar) = OnPlatform(rigidBody: true);
            Assert.Null(avatar.attachedParentTransform);
            Assert.False(AvatarController.IsRideable(platform.transform));
        }

        [Fact]
        public void ADestinationOnAPlatformMovesWithIt()
        {
            (Mover platform, AvatarController avatar) = OnPlatform();
            avatar.navigationEnabled = false;
            var target = new Vector3(2f, 1f, 2f);
            avatar.SetDestination(target, null, false, null, false);
            platform.velocity = new Vector3(1f, 0f, 0f);
            Frames(10);
            Vector3 m = Assert.NotNull(avatar.targetWorldDestination);
            // Subtracting the plate's starting centre leaves how far it has moved: 10 frames at 1
            // m/s are 0.2 m, so the destination should be at x = 2.2.
            Assert.True(Vector3.Distance(target + platform.transform.position - new Vector3(0f, 0.5f, 0f), m) < 1e-3f, "destination now " + m);
            // Walked to the spot on the moving platform, the avatar arrives there.
            for (int i = 0; i < 300 && avatar.targetWorldDestination.HasValue; i++)
                Frames(1);
            // The same spot measured from the plate's centre, whose top is 0.5 m above it. Only x
            // and z are compared, so the height the avatar stands at does not matter.
            Vector3 spot = platform.transform.position + new Vector3(2f, 0.5f, 2f);
            Assert.True(Mathf.Abs(avatar.transform.position.x - spot.x) < 0.1f && Mathf.Abs(avatar.transform.position.z - spot.z) < 0.1f,
                "arrived at " + avatar.transform.position + ", the spot is at " + spot);
        }
    }
}
