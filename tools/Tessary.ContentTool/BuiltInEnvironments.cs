/*
 * Builds environments as the bytes of scene packages, each pairing a glb model with a JSON list of
 * component records that point at the model's nodes by path. A maker method fills a fresh Builder:
 * first the group nodes, then boxes, lights and spots, which add a node and a record with the same
 * path. Hall and Gallery start from Room, while Garden and Night lay out their own ground. These
 * four end in Builder.Package, which adds the root record and writes the bytes; Pavilion adds an
 * EnvironmentData record and calls the package writer itself. No builder is shared between calls,
 * so each call makes its package anew.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using static Tessary.ContentTool.SceneModel;

namespace Tessary.ContentTool
{
    /// <summary>
    /// The built-in environments, each a scene package named after its scene: a hall, a gallery with framed
    /// pictures and three variants, a garden and a night scene; and a creator-style package environment that the
    /// local services serve. Every one has a floor and walls with colliders, hot spots to spawn at, lights, a sky
    /// colour and fog settings. Plain shapes only, made from the numbers here.
    /// </summary>
    public static partial class BuiltInEnvironments
    {
        /// <summary>
        /// The four environment_ names serve twice: as the name of the scene inside the package
        /// and, with ".zip" added, as the file name in Files. Changing one changes both.
        /// </summary>
        public const string HallScene = "environment_zircon";
        public const string GalleryScene = "environment_gallery";
        public const string GardenScene = "environment_viridian";
        public const string NightScene = "environment_tundra";
        public const string PavilionScene = "CreatorPavilion";

        /// <summary>The scene guid of the Pavilion's shared counter.</summary>
        public const int PAVILION_COUNTER_GUID = 7001;

        /// <summary>A scene and its component records.</summary>
        private sealed class Builder
        {
            /// <summary>
            /// The nodes and shapes, turned into a glb only when the package is written, so nodes
            /// may be added up to that point.
            /// </summary>
            public readonly SceneModel model = new SceneModel();
            /// <summary>
            /// Component records in the order they were added; that order is kept in the JSON, and
            /// Package relies on it to put the root record last.
            /// </summary>
            public readonly JsonArray records = new JsonArray();

            /// <summary>
            /// Appends one record and returns the builder for chaining. The node is a path such as
            /// "Set/Floor", and an empty string is used for records of the scene as a whole. The
            /// path is stored as given and not checked against the model, so a misspelt one goes
            /// unnoticed here. The data object becomes part of the record, and as a JsonNode can
            /// have only one parent, each call needs a new one.
            /// </summary>
            public Builder Record(string node, string type, JsonObject data)
            {
                records.Add(new JsonObject { ["node"] = node, ["type"] = type, ["data"] = data });
                return this;
            }

            /// <summary>A box that is also solid.</summary>
            public Builder Solid(string name, string? parent, Vector3 centre, Vector3 size, Vector4 colour)
            {
                model.Box(name, parent, centre, size, colour);
                // The record's path has to match the node just made: "Floor" under "Set" gives
                // "Set/Floor", and a box without a parent uses its bare name. The collider takes
                // the same size as the visible box, so the two can't drift apart.
                return Record(parent == null ? name : parent + "/" + name, "BoxCollider", new JsonObject { ["size"] = V(size) });
            }

            /// <summary>
            /// Adds a light under the "Lights" node, which the caller makes first. The range is
            /// written for directional lights too, where the callers leave it at its default of 10.
            /// </summary>
            public Builder Light(string name, string type, Vector3 position, Quaternion rotation, Vector4 colour, float intensity, float range = 10f)
            {
                model.Node(name, "Lights", position, rotation);
                return Record("Lights/" + name, "Light", new JsonObject { ["type"] = type, ["color"] = V(colour), ["intensity"] = intensity, ["range"] = range });
            }

            /// <summary>
            /// Adds a hot spot under the "HotSpots" node, which the caller makes first. The
            /// position is where an avatar is to stand, so a spot on a raised surface needs that
            /// surface's height as its Y. The cursor offset lifts the cursor 5 mm so it isn't level
            /// with the surface.
            /// </summary>
            public Builder Spot(string name, Vector3 position, int priority)
            {
                model.Node(name, "HotSpots", position);
                return Record("HotSpots/" + name, "TeleportHotSpot", new JsonObject { ["priority"] = priority, ["overrideOrientation"] = true, ["cursorOffset"] = V(new Vector3(0f, 0.005f, 0f)) });
            }

            /// <summary>
            /// Writes sky, ambient and fog as one record on the scene's root path. Whether fog is
            /// switched on is a separate matter, set by "enableFog" in the environment's config.
            /// </summary>
            public Builder Sky(Vector4 sky, Vector4 ambient, Vector4 fog, float fogDensity) =>
                Record("", "EnvironmentLighting", new JsonObject { ["skyColor"] = V(sky), ["ambientLight"] = V(ambient), ["fogColor"] = V(fog), ["fogDensity"] = fogDensity });

            /// <summary>The root record, last, so the root finds the hot spots and zones the records above made.</summary>
            public byte[] Package(string scene, string packageName, JsonObject? config)
            {
                // A null config becomes an empty object, so the record has a "config" in every
                // case. "Set" and "Respawn" are names of group nodes, which is why each maker that
                // ends here creates both.
                var root = new JsonObject { ["config"] = config ?? new JsonObject(), ["visibilityRoot"] = "Set", ["respawnInclusiveZones"] = "Respawn" };
                // This has to come before Components() below, which copies the records as they
                // stand. It also means Package is to be called once per builder: a second call
                // would append a second root record.
                Record("", "EnvironmentRoot", root);
                return new PackageWriter(packageName).AddScene(scene, model.ToGlb(scene), Components()).ToArray();
            }

            /// <summary>
            /// Copies the records before nesting them, because a JsonNode can have only one parent.
            /// Without the copy the first call would attach the list to its object and a second
            /// call would throw.
            /// </summary>
            public string Components() => new JsonObject { ["components"] = records.DeepClone() }.ToJsonString();
        }

        /// <summary>
        /// File names with the methods that make their bytes. The entries are method references, so
        /// listing the files builds nothing; a package is made each time its function is called.
        /// The Pavilion is not listed and is made by calling its own method.
        /// </summary>
        public static IReadOnlyList<(string name, Func<byte[]> make)> Files { get; } = new (string, Func<byte[]>)[]
        {
            (HallScene + ".zip", Hall),
            (GalleryScene + ".zip", Gallery),
            (GardenScene + ".zip", Garden),
            (NightScene + ".zip", Night),
        };

        /// <summary>
        /// Parses the written graph back into a JSON node so that it nests in the record as an
        /// object and not as a quoted string.
        /// </summary>
        private static JsonObject GraphData(KilnEngine.VisualScripting.Graph graph) =>
            new JsonObject { ["graph"] = JsonNode.Parse(KilnEngine.VisualScripting.GraphDocument.Write(graph)) };

        /// <summary>
        /// Makes a new array on each call, so one vector can be used in several records without
        /// breaking the single-parent rule of JSON nodes.
        /// </summary>
        private static JsonArray V(Vector3 v) => new JsonArray(v.X, v.Y, v.Z);

        /// <summary>
        /// Same as above with four components, used for colours; X, Y, Z and W keep their order.
        /// </summary>
        private static JsonArray V(Vector4 v) => new JsonArray(v.X, v.Y, v.Z, v.W);

        /// <summary>
        /// Turns degrees into radians and rotates about the X axis. A positive angle tips +Z
        /// downwards: at 0 it stays level, and at 90 it points straight down along -Y. The suns and
        /// the moon use it to set how steeply their light falls.
        /// </summary>
        private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

        /// <summary>A room of <paramref name="width"/> by <paramref name="depth"/> with walls of the height under "Set".</summary>
        private static Builder Room(float width, float depth, float height, Vector4 floor, Vector4 wall, Vector4? ceiling)
        {
            // Z runs north and X runs east, with the origin in the middle of the floor. The four
            // group nodes come first because the paths of all later nodes and records start with
            // them.
            var b = new Builder();
            b.model.Node("Set", null, Vector3.Zero).Node("Lights", null, Vector3.Zero).Node("HotSpots", null, Vector3.Zero).Node("Respawn", null, Vector3.Zero);
            // The slab is 0.1 thick and centred at -0.05, so its top lies exactly at Y 0. Hot
            // spots and furniture count their heights from there.
            b.Solid("Floor", "Set", new Vector3(0f, -0.05f, 0f), new Vector3(width, 0.1f, depth), floor);
            // Walls are centred on the edge of the floor and are 0.2 thick, so half of that
            // reaches into the room. With a depth of 18 the north wall's centre is at Z 9 and its
            // inner face at 8.9; anything hung on a wall must allow for this 0.1.
            b.Solid("WallNorth", "Set", new Vector3(0f, height / 2f, depth / 2f), new Vector3(width, height, 0.2f), wall);
            b.Solid("WallSouth", "Set", new Vector3(0f, height / 2f, -depth / 2f), new Vector3(width, height, 0.2f), wall);
            b.Solid("WallEast", "Set", new Vector3(width / 2f, height / 2f, 0f), new Vector3(0.2f, height, depth), wall);
            b.Solid("WallWest", "Set", new Vector3(-width / 2f, height / 2f, 0f), new Vector3(0.2f, height, depth), wall);
            // A null ceiling leaves the room open to the sky and makes no "Set/Ceiling" node, so a
            // record that names that path needs a room built with a ceiling colour. The slab's
            // underside is exactly at the room's height.
            if (ceiling is Vector4 c)
                b.Solid("Ceiling", "Set", new Vector3(0f, height + 0.05f, 0f), new Vector3(width, 0.1f, depth), c);
            // The zone's node sits two units south of the centre, and the record that follows
            // gives it a radius of 3, so it covers Z -5 to 1 along the middle of the room.
            b.model.Node("Zone", "Respawn", new Vector3(0f, 0f, -2f));
            b.Record("Respawn/Zone", "RespawnInclusiveZone", new JsonObject { ["radius"] = 3f, ["heightOverride"] = 0f });
            return b;
        }

        /// <summary>A bright stone hall with columns and warm lamps.</summary>
        public static byte[] Hall()
        {
            // Passing null for the ceiling leaves the hall open above its 7 unit walls.
            Builder b = Room(26f, 26f, 7f, Rgb(0.78f, 0.74f, 0.66f), Rgb(0.86f, 0.80f, 0.70f), null);
            for (int i = 0; i < 4; i++)
            {
                // The upper half of the index picks the side and its parity picks the row: 0 gives
                // (-6, -3), 1 gives (-6, 6), 2 gives (6, -3) and 3 gives (6, 6).
                float x = i < 2 ? -6f : 6f, z = i % 2 == 0 ? -3f : 6f;
                b.Solid("Column" + i, "Set", new Vector3(x, 3.5f, z), new Vector3(0.9f, 7f, 0.9f), Rgb(0.95f, 0.93f, 0.88f));
            }
            // The dais is 0.4 high with its centre at 0.2, so it stands on the floor with its top
            // at 0.4. The "Dais" hot spot below uses that height, and its Z of 8 lies within the
            // dais's 7 to 11; move or resize one and the other has to follow.
            b.Solid("Dais", "Set", new Vector3(0f, 0.2f, 9f), new Vector3(8f, 0.4f, 4f), Rgb(0.55f, 0.18f, 0.16f));
            // The stone hall's dais is boarded: it sounds of wood underfoot.
            b.Record("Set/Dais", "MovementMaterialSurface", new JsonObject { ["material"] = "Wood" });
            // The north wall's inner face is at Z 12.9 and the banner's back at 12.85, which
            // leaves a gap of 0.05, so the two faces don't coincide and flicker.
            b.Solid("Banner", "Set", new Vector3(0f, 4.2f, 12.8f), new Vector3(5f, 3.5f, 0.1f), Rgb(0.70f, 0.15f, 0.14f));
            b.Light("Sun", "Directional", Vector3.Zero, Pitch(55f), Rgb(1f, 0.95f, 0.88f), 0.6f);
            b.Light("LampWest", "Point", new Vector3(-6f, 3f, 1f), Quaternion.Identity, Rgb(1f, 0.75f, 0.45f), 0.9f, 9f);
            b.Light("LampEast", "Point", new Vector3(6f, 3f, 1f), Quaternion.Identity, Rgb(1f, 0.75f, 0.45f), 0.9f, 9f);
            b.Spot("Entrance", new Vector3(0f, 0f, -6f), 0).Spot("Dais", new Vector3(0f, 0.4f, 8f), 1);
            b.Sky(Rgb(0.62f, 0.74f, 0.86f), Rgb(0.40f, 0.38f, 0.36f), Rgb(0.8f, 0.8f, 0.8f), 0.005f);
            return b.Package(HallScene, "Hall", new JsonObject { ["respawnLevelY"] = -20f, ["enableFog"] = false, ["defaultMovementMaterial"] = "Stone" });
        }

        /// <summary>A white gallery whose walls carry framed pictures; variants: brick walls, a black ceiling.</summary>
        public static byte[] Gallery()
        {
            // Used for the built walls and ceiling and again in the variants, so that variant 0
            // matches the room as it is built.
            Vector4 white = Rgb(0.93f, 0.93f, 0.91f);
            Builder b = Room(20f, 18f, 5f, Rgb(0.55f, 0.38f, 0.22f), white, white);
            // One colour for each picture, indexed by the loop below, so the array must hold at
            // least as many entries as the loop has turns.
            Vector4[] pictures = { Rgb(0.85f, 0.25f, 0.2f), Rgb(0.2f, 0.45f, 0.85f), Rgb(0.95f, 0.8f, 0.2f), Rgb(0.25f, 0.7f, 0.35f), Rgb(0.6f, 0.3f, 0.7f), Rgb(0.1f, 0.6f, 0.65f) };
            b.model.Node("Frames", null, Vector3.Zero);
            for (int i = 0; i < 6; i++)
            {
                // Three on the far wall, and three along the east wall facing into the room.
                bool far = i < 3;
                // Pictures 0 to 2 hang at X -6, 0 and 6 on the north wall; 3 to 5 hang at Z -5, 0
                // and 5 on the east wall. The inner wall faces are at Z 8.9 and X 9.9, so a frame
                // 0.1 thick centred at 8.85 or 9.85 just touches its wall.
                Vector3 at = far ? new Vector3(-6f + i * 6f, 2.2f, 8.85f) : new Vector3(9.85f, 2.2f, -5f + (i - 3) * 5f);
                // On the east wall the picture is turned by swapping the X and Z sizes, not by
                // rotating the node; the canvas below does the same.
                Vector3 frameSize = far ? new Vector3(2.4f, 1.8f, 0.1f) : new Vector3(0.1f, 1.8f, 2.4f);
                Vector3 canvasSize = far ? new Vector3(2.1f, 1.5f, 0.04f) : new Vector3(0.04f, 1.5f, 2.1f);
                // Moves the canvas from the frame's centre into the room. On the north wall its
                // centre comes to 8.79 and, being 0.04 thick, its face to 8.77, which is 0.03 in
                // front of the frame's face at 8.80. With a smaller inset the frame would cover
                // the picture.
                Vector3 inset = far ? new Vector3(0f, 0f, -0.06f) : new Vector3(-0.06f, 0f, 0f);
                b.model.Box("Frame" + i, "Frames", at, frameSize, Rgb(0.12f, 0.09f, 0.07f));
                b.model.Box("Picture" + i, "Frames", at + inset, canvasSize, pictures[i]);
            }
            b.Solid("Bench", "Set", new Vector3(0f, 0.25f, 1f), new Vector3(3f, 0.5f, 0.8f), Rgb(0.2f, 0.2f, 0.22f));
            b.Light("Sun", "Directional", Vector3.Zero, Pitch(60f), Rgb(1f, 1f, 1f), 0.45f);
            b.Light("Spot0", "Point", new Vector3(-6f, 4.2f, 6f), Quaternion.Identity, Rgb(1f, 0.95f, 0.85f), 0.7f, 8f);
            b.Light("Spot1", "Point", new Vector3(6f, 4.2f, 6f), Quaternion.Identity, Rgb(1f, 0.95f, 0.85f), 0.7f, 8f);
            b.Spot("Door", new Vector3(0f, 0f, -6f), 0).Spot("Pictures", new Vector3(0f, 0f, 5f), 1);
            b.Sky(Rgb(0.9f, 0.9f, 0.88f), Rgb(0.38f, 0.38f, 0.38f), Rgb(0.9f, 0.9f, 0.9f), 0.004f);
            // Paths of the nodes made by Room. They are plain strings, so renaming a wall there
            // means changing it here too.
            string[] walls = { "Set/WallNorth", "Set/WallSouth", "Set/WallEast", "Set/WallWest" };
            // Each variant names all four walls and the ceiling, even those that keep their
            // colour, so its look is complete in itself and doesn't depend on which variant was
            // shown before.
            var variants = new JsonArray
            {
                Variant(0, Rgb(0.45f, 0.45f, 0.45f), (walls, white), (new[] { "Set/Ceiling" }, white)),
                Variant(1, Rgb(0.42f, 0.36f, 0.34f), (walls, Rgb(0.62f, 0.27f, 0.20f)), (new[] { "Set/Ceiling" }, white)),
                Variant(2, Rgb(0.35f, 0.35f, 0.37f), (walls, white), (new[] { "Set/Ceiling" }, Rgb(0.05f, 0.05f, 0.06f))),
            };
            b.Record("", "OchreVariants", new JsonObject { ["variants"] = variants });
            return b.Package(GalleryScene, "Gallery", new JsonObject
            {
                // The main wall is the middle picture of the far wall: just before its canvas (whose face is at
                // z 8.77), facing into the room, so what hangs on it is not hidden by the picture.
                ["mainSurfaceCenter"] = V(new Vector3(0f, 2.2f, 8.74f)),
                ["mainSurfaceSize"] = V(new Vector3(2.4f, 1.8f, 0f)),
                ["mainSurfaceEulerAngles"] = V(Vector3.Zero),
                ["respawnLevelY"] = -20f,
                ["defaultMovementMaterial"] = "Wood",
            });
        }

        /// <summary>
        /// Flattens the groups into one target per node, in order. For example, four walls in one
        /// colour and a ceiling in another become five entries. The colour is converted inside the
        /// inner loop because each entry needs an array of its own.
        /// </summary>
        private static JsonObject Variant(int variant, Vector4 ambient, params (string[] nodes, Vector4 colour)[] targets)
        {
            var list = new JsonArray();
            foreach ((string[] nodes, Vector4 colour) in targets)
                foreach (string node in nodes)
                    list.Add(new JsonObject { ["node"] = node, ["color"] = V(colour) });
            return new JsonObject { ["variant"] = variant, ["ambientSkyColor"] = V(ambient), ["targets"] = list };
        }

        /// <summary>A sunny garden inside hedges: lawn, paths, trees, flower beds and a pond.</summary>
        public static byte[] Garden()
        {
            var b = new Builder();
            // The same four groups that Room makes; Package and the light and spot helpers refer
            // to them by name.
            b.model.Node("Set", null, Vector3.Zero).Node("Lights", null, Vector3.Zero).Node("HotSpots", null, Vector3.Zero).Node("Respawn", null, Vector3.Zero);
            Vector4 hedge = Rgb(0.13f, 0.38f, 0.14f);
            // The lawn reaches to 20 on each side while the hedges stand at 16, so ground
            // continues beyond them and no edge shows just behind the hedge.
            b.Solid("Floor", "Set", new Vector3(0f, -0.05f, 0f), new Vector3(40f, 0.1f, 40f), Rgb(0.34f, 0.62f, 0.25f));
            b.Solid("HedgeNorth", "Set", new Vector3(0f, 0.8f, 16f), new Vector3(32f, 1.6f, 1f), hedge);
            b.Solid("HedgeSouth", "Set", new Vector3(0f, 0.8f, -16f), new Vector3(32f, 1.6f, 1f), hedge);
            b.Solid("HedgeEast", "Set", new Vector3(16f, 0.8f, 0f), new Vector3(1f, 1.6f, 32f), hedge);
            b.Solid("HedgeWest", "Set", new Vector3(-16f, 0.8f, 0f), new Vector3(1f, 1.6f, 32f), hedge);
            // Path and pond are thin boxes without colliders: an avatar walks on the floor's
            // collider beneath them. Their undersides are at Y 0 and their tops at 0.02 and 0.04,
            // above the lawn, so the surfaces don't flicker against it.
            b.model.Box("Path", "Set", new Vector3(0f, 0.01f, 0f), new Vector3(2.5f, 0.02f, 30f), Rgb(0.78f, 0.70f, 0.52f));
            b.model.Box("Pond", "Set", new Vector3(6f, 0.02f, 6f), new Vector3(6f, 0.04f, 4f), Rgb(0.22f, 0.45f, 0.75f));
            Vector4[] flowers = { Rgb(0.95f, 0.3f, 0.45f), Rgb(0.98f, 0.85f, 0.25f), Rgb(0.65f, 0.35f, 0.9f), Rgb(0.98f, 0.55f, 0.2f) };
            for (int i = 0; i < 8; i++)
            {
                // Even beds lie west of the path and odd ones east. The integer division gives
                // both beds of a pair the same Z: 0 and 1 are at -10, 2 and 3 at -6, and 6 and 7
                // at 2. The brackets matter, since i / 2 has to drop its remainder before the
                // multiplication.
                float x = i % 2 == 0 ? -3f : 3f, z = -10f + (i / 2) * 4f;
                b.model.Box("Bed" + i, "Set", new Vector3(x, 0.15f, z), new Vector3(1.4f, 0.3f, 2.4f), flowers[i % 4]);
            }
            for (int i = 0; i < 6; i++)
            {
                // Two rows of three: trees 0 to 2 stand at X -9 and 3 to 5 at X 9, with Z -8, 0
                // and 8 in each row. Tree 4, for example, is at (9, 0).
                float x = i < 3 ? -9f : 9f, z = -8f + (i % 3) * 8f;
                b.Solid("Trunk" + i, "Set", new Vector3(x, 1.25f, z), new Vector3(0.5f, 2.5f, 0.5f), Rgb(0.40f, 0.26f, 0.14f));
                // The crown has no collider, so only the trunk blocks an avatar.
                b.model.Ball("Crown" + i, "Set", new Vector3(x, 3.6f, z), new Vector3(3.2f, 2.8f, 3.2f), Rgb(0.20f, 0.52f, 0.18f));
            }
            b.Light("Sun", "Directional", Vector3.Zero, Pitch(45f), Rgb(1f, 0.97f, 0.85f), 0.75f);
            b.Spot("Gate", new Vector3(0f, 0f, -8f), 0).Spot("Pond", new Vector3(4f, 0f, 3f), 1);
            b.model.Node("Zone", "Respawn", new Vector3(0f, 0f, -4f));
            b.Record("Respawn/Zone", "RespawnInclusiveZone", new JsonObject { ["radius"] = 4f, ["heightOverride"] = 0f });
            b.Sky(Rgb(0.45f, 0.70f, 0.95f), Rgb(0.38f, 0.42f, 0.36f), Rgb(0.70f, 0.82f, 0.92f), 0.012f);
            return b.Package(GardenScene, "Garden", new JsonObject { ["respawnLevelY"] = -20f, ["enableFog"] = true });
        }

        /// <summary>A snowy clearing at night: dark pines, a fence, lanterns and moonlight in blue fog.</summary>
        public static byte[] Night()
        {
            var b = new Builder();
            b.model.Node("Set", null, Vector3.Zero).Node("Lights", null, Vector3.Zero).Node("HotSpots", null, Vector3.Zero).Node("Respawn", null, Vector3.Zero);
            Vector4 fence = Rgb(0.22f, 0.17f, 0.13f);
            // The snow extends to 20 on each side, past the fence at 14.
            b.Solid("Floor", "Set", new Vector3(0f, -0.05f, 0f), new Vector3(40f, 0.1f, 40f), Rgb(0.80f, 0.84f, 0.92f));
            b.Solid("FenceNorth", "Set", new Vector3(0f, 0.6f, 14f), new Vector3(28f, 1.2f, 0.2f), fence);
            b.Solid("FenceSouth", "Set", new Vector3(0f, 0.6f, -14f), new Vector3(28f, 1.2f, 0.2f), fence);
            b.Solid("FenceEast", "Set", new Vector3(14f, 0.6f, 0f), new Vector3(0.2f, 1.2f, 28f), fence);
            b.Solid("FenceWest", "Set", new Vector3(-14f, 0.6f, 0f), new Vector3(0.2f, 1.2f, 28f), fence);
            for (int i = 0; i < 8; i++)
            {
                // Subtracting 1.5 centres four trees on X 0: columns 0 to 3 give -9, -3, 3 and 9.
                // The first four trees stand at Z 9 and the other four at Z 4.
                float x = (i % 4 - 1.5f) * 6f, z = i < 4 ? 9f : 4f;
                b.Solid("Trunk" + i, "Set", new Vector3(x, 0.6f, z), new Vector3(0.4f, 1.2f, 0.4f), Rgb(0.18f, 0.12f, 0.08f));
                // Three stacked boxes make a pine, with widths 2.6, 1.8 and 1.0 at heights 1.6,
                // 2.7 and 3.8. Each is 1.2 high but only 1.1 above the last, so they overlap by
                // 0.1 and show no gap. More tiers would need a smaller step in width, as a fifth
                // would come out below zero.
                for (int t = 0; t < 3; t++)
                    b.model.Box("Pine" + i + "_" + t, "Set", new Vector3(x, 1.6f + t * 1.1f, z), new Vector3(2.6f - t * 0.8f, 1.2f, 2.6f - t * 0.8f), Rgb(0.05f, 0.18f, 0.12f));
            }
            for (int i = 0; i < 3; i++)
            {
                var at = new Vector3(-5f + i * 5f, 0f, 0f);
                b.Solid("Post" + i, "Set", at + new Vector3(0f, 1f, 0f), new Vector3(0.15f, 2f, 0.15f), Rgb(0.1f, 0.1f, 0.1f));
                // The post ends at 2.0 and the lantern's underside is at 1.95, so the lantern sits
                // slightly over the post.
                b.model.Box("Lantern" + i, "Set", at + new Vector3(0f, 2.15f, 0f), new Vector3(0.4f, 0.4f, 0.4f), Rgb(1f, 0.85f, 0.45f));
                // The light is 0.5 south of the post, outside the lantern's box, which reaches
                // only 0.2 from its centre, and on the side of the hot spots. It can share the
                // name "Lantern0" with the box because the two have different parents and so
                // different paths.
                b.Light("Lantern" + i, "Point", at + new Vector3(0f, 1.9f, -0.5f), Quaternion.Identity, Rgb(1f, 0.7f, 0.3f), 2f, 6f);
            }
            // Only scenery, far beyond the fence and without a collider; the moonlight comes from
            // the directional light added next.
            b.model.Ball("Moon", "Set", new Vector3(-8f, 16f, 30f), new Vector3(4f, 4f, 4f), Rgb(0.95f, 0.95f, 0.85f));
            b.Light("Moon", "Directional", Vector3.Zero, Pitch(35f), Rgb(0.45f, 0.55f, 0.85f), 0.35f);
            b.Spot("Clearing", new Vector3(0f, 0f, -6f), 0).Spot("Lanterns", new Vector3(0f, 0f, -1.5f), 1);
            b.Sky(Rgb(0.02f, 0.03f, 0.09f), Rgb(0.10f, 0.12f, 0.20f), Rgb(0.05f, 0.07f, 0.15f), 0.035f);
            return b.Package(NightScene, "Night", new JsonObject { ["respawnLevelY"] = -20f, ["enableFog"] = true });
        }

        /// <summary>A creator's package environment: a violet pavilion with arches and seats, described by the SDK's
        /// environment data rather than an environment root (the client makes that for packages). A test may give the
        /// creator's collision-matrix changes, as records {"layer1", "layer2", "ignore"}.</summary>
        public static byte[] Pavilion() => Pavilion(null);

        /// <inheritdoc cref="Pavilion()"/>
        public static byte[] Pavilion(JsonArray? customCollisionSettings) => Pavilion(customCollisionSettings, null);

        /// <inheritdoc cref="Pavilion()"/>
        /// <param name="nodeLayers">Layers a creator gives nodes, in the SDK's numbering, by node path.</param>
        public static byte[] Pavilion(JsonArray? customCollisionSettings, IReadOnlyDictionary<string, int>? nodeLayers)
        {
            // These settings go into the EnvironmentData record near the end. The
            // "customCollisionSettings" key is left out altogether when the caller gives null.
            var projectSettings = new JsonObject { ["publishedSDKVersion"] = "1.20" };
            if (customCollisionSettings != null)
                projectSettings["customCollisionSettings"] = customCollisionSettings;
            var b = new Builder();
            // There are no "HotSpots" or "Respawn" groups here: the hot spots hang under the
            // seats, and Package, which names "Respawn", is not used. The builder's Spot helper
            // therefore has no parent node in this scene.
            b.model.Node("Set", null, Vector3.Zero).Node("Lights", null, Vector3.Zero).Node("Seats", null, Vector3.Zero);
            b.Solid("Floor", "Set", new Vector3(0f, -0.05f, 0f), new Vector3(30f, 0.1f, 30f), Rgb(0.30f, 0.22f, 0.45f));
            b.Solid("Stage", "Set", new Vector3(0f, 0.25f, 7f), new Vector3(10f, 0.5f, 5f), Rgb(0.10f, 0.75f, 0.70f));
            for (int i = 0; i < 3; i++)
            {
                // Arches stand at Z -2, 3 and 8. The posts are 0.6 wide and centred at X -5 and 5,
                // so the lintel needs 10 + 0.6 = 10.6 to end flush with their outer sides. Only
                // the posts are solid.
                float z = -2f + i * 5f;
                b.Solid("ArchWest" + i, "Set", new Vector3(-5f, 2f, z), new Vector3(0.6f, 4f, 0.6f), Rgb(0.95f, 0.55f, 0.85f));
                b.Solid("ArchEast" + i, "Set", new Vector3(5f, 2f, z), new Vector3(0.6f, 4f, 0.6f), Rgb(0.95f, 0.55f, 0.85f));
                b.model.Box("ArchTop" + i, "Set", new Vector3(0f, 4.2f, z), new Vector3(10.6f, 0.5f, 0.6f), Rgb(0.95f, 0.55f, 0.85f));
            }
            b.Solid("WallBack", "Set", new Vector3(0f, 2.5f, 12f), new Vector3(30f, 5f, 0.3f), Rgb(0.18f, 0.12f, 0.30f));
            var seats = new JsonArray();
            for (int i = 0; i < 3; i++)
            {
                string seat = "Seat" + i;
                b.model.Box(seat, "Seats", new Vector3(-3f + i * 3f, 0.25f, 2f), new Vector3(1f, 0.5f, 1f), Rgb(0.98f, 0.85f, 0.3f));
                // The position is relative to the seat, whose centre is at 0.25, so another 0.25
                // puts the spot on the seat's top at 0.5. The parent is given as a path here,
                // since the seat is itself a child node.
                b.model.Node("HotSpot", "Seats/" + seat, new Vector3(0f, 0.25f, 0f));
                // Priorities fall from 2 to 0 as the seats go from west to east.
                b.Record("Seats/" + seat + "/HotSpot", "TeleportHotSpot", new JsonObject { ["priority"] = 2 - i });
                // Collects the seat's own path, not that of its hot spot, for the "seats" list of
                // the EnvironmentData record.
                seats.Add("Seats/" + seat);
            }
            // A creator's SDK components: a switch whose prompt turns the lamp on and off for everyone, and a crate
            // whose pose and body the room shares.
            b.model.Box("Switch", "Set", new Vector3(2.5f, 1f, 0f), new Vector3(0.3f, 0.5f, 0.3f), Rgb(0.95f, 0.3f, 0.3f));
            // The event names "Set/Lamp" before that node is made. This works because the path is
            // only stored as text; the names still have to agree once the package is written.
            b.Record("Set/Switch", "TessaryInteractable", new JsonObject
            {
                ["interactText"] = "Lamp",
                ["interactiveRadius"] = 6f,
                ["visibilityRadius"] = 12f,
                ["onInteractEvent"] = new JsonObject { ["synced"] = true, ["toggleActive"] = "Set/Lamp" },
            });
            b.model.Ball("Lamp", "Set", new Vector3(2.5f, 2f, 0f), new Vector3(0.5f, 0.5f, 0.5f), Rgb(1f, 0.95f, 0.5f));
            b.model.Box("Crate", "Set", new Vector3(-2.5f, 0.4f, 0f), new Vector3(0.8f, 0.8f, 0.8f), Rgb(0.7f, 0.5f, 0.3f));
            // Its body floats (no gravity) so it stays where it is placed until something moves it; the room shares it.
            b.Record("Set/Crate", "Rigidbody", new JsonObject { ["useGravity"] = false });
            b.Record("Set/Crate", "TessarySyncedObject", new JsonObject { ["assetID"] = "crate", ["instanceID"] = "crate-1", ["isMasterClientObject"] = true, ["syncRigidbody"] = true });
            // Graphs: a door west of the arches that opens for everyone when an avatar walks into the trigger before it.
            b.Solid("Door", "Set", new Vector3(-9f, 1.25f, 0f), new Vector3(0.2f, 2.5f, 1.6f), Rgb(0.45f, 0.28f, 0.15f));
            b.Record("Set/Door", KilnEngine.VisualScripting.GraphComponentRecords.KIND, GraphData(SampleGraphs.PavilionDoor()));
            // A bare node, so the trigger can't be seen. Its 2 unit box covers X -8.5 to -6.5 and
            // ends 0.4 short of the door's face at -8.9, so an avatar sets it off before reaching
            // the door.
            b.model.Node("DoorTrigger", "Set", new Vector3(-7.5f, 1f, 0f));
            b.Record("Set/DoorTrigger", "BoxCollider", new JsonObject { ["size"] = V(new Vector3(2f, 2f, 2f)), ["isTrigger"] = true });
            b.Record("Set/DoorTrigger", "TessaryTriggerEvent", new JsonObject { ["listenFor"] = "LocalAvatar" });
            b.Record("Set/DoorTrigger", KilnEngine.VisualScripting.GraphComponentRecords.KIND, GraphData(SampleGraphs.PavilionDoorTrigger()));
            // A chime button east of the arches: interacting with it rings its bell (on the one who pressed it).
            b.model.Box("Chime", "Set", new Vector3(7.5f, 1f, 0f), new Vector3(0.4f, 0.4f, 0.4f), Rgb(0.3f, 0.6f, 0.95f));
            b.Record("Set/Chime", "TessaryInteractable", new JsonObject { ["interactText"] = "Chime", ["interactiveRadius"] = 4f, ["visibilityRadius"] = 10f });
            // The sound travels inside the record as Base64 text, so the package needs no separate
            // audio file.
            b.Record("Set/Chime", "AudioSource", new JsonObject { ["clip"] = System.Convert.ToBase64String(SampleGraphs.ChimeSound()), ["clipName"] = "Chime", ["spatialBlend"] = 1f });
            b.Record("Set/Chime", KilnEngine.VisualScripting.GraphComponentRecords.KIND, GraphData(SampleGraphs.PavilionChime()));
            // A dial whose presses the room counts on a synced animator: each press adds a turn, doubles its glow and
            // lights it, on every participant's animator.
            b.model.Box("Dial", "Set", new Vector3(-7.5f, 1f, 5f), new Vector3(0.4f, 0.4f, 0.4f), Rgb(0.9f, 0.6f, 0.2f));
            // The parameter names have to match those in the dial's event below. "glow" starts at
            // 1 because it is multiplied: from 0 it would stay 0. After three presses turns has
            // grown by 3, glow is 8 and lit is true.
            b.Record("Set/Dial", "Animator", new JsonObject
            {
                ["parameters"] = new JsonArray(
                    new JsonObject { ["name"] = "turns", ["type"] = "Int" },
                    new JsonObject { ["name"] = "glow", ["type"] = "Float", ["default"] = 1f },
                    new JsonObject { ["name"] = "lit", ["type"] = "Bool" }),
            });
            b.Record("Set/Dial", "TessarySyncedAnimator", new JsonObject());
            b.Record("Set/Dial", "TessaryInteractable", new JsonObject
            {
                ["interactText"] = "Dial",
                ["interactiveRadius"] = 4f,
                ["visibilityRadius"] = 10f,
                ["onInteractEvent"] = new JsonObject
                {
                    ["animator"] = new JsonArray(
                        new JsonObject { ["node"] = "Set/Dial", ["parameter"] = "turns", ["operation"] = "Add", ["value"] = 1 },
                        new JsonObject { ["node"] = "Set/Dial", ["parameter"] = "glow", ["operation"] = "Multiply", ["value"] = 2 },
                        new JsonObject { ["node"] = "Set/Dial", ["parameter"] = "lit", ["operation"] = "Set", ["value"] = true }),
                },
            });
            // A teleporter pad in the south-east corner that puts an avatar stepping on it onto the stage.
            b.model.Node("TeleportTarget", "Set", new Vector3(0f, 0.55f, 7f));
            b.model.Box("TeleportPad", "Set", new Vector3(9f, 0.02f, -9f), new Vector3(2f, 0.04f, 2f), Rgb(0.2f, 0.9f, 0.5f));
            // Recorded by hand, as Solid would give a blocking collider of the pad's own height,
            // 0.04. This trigger is 2 high around Y 0.02 and so reaches about 1 above the floor,
            // where an avatar on the pad is within it.
            b.Record("Set/TeleportPad", "BoxCollider", new JsonObject { ["size"] = V(new Vector3(2f, 2f, 2f)), ["isTrigger"] = true });
            b.Record("Set/TeleportPad", "TessaryAvatarTeleporter", new JsonObject { ["targetLocation"] = "Set/TeleportTarget" });
            // A point of interest over the stage: its card shows from the seats, its text once an avatar is near.
            b.model.Node("Plaque", "Set", new Vector3(0f, 2.6f, 6.5f));
            b.Record("Set/Plaque", "TessaryPointOfInterest", new JsonObject
            {
                ["title"] = "The violet pavilion",
                ["description"] = "Built with the creator SDK",
                ["textDisplayRadius"] = 3f,
                ["markerDisplayRadius"] = 14f,
            });
            // A counter shared by everyone: a sign between the first arches, a network object placed in the scene
            // whose graph variable "count" the room keeps, and a button before it that counts a press.
            b.model.Node("Counter", "Set", new Vector3(0f, 3.1f, -1.9f));
            // The starting text is formatted from 0 and has to agree with the variable's starting
            // value in the next record. The invariant culture keeps the bytes the same on every
            // machine.
            b.Record("Set/Counter", "WorldText", new JsonObject { ["text"] = string.Format(System.Globalization.CultureInfo.InvariantCulture, SampleGraphs.PAVILION_COUNT_FORMAT, 0), ["fontSize"] = 0.45f, ["color"] = V(new Vector3(1f, 0.95f, 0.6f)) });
            b.Record("Set/Counter", "Variables", new JsonObject { ["variables"] = new JsonArray(new JsonObject { ["name"] = SampleGraphs.PAVILION_COUNT, ["type"] = "int", ["value"] = 0 }) });
            b.Record("Set/Counter", "TessaryNetworkObject", new JsonObject { ["sceneObjectGuid"] = PAVILION_COUNTER_GUID, ["objectFlags"] = new JsonArray("MasterClientObject") });
            // Links the network variable to the graph variable by name; both records use the same
            // constant so they can't come apart.
            b.Record("Set/Counter", "TessaryNetworkVariables", new JsonObject { ["variables"] = new JsonArray(new JsonObject { ["id"] = 0, ["name"] = SampleGraphs.PAVILION_COUNT, ["saveWithSpace"] = true }) });
            b.Record("Set/Counter", KilnEngine.VisualScripting.GraphComponentRecords.KIND, GraphData(SampleGraphs.PavilionCounter()));
            b.model.Box("CounterButton", "Set", new Vector3(0f, 1f, -1.9f), new Vector3(0.4f, 0.4f, 0.4f), Rgb(0.3f, 0.9f, 0.4f));
            b.Record("Set/CounterButton", "TessaryInteractable", new JsonObject { ["interactText"] = "Count", ["interactiveRadius"] = 4f, ["visibilityRadius"] = 10f });
            b.Record("Set/CounterButton", KilnEngine.VisualScripting.GraphComponentRecords.KIND, GraphData(SampleGraphs.PavilionCounterButton()));
            // Where arrivals stand once the seats are taken: before the first arch, facing the stage.
            b.model.Node("Entrance", null, new Vector3(0f, 0f, -6f));
            // The path has no group in front because the node has no parent, and it is repeated in
            // "entrancePoints" below.
            b.Record("Entrance", "EntrancePoint", new JsonObject { ["radius"] = 2f });
            // The sun's colour and intensity, and the fog colour and density set with the sky, are
            // repeated as the blender's "start" values below. Change them together, or the scene
            // before a blend won't match the blend's first state.
            b.Light("Sun", "Directional", Vector3.Zero, Pitch(50f), Rgb(0.95f, 0.85f, 1f), 0.6f);
            b.Light("StageLight", "Point", new Vector3(0f, 3f, 6f), Quaternion.Identity, Rgb(0.4f, 1f, 0.9f), 0.9f, 9f);
            b.Sky(Rgb(0.55f, 0.42f, 0.75f), Rgb(0.38f, 0.32f, 0.45f), Rgb(0.55f, 0.42f, 0.75f), 0.01f);
            // Day and dusk: a lighting blender over the sun, faded by the dusk button east of the stage for everyone.
            b.Record("Lights", "SceneLightingBlender", new JsonObject
            {
                ["mainLight"] = "Lights/Sun",
                ["seconds"] = 2f,
                ["start"] = new JsonObject { ["mainLightColor"] = V(Rgb(0.95f, 0.85f, 1f)), ["mainLightIntensity"] = 0.6f, ["fogColor"] = V(Rgb(0.55f, 0.42f, 0.75f)), ["fogDensity"] = 0.01f },
                ["end"] = new JsonObject { ["mainLightColor"] = V(Rgb(1f, 0.45f, 0.2f)), ["mainLightIntensity"] = 0.2f, ["fogColor"] = V(Rgb(0.3f, 0.15f, 0.3f)), ["fogDensity"] = 0.02f },
            });
            b.model.Box("Dusk", "Set", new Vector3(7.5f, 1f, 5f), new Vector3(0.4f, 0.4f, 0.4f), Rgb(0.9f, 0.4f, 0.2f));
            b.Record("Set/Dusk", "TessaryInteractable", new JsonObject
            {
                ["interactText"] = "Dusk",
                ["interactiveRadius"] = 4f,
                ["visibilityRadius"] = 10f,
                ["onInteractEvent"] = new JsonObject { ["synced"] = true, ["blendLighting"] = "Lights" },
            });
            // Added after the loop that fills the seat list. It takes the place of the root record
            // that Package would write, and carries the respawn level and spawn choice under
            // "environmentSettings".
            b.Record("", "EnvironmentData", new JsonObject
            {
                ["enableFog"] = false,
                ["seats"] = seats,
                ["entrancePoints"] = new JsonArray("Entrance"),
                ["environmentSettings"] = new JsonObject { ["respawnLevelY"] = -15f, ["useSeatsAsSpawnPoints"] = true },
                ["savedProjectSettings"] = projectSettings,
            });
            // A null dictionary adds no records. Keys are full node paths such as "Set/Floor" and
            // the numbers are written as given, with neither checked here.
            foreach (KeyValuePair<string, int> layer in nodeLayers ?? new Dictionary<string, int>())
                b.Record(layer.Key, "Layer", new JsonObject { ["layer"] = layer.Value });
            // Both the scene entry and the glb take the scene name from the same constant, while
            // the package's display name is separate text. The records are read here, so anything
            // to be included must be added before this line.
            return new PackageWriter("Creator pavilion").AddScene(PavilionScene, b.model.ToGlb(PavilionScene), b.Components()).ToArray();
        }
    }
}
