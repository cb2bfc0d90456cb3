using System;

namespace KilnEngine
{
    /// <summary>
    /// Draws something for its game object with one material per sub-mesh. Only enabled renderers of
    /// objects active in the hierarchy are drawn.
    /// </summary>
    public abstract class Renderer : Component
    {
        [SerializeField]
        private Material?[] _sharedMaterials = { null };
        private bool _ownsMaterialInstances;
        private MaterialPropertyBlock? _propertyBlock;
        private int _propertyBlockVersion;
        // Per sub-mesh: the material drawn, made of the shared one with the block's values over it.
        private BlockOverlay[]? _overlays;
        internal int _registrySlot = -1;
        internal System.Collections.Generic.List<Renderer>? _registry;

        protected Renderer()
        {
            RendererRegistry.Add(this);
        }

        [field: SerializeField]
        public bool enabled { get; set; } = true;

        /// <summary>Set by the backend: whether any camera drew this renderer in the last frame.</summary>
        public bool isVisible { get; internal set; }

        /// <summary>Among transparent renderers at the same depth, higher orders draw later (on top).</summary>
        [field: SerializeField]
        public int sortingOrder { get; set; }

        public Material? sharedMaterial
        {
            get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
            set
            {
                if (_sharedMaterials.Length == 0)
                    _sharedMaterials = new Material?[1];
                _sharedMaterials[0] = value;
                _ownsMaterialInstances = false;
            }
        }

        /// <summary>The materials, one per sub-mesh; an entry may be null (drawn with the default material).</summary>
        public Material?[] sharedMaterials
        {
            get => (Material?[])_sharedMaterials.Clone();
            set
            {
                _sharedMaterials = value == null ? Array.Empty<Material?>() : (Material?[])value.Clone();
                _ownsMaterialInstances = false;
            }
        }

        /// <summary>This renderer's own copy of its first material, made on first use so that changing it
        /// does not change other objects that share the material.</summary>
        public Material material
        {
            get
            {
                MakeOwnMaterials();
                if (_sharedMaterials.Length == 0)
                    _sharedMaterials = new Material?[1];
                return _sharedMaterials[0] ??= new Material(Material.defaultMaterial);
            }
            set => sharedMaterial = value;
        }

        public Material?[] materials
        {
            get
            {
                MakeOwnMaterials();
                return (Material?[])_sharedMaterials.Clone();
            }
            set => sharedMaterials = value;
        }

        /// <summary>World-space box around what the renderer draws.</summary>
        public abstract Bounds bounds { get; }

        internal int materialCount => _sharedMaterials.Length;

        /// <summary>Material for a sub-mesh; the last one repeats for extra sub-meshes, and null means the default.</summary>
        internal Material MaterialFor(int submesh)
        {
            if (_sharedMaterials.Length == 0)
                return Material.defaultMaterial;
            Material? m = _sharedMaterials[Math.Min(submesh, _sharedMaterials.Length - 1)];
            return m is null || m._destroyed ? Material.defaultMaterial : m;
        }

        private struct BlockOverlay
        {
            public Material? drawn;
            public Material? source;
            public int sourceVersion;
            public int blockVersion;
            public Vector2 textureScale;
            public Vector2 textureOffset;
        }

        /// <summary>Whether a property block is set, that is, whether this renderer draws other values than its
        /// materials' own.</summary>
        public bool HasPropertyBlock() => _propertyBlock != null;

        /// <summary>
        /// Draws with the block's values in place of the same properties of every material, leaving the materials
        /// themselves (shared with other renderers) unchanged. The values are copied; null or an empty block goes
        /// back to the materials' own values.
        /// </summary>
        public void SetPropertyBlock(MaterialPropertyBlock? properties)
        {
            if (properties == null || properties.isEmpty)
            {
                _propertyBlock = null;
                _overlays = null;
                return;
            }
            (_propertyBlock ??= new MaterialPropertyBlock()).CopyFrom(properties);
            _propertyBlockVersion++;
        }

        /// <summary>Fills <paramref name="dest"/> with the values set on this renderer (clearing it when there are none).</summary>
        public void GetPropertyBlock(MaterialPropertyBlock dest)
        {
            ArgumentNullException.ThrowIfNull(dest);
            if (_propertyBlock == null)
                dest.Clear();
            else
                dest.CopyFrom(_propertyBlock);
        }

        /// <summary>
        /// What the backend draws a sub-mesh with: its material, or, with a property block set, a copy of it with
        /// the block's values over it. The copy is kept and redone only when the material or the block changed,
        /// so a renderer with a block costs one material of its own and no allocation per frame.
        /// </summary>
        internal Material DrawMaterialFor(int submesh)
        {
            Material source = MaterialFor(submesh);
            if (_propertyBlock == null)
                return source;
            int slot = _sharedMaterials.Length == 0 ? 0 : Math.Min(submesh, _sharedMaterials.Length - 1);
            if (_overlays == null || _overlays.Length < slot + 1)
                Array.Resize(ref _overlays, Math.Max(slot + 1, _sharedMaterials.Length));
            ref BlockOverlay o = ref _overlays[slot];
            if (o.drawn == null)
                o.drawn = new Material(source) { name = source.name + " (Property Block)" };
            else if (ReferenceEquals(o.source, source) && o.sourceVersion == source.version && o.blockVersion == _propertyBlockVersion
                && o.textureScale == source.mainTextureScale && o.textureOffset == source.mainTextureOffset)
                return o.drawn;
            else
                o.drawn.ResetFrom(source);
            _propertyBlock.ApplyTo(o.drawn);
            o.source = source;
            o.sourceVersion = source.version;
            o.blockVersion = _propertyBlockVersion;
            o.textureScale = source.mainTextureScale;
            o.textureOffset = source.mainTextureOffset;
            return o.drawn;
        }

        private void MakeOwnMaterials()
        {
            if (_ownsMaterialInstances)
                return;
            for (int i = 0; i < _sharedMaterials.Length; i++)
                if (_sharedMaterials[i] is Material m)
                    _sharedMaterials[i] = new Material(m) { name = m.name + " (Instance)" };
            _ownsMaterialInstances = true;
        }

        internal override void OnEngineDestroy() => RendererRegistry.Remove(this);
    }
}
