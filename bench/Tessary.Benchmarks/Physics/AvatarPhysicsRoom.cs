using System;
using KilnEngine;
using TessarySys.Client;
using TessarySys.Client.Avatars;
using Vector3 = KilnEngine.Vector3;

namespace Tessary.Benchmarks.Physics
{
    /// <summary>The physics of a room of avatars, headless: each avatar object carries a character controller's
    /// capsule and a built-in body with its ragdoll (eleven kinematic limbs, idle while animated), on a floor among
    /// 16 fixed boxes, the avatars on an 8 m grid.</summary>
    internal static class AvatarPhysicsRoom
    {
        /// <summary>Builds the room in the loop's context (entered by the caller) and returns the avatars' roots.</summary>
        public static Transform[] Build(int count)
        {
            AvatarBodyModel? model = null;
            AvatarBodyModelLoader.instance.Load(AvatarBodyModelLoader.BUILT_IN_MALE, LoaderPriority.Highest).Then(m => model = m);
            if (model == null)
                throw new InvalidOperationException("The built-in body did not load.");
            BuildFloorAndBoxes();
            var avatars = new Transform[count];
            for (int i = 0; i < count; i++)
            {
                var avatar = new GameObject("avatar " + i);
                avatar.transform.position = Spot(i, 0f);
                var cc = avatar.AddComponent<CharacterController>();
                cc.center = new Vector3(0f, 1f, 0f);
                cc.radius = 0.3f;
                GameObject body = model.Instantiate();
                body.transform.SetParent(avatar.transform, false);
                if (BuiltInRagdoll.Build(body) == null)
                    throw new InvalidOperationException("The built-in body has no ragdoll.");
                avatars[i] = avatar.transform;
            }
            return avatars;
        }

        /// <summary>A 100 m floor with 16 fixed 1 m boxes on an 8 m grid about the middle, in the current context.</summary>
        public static void BuildFloorAndBoxes()
        {
            var floor = new GameObject("floor");
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);
            for (int i = 0; i < 16; i++)
            {
                var box = new GameObject("box" + i);
                box.transform.position = new Vector3((i % 4) * 8f - 10f, 0.5f, (i / 4) * 8f - 10f);
                box.AddComponent<BoxCollider>();
            }
        }

        /// <summary>Where avatar <paramref name="i"/> stands at time <paramref name="t"/>: on a small circle about its grid point.</summary>
        public static Vector3 Spot(int i, float t) => new Vector3((i % 7) * 8f - 24f + MathF.Sin(t + i), 0f, (i / 7) * 8f - 24f + MathF.Cos(t + i));
    }
}
