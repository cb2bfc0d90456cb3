using System;
using KilnEngine;
using TessarySys.Platform.Tweening;

namespace TessarySys.Client
{
    /// <summary>
    /// The nametag element: the name, a badge, an optional subtext line and bar, a talking state and a hover text.
    /// It fades with the distance from the local user's avatar (or the camera): opaque up to 2 m, gone from 4 m,
    /// and while something in <see cref="visibilityMask"/> hides it from the camera; a hovered or talking nametag
    /// shows anyway. It takes the pointer only above 0.3 opacity. It turns to face the camera.
    /// </summary>
    public sealed class AvatarNametagView : Behaviour
    {
        public const float FADE_START_DISTANCE = 2f;
        public const float MAX_VISIBLE_DISTANCE = 4f;
        public const float POINTER_MIN_OPACITY = 0.3f;

        /// <summary>The nametag grows with its distance from the camera, between these factors, so that it keeps
        /// about the size on screen it has at <see cref="SCALE_REFERENCE_DISTANCE"/>: a name 10 m away still reads
        /// (about 24 px a line in a 720-pixel-high window with the default view angle), one close by is not huge.</summary>
        public const float SCALE_REFERENCE_DISTANCE = 2.5f, MIN_DISTANCE_SCALE = 0.8f, MAX_DISTANCE_SCALE = 4.8f;

        /// <summary>How far below its origin the plain element reaches (the bar's lower edge), in metres: a grown
        /// nametag rises by what it grew there, so it stays above the head it names.</summary>
        public const float ELEMENT_LOWER_EDGE = 0.22f;
        public const string HOVER_TEXT_NONE = "View Profile";
        public const string HOVER_TEXT_FOLLOWED = "Follows You!";
        public const string HOVER_TEXT_FRIENDS = "Friends!";

        private sealed class Shared
        {
            public Func<Vector3?> distanceOrigin = LocalAvatarCentre;
            // The local avatar's view as found in the frame of that number: finding it scans the room's avatars,
            // and every nametag asks each frame. Where it stands is read afresh on every ask; none found (or one
            // destroyed since) is looked for again, so a view made later in the frame counts at once.
            public int localViewFrame = -1;
            public IAvatarView? localView;
            // Every nametag faces the same way, along the camera's forward: the turn for the forward last asked.
            public bool hasFacing;
            public Vector3 facingForward;
            public Quaternion facing;
        }

        private static readonly ContextSlot<Shared> s_shared = new ContextSlot<Shared>(() => new Shared());

#pragma warning disable IDE1006 // template settings
        public WorldText? _nameLabel;
        public WorldText? _subtextLabel;
        public WorldText? _badgeLabel;
        public WorldText? _hoverTextLabel;
        public Transform? _barParent;
        public Transform? _barTransform;
        public LayerMask _visiblityMask
        {
            get => _visibilityMaskValue;
            set
            {
                _visibilityMaskValue = value;
                ParkFixedUpdateWhenIdle();
            }
        }
        public float _stateChangeAnimTime = 0.2f;
        public float _hoverAnimTime = 0.2f;
        public float _hoverTextDelay = 1f;
        public float _hoverTextAnimTime = 0.5f;
        public float _progressBarAnimTime = 0.2f;
        public float _hoveredScale = 1.1f;
        /// <summary>The speech bubbles, stacked above the nametag, the newest lowest.</summary>
        public AvatarNametagNotificationControl[] _notificationControls = Array.Empty<AvatarNametagNotificationControl>();
        /// <summary>The ring round the name while the person talks, and its size without inset (metres).</summary>
        public MeshRenderer? _talkingRing;
        public Vector2 _talkingRingSize = new Vector2(0.56f, 0.17f);
        /// <summary>Inset of the ring at the curve's 0 and 1, in canvas units (millimetres here).</summary>
        public Vector2 _talkingPulseRange = new Vector2(0f, 10f);
        public float _talkingPulseAnimTime = 1f;
        /// <summary>The pulse over one cycle, 0 to 1: the ring draws in and back out.</summary>
        public Func<float, float> _talkingPulseCurve = f => 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * f);
        public float _bubblesBaseHeight = 0.3f;
        public float _bubbleSpacing = 0.02f;
#pragma warning restore IDE1006

        private int _notificationIndex;
        private int _talkingLoopID = -1;
        private float _talkingPulseInset;

