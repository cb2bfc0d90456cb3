using System;
using System.Numerics;
using System.Text.Json.Nodes;
using static Tessary.ContentTool.SceneModel;

namespace Tessary.ContentTool
{
    /// <summary>
    /// The package environments of the seeded amphitheatre and workshop, each a creator-style package described by
    /// the SDK's environment data (seats to spawn on, an entrance point), as the pavilion is.
    /// </summary>
    public static partial class BuiltInEnvironments
    {
        public const string AmphitheatreScene = "Amphitheatre";
        public const string WorkshopScene = "Workshop";

        /// <summary>Seat nodes under "Seats", each with a hot spot on its top, the first the most wanted.</summary>
        private static JsonArray Seats(Builder b, string prefix, (Vector3 at, Vector3 size, Vector4 colour)[] seats)
        {
            var list = new JsonArray();
            for (int i = 0; i < seats.Length; i++)
            {
                (Vector3 at, Vector3 size, Vector4 colour) = seats[i];
                string seat = prefix + i;
                b.model.Box(seat, "Seats", at, size, colour);
                b.model.Node("HotSpot", "Seats/" + seat, new Vector3(0f, size.Y / 2f, 0f));
                b.Record("Seats/" + seat + "/HotSpot", "TeleportHotSpot", new JsonObject { ["priority"] = seats.Length - 1 - i });
                list.Add("Seats/" + seat);
            }
            return list;
        }

        private static byte[] SdkPackage(Builder b, string scene, string packageName, JsonArray seats, Vector3 entrance, float respawnLevelY,
            Func<PackageWriter, Action<JsonObject>>? scripts = null)
        {
            b.model.Node("Entrance", null, entrance);
            b.Record("Entrance", "EntrancePoint", new JsonObject { ["radius"] = 2f });
            b.Record("", "EnvironmentData", new JsonObject
            {
                ["enableFog"] = false,
                ["seats"] = seats,
                ["entrancePoints"] = new JsonArray("Entrance"),
                ["environmentSettings"] = new JsonObject { ["respawnLevelY"] = respawnLevelY, ["useSeatsAsSpawnPoints"] = true },
                ["savedProjectSettings"] = new JsonObject { ["publishedSDKVersion"] = "1.20" },
            });
            PackageWriter writer = new PackageWriter(packageName).AddScene(scene, b.model.ToGlb(scene), b.Components());
            return writer.ToArray(scripts?.Invoke(writer));
        }

