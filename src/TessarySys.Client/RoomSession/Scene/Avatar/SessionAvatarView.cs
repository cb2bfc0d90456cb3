/*
 * Gives the avatar's mediators one object through which to reach its body, controller, animator
 * view and nametag, and keeps the header placed over the head. Most setters pass straight through
 * to a part and do nothing when that part is absent. Body events drive the header: a finished body
 * supplies the head bone and a height, each LateUpdate then moves the header there, and clearing
 * the body drops the bone. Body subscriptions start in Awake or on allocation from the pool and
 * end on deallocation or destruction, which also cancel a respawn still waiting for its
 * controller.
 */
using System;
using KilnEngine;
using TessarySys.Client.Avatars;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>
    /// The root of an avatar's view: the access point to its parts (body, controller, animator view, nametag), where
    /// it is and how fast it moves, respawn, and the header above its head that carries the nametag. The view owns
    /// none of the parts; the template does.
    /// </summary>
    public sealed class SessionAvatarView : Behaviour, IPooledInstance, IAvatarView
    {
        public const float DEFAULT_AVATAR_CHEST_LEVEL = 1.5f;
        public const string RESPAWN_COMMAND_ID = "RespawnAvatarAfterControllerReady";

#pragma warning disable IDE1006 // template references
        public AvatarBodyView? _bodyView;
        public AvatarController? _avatarController;
        public AvatarControllerAnimatorView? _animationView;
        public Transform? _cameraTarget;
        public Transform? _headerParent;
        public AvatarNametagViewWrapper? _nametag;
#pragma warning restore IDE1006

        /// <summary>
        /// Belongs to the current body, so it must be dropped before that body is cleared; while
        /// null, the header is not moved.
        /// </summary>
        private Transform? _headBone;
        /// <summary>
        /// Survives a header reset, so a body with a head bone but no usable renderer bounds reuses
        /// the previous height.
        /// </summary>
        private float _headerYOffset;
        private CommandHandle _respawnAfterControllerReadyCommandHandle = CommandHandle.Default;
        /// <summary>
        /// Lets Awake and the pool both ask for the subscription without the handlers being added
        /// twice.
        /// </summary>
        private bool _subscribedToBody;

        public event Action? onClicked;

        public AvatarBodyView bodyView => _bodyView!;

        public AvatarController avatarController => _avatarController!;

        public AvatarControllerAnimatorView animationView => _animationView!;

        public AvatarNametagViewWrapper nametag => _nametag!;

        /// <summary>
        /// Falls back to the header and then to the root, so callers get a transform even before a
        /// body exists.
        /// </summary>
        public Transform headTransform => _headBone != null ? _headBone : _headerParent != null ? _headerParent : transform;

        public Transform cameraTarget => _cameraTarget != null ? _cameraTarget : transform;

        /// <summary>
        /// A fixed height along world up, whatever the pose: a root at y = 2 gives y = 3.5.
        /// </summary>
        public Vector3 centeredPosition => transform.position + Vector3.up * DEFAULT_AVATAR_CHEST_LEVEL;

        public Vector3 position => transform.position;

        public Quaternion rotation => transform.rotation;

        public Vector3 velocity => _avatarController != null ? _avatarController.relativeVelocity : Vector3.zero;

        /// <summary>The header's height above the head bone, from the last body's bounds.</summary>
        public float headerYOffset => _headerYOffset;

        protected override void Awake()
        {
            base.Awake();
            gameObject.tag = "IgnoreObjectSelection";
            if (_nametag != null)
                _nametag.onClicked += RaiseClicked;
            // The view is also used outside the pool (tests, previews): it binds to its body at once.
            SubscribeBody();
        }

        public void OnInstanceAllocated() => SubscribeBody();

        public void OnInstanceDeallocated()
        {
            _respawnAfterControllerReadyCommandHandle.Cancel();
            UnsubscribeBody();
            // The body's clear event no longer reaches this view after unsubscribing, so the head
            // bone is released here.
            ResetHeaderParent();
        }

        protected override void OnDestroy()
        {
            _respawnAfterControllerReadyCommandHandle.Cancel();
            UnsubscribeBody();
            if (_nametag != null)
                _nametag.onClicked -= RaiseClicked;
            base.OnDestroy();
        }

        private void SubscribeBody()
        {
            if (_subscribedToBody || _bodyView == null)
                return;
            _bodyView.onSetupComplete += OnBodySetupComplete;
            _bodyView.onBeforeClear += OnBodyBeforeClear;
            if (_animationView != null)
                _animationView.onSkippedPoseWritten += PlaceHeader;
            _subscribedToBody = true;
        }

        private void UnsubscribeBody()
        {
            if (!_subscribedToBody || _bodyView == null)
                return;
            _bodyView.onSetupComplete -= OnBodySetupComplete;
            _bodyView.onBeforeClear -= OnBodyBeforeClear;
            if (_animationView != null)
                _animationView.onSkippedPoseWritten -= PlaceHeader;
            _subscribedToBody = false;
        }

        private void RaiseClicked() => onClicked?.Invoke();

        public void SetVisible(bool bodyVisible, bool headerVisible)
        {
            _bodyView?.SetVisible(bodyVisible);
            // Deactivating this object makes the wrapper destroy its nametag element; activating
            // it builds a new one from the values the wrapper kept.
            if (_nametag != null)
                _nametag.gameObject.SetActive(headerVisible);
            if (_headerParent != null)
                _headerParent.gameObject.SetActive(headerVisible);
        }

        public void SetDisplayName(string? displayName) => _nametag?.SetName(displayName);

        public void SetNametagSubtext(string? subtext) => _nametag?.SetSubtext(subtext);

        public void SetNametagBarValue(byte progress, bool visible) => _nametag?.SetBarValue(progress, visible);

        public void DisplayNametagNotification(string message) => _nametag?.SendNotification(message, false);

        public void ProcessChatMessage(string message) => _nametag?.SendNotification(message, true);

        public void SetVoiceStatus(bool isMuted, bool isTalking)
        {
            // Reaches only an element that exists now: the wrapper stores no talking state, unlike
            // the name or badge.
            _nametag?.SetTalking(isTalking);
            _bodyView?.UpdateVoiceStatus(isMuted, isTalking);
        }

        public void SetHeaderRoomBadge(RoomBadge badge) => _nametag?.SetBadge(badge);

        public void SetHeaderFollowBadge(FollowStatus status) => _nametag?.SetFollowStatus(status);

        public void AddVelocity(Vector3 v) => _avatarController?.AddVelocity(v);

        public void SetVelocity(Vector3 v) => _avatarController?.SetVelocity(v);

        /// <summary>Places the avatar at once when its controller is ready, else once it is; the newest request wins.</summary>
        public void RespawnTo(Vector3 position, Quaternion rotation, bool sit)
        {
            // Comes before the controller check, so a new request drops the waiting one even when
            // there is no controller to move.
            _respawnAfterControllerReadyCommandHandle.Cancel();
            AvatarController? controller = _avatarController;
            if (controller == null)
                return;
            if (controller.isSetup)
            {
                Respawn(controller, position, rotation, sit);
                return;
            }
            // The command captures the local controller, so the wait and the respawn act on the
            // same one; the handle is kept for a later request, deallocation or destruction to
            // cancel.
            _respawnAfterControllerReadyCommandHandle = App.ScheduleCommand(Commands.Sequence(RESPAWN_COMMAND_ID,
                Commands.WaitUntil(_ => controller.isSetup),
                Commands.Do(() => Respawn(controller, position, rotation, sit))));
        }

        private static void Respawn(AvatarController controller, Vector3 position, Quaternion rotation, bool sit)
        {
            controller.Respawn(position, rotation, sit, null);
            // A respawn is a fresh start: a fall's speed does not carry over to the new place.
            controller.SetVelocity(Vector3.zero);
        }

        public void ResetHeaderParent()
        {
            _headBone = null;
            if (_headerParent == null)
                return;
            _headerParent.localPosition = Vector3.zero;
            _headerParent.localRotation = Quaternion.identity;
            _headerParent.localScale = Vector3.one;
        }

        private void OnBodySetupComplete()
        {
            GameObject? body = _bodyView?.bodyObj;
            Animator? animator = _bodyView?.animator;
            _headBone = animator != null ? animator.GetBoneTransform(HumanBodyBones.Head) : null;
            if (_headBone == null || body == null)
                return;
            // Marks whether bounds holds a real box yet. Growing the default box would pull in the
            // world origin: an avatar whose top is at y = -8 would be measured as reaching y = 0.
            bool any = false;
            Bounds bounds = default;
            foreach (Renderer r in body.GetComponentsInChildren<Renderer>())
            {
                Bounds b = r.bounds;
                // Skips renderers whose box diagonal is under 0.0001 units, since an empty box
                // would only add a stray point.
                if (b.size.sqrMagnitude < 1e-8f)
                    continue;
                if (!any)
                    bounds = b;
                else
                    bounds.Encapsulate(b);
                any = true;
            }
            if (!any)
                return;
            float top = bounds.center.y + bounds.extents.y;
            // Takes the body's highest point into the bone's space. With an upright, unscaled head
            // bone at y = 1.6 and a top at 1.85, the offset is 0.25.
            _headerYOffset = _headBone.InverseTransformPoint(new Vector3(0f, top, 0f)).y;
        }

        private void OnBodyBeforeClear() => ResetHeaderParent();

        protected override void LateUpdate() => PlaceHeader();

        // Over the head bone; when an avatar off screen comes into view late in the frame, again after its pose.
        private void PlaceHeader()
        {
            // A hidden header is left where it is and catches up on the first placement after it
            // is shown.
            if (_headBone == null || _headerParent == null || !_headerParent.gameObject.activeSelf)
                return;
            _headerParent.SetPositionAndRotation(_headBone.position + Vector3.up * _headerYOffset, _headBone.rotation);
        }
    }
}
