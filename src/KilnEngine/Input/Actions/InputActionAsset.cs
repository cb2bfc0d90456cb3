/*
 * Turns the JSON text of an input-action set into a live object graph and gives one place to
 * search, walk and switch its actions. FromJson reads the text into private record classes, then
 * builds each map in a fixed order: actions first, then the bindings that look those actions up,
 * then the resolving of each action. A map joins the asset once that has succeeded, and an error
 * leaves FromJson before the asset is returned. Lookups, enumeration, Enable and Disable all walk
 * the same map list in file order.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace KilnEngine
{
    /// <summary>
    /// A set of action maps read from the engine's JSON asset form:
    /// <c>{"name", "maps": [{"name", "id", "actions": [{"name", "type", "id", "expectedControlType", "processors",
    /// "interactions", "initialStateCheck"}], "bindings": [{"name", "id", "path", "interactions", "processors",
    /// "groups", "action", "isComposite", "isPartOfComposite"}]}], "controlSchemes": [{"name", "bindingGroup",
    /// "devices": [{"devicePath", "isOptional"}]}]}</c>.
    /// </summary>
    public sealed partial class InputActionAsset : IEnumerable<InputAction>
    {
        /// <summary>
        /// Kept in the order of the JSON, which decides the winner when two maps answer to the same
        /// name.
        /// </summary>
        private readonly List<InputActionMap> _maps = new List<InputActionMap>();
        private readonly List<string> _controlSchemes = new List<string>();

        public string name { get; private set; } = string.Empty;

        /// <summary>
        /// Hands out the live list behind a read-only interface, not a copy.
        /// </summary>
        public IReadOnlyList<InputActionMap> actionMaps => _maps;

        /// <summary>The control schemes' names; labels only, no mask is applied.</summary>
        public IReadOnlyList<string> controlSchemes => _controlSchemes;

        public event Action<InputAction.CallbackContext>? actionTriggered;

        /// <summary>Builds an asset from its JSON text. Malformed text, an unknown action kind, a binding to an action
        /// its map lacks, or a processor or composite that is not registered is a <see cref="FormatException"/>.</summary>
        public static InputActionAsset FromJson(string json)
        {
            AssetRecord? record;
            try
            {
                // The generated context carries the reader's options, so comments and trailing
                // commas are accepted here. A null string raises ArgumentNullException, which the
                // catch below does not turn into a FormatException.
                record = JsonSerializer.Deserialize(json, RecordsContext.Default.AssetRecord);
            }
            catch (JsonException e)
            {
                throw new FormatException("The input actions text is not valid: " + e.Message, e);
            }
            // Reached by the JSON literal null, which parses well but yields no record. A
            // zero-length text is already a JsonException above.
            if (record == null)
                throw new FormatException("The input actions text is empty");
            var asset = new InputActionAsset { name = record.name ?? string.Empty };
            foreach (SchemeRecord s in record.controlSchemes ?? new List<SchemeRecord>())
                asset._controlSchemes.Add(s.name ?? string.Empty);
            foreach (MapRecord m in record.maps ?? new List<MapRecord>())
            {
                // The map gets its reference to the asset here, before it holds any action, while
                // the asset lists the map only after its actions are resolved.
                var map = new InputActionMap(m.name ?? string.Empty) { id = m.id ?? string.Empty, asset = asset };
                foreach (ActionRecord a in m.actions ?? new List<ActionRecord>())
                {
                    // A missing type counts as Value. Names match case-sensitively, so "Button" is
                    // accepted and "button" is an error.
                    if (!Enum.TryParse(a.type ?? "Value", out InputActionType type))
                        throw new FormatException("Unknown action type '" + a.type + "' of action '" + a.name + "'");
                    try
                    {
                        map.AddAction(new InputAction(a.name ?? string.Empty, type, a.expectedControlType ?? string.Empty, a.initialStateCheck,
                            a.interactions ?? string.Empty, a.processors ?? string.Empty) { id = a.id ?? string.Empty });
                    }
                    catch (InvalidOperationException e)
                    {
                        // Rewrapped so that callers see a refused action as the same exception
                        // type as malformed text.
                        throw new FormatException(e.Message, e);
                    }
                }
                // Needs the finished action loop above, because a binding finds its action by
                // searching the map. The order of the bindings in the text is the order in which
                // they are added to their actions.
                foreach (BindingRecord b in m.bindings ?? new List<BindingRecord>())
                {
                    InputAction? target = map.FindAction(b.action ?? string.Empty);
                    if (target == null)
                        throw new FormatException("Binding '" + b.path + "' of map '" + map.name + "' feeds no action of it ('" + b.action + "')");
                    // The binding records the found action's own name rather than the text that
                    // was used to find it.
                    target.AddBinding(new InputBinding
                    {
                        id = b.id ?? string.Empty, path = b.path ?? string.Empty, name = b.name ?? string.Empty,
                        interactions = b.interactions ?? string.Empty, processors = b.processors ?? string.Empty,
                        groups = b.groups ?? string.Empty, action = target.name, isComposite = b.isComposite, isPartOfComposite = b.isPartOfComposite,
                    });
                }
                try
                {
                    // Waits until all bindings of the map are attached, since a composite and its
                    // parts arrive as separate entries and resolving earlier would see an
                    // incomplete list.
                    foreach (InputAction a in map.actions)
                        a.Resolve();
                }
                catch (InvalidOperationException e)
                {
                    throw new FormatException(e.Message, e);
                }
                asset._maps.Add(map);
            }
            return asset;
        }

        /// <summary>
        /// Names compare without regard to case, ids exactly. Both are tested map by map, so an
        /// earlier map matching by name wins over a later one matching by id. A miss gives null
        /// unless throwIfNotFound is set.
        /// </summary>
        public InputActionMap? FindActionMap(string nameOrId, bool throwIfNotFound = false)
        {
            foreach (InputActionMap m in _maps)
                if (string.Equals(m.name, nameOrId, StringComparison.OrdinalIgnoreCase) || m.id == nameOrId)
                    return m;
            if (throwIfNotFound)
                throw new ArgumentException("Cannot find action map '" + nameOrId + "' in '" + name + "'", nameof(nameOrId));
            return null;
        }

        /// <summary>An action by "Map/Action" or by its name in the first map that has it.</summary>
        public InputAction? FindAction(string nameOrId, bool throwIfNotFound = false)
        {
            int slash = nameOrId.IndexOf('/');
            // Only the first slash splits: "Player/Move" has it at index 6, giving map "Player"
            // and action "Move", while "A/B/C" looks for "B/C" in map "A". A slash at index 0
            // leaves no map name, so the whole text is searched for in each map below. A failed
            // split lookup does not fall back to that search.
            if (slash > 0)
            {
                InputAction? found = FindActionMap(nameOrId.Substring(0, slash))?.FindAction(nameOrId.Substring(slash + 1));
                if (found != null)
                    return found;
            }
            else
            {
                foreach (InputActionMap m in _maps)
                    if (m.FindAction(nameOrId) is InputAction a)
                        return a;
            }
            if (throwIfNotFound)
                throw new ArgumentException("No action '" + nameOrId + "' in '" + name + "'", nameof(nameOrId));
            return null;
        }

        /// <summary>
        /// Decided by the map the action belongs to, without searching actions; an action that has
        /// no map is never contained.
        /// </summary>
        public bool Contains(InputAction action) => action.actionMap != null && _maps.Contains(action.actionMap);

        public IEnumerable<InputBinding> bindings
        {
            get
            {
                // Runs lazily and afresh on each enumeration. Bindings come out grouped by action,
                // which can differ from their order in the JSON.
                foreach (InputAction a in this)
                    foreach (InputBinding b in a.bindings)
                        yield return b;
            }
        }

        public void Enable()
        {
            foreach (InputActionMap m in _maps)
                m.Enable();
        }

        public void Disable()
        {
            foreach (InputActionMap m in _maps)
                m.Disable();
        }

        /// <summary>
        /// Lazy as well: maps in file order, then each map's actions. The bindings property depends
        /// on this walk.
        /// </summary>
        public IEnumerator<InputAction> GetEnumerator()
        {
            foreach (InputActionMap m in _maps)
                foreach (InputAction a in m.actions)
                    yield return a;
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        /// <summary>
        /// An event can be raised only from inside its declaring type, so other engine classes come
        /// through here. Without subscribers it does nothing.
        /// </summary>
        internal void NotifyTriggered(InputAction.CallbackContext context) => actionTriggered?.Invoke(context);

        // Generated at build time: the reflection-based reader built its converters for these records at a process's
        // first read, a good part of the 20-40 ms that read took in the client's start.
        [JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, NumberHandling = JsonNumberHandling.Strict)]
        [JsonSerializable(typeof(AssetRecord))]
        private sealed partial class RecordsContext : JsonSerializerContext
        {
        }

        /// <summary>
        /// Property names must equal the JSON keys, case included, as no naming policy is set;
        /// renaming one makes its key go unread. Absent keys stay null, and FromJson replaces them
        /// with empty strings or lists.
        /// </summary>
        private sealed class AssetRecord
        {
            public string? name { get; set; }
            public List<MapRecord>? maps { get; set; }
            public List<SchemeRecord>? controlSchemes { get; set; }
        }

        private sealed class MapRecord
        {
            public string? name { get; set; }
            public string? id { get; set; }
            public List<ActionRecord>? actions { get; set; }
            public List<BindingRecord>? bindings { get; set; }
        }

        private sealed class ActionRecord
        {
            public string? name { get; set; }
            public string? type { get; set; }
            public string? id { get; set; }
            public string? expectedControlType { get; set; }
            public string? processors { get; set; }
            public string? interactions { get; set; }
            /// <summary>
            /// Reads as false when the key is absent; an explicit null is a JsonException, which
            /// FromJson reports as a FormatException.
            /// </summary>
            public bool initialStateCheck { get; set; }
        }

        private sealed class BindingRecord
        {
            public string? name { get; set; }
            public string? id { get; set; }
            public string? path { get; set; }
            public string? interactions { get; set; }
            public string? processors { get; set; }
            public string? groups { get; set; }
            /// <summary>
            /// Must lead to an action of the same map, or the whole load fails.
            /// </summary>
            public string? action { get; set; }
            public bool isComposite { get; set; }
            public bool isPartOfComposite { get; set; }
        }

        /// <summary>
        /// The "devices" key has no property here, so the reader skips over it.
        /// </summary>
        private sealed class SchemeRecord
        {
            public string? name { get; set; }
            public string? bindingGroup { get; set; }
        }
    }
}
