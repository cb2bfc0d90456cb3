using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// A named shader. The engine knows a lit shader ("Standard") and unlit ones (names starting with
    /// "Unlit/"); the backend draws each with its own program.
    /// </summary>
    public sealed class Shader : Object
    {
        public const string STANDARD = "Standard";
        public const string UNLIT_COLOR = "Unlit/Color";
        public const string UNLIT_TEXTURE = "Unlit/Texture";
        public const string UNLIT_TRANSPARENT = "Unlit/Transparent";
        /// <summary>A sky drawn from a <see cref="Cubemap"/> behind everything, for <see cref="RenderSettings.skybox"/>:
        /// "_Tex" the cubemap, "_Tint" (grey 0.5 leaves it as it is), "_Exposure", "_Rotation" (degrees about Y), and
        /// the colour controls <see cref="SKYBOX_USE_HUE_SHIFT"/>, <see cref="SKYBOX_HUE_SHIFT_ANGLE"/> and
        /// <see cref="SKYBOX_SATURATION"/>.</summary>
        public const string SKYBOX_CUBEMAP = "Skybox/Cubemap";
        /// <summary>Non-zero turns the sky's hue by <see cref="SKYBOX_HUE_SHIFT_ANGLE"/>.</summary>
        public const string SKYBOX_USE_HUE_SHIFT = "_UseHueShift";
        /// <summary>Degrees round the colour wheel (red towards green towards blue).</summary>
        public const string SKYBOX_HUE_SHIFT_ANGLE = "_HueShiftAngle";
        /// <summary>0 grey, 1 as it is, above 1 more vivid.</summary>
        public const string SKYBOX_SATURATION = "_Saturation";
        /// <summary>Unlit quads that turn to face a direction, as for point clouds or particles: each vertex is moved by
        /// its second UV (x, y) turned by the 3x3 part of the matrix <see cref="FACING_MATRIX"/>, in the object's own
        /// space; colour is vertex colour times "_Color". Drawn from both sides.</summary>
        public const string UNLIT_FACING_QUADS = "Unlit/FacingQuads";
        /// <summary>The matrix property of <see cref="UNLIT_FACING_QUADS"/> whose columns are the quads' right, up and facing axes.</summary>
        public const string FACING_MATRIX = "_FacingMatrix";

        /// <summary>The shaders found and the global keywords of one client; shaders are engine objects, so
        /// each client has its own.</summary>
        private sealed class State
        {
            public readonly object gate = new object();
            public readonly Dictionary<string, Shader> known = new Dictionary<string, Shader>(StringComparer.Ordinal);
            public readonly HashSet<string> globalKeywords = new HashSet<string>(StringComparer.Ordinal);
        }

        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        private Shader(string name, bool lit)
        {
            this.name = name;
            isLit = lit;
        }

        /// <summary>Whether the shader responds to lights; unlit shaders show colour times texture.</summary>
        public bool isLit { get; }

        /// <summary>The built-in shader of that name, or null when there is none.</summary>
        public static Shader? Find(string name)
        {
            if (name == null)
                return null;
            State state = s_state.Value;
            lock (state.gate)
            {
                if (state.known.TryGetValue(name, out Shader? s))
                    return s;
                bool lit;
                switch (name)
                {
                    case STANDARD:
                    case "Lit":
                        lit = true;
                        break;
                    case UNLIT_COLOR:
                    case UNLIT_TEXTURE:
                    case UNLIT_TRANSPARENT:
                    case SKYBOX_CUBEMAP:
                    case UNLIT_FACING_QUADS:
                        lit = false;
                        break;
                    default:
                        return null;
                }
                s = new Shader(name, lit);
                state.known[name] = s;
                return s;
            }
        }

        public static Shader standard => Find(STANDARD)!;

        // Property names and their numbers are the same for every client in the process, so one table serves all.
        private static readonly object s_propertyGate = new object();
        private static readonly Dictionary<string, int> s_propertyIds = new Dictionary<string, int>(StringComparer.Ordinal);
        private static readonly List<string> s_propertyNames = new List<string>();

        /// <summary>A number for a shader property name, the same for the same name for as long as the process runs;
        /// faster to pass around than the name.</summary>
        public static int PropertyToID(string name)
        {
            ArgumentNullException.ThrowIfNull(name);
            lock (s_propertyGate)
            {
                if (s_propertyIds.TryGetValue(name, out int id))
                    return id;
                id = s_propertyNames.Count;
                s_propertyNames.Add(name);
                s_propertyIds[name] = id;
                return id;
            }
        }

        /// <summary>The name a property number was made from.</summary>
        internal static string PropertyName(int id)
        {
            lock (s_propertyGate)
            {
                if (id < 0 || id >= s_propertyNames.Count)
                    throw new ArgumentOutOfRangeException(nameof(id), id, "No shader property has this number; numbers come from Shader.PropertyToID.");
                return s_propertyNames[id];
            }
        }

        /// <summary>Turns on a keyword for every shader; the passes that know it pick their variant by it.</summary>
        public static void EnableKeyword(string keyword)
        {
            if (string.IsNullOrEmpty(keyword))
                throw new ArgumentException("A shader keyword must not be empty.", nameof(keyword));
            State state = s_state.Value;
            lock (state.gate)
                state.globalKeywords.Add(keyword);
        }

        public static void DisableKeyword(string keyword)
        {
            if (string.IsNullOrEmpty(keyword))
                throw new ArgumentException("A shader keyword must not be empty.", nameof(keyword));
            State state = s_state.Value;
            lock (state.gate)
                state.globalKeywords.Remove(keyword);
        }

        public static bool IsKeywordEnabled(string keyword)
        {
            if (string.IsNullOrEmpty(keyword))
                return false;
            State state = s_state.Value;
            lock (state.gate)
                return state.globalKeywords.Contains(keyword);
        }
    }
}
