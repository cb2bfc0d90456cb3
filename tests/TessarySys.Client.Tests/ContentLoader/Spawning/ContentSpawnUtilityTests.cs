/*
 * Checks where ContentSpawnUtility places new content relative to the camera, and which way it
 * faces. The theory builds an optional wall and an optional surface record from each row, steps
 * the world once, then compares the returned pose with the expected depth. The fact repeats the
 * wall set-up with the environment test switched off.
 */
using KilnEngine;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.ContentLoader.Spawning
{
    /// <summary>Placement in front of the participant: the camera at the origin facing +Z, walls as environment
    /// colliders and room surfaces as records.</summary>
    [Collection(RoomSession.SharedScene.SceneViewWorld.COLLECTION)]
    public sealed class ContentSpawnUtilityTests
    {
        /// <summary>
        /// The smallest of wall, covering surface and distance wins. The surface is 2 wide, so with
        /// x offset 1 it spans 0 to 2 and the ray at x 0 meets its very edge, which counts as a
        /// miss: z stays 1.2. At 45 degrees z is still 1.2, not 0.85, because the pitch is dropped
        /// from the direction.
        /// </summary>
        public static TheoryData<string, float, float, float, float, float, float> Cases => new()
        {
            // name, wall distance (0: none), surface distance (0: none), surface x offset, pitch, distance, expected z
            { "open room", 0f, 0f, 0f, 0f, 1.2f, 1.2f },
            { "wall 0.8 away", 0.8f, 0f, 0f, 0f, 1.2f, 0.8f },
            { "wall beyond the distance", 2f, 0f, 0f, 0f, 1.2f, 1.2f },
            { "surface 1.0 away covering the hit", 0f, 1f, 0f, 0f, 1.2f, 1f },
            { "surface plane hit outside its rectangle", 0f, 1f, 1.5f, 0f, 1.2f, 1.2f },
            { "surface plane hit on its edge", 0f, 1f, 1f, 0f, 1.2f, 1.2f },
            { "wall nearer than the surface", 0.6f, 1f, 0f, 0f, 1.2f, 0.6f },
            { "surface nearer than the wall", 1.1f, 0.9f, 0f, 0f, 1.2f, 0.9f },
            { "looking down 45 degrees", 0f, 0f, 0f, 45f, 1.2f, 1.2f },
            { "distance 0", 0f, 0f, 0f, 0f, 0f, 0f },
        };

        [Theory]
        [MemberData(nameof(Cases))]
        public void The_pose_stands_straight_ahead_at_the_nearest_obstacle_and_faces_back(string name, float wall, float surface, float surfaceX, float pitch,
            float distance, float expectedZ)
        {
            using var world = new SpawnTestWorld();
            Camera.main!.transform.position = new Vector3(0f, 1.5f, 0f);
            Camera.main.transform.rotation = Quaternion.Euler(pitch, 0f, 0f);
            if (wall > 0f)
            {
                var box = new GameObject("Wall") { layer = PhysicsLayers.NameToLayer("Walls") };
                // The box is 0.1 deep, so moving its centre back by 0.05 puts the near face
                // exactly at the wall distance: 0.8 gives a centre at 0.85 and a face at 0.8.
                box.transform.position = new Vector3(0f, 1.5f, wall + 0.05f);
                box.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 0.1f);
            }
            if (surface > 0f)
            {
                var id = new SceneObjectID(SpawnTestWorld.LOCAL * 10000 + 7);
                Execute(new CreateSurfaceAction(id, null, new Vector3(surfaceX, 1.5f, surface), Quaternion.identity, Vector3.one, new Vector2(2f, 2f)));
            }
            world.Step();

            ContentSpawnUtility.GetSpawnPositionAndRotation(out Vector3 position, out Quaternion rotation, distance, true);

            Assert.True(System.Math.Abs(position.z - expectedZ) < 1e-4f, name + ": z " + position.z);
            Assert.Equal(0f, position.x, 4);
            Assert.Equal(1.5f, position.y, 4);
            // The content's own forward axis must point along -Z, back towards the camera, and
            // stay level even when the camera looks down.
            Vector3 facing = rotation * new Vector3(0f, 0f, 1f);
            Assert.True(Vector3.Distance(facing, new Vector3(0f, 0f, -1f)) < 1e-4f, name + ": faces " + facing);
        }

        [Fact]
        public void Without_the_environment_test_walls_and_surfaces_are_ignored()
        {
            using var world = new SpawnTestWorld();
            var box = new GameObject("Wall") { layer = PhysicsLayers.NameToLayer("Walls") };
            // The near face stands at 0.45, well inside the 1.2 distance, so a wall that was still
            // tested would shorten z.
            box.transform.position = new Vector3(0f, 0f, 0.5f);
            box.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 0.1f);
            world.Step();
            ContentSpawnUtility.GetSpawnPositionAndRotation(out Vector3 position, out _, 1.2f, false);
            Assert.Equal(1.2f, position.z, 4);
        }
    }
}
