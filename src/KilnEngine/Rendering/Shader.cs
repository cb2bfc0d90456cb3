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

        private static readonly Dictionary<string, Shader> _known = new Dictionary<string, Shader>(StringComparer.Ordinal);
        private static readonly object _lock = new object();
        private static readonly HashSet<string> _globalKeywords = new HashSet<string>(StringComparer.Ordinal);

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
            lock (_lock)
            {
                if (_known.TryGetValue(name, out Shader? s))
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
                        lit = false;
                        break;
                    default:
                        return null;
                }
                s = new Shader(name, lit);
                _known[name] = s;
                return s;
            }
        }

        public static Shader standard => Find(STANDARD)!;

        /// <summary>Turns on a keyword for every shader; the passes that know it pick their variant by it.</summary>
        public static void EnableKeyword(string keyword)
        {
            if (string.IsNullOrEmpty(keyword))
                throw new ArgumentException("A shader keyword must not be empty.", nameof(keyword));
            lock (_lock)
                _globalKeywords.Add(keyword);
        }

        public static void DisableKeyword(string keyword)
        {
            if (string.IsNullOrEmpty(keyword))
                throw new ArgumentException("A shader keyword must not be empty.", nameof(keyword));
            lock (_lock)
                _globalKeywords.Remove(keyword);
        }

        public static bool IsKeywordEnabled(string keyword)
        {
            if (string.IsNullOrEmpty(keyword))
                return false;
            lock (_lock)
                return _globalKeywords.Contains(keyword);
        }

        /// <summary>A fresh engine starts with no global keywords.</summary>
        internal static void ResetGlobalKeywords()
        {
            lock (_lock)
                _globalKeywords.Clear();
        }
    }
}
