/*
 * Places, sizes, shows and locks a cluster of buttons beside a target's colliders. An owner
 * assigns button fields, registers conditions and callbacks through the Activate methods, supplies
 * colliders and reports hovers and presses. LateUpdate runs Step, which decides the active rows,
 * computes the corner and the target positions and scale, then passes them to the buttons to
 * animate. The rows in _slots carry the shared state between these methods, and the world corner
 * found for the positions also drives the distance scaling. Step switches the component off when
 * nothing is left to show, and a hover switches it on.
 */
using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The cluster of round system buttons at the top right corner of an editable object's visible shape. Shown
    /// while the object is hovered or kept by its owner's conditions (or for <see cref="fadeOutDelay"/> after the
    /// last hover), it keeps a constant apparent size whatever the object's scale, grows with the square root of
    /// the viewer's distance (up to 8 times at 64 m), faces the viewer, is pulled in front of whatever part of
    /// the object would hide it, and shrinks away when no button applies. A hidden cluster stops its per-frame
    /// step until the next hover.
    /// </summary>
    public sealed class SystemButtonManager : Behaviour, IPooledInstance
    {
        /// <summary>
        /// These names are the keys of the rows: SlotOf finds a row by them and throws for any
        /// other name, and OwnerLock chooses the lock field by them.
        /// </summary>
        public const string DELETE = "delete";
        public const string PIN = "pin";
        public const string EDIT = "edit";
        public const string DUPLICATE = "duplicate";
        public const string ONE_TO_ONE = "oneToOne";
        public const string INFO_VISIBILITY = "infoVisibility";
        public const string SHARE = "share";
        public const string CUSTOM_ENVIRONMENT = "customEnvironment";
        public const string FRAME_VISIBILITY = "frameVisibility";
        public const string PEDESTAL_VISIBILITY = "pedestalVisibility";
        public const string NEXT_ANIMATION = "nextAnimation";
        public const string SOUND_PLAY = "soundPlay";
        public const string SOUND_VOLUME = "soundVolume";

        public const float UI_WORLD_GAP_WITH_COLLIDER = 0.0055f;
        public const float UI_WORLD_SIZE = 0.04f;
        public const float UI_WORLD_SIZE_SCALE_QUEST = 1.3f;
        public const float DELETE_TO_PIN_DIST = 0.055f;
        public const float DELETE_TO_PIN_DIST_SCALE_QUEST = 1.15f;
        /// <summary>
        /// Far enough out that the point of a collider closest to it is the one at its upper right
        /// front, as long as the colliders are small against this distance.
        /// </summary>
        public const float COLLIDER_COMPARISON_DISTANCE = 100f;
        public const float MAXIMUM_SIZE_THRESHOLD = 8f;
        /// <summary>
        /// Lower limit for scales used as divisors. A zero or negative scale counts as 0.001, which
        /// keeps the local positions and sizes finite.
        /// </summary>
        public const float MINIMUM_SIZE_THRESHOLD = 0.001f;

        /// <summary>The standard user colour of the buttons until the owner sets one.</summary>
        public static readonly Color STANDARD_USER_COLOR = new Color(0.16078432f, 0.4745098f, 1f, 1f);

        private enum Place
        {
            Corner,
            BesideCorner,
            Column,
        }

        /// <summary>One row of the button table.</summary>
        private sealed class Slot
        {
            public readonly string name;
            public readonly Place place;
            /// <summary>
            /// Such a row is locked for as long as the pin toggle is on, whatever the owner's own
            /// lock says.
            /// </summary>
            public readonly bool lockedByPin;
            public readonly LocalButton.Type type;
            public LocalButton? button;
            public Func<bool>? condition;
            public Delegate? handler;
            public bool locked;
            public bool active;
            /// <summary>
            /// Written only while the row is active, so a button that goes away shrinks where it
            /// last stood.
            /// </summary>
            public Vector3 lastTargetPosition;

            public Slot(string name, Place place, bool lockedByPin, LocalButton.Type type)
            {
                this.name = name;
                this.place = place;
                this.lockedByPin = lockedByPin;
                this.type = type;
            }
        }

        public FacingType facingType = FacingType.Static;

        [SerializeField] public float targetScaleMultiplier = 1f;

        [SerializeField] public LocalButton? deleteButton;
        [SerializeField] public LocalButton? pinButton;
        [SerializeField] public LocalButton? editButton;
        [SerializeField] public LocalButton? oneToOneButton;
        [SerializeField] public LocalButton? duplicateButton;
        [SerializeField] public LocalButton? infoVisibilityButton;
        [SerializeField] public LocalButton? shareButton;
        [SerializeField] public LocalButton? customEnvironmentButton;
        [SerializeField] public LocalButton? frameVisibilityButton;
        [SerializeField] public LocalButton? pedestalVisibilityButton;
        [SerializeField] public LocalButton? nextAnimationButton;
        [SerializeField] public LocalButton? soundPlayButton;
        [SerializeField] public LocalButton? soundVolumeButton;

        [SerializeField] internal Collider?[] _targetColliders = Array.Empty<Collider?>();
        [SerializeField] internal bool _isActivatable = true;

        /// <summary>
        /// The order matters twice: BindButtons pairs rows with button fields by index, and
        /// ComputeTargetPositions takes row 0 as delete and row 1 as pin. The rows from index 2 on
        /// fill the column in this order.
        /// </summary>
        private readonly Slot[] _slots =
        {
            new Slot(DELETE, Place.Corner, true, LocalButton.Type.Button),
            new Slot(PIN, Place.BesideCorner, false, LocalButton.Type.Toggle),
            new Slot(EDIT, Place.Column, true, LocalButton.Type.Button),
            new Slot(ONE_TO_ONE, Place.Column, true, LocalButton.Type.Button),
            new Slot(DUPLICATE, Place.Column, true, LocalButton.Type.Button),
            new Slot(INFO_VISIBILITY, Place.Column, true, LocalButton.Type.Toggle),
            new Slot(SHARE, Place.Column, false, LocalButton.Type.Button),
            new Slot(CUSTOM_ENVIRONMENT, Place.Column, true, LocalButton.Type.Button),
            new Slot(FRAME_VISIBILITY, Place.Column, true, LocalButton.Type.Toggle),
            new Slot(PEDESTAL_VISIBILITY, Place.Column, true, LocalButton.Type.Toggle),
            new Slot(NEXT_ANIMATION, Place.Column, false, LocalButton.Type.Button),
            new Slot(SOUND_PLAY, Place.Column, false, LocalButton.Type.Toggle),
            new Slot(SOUND_VOLUME, Place.Column, false, LocalButton.Type.Toggle),
        };

        private Transform? _cachedTransform;
        /// <summary>
        /// The facing and right axes used to look for the corner. They hold these world axes until
        /// UpdateFacingDirection replaces them.
        /// </summary>
        private Vector3 _cornerForward = new Vector3(0f, 0f, 1f);
        private Vector3 _cornerRight = new Vector3(1f, 0f, 0f);
        /// <summary>
        /// Written by CalculateTargetLocalRightTopCorner and read by DistanceFactor, so the corner
        /// has to be computed before anything is scaled by distance.
        /// </summary>
        private Vector3 _worldRightTopCorner;
        private readonly Vector3[] _buttonRaycastCorners = new Vector3[4];
        private Vector3 _targetScale;
        /// <summary>
        /// A Time.time value up to which the cluster stays without a hover; -100 lies before any
        /// running time and so means no such period.
        /// </summary>
        private float _displayButtonsUntil = -100f;
        private int _hoverCount;

        // Owner-set locks, by table row.
        public bool lockDeleteButton, lockPinButton, lockEditButton, lockOneToOneButton, lockDuplicateButton, lockInfoVisibilityButton,
            lockShareButton, lockCustomEnvButton, lockFrameVisibilityButton, lockPedestalVisibilityButton, lockNextAnimationButton,
            lockSoundPlayButton, lockSoundVolumeButton;

        /// <summary>Raised when the cluster has gone (every button shrunk away and nothing keeps it).</summary>
        public event Action? onButtonsBecameInvisible;

        /// <summary>Seconds the cluster stays after the last hover; 0 is none.</summary>
        public float fadeOutDelay { get; set; }

        public bool isHovered { get; private set; }

        public bool isPressed { get; private set; }

        public bool isActivatable
        {
            get => _isActivatable;
            set => _isActivatable = value;
        }

        public Color buttonColor { get; private set; } = STANDARD_USER_COLOR;

        /// <summary>The transform the cluster last turned to face the viewer for.</summary>
        public Transform? facingTransform { get; private set; }

        public Vector3 worldRightTopCorner => _worldRightTopCorner;

        public Vector3 targetScale => _targetScale;

        public IReadOnlyList<Collider?> targetColliders => _targetColliders;

        /// <summary>Activated buttons by name, with their visibility condition and callback (an action, or an action of bool for toggles).</summary>
        public IReadOnlyDictionary<string, (Func<bool> isVisible, Delegate handler)> activatedButtons
        {
            get
            {
                var all = new Dictionary<string, (Func<bool>, Delegate)>(StringComparer.Ordinal);
                foreach (Slot s in _slots)
                    if (s.condition != null && s.handler != null)
                        all[s.name] = (s.condition, s.handler);
                return all;
            }
        }

        /// <summary>
        /// The edge length in metres at a distance factor of 1: 0.04, or 0.04 × 1.3 = 0.052 on the
        /// Oculus platform.
        /// </summary>
        public float uiWorldSize => IsQuest() ? UI_WORLD_SIZE * UI_WORLD_SIZE_SCALE_QUEST : UI_WORLD_SIZE;

        /// <summary>
        /// The spacing between neighbouring buttons, in the row and in the column alike. It carries
        /// targetScaleMultiplier as the button scale does, so gaps and buttons grow together.
        /// </summary>
        public float deleteToPinDistance => targetScaleMultiplier * (IsQuest() ? DELETE_TO_PIN_DIST * DELETE_TO_PIN_DIST_SCALE_QUEST : DELETE_TO_PIN_DIST);

        public bool isAnyButtonHovered => Any(b => b.isHovered);

        public bool isAnyButtonPressed => Any(b => b.isPressed);

        public bool isAnyButtonActive
        {
            // Tells the result of the last EvaluateActive; the conditions are not asked again
            // here.
            get
            {
                foreach (Slot s in _slots)
                    if (s.active)
                        return true;
                return false;
            }
        }

        public bool isAnyButtonVisible => Any(b => b.isVisible);

        /// <summary>Whether the named button was active in the last step.</summary>
        public bool IsButtonActive(string name) => SlotOf(name).active;

        public LocalButton? ButtonOf(string name) => SlotOf(name).button;

        protected override void Awake()
        {
            _cachedTransform = transform;
            BindButtons();
            UpdateButtonColors(STANDARD_USER_COLOR);
        }

        protected override void LateUpdate() => Step();

        // ---- Activation ----

        public void ActivateDeleteButton(Func<bool> isVisible, Action onDeleteButtonTapped) => Activate(DELETE, isVisible, onDeleteButtonTapped);
        public void ActivatePinToggle(Func<bool> isVisible, Action<bool> onPinToggleChanged) => Activate(PIN, isVisible, onPinToggleChanged);
        public void ActivateEditButton(Func<bool> isVisible, Action onEditButtonTapped) => Activate(EDIT, isVisible, onEditButtonTapped);
        public void ActivateOneToOneButton(Func<bool> isVisible, Action onOneToOneButtonTapped) => Activate(ONE_TO_ONE, isVisible, onOneToOneButtonTapped);
        public void ActivateDuplicateButton(Func<bool> isVisible, Action onDuplicateButtonTapped) => Activate(DUPLICATE, isVisible, onDuplicateButtonTapped);
        public void ActivateInfoVisibilityToggle(Func<bool> isVisible, Action<bool> onInfoVisibilityButtonToggled) => Activate(INFO_VISIBILITY, isVisible, onInfoVisibilityButtonToggled);
        public void ActivateShareButton(Func<bool> isVisible, Action onShareButtonTapped) => Activate(SHARE, isVisible, onShareButtonTapped);
        public void ActivateCustomEnvironmentButton(Func<bool> isVisible, Action onCustomEnvironmentToggleTapped) => Activate(CUSTOM_ENVIRONMENT, isVisible, onCustomEnvironmentToggleTapped);
        public void ActivateFrameVisibilityToggle(Func<bool> isVisible, Action<bool> onFrameVisibilityToggleTapped) => Activate(FRAME_VISIBILITY, isVisible, onFrameVisibilityToggleTapped);
        public void ActivatePedestalVisibilityToggle(Func<bool> isVisible, Action<bool> onPedestalVisibilityToggleTapped) => Activate(PEDESTAL_VISIBILITY, isVisible, onPedestalVisibilityToggleTapped);
        public void ActivateNextAnimationButton(Func<bool> isVisible, Action onNextAnimationToggleTapped) => Activate(NEXT_ANIMATION, isVisible, onNextAnimationToggleTapped);
        public void ActivateSoundPlayButton(Func<bool> isVisible, Action<bool> onSoundPlayToggleTapped) => Activate(SOUND_PLAY, isVisible, onSoundPlayToggleTapped);
        public void ActivateSoundVolumeButton(Func<bool> isVisible, Action<bool> onSoundVolumeToggleTapped) => Activate(SOUND_VOLUME, isVisible, onSoundVolumeToggleTapped);

        /// <summary>
        /// Registers or replaces a row's condition and callback. The button should be assigned to
        /// its field beforehand: type and callback are passed on only here, so one bound later gets
        /// neither until the next activation.
        /// </summary>
        private void Activate(string name, Func<bool> isVisible, Delegate handler)
        {
            ArgumentNullException.ThrowIfNull(isVisible);
            ArgumentNullException.ThrowIfNull(handler);
            // Lets an owner activate buttons before Awake has bound them.
            BindButtons();
            Slot slot = SlotOf(name);
            slot.condition = isVisible;
            slot.handler = handler;
            if (slot.button != null)
            {
                slot.button.buttonType = slot.type;
                // The kind of delegate, not the row's type, decides which of the button's two
                // callbacks is set.
                if (handler is Action tap)
                    slot.button.OnTapEvent = tap;
                else if (handler is Action<bool> toggle)
                    slot.button.OnToggleChangedEvent = toggle;
            }
        }

        // ---- Targets ----

        public void UpdateTargetColliders(IReadOnlyList<Collider?> colliders)
        {
            var kept = new List<Collider?>();
            foreach (Collider? c in colliders)
                if (IsValidTarget(c))
                    kept.Add(c);
            _targetColliders = kept.ToArray();
        }

        /// <summary>
        /// The cast picks the list overload; without it this method would call itself without end.
        /// </summary>
        public void UpdateTargetColliders(Collider?[] colliders) => UpdateTargetColliders((IReadOnlyList<Collider?>)colliders);

        /// <summary>
        /// Takes the array as it is, unfiltered and shared with the caller. Null and inactive
        /// entries are passed over later, when the corner is sought.
        /// </summary>
        public void UpdateTargetCollidersForce(Collider?[] colliders) => _targetColliders = colliders ?? Array.Empty<Collider?>();

        /// <summary>
        /// Chooses one target by the volume of its world bounds: 0.7 m on each side (0.343) beats 2
        /// × 1 × 0.1 (0.2). Inactive colliders and those belonging to a button cluster do not take
        /// part.
        /// </summary>
        public void UpdateTargetColliderToLargestVolumeCollider(GameObject root)
        {
            Collider? largest = null;
            float best = float.NegativeInfinity;
            foreach (Collider c in root.GetComponentsInChildren<Collider>(true))
            {
                if (!c.gameObject.activeInHierarchy || c.GetComponentInParent<SystemButtonManager>(true) != null)
                    continue;
                Vector3 size = c.bounds.size;
                float volume = size.x * size.y * size.z;
                // Starting from negative infinity lets a flat collider of volume 0 win if there is
                // nothing larger; on a tie the first one stays.
                if (volume > best)
                {
                    best = volume;
                    largest = c;
                }
            }
            _targetColliders = largest != null ? new Collider?[] { largest } : Array.Empty<Collider?>();
        }

        private static bool IsValidTarget(Collider? c)
        {
            if (c == null)
                return false;
            if (c is MeshCollider mesh && !mesh.convex)
                return false;
            // The buttons have colliders of their own under this component; as targets they would
            // make the cluster chase itself.
            if (c.GetComponentInParent<SystemButtonManager>(true) != null)
                return false;
            return !Mathf.Approximately(c.bounds.size.sqrMagnitude, 0f);
        }

        // ---- Hover and press of the target ----

        public void OnTargetHoverEntered()
        {
            _hoverCount++;
            isHovered = _hoverCount > 0;
            // Step may have switched the component off, and with it LateUpdate; this starts the
            // frames again.
            enabled = true;
        }

        public void OnTargetHoverExited()
        {
            // Held at 0, so a surplus exit, for instance after ClearHoverCount, cannot make the
            // next hover count for nothing.
            _hoverCount = Math.Max(0, _hoverCount - 1);
            isHovered = _hoverCount > 0;
        }

        public void ClearHoverCount()
        {
            _hoverCount = 0;
            isHovered = false;
        }

        /// <summary>
        /// While pressed, IsActivatable says no and the buttons shrink away, but Step keeps running
        /// so that they can come back after the release.
        /// </summary>
        public void OnTargetPressed() => isPressed = true;

        public void OnTargetReleased() => isPressed = false;

        /// <summary>
        /// Resets hover, press and the fade-out period, so a reused instance does not show up
        /// because of its previous visit. The rows' conditions, handlers and locks are not touched.
        /// </summary>
        public void OnInstanceAllocated()
        {
            _hoverCount = 0;
            isHovered = false;
            isPressed = false;
            fadeOutDelay = 0f;
            _displayButtonsUntil = -100f;
        }

        public void OnInstanceDeallocated()
        {
            // Back in the pool: the colliders of the object it served (and of that visit) are let go; only its own
            // stay, as its template had them.
            if (_targetColliders.Length > 0)
                _targetColliders = Array.FindAll(_targetColliders, c => c != null && c.transform.IsChildOf(transform));
        }

        public void UpdateButtonColors(Color color)
        {
            buttonColor = color;
            BindButtons();
            foreach (Slot s in _slots)
                s.button?.UpdateButtonColor(color);
        }

        // ---- The step ----

        public bool IsActivatable()
        {
            if (!_isActivatable || isPressed)
                return false;
            // Drawing over an object must not bring its buttons up under the marker.
            if (App.hasState && App.state.roomSession.userTools.isScribbleToolActive)
                return false;
            // Hovering a button counts as well as hovering the target; otherwise the cluster would
            // vanish as the pointer moves from the object to a button.
            return Time.time <= _displayButtonsUntil || isHovered || isAnyButtonHovered || isAnyButtonPressed;
        }

        /// <summary>
        /// Puts the buttons at their targets without animation. Scale and locks are left to Step,
        /// and nothing moves while the cluster may not show.
        /// </summary>
        public void UpdateButtonPositionsImmediately()
        {
            if (!IsActivatable())
                return;
            EvaluateActive();
            ComputeTargetPositions();
            foreach (Slot s in _slots)
                if (s.button != null)
                    s.button.transform.localPosition = s.lastTargetPosition;
        }

        /// <summary>One frame of the cluster; LateUpdate runs it.</summary>
        public void Step()
        {
            // Repeated each frame so that a button field changed in the meantime is picked up.
            BindButtons();
            bool activatable = IsActivatable();
            // Stops only once the last button has finished shrinking; stopping earlier would
            // freeze it half gone. Because LateUpdate ends with this, the event comes once per
            // disappearance and not in every frame.
            if (!activatable && !isPressed && !isHovered && Time.time > _displayButtonsUntil && !isAnyButtonVisible)
            {
                enabled = false;
                onButtonsBecameInvisible?.Invoke();
                return;
            }
            // Pushed forward in each hovered step, so the period runs from the last one: with a
            // delay of 2 s and the last hover at 10 s, the cluster stays until 12 s.
            if (fadeOutDelay > 0f && (isHovered || isAnyButtonHovered))
                _displayButtonsUntil = Time.time + fadeOutDelay;
            EvaluateActive();
            if (isAnyButtonActive)
            {
                // Comes before DistanceFactor, which measures from the corner this call has just
                // updated.
                ComputeTargetPositions();
                Vector3 l = ClampedLossyScale();
                float k = DistanceFactor(uiWorldSize);
                // Dividing by the world scale cancels the object's scaling. At 4 m the factor is
                // √4 = 2, so 0.04 becomes 0.08; under an object scale of 2 the local scale is
                // 0.04. With no active row the last value stays.
                _targetScale = new Vector3(k / l.x, k / l.y, k / l.z) * targetScaleMultiplier;
            }
            bool pinOn = pinButton != null && pinButton.isOn;
            foreach (Slot s in _slots)
            {
                // Rows without a registered condition are left out, so their buttons are neither
                // shown, locked nor animated from here.
                if (s.condition == null || s.button == null)
                    continue;
                s.button.SetActive(s.active);
                // Passed on after EvaluateActive has read isLocked, so a lock that changes here
                // can affect the active state only from the next evaluation.
                s.locked = (s.lockedByPin && pinOn) || OwnerLock(s.name);
                s.button.SetLocked(s.locked);
                // Inactive buttons cannot be pressed while they are still shrinking.
                if (s.button.pressableButton != null)
                    s.button.pressableButton.enabled = s.active;
                s.button.UpdateAnimation(s.lastTargetPosition, _targetScale);
            }
        }

        /// <summary>
        /// Refreshes the active flag of each row. The owner's condition is asked last, so it is not
        /// called while the cluster may not show or the button is missing or locked.
        /// </summary>
        private void EvaluateActive()
        {
            bool activatable = IsActivatable();
            foreach (Slot s in _slots)
                s.active = activatable && s.button != null && !s.button.isLocked && s.condition != null && s.condition();
        }

        /// <summary>k(value) = value × min(√d, 8), d the main camera's distance to the corner.</summary>
        private float DistanceFactor(float value)
        {
            Camera? cam = Camera.main;
            // Without a main camera the distance counts as 1, which gives the plain, unscaled
            // size.
            float d = cam != null ? Vector3.Distance(cam.transform.position, _worldRightTopCorner) : 1f;
            return value * Math.Min(MathF.Sqrt(d), MAXIMUM_SIZE_THRESHOLD);
        }

        private Vector3 ClampedLossyScale()
        {
            Vector3 s = transform.lossyScale;
            return new Vector3(Math.Max(s.x, MINIMUM_SIZE_THRESHOLD), Math.Max(s.y, MINIMUM_SIZE_THRESHOLD), Math.Max(s.z, MINIMUM_SIZE_THRESHOLD));
        }

        /// <summary>
        /// Turns an offset in metres at a factor of 1 into the cluster's local units, axis by axis,
        /// so the spacing follows the viewer's distance just as the button size does. Signs are
        /// kept: at 4 m and scale 1, -0.055 becomes -0.11.
        /// </summary>
        private Vector3 LocalOffset(Vector3 offset)
        {
            Vector3 l = ClampedLossyScale();
            Vector3 k = new Vector3(DistanceFactor(offset.x), DistanceFactor(offset.y), DistanceFactor(offset.z));
            return new Vector3(k.x / l.x, k.y / l.y, k.z / l.z);
        }

        /// <summary>
        /// Gives each active row its local target. Inactive rows take no place, so the remaining
        /// ones close up without a gap.
        /// </summary>
        private void ComputeTargetPositions()
        {
            Vector3 c = CalculateTargetLocalRightTopCorner();
            float d = deleteToPinDistance;
            Slot delete = _slots[0], pin = _slots[1];
            if (delete.active)
                delete.lastTargetPosition = c;
            // Beside delete if that is active, otherwise on the corner itself.
            if (pin.active)
                pin.lastTargetPosition = c + LocalOffset(new Vector3(1f, 0f, 0f) * (d * (delete.active ? 1f : 0f)));
            // The column begins one place down if the top row is in use, otherwise at the corner.
            // With delete, edit and share active, edit gets 1 × d below the corner and share 2 ×
            // d.
            int n = delete.active || pin.active ? 1 : 0;
            for (int i = 2; i < _slots.Length; i++)
            {
                if (!_slots[i].active)
                    continue;
                _slots[i].lastTargetPosition = c + LocalOffset(new Vector3(0f, -1f, 0f) * (d * n));
                n++;
            }
        }

        /// <summary>
        /// Returns the corner in local space and stores it in world space as well. Without any
        /// target colliders both are the cluster's own origin.
        /// </summary>
        public Vector3 CalculateTargetLocalRightTopCorner()
        {
            Transform root = _cachedTransform ??= transform;
            if (_targetColliders == null || _targetColliders.Length == 0)
            {
                _worldRightTopCorner = root.position;
                return Vector3.zero;
            }
            // Lies 100 units from the world origin along each of the up, facing and right axes. Of
            // all the targets, the point nearest to it is taken as the corner.
            Vector3 p = (root.up + _cornerForward + _cornerRight) * COLLIDER_COMPARISON_DISTANCE;
            Vector3? best = null;
            Collider? bestCollider = null;
            float bestDistance = float.PositiveInfinity;
            foreach (Collider? c in _targetColliders)
            {
                if (c == null || !c.gameObject.activeInHierarchy)
                    continue;
                Vector3 q = ClosestPoint(c, p);
                float dist = (q - p).sqrMagnitude;
                if (dist < bestDistance)
                {
                    bestDistance = dist;
                    best = q;
                    bestCollider = c;
                }
            }
            // The collider that supplied the point goes along, because only that one is tested for
            // hiding the buttons.
            _worldRightTopCorner = GetRayAdjustedWorldPoint(best, bestCollider);
            Vector3 local = root.InverseTransformPoint(_worldRightTopCorner);
            // Lifts the buttons 0.0055 m off the surface along local z. The division keeps that
            // gap the same in the world: at scale 0.5 it is 0.011 local units.
            return local + new Vector3(0f, 0f, 1f) * (UI_WORLD_GAP_WITH_COLLIDER / Math.Max(root.lossyScale.z, MINIMUM_SIZE_THRESHOLD));
        }

        /// <summary>Pulls the corner in front of any part of the target that would hide a corner of the top row from the viewer.</summary>
        public Vector3 GetRayAdjustedWorldPoint(Vector3? point, Collider? collider)
        {
            Transform root = _cachedTransform ??= transform;
            Camera? cam = Camera.main;
            Vector3 camPos = cam != null ? cam.transform.position : Vector3.zero;
            float k2 = Math.Min(MathF.Sqrt(Vector3.Distance(camPos, root.position)), MAXIMUM_SIZE_THRESHOLD);
            // The width of one place and half a button's size, both grown by the distance to the
            // cluster's origin. The four offsets below span the top row with delete and pin,
            // relative to the delete button's centre.
            float a = k2 * deleteToPinDistance;
            float h = k2 * uiWorldSize * 0.5f;
            // The mirrored x axis puts the pin side on positive local x, where
            // ComputeTargetPositions places the pin button. At 1 m, with a multiplier of 1 and off
            // Oculus, the row runs from -0.02 to 0.075 in x.
            Matrix4x4 m = Matrix4x4.TRS(Vector3.zero, root.rotation, new Vector3(-1f, 1f, 0f));
            _buttonRaycastCorners[0] = m.MultiplyPoint3x4(new Vector3(-a - h, h, 0f));
            _buttonRaycastCorners[1] = m.MultiplyPoint3x4(new Vector3(h, h, 0f));
            _buttonRaycastCorners[2] = m.MultiplyPoint3x4(new Vector3(-a - h, -h, 0f));
            _buttonRaycastCorners[3] = m.MultiplyPoint3x4(new Vector3(h, -h, 0f));
            if (point == null)
                return root.position;
            Vector3 q = point.Value;
            Vector3 result = q;
            float best = float.PositiveInfinity;
            if (collider == null || cam == null)
                return result;
            foreach (Vector3 c in _buttonRaycastCorners)
            {
                Vector3 toCorner = q + c - camPos;
                float length = toCorner.magnitude;
                // The camera sits exactly on this corner: there is nothing between them and no
                // direction to divide out.
                if (length <= 0f)
                    continue;
                // The ray ends at the button's corner, so a hit means that the target lies in
                // front of it. The hit nearest to the camera wins.
                if (collider.Raycast(new Ray(camPos, toCorner / length), out RaycastHit hit, length) && hit.distance < best)
                {
                    // Moves the whole row so that the hidden corner lands on the hit point;
                    // subtracting the corner's offset leads back to the row's reference point.
                    result = hit.point - c;
                    best = hit.distance;
                }
            }
            return result;
        }

        /// <summary>
        /// Turns the cluster according to facingType and renews the two axes used for the corner.
        /// Step does not call this, so the direction stays as the last call left it.
        /// </summary>
        public void UpdateFacingDirection(Transform target)
        {
            facingTransform = target;
            Camera? cam = Camera.main;
            Vector3 viewer = cam != null ? cam.transform.position : Vector3.zero;
            Vector3 u = target.up;
            Vector3 f;
            switch (facingType)
            {
                case FacingType.TwoFaces:
                    f = target.forward;
                    // Only the viewer's position across the up axis counts, not the height. With
                    // forward (0, 0, 1) and the viewer at z = -3 the product is negative, so the
                    // cluster turns to the back.
                    Vector3 projected = Vector3.ProjectOnPlane(viewer - target.position, u);
                    if (Vector3.Dot(f, projected) < 0f)
                        f = -f;
                    break;
                case FacingType.Dynamic:
                    u = cam != null ? cam.transform.up : Vector3.up;
                    Vector3 centre = target.position;
                    int count = 0;
                    Vector3 sum = Vector3.zero;
                    foreach (Collider? c in _targetColliders ?? Array.Empty<Collider?>())
                    {
                        if (c == null)
                            continue;
                        sum += c.bounds.center;
                        count++;
                    }
                    // Faces the viewer from the average centre of the targets; without any, from
                    // the position of the given transform.
                    if (count > 0)
                        centre = sum / count;
                    Vector3 toViewer = Vector3.ProjectOnPlane(viewer - centre, u);
                    f = toViewer.magnitude <= 0.00001f ? Vector3.zero : toViewer.normalized;
                    break;
                default:
                    f = target.forward;
                    break;
            }
            _cornerForward = f;
            transform.rotation = Quaternion.LookRotation(f, u);
            // The cross product of facing and up, which is the right-hand side as the viewer sees
            // it. For f = (0, 0, 1) and u = (0, 1, 0) it is (-1, 0, 0), since the viewer looks
            // back along z.
            _cornerRight = new Vector3(f.y * u.z - f.z * u.y, f.z * u.x - f.x * u.z, f.x * u.y - f.y * u.x);
        }

        // ---- Helpers ----

        private static Vector3 ClosestPoint(Collider c, Vector3 p)
        {
            if (c is BoxCollider box)
            {
                Transform t = box.transform;
                Vector3 local = t.InverseTransformPoint(p) - box.center;
                Vector3 half = box.size * 0.5f;
                // Clamping in the box's own axes gives a point on the turned box rather than on
                // its upright bounds. For a size of (2, 1, 0.2) and a point far out on all
                // positive sides it is (1, 0.5, 0.1).
                local = new Vector3(Mathf.Clamp(local.x, -half.x, half.x), Mathf.Clamp(local.y, -half.y, half.y), Mathf.Clamp(local.z, -half.z, half.z));
                return t.TransformPoint(local + box.center);
            }
            if (c is SphereCollider sphere)
            {
                Vector3 centre = sphere.transform.TransformPoint(sphere.center);
                Vector3 s = sphere.transform.lossyScale;
                // A sphere stays round under uneven scaling here, with the largest axis setting
                // its radius.
                float r = sphere.radius * Math.Max(Math.Abs(s.x), Math.Max(Math.Abs(s.y), Math.Abs(s.z)));
                Vector3 d = p - centre;
                return d.magnitude <= r ? p : centre + d.normalized * r;
            }
            return c.bounds.ClosestPoint(p);
        }

        private static bool IsQuest()
        {
            AppState? state = App.state;
            return state != null && state.platform.value == Platform.Oculus;
        }

        /// <summary>
        /// The last arm takes any name not listed above it, so a new row needs an arm of its own or
        /// it shares the sound volume lock.
        /// </summary>
        private bool OwnerLock(string name) => name switch
        {
            DELETE => lockDeleteButton,
            PIN => lockPinButton,
            EDIT => lockEditButton,
            ONE_TO_ONE => lockOneToOneButton,
            DUPLICATE => lockDuplicateButton,
            INFO_VISIBILITY => lockInfoVisibilityButton,
            SHARE => lockShareButton,
            CUSTOM_ENVIRONMENT => lockCustomEnvButton,
            FRAME_VISIBILITY => lockFrameVisibilityButton,
            PEDESTAL_VISIBILITY => lockPedestalVisibilityButton,
            NEXT_ANIMATION => lockNextAnimationButton,
            SOUND_PLAY => lockSoundPlayButton,
            _ => lockSoundVolumeButton,
        };

        private void BindButtons()
        {
            // Must list the fields in the order of _slots, since they are matched by index. A row
            // added to the table needs its field at the same place here.
            LocalButton?[] buttons =
            {
                deleteButton, pinButton, editButton, oneToOneButton, duplicateButton, infoVisibilityButton, shareButton,
                customEnvironmentButton, frameVisibilityButton, pedestalVisibilityButton, nextAnimationButton, soundPlayButton, soundVolumeButton,
            };
            for (int i = 0; i < _slots.Length; i++)
                _slots[i].button = buttons[i];
        }

        private Slot SlotOf(string name)
        {
            foreach (Slot s in _slots)
                if (s.name == name)
                    return s;
            throw new ArgumentException("No such system button: " + name, nameof(name));
        }

        /// <summary>
        /// Rows whose button is not assigned are skipped, so the tests never receive null.
        /// </summary>
        private bool Any(Func<LocalButton, bool> test)
        {
            foreach (Slot s in _slots)
                if (s.button != null && test(s.button))
                    return true;
            return false;
        }
    }
}
