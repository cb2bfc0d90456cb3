/*
 * Checks the avatar controller's jumping, falling, walking, friction, sitting and climbing. A test
 * builds its ground from Box, Floor or Wall, makes the avatar with Avatar, usually lets it land
 * with Settle, then gives input and steps frames before reading positions and speeds. Frames and
 * Settle step the _loop field, while two tests open loops of their own and step those directly, so
 * that objects made afterwards belong to the newer world. A press and release of jump between two
 * frames still counts as a press.
 */
using System;
using KilnEngine;
using TessarySys.Client.RoomSession.ObjectMetadata;
using Xunit;

namespace TessarySys.Client.Tests.Avatars.Controller
{
    /// <summary>The local controller on the engine's capsule mover, in a headless world stepped at 50 frames a second.</summary>
    public sealed class AvatarControllerTests : IDisposable
    {
        private const float DT = 0.02f;

        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Dispose();

        private static GameObject Box(string name, Vector3 centre, Vector3 size, Quaternion? rotation = null)
        {
            var go = new GameObject(name);
            go.transform.SetPositionAndRotation(centre, rotation ?? Quaternion.identity);
            go.AddComponent<BoxCollider>().size = size;
            return go;
        }

        /// <summary>
        /// The box is 1 m thick, so its centre lies 0.5 m below top, and its far edge ends at zMax.
        /// </summary>
        private static void Floor(float top = 0f, float halfWidth = 50f, float zMax = 50f) =>
            Box("floor", new Vector3(0f, top - 0.5f, zMax - halfWidth), new Vector3(halfWidth * 2f, 1f, halfWidth * 2f));

        /// <summary>
        /// The position given is where the feet are: placed at 0.1 over a floor at 0, the avatar
        /// falls 0.1 m. Settings are reset to default before Setup, and tests change jump or
        /// friction values only after that.
        /// </summary>
        private AvatarController Avatar(Vector3 feet, AvatarControllerAnimatorView? view = null)
        {
            var go = new GameObject("avatar");
            go.transform.position = feet;
            var cc = go.AddComponent<CharacterController>();
            cc.skinWidth = 0.02f;
            AvatarController controller = go.AddComponent<AvatarController>();
            controller.ResetCharacterControllerSettingsToDefault();
            controller.Setup(view, true, false);
            return controller;
        }

        private void Frames(int n) => _loop.StepFrames(n, DT);

        /// <summary>Runs until the avatar stands, at most 3 s.</summary>
        private void Settle(AvatarController avatar)
        {
            for (int i = 0; i < 150 && !avatar.isGrounded; i++)
                Frames(1);
            // 0.6 s more on the ground, longer than the 0.5 s timeout that a ground jump waits
            // for, so a test can jump straight after Settle.
            Frames(30);
            Assert.True(avatar.isGrounded);
        }

        private float Apex(AvatarController avatar, int frames)
        {
            float top = avatar.transform.position.y;
            for (int i = 0; i < frames; i++)
            {
                Frames(1);
                top = Math.Max(top, avatar.transform.position.y);
            }
            return top;
        }

        [Theory]
        [InlineData(1.5f, 1.5f)]
        [InlineData(3f, 1f)]
        [InlineData(0.5f, 2f)]
        public void AGroundJumpRisesToTheJumpHeight(float jumpHeight, float gravityMultiplier)
        {
            Floor();
            AvatarController avatar = Avatar(new Vector3(0f, 0.1f, 0f));
            avatar.jumpHeight = jumpHeight;
            avatar.gravityMultiplier = gravityMultiplier;
            Settle(avatar);
            float y0 = avatar.transform.position.y;
            // Jump stays pressed for the whole rise, so the cut for an early release does not come
            // into play.
            avatar.SetInputJumpEnabled(true);
            // 150 frames, 3 s, cover rise and fall in each case: the longest, 3 m at plain
            // gravity, takes about 0.78 s each way.
            float apex = Apex(avatar, 150);
            Assert.InRange(apex - y0, jumpHeight - 0.05f, jumpHeight + 0.05f);
            Assert.True(avatar.isGrounded, "lands again");
        }

