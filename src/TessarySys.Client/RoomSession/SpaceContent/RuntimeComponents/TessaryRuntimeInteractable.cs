/*
 * Gives each interactable its own pinned anchor and relays what happens to the anchor's view back
 * to the creator's events. Setup copies the ranges to a new anchor and hands it a shared canvas
 * template; the anchor reports a view through HandleSetup and its end through HandleTeardown.
 * Between those two calls, state changes become enter and exit events, clicks reach
 * HandleInteract, and Update carries the source's ranges and text over. The quest marker flag is
 * held apart from the view, so it can be set before one exists.
 */
using KilnEngine;
using TessarySys.Client.PinnedCanvas;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// Turns a package's interactable into a prompt on the pinned screen overlay: the creator's enter and exit events
    /// fire as the prompt comes into and leaves view, the interact event when the user clicks the prompt or uses the
    /// selected one.
    /// </summary>
    public sealed class TessaryRuntimeInteractable : Behaviour, IPinnedQuestMarkerHandler
    {
        /// <summary>
        /// Serves both as the name of the template object and as the key it is registered and
        /// looked up under.
        /// </summary>
        public const string CANVAS_TEMPLATE = "InteractableViewCanvas";

        private TessaryInteractable? _sourceComponent;
        /// <summary>
        /// Last state reported; enter and exit come from comparing it with the next one, not from
        /// one state alone.
        /// </summary>
        private PinnedCanvasState _previousState = PinnedCanvasState.Disabled;
        private PinnedCanvasElementAnchor? _anchor;
        private InteractableView? _interactableView;
        private PinnedCanvasElementView? _view;
        private bool _questMarkerEnabled;

        public TessaryInteractable? sourceComponent => _sourceComponent;

        public PinnedCanvasElementAnchor? anchor => _anchor;

        /// <summary>
        /// Call once per component: each call adds another anchor, and only the latest is held in
        /// the field that OnDestroy unsubscribes from.
        /// </summary>
        public void Setup(TessaryInteractable interactable)
        {
            _sourceComponent = interactable;
            _anchor = gameObject.AddComponent<PinnedCanvasElementAnchor>();
            _anchor.isSelectable = true;
            _anchor.visibilityRange = interactable.visibilityRadius;
            _anchor.interactiveRange = interactable.interactiveRadius;
            _anchor.pivot = new Vector2(0.5f, 0.5f);
            // Subscribed before the canvas template is handed over, so a view made during that
            // call would still reach HandleSetup.
            _anchor.OnSetup += HandleSetup;
            _anchor.OnTeardown += HandleTeardown;
            _anchor.OnSelectedInteract += HandleInteract;
            // Without the pinned overlay (a client with no screen) there is nowhere to show the prompt: the template
            // is only kept, and the anchor asks for no view.
            if (PinnedCanvasManager.instance != null)
                _anchor.SetCanvasPrefab(CanvasTemplate());
            else
                _anchor.InitializeCanvasPrefab(CanvasTemplate());
        }

        /// <summary>
        /// The flag is stored first because there may be no view to show it on; HandleSetup applies
        /// it to the next one. The anchor stays on screen for as long as the marker is wanted.
        /// </summary>
        public void EnableQuestMarker(bool enabled)
        {
            _questMarkerEnabled = enabled;
            if (_anchor != null)
                _anchor.keepOnScreen = enabled;
            _interactableView?.SetQuestMarkerVisible(enabled);
        }

        /// <summary>The pinned canvas made a prompt for this anchor.</summary>
        public void HandleSetup(PinnedCanvasElementView view)
        {
            _view = view;
            view.OnStateChange += HandleStateChanged;
            // A view without this component still reports its states, so enter and exit events
            // work; only the button, marker and text are skipped.
            _interactableView = view.GetComponent<InteractableView>();
            if (_interactableView == null)
                return;
            _interactableView.button?.onClick.AddListener(HandleInteract);
            _interactableView.SetQuestMarkerVisible(_questMarkerEnabled);
            _interactableView.SetText(_sourceComponent?.interactText);
        }

        /// <summary>
        /// Undoes HandleSetup on the view being given up, so that view can no longer call this
        /// component. A null view leaves nothing to unsubscribe from, but the fields are still
        /// cleared, which also stops Update's work.
        /// </summary>
        public void HandleTeardown(PinnedCanvasElementView? view)
        {
            if (view != null)
            {
                view.OnStateChange -= HandleStateChanged;
                view.GetComponent<InteractableView>()?.button?.onClick.RemoveListener(HandleInteract);
            }
            _interactableView = null;
            _view = null;
        }

        /// <summary>
        /// Only a change of the Visible bit fires an event. Going from Visible to Visible plus
        /// Interactable fires nothing, since the bit is set in both; dropping Visible after that
        /// fires the exit event once.
        /// </summary>
        public void HandleStateChanged(PinnedCanvasState state)
        {
            bool visible = (state & PinnedCanvasState.Visible) != 0;
            bool wasVisible = (_previousState & PinnedCanvasState.Visible) != 0;
            if (visible && !wasVisible)
                TessaryEventUtility.Invoke(_sourceComponent?.onEnterEvent, "TessaryInteractable.onEnterEvent");
            else if (!visible && wasVisible)
                TessaryEventUtility.Invoke(_sourceComponent?.onExitEvent, "TessaryInteractable.onExitEvent");
            _previousState = state;
        }

        /// <summary>
        /// Shared end of two routes: the button's click and the anchor's OnSelectedInteract.
        /// </summary>
        public void HandleInteract() => TessaryEventUtility.Invoke(_sourceComponent?.onInteractEvent, "TessaryInteractable.onInteractEvent");

        protected override void Update()
        {
            if (_view == null || _anchor == null || _sourceComponent == null)
                return;
            // Creators may change the ranges and the text at run time; a disabled interactable hides its prompt.
            bool on = _sourceComponent && _sourceComponent.enabled;
            // Zero ranges are how a disabled source hides its prompt while the anchor itself stays
            // enabled; the source's own radii return on the first update after it is enabled
            // again.
            _anchor.visibilityRange = on ? _sourceComponent.visibilityRadius : 0f;
            _anchor.interactiveRange = on ? _sourceComponent.interactiveRadius : 0f;
            _interactableView?.SetText(_sourceComponent.interactText);
        }

        protected override void OnDestroy()
        {
            if (_anchor != null && _anchor)
            {
                _anchor.OnSetup -= HandleSetup;
                _anchor.OnTeardown -= HandleTeardown;
                _anchor.OnSelectedInteract -= HandleInteract;
            }
        }

        private static GameObject CanvasTemplate()
        {
            // Built on first use and then shared by every interactable, so changing the returned
            // object changes the prompt for them all.
            GameObject? existing = Resources.Load<GameObject>(CANVAS_TEMPLATE);
            if (existing != null)
                return existing;
            var root = new GameObject(CANVAS_TEMPLATE);
            // Kept inactive while it is put together, and left so: it is a pattern for views, not
            // a prompt itself.
            root.SetActive(false);
            Canvas canvas = root.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.ScreenSpaceOverlay;
            canvas.rectTransform.sizeDelta = new Vector2(110f, 36f);
            GameObject button = UIKitTemplates.ButtonTemplate(root, "Button", UIKitTemplates.highlightedButtonColor);
            button.GetComponent<RectTransform>()!.sizeDelta = new Vector2(100f, 32f);
            button.SetActive(true);
            InteractableView view = root.AddComponent<InteractableView>();
            view.button = button.GetComponent<Button>();
            view.text = button.GetComponentInChildren<UIText>(true);
            if (view.text != null)
                view.text.fontSize = 18f;
            // The marker hangs above the button's top edge and starts hidden; HandleSetup shows it
            // when the flag is set.
            RectTransform marker = UIKitTemplates.Child(root, "QuestMarker", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 20f), new Vector2(24f, 24f));
            marker.gameObject.AddComponent<UIImage>().color = new Color(1f, 0.8f, 0.1f, 1f);
            marker.gameObject.SetActive(false);
            view.questMarker = marker.gameObject;
            Object.DontDestroyOnLoad(root);
            // Registered last, so a lookup by name finds only a finished template.
            Resources.RegisterObject(CANVAS_TEMPLATE, root);
            return root;
        }
    }
}
