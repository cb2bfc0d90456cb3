using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The in-world light box: an enlarged copy of the art's picture held in front of the viewer's camera,
    /// over a dark backdrop, while the art is the light box's target.</summary>
    public sealed class GalleryLightboxView : Behaviour
    {
        public const float DISTANCE = 1.2f;
        public const float MAX_HEIGHT = 0.9f;

        [SerializeField] public MeshRenderer? _pictureRenderer;
        [SerializeField] public Transform? _picture;
        [SerializeField] public Button? _closeButton;
        private Material? _material;

        public bool isOpen => gameObject.activeSelf;

        public UIEvent onCloseClicked { get; } = new UIEvent();

        protected override void Awake()
        {
            _closeButton?.onClick.AddListener(onCloseClicked.Invoke);
        }

        protected override void OnDestroy()
        {
            if (_material != null)
                Destroy(_material);
            base.OnDestroy();
        }

        /// <summary>Shows the picture of <paramref name="texture"/> at the art's aspect, or hides the light box.</summary>
        public void SetOpen(bool open, Texture? texture, float aspectRatio)
        {
            if (open && _pictureRenderer != null)
            {
                if (_material == null)
                    _material = new Material(Material.defaultMaterial) { name = "Lightbox", color = Color.white };
                _material.mainTexture = texture;
                _pictureRenderer.sharedMaterial = _material;
                float aspect = aspectRatio > 0.01f && aspectRatio < 100f ? aspectRatio : 1f;
                float h = aspect > 1.4f ? MAX_HEIGHT * 1.4f / aspect : MAX_HEIGHT;
                if (_picture != null)
                    _picture.localScale = new Vector3(h * aspect, h, 1f);
            }
            if (gameObject.activeSelf != open)
                gameObject.SetActive(open);
            if (open)
                FollowCamera();
        }

        protected override void LateUpdate() => FollowCamera();

        private void FollowCamera()
        {
            Camera? camera = CameraCache.Main;
            if (camera == null)
                return;
            Transform c = camera.transform;
            transform.SetPositionAndRotation(c.position + c.forward * DISTANCE, c.rotation);
            // The same size whatever the art's own scale.
            Vector3 s = transform.parent != null ? transform.parent.lossyScale : Vector3.one;
            transform.localScale = new Vector3(Inverse(s.x), Inverse(s.y), Inverse(s.z));
        }

        private static float Inverse(float v) => System.Math.Abs(v) > 1e-6f ? 1f / v : 1f;
    }
}