        /// <summary>
        /// With gravity at 14.715 a jump of 1.5 m starts at about 6.64 m/s. After 0.15 s it is 0.83
        /// m up at 4.44 m/s; twice the gravity from there adds 0.33 m, about 1.17 m in all, which
        /// lies within the first range. Without the cut it reaches its full 1.5 m.
        /// </summary>
        [Theory]
        [InlineData(true, 1.05f, 1.3f)]
        [InlineData(false, 1.45f, 1.55f)]
        public void ReleasingJumpEarlyCutsTheJumpOnlyWithVariableHeight(bool variable, float min, float max)
        {
            Floor();
            AvatarController avatar = Avatar(new Vector3(0f, 0.1f, 0f));
            avatar.useVariableHeightJump = variable;
            Settle(avatar);
            float y0 = avatar.transform.position.y;
            avatar.SetInputJumpEnabled(true);
            Frames(5);
            avatar.SetInputJumpEnabled(false);
            Assert.InRange(Apex(avatar, 120) - y0, min, max);
        }

        [Fact]
        public void TheVariableCutWaitsUntilAFractionOfASecondAfterTheJump()
        {
            Floor();
            AvatarController cut = Avatar(new Vector3(0f, 0.1f, 0f));
            Settle(cut);
            cut.SetInputJumpEnabled(true);
            Frames(1);
            float v0 = cut.gravitationalVelocity;
            cut.SetInputJumpEnabled(false);
            // For 0.15 s after the jump gravity alone slows the rise: 1.5 × 9.81 per second.
            Frames(5);
            Assert.InRange(v0 - cut.gravitationalVelocity, 5 * DT * 14.715f - 0.01f, 5 * DT * 14.715f + 0.01f);
            Frames(5);
            // Plain gravity alone would take off 2.943 in 10 frames. A single frame at twice the
            // rate takes another 0.294, so the extra 0.2 asks for at least one such frame.
            Assert.True(v0 - cut.gravitationalVelocity > 10 * DT * 14.715f + 0.2f, "then twice as fast");
        }

        /// <summary>Drops the avatar from 2 m and finds its landing frame, then taps jump a number of frames earlier.
        /// The ground jump's timeout is reset on every airborne frame, so it is off here: with it, a landing always
        /// waits for it first.</summary>
        [Theory]
        [InlineData(4, true)]
        [InlineData(6, false)]
        public void AJumpPressedShortlyBeforeLandingJumpsOnTheLandingFrame(int framesEarly, bool jumps)
        {
            int landing;
            // A trial run in a loop of its own counts the frames to the landing. The real run
            // below starts from the same height with the same steps, so it lands on the same
            // frame.
            using (var dry = new EngineLoop())
            {
                Floor();
                AvatarController probe = Avatar(new Vector3(0f, 2f, 0f));
                probe.jumpTimeout = 0f;
                landing = 0;
                while (!probe.isGrounded && landing < 200)
                {
                    dry.StepFrames(1, DT);
                    landing++;
                }
            }
            using var loop = new EngineLoop();
            Floor();
            AvatarController avatar = Avatar(new Vector3(0f, 2f, 0f));
            avatar.jumpTimeout = 0f;
            bool jumped = false;
            avatar.onJumped += _ => jumped = true;
            // The jump step of a frame sees the ground found by the frame before: the landing frame is the next one.
            loop.StepFrames(landing + 1 - framesEarly, DT);
            Assert.False(avatar.isGrounded);
            // Pressed and let go between two frames, so the press must be remembered until the
            // ground is found. At 4 frames, 0.08 s, it still counts; at 6 frames, 0.12 s, it has
            // lapsed.
            avatar.SetInputJumpEnabled(true);
            avatar.SetInputJumpEnabled(false);
            loop.StepFrames(framesEarly + 2, DT);
            Assert.Equal(jumps, jumped);
        }

