using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.Teleport;
using TessarySys.KilnSDK;
using TessarySys.KilnSDK.Internal;
using TessarySys.ObservableState;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>The teleport and seat hotspot the client places: where an avatar lands (<see cref="Position"/>, the
    /// offset turning and scaling with the hotspot), where the cursor shows and a seated avatar sits
    /// (<see cref="TeleportHotSpot.CursorPosition"/>), and in which order spawning uses it. It can be switched
    /// inactive (its colliders off), knows whether another avatar occupies it, pulses the hand of a teleport
    /// pointer that focuses it, and on the headset widens its collider while focused. On phones and the web it
    /// carries a "Sit" prompt, shown while the local avatar is not sitting, which seats the avatar here.</summary>
    public class TessaryTeleportHotSpot : TeleportHotSpot
    {
        public const float OCCUPIED_RADIUS = 0.6f;
        public const float OCCUPIED_HEIGHT = 1f;
        public const float MAGNETIC_RADIUS_FACTOR = 2.5f;
        public const float MAGNETIC_RADIUS_MAX = 0.8f;
        public const string SEAT_INTERACTABLE_NAME = "Seat Interactable";
        public const string SIT_TEXT = "Sit";
        public const float SIT_INTERACTIVE_RADIUS = 3f;
        public const float SIT_VISIBILITY_RADIUS = 4f;

        [SerializeField] private bool _isActive = true;
        private SphereCollider? _magneticCollider;
        private ITeleportPointer? _recentFocusedPointer;
        private bool _isFocusEnter;
        [SerializeField] private bool _isInteractable = true;
        private TessaryInteractable? _associatedInteractable;
        private readonly TessaryEvent _interactedEvent = new TessaryEvent();
        private bool _observingSitting;

        /// <summary>Lower first when hotspots serve as spawn points.</summary>
        public int priority;

        public override Vector3 Position => transform.TransformPoint(OffsetTeleportPosition);

        public bool IsFocusEnter => _isFocusEnter;

        /// <summary>Whether the hotspot makes its seat prompt (read when it starts).</summary>
        public bool isInteractable
        {
            get => _isInteractable;
            set => _isInteractable = value;
        }

        /// <summary>The "Sit" prompt, when the hotspot made one.</summary>
        public TessaryInteractable? associatedInteractable => _associatedInteractable;

        /// <summary>Setting it switches the colliders; a hotspot made inactive stops being its pointer's target.</summary>
        public override bool IsActive
        {
            get => _isActive;
            set
            {
                _isActive = value;
                SetActiveColliders(value);
                if (!value && _recentFocusedPointer != null && ReferenceEquals(_recentFocusedPointer.TeleportHotspot, this))
                    _recentFocusedPointer.TeleportHotspot = null;
            }
        }

        /// <summary>Whether another avatar stands or sits on the hotspot; the local user's own avatar never counts.</summary>
        public override bool IsOccupied => CheckIsOccupied();

        protected override void Start()
        {
            if (App.state != null && App.state.platform.value == Platform.Oculus && GetComponent<SphereCollider>() is SphereCollider sphere)
            {
                _magneticCollider = gameObject.AddComponent<SphereCollider>();
                _magneticCollider.center = sphere.center;
                _magneticCollider.radius = Mathf.Min(MAGNETIC_RADIUS_FACTOR * sphere.radius, MAGNETIC_RADIUS_MAX);
                _magneticCollider.enabled = false;
            }
            SetActiveColliders(_isActive);
            if (_isInteractable && App.state != null && PlatformMethods.IsMobileOrWeb(App.state.platform.value))
                SetupSeatingInteractable();
        }

        protected override void OnDestroy()
        {
            if (_observingSitting)
                App.DeregisterObserver(HandleSittingChanged);
            _observingSitting = false;
            _interactedEvent.runtimeEvent -= OnInteractableInteract;
        }

        private void SetupSeatingInteractable()
        {
            var prompt = new GameObject(SEAT_INTERACTABLE_NAME);
            prompt.transform.SetParent(transform, false);
            prompt.transform.localPosition = Vector3.zero;
            prompt.transform.localRotation = Quaternion.identity;
            prompt.transform.localScale = Vector3.one;
            TessaryInteractable interactable = prompt.AddComponent<TessaryInteractable>();
            interactable.UpdateRadius(SIT_INTERACTIVE_RADIUS, SIT_VISIBILITY_RADIUS);
            interactable.interactText = SIT_TEXT;
            interactable.onEnterEvent = new TessaryEvent();
            interactable.onExitEvent = new TessaryEvent();
            _interactedEvent.runtimeEvent += OnInteractableInteract;
            interactable.onInteractEvent = _interactedEvent;
            _associatedInteractable = interactable;
            // Runs at once as well: the prompt shows exactly while the local avatar is not sitting.
            App.RegisterObserver(HandleSittingChanged, App.state.roomSession.localActorAvatar.isSitting);
            _observingSitting = true;
        }

        private void HandleSittingChanged(StateChangedEventArgs args)
        {
            if (_associatedInteractable != null && _associatedInteractable)
                _associatedInteractable.gameObject.SetActive(!App.state.roomSession.localActorAvatar.isSitting.value);
        }

        /// <summary>The prompt was used: the local avatar is to sit here.</summary>
        public void OnInteractableInteract() => InputManager.OnPlayerPopupClickSit(this);

        public void SetActiveColliders(bool isActive)
        {
            var colliders = new List<Collider>();
            GetComponents(colliders);
            foreach (Collider c in colliders)
                c.enabled = isActive;
        }

        /// <summary>A haptic pulse on the given hand.</summary>
        public void OnPointerEnter(Handedness handedness) => HapticsManager.PlayVibration(0.3f, 0.6f, handedness);

        protected override void OnPointerFocusChanged(bool isFocusEnter, XRKitFocusEventData eventData)
        {
            if (isFocusEnter == _isFocusEnter)
                return;
            _isFocusEnter = isFocusEnter;
            if (_magneticCollider != null)
                _magneticCollider.enabled = isFocusEnter;
            if (isFocusEnter)
                OnPointerEnter(HandednessHelpers.FromXRKit(eventData.pointer.controller?.controllerHandedness ?? XRKitHandedness.None));
            _recentFocusedPointer = eventData.pointer as ITeleportPointer;
        }

        public bool CheckIsOccupied()
        {
            RoomSessionState session = App.state.roomSession;
            SceneState scene = session.sharedState.scene;
            SceneObjectID self = session.localActorAvatar.sceneObjectID.value;
            var others = new List<Vector3>(scene.avatars.Count);
            foreach (KeyValuePair<SceneObjectID, AvatarState> entry in scene.avatars)
            {
                if (entry.Key == self)
                    continue;
                // An avatar whose transform has not arrived yet stands nowhere.
                if (scene.transforms.TryGetValue(entry.Key, out SceneTransformState? t) && t != null)
                    others.Add(t.localPosition.value);
            }
            return IsOccupiedNoGC(this, others);
        }

        /// <summary>Whether one of the positions stands on the hotspot's origin (offsets aside): less than 0.6 m from it
        /// on the ground and less than 1 m above or below it. Stops at the first; allocates nothing.</summary>
        public static bool IsOccupiedNoGC(TeleportHotSpot hotSpot, IReadOnlyList<Vector3> allOtherAvatars)
        {
            Vector3 h = hotSpot.transform.position;
            for (int i = 0; i < allOtherAvatars.Count; i++)
            {
                Vector3 p = allOtherAvatars[i];
                float dx = p.x - h.x, dz = p.z - h.z;
                if (Mathf.Abs(p.y - h.y) < OCCUPIED_HEIGHT && dx * dx + dz * dz < OCCUPIED_RADIUS * OCCUPIED_RADIUS)
                    return true;
            }
            return false;
        }
    }
}
