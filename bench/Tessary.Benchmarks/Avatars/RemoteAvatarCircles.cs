using System;
using KilnEngine;
using TessarySys.Client;

namespace Tessary.Benchmarks.Avatars
{
    /// <summary>
    /// Remote avatars following what their owners send: avatar controllers (not local) on a floor, each given a new
    /// synced pose on its own walking circle of an 8 m grid every frame.
    /// </summary>
    internal static class RemoteAvatarCircles
    {
        public const float FRAME = 1f / 60f;
        private const float RADIUS = 2f;
        private const float SPEED = 1.5f;

        /// <summary>The floor and <paramref name="count"/> controllers set up as remote copies, in the current loop.</summary>
        public static AvatarController[] Build(int count)
        {
            var floor = new GameObject("floor");
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
            var avatars = new AvatarController[count];
            for (int i = 0; i < count; i++)
            {
                var go = new GameObject("avatar " + i);
                go.transform.position = Walk(i, 0f, out _, out _);
                go.AddComponent<CharacterController>();
                AvatarController controller = go.AddComponent<AvatarController>();
                controller.ResetCharacterControllerSettingsToDefault();
                controller.Setup(null, false, false);
                avatars[i] = controller;
            }
            return avatars;
        }

        /// <summary>What the owners send for <paramref name="frame"/>.</summary>
        public static void Send(AvatarController[] avatars, int frame)
        {
            float t = frame * FRAME;
            for (int i = 0; i < avatars.Length; i++)
            {
                Vector3 position = Walk(i, t, out Quaternion rotation, out Vector3 velocity);
                avatars[i].SetSyncedMovementData(null, position, rotation, velocity);
            }
        }

        /// <summary>Where avatar <paramref name="i"/> is at time <paramref name="t"/> on its circle, facing and going
        /// along it.</summary>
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
