/*
 * Turns JSON component records of a creator's package scene into live components on scene nodes.
 * Register hands AssetBundleComponents one adder per kind; each adder adds or reuses its component
 * on the node and fills it through the Text, Float, Bool, Colour and Event readers, which log a
 * bad value and return a fallback. Lights, teleport targets and animators are looked up while the
 * records are being added, so their nodes and components must already exist, whereas toggleActive
 * and blendLighting paths are looked up when the event fires. Events leave here with id -1 and get
 * their real ids later, when the scene is linked.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;
using TessarySys.Logging;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// The SDK component kinds a creator's package scene may carry in its component records (see KINDS), and the
    /// engine animator they drive. Their events are lists of actions on nodes of the scene ("toggleActive": a
    /// "/"-separated path below the scene's root; "animator": parameter changes of an animator placed earlier),
    /// optionally "synced" so that the other participants run them too. A field of the wrong kind falls back to its
    /// default and is logged: a creator's slip loses that field, not the package.
    /// </summary>
    public static class SdkComponentRecords
    {
        /// <summary>
        /// Goes together with the switch in AdderOf: a name listed here without an arm there makes
        /// Register throw, and an arm whose name is missing here is not registered by Register.
        /// </summary>
        public static readonly string[] KINDS =
        {
            "TessaryInteractable", "TessaryTriggerEvent", "TessarySyncedObject", "Animator", "TessarySyncedAnimator", "TessaryAvatarTeleporter",
            "TessaryPointOfInterest", "SceneLightingBlender", "Rigidbody",
        };

        /// <summary>
        /// Looks up each adder before registering it, so an unknown kind throws here, at
        /// registration, and not later while a package scene is being built.
        /// </summary>
        public static void Register()
        {
            foreach (string kind in KINDS)
                AssetBundleComponents.Register(kind, AdderOf(kind));
        }

        /// <summary>The code that adds a component of the kind from its record's data.</summary>
        internal static Action<GameObject, JsonElement> AdderOf(string kind) => kind switch
        {
            "TessaryInteractable" => AddInteractable,
            "TessaryTriggerEvent" => AddTriggerEvent,
            "TessarySyncedObject" => AddSyncedObject,
            "Animator" => AddAnimator,
            "TessarySyncedAnimator" => AddSyncedAnimator,
            "TessaryAvatarTeleporter" => AddAvatarTeleporter,
            "TessaryPointOfInterest" => AddPointOfInterest,
            "SceneLightingBlender" => AddLightingBlender,
            "Rigidbody" => AddRigidbody,
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not an SDK component kind"),
        };

        /// <summary>A lighting blender between two sets, <c>{"mainLight", "blendLightTemperature", "seconds", "start",
        /// "end"}</c>, each set <c>{"mainLightColor", "mainLightIntensity", "mainLightTemperature", "skyboxIntensity",
        /// "fogColor", "fogDensity"}</c>; an event's <c>"blendLighting"</c> fades it to the other set over
        /// <c>"seconds"</c>.</summary>
        private static void AddLightingBlender(GameObject go, JsonElement data)
        {
            SceneLightingBlender blender = go.AddComponent<SceneLightingBlender>();
            string? light = Text(go, data, "mainLight");
            if (light != null)
            {
                // The light is looked up now, so its node and its Light component must have been
                // placed before this record. A record without "mainLight" skips the lookup and
                // leaves the blender's field as it was, with no warning.
                blender._mainLight = go.transform.root.Find(light)?.GetComponent<Light>();
                if (blender._mainLight == null)
                    Warn(go, "mainLight", "names no light placed before it");
            }
            blender._blendLightTemperature = Bool(go, data, "blendLightTemperature", false);
            blender._sceneLightingDataStart = LightingSet(go, data, "start");
            blender._sceneLightingDataEnd = LightingSet(go, data, "end");
            // The driver goes on the same node as the blender because an event's "blendLighting"
            // path names this node and asks it for a SceneLightingBlendDriver.
            SceneLightingBlendDriver driver = go.AddComponent<SceneLightingBlendDriver>();
            driver.blender = blender;
            driver.seconds = Float(go, data, "seconds", driver.seconds);
        }

        /// <summary>
        /// Reads one end of the blend. Values the record leaves out keep what a new
        /// SceneLightingDataSet starts with, since each reader gets the set's current value as its
        /// fallback.
        /// </summary>
        private static SceneLightingDataSet LightingSet(GameObject go, JsonElement data, string name)
        {
            var set = new SceneLightingDataSet();
            // A missing set is reported just like one of the wrong kind, unlike most optional
            // fields, whose absence is silent. The object check also protects Colour, which calls
            // TryGetProperty without checking the kind itself.
            if (data.ValueKind != JsonValueKind.Object || !data.TryGetProperty(name, out JsonElement d) || d.ValueKind != JsonValueKind.Object)
            {
                Warn(go, name, "is not an object");
                return set;
            }
            set.mainLightColor = Colour(go, d, "mainLightColor", set.mainLightColor);
            set.mainLightIntensity = Float(go, d, "mainLightIntensity", set.mainLightIntensity);
            set.mainLightTemperature = Float(go, d, "mainLightTemperature", set.mainLightTemperature);
            set.skyboxIntensity = Float(go, d, "skyboxIntensity", set.skyboxIntensity);
            set.fogColor = Colour(go, d, "fogColor", set.fogColor);
            set.fogDensity = Float(go, d, "fogDensity", set.fogDensity);
            return set;
        }

        /// <summary>
        /// Takes an array of three or four finite numbers, with alpha 1 when there are three: [1,
        /// 0.5, 0] gives (1, 0.5, 0, 1). Channels are not clamped. The caller must pass a JSON
        /// object, because TryGetProperty throws on other kinds.
        /// </summary>
        private static Color Colour(GameObject go, JsonElement data, string name, Color fallback)
        {
            if (!data.TryGetProperty(name, out JsonElement v))
                return fallback;
            var n = new List<float>();
            if (v.ValueKind == JsonValueKind.Array)
                foreach (JsonElement e in v.EnumerateArray())
                    if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f) && float.IsFinite(f))
                        n.Add(f);
            // Comparing the counts rejects an array with a bad element instead of closing the gap:
            // [1, "a", 0, 0.5] collects three numbers out of four elements, and would otherwise
            // pass as the colour (1, 0, 0.5). GetArrayLength is reached only for arrays, as it
            // throws on anything else.
            if (v.ValueKind != JsonValueKind.Array || n.Count != v.GetArrayLength() || n.Count is < 3 or > 4)
            {
                Warn(go, name, "is not three or four numbers");
                return fallback;
            }
            return new Color(n[0], n[1], n[2], n.Count == 4 ? n[3] : 1f);
        }

        /// <summary>An animator's parameters: <c>{"parameters": [{"name", "type": Float|Int|Bool|Trigger, "default"}]}</c>.</summary>
        private static void AddAnimator(GameObject go, JsonElement data)
        {
            // An animator already on the node is reused, so its parameters are added to that one.
            // The component is there even when the record lists no parameters.
            Animator animator = go.GetComponent<Animator>() ?? go.AddComponent<Animator>();
            if (data.ValueKind != JsonValueKind.Object || !data.TryGetProperty("parameters", out JsonElement list))
                return;
            if (list.ValueKind != JsonValueKind.Array)
            {
                Warn(go, "parameters", "is not a list");
                return;
            }
            foreach (JsonElement p in list.EnumerateArray())
            {
                string? name = Text(go, p, "name");
                // An entry that is not an object also ends here, because Text returns null for it;
                // that makes the TryGetProperty call for "default" below safe from throwing.
                if (string.IsNullOrEmpty(name) || !TryParameterType(Text(go, p, "type"), out AnimatorControllerParameterType type))
                {
                    Warn(go, "parameters", "holds an entry without a name or a type of Float, Int, Bool or Trigger");
                    continue;
                }
                var parameter = new AnimatorControllerParameter { name = name, type = type };
                if (p.TryGetProperty("default", out JsonElement d))
                {
                    // The default must match the declared type: 2.5 for an Int is refused, and a
                    // Trigger accepts none, so any "default" on it is logged. The parameter is
                    // still added in those cases, with its initial value. Negative numbers are
                    // allowed here, as these checks do not go through Float.
                    if (type == AnimatorControllerParameterType.Bool && d.ValueKind is JsonValueKind.True or JsonValueKind.False)
                        parameter.defaultBool = d.GetBoolean();
                    else if (type == AnimatorControllerParameterType.Int && d.ValueKind == JsonValueKind.Number && d.TryGetInt32(out int i))
                        parameter.defaultInt = i;
                    else if (type == AnimatorControllerParameterType.Float && d.ValueKind == JsonValueKind.Number && d.TryGetSingle(out float f) && float.IsFinite(f))
                        parameter.defaultFloat = f;
                    else
                        Warn(go, "default", "does not fit its parameter's type");
                }
                animator.AddParameter(parameter);
            }
        }

        /// <summary>
        /// Matches the member name with exact case, so "float" is refused. Enum.TryParse also
        /// accepts numeric text, and IsDefined then turns down a number that belongs to no member.
        /// </summary>
        private static bool TryParameterType(string? text, out AnimatorControllerParameterType type)
        {
            type = default;
            return text != null && Enum.TryParse(text, false, out type) && Enum.IsDefined(type);
        }

        /// <summary>
        /// Reads nothing from its data: it binds to the Animator on the same node, so that node's
        /// "Animator" record has to come first.
        /// </summary>
        private static void AddSyncedAnimator(GameObject go, JsonElement data)
        {
            TessarySyncedAnimator c = go.AddComponent<TessarySyncedAnimator>();
            c.animator = go.GetComponent<Animator>();
        }

        /// <summary>
        /// The target is resolved at once, so its node must already be in the scene. With no
        /// target, or one that is not found, the teleporter component stays on the node without a
        /// location.
        /// </summary>
        private static void AddAvatarTeleporter(GameObject go, JsonElement data)
        {
            TessaryAvatarTeleporter c = go.AddComponent<TessaryAvatarTeleporter>();
            string? target = Text(go, data, "targetLocation");
            if (target == null)
                return;
            c.targetLocation = go.transform.root.Find(target);
            if (c.targetLocation == null)
                Warn(go, "targetLocation", "names no node of the scene");
        }

        /// <summary>
        /// Each field passes the component's own value as the fallback, so an absent or bad field
        /// keeps the component's default. An empty title is still text and replaces the default,
        /// because only null falls through.
        /// </summary>
        private static void AddPointOfInterest(GameObject go, JsonElement data)
        {
            TessaryPointOfInterest c = go.AddComponent<TessaryPointOfInterest>();
            c.title = Text(go, data, "title") ?? c.title;
            c.description = Text(go, data, "description") ?? c.description;
            c.textDisplayRadius = Float(go, data, "textDisplayRadius", c.textDisplayRadius);
            c.markerDisplayRadius = Float(go, data, "markerDisplayRadius", c.markerDisplayRadius);
            c.onTextDisplayedEvent = Event(go, data, "onTextDisplayedEvent");
        }

        /// <summary>
        /// The three events are assigned even when the record has none of them: Event then returns
        /// an empty event with id -1, so these fields are not null.
        /// </summary>
        private static void AddInteractable(GameObject go, JsonElement data)
        {
            TessaryInteractable c = go.AddComponent<TessaryInteractable>();
            c.interactText = Text(go, data, "interactText") ?? c.interactText;
            c.interactiveRadius = Float(go, data, "interactiveRadius", c.interactiveRadius);
            c.visibilityRadius = Float(go, data, "visibilityRadius", c.visibilityRadius);
            c.onInteractEvent = Event(go, data, "onInteractEvent");
            c.onEnterEvent = Event(go, data, "onEnterEvent");
            c.onExitEvent = Event(go, data, "onExitEvent");
        }

        /// <summary>
        /// An unknown "listenFor" is logged and the component keeps its initial setting; the enter
        /// and exit events are still read, so the trigger goes on working with that setting.
        /// </summary>
        private static void AddTriggerEvent(GameObject go, JsonElement data)
        {
            TessaryTriggerEvent c = go.AddComponent<TessaryTriggerEvent>();
            c.version = TessaryTriggerEvent.LATEST_VERSION;
            string? listenFor = Text(go, data, "listenFor");
            if (listenFor != null)
            {
                if (Enum.TryParse(listenFor, false, out TessaryTriggerEvent.ListenFor parsed) && Enum.IsDefined(parsed))
                    c.listenFor = parsed;
                else
                    Warn(go, "listenFor", "is not one of None, LocalAvatar, LocalNPC");
            }
            c.onEnterEvent = Event(go, data, "onEnterEvent");
            c.onExitEvent = Event(go, data, "onExitEvent");
        }

        private static void AddSyncedObject(GameObject go, JsonElement data)
        {
            TessarySyncedObject c = go.AddComponent<TessarySyncedObject>();
            // Without an "assetID" the node's name serves as the ID, so renaming such a node
            // changes its ID. "instanceID" has no such substitute and becomes null when absent.
            c.assetID = Text(go, data, "assetID") ?? go.name;
            c.instanceID = Text(go, data, "instanceID");
            c.syncTransform = Bool(go, data, "syncTransform", c.syncTransform);
            c.saveWithSpace = Bool(go, data, "saveWithSpace", c.saveWithSpace);
            c.destroyOnCreatorDisconnect = Bool(go, data, "destroyOnCreatorDisconnect", c.destroyOnCreatorDisconnect);
            c.destroyOnOwnerDisconnect = Bool(go, data, "destroyOnOwnerDisconnect", c.destroyOnOwnerDisconnect);
            c.isMasterClientObject = Bool(go, data, "isMasterClientObject", c.isMasterClientObject);
            c.syncRigidbody = Bool(go, data, "syncRigidbody", c.syncRigidbody);
        }

        /// <summary>A physics body, <c>{"mass", "drag", "angularDrag", "useGravity", "isKinematic"}</c>; a synced
        /// object on the same node with <c>"syncRigidbody"</c> shares its motion with the room.</summary>
        private static void AddRigidbody(GameObject go, JsonElement data)
        {
            Rigidbody body = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
            float mass = Float(go, data, "mass", body.mass);
            // Float lets 0 through, but a mass must be above it, hence this second check. A mass
            // of 0 is logged here and the body keeps its mass; a mass of -5 has already been
            // logged by Float, which returned the body's own mass.
            if (mass > 0f)
                body.mass = mass;
            else
                Warn(go, "mass", "is not above 0");
            body.drag = Float(go, data, "drag", body.drag);
            body.angularDrag = Float(go, data, "angularDrag", body.angularDrag);
            body.useGravity = Bool(go, data, "useGravity", body.useGravity);
            body.isKinematic = Bool(go, data, "isKinematic", body.isKinematic);
        }

        /// <summary>An event's actions; the package's event list and ids are given when the scene is linked.</summary>
        private static TessaryEvent Event(GameObject go, JsonElement data, string name)
        {
            // The id -1 marks an event not yet linked to the package's event list; the exit
            // correction for departed participants ignores ids below 0.
            var e = new TessaryEvent { id = -1 };
            if (data.ValueKind != JsonValueKind.Object || !data.TryGetProperty(name, out JsonElement record))
                return e;
            if (record.ValueKind != JsonValueKind.Object)
            {
                Warn(go, name, "is not an object");
                return e;
            }
            // This flag covers the engine event, meaning the toggles and the lighting blend.
            // Animator entries are shared separately, through the synced animator found on their
            // node.
            e.kilnEventIsSynced = Bool(go, record, "synced", false);
            if (record.TryGetProperty("toggleActive", out JsonElement toggle))
            {
                // A single path and a list of paths end up in the same list: "door" gives one
                // listener, ["door", "lamp"] gives two.
                var paths = new List<string>();
                if (toggle.ValueKind == JsonValueKind.String)
                    paths.Add(toggle.GetString()!);
                else if (toggle.ValueKind == JsonValueKind.Array)
                    foreach (JsonElement p in toggle.EnumerateArray())
                        if (p.ValueKind == JsonValueKind.String)
                            paths.Add(p.GetString()!);
                e.kilnEvent = new KilnEvent();
                foreach (string path in paths)
                {
                    string target = path;
                    // Found when the event fires: the scene is whole by then, and a node gone since does nothing.
                    e.kilnEvent.AddListener(() =>
                    {
                        // A listener can outlive its node, so the node is tested before its
                        // transform is used, and a path that finds nothing leaves the event
                        // without effect.
                        Transform? node = go != null && go ? go.transform.root.Find(target) : null;
                        // Flips the node's own flag, not its effective visibility, so firing twice
                        // restores the start state. Each client flips whatever state it has, and
                        // the result depends on that state.
                        if (node != null)
                            node.gameObject.SetActive(!node.gameObject.activeSelf);
                    });
                }
            }
            // Unlike the toggles, animator entries are resolved now, because each needs the
            // declared type of its parameter. The animator's record must therefore come before the
            // record holding this event.
            if (record.TryGetProperty("animator", out JsonElement changes))
                AddAnimatorEntries(go, e, changes);
            string? blend = Text(go, record, "blendLighting");
            if (blend != null)
            {
                // Adds to the event that toggleActive may already have made, so one record can
                // carry both. Creating a new one here would drop the toggle listeners.
                e.kilnEvent ??= new KilnEvent();
                // Found when the event fires, as toggleActive's nodes are.
                e.kilnEvent.AddListener(() =>
                {
                    Transform? node = go != null && go ? go.transform.root.Find(blend) : null;
                    // Toggle is called on the driver that AddLightingBlender put on the named
                    // node; a node without one is passed over.
                    node?.GetComponent<SceneLightingBlendDriver>()?.Toggle();
                });
            }
            return e;
        }

        /// <summary><c>"animator": [{"node", "parameter", "operation": Set|Add|Multiply, "value"}]</c>, on the animator
        /// of a node whose records came earlier; a synced animator there makes the change everyone's.</summary>
        private static void AddAnimatorEntries(GameObject go, TessaryEvent e, JsonElement changes)
        {
            if (changes.ValueKind != JsonValueKind.Array)
            {
                Warn(go, "animator", "is not a list");
                return;
            }
            foreach (JsonElement c in changes.EnumerateArray())
            {
                string? path = Text(go, c, "node");
                Transform? node = path == null ? null : go.transform.root.Find(path);
                Animator? animator = node != null ? node.GetComponent<Animator>() : null;
                string? parameter = Text(go, c, "parameter");
                // Holds the animator's own declaration of the parameter, from which the entry
                // takes its type, so the record need not repeat it. If two parameters share a
                // name, the last one is used.
                AnimatorControllerParameter? declared = null;
                if (animator != null && parameter != null)
                    foreach (AnimatorControllerParameter p in animator.parameters)
                        if (p.name == parameter)
                            declared = p;
                // One test covers a missing path, an unknown node, a node without an animator and
                // an undeclared parameter. Only this entry is dropped; the rest of the list is
                // still read.
                if (declared == null)
                {
                    Warn(go, "animator", "names no animator parameter of a node placed before it");
                    continue;
                }
                // The synced animator is optional. The correction for departed participants skips
                // entries without one, so such a change stays local there. It is looked up now, so
                // its record must also come before this one.
                var entry = new AnimatorEvent.AnimatorEventEntry
                {
                    animator = animator,
                    syncedAnimator = node!.GetComponent<TessarySyncedAnimator>(),
                    parameter = declared.name,
                    parameterType = declared.type,
                };
                string? operation = Text(go, c, "operation");
                if (operation != null)
                {
                    if (Enum.TryParse(operation, false, out AnimatorEvent.OperationType op) && Enum.IsDefined(op))
                        entry.operation = op;
                    else
                        Warn(go, "operation", "is not one of Set, Add, Multiply");
                }
                if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("value", out JsonElement v))
                {
                    // True or false sets only the boolean value, while a number sets both the
                    // float and the integer value, so the entry carries a value for either numeric
                    // parameter type. Negative numbers are accepted.
                    if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
                        entry.boolValue = v.GetBoolean();
                    else if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f))
                    {
                        entry.floatValue = f;
                        // The integer is read from the JSON where possible, since a float cannot
                        // hold every int: 16777217 stays exact here but would become 16777216
                        // through f. A fraction falls back to truncation, so 2.7 gives 2.
                        entry.intValue = v.TryGetInt32(out int i) ? i : (int)f;
                    }
                    else
                        Warn(go, "value", "is not a number or true or false");
                }
                // Created with the first entry that passes, so a list with no usable entry does
                // not give the event an animator part.
                e.animatorEvent ??= new AnimatorEvent();
                e.animatorEvent.events.Add(entry);
            }
        }

        /// <summary>
        /// The reason must read on from the field name: "mass" with "is not above 0" logs "A
        /// component record's field mass is not above 0; its default is used". The node's name goes
        /// along as log data.
        /// </summary>
        private static void Warn(GameObject go, string field, string why) =>
            Log.Warning(LogChannel.ToolkitExternal, "A component record's field " + field + " " + why + "; its default is used",
                new Dictionary<string, object?>(StringComparer.Ordinal) { ["Object"] = go.name });

        /// <summary>
        /// Absent fields, JSON null and data that is not an object give null without a warning; any
        /// other kind that is not a string is logged. Callers choose the default with ?? or a null
        /// check.
        /// </summary>
        private static string? Text(GameObject go, JsonElement data, string name)
        {
            if (data.ValueKind != JsonValueKind.Object || !data.TryGetProperty(name, out JsonElement v) || v.ValueKind == JsonValueKind.Null)
                return null;
            if (v.ValueKind == JsonValueKind.String)
                return v.GetString();
            Warn(go, name, "is not text");
            return null;
        }

        /// <summary>
        /// Negative numbers are refused along with non-finite ones, which suits the radii,
        /// intensities and durations read here: -1 is logged and gives the fallback, 0 is accepted.
        /// Values that may be negative need their own check, as AddAnimatorEntries does.
        /// </summary>
        private static float Float(GameObject go, JsonElement data, string name, float fallback)
        {
            if (data.ValueKind != JsonValueKind.Object || !data.TryGetProperty(name, out JsonElement v))
                return fallback;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) && f >= 0f)
                return f;
            Warn(go, name, "is not a finite, non-negative number");
            return fallback;
        }

        /// <summary>
        /// Only JSON true and false count, so "true" in quotes or 1 is logged and gives the
        /// fallback. Unlike in Text, an explicit null is logged too; only an absent field is
        /// silent.
        /// </summary>
        private static bool Bool(GameObject go, JsonElement data, string name, bool fallback)
        {
            if (data.ValueKind != JsonValueKind.Object || !data.TryGetProperty(name, out JsonElement v))
                return fallback;
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
                return v.GetBoolean();
            Warn(go, name, "is not true or false");
            return fallback;
        }
    }
}
