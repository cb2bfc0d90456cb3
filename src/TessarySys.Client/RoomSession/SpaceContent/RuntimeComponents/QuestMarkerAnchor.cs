using KilnEngine;
using TessarySys.Client.PinnedCanvas;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// A stand-alone quest marker for a task's marker object that has neither an interactable nor a point of
    /// interest: a pooled anchor whose pinned marker is kept on screen while the task is in progress. Disabling it
    /// returns the instance to the application pool; enabling does nothing (it shows while it is handed out).
    /// </summary>
    public sealed class QuestMarkerAnchor : Behaviour, IPinnedQuestMarkerHandler
    {
        /// <summary>The pooled template of the anchors.</summary>
        public const string TEMPLATE = "QuestMarkerAnchor";

        public const string CANVAS_TEMPLATE = "QuestMarkerAnchorCanvas";

        /// <summary>Seen from this far the marker shows; beyond it it stays at the screen's edge.</summary>
        public const float VISIBILITY_RANGE = 1000f;

        [SerializeField] private PinnedCanvasElementAnchor? _anchor;
        private PinnedCanvasElementView? _view;

        public PinnedCanvasElementAnchor? anchor => _anchor;

        /// <summary>The element view the pinned canvas gave the marker, while it shows one.</summary>
        public PinnedCanvasElementView? view => _view;

        public void EnableQuestMarker(bool enabled)
        {
            if (enabled)
                return;
            if (AppPrefabPool.IsAllocatedInstance(gameObject))
                AppPrefabPool.DeallocateInstance(gameObject);
        }

        protected override void OnEnable()
        {
            if (_anchor != null && _anchor)
            {
                _anchor.OnSetup += HandleSetup;
                _anchor.OnTeardown += HandleTeardown;
                // Only a client with the pinned overlay shows the marker; one without keeps the anchor quiet.
                if (PinnedCanvasManager.instance != null)
                    _anchor.SetCanvasPrefab(CanvasTemplate());
            }
        }

        protected override void OnDisable()
        {
            if (_anchor != null && _anchor)
            {
                _anchor.OnSetup -= HandleSetup;
                _anchor.OnTeardown -= HandleTeardown;
            }
            _view = null;
        }

        private void HandleSetup(PinnedCanvasElementView view) => _view = view;

        private void HandleTeardown(PinnedCanvasElementView? view) => _view = null;

        /// <summary>The pooled template, made once: an anchor kept on screen with a marker for its canvas.</summary>
        public static GameObject Template()
        {
            GameObject? existing = Resources.Load<GameObject>(TEMPLATE);
            if (existing != null)
                return existing;
            var root = new GameObject(TEMPLATE);
            root.SetActive(false);
            PinnedCanvasElementAnchor anchor = root.AddComponent<PinnedCanvasElementAnchor>();
            anchor.pivot = new Vector2(0.5f, 0.5f);
            anchor.visibilityRange = VISIBILITY_RANGE;
            anchor.interactiveRange = 0f;
            anchor.keepOnScreen = true;
            QuestMarkerAnchor marker = root.AddComponent<QuestMarkerAnchor>();
            marker._anchor = anchor;
            Object.DontDestroyOnLoad(root);
            Resources.RegisterObject(TEMPLATE, root);
            return root;
        }

        private static GameObject CanvasTemplate()
        {
            GameObject? existing = Resources.Load<GameObject>(CANVAS_TEMPLATE);
            if (existing != null)
                return existing;
            var root = new GameObject(CANVAS_TEMPLATE);
            root.SetActive(false);
            Canvas canvas = root.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.ScreenSpaceOverlay;
            canvas.rectTransform.sizeDelta = new Vector2(20f, 20f);
            RectTransform marker = UIKitTemplates.Child(root, "QuestMarker", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
            marker.gameObject.AddComponent<UIImage>().color = new Color(1f, 0.8f, 0.1f, 1f);
            Object.DontDestroyOnLoad(root);
            Resources.RegisterObject(CANVAS_TEMPLATE, root);
            return root;
        }
    }
}
