using System;

namespace KilnEngine
{
    /// <summary>
    /// A set of the 32 layers, one bit each, and the table of layer names. The engine names its built-in layers
    /// (0 "Default", 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water", 5 "UI"); an application names the rest
    /// with <see cref="SetLayerName"/> before it looks them up. The names belong to the build, not to a client.
    /// </summary>
    public struct LayerMask : IEquatable<LayerMask>
    {
        public const int LAYER_COUNT = 32;

        private static readonly object s_gate = new object();
        private static readonly string[] s_names = CreateBuiltInNames();

        private int _mask;

        public LayerMask(int mask) => _mask = mask;

        public int value
        {
            readonly get => _mask;
            set => _mask = value;
        }

        public static implicit operator int(LayerMask mask) => mask._mask;

        public static implicit operator LayerMask(int mask) => new LayerMask(mask);

        /// <summary>Whether the layer's bit is set; false for a number outside 0 to 31.</summary>
        public readonly bool Contains(int layer) => (uint)layer < LAYER_COUNT && (_mask & (1 << layer)) != 0;

        /// <summary>Names layer <paramref name="layer"/>; an empty name clears it. A name held by another layer
        /// is refused, so <see cref="NameToLayer"/> stays unambiguous.</summary>
        public static void SetLayerName(int layer, string? name)
        {
            if ((uint)layer >= LAYER_COUNT)
                throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
            name ??= string.Empty;
            lock (s_gate)
            {
                if (name.Length > 0)
                {
                    int holder = Array.IndexOf(s_names, name);
                    if (holder >= 0 && holder != layer)
                        throw new ArgumentException("Layer " + holder + " is already named '" + name + "'.", nameof(name));
                }
                s_names[layer] = name;
            }
        }

        /// <summary>The layer of that name, or -1.</summary>
        public static int NameToLayer(string layerName)
        {
            ArgumentNullException.ThrowIfNull(layerName);
            if (layerName.Length == 0)
                return -1;
            lock (s_gate)
                return Array.IndexOf(s_names, layerName);
        }

        /// <summary>The name of the layer, or an empty string for an unnamed layer or a number outside 0 to 31.</summary>
        public static string LayerToName(int layer)
        {
            if ((uint)layer >= LAYER_COUNT)
                return string.Empty;
            lock (s_gate)
                return s_names[layer];
        }

        /// <summary>The mask of the named layers; names of no layer add nothing.</summary>
        public static int GetMask(params string[] layerNames)
        {
            ArgumentNullException.ThrowIfNull(layerNames);
            int mask = 0;
            foreach (string name in layerNames)
            {
                int layer = name == null ? -1 : NameToLayer(name);
                if (layer >= 0)
                    mask |= 1 << layer;
            }
            return mask;
        }

        public readonly bool Equals(LayerMask other) => _mask == other._mask;

        public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

        public override readonly int GetHashCode() => _mask;

        public override readonly string ToString() => _mask.ToString(System.Globalization.CultureInfo.InvariantCulture);

        private static string[] CreateBuiltInNames()
        {
            var names = new string[LAYER_COUNT];
            Array.Fill(names, string.Empty);
            names[0] = "Default";
            names[1] = "TransparentFX";
            names[2] = "Ignore Raycast";
            names[4] = "Water";
            names[5] = "UI";
            return names;
        }
    }
}
