using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client.PinnedCanvas
{
    /// <summary>
    /// Places the 2D elements pinned to world objects (<see cref="PinnedCanvasElementAnchor"/>) and gives each a
    /// state by its distance to the local avatar: disabled beyond its visibility range, visible, interactable
    /// within its interactive range, and selected for the single nearest selectable element of the highest
    /// priority, which the player's action input triggers. On screens the elements live on one overlay canvas,
    /// "PinnedOverlayCanvas", follow their anchors' screen points (optionally kept inside an ellipse near the
    /// screen edge) and the nearest draws on top; on the headset each is a world canvas at its anchor facing
    /// the camera's forward direction. One per scene.
    /// </summary>
    public sealed class PinnedCanvasManager : Behaviour
    {
        public const float MOBILE_CANVAS_SCALING = 2.0f;
        public const string OVERLAY_CANVAS_NAME = "PinnedOverlayCanvas";
        public const string DUPLICATE_ERROR = "There should only be one PinnedCanvasManager in a scene at any given time.";
        public const string NECRO_ERROR = "PinnedCanvasManager: RegisterPinnedElement: necrod an element that is not current in _deffereDeregisters. This should not happen.";
        public const string BAD_TEMPLATE_WARNING = "PinnedCanvasAnchor canvasPrefab must have a Canvas and RectTransform component, the prefab and anchor component will now be destroyed.";

        private static readonly ContextSlot<Holder> s_holder = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public PinnedCanvasManager? instance;
        }

        private readonly List<(PinnedCanvasElementView view, PinnedCanvasElementAnchor anchor)> _pinnedElements = new List<(PinnedCanvasElementView, PinnedCanvasElementAnchor)>();
        private GameObject? _overlayCanvas;
        private PinnedCanvasElementView? _selectedElement;
        private bool _is2DPlatform = true;
        private Camera? _cameraRef;
        private readonly List<(PinnedCanvasElementView view, PinnedCanvasElementAnchor anchor)> _deferredRegisters = new List<(PinnedCanvasElementView, PinnedCanvasElementAnchor)>();
        private readonly List<(PinnedCanvasElementView view, PinnedCanvasElementAnchor anchor)> _deferredDeregisters = new List<(PinnedCanvasElementView, PinnedCanvasElementAnchor)>();
        private ObserverDelegate? _customInputObserver;
        private bool _subscribed;

        public static PinnedCanvasManager? instance => s_holder.Value.instance;

        public static float DESKTOP_CANVAS_SCALING => Screen.dpi == 0f ? 1f : Screen.dpi / 96f;

        /// <summary>The short side of the phone screen the phones' scaling was chosen for, in pixels: a smaller
        /// screen (a small window standing in for a phone) draws the elements smaller in proportion.</summary>
        public const float REFERENCE_SCREEN_SIDE = 1080f;

        /// <summary>Elements keep their full size up to this distance from the camera (metres) and shrink beyond
        /// it, with the square root of the distance, so the nearer of two reads as the nearer.</summary>
        public const float FULL_SIZE_DISTANCE = 3f;

        /// <summary>The least an element shrinks with distance, as a share of its full size.</summary>
        public const float MIN_DISTANCE_FIT = 0.6f;

        /// <summary>The least height in pixels an element's smallest text is drawn at on screens, whatever the
        /// screen and distance: below it the text no longer reads.</summary>
        public const float MIN_TEXT_PIXELS = 10f;

        /// <summary>The least scale of an element without text.</summary>
        public const float MIN_ELEMENT_SCALE = 0.5f;

        /// <summary>Pixels kept between two elements that would otherwise overlap.</summary>
        public const float ELEMENT_GAP = 2f;

        public static Vector2 KEEP_ON_SCREEN_ELLIPSE_MARGIN =>
            new Vector2(Math.Max(0.1f * Screen.width, 400f), Math.Max(0.1f * Screen.height, 150f));

        /// <summary>The overlay canvas of the screens; none on the headset.</summary>
        public GameObject? overlayCanvas => _overlayCanvas;

        public PinnedCanvasElementView? selectedElement => _selectedElement;

        public bool is2DPlatform => _is2DPlatform;

        /// <summary>The pinned elements in their current order (nearest first on screens).</summary>
        public IReadOnlyList<(PinnedCanvasElementView view, PinnedCanvasElementAnchor anchor)> pinnedElements => _pinnedElements;

        /// <summary>
        /// Where distances are measured from: by default the local avatar's chest when there is one; none uses the
        /// main camera.
        /// </summary>
        public Func<Vector3?>? avatarReferencePoint { get; set; } = AvatarNametagView.LocalAvatarCentre;

        protected override void Awake()
        {
            Holder holder = s_holder.Value;
            if (holder.instance != null && !ReferenceEquals(holder.instance, this))
            {
                Destroy(this);
                Log.Error(DUPLICATE_ERROR);
                throw new InvalidOperationException(DUPLICATE_ERROR);
            }
            holder.instance = this;
            AppState? state = App.state;
            _is2DPlatform = state == null || state.platform.value != Platform.Oculus;
            if (_is2DPlatform)
            {
                _overlayCanvas = new GameObject(OVERLAY_CANVAS_NAME);
                _overlayCanvas.transform.SetParent(transform, false);
                _overlayCanvas.AddComponent<Canvas>().renderMode = RenderMode.ScreenSpaceOverlay;
            }
            if (state != null)
            {
                _customInputObserver = _ => Resubscribe();
                App.RegisterObserver(_customInputObserver, state.roomSession.customInput);
            }
            Resubscribe();
        }

        protected override void OnDestroy()
        {
            Holder holder = s_holder.Value;
            if (!ReferenceEquals(holder.instance, this))
                return;
            ProcessDeferredDeregisters();
            if (_overlayCanvas != null)
                Destroy(_overlayCanvas);
            if (_customInputObserver != null && App.state != null)
                App.DeregisterObserver(_customInputObserver);
            if (_subscribed)
                InputManager.onPlayerPerformAction -= OnPlayerPerformAction;
            holder.instance = null;
        }

        // While a creator package has taken the action button over, the press is the package's, not ours.
        private void Resubscribe()
        {
            InputManager.onPlayerPerformAction -= OnPlayerPerformAction;
            _subscribed = false;
            AppState? state = App.state;
            if (state != null && state.roomSession.customInput.avatar.actionButton)
                return;
            InputManager.onPlayerPerformAction += OnPlayerPerformAction;
            _subscribed = true;
        }

        private void OnPlayerPerformAction(object? context, bool pressed)
        {
            if (!pressed || _selectedElement == null)
                return;
            _selectedElement.anchor?.OnSelectedInteract?.Invoke();
            _selectedElement.OnSelectedInteract?.Invoke();
        }

        // ---- Registration ----

        public static PinnedCanvasElementView? RegisterPinnedElement(PinnedCanvasElementAnchor anchor)
        {
            PinnedCanvasManager? manager = instance;
            return manager != null ? manager.Register(anchor) : null;
        }

        public static void DeregisterPinnedElement(PinnedCanvasElementAnchor anchor, PinnedCanvasElementView view)
        {
            PinnedCanvasManager? manager = instance;
            manager?.Deregister(anchor, view);
        }

        private PinnedCanvasElementView? Register(PinnedCanvasElementAnchor anchor)
        {
            PinnedCanvasElementView view;
            bool alreadyPinned = false;
            if (anchor.lastDeferredDeregisterFrame == Time.frameCount && anchor.previousView != null)
            {
                view = anchor.previousView;
                int index = _deferredDeregisters.FindIndex(p => ReferenceEquals(p.view, view) && ReferenceEquals(p.anchor, anchor));
                if (index < 0)
                    Log.Error(NECRO_ERROR);
                else
                    _deferredDeregisters.RemoveAt(index);
                alreadyPinned = _pinnedElements.Exists(p => ReferenceEquals(p.view, view) && ReferenceEquals(p.anchor, anchor));
                anchor.lastDeferredDeregisterFrame = -1;
            }
            else
            {
                if (anchor.canvasPrefab == null)
                    return null;
                GameObject made = AppPrefabPool.AllocateInstance(anchor.canvasPrefab);
                Canvas? canvas = made.GetComponent<Canvas>();
                RectTransform? rect = made.GetComponent<RectTransform>();
                if (canvas == null || rect == null)
                {
                    Log.Warning(BAD_TEMPLATE_WARNING);
                    AppPrefabPool.DeallocateInstance(made);
                    return null;
                }
                view = made.GetComponent<PinnedCanvasElementView>() ?? made.AddComponent<PinnedCanvasElementView>();
                view.canvas = canvas;
                view.rectTransform = rect;
                float scale = BaseScaling();
                made.transform.localScale = new Vector3(scale, scale, scale);
                made.transform.SetParent(_is2DPlatform && _overlayCanvas != null ? _overlayCanvas.transform : transform, false);
                if (_is2DPlatform)
                {
                    // Placed in screen pixels from the overlay's bottom left.
                    rect.anchorMin = Vector2.zero;
                    rect.anchorMax = Vector2.zero;
                }
            }
            anchor.OnSetup?.Invoke(view);
            view.Setup(anchor, _is2DPlatform, PinnedCanvasState.Disabled);
            if (!alreadyPinned && !_deferredRegisters.Exists(p => ReferenceEquals(p.view, view)))
                _deferredRegisters.Add((view, anchor));
            return view;
        }

        private void Deregister(PinnedCanvasElementAnchor anchor, PinnedCanvasElementView view)
        {
            anchor.OnTeardown?.Invoke(view);
            view.anchor = null;
            _deferredRegisters.RemoveAll(p => ReferenceEquals(p.view, view) && ReferenceEquals(p.anchor, anchor));
            _deferredDeregisters.Add((view, anchor));
        }

        private void ProcessDeferredRegisters()
        {
            _pinnedElements.AddRange(_deferredRegisters);
            _deferredRegisters.Clear();
        }

        private void ProcessDeferredDeregisters()
        {
            foreach ((PinnedCanvasElementView view, PinnedCanvasElementAnchor anchor) in _deferredDeregisters)
            {
                _pinnedElements.RemoveAll(p => ReferenceEquals(p.view, view) && ReferenceEquals(p.anchor, anchor));
                if (ReferenceEquals(_selectedElement, view))
                    _selectedElement = null;
                if (view != null && AppPrefabPool.IsAllocatedInstance(view.gameObject))
                    AppPrefabPool.DeallocateInstance(view.gameObject);
                anchor.lastDeferredDeregisterFrame = -1;
            }
            _deferredDeregisters.Clear();
        }

        // ---- Each frame ----

        protected override void LateUpdate() => Step();

        /// <summary>One frame of placing and state-giving; LateUpdate runs it.</summary>
        public void Step()
        {
            _cameraRef = Camera.main;
            Vector3 reference = avatarReferencePoint?.Invoke() ?? (_cameraRef != null ? _cameraRef.transform.position : Vector3.zero);
            ProcessDeferredRegisters();
            ProcessDeferredDeregisters();

            PinnedCanvasElementView? best = null;
            float bestDistance = 0f;
            int bestPriority = 0;
            foreach ((PinnedCanvasElementView view, PinnedCanvasElementAnchor anchor) in _pinnedElements)
            {
                if (view == null || anchor == null)
                    continue;
                float d = Vector3.Distance(reference, anchor.transform.position);
                anchor.lastSampledDistance = d;
                view.distanceToAvatar = d;
                bool onScreen = _is2DPlatform ? Place2D(view, anchor) : Place3D(view, anchor);
                if (!onScreen || d > anchor.visibilityRange)
                {
                    view.SetState(PinnedCanvasState.Disabled);
                }
                else if (d > anchor.interactiveRange)
                {
                    view.SetState(PinnedCanvasState.Visible);
                }
                else if (!anchor.isSelectable)
                {
                    view.SetState(PinnedCanvasState.Visible | PinnedCanvasState.Interactable);
                }
                else if (best == null || anchor.selectPriority > bestPriority || (anchor.selectPriority == bestPriority && d < bestDistance))
                {
                    best?.SetState(PinnedCanvasState.Visible | PinnedCanvasState.Interactable);
                    best = view;
                    bestDistance = d;
                    bestPriority = anchor.selectPriority;
                }
                else
                {
                    view.SetState(PinnedCanvasState.Visible | PinnedCanvasState.Interactable);
                }
            }
            best?.SetState(PinnedCanvasState.Visible | PinnedCanvasState.Interactable | PinnedCanvasState.Selected);
            _selectedElement = best;

            if (_is2DPlatform)
            {
                // A stable sort, so elements at the same distance keep their order.
                var sorted = new List<(PinnedCanvasElementView view, PinnedCanvasElementAnchor anchor)>(_pinnedElements);
                int[] order = new int[sorted.Count];
                for (int i = 0; i < order.Length; i++)
                    order[i] = i;
                Array.Sort(order, (a, b) =>
                {
                    int c = sorted[a].anchor.lastSampledDistance.CompareTo(sorted[b].anchor.lastSampledDistance);
                    return c != 0 ? c : a.CompareTo(b);
                });
                _pinnedElements.Clear();
                foreach (int i in order)
                    _pinnedElements.Add(sorted[i]);
                int n = _pinnedElements.Count;
                for (int i = 0; i < n; i++)
                {
                    PinnedCanvasElementView v = _pinnedElements[i].view;
                    if (v == null)
                        continue;
                    if (v.canvas != null)
                        v.canvas.sortingOrder = n - i;
                    // Nested canvases draw in hierarchy order: the farthest first, so the nearest is on top.
                    v.transform.SetSiblingIndex(n - 1 - i);
                }
                Declutter();
            }
            ProcessDeferredRegisters();
            ProcessDeferredDeregisters();
        }

        private bool Place2D(PinnedCanvasElementView view, PinnedCanvasElementAnchor anchor)
        {
            if (_cameraRef == null || view.rectTransform == null)
                return false;
            float scale = ElementScale(BaseScaling(), Screen.width, Screen.height, Vector3.Distance(_cameraRef.transform.position, anchor.transform.position),
                IsPhone(), MinScale(view.smallestFontSize));
            view.transform.localScale = new Vector3(scale, scale, scale);
            Vector3 screen = _cameraRef.WorldToScreenPoint(anchor.transform.position);
            bool behind = screen.z < 0f;
            var p = new Vector2(screen.x, screen.y);
            if (behind)
                p = new Vector2(_cameraRef.pixelWidth - p.x, _cameraRef.pixelHeight - p.y);
            if (anchor.keepOnScreen)
            {
                bool clamped = ClampToScreenEllipse(ref p, behind, _cameraRef.pixelWidth, _cameraRef.pixelHeight);
                view.SetClamped(clamped);
                view.rectTransform.anchoredPosition = ToOverlay(p);
                return true;
            }
            if (behind)
            {
                view.rectTransform.anchoredPosition = ToOverlay(new Vector2(4f * Screen.width, 4f * Screen.height));
                return false;
            }
            view.rectTransform.anchoredPosition = ToOverlay(p);
            return true;
        }

        /// <summary>
        /// The scale of a screen element: the platform's <paramref name="baseScaling"/>, on a screen whose short side
        /// is under <see cref="REFERENCE_SCREEN_SIDE"/> (phones only) in proportion to it, and beyond
        /// <see cref="FULL_SIZE_DISTANCE"/> from the camera by the square root of the distance down to
        /// <see cref="MIN_DISTANCE_FIT"/>; never under <paramref name="minScale"/> unless the base is.
        /// </summary>
        public static float ElementScale(float baseScaling, float screenWidth, float screenHeight, float cameraDistance, bool phone, float minScale)
        {
            float scale = baseScaling;
            float side = Math.Min(screenWidth, screenHeight);
            if (phone && side > 0f && side < REFERENCE_SCREEN_SIDE)
                scale *= side / REFERENCE_SCREEN_SIDE;
            if (cameraDistance > FULL_SIZE_DISTANCE)
                scale *= Math.Max(MathF.Sqrt(FULL_SIZE_DISTANCE / cameraDistance), MIN_DISTANCE_FIT);
            return Math.Max(scale, Math.Min(minScale, baseScaling));
        }

        /// <summary>The least scale at which an element's smallest text (of <paramref name="smallestFontSize"/>,
        /// 0 for none) still reads.</summary>
        public static float MinScale(float smallestFontSize) => smallestFontSize > 0f ? MIN_TEXT_PIXELS / smallestFontSize : MIN_ELEMENT_SCALE;

        private static float BaseScaling() => IsPhone() ? MOBILE_CANVAS_SCALING : DESKTOP_CANVAS_SCALING;

        private readonly List<Rect> _placed = new List<Rect>();

        // Elements shown on screen, nearest first (the order after the sort), keep clear of the nearer ones: one
        // that would overlap moves up past them, or down when up would leave the screen, so every prompt can be
        // read and clicked. The nearest never moves: it is the one the avatar is most likely to use.
        private void Declutter()
        {
            _placed.Clear();
            float top = _overlayCanvas != null ? ToOverlay(new Vector2(0f, Screen.height)).y : Screen.height;
            foreach ((PinnedCanvasElementView view, PinnedCanvasElementAnchor _) in _pinnedElements)
            {
                if (view == null || view.rectTransform == null || view.state == PinnedCanvasState.Disabled || !view.gameObject.activeSelf)
                    continue;
                RectTransform rt = view.rectTransform;
                Vector3 scale = view.transform.localScale;
                var size = new Vector2(rt.sizeDelta.x * scale.x, rt.sizeDelta.y * scale.y);
                Vector2 at = rt.anchoredPosition;
                var rect = new Rect(at.x - rt.pivot.x * size.x, at.y - rt.pivot.y * size.y, size.x, size.y);
                Rect up = rect, down = rect;
                for (int guard = 0; guard <= _placed.Count; guard++)
                {
                    float? past = null;
                    foreach (Rect other in _placed)
                        if (up.Overlaps(other))
                            past = Math.Max(past ?? float.MinValue, other.yMax + ELEMENT_GAP);
                    if (past == null)
                        break;
                    up.y = past.Value;
                }
                for (int guard = 0; guard <= _placed.Count; guard++)
                {
                    float? below = null;
                    foreach (Rect other in _placed)
                        if (down.Overlaps(other))
                            below = Math.Min(below ?? float.MaxValue, other.yMin - ELEMENT_GAP - down.height);
                    if (below == null)
                        break;
                    down.y = below.Value;
                }
                Rect chosen = up.yMax <= top || down.y < 0f ? up : down;
                if (chosen.y != rect.y)
                    rt.anchoredPosition = new Vector2(at.x, at.y + chosen.y - rect.y);
                _placed.Add(chosen);
            }
        }

        // Screen pixels into the overlay canvas's units.
        private Vector2 ToOverlay(Vector2 pixels)
        {
            Canvas? overlay = _overlayCanvas != null ? _overlayCanvas.GetComponent<Canvas>() : null;
            float scale = overlay != null && overlay.scaleFactor > 0f ? overlay.scaleFactor : 1f;
            return pixels / scale;
        }

        /// <summary>
        /// Keeps a screen point inside the ellipse a margin in from the screen edge: a point outside it (or any
        /// point when forced) moves onto the ellipse along the ray from the centre. True when it was clamped.
        /// </summary>
        public static bool ClampToScreenEllipse(ref Vector2 p, bool force, float pixelWidth, float pixelHeight)
        {
            var c = new Vector2(pixelWidth / 2f, pixelHeight / 2f);
            Vector2 s = c - KEEP_ON_SCREEN_ELLIPSE_MARGIN;
            Vector2 v = p - c;
            if (!force)
            {
                float ex = v.x / s.x, ey = v.y / s.y;
                if (ex * ex + ey * ey < 1f)
                    return false;
            }
            if (v.x * v.x + v.y * v.y > 1e-8f)
                v *= s.x * s.y / MathF.Sqrt(v.y * v.y * s.x * s.x + v.x * v.x * s.y * s.y);
            p = c + v;
            return true;
        }

        private bool Place3D(PinnedCanvasElementView view, PinnedCanvasElementAnchor anchor)
        {
            if (_cameraRef == null)
                return true;
            Transform t = view.transform;
            t.localPosition = transform.InverseTransformPoint(anchor.transform.position);
            t.rotation = Quaternion.LookRotation(_cameraRef.transform.forward);
            float scale = 0.001f * Math.Max(Vector3.Distance(_cameraRef.transform.position, anchor.transform.position), 2f) * 1.15f;
            t.localScale = new Vector3(scale, scale, scale);
            return true;
        }

        private static bool IsPhone()
        {
            AppState? state = App.state;
            return state != null && (state.platform.value == Platform.AndroidMobile || state.platform.value == Platform.iOSMobile);
        }
    }
}