        [Fact]
        public void TheNextGroundJumpWaitsForTheTimeoutUnlessForced()
        {
            Floor();
            AvatarController avatar = Avatar(new Vector3(0f, 0.1f, 0f));
            // One jump per flight leaves no air jump, so a press in the air cannot spoil the
            // count.
            avatar.maxJumpCount = 1;
            Settle(avatar);
            int jumps = 0;
            avatar.onJumped += _ => jumps++;
            avatar.SetInputJumpEnabled(true);
            avatar.SetInputJumpEnabled(false);
            // Waits for the jump first and the landing after it: right after the tap the avatar is
            // still on the ground, so isGrounded alone would end the loop at once.
            for (int i = 0; i < 200 && (jumps == 0 || !avatar.isGrounded); i++)
                Frames(1);
            Assert.Equal(1, jumps);
            // Pressed on every frame after landing: the ground jump comes only once 0.5 s of contact have passed.
            int framesUntilJump = 0;
            while (jumps == 1 && framesUntilJump < 60)
            {
                avatar.SetInputJumpEnabled(true);
                Frames(1);
                avatar.SetInputJumpEnabled(false);
                framesUntilJump++;
            }
            Assert.InRange(framesUntilJump * DT, 0.48f, 0.56f);

            for (int i = 0; i < 200 && !avatar.isGrounded; i++)
                Frames(1);
            // By now the avatar has touched the ground for only a frame or two, far less than 0.5
            // s, yet the trigger makes the third jump.
            Frames(1);
            avatar.TriggerJumpIfPossible(false);
            Frames(1);
            Assert.Equal(3, jumps);
        }

        [Fact]
        public void HoldingJumpNeverStartsTheAirJumpButPressingAgainDoesOnce()
        {
            Floor();
            AvatarController avatar = Avatar(new Vector3(0f, 0.1f, 0f));
            Settle(avatar);
            int jumps = 0;
            avatar.onJumped += _ => jumps++;
            avatar.SetInputJumpEnabled(true);
            Frames(15);
            Assert.Equal(1, jumps);
            avatar.SetInputJumpEnabled(false);
            Frames(1);
            avatar.SetInputJumpEnabled(true);
            Frames(1);
            avatar.SetInputJumpEnabled(false);
            // A third press in the same flight: both jumps are used up, so the count stays at 2.
            avatar.SetInputJumpEnabled(true);
            Frames(1);
            Assert.Equal(2, jumps);
            Assert.Equal(2, avatar.jumpCount);
        }

        /// <summary>
        /// After 2 frames, 0.04 s, the ground jump is still there and the air jump follows it, two
        /// in all. After 8, 0.16 s, only the air jump is left.
        /// </summary>
        [Theory]
        [InlineData(2, 2)]
        [InlineData(8, 1)]
        public void WalkingOffALedgeKeepsTheGroundJumpForTheCoyoteTime(int framesAfterLeaving, int jumpsInAir)
        {
            // Its top is at y = 10 and its edge at z = 2, half a metre ahead of the avatar.
            // Nothing lies below, so no landing can give the jumps back.
            Box("ledge", new Vector3(0f, 9.5f, 0f), new Vector3(4f, 1f, 4f));
            AvatarController avatar = Avatar(new Vector3(0f, 10.1f, 1.5f));
            Settle(avatar);
            avatar.SetInputMoveDirection(new Vector2(0f, 1f), false);
            for (int i = 0; i < 100 && avatar.isGrounded; i++)
                Frames(1);
            Assert.False(avatar.isGrounded);
            avatar.SetInputMoveDirection(Vector2.zero, false);
            int jumps = 0;
            avatar.onJumped += _ => jumps++;
            Frames(framesAfterLeaving);
            for (int i = 0; i < 3; i++)
            {
                avatar.TriggerJumpIfPossible(true);
                Frames(3);
            }
            Assert.Equal(jumpsInAir, jumps);
        }

        [Fact]
        public void ALongFallSettlesAtTheTerminalSpeed()
        {
            AvatarController avatar = Avatar(new Vector3(0f, 1000f, 0f));
            // At 1.5 × 9.81 a second the fall reaches 53 m/s after about 3.6 s, so 6 s are enough;
            // with no floor the avatar keeps falling.
            Frames(300);
            Assert.Equal(-53f, avatar.gravitationalVelocity, 3);
        }

