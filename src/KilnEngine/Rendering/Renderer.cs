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
