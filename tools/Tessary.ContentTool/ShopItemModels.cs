using System;
using System.Numerics;

namespace Tessary.ContentTool
{
    /// <summary>
    /// The packages of the seeded shop's wearable items, served by the local services as each item's asset.
    /// </summary>
    public static class ShopItemModels
    {
        /// <summary>Where the Golden Aura's package lives, relative to the repository's root.</summary>
        public const string GoldenAuraPath = "src/Tessary.LocalServices/Resources/GoldenAura.zip";

        private const int HALO_SEGMENTS = 16;
        private const float HALO_RADIUS = 0.26f;

        /// <summary>A golden halo of short bars floating over the wearer's head, in the aura slot.</summary>
        public static byte[] GoldenAura()
        {
            Vector4 gold = SceneModel.Rgb(1f, 0.78f, 0.18f);
            var model = new SceneModel();
            for (int i = 0; i < HALO_SEGMENTS; i++)
            {
                string spoke = "Spoke" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                model.Node(spoke, null, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Tau * i / HALO_SEGMENTS));
                // Each bar is as long as its share of the circle, so the bars meet in a ring.
                model.Box("Bar", spoke, new Vector3(0f, 0f, HALO_RADIUS), new Vector3(MathF.Tau * HALO_RADIUS / HALO_SEGMENTS * 1.05f, 0.035f, 0.05f), gold);
            }
            return new PackageWriter("Golden Aura")
                .AddPrefab("GoldenAura", model.ToGlb("GoldenAura"),
                    "{\"components\":[{\"node\":\"\",\"type\":\"TessaryAvatarAttachment\",\"data\":{\"publishedSDKVersion\":\"1.20\",\"primarySlot\":\"Aura\","
                    + "\"attachToBone\":true,\"attachBoneTarget\":\"Head\",\"attachBoneOffset\":[0,0.3,0]}}]}")
                .ToArray();
        }
    }
}
