/*
 * Ties a point of interest to a pinned anchor and fills in the card that the anchor is given.
 * Setup creates the anchor and passes it a shared canvas template; HandleSetup then copies the
 * source's texts, colours, picture and fonts onto the card, and HandleTeardown lets it go. State
 * changes in between are watched for the moment the card becomes readable. Enabling or disabling
 * this component does the same to the anchor, so the card follows the component.
 */
using KilnEngine;
using TessarySys.Client.PinnedCanvas;
using TessarySys.KilnSDK;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// Shows a package's point of interest as a card pinned over its object: visible within the marker radius, read
    /// (interactable) within the text radius. The text-displayed event fires once per card, the first time the user
    /// comes close enough to read it; the quest-marker flag outlives the cards and is applied to each new one.
    /// </summary>
    public sealed class TessaryRuntimePointOfInterest : Behaviour, IPinnedQuestMarkerHandler
    {
        public const string CANVAS_TEMPLATE = "PointOfInterestViewCanvas";
        /// <summary>
        /// Label passed along with the event when it is invoked.
        /// </summary>
        public const string TEXT_DISPLAYED_EVENT = "TessaryPointOfInterest.onTextDisplayedEvent";

        private TessaryPointOfInterest? _sourceComponent;
        /// <summary>
        /// Set only between HandleSetup and HandleTeardown; the other methods treat null as having
        /// no card at present.
        /// </summary>
        private PointOfInterestView? _poiView;
        private PinnedCanvasElementAnchor? _anchor;
        private bool _questMarkerEnabled;

        public TessaryPointOfInterest? pointOfInterest => _sourceComponent;

        public PinnedCanvasElementAnchor? anchor => _anchor;

        public PointOfInterestView? view => _poiView;

        /// <summary>
        /// Call once per component, since each call adds an anchor. The radii are read here only,
        /// so a later change to the source's radii does not reach the anchor.
        /// </summary>
        public void Setup(TessaryPointOfInterest poi)
        {
            _sourceComponent = poi;
            _anchor = gameObject.AddComponent<PinnedCanvasElementAnchor>();
            _anchor.pivot = new Vector2(0.5f, 0.5f);
            _anchor.visibilityRange = poi.markerDisplayRadius;
            _anchor.interactiveRange = poi.textDisplayRadius;
            // Both handlers are in place before the template is handed over, so a card made during
            // that call would not be missed.
            _anchor.OnSetup += HandleSetup;
            _anchor.OnTeardown += HandleTeardown;
            // As the interactable's prompt: a client without the pinned overlay keeps the template and asks for no card.
            if (PinnedCanvasManager.instance != null)
                _anchor.SetCanvasPrefab(CanvasTemplate());
            else
                _anchor.InitializeCanvasPrefab(CanvasTemplate());
        }

        /// <summary>
        /// Call after Setup: keepOnScreen is written only here and needs the anchor. With no card
        /// showing, the stored flag waits for the next HandleSetup.
        /// </summary>
        public void EnableQuestMarker(bool enabled)
        {
            _questMarkerEnabled = enabled;
            if (_anchor != null)
                _anchor.keepOnScreen = enabled;
            _poiView?.SetQuestMarkerVisible(enabled);
        }

        /// <summary>
        /// Fills the card once from the source's present values; texts or colours changed later
        /// appear on the next card, not on this one.
        /// </summary>
        public void HandleSetup(PinnedCanvasElementView view)
        {
            view.OnStateChange += HandleStateChanged;
            _poiView = view.GetComponent<PointOfInterestView>();
            if (_poiView == null || _sourceComponent == null)
                return;
            // Cards are pooled: one handed out again is a new card, not yet read.
            _poiView.visited = false;
            _poiView.SetTitle(_sourceComponent.title);
            _poiView.SetDescription(_sourceComponent.description);
            _poiView.SetColors(_sourceComponent.backgroundColor, _sourceComponent.foregroundColor);
            _poiView.SetQuestMarkerVisible(_questMarkerEnabled);
            // The picture object is inactive in the template and SetCustomImage activates it, so a
            // source without a sprite skips the call.
            if (_sourceComponent.sprite != null)
                _poiView.SetCustomImage(_sourceComponent.sprite, _sourceComponent.spriteRectSize);
            ApplyFont(_poiView.title, _sourceComponent.titleFontOverride);
            ApplyFont(_poiView.description, _sourceComponent.descriptionFontOverride);
        }

        /// <summary>
        /// Unsubscribes from the card being returned: cards are pooled, and one left subscribed
        /// would go on reporting another owner's states here.
        /// </summary>
        public void HandleTeardown(PinnedCanvasElementView? view)
        {
            if (view != null)
                view.OnStateChange -= HandleStateChanged;
            _poiView = null;
        }

        public void HandleStateChanged(PinnedCanvasState state)
        {
            // Being visible is not enough; the Interactable bit marks that the user is within the
            // text radius. Coming close, leaving and coming close again fires once, because
            // visited stays true until a card is set up anew.
            if ((state & PinnedCanvasState.Interactable) == 0 || _poiView == null || _poiView.visited)
                return;
            // Marked before the event is invoked, so a state change caused by a listener cannot
            // fire it a second time.
            _poiView.visited = true;
            TessaryEventUtility.Invoke(_sourceComponent?.onTextDisplayedEvent, TEXT_DISPLAYED_EVENT);
        }

        // A creator's disabled point of interest shows no card; enabled again, it gets a new one.
        protected override void OnEnable()
        {
            // There is no anchor until Setup has run, so an enable that comes earlier has nothing
            // to switch on.
            if (_anchor != null && _anchor)
                _anchor.enabled = true;
        }

        protected override void OnDisable()
        {
            if (_anchor != null && _anchor)
                _anchor.enabled = false;
        }

        protected override void OnDestroy()
        {
            if (_anchor != null && _anchor)
            {
                _anchor.OnSetup -= HandleSetup;
                _anchor.OnTeardown -= HandleTeardown;
            }
        }

        /// <summary>
        /// Needs both the override flag and a font; with either missing, the text's font is left as
        /// it is.
        /// </summary>
        private static void ApplyFont(UIText? text, TessarySys.KilnSDK.Internal.FontOverride? font)
        {
            if (text != null && font is { overrideFont: true, font: not null })
                text.font = font.font;
        }

        private static GameObject CanvasTemplate()
        {
            // Every point of interest shares this one template, so it must hold nothing that
            // belongs to a single source.
            GameObject? existing = Resources.Load<GameObject>(CANVAS_TEMPLATE);
            if (existing != null)
                return existing;
            var root = new GameObject(CANVAS_TEMPLATE);
            root.SetActive(false);
            Canvas canvas = root.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.ScreenSpaceOverlay;
            canvas.rectTransform.sizeDelta = new Vector2(160f, 56f);
            PointOfInterestView view = root.AddComponent<PointOfInterestView>();
            RectTransform panel = UIKitTemplates.Child(root, "Panel", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
            view.background = panel.gameObject.AddComponent<UIImage>();
            // Title and description share the panel, split at 0.55 of its height: on a canvas 56
            // high the line falls at 30.8, with the title above it and the description below.
            view.title = UIKitTemplates.Text(UIKitTemplates.Child(panel.gameObject, "Title", new Vector2(0f, 0.55f), Vector2.one, Vector2.zero, new Vector2(-8f, 0f)), 14f);
            view.description = UIKitTemplates.Text(UIKitTemplates.Child(panel.gameObject, "Description", Vector2.zero, new Vector2(1f, 0.55f), Vector2.zero, new Vector2(-8f, -4f)), 10f);
            RectTransform image = UIKitTemplates.Child(root, "Image", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 36f), new Vector2(56f, 56f));
            view.customImage = image.gameObject.AddComponent<UIImage>();
            // Picture and marker start hidden, as both are optional; HandleSetup shows them when
            // the source or the flag asks for it.
            image.gameObject.SetActive(false);
            RectTransform marker = UIKitTemplates.Child(root, "QuestMarker", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 12f), new Vector2(16f, 16f));
            marker.gameObject.AddComponent<UIImage>().color = new Color(1f, 0.8f, 0.1f, 1f);
            marker.gameObject.SetActive(false);
            view.questMarker = marker.gameObject;
            // Keeps the template alive across scene loads, since later calls expect to find the
            // registered object.
            Object.DontDestroyOnLoad(root);
            Resources.RegisterObject(CANVAS_TEMPLATE, root);
            return root;
        }
    }
}