        // Copied with the element's template, as the mask's field was.
        [SerializeField] private LayerMask _visibilityMaskValue;
        private bool _raycastBlocked;
        private float _talkingAnim;
        private float _hoveredAnim;
        private float _raycastBlockedAnim = 1f;
        private float _distanceAlpha = 1f;
        private float _distanceScale = 1f;
        // Where the element stood before it first grew (a template may place it).
        private Vector3? _basePosition;
        // The alphas the last opacity refresh applied (NaN: none yet).
        private float _refreshedHoverTextAlpha = float.NaN;
        private float _refreshedTalkingAnim = float.NaN;
        private float _hoverTextAlpha;
        private int _talkingID = -1;
        private int _barProgressID = -1;
        private int _hoverID = -1;
        private int _hoverTextID = -1;
        private int _raycastBlockID = -1;
        private AppliedRendererAlpha _talkingRingApplied;

        // The bubble stack as last laid out: its parent, the parent's children in order with the bubble on each
        // (none on a child without one) and the height it had, and the base height and spacing used. Most frames
        // nothing of it changes, and the stack is laid out again only when something did. Every nametag checks it
        // every frame, mostly with the objects out of the cache: the entries side by side in one array, and the
        // first bubble's transform (which a component never changes) kept rather than reached through its object.
        // A stack of awake bubbles only (each says when its height changes or it is destroyed) is "held": until a
        // bubble speaks up or the hierarchy changes, the check needs neither the bubbles nor their children.
        private struct StackEntry
        {
            public Transform child;
            public AvatarNametagNotificationControl? bubble;
            public float height;
        }

        private Transform? _stackParent;
        private int _stackCount = -1;
        private StackEntry[] _stack = Array.Empty<StackEntry>();
        private float _stackBaseHeight = float.NaN;
        private float _stackSpacing = float.NaN;
        private AvatarNametagNotificationControl? _firstBubble;
        private Transform? _firstBubbleTransform;
        private bool _stackHeld;
        private bool _stackBubbleChanged;
        private int _stackHierarchyVersion;

        /// <summary>Where distances are measured from: the local user's avatar; the main camera when it gives none.</summary>
        public static Func<Vector3?> distanceOrigin
        {
            get => s_shared.Value.distanceOrigin;
            set => s_shared.Value.distanceOrigin = value ?? LocalAvatarCentre;
        }

        public event Action? onClicked;

        /// <summary>The centre of the local user's avatar in the open session, or none. Measuring from the camera
        /// instead would fade others' names out while they stand next to the local avatar, since the third-person
        /// camera trails it by metres.</summary>
        public static Vector3? LocalAvatarCentre()
        {
            if (!App.hasState)
                return null;
            Shared shared = s_shared.Value;
            int frame = Time.frameCount;
            if (shared.localViewFrame != frame || !Alive(shared.localView))
            {
                shared.localViewFrame = frame;
                shared.localView = FindLocalView(App.state.roomSession);
            }
            return shared.localView?.centeredPosition;
        }

        private static bool Alive(IAvatarView? view) => view is not null && (view is not KilnEngine.Object o || o);

        private static IAvatarView? FindLocalView(RoomSessionState session) =>
            SceneViewManager.TryGetAvatar(session.localActorNumber.value, out GameObject? view) && view != null
                ? view.GetComponent<IAvatarView>() : null;

        /// <summary>Metres from the local user's avatar (or the camera) to the nametag, as of the last frame.</summary>
        public float distanceToAvatar { get; private set; }

        public float opacity { get; private set; } = 1f;

        /// <summary>The factor the distance from the camera gives the nametag's size now (hover adds its own).</summary>
        public float distanceScale => _distanceScale;

        /// <summary>The size factor at a distance from the camera: the distance over the reference, within bounds.</summary>
        public static float DistanceScale(float distance) =>
            float.IsNaN(distance) ? 1f : Math.Clamp(distance / SCALE_REFERENCE_DISTANCE, MIN_DISTANCE_SCALE, MAX_DISTANCE_SCALE);

        /// <summary>Whether the element takes pointer input now.</summary>
        public bool acceptsPointer => opacity > POINTER_MIN_OPACITY;

        public float talkingAnim => _talkingAnim;

        /// <summary>The talking ring's current inset, in canvas units.</summary>
        public float talkingPulseInset => _talkingPulseInset;

