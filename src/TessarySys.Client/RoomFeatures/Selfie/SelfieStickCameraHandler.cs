using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The camera on the stick's head. It has a render target only while the stick is held, and draws only while
    /// enabled on top of that; a global shader keyword is on during each of its draws so that materials can leave
    /// out what must not show in a selfie.
    /// </summary>
    public sealed class SelfieStickCameraHandler : Behaviour
    {
        public const string DISABLE_OVR_KEYWORD = "SELFIE_STICK_IS_RENDERING";

        [SerializeField] public Camera? _selfieCamera;
        [SerializeField] public Material? _selfieMaterial;
        private RenderTexture? _renderTexture;
        private bool _subscribed;

        public RenderTexture? renderTexture => _renderTexture;

        public Camera? selfieCamera => _selfieCamera;

        public bool isCameraEnabled => _selfieCamera != null && _selfieCamera.enabled;

        public float fieldOfView
        {
            get => _selfieCamera != null ? _selfieCamera.fieldOfView : 0f;
            set
            {
                if (_selfieCamera != null)
                    _selfieCamera.fieldOfView = value;
            }
        }

        protected override void Awake()
        {
            if (_selfieCamera != null)
            {
                _selfieCamera.targetTexture = null;
                _selfieCamera.enabled = false;
            }
            RenderPipelineManager.beginCameraRendering += OnBeginCameraRendering;
            RenderPipelineManager.endCameraRendering += OnEndCameraRendering;
            _subscribed = true;
        }

        /// <summary>Makes the render target the camera draws into and turns the camera on; nothing while one exists.</summary>
        public void Activate(int width, int height, int depth)
        {
            if (_renderTexture != null || _selfieCamera == null)
                return;
            _renderTexture = new RenderTexture(width, height, depth) { name = "SelfieStick" };
            int samples = GraphicsSettingsManager.pipelineAsset?.msaaSampleCount ?? 1;
            _renderTexture.antiAliasing = samples is 2 or 4 or 8 ? samples : 1;
            _renderTexture.Create();
            _selfieCamera.targetTexture = _renderTexture;
            _selfieCamera.enabled = true;
            if (CameraCache.Main is { } main)
                _selfieCamera.farClipPlane = main.farClipPlane;
        }

        public void Deactivate() => DestroyRenderTexture();

        public void SetEnable(bool enabled)
        {
            if (_selfieCamera == null)
                return;
            // Without a target the camera would draw into the window.
            _selfieCamera.enabled = enabled && _renderTexture != null;
            if (!enabled)
                Shader.DisableKeyword(DISABLE_OVR_KEYWORD);
        }

        public void DestroyRenderTexture()
        {
            if (_renderTexture == null)
                return;
            if (_selfieCamera != null)
            {
                _selfieCamera.targetTexture = null;
                _selfieCamera.enabled = false;
            }
            _renderTexture.Release();
            Object.Destroy(_renderTexture);
            _renderTexture = null;
        }

        /// <summary>Asks for one draw whose pixels can be read in the next frame (the live draws stay on the GPU).</summary>
        public bool RequestReadableFrame()
        {
            if (_selfieCamera == null || _renderTexture == null)
                return false;
            _selfieCamera.Render();
            return true;
        }

        private void OnBeginCameraRendering(Camera camera)
        {
            if (ReferenceEquals(camera, _selfieCamera))
                Shader.EnableKeyword(DISABLE_OVR_KEYWORD);
        }

        private void OnEndCameraRendering(Camera camera)
        {
            if (ReferenceEquals(camera, _selfieCamera))
                Shader.DisableKeyword(DISABLE_OVR_KEYWORD);
        }

        protected override void OnDestroy()
        {
            if (_subscribed)
            {
                RenderPipelineManager.beginCameraRendering -= OnBeginCameraRendering;
                RenderPipelineManager.endCameraRendering -= OnEndCameraRendering;
                _subscribed = false;
            }
            DestroyRenderTexture();
            base.OnDestroy();
        }
    }
}
