/*
 * Turns the JSON component records of an environment scene into components on its nodes. Register
 * binds kind names to adders; an adder receives the node and the record's data, adds or reuses a
 * component, and fills it through the small typed readers at the end of the class. An absent
 * optional field leaves a default, while a malformed value generally throws and ends the handling
 * of that record. Some adders look for components that other records put on a node, so the order
 * in which records are handled can change the result. No state is kept here between calls.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;
using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// The component kinds that environment scenes (built-in ones and creators' packages) may carry in their
    /// component records, and the code that adds each. Colours and vectors are arrays of numbers; node references
    /// are "/"-separated paths below the scene's root.
    /// </summary>
    public static class EnvironmentSceneComponents
    {
        public static readonly string[] KINDS =
        {
            "BoxCollider", "Light", "EnvironmentLighting", "TeleportHotSpot", "RespawnInclusiveZone", "RespawnExclusiveZone",
            "OchreVariants", "EnvironmentRoot", "EnvironmentData", "EntrancePoint", "MovementMaterialSurface", "PostProcessingControl", "WorldText", "Layer",
        };

        /// <summary>
        /// An adder returns nothing and reports a bad record by throwing, so callers have no result
        /// to check.
        /// </summary>
        public static void Register()
        {
            global::TessarySys.Client.RoomSession.KilnSDKBridge.SdkComponentRecords.Register();
            global::TessarySys.Client.RoomSession.KilnSDKBridge.NetworkObjectRecords.Register();
            AssetBundleComponents.Register("BoxCollider", AddBoxCollider);
            AssetBundleComponents.Register("Light", AddLight);
            AssetBundleComponents.Register("AudioSource", AddAudioSource);
            AssetBundleComponents.Register("WorldText", AddWorldText);
            AssetBundleComponents.Register("EnvironmentLighting", AddLighting);
            AssetBundleComponents.Register("TeleportHotSpot", AddHotSpot);
            AssetBundleComponents.Register("Layer", AddLayer);
            AssetBundleComponents.Register("RespawnInclusiveZone", (go, data) =>
            {
                // Each read passes the component's current value as its fallback, so a record that
                // names only "radius" leaves the height settings as the component created them.
                var zone = go.AddComponent<VREnvironmentRespawnInclusiveZone>();
                zone.radius = Float(data, "radius", zone.radius);
                zone.isOverrideHeight = Bool(data, "isOverrideHeight", zone.isOverrideHeight);
                zone.heightOverride = Float(data, "heightOverride", zone.heightOverride);
            });
            AssetBundleComponents.Register("RespawnExclusiveZone", (go, data) => go.AddComponent<VREnvironmentRespawnExclusiveZone>().radius = Float(data, "radius", 0.5f));
            AssetBundleComponents.Register("OchreVariants", AddOchreVariants);
            AssetBundleComponents.Register("EnvironmentRoot", AddRoot);
            AssetBundleComponents.Register("EnvironmentData", AddEnvironmentData);
            // Goes through EntrancePointOf instead of adding directly, because an EnvironmentData
            // record may already have put the component on this node.
            AssetBundleComponents.Register("EntrancePoint", (go, data) => EntrancePointOf(go).radius = Float(data, "radius", 1f));
            AssetBundleComponents.Register("PostProcessingControl", AddPostProcessingControl);
            AssetBundleComponents.Register("MovementMaterialSurface", (go, data) =>
                go.AddComponent<TessaryMovementMaterialSurface>().movementMaterial = MovementMaterial(data, "material")
                    ?? throw new FormatException("A movement material surface needs 'material'."));
        }

        // A sign: text in the node's XY plane, read from its -Z side.
        private static void AddWorldText(GameObject go, JsonElement data)
        {
            var text = go.AddComponent<WorldText>();
            text.text = Text(data, "text") ?? "";
            text.fontSize = Float(data, "fontSize", text.fontSize);
            // Written as a negated comparison so that NaN is refused along with zero and negative
            // sizes.
            if (!(text.fontSize > 0f))
                throw new FormatException("A world text's 'fontSize' must be above 0.");
            text.color = Colour(data, "color", text.color);
        }

        // A scene package holds no audio assets, so the source carries its clip: "clip" is a WAV, MP3 or Ogg Vorbis
        // file in base64, decoded as users' content is (kind by its data, within the decoded-sample ceiling).
        private static void AddAudioSource(GameObject go, JsonElement data)
        {
            string clip = Text(data, "clip") ?? throw new FormatException("An audio source needs 'clip'.");
            byte[] bytes;
            try
            {
                // Decoding is finished before the component is added, so a bad clip leaves no
                // audio source on the node. Both kinds of failure are rethrown as FormatException,
                // with the cause kept inside.
                bytes = Convert.FromBase64String(clip);
            }
            catch (FormatException e)
            {
                throw new FormatException("An audio source's 'clip' is not base64.", e);
            }
            AudioClip decoded;
            try
            {
                decoded = AudioClipDecoder.DecodeContent(bytes, AudioType.UNKNOWN, Text(data, "clipName") ?? go.name);
            }
            catch (AudioDecodingException e)
            {
                throw new FormatException("An audio source's clip does not decode: " + e.Message, e);
            }
            AudioSource source = go.AddComponent<AudioSource>();
            source.playOnAwake = Bool(data, "playOnAwake", false);
            source.loop = Bool(data, "loop", false);
            // Out-of-range values are pulled to the nearest limit rather than refused: a volume of
            // 1.5 becomes 1 and -0.2 becomes 0.
            source.volume = Math.Clamp(Float(data, "volume", 1f), 0f, 1f);
            source.spatialBlend = Math.Clamp(Float(data, "spatialBlend", 1f), 0f, 1f);
            source.clip = decoded;
            // The component was added before its clip and playOnAwake were set, so playback is
            // started here, once the clip is in place.
            if (source.playOnAwake)
                source.Play();
        }

        // "platformsToUse": platforms by name or number; the object shows only on those.
        private static void AddPostProcessingControl(GameObject go, JsonElement data)
        {
            var platforms = new List<Platform>();
            foreach (JsonElement p in Array(data, "platformsToUse"))
            {
                // A number must be a whole value that the enumeration defines; 2.5 fails
                // TryGetInt32 and ends in the exception. Names are matched by exact case.
                // IsDefined is needed for text as well, since TryParse also accepts digits in a
                // string, even for a value with no member.
                if (p.ValueKind == JsonValueKind.Number && p.TryGetInt32(out int n) && Enum.IsDefined((Platform)n))
                    platforms.Add((Platform)n);
                else if (p.ValueKind == JsonValueKind.String && Enum.TryParse(p.GetString(), false, out Platform named) && Enum.IsDefined(named))
                    platforms.Add(named);
                else
                    throw new FormatException("Unknown platform in 'platformsToUse': " + p.GetRawText() + ".");
            }
            // A missing list gives an empty array here, not null.
            go.AddComponent<PostProcessingControl>().platformsToUse = platforms.ToArray();
        }

        private static void AddBoxCollider(GameObject go, JsonElement data)
        {
            // Without fields this is a unit cube centred on the node. The "isTrigger" test below
            // differs from Bool: only a JSON true sets it, and a value of another kind reads as
            // false instead of throwing.
            var box = go.AddComponent<BoxCollider>();
            box.center = Vector(data, "center", Vector3.zero);
            box.size = Vector(data, "size", Vector3.one);
            // A trigger volume: what enters it is reported, nothing collides with it.
            box.isTrigger = data.ValueKind == JsonValueKind.Object && data.TryGetProperty("isTrigger", out JsonElement t) && t.ValueKind == JsonValueKind.True;
        }

        private static void AddLight(GameObject go, JsonElement data)
        {
            var light = go.AddComponent<Light>();
            string type = Text(data, "type") ?? "Point";
            // The match is by exact case, so "point" is refused. IsDefined stops a numeric string
            // from yielding a type that has no member.
            light.type = Enum.TryParse(type, false, out LightType parsed) && Enum.IsDefined(parsed) ? parsed : throw new FormatException("Unknown light type '" + type + "'.");
            light.color = Colour(data, "color", Color.white);
            light.intensity = Float(data, "intensity", 1f);
            light.range = Float(data, "range", light.range);
            light.spotAngle = Float(data, "spotAngle", light.spotAngle);
        }

        private static void AddLighting(GameObject go, JsonElement data)
        {
            var lighting = go.AddComponent<EnvironmentLighting>();
            lighting.skyColor = Colour(data, "skyColor", lighting.skyColor);
            lighting.ambientLight = Colour(data, "ambientLight", lighting.ambientLight);
            lighting.fogColor = Colour(data, "fogColor", lighting.fogColor);
            lighting.fogDensity = Float(data, "fogDensity", lighting.fogDensity);
            // Enabling the component may already have applied its default colours, so the record's
            // values have to be pushed again. Apply saves the settings it found only the first
            // time, so this second call does not replace them with the defaults.
            lighting.Apply();
        }

        // The creator's layer number is kept beside the node; the environment's set-up maps it onto the client's.
        private static void AddLayer(GameObject go, JsonElement data)
        {
            // The cast to uint covers both ends of the range in one test: -1 becomes 4294967295
            // and fails like 32 does. There is no fallback layer, so a record without the field is
            // refused.
            if (data.ValueKind != JsonValueKind.Object || !data.TryGetProperty("layer", out JsonElement v) || v.ValueKind != JsonValueKind.Number
                || !v.TryGetInt32(out int layer) || (uint)layer >= LayerMask.LAYER_COUNT)
                throw new FormatException("A layer record needs a whole \"layer\" from 0 to 31: " + data.GetRawText());
            (go.GetComponent<PackageNodeLayer>() ?? go.AddComponent<PackageNodeLayer>()).layer = layer;
        }

        /// <summary>
        /// EnvironmentRoot sorts hot spots by ascending priority, so a lower number comes first,
        /// and a spot without the field counts as 0.
        /// </summary>
        private static void AddHotSpot(GameObject go, JsonElement data)
        {
            var spot = go.AddComponent<TessaryTeleportHotSpot>();
            spot.priority = Int(data, "priority", 0);
            spot.overrideOrientation = Bool(data, "overrideOrientation", false);
            spot.OffsetCursorPosition = Vector(data, "cursorOffset", Vector3.zero);
        }

        private static void AddOchreVariants(GameObject go, JsonElement data)
        {
            var variants = go.AddComponent<OchreVariants>();
            var entries = new List<OchreVariants.VariantComponents>();
            foreach (JsonElement v in Array(data, "variants"))
            {
                // A missing colour takes the ambient light in force while this record is read. An
                // EnvironmentLighting record applied earlier therefore changes the fallback.
                var entry = new OchreVariants.VariantComponents
                {
                    variant = (OchreVariants.Variant)Int(v, "variant", 0),
                    ambientSkyColor = Colour(v, "ambientSkyColor", RenderSettings.ambientLight),
                    ambientEquatorColor = Colour(v, "ambientEquatorColor", RenderSettings.ambientLight),
                    ambientGroundColor = Colour(v, "ambientGroundColor", RenderSettings.ambientLight),
                };
                var targets = new List<OchreVariants.TargetRenderer>();
                foreach (JsonElement t in Array(v, "targets"))
                {
                    // Paths start at the node that carries the record. A target without "node"
                    // means that node itself, which must then have the mesh renderer.
                    MeshRenderer renderer = Node(go, Text(t, "node")).GetComponent<MeshRenderer>()
                        ?? throw new FormatException("Variant target '" + Text(t, "node") + "' has no mesh renderer.");
                    // Each variant's material starts as the one the scene was authored with, in its own colour.
                    Material source = renderer.sharedMaterial ?? new Material(Shader.standard);
                    // A copy is made so that colouring one variant changes neither the authored
                    // material nor the other variants. With no "color", the copy keeps the
                    // source's colour.
                    var material = new Material(source) { name = source.name + " (" + entry.variant + ")", color = Colour(t, "color", source.color) };
                    targets.Add(new OchreVariants.TargetRenderer { renderer = renderer, material = material });
                }
                entry.targetRenderers = targets.ToArray();
                entries.Add(entry);
            }
            variants._components = entries.ToArray();
        }

        private static void AddRoot(GameObject go, JsonElement data)
        {
            // The root collects its hot spots and zones as it is created, so it is configured while inactive.
            bool wasActive = go.activeSelf;
            // Awake reads config and the zone parents, so they must be set before it runs. If the
            // component were added to an active node, Awake would find them null, skip the hot
            // spots and make the default respawn zone.
            go.SetActive(false);
            var root = go.AddComponent<EnvironmentRoot>();
            // An absent "config" is passed on as an undefined element, for which Config returns
            // its defaults. The root therefore has a non-null configuration, which Awake requires
            // before it collects hot spots.
            root.config = Config(data.TryGetProperty("config", out JsonElement c) ? c : default);
            root._visibilityRoot = OptionalNode(go, Text(data, "visibilityRoot"));
            root.respawnInclusiveZonesParent = OptionalNode(go, Text(data, "respawnInclusiveZones"));
            root.respawnExclusiveZonesParent = OptionalNode(go, Text(data, "respawnExclusiveZones"));
            // Finds a variant component only if it is already on this node, so a variants record
            // must be handled before the root's; otherwise the field stays null.
            root.environmentVariant = go.GetComponent<EnvironmentVariant>();
            go.tag = EnvironmentRoot.TAG;
            // Restores the state found on entry: a node that was inactive stays so, and its
            // collecting waits until it is activated.
            go.SetActive(wasActive);
        }

        private static void AddEnvironmentData(GameObject go, JsonElement data)
        {
            var environment = go.AddComponent<EnvironmentData>();
            environment.enableFog = Bool(data, "enableFog", false);
            // Seats are nodes holding their own hot spot records; a seat component a node also carries is listed too.
            var seats = new List<GameObject>();
            // Two lists are kept because they can differ in length: with three seat nodes of which
            // one carries the seat component, the node list gets three entries and the component
            // list one. The component must already be on the node to be found, so a seat's own
            // record has to come first.
            var seatHotspots = new List<TessarySeatHotspot>();
            foreach (JsonElement seat in Array(data, "seats"))
            {
                GameObject node = Node(go, seat.GetString());
                seats.Add(node);
                if (node.GetComponent<TessarySeatHotspot>() is TessarySeatHotspot hotspot)
                    seatHotspots.Add(hotspot);
            }
            environment.seats = seatHotspots.ToArray();
            (go.GetComponent<EnvironmentSeatNodes>() ?? go.AddComponent<EnvironmentSeatNodes>()).nodes = seats.ToArray();
            // An entrance listed here without a record of its own still gets a component, with the
            // radius that component starts with.
            var entrances = new List<TessaryEntrancePoint>();
            foreach (JsonElement entrance in Array(data, "entrancePoints"))
                entrances.Add(EntrancePointOf(Node(go, entrance.GetString())));
            environment.entrancePoints = entrances.ToArray();
            // The settings object already exists and is changed in place. Each field's current
            // value is its fallback, so a record lists only what differs; without the block, all
            // the defaults stand.
            if (data.TryGetProperty("environmentSettings", out JsonElement s) && s.ValueKind == JsonValueKind.Object)
            {
                TessarySys.KilnSDK.Internal.EnvironmentSettings e = environment.environmentSettings;
                e.disableTeleport = Bool(s, "disableTeleport", e.disableTeleport);
                e.useSeatsAsSpawnPoints = Bool(s, "useSeatsAsSpawnPoints", e.useSeatsAsSpawnPoints);
                e.enableAvatarToAvatarCollisions = Bool(s, "enableAvatarToAvatarCollisions", e.enableAvatarToAvatarCollisions);
                e.enableAvatarRagdolls = Bool(s, "enableAvatarRagdolls", e.enableAvatarRagdolls);
                e.respawnLevelY = Float(s, "respawnLevelY", e.respawnLevelY);
                e.disableFirstTutorial = Bool(s, "disableFirstTutorial", e.disableFirstTutorial);
                e.cameraRotationMode = Named(s, "cameraRotationMode", e.cameraRotationMode);
                // MovementMaterial gives null for an absent field, and the ?? then keeps the
                // material already set.
                e.defaultMovementMaterial = MovementMaterial(s, "defaultMovementMaterial") ?? e.defaultMovementMaterial;
                e.initialXRCameraMode = Named(s, "initialXRCameraMode", e.initialXRCameraMode);
                e.allowPlayerToSwitchXRCameraMode = Bool(s, "allowPlayerToSwitchXRCameraMode", e.allowPlayerToSwitchXRCameraMode);
                e.virtualizeMouseClickInXR = Bool(s, "virtualizeMouseClickInXR", e.virtualizeMouseClickInXR);
                e.avatarControlSettings = Named(s, "avatarControlSettings", e.avatarControlSettings);
                e.localAvatarMovingSpeed = Float(s, "localAvatarMovingSpeed", e.localAvatarMovingSpeed);
                e.localAvatarRunSpeed = Float(s, "localAvatarRunSpeed", e.localAvatarRunSpeed);
                e.localAvatarJumpHeight = Float(s, "localAvatarJumpHeight", e.localAvatarJumpHeight);
                e.localAvatarGravityMultiplier = Float(s, "localAvatarGravityMultiplier", e.localAvatarGravityMultiplier);
                e.localAvatarFallingGravityMultiplier = Float(s, "localAvatarFallingGravityMultiplier", e.localAvatarFallingGravityMultiplier);
                e.localAvatarUseVariableHeightJump = Bool(s, "localAvatarUseVariableHeightJump", e.localAvatarUseVariableHeightJump);
                e.localAvatarMaxJumpCount = Int(s, "localAvatarMaxJumpCount", e.localAvatarMaxJumpCount);
                e.localAvatarGroundFriction = Float(s, "localAvatarGroundFriction", e.localAvatarGroundFriction);
                e.localAvatarAirControl = Float(s, "localAvatarAirControl", e.localAvatarAirControl);
            }
            // Without this block the property is left null, which tells a package published
            // without project settings from one whose settings are empty.
            if (data.TryGetProperty("savedProjectSettings", out JsonElement p) && p.ValueKind == JsonValueKind.Object)
                environment.savedProjectSettings = new SavedProjectSettings
                {
                    publishedSDKVersion = Text(p, "publishedSDKVersion"),
                    customCollisionSettings = Pairs(p, "customCollisionSettings"),
                    customCollision2DSettings = Pairs(p, "customCollision2DSettings"),
                };
        }

        // Layers outside 0-31 are refused here; which pairs a package may change is decided when they are applied.
        private static List<CollisionPair> Pairs(JsonElement data, string name)
        {
            var pairs = new List<CollisionPair>();
            foreach (JsonElement pair in Array(data, name))
            {
                // The -1 fallback makes a missing layer fail the range check below, where the cast
                // to uint turns it into a huge number.
                int layer1 = Int(pair, "layer1", -1), layer2 = Int(pair, "layer2", -1);
                if ((uint)layer1 >= LayerMask.LAYER_COUNT || (uint)layer2 >= LayerMask.LAYER_COUNT)
                    throw new FormatException("A collision pair names a layer outside 0-31: " + pair.GetRawText());
                pairs.Add(new CollisionPair(layer1, layer2, Bool(pair, "ignore", false)));
            }
            // An absent list yields an empty result, so this method does not return null.
            return pairs;
        }

        // The data's list and the entrance's own record may come in either order: both share one component.
        private static TessaryEntrancePoint EntrancePointOf(GameObject go) => go.GetComponent<TessaryEntrancePoint>() ?? go.AddComponent<TessaryEntrancePoint>();

        private static EnvironmentConfig Config(JsonElement data)
        {
            var config = new EnvironmentConfig();
            if (data.ValueKind != JsonValueKind.Object)
                return config;
            // The centre decides whether the bounds are replaced; a size given alone is ignored. A
            // centre given alone keeps the default size.
            if (data.TryGetProperty("mainSurfaceCenter", out _))
                config.mainSurfaceBounds = new Bounds(Vector(data, "mainSurfaceCenter", Vector3.zero), Vector(data, "mainSurfaceSize", config.mainSurfaceBounds.size));
            config.mainSurfaceEulerAngles = Vector(data, "mainSurfaceEulerAngles", config.mainSurfaceEulerAngles);
            config.mainSurfaceVisible = Bool(data, "mainSurfaceVisible", config.mainSurfaceVisible);
            config.mainSurfaceDotsVisible = Bool(data, "mainSurfaceDotsVisible", config.mainSurfaceDotsVisible);
            // The record's name for this setting differs from the property's, and also from the
            // "useSeatsAsSpawnPoints" that an EnvironmentData record uses.
            config.settings.useSeatsAsSpawnPoints = Bool(data, "useHotSpotsAsSpawnPoints", config.settings.useSeatsAsSpawnPoints);
            config.settings.respawnLevelY = Float(data, "respawnLevelY", config.settings.respawnLevelY);
            config.thumbnailCaptureCameraPosition = Vector(data, "thumbnailCaptureCameraPosition", config.thumbnailCaptureCameraPosition);
            config.thumbnailCaptureCameraFOV = Float(data, "thumbnailCaptureCameraFOV", config.thumbnailCaptureCameraFOV);
            config.enableFog = Bool(data, "enableFog", config.enableFog);
            config.settings.disableTeleport = Bool(data, "disableTeleport", config.settings.disableTeleport);
            config.settings.enableAvatarToAvatarCollisions = Bool(data, "enableAvatarToAvatarCollisions", config.settings.enableAvatarToAvatarCollisions);
            // Has no fallback, unlike the fields around it: an absent material sets null.
            config.settings.defaultMovementMaterial = MovementMaterial(data, "defaultMovementMaterial");
            return config;
        }

        /// <summary>A built-in movement material by name; none when the field is absent.</summary>
        private static TessaryMovementMaterial? MovementMaterial(JsonElement data, string name)
        {
            // Only an absent or null field means no material. Other text goes to
            // BuiltInMovementMaterials.Get, which throws for a name it lacks and loads the sounds
            // on first use.
            string? material = Text(data, name);
            return material == null ? null : BuiltInMovementMaterials.Get(material);
        }

        /// <summary>A member of the enumeration by its name; a name it lacks refuses the record.</summary>
        private static T Named<T>(JsonElement data, string name, T fallback) where T : struct, Enum
        {
            string? text = Text(data, name);
            if (text == null)
                return fallback;
            // TryParse also reads numbers, so "1" would give the member with value 1; the checks
            // on the first character refuse that, since records must use names. TryParse has to
            // stay first: empty text fails there, before text[0] is read.
            if (!Enum.TryParse(text, false, out T value) || !Enum.IsDefined(value) || char.IsDigit(text[0]) || text[0] == '-')
                throw new FormatException("'" + name + "' is \"" + text + "\", which is not one of " + string.Join(", ", Enum.GetNames<T>()) + ".");
            return value;
        }

        /// <summary>
        /// A null or empty path means the starting node itself, and a path that leads nowhere
        /// throws. Callers pass the node carrying the record, so paths are relative to it.
        /// </summary>
        private static GameObject Node(GameObject root, string? path)
        {
            if (string.IsNullOrEmpty(path))
                return root;
            return root.transform.Find(path)?.gameObject ?? throw new FormatException("The scene has no node '" + path + "'.");
        }

        /// <summary>
        /// Here null means no node, but an empty path still goes to Node and gives the starting
        /// node.
        /// </summary>
        private static GameObject? OptionalNode(GameObject root, string? path) => path == null ? null : Node(root, path);

        /// <summary>
        /// An absent field and one that is not an array both give an empty sequence, so callers can
        /// loop without checking. This method's name hides System.Array inside the class, hence the
        /// full name below.
        /// </summary>
        private static IEnumerable<JsonElement> Array(JsonElement data, string name) =>
            data.ValueKind == JsonValueKind.Object && data.TryGetProperty(name, out JsonElement a) && a.ValueKind == JsonValueKind.Array
                ? a.EnumerateArray()
                : System.Array.Empty<JsonElement>();

        /// <summary>
        /// JSON null counts as absent. A value that is neither text nor null makes GetString throw.
        /// </summary>
        private static string? Text(JsonElement data, string name) =>
            data.ValueKind == JsonValueKind.Object && data.TryGetProperty(name, out JsonElement v) && v.ValueKind != JsonValueKind.Null ? v.GetString() : null;

        /// <summary>
        /// The fallback serves only an absent field: a JSON null or a string makes GetSingle throw.
        /// The fallback itself is not checked for being finite.
        /// </summary>
        private static float Float(JsonElement data, string name, float fallback) =>
            data.ValueKind == JsonValueKind.Object && data.TryGetProperty(name, out JsonElement v) ? Finite(v.GetSingle()) : fallback;

        /// <summary>
        /// A fraction such as 2.5 is refused by GetInt32, not rounded.
        /// </summary>
        private static int Int(JsonElement data, string name, int fallback) =>
            data.ValueKind == JsonValueKind.Object && data.TryGetProperty(name, out JsonElement v) ? v.GetInt32() : fallback;

        /// <summary>
        /// Only true and false are accepted; 0, 1 or "true" throw.
        /// </summary>
        private static bool Bool(JsonElement data, string name, bool fallback) =>
            data.ValueKind == JsonValueKind.Object && data.TryGetProperty(name, out JsonElement v) ? v.GetBoolean() : fallback;

        /// <summary>
        /// Needs exactly three numbers, in x, y, z order.
        /// </summary>
        private static Vector3 Vector(JsonElement data, string name, Vector3 fallback)
        {
            float[]? n = Numbers(data, name, 3, 3);
            return n == null ? fallback : new Vector3(n[0], n[1], n[2]);
        }

        /// <summary>
        /// Takes red, green, blue and an optional alpha; [1, 0, 0] gives opaque red.
        /// </summary>
        private static Color Colour(JsonElement data, string name, Color fallback)
        {
            float[]? n = Numbers(data, name, 3, 4);
            return n == null ? fallback : new Color(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1f);
        }

        /// <summary>
        /// Null means only that the field is absent, which lets Vector and Colour use their
        /// fallbacks. A field that is present with the wrong shape throws instead of being replaced
        /// by a default.
        /// </summary>
        private static float[]? Numbers(JsonElement data, string name, int min, int max)
        {
            if (data.ValueKind != JsonValueKind.Object || !data.TryGetProperty(name, out JsonElement v))
                return null;
            // Something other than an array counts as -1, below any minimum used here, so it fails
            // the same length check.
            int count = v.ValueKind == JsonValueKind.Array ? v.GetArrayLength() : -1;
            if (count < min || count > max)
                throw new FormatException("'" + name + "' needs " + min + " to " + max + " numbers.");
            var numbers = new float[count];
            int i = 0;
            foreach (JsonElement e in v.EnumerateArray())
                numbers[i++] = Finite(e.GetSingle());
            return numbers;
        }

        /// <summary>
        /// A number too large for a float, such as 1e39, can be read as infinity; it is stopped
        /// here before it reaches a position, size or colour.
        /// </summary>
        private static float Finite(float value) => float.IsFinite(value) ? value : throw new FormatException("A number is not finite.");
    }
}