        [Theory]
        [InlineData(0.3f, true)]
        [InlineData(0.6f, false)]
        public void WalksUpStepsLowerThanTheStepOffsetOnly(float step, bool climbs)
        {
            Floor();
            // Stands on the floor with its near face at z = 2, so a held-back avatar stays short
            // of 2 and a climbing one is past 3 after 1.5 s.
            Box("step", new Vector3(0f, step / 2f, 4f), new Vector3(4f, step, 4f));
            AvatarController avatar = Avatar(new Vector3(0f, 0.1f, 0f));
            Settle(avatar);
            avatar.SetInputMoveDirection(new Vector2(0f, 1f), false);
            Frames(75);
            Vector3 p = avatar.transform.position;
            if (climbs)
                Assert.True(p.z > 3f && p.y > step - 0.05f, "on the step: " + p);
            else
                Assert.True(p.z < 2f && p.y < 0.1f, "held back: " + p);
        }

        [Theory]
        [InlineData(25f, true)]
        [InlineData(60f, false)]
        public void WalksUpGentleSlopesButNotSteepOnes(float degrees, bool climbs)
        {
            Floor();
            // A ramp whose foot starts at z = 2 and rises along +z.
            float length = 8f;
            float rad = degrees * Mathf.Deg2Rad;
            // Places the tilted box by the near edge of its top face. The centre is found by going
            // from that edge half the length up the slope and 0.5 m down into the box, so the edge
            // stays at y = 0, z = 2 for any angle, level with the floor.
            var centre = new Vector3(0f, MathF.Sin(rad) * length / 2f - MathF.Cos(rad) * 0.5f, 2f + MathF.Cos(rad) * length / 2f + MathF.Sin(rad) * 0.5f);
            Box("ramp", centre, new Vector3(4f, 1f, length), Quaternion.Euler(-degrees, 0f, 0f));
            AvatarController avatar = Avatar(new Vector3(0f, 0.1f, 0f));
            Settle(avatar);
            avatar.SetInputMoveDirection(new Vector2(0f, 1f), false);
            Frames(100);
            float y = avatar.transform.position.y;
            if (climbs)
                Assert.True(y > 1f, "up the ramp: " + avatar.transform.position);
            else
                Assert.True(y < 0.6f, "at its foot: " + avatar.transform.position);
        }

        /// <summary>
        /// Heights are held between 0.01 and 25, and the step offset follows as height × 0.4 / 1.8:
        /// 25 gives 5.5556. The clamp comes first, so asking for 0 still leaves a small capsule and
        /// an offset above 0.
        /// </summary>
        [Theory]
        [InlineData(30f, 25f, 5.5555563f)]
        [InlineData(0f, 0.01f, 0.0022222225f)]
        [InlineData(1.8f, 1.8f, 0.4f)]
        public void TheCapsuleHeightIsClampedAndCarriesItsStepOffset(float asked, float height, float stepOffset)
        {
            AvatarController avatar = Avatar(Vector3.zero);
            avatar.SetCharacterControllerHeight(asked);
            Assert.Equal(height, avatar.characterController!.height, 4);
            Assert.Equal(stepOffset, avatar.characterController.stepOffset, 4);
        }

        /// <summary>
        /// The factor does not simply grow with the stick: it is 1 at 0.45, 0.8 at 0.6 and 1 again
        /// at 0.9, so both ranges need points of their own.
        /// </summary>
        [Theory]
        [InlineData(0.3f, 0.75f)]
        [InlineData(0.45f, 1f)]
        [InlineData(0.6f, 0.8f)]
        [InlineData(0.9f, 1f)]
        public void MobileStickMagnitudesAreReshaped(float stick, float factor) => Assert.Equal(factor, AvatarController.ShapeMobileInput(stick), 5);

