/*
 * Runs one cluster button, which has three inputs. The Handle methods track hover, press and drag,
 * pick the texture and raise the tap or toggle event; the toolkit's On methods add just the
 * sounds. The owner switches the button with SetActive and must keep invoking UpdateAnimation,
 * since nothing in the class calls it and it alone moves, scales, shows or hides the object.
 * SetTexture starts each fade, Update advances it, and Apply pushes colour, textures and ratio to
 * the renderer.
 */
using System;
using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>
    /// One round button of an object's button cluster (<see cref="SystemButtonManager"/>): a tap button or a
    /// toggle. It cross-fades between the textures of its states, glides towards the place and size the cluster
    /// gives it each frame and shrinks away when it stops being active. A click is cancelled when the pointer's
    /// ray end moved too far while pressed, and refused with a toast while the button is locked. Toolkit events
    /// play the UI sounds at the button.
    /// </summary>
    public sealed class LocalButton : Behaviour, IXRKitFocusHandler, IXRKitPointerHandler, IXRKitTouchHandler
    {
        public enum Type
        {
            Button = 0,
            Toggle = 1,
        }

        public const float CONVERGENCE_SPEED = 16.0f;
        /// <summary>
        /// Shrinking by a fraction per step approaches zero without normally reaching it, so a
        /// scale at or below this counts as gone and lets InactiveStep switch the object off.
        /// </summary>
        public const float MINIMUM_SCALE_VISIBILITY_THRESHOLD = 0.00035f;
        public const float SWAP_ANIMATION_SPEED = 4.0f;
        public const float DRAG_TO_CANCEL_POINTER_DISTANCE = 20.0f;
        public const string UNLOCK_FIRST_TOAST = "Please unlock the object first";
        public const float UNLOCK_FIRST_TOAST_SECONDS = 2f;

        public const string USER_COLOR = "_UserColor";
        public const string PREV_TEXTURE = "_PrevTexture";
        public const string CURR_TEXTURE = "_CurrTexture";
        public const string TEXTURE_INTERPOLATION_RATIO = "_TextureInterpolationRatio";
        public const string MIP_MAP_BIAS = "_MipMapBias";

        [SerializeField] public PressableButton? pressableButton;
        [SerializeField] public MeshRenderer? meshRenderer;
        [SerializeField] public Transform? colliderWatcher;
        [SerializeField] public CloseableView? hintTextCloseable;
        [SerializeField] public Texture? defaultTexture;
        [SerializeField] public Texture? hoveredTexture;
        [SerializeField] public Texture? pressedTexture;
        [SerializeField] public Texture? disabledTexture;
        [SerializeField] public Texture? disabledPressedTexture;
        /// <summary>
        /// Compared with how far the probe point, taken at distance 20 on the ray, has moved since
        /// the press. At 1.0, turning the ray by roughly 3 degrees is enough to cancel a click.
        /// </summary>
        [SerializeField] internal float _dragToCancelThreshold = 1.0f;

        private Texture? _prevTexture;
        private Texture? _currTexture;
        /// <summary>
        /// Runs from 0, showing the previous texture, to 1, showing the current one; at 1 Update
        /// leaves the fade alone.
        /// </summary>
        private float _swapRatio;
        private MaterialPropertyBlock? _propertyBlock;
        private Vector3 _pressedControllerPosition;
        /// <summary>
        /// Squared distance at the latest drag event, not the largest so far, so bringing the ray
        /// back before release makes the click count again.
        /// </summary>
        private float _previousDragSqrDistance;
        private bool _initializedPosition;
        /// <summary>
        /// While false, the next SetTexture shows its texture at once instead of fading, and the
        /// next SetLocked goes through even if the lock is unchanged.
        /// </summary>
        private bool _initializedTexture;

        public Action? OnTapEvent { get; set; }

        public Action<bool>? OnToggleChangedEvent { get; set; }

        /// <summary>The transform step in use: the active or the inactive one, taking (target position, target scale).</summary>
        public Action<Vector3, Vector3> UpdateAnimation { get; private set; }

        public bool isHovered { get; private set; }
        public bool isPressed { get; private set; }
        public bool isOn { get; private set; }
        public bool isActive { get; private set; }
        public bool isLocked { get; private set; }
        public Type buttonType { get; set; }

        public bool isVisible => transform.localScale.x > MINIMUM_SCALE_VISIBILITY_THRESHOLD;
        public bool isInteractive => true;
        public bool blockInput => false;

        public Texture? currentTexture => _currTexture;
        public float swapRatio => _swapRatio;
        public Color userColor { get; private set; } = Color.white;

        /// <summary>
        /// Set here so that the owner can invoke the step before Awake has run, which is the case
        /// for an object that starts switched off.
        /// </summary>
        public LocalButton() => UpdateAnimation = InactiveStep;

        protected override void Awake()
        {
            if (meshRenderer != null)
            {
                _propertyBlock = new MaterialPropertyBlock();
                _propertyBlock.SetFloat(MIP_MAP_BIAS, -0.7f);
            }
            SetTexture(defaultTexture);
            // Cleared again so that the first real state set after waking also appears without a
            // fade from the default texture.
            _initializedTexture = false;
            // A button first switched on by the cluster's active step wakes inside that step: it stays active.
            UpdateAnimation = isActive ? ActiveStep : InactiveStep;
        }

        protected override void OnEnable()
        {
            _initializedPosition = false;
            _initializedTexture = false;
        }

        protected override void Update()
        {
            if (_swapRatio < 1f)
            {
                _swapRatio = Math.Min(1f, _swapRatio + Time.deltaTime * SWAP_ANIMATION_SPEED);
                Apply();
            }
            Camera? cam = Camera.main;
            if (colliderWatcher != null && cam != null)
            {
                // The dot product below reads the forward vector that this call sets, so the order
                // matters. The width follows the viewing angle: 1 when the button is seen head on,
                // 0.5 at 60 degrees, near 0 from the edge.
                colliderWatcher.LookAt(cam.transform.position, transform.up);
                colliderWatcher.localScale = new Vector3(Math.Abs(Vector3.Dot(colliderWatcher.forward, transform.forward)), 1f, 1f);
            }
        }

        public void SetActive(bool active)
        {
            if (active == isActive)
                return;
            // Changes only which step runs next; the object itself is switched on or off later,
            // inside that step.
            isActive = active;
            UpdateAnimation = active ? ActiveStep : InactiveStep;
        }

        public void SetLocked(bool locked)
        {
            if (_initializedTexture && locked == isLocked)
                return;
            isLocked = locked;
            SetTexture(StateTexture());
        }

        /// <summary>Mirrors a toggle's state changed elsewhere; raises nothing.</summary>
        public void OnToggleChanged(bool on)
        {
            isOn = on;
            SetTexture(ToggleTexture());
        }

        /// <summary>Kept for callers of the earlier name.</summary>
        public bool isToggledOn => isOn;

        public void UpdateButtonColor(Color color)
        {
            userColor = color;
            Apply();
        }

        /// <summary>Cross-fades to a texture in 0.25 s; a change during a fade reverses it from where it is.</summary>
        public void SetTexture(Texture? texture)
        {
            // With no current texture yet, the new one stands at both ends, so there is nothing to
            // fade from.
            _prevTexture = _currTexture ?? texture;
            _currTexture = texture;
            // Old and new swap roles, so the ratio is mirrored. Going from A to B and back to A at
            // 0.3 gives 0.7 with B as previous, which is the same mix as before; a finished fade
            // at 1 restarts from 0.
            _swapRatio = _initializedTexture ? 1f - _swapRatio : 1f;
            foreach (Texture? t in new[] { _prevTexture, _currTexture })
            {
                if (t == null)
                    continue;
                // These settings belong to the texture object, so they affect everything else that
                // draws with it.
                t.filterMode = FilterMode.Trilinear;
                t.anisoLevel = 2;
            }
            Apply();
            _initializedTexture = true;
        }

        // ---- Input entry points, bound by the button's template ----

        public void HandleHoverEnter()
        {
            // A locked button still tracks hover and opens its hint; only the texture change is
            // held back.
            isHovered = true;
            isPressed = false;
            if (buttonType == Type.Button)
            {
                if (!isLocked)
                    SetTexture(hoveredTexture);
            }
            else if (!isLocked)
            {
                SetTexture(isOn ? pressedTexture : hoveredTexture);
            }
            if (hintTextCloseable != null)
                hintTextCloseable.Open();
        }

        public void HandleHoverExit()
        {
            isHovered = false;
            if (buttonType == Type.Button)
            {
                // Leaving while pressed keeps the pressed look. A toggle ignores the press here
                // and shows its on or off state instead.
                if (!isLocked)
                    SetTexture(isPressed ? pressedTexture : defaultTexture);
            }
            else if (!isLocked)
            {
                SetTexture(isOn ? pressedTexture : defaultTexture);
            }
            if (hintTextCloseable != null)
                hintTextCloseable.Close();
        }

        public void HandlePress()
        {
            isPressed = true;
            if (buttonType == Type.Button && !isLocked)
                SetTexture(pressedTexture);
        }

        /// <summary>
        /// The texture is left alone here; HandleClick or the next hover change sets it.
        /// </summary>
        public void HandleRelease() => isPressed = false;

        public void HandlePointerDown(XRKitPointerEventData eventData)
        {
            // Reset on each press, even when no probe can be taken, so an earlier drag does not
            // cancel this click.
            _previousDragSqrDistance = 0f;
            if (XRKitDebugUtilities.ValidatePointer(eventData.pointer) && TryProbe(eventData.pointer, out Vector3 probe))
                _pressedControllerPosition = probe;
        }

        public void HandlePointerDrag(XRKitPointerEventData eventData)
        {
            if (TryProbe(eventData.pointer, out Vector3 probe))
                _previousDragSqrDistance = (probe - _pressedControllerPosition).sqrMagnitude;
        }

        public void HandleClick()
        {
            // The lock is checked before the drag, so a locked button shows the toast even after a
            // long drag and keeps its texture and flags.
            if (isLocked)
            {
                Toast.Show(ToastCategory.App, UNLOCK_FIRST_TOAST_SECONDS, UNLOCK_FIRST_TOAST);
                return;
            }
            // Both sides are squared, which saves a root: a shift of 0.8 gives 0.64 and clicks,
            // 1.2 gives 1.44 and cancels.
            if (_previousDragSqrDistance >= _dragToCancelThreshold * _dragToCancelThreshold)
            {
                isHovered = false;
                isPressed = false;
                SetTexture(defaultTexture);
                return;
            }
            if (buttonType == Type.Button)
            {
                // A click that ends off the button restores the default look and raises no tap.
                SetTexture(isHovered ? hoveredTexture : defaultTexture);
                if (isHovered)
                    OnTapEvent?.Invoke();
            }
            else if (isHovered)
            {
                // The state and texture change before the event is raised, so listeners that read
                // isOn see the new value.
                OnToggleChanged(!isOn);
                OnToggleChangedEvent?.Invoke(isOn);
            }
        }

        // ---- Toolkit events: sounds ----

        public void OnFocusEnter(XRKitFocusEventData eventData)
        {
            // Focus from a pointer without a controller stays silent, unlike the press sounds,
            // which fall back to no hand.
            if (eventData.pointer?.controller != null)
                TessarySound.OnFocusEnter(transform.position, HandednessHelpers.FromXRKit(eventData.pointer.controller.controllerHandedness), DefaultSFX.Hover, false);
        }

        public void OnFocusExit(XRKitFocusEventData eventData)
        {
        }

        public void OnPointerDown(XRKitPointerEventData eventData) =>
            TessarySound.OnPointerDown(transform.position, HandOf(eventData.pointer), DefaultSFX.ClickStart, true);

        public void OnPointerDragged(XRKitPointerEventData eventData)
        {
        }

        public void OnPointerUp(XRKitPointerEventData eventData) =>
            TessarySound.OnPointerUp(transform.position, HandOf(eventData.pointer), DefaultSFX.ClickEnd, false);

        public void OnPointerClicked(XRKitPointerEventData eventData)
        {
        }

        /// <summary>
        /// The hand comes from the controller when there is one, otherwise from the event itself.
        /// </summary>
        public void OnTouchStarted(XRKitHandTrackingInputEventData eventData) =>
            TessarySound.OnTouchStarted(transform.position, HandednessHelpers.FromXRKit(eventData.controller?.controllerHandedness ?? eventData.handedness), DefaultSFX.PokeStart, true);

        public void OnTouchCompleted(XRKitHandTrackingInputEventData eventData) =>
            TessarySound.OnTouchCompleted(transform.position, HandednessHelpers.FromXRKit(eventData.controller?.controllerHandedness ?? eventData.handedness), DefaultSFX.PokeEnd, false);

        public void OnTouchUpdated(XRKitHandTrackingInputEventData eventData)
        {
        }

        // ---- Steps ----

        private void ActiveStep(Vector3 position, Vector3 scale)
        {
            // On the first step, or when the object is off, the button is put straight at its
            // target, so it grows in place instead of gliding in from an old position.
            if (!_initializedPosition || !gameObject.activeSelf)
            {
                transform.localPosition = position;
                _initializedPosition = true;
                gameObject.SetActive(true);
            }
            Converge(position, scale);
        }

        /// <summary>
        /// Shrinks towards zero while still gliding to the given position, and ignores the given
        /// scale. The object is switched off only once the scale is under the threshold, so the
        /// owner has to keep calling after SetActive(false).
        /// </summary>
        private void InactiveStep(Vector3 position, Vector3 scale)
        {
            if (isVisible)
                Converge(position, Vector3.zero);
            else if (gameObject.activeSelf)
                gameObject.SetActive(false);
        }

        private void Converge(Vector3 position, Vector3 scale)
        {
            // Covers a fraction of the remaining distance: at 60 frames per second about 0.27 per
            // step. The clamp makes frames of 1/16 s or longer land exactly on the target instead
            // of overshooting.
            float t = Mathf.Clamp01(Time.deltaTime * CONVERGENCE_SPEED);
            transform.localPosition += (position - transform.localPosition) * t;
            transform.localScale += (scale - transform.localScale) * t;
        }

        private Texture? StateTexture()
        {
            if (buttonType == Type.Button)
                return isLocked ? disabledTexture : defaultTexture;
            return ToggleTexture();
        }

        /// <summary>
        /// Locked and on gives the disabled pressed texture, locked and off the disabled one;
        /// unlocked, on gives pressed and off gives default.
        /// </summary>
        private Texture? ToggleTexture() => isLocked
            ? (isOn ? disabledPressedTexture : disabledTexture)
            : (isOn ? pressedTexture : defaultTexture);

        private void Apply()
        {
            // Before Awake there is no block, so a colour set early just stays in userColor until
            // the SetTexture call in Awake brings it here.
            if (_propertyBlock == null || meshRenderer == null)
                return;
            _propertyBlock.SetColor(USER_COLOR, userColor);
            _propertyBlock.SetTexture(PREV_TEXTURE, _prevTexture);
            _propertyBlock.SetTexture(CURR_TEXTURE, _currTexture);
            _propertyBlock.SetFloat(TEXTURE_INTERPOLATION_RATIO, _swapRatio);
            // The built-in shader draws one texture and a colour: show the nearer end of the fade.
            _propertyBlock.SetColor(Material.COLOR, userColor);
            _propertyBlock.SetTexture(Material.MAIN_TEX, _swapRatio >= 0.5f ? _currTexture : _prevTexture);
            // A property block changes this renderer alone, without a material copy per button.
            // The block is reused, so the mip bias set once in Awake is sent along each time.
            meshRenderer.SetPropertyBlock(_propertyBlock);
        }

        private static Handedness HandOf(IXRKitPointer? pointer) =>
            HandednessHelpers.FromXRKit(pointer?.controller?.controllerHandedness ?? XRKitHandedness.None);

        private static bool TryProbe(IXRKitPointer? pointer, out Vector3 probe)
        {
            probe = Vector3.zero;
            XRKitRayStep[]? rays = pointer?.rays;
            if (rays == null || rays.Length == 0)
                return false;
            // The focus result may be missing or its index out of range: with three steps, 5
            // becomes 2, while -1 or no result becomes 0. A non-null rays array already proves
            // that pointer is not null.
            int index = Mathf.Clamp(pointer!.result?.rayStepIndex ?? 0, 0, rays.Length - 1);
            probe = rays[index].GetPoint(DRAG_TO_CANCEL_POINTER_DISTANCE);
            return true;
        }
    }
}