        /// <summary>An open-air amphitheatre at dusk: a raised stage with a backdrop and footlights, and tiers of
        /// stone steps rising away from it, wider at the back, with cushioned seats facing the stage.</summary>
        public static byte[] Amphitheatre()
        {
            var b = new Builder();
            b.model.Node("Set", null, Vector3.Zero).Node("Lights", null, Vector3.Zero).Node("Seats", null, Vector3.Zero);
            Vector4 stone = Rgb(0.80f, 0.70f, 0.55f), boards = Rgb(0.45f, 0.28f, 0.16f), curtain = Rgb(0.55f, 0.08f, 0.12f);
            b.Solid("Floor", "Set", new Vector3(0f, -0.05f, 0f), new Vector3(44f, 0.1f, 44f), Rgb(0.62f, 0.55f, 0.42f));
            // The stage, a metre up, with steps up at its front.
            b.Solid("Stage", "Set", new Vector3(0f, 0.5f, 9f), new Vector3(14f, 1f, 7f), boards);
            b.Record("Set/Stage", "MovementMaterialSurface", new JsonObject { ["material"] = "Wood" });
            b.Solid("StageStepLow", "Set", new Vector3(0f, 0.17f, 5.1f), new Vector3(3f, 0.34f, 0.8f), boards);
            b.Solid("StageStepHigh", "Set", new Vector3(0f, 0.5f, 5.3f), new Vector3(3f, 0.34f, 0.4f), boards);
            b.Solid("Backdrop", "Set", new Vector3(0f, 3.5f, 12.6f), new Vector3(16f, 7f, 0.3f), curtain);
            for (int i = 0; i < 2; i++)
            {
                float x = i == 0 ? -7.5f : 7.5f;
                b.Solid("Column" + i, "Set", new Vector3(x, 3.5f, 12.2f), new Vector3(1f, 7f, 1f), Rgb(0.92f, 0.88f, 0.80f));
            }
            b.model.Box("Lintel", "Set", new Vector3(0f, 7.2f, 12.2f), new Vector3(17f, 0.6f, 1.2f), Rgb(0.92f, 0.88f, 0.80f));
            for (int i = 0; i < 5; i++)
                b.model.Box("Footlight" + i, "Set", new Vector3(-5f + i * 2.5f, 1.06f, 5.8f), new Vector3(0.5f, 0.12f, 0.2f), Rgb(1f, 0.9f, 0.55f));
            // Tiers: each a solid block from its front edge to the back, a step higher and wider than the one before.
            const int tiers = 5;
            const float back = -16f;
            for (int i = 0; i < tiers; i++)
            {
                float front = -1f - 2.2f * i, height = 0.4f * (i + 1), width = 18f + 4f * i;
                b.Solid("Tier" + i, "Set", new Vector3(0f, height / 2f, (front + back) / 2f), new Vector3(width, height, front - back), i % 2 == 0 ? stone : Rgb(0.74f, 0.64f, 0.50f));
            }
            b.Solid("WallBack", "Set", new Vector3(0f, 2.5f, back - 0.2f), new Vector3(36f, 5f, 0.4f), Rgb(0.70f, 0.60f, 0.46f));
            // Seats on the first two tiers, facing the stage, the middle of the front row first.
            Vector4 cushion = Rgb(0.20f, 0.35f, 0.65f);
            var cushionSize = new Vector3(0.9f, 0.12f, 0.7f);
            float Row(int tier) => -1f - 2.2f * tier - 1.1f;
            float Top(int tier) => 0.4f * (tier + 1) + 0.06f;
            JsonArray seats = Seats(b, "Seat", new[]
            {
                (new Vector3(0f, Top(0), Row(0)), cushionSize, cushion), (new Vector3(-2f, Top(0), Row(0)), cushionSize, cushion),
                (new Vector3(2f, Top(0), Row(0)), cushionSize, cushion), (new Vector3(-1f, Top(1), Row(1)), cushionSize, cushion),
                (new Vector3(1f, Top(1), Row(1)), cushionSize, cushion), (new Vector3(-3f, Top(1), Row(1)), cushionSize, cushion),
            });
            b.Light("Sun", "Directional", Vector3.Zero, Pitch(30f), Rgb(1f, 0.80f, 0.62f), 0.55f);
            b.Light("StageLeft", "Point", new Vector3(-3.5f, 4.5f, 7f), Quaternion.Identity, Rgb(1f, 0.85f, 0.6f), 1.2f, 10f);
            b.Light("StageRight", "Point", new Vector3(3.5f, 4.5f, 7f), Quaternion.Identity, Rgb(1f, 0.85f, 0.6f), 1.2f, 10f);
            b.Sky(Rgb(0.93f, 0.62f, 0.45f), Rgb(0.42f, 0.36f, 0.36f), Rgb(0.93f, 0.62f, 0.45f), 0.01f);
            // Arrivals whose seats are taken stand in the open ground between the steps and the stage.
            return SdkPackage(b, AmphitheatreScene, "Amphitheatre", seats, new Vector3(0f, 0f, 2f), -15f);
        }

