/*
 * Keeps a canvas button's parts in step with its ButtonView by two separate routes. Property
 * setters store a value and mark the look dirty, and Rebuild later writes colours, text, sizes and
 * which parts are active. The button's press and focus events go around that flag: they start
 * tweens whose steps land in ShowPressDistance and ShowFocusAmount, which write positions and
 * scales directly. Awake has to run before the first event, because it records the rest position
 * and scale that those two methods measure from. Shown and target amounts are stored separately,
 * so an interrupted tween carries on from what is on screen.
 */
using System;
using KilnEngine;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>
    /// The canvas look of a <see cref="ButtonView"/>: backplate, outline, label, icon and press fill, each
    /// optional; a hover tween (growth of a root, a label that appears) and a press tween (a root pushed in, a
    /// fill that grows), and hover and click sounds. Setters mark the look dirty only on a real change; it is
    /// rebuilt at most once a frame, in LateUpdate.
    /// </summary>
    public class UIButtonView : Behaviour
    {
        public const string PRESS_ANIMATION = "PressAnimation";
        public const string FOCUS_ANIMATION = "FocusAnimation";

        /// <summary>A press depth change smaller than this is shown at once.</summary>
        public const float PRESS_SNAP_DISTANCE = 0.1f;

        /// <summary>
        /// Compared with the squared distance over all four channels, so a change in one channel
        /// has to reach about 0.00001 to count. One step of an 8-bit channel, about 0.0039, squares
        /// to about 0.000015 and passes easily.
        /// </summary>
        private const float COLOR_EPSILON = 1e-10f;

        /// <summary>
        /// The serialized fields are public, but writing one directly leaves the dirty flag alone;
        /// use the properties, or call SetDirty afterwards.
        /// </summary>
        [SerializeField] public ButtonView? _button;

        [SerializeField] public bool _useBackplate = true;
        [SerializeField] public UIImage? _backplateRenderer;
        [SerializeField] public Color _backplateColor = new Color(0f, 0f, 0f, 1f);

        [SerializeField] public bool _useOutline = true;
        [SerializeField] public UIImage? _outlineRenderer;
        [SerializeField] public Color _outlineColor = new Color(1f, 1f, 1f, 1f);

        [SerializeField] public bool _useLabel;
        [SerializeField] public UIText? _labelRenderer;
        [SerializeField] public string? _label;
        [SerializeField] public float _labelFontSize;
        [SerializeField] public Color _labelColor = new Color(1f, 1f, 1f, 1f);

        [SerializeField] public bool _useIcon;
        [SerializeField] public UIImage? _iconRenderer;
        [SerializeField] public Material? _iconMaterial;
        [SerializeField] public Sprite? _icon;
        [SerializeField] public Color _iconColor = new Color(1f, 1f, 1f, 1f);
        [SerializeField] public float _iconSize;

        [SerializeField] public bool _animateScaleOnHover;
        [SerializeField] public Transform? _scaleRoot;
        [SerializeField] public float _scaleAmount = 1.1f;

        [SerializeField] public bool _animateLabelScaleOnHover;

        [SerializeField] public bool _animateFillOnPress;
        [SerializeField] public UIImage? _fillRenderer;
        [SerializeField] public Color _fillColor = new Color(1f, 1f, 1f, 1f);

        [SerializeField] public bool _animateMoveOnPress;
        [SerializeField] public Transform? _moveRoot;

        [SerializeField] public bool _tintWhenNonInteractable;
        [SerializeField] public Color _nonInteractableTintColor = new Color(0.5f, 0.5f, 0.5f, 0.5f);

        [SerializeField] public bool _enableSounds = true;

        /// <summary>
        /// Rest position of the move root, recorded once in Awake. Press offsets are added to this
        /// and not to the current position, so repeated presses cannot make the root creep.
        /// </summary>
        private Vector3 _moveRootStartPosition;
        /// <summary>
        /// Starts at one so that the multiplication in ShowFocusAmount still gives a usable scale
        /// if Awake recorded nothing.
        /// </summary>
        private Vector3 _scaleRootStartScale = Vector3.one;
        /// <summary>
        /// Both handles start as the default because the event handlers and OnDestroy call Cancel
        /// without checking whether a tween was ever started.
        /// </summary>
        private CommandHandle _focusAnimation = CommandHandle.Default;
        private CommandHandle _pressAnimation = CommandHandle.Default;
        /// <summary>
        /// The amount on screen, updated on each tween step; the target below it is where the tween
        /// is heading. Repeated events are recognised by the target, while new tweens start from
        /// the shown amount.
        /// </summary>
        private float _focusedVisualAmount;
        private float _targetFocusedVisualAmount;
        private float _pressDistance;
        private float _targetPressDistance;
        private bool? _tintOverride;
        private bool _dirty;
        /// <summary>
        /// The button whose events are currently held. It is kept apart from _button because that
        /// field can be reassigned while this view is enabled, and the listeners must come off the
        /// button they were added to.
        /// </summary>
        private ButtonView? _subscribedTo;

        public ButtonView? button => _button;

        /// <summary>
        /// Throws when no button is assigned, whereas interactive then reads as false and ignores
        /// writes.
        /// </summary>
        public UIEvent onClick => (_button ?? throw new InvalidOperationException("UIButtonView has no button.")).onClick;

        public bool interactive
        {
            get => _button != null && _button.interactive;
            set
            {
                if (_button == null || _button.interactive == value)
                    return;
                _button.interactive = value;
                // Marked here as well as in OnInteractiveChanged, since this view listens to the
                // button only while it is enabled.
                SetDirty();
            }
        }

        public bool useBackplate { get => _useBackplate; set => Set(ref _useBackplate, value); }
        public bool useOutline { get => _useOutline; set => Set(ref _useOutline, value); }
        public bool useLabel { get => _useLabel; set => Set(ref _useLabel, value); }
        public bool useIcon { get => _useIcon; set => Set(ref _useIcon, value); }
        public string? label { get => _label; set => Set(ref _label, value); }
        public float labelFontSize { get => _labelFontSize; set => Set(ref _labelFontSize, value); }
        public float iconSize { get => _iconSize; set => Set(ref _iconSize, value); }

        public Material? iconMaterial
        {
            get => _iconMaterial;
            set
            {
                // Compared by reference, so another instance with identical content still counts
                // as a change.
                if (ReferenceEquals(_iconMaterial, value))
                    return;
                _iconMaterial = value;
                SetDirty();
            }
        }

        public Sprite? icon
        {
            get => _icon;
            set
            {
                if (ReferenceEquals(_icon, value))
                    return;
                _icon = value;
                SetDirty();
            }
        }

        public Color backplateColor { get => _backplateColor; set => SetColor(ref _backplateColor, value); }
        public Color outlineColor { get => _outlineColor; set => SetColor(ref _outlineColor, value); }
        public Color labelColor { get => _labelColor; set => SetColor(ref _labelColor, value); }
        public Color iconColor { get => _iconColor; set => SetColor(ref _iconColor, value); }
        public Color fillColor { get => _fillColor; set => SetColor(ref _fillColor, value); }

        /// <summary>Forces the disabled tint on (true) or off (false); absent follows the button's interactivity.</summary>
        public bool? tintOverride
        {
            get => _tintOverride;
            set
            {
                // Absent and false are different values here: going from absent to false is a
                // change, because it switches off a tint that a disabled button might be showing.
                if (_tintOverride == value)
                    return;
                _tintOverride = value;
                SetDirty();
            }
        }

        /// <summary>The press depth shown now.</summary>
        public float shownPressDistance => _pressDistance;

        /// <summary>The hover amount shown now.</summary>
        public float focusedVisualAmount => _focusedVisualAmount;

        public bool isDirty => _dirty;

        public void SetDirty() => _dirty = true;

        protected override void Awake()
        {
            if (_animateMoveOnPress && _moveRoot != null)
                _moveRootStartPosition = _moveRoot.localPosition;
            if (_animateScaleOnHover && _scaleRoot != null)
                _scaleRootStartScale = _scaleRoot.localScale;
            // Matches the initial focus amount of 0. No event would hide the label at startup,
            // because OnIsFocusedChanged ignores a target equal to the current one.
            if (_animateLabelScaleOnHover && _labelRenderer != null)
                _labelRenderer.transform.localScale = Vector3.zero;
            // Applied directly so that the parts are right before the first LateUpdate.
            Rebuild();
        }

        protected override void OnEnable()
        {
            // Drops any earlier subscription first, so that enabling again cannot leave a listener
            // added twice and events handled twice.
            Unsubscribe();
            if (_button == null)
                return;
            _button.onPressDistanceChanged.AddListener(OnPressDistanceChanged);
            _button.onIsPressedChanged.AddListener(OnIsPressedChanged);
            _button.onIsFocusedChanged.AddListener(OnIsFocusedChanged);
            _button.onInteractiveChanged.AddListener(OnInteractiveChanged);
            _subscribedTo = _button;
        }

        protected override void OnDisable() => Unsubscribe();

        protected override void OnDestroy()
        {
            // The tween steps write to this view's transforms, so both tweens are stopped before
            // those go away. Disabling only removes the listeners and does not cancel tweens.
            _focusAnimation.Cancel();
            _pressAnimation.Cancel();
        }

        protected override void LateUpdate()
        {
            if (_dirty)
                Rebuild();
        }

        /// <summary>A colour as shown: tinted when forced, or when the button is disabled and tinting is on.</summary>
        public Color DisplayColor(Color color)
        {
            // A forced value wins outright: false shows the plain colour even on a disabled
            // button. Without an override, a view that has no button is never tinted.
            bool tint = _tintOverride ?? (_tintWhenNonInteractable && _button != null && !_button.interactive);
            return tint ? color * _nonInteractableTintColor : color;
        }

        /// <summary>
        /// Leaves positions and scales to the tweens, so it can run in the middle of a hover or
        /// press animation without disturbing it.
        /// </summary>
        private void Rebuild()
        {
            Part(_useBackplate, _backplateRenderer, r => r.color = DisplayColor(_backplateColor));
            Part(_useOutline, _outlineRenderer, r => r.color = DisplayColor(_outlineColor));
            Part(_useLabel, _labelRenderer, r =>
            {
                r.color = DisplayColor(_labelColor);
                r.text = _label ?? string.Empty;
                r.fontSize = _labelFontSize;
            });
            Part(_useIcon, _iconRenderer, r =>
            {
                r.color = DisplayColor(_iconColor);
                // Canvas images draw with the one built-in material, so the icon's material is kept but not applied.
                r.sprite = _icon;
                r.rectTransform.sizeDelta = new Vector2(_iconSize, _iconSize);
            });
            // The press animation flag doubles as the fill's on switch: with it off, the fill
            // object is deactivated and not merely left still.
            Part(_animateFillOnPress, _fillRenderer, r => r.color = DisplayColor(_fillColor));
            _dirty = false;
        }

        /// <summary>
        /// Shows and updates one part, or hides it. A missing renderer is skipped even when its
        /// part is in use. Hiding deactivates the renderer's whole game object, so anything else on
        /// or below that object disappears with it.
        /// </summary>
        private static void Part<T>(bool used, T? renderer, Action<T> apply) where T : Component
        {
            if (renderer == null)
                return;
            if (used)
            {
                renderer.gameObject.SetActive(true);
                apply(renderer);
            }
            else
            {
                renderer.gameObject.SetActive(false);
            }
        }

        private void OnInteractiveChanged(bool interactive) => SetDirty();

        /// <summary>
        /// Follows the button's press depth. Small steps, such as a fingertip moving from 0.40 to
        /// 0.45, are shown at once, while a jump such as a ray press from 0 to 1 is tweened.
        /// </summary>
        private void OnPressDistanceChanged(float depth)
        {
            // Tested against the target and not the shown depth, so a repeated event does not
            // restart a tween already heading there.
            if (depth == _targetPressDistance)
                return;
            _targetPressDistance = depth;
            // Has to come before the snap below as well, or an older tween would go on overwriting
            // the depth shown there.
            _pressAnimation.Cancel();
            float difference = Math.Abs(_targetPressDistance - _pressDistance);
            if (difference <= PRESS_SNAP_DISTANCE)
            {
                ShowPressDistance(_targetPressDistance);
                return;
            }
            // The speed rises as the distance shrinks: a change of 1 gives 3, and a release from a
            // shown depth of 0.3 gives 10. The snap above guarantees a difference over 0.1, which
            // keeps the speed under 30 and rules out dividing by zero.
            var tween = new STweenFloat(AnimationCurvePresets.StandardAnimationCurve, _pressDistance, _targetPressDistance, ShowPressDistance)
            {
                speed = 3f / difference,
            };
            _pressAnimation = App.ExecuteCommand(new AnimationCommand(PRESS_ANIMATION, tween), true);
        }

        /// <summary>
        /// Both the tween steps and the snap end here, which keeps _pressDistance equal to what is
        /// on screen. The root moves along z by the depth times the button's maxPressDistance:
        /// depth 0.5 with a maximum of 0.02 moves it 0.01. The fill's scale is the depth itself, so
        /// it vanishes at 0 and is full size at 1.
        /// </summary>
        private void ShowPressDistance(float depth)
        {
            _pressDistance = depth;
            if (_animateMoveOnPress && _moveRoot != null && _button != null)
                _moveRoot.localPosition = _moveRootStartPosition + new Vector3(0f, 0f, 1f) * (depth * _button.maxPressDistance);
            if (_animateFillOnPress && _fillRenderer != null)
                _fillRenderer.transform.localScale = new Vector3(depth, depth, depth);
        }

        /// <summary>
        /// Starts a hover tween towards 1 or 0 from the amount now shown, so losing focus at 0.4
        /// shrinks from 0.4 without a jump.
        /// </summary>
        private void OnIsFocusedChanged(bool focused)
        {
            float target = focused ? 1f : 0f;
            if (_targetFocusedVisualAmount == target)
                return;
            _targetFocusedVisualAmount = target;
            _focusAnimation.Cancel();
            var tween = new STweenFloat(AnimationCurvePresets.StandardAnimationCurve, _focusedVisualAmount, target, ShowFocusAmount);
            _focusAnimation = App.ExecuteCommand(new AnimationCommand(FOCUS_ANIMATION, tween), true);
            // Sounds only when focus is gained; the target check above also keeps a repeated event
            // from playing it twice.
            if (focused && _enableSounds)
                TessarySound.OnFocusEnter(transform.position, Handedness.Both, DefaultSFX.Hover, false);
        }

        /// <summary>
        /// Grows the root from its start scale: amount 0.5 with a _scaleAmount of 1.1 gives 1 + 0.5
        /// * 0.1 = 1.05 times. The clamp keeps the root within that range even if the curve leaves
        /// 0 to 1, while the label takes the amount unclamped.
        /// </summary>
        private void ShowFocusAmount(float amount)
        {
            _focusedVisualAmount = amount;
            if (_animateScaleOnHover && _scaleRoot != null)
                _scaleRoot.localScale = _scaleRootStartScale * (1f + Mathf.Clamp01(amount) * (_scaleAmount - 1f));
            if (_animateLabelScaleOnHover && _labelRenderer != null)
                _labelRenderer.transform.localScale = new Vector3(amount, amount, amount);
        }

        /// <summary>
        /// Follows the pressed state and not onClick, so a press that ends without a click still
        /// plays the release sound.
        /// </summary>
        private void OnIsPressedChanged(bool pressed)
        {
            if (!_enableSounds)
                return;
            if (pressed)
                TessarySound.OnPointerDown(transform.position, Handedness.Both, DefaultSFX.ClickStart, true);
            else
                TessarySound.OnPointerUp(transform.position, Handedness.Both, DefaultSFX.ClickEnd, false);
        }

        /// <summary>
        /// Must mirror the listeners added in OnEnable. Clearing _subscribedTo makes a second call
        /// do nothing, so OnEnable and OnDisable can both call it freely.
        /// </summary>
        private void Unsubscribe()
        {
            if (_subscribedTo == null)
                return;
            _subscribedTo.onPressDistanceChanged.RemoveListener(OnPressDistanceChanged);
            _subscribedTo.onIsPressedChanged.RemoveListener(OnIsPressedChanged);
            _subscribedTo.onIsFocusedChanged.RemoveListener(OnIsFocusedChanged);
            _subscribedTo.onInteractiveChanged.RemoveListener(OnInteractiveChanged);
            _subscribedTo = null;
        }

        /// <summary>
        /// Equals copes with a null label and treats NaN as equal to itself, so setting the same
        /// NaN size again does not mark the look dirty.
        /// </summary>
        private void Set<T>(ref T field, T value)
        {
            if (Equals(field, value))
                return;
            field = value;
            SetDirty();
        }

        private void SetColor(ref Color field, Color value)
        {
            float dr = field.r - value.r, dg = field.g - value.g, db = field.b - value.b, da = field.a - value.a;
            // A change this small is dropped without being stored. Later values are still compared
            // with the last stored colour, so a slow fade gets through once its steps add up.
            if (dr * dr + dg * dg + db * db + da * da < COLOR_EPSILON)
                return;
            field = value;
            SetDirty();
        }
    }
}