        public bool talkingPulseRunning => TweenEngine.IsTweening(_talkingLoopID);

        public float hoveredAnim => _hoveredAnim;

        public string hoverText => _hoverTextLabel != null ? _hoverTextLabel.text : string.Empty;

        public float barFill => _barTransform != null ? _barTransform.localScale.x : 0f;

        public bool barShown => _barParent != null && _barParent.gameObject.activeSelf;

        public bool subtextShown => _subtextLabel != null && _subtextLabel.gameObject.activeSelf;

        /// <summary>A plain element: name, badge, subtext, hover text and a bar, stacked above the origin.</summary>
        public static GameObject CreateDefaultElement(Transform parent)
        {
            var root = new GameObject("Nametag");
            root.transform.SetParent(parent, false);
            AvatarNametagView view = root.AddComponent<AvatarNametagView>();
            view._nameLabel = Label(root.transform, "Name", 0f, 0.12f);
            view._badgeLabel = Label(root.transform, "Badge", 0.12f, 0.07f);
            view._subtextLabel = Label(root.transform, "Subtext", -0.11f, 0.07f);
            view._hoverTextLabel = Label(root.transform, "HoverText", 0.22f, 0.06f);
            var bar = new GameObject("Bar");
            bar.transform.SetParent(root.transform, false);
            bar.transform.localPosition = new Vector3(0f, -0.2f, 0f);
            // A 40 x 4 cm bar; the fill scales along it.
            bar.transform.localScale = new Vector3(0.4f, 0.04f, 1f);
            GameObject fill = GameObject.CreatePrimitive(PrimitiveType.Quad);
            fill.name = "Fill";
            fill.transform.SetParent(bar.transform, false);
            view._barParent = bar.transform;
            view._barTransform = fill.transform;

            GameObject ring = GameObject.CreatePrimitive(PrimitiveType.Quad);
            ring.name = "TalkingRing";
            ring.transform.SetParent(root.transform, false);
            // Behind the name, which is read from its -Z side.
            ring.transform.localPosition = new Vector3(0f, 0f, 0.003f);
            var ringMaterial = new Material(Shader.Find(Shader.UNLIT_TRANSPARENT) ?? Shader.Find(Shader.UNLIT_COLOR)!)
            {
                name = "TalkingRing",
                color = new Color(0.35f, 0.9f, 0.45f, 0f),
                renderQueue = RenderQueue.Transparent,
            };
            MeshRenderer ringRenderer = ring.GetComponent<MeshRenderer>()!;
            ringRenderer.sharedMaterial = ringMaterial;
            view._talkingRing = ringRenderer;

            var bubbles = new GameObject("Bubbles");
            bubbles.transform.SetParent(root.transform, false);
            view._notificationControls = new AvatarNametagNotificationControl[4];
            for (int i = 0; i < view._notificationControls.Length; i++)
                view._notificationControls[i] = AvatarNametagNotificationControl.Create(bubbles.transform, "Bubble" + i);
            return root;
        }

