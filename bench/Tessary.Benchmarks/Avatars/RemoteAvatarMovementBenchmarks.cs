using System;
using BenchmarkDotNet.Attributes;
using KilnEngine;
using TessarySys.Client;
using TessarySys.Logging;

namespace Tessary.Benchmarks.Avatars
{
    /// <summary>
    /// The remote avatars of a room following what their owners send: 49 avatar controllers (not local) on a floor,
    /// each given a new synced pose on its own walking circle every frame, 50 frames at 60 Hz. Each frame every one
    /// probes for ground, moves its capsule towards the synced pose (collide and slide) and turns, which is the
    /// controllers' late update and nothing of their animation.
    /// </summary>
    [InProcess]
    [MemoryDiagnoser]
    public class RemoteAvatarMovementBenchmarks
    {
        private const int AVATARS = 49;
        private const int FRAMES = 50;
        private const float FRAME = 1f / 60f;
        private const float RADIUS = 2f;
        private const float SPEED = 1.5f;

        private EngineLoop _loop = null!;
        private AvatarController[] _avatars = null!;
        private int _frame;

        [GlobalSetup]
        public void Setup()
        {
            Debug.consoleOutputEnabled = false;
            Log.logLevel = LogLevel.Error;
            _loop = new EngineLoop(name: "remote avatars benchmark");
            var floor = new GameObject("floor");
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
            _avatars = new AvatarController[AVATARS];
            for (int i = 0; i < AVATARS; i++)
            {
                var go = new GameObject("avatar " + i);
                go.transform.position = Walk(i, 0f, out _, out _);
                go.AddComponent<CharacterController>();
                AvatarController controller = go.AddComponent<AvatarController>();
                controller.ResetCharacterControllerSettingsToDefault();
                controller.Setup(null, false, false);
                _avatars[i] = controller;
            }
            // Settled on the floor and walking before the measured frames.
            for (int f = 0; f < 120; f++)
                Frame();
        }

        [GlobalCleanup]
        public void Cleanup() => _loop.Dispose();

        [Benchmark]
        public float FollowSynced()
        {
            for (int f = 0; f < FRAMES; f++)
                Frame();
            return _avatars[0].transform.position.x;
        }

        private void Frame()
        {
            float t = ++_frame * FRAME;
            for (int i = 0; i < AVATARS; i++)
            {
                Vector3 position = Walk(i, t, out Quaternion rotation, out Vector3 velocity);
                _avatars[i].SetSyncedMovementData(null, position, rotation, velocity);
            }
            _loop.Step(FRAME);
        }

        /// <summary>Where avatar <paramref name="i"/> is at time <paramref name="t"/> on its circle of an 8 m grid,
        /// facing and going along it.</summary>
        private static Vector3 Walk(int i, float t, out Quaternion rotation, out Vector3 velocity)
        {
            float a = t * SPEED / RADIUS + i;
            var centre = new Vector3((i % 7) * 8f - 24f, 0f, (i / 7) * 8f - 24f);
            velocity = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * SPEED;
            rotation = Quaternion.LookRotation(velocity, Vector3.up);
            return centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * RADIUS + new Vector3(0f, 0.08f, 0f);
        }
    }
}
