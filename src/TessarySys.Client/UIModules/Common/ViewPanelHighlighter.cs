using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The hover outline of a <see cref="ViewPanel"/>: a child drawn with the panel's mesh, fading in and out over
    /// the panel's highlight curve. Idle, it takes no frame updates, and its object is inactive while invisible.
    /// </summary>
    public sealed class ViewPanelHighlighter : Behaviour
    {
        public const string OBJECT_NAME = "Highlighter";
        public const string MATERIAL_RESOURCE = "ViewPanelHighlighter";
        public const float THICKNESS_PERCENTAGE = 0.8f;
        // Behind the panel's face, so only the rim beyond its edges shows.
        private const float BEHIND_OFFSET = 0.6f;

        private ViewPanel? _viewPanel;
        private MeshFilter? _meshFilter;
        private MeshRenderer? _meshRenderer;
        private MaterialPropertyBlock? _materialPropertyBlock;
        private Material? _sharedMaterial;
        private bool _materialPropertiesDirty;
        private float _opacity;
        private float _targetOpacity;
        private SAnimation? _opacityAnim;

        public float opacity => _opacity;

        public float targetOpacity => _targetOpacity;

        public bool isFading => _opacityAnim != null;

        public MeshFilter? meshFilter => _meshFilter;

        /// <summary>The material shared by every highlighter; what differs per panel is in <see cref="propertyBlock"/>.</summary>
        public Material? material => _sharedMaterial;

        public MaterialPropertyBlock? propertyBlock => _materialPropertyBlock;

        protected override void Awake() => Init();

        public void Initialize(ViewPanel panel)
        {
            _viewPanel = panel;
            Init();
            if (_meshFilter != null)
                _meshFilter.sharedMesh = panel.currentMesh ?? panel.GetComponent<MeshFilter>()?.sharedMesh;
            RefreshEnabledState();
        }

        private void Init()
        {
            if (_materialPropertyBlock != null)
                return;
            _meshFilter = GetComponent<MeshFilter>();
            _meshRenderer = GetComponent<MeshRenderer>();
            _sharedMaterial = SharedMaterial();
            _materialPropertyBlock = new MaterialPropertyBlock();
            if (_meshRenderer != null)
                _meshRenderer.sharedMaterial = _sharedMaterial;
        }

        /// <summary>The material of the resource; without one, a transparent copy of the default material, made once
        /// per client and registered under the resource's name so every highlighter shares it.</summary>
        private static Material SharedMaterial()
        {
            Material? shared = Resources.Load<Material>(MATERIAL_RESOURCE);
            if (shared != null)
                return shared;
            shared = new Material(Material.defaultMaterial) { name = MATERIAL_RESOURCE, renderQueue = RenderQueue.Transparent };
            Resources.RegisterObject(MATERIAL_RESOURCE, shared);
            return shared;
        }

        public void SetVisible(bool visible)
        {
            if (visible ? _targetOpacity >= 0.999f : _targetOpacity <= 0.001f)
                return;
            _targetOpacity = visible ? 1f : 0f;
            _opacityAnim?.Cancel();
            AnimationCurve? curve = _viewPanel != null ? _viewPanel.highlightAnimCurve : null;
            _opacityAnim = new STweenFloat(curve, _opacity, _targetOpacity, UpdateOpacity);
            RefreshEnabledState();
        }

        public void UpdateOpacity(float value)
        {
            _opacity = value;
            _materialPropertiesDirty = true;
            RefreshEnabledState();
        }

        public void RefreshVisualState()
        {
            if (_materialPropertyBlock == null || _viewPanel == null)
                return;
            ViewPanel panel = _viewPanel;
            Color c = panel.highlightColor;
            c.a = c.a * panel.tint.a * _opacity;
            float size = panel.highlightSize * _opacity;
            MaterialPropertyBlock m = _materialPropertyBlock;
            m.SetColor("_Color", c);
            m.SetFloat("_HighlightSize", size);
            m.SetFloat("_CornerRadius", size + panel.cornerRadius);
            m.SetFloat("_CornerRadiusLimit", panel.cornerRadiusLimit);
            m.SetInt("_VariableThickness", panel.variableThickness ? 1 : 0);
            m.SetFloat("_Thickness", panel.thickness * THICKNESS_PERCENTAGE);
            // The built-in shader has no outline: the copy of the panel's mesh grows past its edges by the size.
            Vector3 s = panel.transform.lossyScale;
            transform.localScale = new Vector3(s.x != 0f ? 1f + 2f * size / s.x : 1f, s.y != 0f ? 1f + 2f * size / s.y : 1f, THICKNESS_PERCENTAGE);
            transform.localPosition = new Vector3(0f, 0f, BEHIND_OFFSET);
            if (_meshRenderer != null)
                _meshRenderer.SetPropertyBlock(m);
            _materialPropertiesDirty = false;
            RefreshEnabledState();
        }

        protected override void Update()
        {
            if (_opacityAnim != null && !_opacityAnim.Update())
            {
                _opacityAnim = null;
                _opacity = _targetOpacity;
                _materialPropertiesDirty = true;
            }
            if (_materialPropertiesDirty)
                RefreshVisualState();
            RefreshEnabledState();
        }

        private void RefreshEnabledState()
        {
            bool fading = _opacityAnim != null;
            enabled = _materialPropertiesDirty || fading;
            bool shown = _opacity > 0f || fading;
            if (gameObject.activeSelf != shown)
                gameObject.SetActive(shown);
        }

        protected override void OnDestroy()
        {
            _opacityAnim?.Cancel();
            _materialPropertyBlock = null;
        }
    }
}