        private static WorldText Label(Transform parent, string name, float y, float size)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            go.transform.localPosition = new Vector3(0f, y, 0f);
            WorldText text = go.AddComponent<WorldText>();
            text.fontSize = size;
            return text;
        }

        public void Setup(string? name, RoomBadge badge, FollowStatus followStatus, float barProgress, bool barVisible, string? subtext)
        {
            TweenEngine.Cancel(gameObject);
            _talkingAnim = 0f;
            _talkingLoopID = -1;
            SetTalkingPulse(0f);
            SetTalkingRingAlpha(0f);
            // A new element's bubbles start fresh.
            foreach (AvatarNametagNotificationControl bubble in _notificationControls)
                if (bubble != null)
                    bubble.Clear();
            _notificationIndex = 0;
            _hoveredAnim = 0f;
            _raycastBlockedAnim = 1f;
            if (_barParent != null)
                _barParent.gameObject.SetActive(barVisible);
            SetBarScale(barProgress);
            SetName(name);
            SetBadge(badge);
            SetFollowStatus(followStatus);
            SetSubtext(subtext);
            SetHoverTextAlpha(0f);
            RefreshScale();
            RefreshOpacity();
        }

        public void SetName(string? name)
        {
            if (_nameLabel != null)
                _nameLabel.text = name ?? string.Empty;
        }

        public void SetBadge(RoomBadge badge)
        {
            if (_badgeLabel == null)
                return;
            _badgeLabel.gameObject.SetActive(badge != RoomBadge.None);
            _badgeLabel.text = badge == RoomBadge.Owner ? "Owner" : "Host";
        }

        public void SetFollowStatus(FollowStatus status)
        {
            if (_hoverTextLabel == null)
                return;
            switch (status)
            {
                case FollowStatus.None:
                    _hoverTextLabel.text = HOVER_TEXT_NONE;
                    break;
                case FollowStatus.Followed:
                    _hoverTextLabel.text = HOVER_TEXT_FOLLOWED;
                    break;
                case FollowStatus.Friends:
                    _hoverTextLabel.text = HOVER_TEXT_FRIENDS;
                    break;
            }
        }

        public void SetSubtext(string? subtext)
        {
            if (_subtextLabel == null)
                return;
            _subtextLabel.gameObject.SetActive(!string.IsNullOrEmpty(subtext));
            _subtextLabel.text = subtext ?? string.Empty;
        }

        public void SetBarValue(byte progress, bool visible)
        {
            if (_barParent != null)
                _barParent.gameObject.SetActive(visible);
            TweenEngine.Cancel(_barProgressID);
            _barProgressID = TweenEngine.Value(gameObject, barFill, progress / 255f, _progressBarAnimTime).SetEase(TweenEase.OutQuad).SetOnUpdate(SetBarScale).id;
        }

        public void SetTalking(bool isTalking)
        {
            TweenEngine.Cancel(_talkingID);
            Tween fade = TweenEngine.Value(gameObject, _talkingAnim, isTalking ? 1f : 0f, 0.2f).SetOnUpdate(v =>
            {
                _talkingAnim = v;
                SetTalkingRingAlpha(v);
                RefreshOpacity();
            });
            if (!isTalking)
                fade.SetOnComplete(() =>
                {
                    TweenEngine.Cancel(_talkingLoopID);
                    _talkingLoopID = -1;
                });
            _talkingID = fade.id;
            if (isTalking && !TweenEngine.IsTweening(_talkingLoopID))
                _talkingLoopID = TweenEngine.Value(gameObject, 0f, 1f, _talkingPulseAnimTime).SetLoops(-1).SetOnUpdate(SetTalkingPulse).id;
        }

        private void SetTalkingPulse(float f)
        {
            _talkingPulseInset = _talkingPulseRange.x + (_talkingPulseRange.y - _talkingPulseRange.x) * Mathf.Clamp01(_talkingPulseCurve(f));
            if (_talkingRing == null)
                return;
            // Inset on every side: the canvas counts 1000 units a metre.
            float inset = 2f * _talkingPulseInset / 1000f;
            _talkingRing.transform.localScale = new Vector3(Math.Max(0f, _talkingRingSize.x - inset), Math.Max(0f, _talkingRingSize.y - inset), 1f);
        }

        private void SetTalkingRingAlpha(float alpha)
        {
            if (_talkingRing == null || _talkingRing.sharedMaterial is null)
                return;
            // Each fade of the nametag comes here, mostly with the ring off and staying off.
            float shown = alpha * opacity;
            if (!_talkingRingApplied.Holds(_talkingRing, shown, alpha > 0f))
                _talkingRingApplied = AppliedRendererAlpha.Apply(_talkingRing, shown, alpha > 0f);
        }

        /// <summary>Shows a chat message or a notification in the next speech bubble; the older ones move up and
        /// the third older closes fast. Without bubbles the message is dropped.</summary>
        public void SendNotification(string message, bool isChat)
        {
            if (_notificationControls.Length == 0)
                return;
            for (int i = 0; i < _notificationControls.Length; i++)
            {
                AvatarNametagNotificationControl bubble = _notificationControls[i];
                if (bubble == null)
                    continue;
                if (i == _notificationIndex)
                    bubble.NewMessage(message, isChat);
                else
                    bubble.Increment();
            }
            _notificationIndex = (_notificationIndex + 1) % _notificationControls.Length;
        }

        public AvatarNametagNotificationControl[] notificationControls => _notificationControls;

        public void OnPointerEnter()
        {
            TweenEngine.Cancel(_hoverID);
            TweenEngine.Cancel(_hoverTextID);
            _hoverTextID = _hoveredAnim > 0f
                ? FadeHoverText(1f)
                : TweenEngine.DelayedCall(gameObject, _hoverTextDelay, () => _hoverTextID = FadeHoverText(1f)).id;
            _hoverID = TweenEngine.Value(gameObject, _hoveredAnim, 1f, _hoverAnimTime).SetEase(TweenEase.OutQuad).SetOnUpdate(SetHovered).id;
        }

        public void OnPointerExit()
        {
            TweenEngine.Cancel(_hoverID);
            _hoverID = TweenEngine.Value(gameObject, _hoveredAnim, 0f, _hoverAnimTime).SetEase(TweenEase.OutQuad).SetOnUpdate(SetHovered).id;
            TweenEngine.Cancel(_hoverTextID);
            _hoverTextID = FadeHoverText(0f);
        }

        public void OnPointerClick()
        {
            if (acceptsPointer)
                onClicked?.Invoke();
        }

        public float hoverTextAlpha => _hoverTextAlpha;

        private int FadeHoverText(float to) => TweenEngine.Value(gameObject, _hoverTextAlpha, to, _hoverTextAnimTime).SetOnUpdate(SetHoverTextAlpha).id;

        private void SetHovered(float v)
        {
            _hoveredAnim = v;
            RefreshScale();
            RefreshOpacity();
        }

        private void SetHoverTextAlpha(float a)
        {
            _hoverTextAlpha = a;
            if (_hoverTextLabel != null)
                _hoverTextLabel.color = WithAlpha(_hoverTextLabel.color, a * opacity);
        }

        private void SetBarScale(float fill)
        {
            if (_barTransform == null)
                return;
            _barTransform.localScale = new Vector3(fill, 1f, 1f);
                    }

        private void RefreshScale()
        {
            Vector3 scale = Vector3.one * (_distanceScale * (1f + (_hoveredScale - 1f) * _hoveredAnim));
            // Every nametag comes here every frame, mostly with nothing changed: a write marks the hierarchy dirty.
            if (transform.localScale != scale)
                transform.localScale = scale;
        }

        private Vector3 AnchorPosition()
        {
            Transform? parent = transform.parent;
            return _basePosition is Vector3 at && parent != null ? parent.TransformPoint(at) : transform.position;
        }

        private void ApplyDistanceScale(float scale)
        {
            _basePosition ??= transform.localPosition;
            if (scale == _distanceScale)
                return;
            _distanceScale = scale;
            transform.localPosition = _basePosition.Value + new Vector3(0f, ELEMENT_LOWER_EDGE * (scale - 1f), 0f);
            RefreshScale();
        }

        /// <summary>Distance fading; the line of sight, hover and talking.</summary>
        public static float DistanceAlpha(float distance) => Mathf.Clamp01((MAX_VISIBLE_DISTANCE - distance) / (MAX_VISIBLE_DISTANCE - FADE_START_DISTANCE));

        private float OpacityNow() => MathF.Max(MathF.Min(_distanceAlpha, _raycastBlockedAnim), MathF.Max(_hoveredAnim, _talkingAnim));

        private void RefreshOpacity()
        {
            opacity = OpacityNow();
            _refreshedHoverTextAlpha = _hoverTextAlpha;
            _refreshedTalkingAnim = _talkingAnim;
            // Every nametag does this every frame: the labels one by one rather than through a fresh array.
            FadeLabel(_nameLabel, opacity);
            FadeLabel(_badgeLabel, opacity);
            FadeLabel(_subtextLabel, opacity);
            FadeLabel(_hoverTextLabel, _hoverTextAlpha * opacity);
            SetTalkingRingAlpha(_talkingAnim);
            foreach (AvatarNametagNotificationControl bubble in _notificationControls)
            {
                if (bubble != null)
                    bubble.ApplyParentOpacity(opacity);
            }
        }

        // Every nametag fades every frame, mostly to the alpha it has already: only a change is written, so a
        // material's version moves only when its colour does.
        private static void FadeLabel(WorldText? label, float alpha)
        {
            if (label != null && label.color.a != alpha)
                label.color = WithAlpha(label.color, alpha);
        }

        /// <summary>Stacks the bubbles upwards from above the nametag, the last sibling (the newest) lowest, each
        /// taking its current height. The stack's positions are the layout's own: it writes them again only after
        /// a child, a bubble's height, the base height or the spacing changed.</summary>
        private void LayoutBubbles()
        {
            if (_notificationControls.Length == 0)
                return;
            AvatarNametagNotificationControl first = _notificationControls[0];
            if (StillHeld(first))
                return;
            _stackHeld = false;
            _stackBubbleChanged = false;
            if (first == null)
                return;
            if (!ReferenceEquals(first, _firstBubble))
            {
                _firstBubble = first;
                _firstBubbleTransform = first.transform;
            }
            Transform? parent = _firstBubbleTransform!.parent;
            if (parent == null)
                return;
            if (StackUnchanged(parent))
            {
                Hold();
                return;
            }
            int count = parent.childCount;
            if (_stack.Length < count)
                _stack = new StackEntry[count];
            _stackParent = parent;
            _stackCount = count;
            _stackBaseHeight = _bubblesBaseHeight;
            _stackSpacing = _bubbleSpacing;
            float y = _bubblesBaseHeight;
            for (int i = count - 1; i >= 0; i--)
            {
                Transform child = parent.GetChild(i);
                AvatarNametagNotificationControl? bubble = child.GetComponent<AvatarNametagNotificationControl>();
                ref StackEntry entry = ref _stack[i];
                entry.child = child;
                entry.bubble = bubble;
                if (bubble == null)
                    continue;
                float h = bubble.height;
                entry.height = h;
                var at = new Vector3(0f, y + h * 0.5f, 0f);
                // Mostly where it was: moving a bubble marks its hierarchy dirty.
                if (child.localPosition != at)
                    child.localPosition = at;
                if (h > 0f)
                    y += h + _bubbleSpacing;
            }
            Hold();
        }

        /// <summary>Called by a bubble of the stack: its height changed, or it is being destroyed.</summary>
        internal void BubbleChanged() => _stackBubbleChanged = true;

        // Whether the stack is as last laid out, known without looking at its bubbles: it was held, no bubble of
        // it spoke up since, the first bubble and the settings are the same and, should the hierarchy have changed
        // anywhere, the parent's children still are the ones laid out.
        private bool StillHeld(AvatarNametagNotificationControl first)
        {
            if (!_stackHeld || _stackBubbleChanged || !ReferenceEquals(first, _firstBubble)
                || _bubblesBaseHeight != _stackBaseHeight || _bubbleSpacing != _stackSpacing)
                return false;
            int version = SceneHierarchy.version;
            if (version == _stackHierarchyVersion)
                return true;
            Transform? parent = _firstBubbleTransform!.parent;
            if (!ReferenceEquals(parent, _stackParent) || parent!.childCount != _stackCount)
                return false;
            StackEntry[] stack = _stack;
            for (int i = 0; i < _stackCount; i++)
                if (!ReferenceEquals(parent.GetChild(i), stack[i].child))
                    return false;
            _stackHierarchyVersion = version;
            return true;
        }

        // After a layout, or a check that found the stack as laid out: held, when every child carries an awake
        // bubble of a comparable height (a NaN height never compares equal, so its stack is looked at each frame);
        // each bubble from now on tells this nametag of a change. A stack with a plain child is never held: a
        // bubble could be added to the child without a word.
        private void Hold()
        {
            StackEntry[] stack = _stack;
            for (int i = 0; i < _stackCount; i++)
            {
                AvatarNametagNotificationControl? bubble = stack[i].bubble;
                if (bubble is null || !bubble.awake || float.IsNaN(stack[i].height))
                    return;
            }
            for (int i = 0; i < _stackCount; i++)
                stack[i].bubble!.WatchedBy(this);
            _stackHierarchyVersion = SceneHierarchy.version;
            _stackHeld = true;
        }

        /// <summary>Whether the stack under <paramref name="parent"/> is as last laid out: the same children in the
        /// same order, each with the same bubble (a child without one still without) at the same height.</summary>
        private bool StackUnchanged(Transform parent)
        {
            if (!ReferenceEquals(parent, _stackParent) || parent.childCount != _stackCount
                || _bubblesBaseHeight != _stackBaseHeight || _bubbleSpacing != _stackSpacing)
                return false;
            StackEntry[] stack = _stack;
            for (int i = 0; i < _stackCount; i++)
            {
                ref StackEntry entry = ref stack[i];
                if (!ReferenceEquals(parent.GetChild(i), entry.child))
                    return false;
                AvatarNametagNotificationControl? bubble = entry.bubble;
                if (bubble is null)
                {
                    if (entry.child.GetComponent<AvatarNametagNotificationControl>() != null)
                        return false;
                }
                // A destroyed bubble leaves the stack; NaN never matches, as it was laid out anew each frame.
                else if (!bubble || bubble.height != entry.height)
                    return false;
            }
            return true;
        }

        private static Color WithAlpha(Color c, float a) => new Color(c.r, c.g, c.b, a);

        protected override void LateUpdate()
        {
            Camera? cam = Camera.main;
            Vector3? origin = distanceOrigin() ?? (cam != null ? cam.transform.position : null);
            // Distances are taken where the nametag stands before it rises with its size, or each would move it.
            Vector3 anchor = AnchorPosition();
            distanceToAvatar = origin.HasValue ? Vector3.Distance(origin.Value, anchor) : 0f;
            _distanceAlpha = DistanceAlpha(distanceToAvatar);
            // The size follows what the eye sees from: the camera, which trails the local avatar by metres.
            ApplyDistanceScale(cam != null ? DistanceScale(Vector3.Distance(cam.transform.position, anchor)) : 1f);
            // Every nametag comes here every frame, and most fade to what they show already (far away: nothing).
            // Every change of the alphas but the distance's refreshes on the spot, and the bubbles apply their own
            // alpha themselves, so an unchanged opacity leaves nothing to redo.
            if (OpacityNow() != opacity || _hoverTextAlpha != _refreshedHoverTextAlpha || _talkingAnim != _refreshedTalkingAnim)
                RefreshOpacity();
            LayoutBubbles();
            if (cam != null)
                transform.rotation = Facing(cam.transform.forward);
        }

        // The text is read from its -Z side: face along the camera's forward. The same forward, to the bit, gives
        // the same turn, so it is worked out once for all nametags while the camera holds still in the frame.
        private static Quaternion Facing(Vector3 forward)
        {
            Shared shared = s_shared.Value;
            if (!shared.hasFacing || !Vector3.SameBits(forward, shared.facingForward))
            {
                shared.facing = Quaternion.LookRotation(forward, Vector3.up);
                shared.facingForward = forward;
                shared.hasFacing = true;
            }
            return shared.facing;
        }

        protected override void Awake() => ParkFixedUpdateWhenIdle();

        protected override void OnDestroy()
        {
            TweenEngine.Cancel(gameObject);
            // The ring's material is the element's own.
            if (_talkingRing != null && _talkingRing.sharedMaterial != null)
                Destroy(_talkingRing.sharedMaterial);
        }

        // Whether something in the visibility mask stands between the camera and the nametag. An empty mask, as
        // the plain element has, lets nothing block the view: every nametag asks each physics step, and then
        // neither the ray nor the poses it starts and ends at are needed.
        private bool LineOfSightBlocked(Camera cam)
        {
            if (_visibilityMaskValue.value == 0)
                return false;
            Vector3 from = cam.transform.position + cam.transform.forward * 0.1f;
            Vector3 to = transform.position - from;
            float distance = to.magnitude - 0.1f;
            return distance > 0f && Physics.Raycast(from, to.normalized, distance, _visibilityMaskValue, QueryTriggerInteraction.Ignore);
        }

        // An empty mask never blocks: unblocked already, the physics step has nothing to change, with a camera or
        // without, and every nametag would be called each step for nothing.
        private void ParkFixedUpdateWhenIdle() => fixedUpdateParked = _visibilityMaskValue.value == 0 && !_raycastBlocked;

        protected override void FixedUpdate()
        {
            if (_visibilityMaskValue.value == 0 && !_raycastBlocked)
                return;
            Camera? cam = Camera.main;
            if (cam == null)
                return;
            bool blocked = LineOfSightBlocked(cam);
            if (blocked == _raycastBlocked)
                return;
            _raycastBlocked = blocked;
            ParkFixedUpdateWhenIdle();
            TweenEngine.Cancel(_raycastBlockID);
            _raycastBlockID = TweenEngine.Value(gameObject, _raycastBlockedAnim, blocked ? 0f : 1f, _stateChangeAnimTime).SetEase(TweenEase.OutQuad).SetOnUpdate(v =>
            {
                _raycastBlockedAnim = v;
                RefreshScale();
            }).id;
        }
    }
}
