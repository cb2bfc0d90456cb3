/*
 * Builds a small scene with SceneModel, imports its GLB into the engine and compares the poses of
 * the resulting objects with the numbers given. It guards against an axis being flipped between
 * the tool's coordinates and the engine's. The engine loop is created before the import and shut
 * down after each case, since xUnit makes a new instance for each.
 */
using System.Numerics;
using KilnEngine;
using Xunit;
using EVector3 = KilnEngine.Vector3;

namespace Tessary.ContentTool.Tests
{
    /// <summary>A scene written by the tool stands, once the engine has imported it, where its code put it.</summary>
    public sealed class SceneModelTests : System.IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Shutdown();

        [Theory]
        [InlineData(-9f, 1.25f, 0f, 0f)]
        [InlineData(9f, 0.02f, -9f, 30f)]
        [InlineData(2.5f, -1f, 4f, -115f)]
        public async System.Threading.Tasks.Task A_nodes_pose_survives_the_import_unmirrored(float x, float y, float z, float yaw)
        {
            // The yaw is given in degrees and turned to radians, so 30 becomes about 0.524. The
            // fixed pitch of 0.3 radians tilts forward out of the level plane, so a flipped
            // vertical axis would show too.
            System.Numerics.Quaternion turn = System.Numerics.Quaternion.CreateFromYawPitchRoll(yaw * System.MathF.PI / 180f, 0.3f, 0f);
            byte[] glb = new SceneModel()
                .Node("Set", null, System.Numerics.Vector3.Zero)
                .Node("Turned", "Set", new System.Numerics.Vector3(x, y, z), turn)
                .Box("Door", "Set", new System.Numerics.Vector3(x, y, z), new System.Numerics.Vector3(0.2f, 2.5f, 1.6f), SceneModel.Rgb(1f, 0f, 0f))
                .ToGlb("Scene");
            using var import = new GltfImport();
            Assert.True(await import.Load(glb), import.error);
            GameObject root = import.InstantiateMainScene();
            Transform door = root.transform.Find("Set/Door")!;
            Transform turned = root.transform.Find("Set/Turned")!;
            // Set stands at the origin without a turn, so the door's local position is also its
            // world position. A mirrored x would give 9 for -9.
            Assert.Equal(new EVector3(x, y, z), door.position);
            // The node's forward is the rotation's forward in the engine, not its mirror image.
            System.Numerics.Vector3 f = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, turn);
            // Rotating the engine's forward tests the direction itself, and the small tolerance
            // absorbs rounding in the quaternion.
            EVector3 forward = turned.rotation * EVector3.forward;
            Assert.True(EVector3.Distance(new EVector3(f.X, f.Y, f.Z), forward) < 1e-4f, "forward " + forward + ", expected " + f);
        }
    }
}
