using System;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.Avatars.Controller
{
    /// <summary>Walking to a clicked destination, teleporting and respawning, on the engine's capsule mover in a
    /// headless world stepped at 50 frames a second.</summary>
    public sealed class AvatarControllerDestinationTests : IDisposable
    {
        private const float DT = 0.02f;

        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Dispose();

        private static GameObject Box(string name, Vector3 centre, Vector3 size)
        {
            var go = new GameObject(name);
            go.transform.position = centre;
            go.AddComponent<BoxCollider>().size = size;
            return go;
        }

        /// <summary>A floor with its top at y = 0 from z = zMin to z = zMax, 40 m wide.</summary>
        private static void Floor(float zMin = -20f, float zMax = 20f) =>
            Box("floor", new Vector3(0f, -0.5f, (zMin + zMax) / 2f), new Vector3(40f, 1f, zMax - zMin));

        private AvatarController Avatar(Vector3 feet)
        {
            var go = new GameObject("avatar");
            go.transform.position = feet;
            go.AddComponent<CharacterController>().skinWidth = 0.02f;
            AvatarController controller = go.AddComponent<AvatarController>();
            controller.ResetCharacterControllerSettingsToDefault();
            controller.Setup(null, true, false);
            return controller;
        }

        private void Frames(int n) => _loop.StepFrames(n, DT);

        /// <summary>A grounded avatar; without <paramref name="navigate"/> its walks go straight (the rules where no
        /// path over the nav grid is found).</summary>
        private AvatarController StandingAvatar(Vector3 feet, bool navigate = true)
        {
            AvatarController avatar = Avatar(feet);
            avatar.navigationEnabled = navigate;
            for (int i = 0; i < 150 && !avatar.isGrounded; i++)
                Frames(1);
            Frames(20);
            Assert.True(avatar.isGrounded);
            return avatar;
        }

        private static float Flat(Vector3 a, Vector3 b) => MathF.Sqrt((a.x - b.x) * (a.x - b.x) + (a.z - b.z) * (a.z - b.z));

        /// <summary>Beyond about 14.14 m the avatar teleports at once; nearer it walks, and arrives facing the way
        /// it was asked to.</summary>
        [Theory]
        [InlineData(14f, false)]
        [InlineData(14.2f, true)]
        public void A_far_destination_teleports_and_a_near_one_is_walked_to(float distance, bool teleports)
        {
            Floor();
            AvatarController avatar = StandingAvatar(new Vector3(0f, 0.05f, -10f), navigate: false);
            var target = new Vector3(0f, 0f, -10f + distance);
            avatar.SetDestination(target, Quaternion.Euler(0f, 90f, 0f), false, null, false);
            Assert.Equal(teleports, avatar.targetWorldDestination == null);
            if (teleports)
            {
                Assert.Equal(target, avatar.transform.position);
                return;
            }
            Frames(1);
            Assert.True(Flat(avatar.transform.position, target) > 1f, "walks, does not jump there");
            for (int i = 0; i < 500 && avatar.targetWorldDestination != null; i++)
                Frames(1);
            Assert.Null(avatar.targetWorldDestination);
            Assert.True(Flat(avatar.transform.position, target) < 0.07f, "arrived at " + avatar.transform.position);
            Frames(100);
            Assert.Equal(90f, avatar.transform.eulerAngles.y, 0);
            Assert.Null(avatar.targetWorldDestinationRotation);
        }

        [Fact]
        public void Steering_ends_the_walk_and_asking_while_steering_teleports()
        {
            Floor();
            AvatarController avatar = StandingAvatar(new Vector3(0f, 0.05f, 0f));
            avatar.SetDestination(new Vector3(0f, 0f, 8f), null, false, null, false);
            Frames(10);
            avatar.SetInputMoveDirection(new Vector2(1f, 0f), false);
            Frames(1);
            Assert.Null(avatar.targetWorldDestination);

            avatar.SetDestination(new Vector3(3f, 0f, -3f), null, false, null, false);
            Assert.Equal(new Vector3(3f, 0f, -3f), avatar.transform.position);
        }

        /// <summary>A walk that stops making progress (a wall) or would step off an edge ends at the target when
        /// teleporting is allowed, and where it stands when not.</summary>
        [Theory]
        [InlineData("wall", true)]
        [InlineData("wall", false)]
        [InlineData("gap", true)]
        [InlineData("gap", false)]
        public void A_blocked_walk_teleports_to_the_target_only_where_allowed(string obstacle, bool teleportAllowed)
        {
            var target = new Vector3(0f, 0f, 8f);
            if (obstacle == "wall")
            {
                Floor();
                Box("wall", new Vector3(0f, 1.5f, 4f), new Vector3(10f, 3f, 0.5f));
            }
            else
            {
                Floor(-20f, 3f);
                Box("far floor", new Vector3(0f, -0.5f, 10f), new Vector3(40f, 1f, 8f));
            }
            AvatarController avatar = StandingAvatar(new Vector3(0f, 0.05f, 0f), navigate: false);
            avatar.SetDestinationTeleportationEnabled(teleportAllowed);
            avatar.SetDestination(target, null, false, null, false);
            for (int i = 0; i < 500 && avatar.targetWorldDestination != null; i++)
                Frames(1);
            Assert.Null(avatar.targetWorldDestination);
            Vector3 at = avatar.transform.position;
            if (teleportAllowed)
                Assert.True(Flat(at, target) < 0.01f, "teleported to the target, at " + at);
            else
            {
                Assert.True(at.z < 4f, "stayed before the " + obstacle + ", at " + at);
                Assert.True(at.y > -0.1f, "did not fall, at " + at);
            }
        }

        [Theory]
        [InlineData(0.05f, false)]
        [InlineData(5f, true)]
        public void Asking_for_the_spot_one_stands_on_only_turns_beyond_a_tenth_of_a_degree(float degrees, bool turns)
        {
            Floor();
            AvatarController avatar = StandingAvatar(new Vector3(1f, 0.05f, 1f));
            Vector3 at = avatar.transform.position;
            Quaternion facing = avatar.transform.rotation;
            avatar.SetDestination(at + new Vector3(0.05f, 0f, 0f), facing * Quaternion.Euler(0f, degrees, 0f), false, null, false);
            Assert.Null(avatar.targetWorldDestination);
            Assert.Equal(turns, avatar.transform.position != at);
            if (turns)
                Assert.Equal(facing.eulerAngles.y + degrees, avatar.transform.eulerAngles.y, 2);
        }

        /// <summary>Steering right after a walk gives up the facing the walk was to end with: stopped, the avatar
        /// does not turn back to it.</summary>
        [Fact]
        public void Steering_after_a_walk_gives_up_the_facing_still_to_come()
        {
            Floor();
            AvatarController avatar = StandingAvatar(new Vector3(0f, 0.05f, -10f), navigate: false);
            avatar.SetDestination(new Vector3(0f, 0f, -7f), Quaternion.Euler(0f, 180f, 0f), false, null, false);
            for (int i = 0; i < 500 && avatar.targetWorldDestination != null; i++)
                Frames(1);
            Assert.NotNull(avatar.targetWorldDestinationRotation);
            // Left, from a camera looking along +z: the avatar ends up facing about 270 degrees.
            avatar.SetInputMoveDirection(new Vector2(-1f, 0f), false);
            Frames(40);
            avatar.SetInputMoveDirection(Vector2.zero, false);
            Frames(100);
            Assert.Null(avatar.targetWorldDestinationRotation);
            Assert.Equal(270f, avatar.transform.eulerAngles.y, 0);
        }

        /// <summary>A teleport or a respawn leaves the avatar facing the way it was put, turned about up only; it
        /// does not turn back to its last walking direction.</summary>
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void A_teleported_avatar_keeps_the_facing_it_was_given(bool respawn)
        {
            Floor();
            AvatarController avatar = StandingAvatar(new Vector3(0f, 0.05f, 0f));
            avatar.SetInputMoveDirection(new Vector2(0f, 1f), false);
            Frames(30);
            avatar.SetInputMoveDirection(Vector2.zero, false);
            Frames(30);
            Quaternion given = Quaternion.Euler(20f, 135f, 0f);
            if (respawn)
                avatar.Respawn(new Vector3(5f, 0.05f, 5f), given, false, null);
            else
                avatar.TeleportTo(new Vector3(5f, 0.05f, 5f), given, false, true, null);
            Frames(100);
            Assert.Equal(135f, avatar.transform.eulerAngles.y, 1);
            Assert.Equal(0f, avatar.transform.eulerAngles.x, 1);
        }

        /// <summary>Over the nav grid a grounded avatar walks around a wall to a destination of any distance, never
        /// through it and without teleporting, and is put on the exact spot, facing as asked.</summary>
        [Fact]
        public void A_grounded_avatar_walks_around_a_wall_over_the_nav_grid()
        {
            Floor();
            Box("wall", new Vector3(-1f, 1.5f, 4f), new Vector3(8f, 3f, 0.5f));
            AvatarController avatar = StandingAvatar(new Vector3(0f, 0.05f, -12f));
            avatar.SetDestinationTeleportationEnabled(false);
            var target = new Vector3(0f, 0f, 8f);
            avatar.SetDestination(target, Quaternion.Euler(0f, 90f, 0f), false, null, false);
            Assert.True(avatar.isNavigating, "20 m over open ground is walked, not teleported");
            Assert.True(avatar.navigationCorners.Count > 2, "the path turns round the wall: " + avatar.navigationCorners.Count + " corners");
            float widest = 0f;
            Vector3 last = avatar.transform.position;
            for (int i = 0; i < 1500 && avatar.targetWorldDestination != null; i++)
            {
                Frames(1);
                Vector3 at = avatar.transform.position;
                Assert.True(Flat(at, last) < 0.5f, "no jump from " + last + " to " + at);
                last = at;
                widest = MathF.Max(widest, at.x);
            }
            Assert.Null(avatar.targetWorldDestination);
            Assert.False(avatar.isNavigating);
            Assert.Equal(target.x, avatar.transform.position.x, 3);
            Assert.Equal(target.z, avatar.transform.position.z, 3);
            Assert.True(widest > 3f, "went round the wall's end (x 3), widest x " + widest);
            Assert.Equal(90f, avatar.transform.eulerAngles.y, 0);
        }

        /// <summary>Where no path is found (the floor ends before the target) the straight rules hold: far away
        /// teleports; and steering or a jump gives up a walk over the grid.</summary>
        [Fact]
        public void Without_a_path_the_straight_rules_hold_and_steering_or_a_jump_ends_a_walk()
        {
            Floor(-20f, 3f);
            Box("far floor", new Vector3(0f, -0.5f, 12f), new Vector3(40f, 1f, 4f));
            AvatarController avatar = StandingAvatar(new Vector3(0f, 0.05f, -6f));
            var across = new Vector3(0f, 0f, 12f);
            avatar.SetDestination(across, null, false, null, false);
            Assert.False(avatar.isNavigating);
            Assert.Equal(across, avatar.transform.position);

            avatar.SetDestination(new Vector3(0f, 0f, -2f), null, false, null, false);
            Assert.False(avatar.isNavigating, "the floor under the avatar now ends behind it: " + avatar.transform.position);

            avatar.TeleportTo(new Vector3(0f, 0.05f, -10f), null, false, false, null);
            Frames(20);
            avatar.SetDestination(new Vector3(0f, 0f, 0f), null, false, null, false);
            Assert.True(avatar.isNavigating);
            Frames(10);
            avatar.SetInputMoveDirection(new Vector2(1f, 0f), false);
            Frames(1);
            Assert.False(avatar.isNavigating);
            Assert.Null(avatar.targetWorldDestination);
            avatar.SetInputMoveDirection(Vector2.zero, false);
            Frames(20);

            avatar.SetDestination(new Vector3(0f, 0f, 0f), null, false, null, false);
            Assert.True(avatar.isNavigating);
            avatar.TriggerJumpIfPossible(true);
            Frames(2);
            Assert.False(avatar.isNavigating);
            Assert.Null(avatar.targetWorldDestination);
        }
    }
}
