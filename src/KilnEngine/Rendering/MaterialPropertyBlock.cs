using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// Material property values that one renderer draws with in place of its materials' own, so that many
    /// objects can share a material and still differ in a colour or a float without each holding a copy of it.
    /// A renderer takes a copy of the block (<see cref="Renderer.SetPropertyBlock(MaterialPropertyBlock)"/>):
    /// changing the block afterwards changes nothing until it is set again.
    /// </summary>
    public sealed class MaterialPropertyBlock
    {
        private readonly Dictionary<string, float> _floats = new Dictionary<string, float>(StringComparer.Ordinal);
        private readonly Dictionary<string, Color> _colors = new Dictionary<string, Color>(StringComparer.Ordinal);
        private readonly Dictionary<string, Vector4> _vectors = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        private readonly Dictionary<string, Texture?> _textures = new Dictionary<string, Texture?>(StringComparer.Ordinal);
        private readonly Dictionary<string, Matrix4x4> _matrices = new Dictionary<string, Matrix4x4>(StringComparer.Ordinal);

        /// <summary>Whether the block holds no value at all.</summary>
        public bool isEmpty => _floats.Count == 0 && _colors.Count == 0 && _vectors.Count == 0 && _textures.Count == 0 && _matrices.Count == 0;

        public void Clear()
        {
            _floats.Clear();
            _colors.Clear();
            _vectors.Clear();
            _textures.Clear();
            _matrices.Clear();
        }

        public void SetFloat(string name, float value) => _floats[Checked(name)] = value;

        public void SetFloat(int nameID, float value) => _floats[Shader.PropertyName(nameID)] = value;

        public void SetInt(string name, int value) => SetFloat(name, value);

        public void SetInt(int nameID, int value) => SetFloat(nameID, value);

        public void SetColor(string name, Color value) => _colors[Checked(name)] = value;

        public void SetColor(int nameID, Color value) => _colors[Shader.PropertyName(nameID)] = value;

        public void SetVector(string name, Vector4 value) => _vectors[Checked(name)] = value;

        public void SetVector(int nameID, Vector4 value) => _vectors[Shader.PropertyName(nameID)] = value;

        public void SetTexture(string name, Texture? value) => _textures[Checked(name)] = value;

        public void SetTexture(int nameID, Texture? value) => _textures[Shader.PropertyName(nameID)] = value;

        public void SetMatrix(string name, Matrix4x4 value) => _matrices[Checked(name)] = value;

        public void SetMatrix(int nameID, Matrix4x4 value) => _matrices[Shader.PropertyName(nameID)] = value;

        /// <summary>The float set under the name; 0 when none is.</summary>
        public float GetFloat(string name) => _floats.TryGetValue(name, out float v) ? v : 0f;

        public float GetFloat(int nameID) => GetFloat(Shader.PropertyName(nameID));

        public int GetInt(string name) => (int)GetFloat(name);

        public Color GetColor(string name) => _colors.TryGetValue(name, out Color c) ? c : default;

        public Color GetColor(int nameID) => GetColor(Shader.PropertyName(nameID));

        public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out Vector4 v) ? v : default;

        public Texture? GetTexture(string name) => _textures.TryGetValue(name, out Texture? t) && t != null ? t : null;

        public Matrix4x4 GetMatrix(string name) => _matrices.TryGetValue(name, out Matrix4x4 m) ? m : Matrix4x4.identity;

        public bool HasFloat(string name) => _floats.ContainsKey(name);

        public bool HasColor(string name) => _colors.ContainsKey(name);

        public bool HasVector(string name) => _vectors.ContainsKey(name);

        public bool HasTexture(string name) => _textures.ContainsKey(name);

        public bool HasMatrix(string name) => _matrices.ContainsKey(name);

        /// <summary>Whether any value of any kind is set under the name.</summary>
        public bool HasProperty(string name) => HasFloat(name) || HasColor(name) || HasVector(name) || HasTexture(name) || HasMatrix(name);

        /// <summary>Makes this block hold exactly the other's values.</summary>
        internal void CopyFrom(MaterialPropertyBlock other)
        {
            if (ReferenceEquals(other, this))
                return;
            Clear();
            foreach (KeyValuePair<string, float> p in other._floats) _floats[p.Key] = p.Value;
            foreach (KeyValuePair<string, Color> p in other._colors) _colors[p.Key] = p.Value;
            foreach (KeyValuePair<string, Vector4> p in other._vectors) _vectors[p.Key] = p.Value;
            foreach (KeyValuePair<string, Texture?> p in other._textures) _textures[p.Key] = p.Value;
            foreach (KeyValuePair<string, Matrix4x4> p in other._matrices) _matrices[p.Key] = p.Value;
        }

        /// <summary>Writes the block's values over a material's.</summary>
        internal void ApplyTo(Material material)
        {
            foreach (KeyValuePair<string, float> p in _floats) material.SetFloat(p.Key, p.Value);
            foreach (KeyValuePair<string, Color> p in _colors) material.SetColor(p.Key, p.Value);
            foreach (KeyValuePair<string, Vector4> p in _vectors) material.SetVector(p.Key, p.Value);
            foreach (KeyValuePair<string, Texture?> p in _textures) material.SetTexture(p.Key, p.Value);
            foreach (KeyValuePair<string, Matrix4x4> p in _matrices) material.SetMatrix(p.Key, p.Value);
        }

        private static string Checked(string name) => name ?? throw new ArgumentNullException(nameof(name));
    }
}
