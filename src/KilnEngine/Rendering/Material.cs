using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// How a surface is drawn: a shader, its colour and main texture, further named float, colour and
    /// texture properties, and a render queue. Queues from <see cref="RenderQueue.Transparent"/> on blend
    /// with what is behind them.
    /// </summary>
    public sealed class Material : Object
    {
        public const string COLOR = "_Color";
        public const string MAIN_TEX = "_MainTex";

        /// <summary>The default material of one client; materials are engine objects.</summary>
        private sealed class Defaults
        {
            public Material? material;
        }

        private static readonly ContextSlot<Defaults> s_defaults = new ContextSlot<Defaults>(() => new Defaults());

        private readonly Dictionary<string, float> _floats = new Dictionary<string, float>(StringComparer.Ordinal);
        private readonly Dictionary<string, Color> _colors = new Dictionary<string, Color>(StringComparer.Ordinal);
        private readonly Dictionary<string, Texture?> _textures = new Dictionary<string, Texture?>(StringComparer.Ordinal);
        private readonly Dictionary<string, Vector4> _vectors = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        private readonly Dictionary<string, float[]> _floatArrays = new Dictionary<string, float[]>(StringComparer.Ordinal);
        private readonly Dictionary<string, Matrix4x4> _matrices = new Dictionary<string, Matrix4x4>(StringComparer.Ordinal);
        private readonly HashSet<string> _keywords = new HashSet<string>(StringComparer.Ordinal);
        private Shader _shader;
        private int _renderQueue = -1;

        public Material(Shader shader)
        {
            _shader = shader ?? throw new ArgumentNullException(nameof(shader));
            name = shader.name;
            _colors[COLOR] = Color.white;
        }

        /// <summary>A copy of another material, with its shader and every property.</summary>
        public Material(Material source)
        {
            if (source == null)
                throw new ArgumentNullException(nameof(source));
            _shader = source._shader;
            name = source.name;
            _renderQueue = source._renderQueue;
            CopyPropertiesFromMaterial(source);
            _keywords.UnionWith(source._keywords);
            mainTextureScale = source.mainTextureScale;
            mainTextureOffset = source.mainTextureOffset;
            version++;
        }

        /// <summary>The material of renderers that were given none: lit, light grey.</summary>
        public static Material defaultMaterial
        {
            get
            {
                Defaults d = s_defaults.Value;
                return d.material ??= new Material(Shader.standard) { name = "Default-Material", color = new Color(0.8f, 0.8f, 0.8f, 1f) };
            }
        }

        public Shader shader
        {
            get => _shader;
            set
            {
                _shader = value ?? throw new ArgumentNullException(nameof(value));
                version++;
            }
        }

        /// <summary>Counts changes of the shader, keywords, queue and named properties, so a renderer (or whoever
        /// sets a material's values again and again) can keep what it derives from them until the next change.</summary>
        public int version { get; private set; }

        public Color color
        {
            get => GetColor(COLOR);
            set => SetColor(COLOR, value);
        }

        public Texture? mainTexture
        {
            get => GetTexture(MAIN_TEX);
            set => SetTexture(MAIN_TEX, value);
        }

        public Vector2 mainTextureScale { get; set; } = Vector2.one;

        public Vector2 mainTextureOffset { get; set; }

        /// <summary>Draw order; -1 takes the shader's (opaque geometry, or transparent for a transparent shader).</summary>
        public int renderQueue
        {
            get => _renderQueue >= 0 ? _renderQueue : (_shader.name == Shader.UNLIT_TRANSPARENT ? RenderQueue.Transparent : RenderQueue.Geometry);
            set
            {
                _renderQueue = value < -1 ? -1 : value;
                version++;
            }
        }

        /// <summary>Whether objects with this material blend and draw after the opaque ones.</summary>
        public bool isTransparent => renderQueue >= RenderQueue.Transparent;

        /// <summary>Shader keywords switched on for this material.</summary>
        public string[] shaderKeywords
        {
            get
            {
                var list = new string[_keywords.Count];
                _keywords.CopyTo(list);
                Array.Sort(list, StringComparer.Ordinal);
                return list;
            }
        }

        public void EnableKeyword(string keyword)
        {
            _keywords.Add(keyword ?? throw new ArgumentNullException(nameof(keyword)));
            version++;
        }

        public void DisableKeyword(string keyword)
        {
            _keywords.Remove(keyword ?? throw new ArgumentNullException(nameof(keyword)));
            version++;
        }

        public bool IsKeywordEnabled(string keyword) => keyword != null && _keywords.Contains(keyword);

        public bool HasProperty(string name) => _floats.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name)
            || _vectors.ContainsKey(name) || _floatArrays.ContainsKey(name) || _matrices.ContainsKey(name);

        public void SetFloat(string name, float value)
        {
            _floats[name] = value;
            version++;
        }

        public float GetFloat(string name) => _floats.TryGetValue(name, out float v) ? v : 0f;

        public void SetInt(string name, int value) => SetFloat(name, value);

        public int GetInt(string name) => (int)GetFloat(name);

        public void SetColor(string name, Color value)
        {
            _colors[name] = value;
            version++;
        }

        public Color GetColor(string name) => _colors.TryGetValue(name, out Color c) ? c : default;

        public void SetTexture(string name, Texture? value)
        {
            _textures[name] = value;
            version++;
        }

        public Texture? GetTexture(string name) => _textures.TryGetValue(name, out Texture? t) && t != null ? t : null;

        public void SetVector(string name, Vector4 value)
        {
            _vectors[name] = value;
            version++;
        }

        public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out Vector4 v) ? v : default;

        public void SetMatrix(string name, Matrix4x4 value)
        {
            _matrices[name] = value;
            version++;
        }

        /// <summary>The matrix set under that name; <see cref="Matrix4x4.identity"/> when none is.</summary>
        public Matrix4x4 GetMatrix(string name) => _matrices.TryGetValue(name, out Matrix4x4 m) ? m : Matrix4x4.identity;

        /// <summary>Copies the values in (a shader array property); the caller may reuse its array.</summary>
        public void SetFloatArray(string name, float[] values)
        {
            _floatArrays[name] = (float[])(values ?? throw new ArgumentNullException(nameof(values))).Clone();
            version++;
        }

        public float[]? GetFloatArray(string name) => _floatArrays.TryGetValue(name, out float[]? v) ? (float[])v.Clone() : null;

        /// <summary>The names of the texture properties set on this material.</summary>
        public string[] GetTexturePropertyNames()
        {
            var names = new string[_textures.Count];
            _textures.Keys.CopyTo(names, 0);
            return names;
        }

        /// <summary>Makes this material an exact copy of another (shader, queue, keywords, every property), in place,
        /// so a copy redone every frame does not allocate a new material.</summary>
        internal void ResetFrom(Material source)
        {
            _shader = source._shader;
            _renderQueue = source._renderQueue;
            _floats.Clear();
            _colors.Clear();
            _textures.Clear();
            _vectors.Clear();
            _floatArrays.Clear();
            _matrices.Clear();
            _keywords.Clear();
            _keywords.UnionWith(source._keywords);
            mainTextureScale = source.mainTextureScale;
            mainTextureOffset = source.mainTextureOffset;
            CopyPropertiesFromMaterial(source);
        }

        public void CopyPropertiesFromMaterial(Material other)
        {
            foreach (KeyValuePair<string, Vector4> p in other._vectors) _vectors[p.Key] = p.Value;
            foreach (KeyValuePair<string, float[]> p in other._floatArrays) _floatArrays[p.Key] = (float[])p.Value.Clone();
            foreach (KeyValuePair<string, float> p in other._floats) _floats[p.Key] = p.Value;
            foreach (KeyValuePair<string, Color> p in other._colors) _colors[p.Key] = p.Value;
            foreach (KeyValuePair<string, Texture?> p in other._textures) _textures[p.Key] = p.Value;
            foreach (KeyValuePair<string, Matrix4x4> p in other._matrices) _matrices[p.Key] = p.Value;
            version++;
        }
    }
}