        /// <summary>
        /// The avatar's own friction is 1, so multiply and minimum both give the surface's 0.05;
        /// average gives (0.05 + 1) / 2 = 0.525.
        /// </summary>
        [Theory]
        [InlineData(PhysicMaterialCombine.Multiply, 0.05f, 0.05f)]
        [InlineData(PhysicMaterialCombine.Minimum, 0.05f, 0.05f)]
        [InlineData(PhysicMaterialCombine.Maximum, 0.05f, 1f)]
        [InlineData(PhysicMaterialCombine.Average, 0.05f, 0.525f)]
        public void SurfaceFrictionCombinesWithTheAvatarsOwn(PhysicMaterialCombine mode, float surface, float expected) =>
            Assert.Equal(expected, AvatarController.CombineFriction(surface, 1f, mode), 5);

        [Fact]
        public void OnIceTheAvatarSpeedsUpSlowlyAndAnUnnamedMaterialLeavesTheAvatarsOwnFriction()
        {
            GameObject ice = Box("ice", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
            ice.GetComponent<BoxCollider>()!.sharedMaterial = new PhysicMaterial("ice") { staticFriction = 0.05f, dynamicFriction = 0.05f, frictionCombine = PhysicMaterialCombine.Minimum };
            AvatarController avatar = Avatar(new Vector3(0f, 0.1f, 0f));
            Settle(avatar);
            avatar.SetInputMoveDirection(new Vector2(0f, 1f), false);
            Frames(10);
            // 0.2 s of walking on friction 0.05 gets the avatar moving but keeps it well under the
            // 3 m/s that it reaches in one frame at the end of the test.
            Assert.InRange(avatar.movementVelocity.magnitude, 0.1f, 1.5f);
            Assert.Equal(0.05f, avatar.MovementFriction(), 4);

            ice.GetComponent<BoxCollider>()!.sharedMaterial = new PhysicMaterial(string.Empty) { staticFriction = 0.05f, dynamicFriction = 0.05f };
            avatar.groundFriction = 3f;
            Assert.Equal(1f, avatar.MovementFriction());
            Frames(1);
            Assert.Equal(3f, avatar.movementVelocity.magnitude, 2);
        }

        [Fact]
        public void MoveInputStandsASittingAvatarUpAndJumpInputIsIgnoredWhileSitting()
        {
            Floor();
            AvatarController avatar = Avatar(new Vector3(0f, 0.1f, 0f));
            Settle(avatar);
            int jumps = 0;
            avatar.onJumped += _ => jumps++;
            avatar.SetIsSitting(true, false);
            avatar.SetInputJumpEnabled(true);
            avatar.TriggerJumpIfPossible(false);
            Frames(10);
            Assert.Equal(0, jumps);
            Assert.True(avatar.isSitting);
            avatar.SetInputMoveDirection(new Vector2(1f, 0f), false);
            Assert.False(avatar.isSitting);
        }

        [Fact]
        public void APushDecaysFasterOnTheGroundThanInTheAir()
        {
            Floor();
            AvatarController grounded = Avatar(new Vector3(0f, 0.1f, 0f));
            Settle(grounded);
            grounded.AddVelocity(new Vector3(5f, 0f, 0f));
            Frames(10);
            float onGround = grounded.movementVelocity.x;

            // A second world takes the falling avatar; onGround is read before it opens. There is
            // no floor in it, so the avatar stays in the air for all 10 frames.
            using var air = new EngineLoop();
            AvatarController falling = Avatar(new Vector3(0f, 500f, 0f));
            falling.AddVelocity(new Vector3(5f, 0f, 0f));
            air.StepFrames(10, DT);
            // Both runs last 10 frames, so the frame count cancels out when the two logarithms are
            // divided, and the ratio of about 10 is that of one frame's decay.
            float inAir = falling.movementVelocity.x;
            // Each frame keeps 1 - rate × dt of the push: compare the rates.
            Assert.InRange(MathF.Log(onGround / 5f) / MathF.Log(inAir / 5f), 9f, 11f);
        }
        /// <summary>A wall 3 m high and 1 m thick whose near face is 1.5 m ahead of the avatar.</summary>
        private static GameObject Wall(bool climbable)
        {
            GameObject wall = Box("wall", new Vector3(0f, 1.5f, 2f), new Vector3(4f, 3f, 1f));
            // The registry exists in both cases and before anything registers with it, so the only
            // difference for the plain wall is the missing metadata.
            new GameObject("registry").AddComponent<TessaryObjectMetadataManager>();
            if (climbable)
                Assert.True(TessaryObjectMetadataManager.RegisterObjectMetadata(wall, new TessaryObjectMetadata { isClimbable = true }));
            return wall;
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void WalkingIntoAClimbableWallClimbsItUpAndOntoItsTop(bool climbable)
        {
            Floor();
            Wall(climbable);
            AvatarController avatar = Avatar(new Vector3(0f, 0.1f, 0f));
            Settle(avatar);
            int climbingChanges = 0, ledgeClimbs = 0;
            avatar.onIsClimbingChanged += () => climbingChanges++;
            avatar.onIsClimbingToTopChanged += () => ledgeClimbs++;
            avatar.SetInputMoveDirection(new Vector2(0f, 1f), false);
            for (int i = 0; i < 100 && !avatar.isClimbing; i++)
                Frames(1);
            if (!climbable)
            {
                Frames(50);
                Assert.False(avatar.isClimbing);
                Assert.True(avatar.transform.position.y < 0.2f, "stays on the floor at y " + avatar.transform.position.y);
                return;
            }
            Assert.True(avatar.isClimbing, "climbing at " + avatar.transform.position);
            // Facing the wall, 0.1 m off its face beyond the capsule's radius, going up at the climbing speed.
            Assert.Equal(1.5f - (AvatarController.DEFAULT_RADIUS + 0.1f), avatar.transform.position.z, 2);
            Assert.True(Vector3.Dot(avatar.transform.forward, Vector3.forward) > 0.99f);
            float y0 = avatar.transform.position.y;
            Frames(10);
            Assert.Equal(y0 + 10 * DT * avatar.climbSpeed, avatar.transform.position.y, 2);

            for (int i = 0; i < 200 && avatar.isClimbing; i++)
                Frames(1);
            Assert.False(avatar.isClimbing);
            Assert.Equal(1, ledgeClimbs);
            Assert.Equal(2, climbingChanges);
            // Input is cleared so the avatar does not walk off the top, which is just 1 m deep; it
            // then settles at about the wall's 3 m.
            avatar.SetInputMoveDirection(Vector2.zero, false);
            Frames(50);
            Assert.True(avatar.isGrounded);
            Assert.InRange(avatar.transform.position.y, 2.95f, 3.1f);
        }

        [Fact]
        public void AJumpOrPullingBackOnTheFloorLetsGoOfTheWall()
        {
            Floor();
            Wall(true);
            AvatarController avatar = Avatar(new Vector3(0f, 0.1f, 0f));
            Settle(avatar);
            avatar.SetInputMoveDirection(new Vector2(0f, 1f), false);
            for (int i = 0; i < 100 && !avatar.isClimbing; i++)
                Frames(1);
            Assert.True(avatar.isClimbing);
            Frames(5);
            avatar.SetInputJumpEnabled(true);
            Frames(2);
            Assert.False(avatar.isClimbing);
            avatar.SetInputJumpEnabled(false);
            Assert.Null(avatar.climbedWall);

            // Climbing again from the floor, then pulling back while still grounded.
            avatar.SetInputMoveDirection(Vector2.zero, false);
            // The input above is cleared first, so the avatar falls to the floor instead of taking
            // hold of the wall again on the way.
            Settle(avatar);
            avatar.SetInputMoveDirection(new Vector2(0f, 1f), false);
            for (int i = 0; i < 100 && !avatar.isClimbing; i++)
                Frames(1);
            Assert.True(avatar.isClimbing);
            // Pulled back right after taking hold, so the avatar is still near the floor; the hold
            // has to end there within 2 s.
            avatar.SetInputMoveDirection(new Vector2(0f, -1f), false);
            for (int i = 0; i < 100 && avatar.isClimbing; i++)
                Frames(1);
            Assert.False(avatar.isClimbing);
            Assert.True(avatar.transform.position.y < 0.3f, "down at the floor, y " + avatar.transform.position.y);
        }
    }
}
