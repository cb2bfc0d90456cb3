using System;
using KilnEngine;
using TessarySys.Logging;

namespace TessarySys.Client.PinnedCanvas
{
    /// <summary>
    /// Pins a 2D element (a canvas template) to this object: the manager makes the element's view while the
    /// anchor is enabled, places it over the object each frame and gives it a state by its distance to the
    /// local avatar. A disable and enable in the same frame keep the same view.
    /// </summary>
    public class PinnedCanvasElementAnchor : Behaviour
    {
        public const string REGISTER_ERROR = "PinnedCanvasElement had a problem registering the canvasPrefab ";

        [SerializeField] private GameObject? _canvasPrefab;

        /// <summary>Beyond this distance (m) from the avatar the element is disabled.</summary>
        [SerializeField] public float visibilityRange = 10f;

        /// <summary>Within this distance (m) the element is interactable.</summary>
        [SerializeField] public float interactiveRange = 1f;

        public float lastSampledDistance;

        [SerializeField] public Vector2 pivot;
        [SerializeField] public bool isSelectable;
        [SerializeField] public int selectPriority;

        /// <summary>On screens: keep the element inside the screen ellipse.</summary>
        [SerializeField] public bool keepOnScreen;

        public Action<PinnedCanvasElementView>? OnSetup;
        public Action<PinnedCanvasElementView>? OnTeardown;
        public Action? OnSelectedInteract;

        public PinnedCanvasElementView? view;
        public PinnedCanvasElementView? previousView;
        public int lastDeferredDeregisterFrame = -1;

        public GameObject? canvasPrefab => _canvasPrefab;

        /// <summary>Sets the template before the anchor is first enabled (as an editor-set value would).</summary>
        public void InitializeCanvasPrefab(GameObject? template) => _canvasPrefab = template;

        protected override void OnEnable() => Register();

        protected override void OnDisable() => Detach();

        public void SetCanvasPrefab(GameObject? template)
        {
            if (ReferenceEquals(template, _canvasPrefab))
                return;
            Detach();
            if (template == null)
                return;
            _canvasPrefab = template;
            if (isActiveAndEnabled)
                Register();
        }

        private void Register()
        {
            if (_canvasPrefab == null)
                return;
            view = PinnedCanvasManager.RegisterPinnedElement(this);
            if (view == null)
                Log.Error(REGISTER_ERROR + _canvasPrefab.name + " with the PinnedCanvasManager.");
        }

        private void Detach()
        {
            if (view == null)
                return;
            previousView = view;
            lastDeferredDeregisterFrame = Time.frameCount;
            PinnedCanvasElementView detached = view;
            view = null;
            PinnedCanvasManager.DeregisterPinnedElement(this, detached);
        }
    }
}