        /// <summary>A workshop hall: workbenches with tools along one wall, a pegboard, shelves of crates, a marked
        /// floor space for building, and stools at the benches.</summary>
        public static byte[] Workshop()
        {
            var b = new Builder();
            b.model.Node("Set", null, Vector3.Zero).Node("Lights", null, Vector3.Zero).Node("Seats", null, Vector3.Zero);
            Vector4 wall = Rgb(0.78f, 0.80f, 0.82f), wood = Rgb(0.62f, 0.45f, 0.28f), steel = Rgb(0.35f, 0.37f, 0.40f), hazard = Rgb(0.95f, 0.78f, 0.10f);
            const float width = 24f, depth = 20f, height = 6f;
            b.Solid("Floor", "Set", new Vector3(0f, -0.05f, 0f), new Vector3(width, 0.1f, depth), Rgb(0.50f, 0.50f, 0.48f));
            b.Solid("WallNorth", "Set", new Vector3(0f, height / 2f, depth / 2f), new Vector3(width, height, 0.2f), wall);
            b.Solid("WallSouth", "Set", new Vector3(0f, height / 2f, -depth / 2f), new Vector3(width, height, 0.2f), wall);
            b.Solid("WallEast", "Set", new Vector3(width / 2f, height / 2f, 0f), new Vector3(0.2f, height, depth), wall);
            b.Solid("WallWest", "Set", new Vector3(-width / 2f, height / 2f, 0f), new Vector3(0.2f, height, depth), wall);
            // Three workbenches along the north wall, each with a vice and a few tools, under a pegboard.
            for (int i = 0; i < 3; i++)
            {
                float x = -6f + i * 6f;
                string bench = "Workbench" + i;
                b.Solid(bench, "Set", new Vector3(x, 0.9f, 8.6f), new Vector3(4f, 0.1f, 1.4f), wood);
                b.model.Box(bench + "LegWest", "Set", new Vector3(x - 1.8f, 0.43f, 8.6f), new Vector3(0.12f, 0.86f, 1.2f), steel);
                b.model.Box(bench + "LegEast", "Set", new Vector3(x + 1.8f, 0.43f, 8.6f), new Vector3(0.12f, 0.86f, 1.2f), steel);
                b.model.Box(bench + "Vice", "Set", new Vector3(x + 1.4f, 1.05f, 8.1f), new Vector3(0.3f, 0.2f, 0.3f), Rgb(0.15f, 0.35f, 0.65f));
                b.model.Box(bench + "Hammer", "Set", new Vector3(x - 0.8f, 0.98f, 8.5f), new Vector3(0.6f, 0.05f, 0.08f), Rgb(0.7f, 0.2f, 0.15f));
                b.model.Box(bench + "Toolbox", "Set", new Vector3(x, 1.1f, 8.9f), new Vector3(0.8f, 0.3f, 0.4f), Rgb(0.8f, 0.15f, 0.12f));
                b.model.Box("Pegboard" + i, "Set", new Vector3(x, 2.3f, 9.85f), new Vector3(3.6f, 1.6f, 0.05f), Rgb(0.82f, 0.68f, 0.48f));
            }
            // Shelves of crates along the west wall.
            for (int s = 0; s < 3; s++)
            {
                b.Solid("Shelf" + s, "Set", new Vector3(-11.2f, 0.6f + s * 1.1f, -2f), new Vector3(1.2f, 0.08f, 8f), steel);
                for (int c = 0; c < 4; c++)
                    b.model.Box("Crate" + s + "_" + c, "Set", new Vector3(-11.2f, 0.95f + s * 1.1f, -5f + c * 2f), new Vector3(0.9f, 0.6f, 1.2f), c % 2 == 0 ? wood : Rgb(0.30f, 0.55f, 0.35f));
            }
            // The build floor: a clear square marked out in yellow, a half-built frame at its side.
            const float side = 8f;
            b.model.Box("BuildAreaNorth", "Set", new Vector3(2f, 0.01f, -2f + side / 2f), new Vector3(side, 0.02f, 0.2f), hazard);
            b.model.Box("BuildAreaSouth", "Set", new Vector3(2f, 0.01f, -2f - side / 2f), new Vector3(side, 0.02f, 0.2f), hazard);
            b.model.Box("BuildAreaEast", "Set", new Vector3(2f + side / 2f, 0.01f, -2f), new Vector3(0.2f, 0.02f, side), hazard);
            b.model.Box("BuildAreaWest", "Set", new Vector3(2f - side / 2f, 0.01f, -2f), new Vector3(0.2f, 0.02f, side), hazard);
            for (int i = 0; i < 4; i++)
                b.Solid("FramePost" + i, "Set", new Vector3(8.5f + (i % 2) * 2f, 1.2f, -4f + (i / 2) * 2f), new Vector3(0.15f, 2.4f, 0.15f), wood);
            b.model.Box("FrameBeam", "Set", new Vector3(9.5f, 2.45f, -3f), new Vector3(2.3f, 0.15f, 2.3f), wood);
            JsonArray seats = Seats(b, "Stool", new[]
            {
                (new Vector3(0f, 0.35f, 7.3f), new Vector3(0.5f, 0.7f, 0.5f), steel), (new Vector3(-6f, 0.35f, 7.3f), new Vector3(0.5f, 0.7f, 0.5f), steel),
                (new Vector3(6f, 0.35f, 7.3f), new Vector3(0.5f, 0.7f, 0.5f), steel),
            });
            b.Light("Sun", "Directional", Vector3.Zero, Pitch(60f), Rgb(1f, 1f, 0.96f), 0.5f);
            for (int i = 0; i < 3; i++)
            {
                var at = new Vector3(-6f + i * 6f, height - 0.6f, 6f);
                b.model.Box("Lamp" + i, "Set", at + new Vector3(0f, 0.3f, 0f), new Vector3(1.6f, 0.1f, 0.4f), Rgb(1f, 0.98f, 0.9f));
                b.Light("Lamp" + i, "Point", at, Quaternion.Identity, Rgb(1f, 0.96f, 0.88f), 1f, 9f);
            }
            b.Sky(Rgb(0.70f, 0.78f, 0.86f), Rgb(0.42f, 0.42f, 0.44f), Rgb(0.70f, 0.78f, 0.86f), 0.005f);
            return SdkPackage(b, WorkshopScene, "Workshop", seats, new Vector3(0f, 0f, -7f), -15f);
        }
    }
}
