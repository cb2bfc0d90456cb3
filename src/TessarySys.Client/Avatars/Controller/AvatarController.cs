/*
 * Carries the state and the outward calls of an avatar's movement: setup, input, velocities,
 * teleports, sitting, climbing, capsule size and emotes. Input calls mostly store flags and times
 * for the movement step, while velocity, teleport and posture calls act at once. Speed is kept in
 * separate parts (walking, root motion, platform toss, external, gravity) that are added up when
 * read, so each can be cleared alone. Setup is paired with Teardown, which unsubscribes from the
 * animation view and drops scene objects. The parent and sync fields are shared with the platform
 * and remote-following code, so a pose change here must leave them in step.
 */
using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Moves one avatar on the engine's capsule mover. On the owner's device (a local controller) it turns move,
    /// sprint and jump input into motion: ground probe, buffered, coyote and multiple jumps with variable height,
    /// gravity with a falling factor and a terminal speed, acceleration limited by surface friction and air control,
    /// smoothed turning, sitting and a look direction. Elsewhere (a remote controller) it follows the owner's synced
    /// movement while running the same ground, jump and gravity steps, so the animation matches. Every change is
    /// reported through events; the room layer samples and syncs them.
    /// </summary>
    public sealed partial class AvatarController : Behaviour
    {
        public const float LOOK_DIRECTION_UPDATE_THRESHOLD = 0.01f;
        public const float GROUNDED_VERTICAL_VELOCITY = -2f;
        /// <summary>
        /// Both the length of the push buffer and the divisor of its average, so it must stay above
        /// zero.
        /// </summary>
        public const int PUSH_VELOCITY_BUFFER_SIZE = 3;
        public const float MOVEMENT_CANCEL_DRAG = 5f;
        public const float EXTERNAL_GROUNDED_DRAG = 2f;
        public const float EXTERNAL_IN_AIR_DRAG = 0.2f;
        public const float HEAD_Y_OFFSET_RATIO = 0.88f;
        public const float HEAD_SITTING_Y_OFFSET_RATIO = 0.5f;
        public const float CHEST_Y_OFFSET_RATIO = 0.83f;
        public const float TERMINAL_VERTICAL_SPEED = 53f;
        public const float VARIABLE_JUMP_MIN_TIME = 0.15f;
        public const float DEFAULT_HEIGHT = 1.8f;
        public const float DEFAULT_RADIUS = 0.28f;

        /// <summary>The first and last layer creators may use; the controller completes its ground layers over them.</summary>
        public static readonly (int first, int last) userLayersRange = (6, 13);

#pragma warning disable IDE1006 // tuning fields the owner writes by their camelCase names
        public float moveSpeed = 3f;
        /// <summary>
        /// Also used for remote copies: it caps their catch-up speed, and their footsteps count as
        /// running from halfway between the two speeds, (3 + 6.875) / 2 = 4.9375.
        /// </summary>
        public float sprintSpeed = 6.875f;
        public float rotationSmoothTime = 0.12f;
        public float speedChangeRate = 20f;
        public float jumpHeight = 1.5f;
        /// <summary>
        /// Also sets how hard a platform must stop to throw the avatar on: above twice the scaled
        /// gravity, so with a gravity of -10 and 1.5 here the limit is 30.
        /// </summary>
        public float gravityMultiplier = 1.5f;
        public float fallingGravityMultiplier = 1f;
        public bool useVariableHeightJump = true;
        public int maxJumpCount = 2;
        public float jumpTimeout = 0.5f;
        public float fallTimeout = 0.15f;
        public float jumpBufferTime = 0.1f;
        public float coyoteTime = 0.1f;
        public float airControl = 1f;
        /// <summary>
        /// Subtracted from the avatar's height by the ground probe, so a negative value raises the
        /// sphere: at -0.14 its centre is 0.14 above the feet, and with a radius of 0.28 it reaches
        /// 0.14 below them.
        /// </summary>
        public float groundedOffset = -0.14f;
        public float groundedRadius = 0.28f;
        /// <summary>
        /// Setup overwrites the bits of the user layers from the collision settings; only the bits
        /// outside that range keep the value given here.
        /// </summary>
        public LayerMask groundLayers = AppConstants.LayerMasks.WORLD_QUERIES;
        public float groundFriction = 1f;
        public bool defaultFrictionIsInfinite = true;
        public float climbSpeed = 2f;
        public float climbSprintSpeed = 3f;
        public float wallCheckOffset = 0.42f;
        public float climbToTopDistance = 1f;
#pragma warning restore IDE1006

        // What the ground probe last found under the avatar.
        private Collider? _groundCollider;
        private readonly Vector3[] _pushVelocityBuffer = new Vector3[PUSH_VELOCITY_BUFFER_SIZE];
        private int _pushVelocityBufferIndex;

        private CharacterController? _controller;
        private AvatarControllerAnimatorView? _animationView;

        private Vector3 _directMovementVelocity;
        /// <summary>
        /// Measured after each root motion move and kept until the next one, so it has to be
        /// cleared when the emote ends.
        /// </summary>
        private Vector3 _animationRootVelocity;
        /// <summary>
        /// The platform's speed at the moment the avatar left the ground, with a downward part cut
        /// to zero: leaving at (3, -2, 0) gives (3, 0, 0).
        /// </summary>
        private Vector3 _parentTossVelocity;
        private Vector3 _externalVelocity;
        private float _gravitationalVelocity;

        private Vector2 _moveInput;
        private bool _normalizedToSprint;
        private bool _sprintInputEnabled;
        private bool _sprintToggledOn;
        private Vector2? _mousePosition;

        private bool _triggerJump;
        private bool _forceJump;
        private bool _lastJumpWasTriggered;
        private bool _jumpButtonPressed;
        // No press yet: a clock of 0 would count as a press at start-up, which jumps every new avatar.
        private float _jumpButtonPressedTime = float.NegativeInfinity;
        /// <summary>
        /// Set by a local release and by a synced one; the next flag is set only by the synced one,
        /// so the two can be told apart.
        /// </summary>
        private bool _jumpButtonReleasedWhileJumping;
        private bool _syncedJumpButtonReleased;
        private int _jumpCount;
        private float _lastGroundedTime;
        private bool _isJumping;
        private float _jumpTimeoutDelta;
        private float _fallTimeoutDelta;
        /// <summary>
        /// Minus infinity lets a remote copy snap to its owner from the start, since FollowSynced
        /// allows that only more than 2 s after a jump.
        /// </summary>
        private float _lastJumpTime = float.NegativeInfinity;

        private float _speed;
        /// <summary>
        /// A yaw in degrees. FollowParent adds the platform's turn without wrapping it, so compare
        /// it with other angles as an angle, not as a plain number.
        /// </summary>
        private float _targetRotation;
        private float _rotationVelocity;
        private float _animationBlend;

        private bool _isSitting;
        private bool _isClimbing;
        private bool _isClimbingToTop;
        private bool _isLocalController;
        /// <summary>
        /// While set, FollowSynced keeps the owner's facing even on a long catch-up, instead of
        /// turning the avatar to where it runs.
        /// </summary>
        private bool _isHMDHead;
        private bool _needFixedUpdateGroundCheck;
        private bool? _isGroundedFixed;
        private Transform? _groundTransformFixed;
        /// <summary>
        /// UpdateGroundParent compares each ground it is given with this and attaches anew only on
        /// a difference, so writing it decides whether the present parent is kept.
        /// </summary>
        private Transform? _groundedTransform;
        private Vector3 _lookDirection = Vector3.forward;
        private Vector3 _hmdOffset;

        public event Action<bool>? onEnabledChanged;

        public event Action<bool>? onJumped;

        public event Action? onGroundedChanged;

        public event Action? onIsSittingChanged;

        public event Action? onIsClimbingChanged;

        public event Action<Vector3>? onUpdateLookDirection;

        public event Action<Vector3>? onMovementUpdated;

        public event Action<ControllerColliderHit, Vector3>? onColliderHit;

        public event Action<bool>? onJumpButtonReleasedWhileJumping;

        /// <summary>After a respawn (not after an ordinary teleport).</summary>
        public event Action? onRespawned;

        public bool isSetup { get; private set; }

        public bool isGrounded { get; private set; }

        public bool isSitting => _isSitting;

        public bool isClimbing => _isClimbing;

        public bool isLocalController => _isLocalController;

        public bool isJumping => _isJumping;

        public int jumpCount => _jumpCount;

        /// <summary>Whether a mobile platform's stick shaping applies to the move input.</summary>
        public bool isMobilePlatform { get; set; }

        public float speed => _speed;

        public float gravitationalVelocity => _gravitationalVelocity;

        public Vector3 hmdOffset => _hmdOffset;

        public Vector3 lookDirection => _lookDirection;

        public CharacterController? characterController => _controller;

        public AvatarControllerAnimatorView? animationView => _animationView;

        /// <summary>
        /// Gravity stays out because this is what GetMovementData sends, and remote copies run
        /// their own gravity. The sum can still point up or down: AddVelocity with (0, 5, 0) lands
        /// in the external part.
        /// </summary>
        public Vector3 movementVelocity => _directMovementVelocity + _animationRootVelocity + _parentTossVelocity + _externalVelocity;

        public Vector3 appliedVelocity => movementVelocity + new Vector3(0f, _gravitationalVelocity, 0f);

        /// <summary>The applied velocity without a downward pull that the ground (or a wall) holds up.</summary>
        public Vector3 relativeVelocity => _gravitationalVelocity < 0f && (isGrounded || _isClimbing) ? movementVelocity : appliedVelocity;

        public float characterControllerHeight => _controller != null ? _controller.height : DEFAULT_HEIGHT;

        public float chestYOffset => characterControllerHeight * CHEST_Y_OFFSET_RATIO;

        /// <summary>
        /// With the default height of 1.8 this gives 1.584 standing and 0.9 sitting.
        /// </summary>
        public float headHeight => characterControllerHeight * (_isSitting ? HEAD_SITTING_Y_OFFSET_RATIO : HEAD_Y_OFFSET_RATIO);

        /// <summary>
        /// The count is of jumps already made: with a maximum of 2, counts 0 and 1 allow another
        /// and 2 does not. A jump height of zero turns jumping off.
        /// </summary>
        private bool canJump => _jumpCount < maxJumpCount && jumpHeight > float.Epsilon;

        protected override void Awake()
        {
            base.Awake();
            _controller = GetComponent<CharacterController>() ?? gameObject.AddComponent<CharacterController>();
        }

        public void Setup(AvatarControllerAnimatorView? animationView, bool isLocalController, bool isHMDHead)
        {
            isSetup = true;
            enabled = true;
            if (_controller != null)
                _controller.enabled = true;
            _animationView = animationView;
            _isLocalController = isLocalController;
            _isHMDHead = isHMDHead;
            _jumpTimeoutDelta = jumpTimeout;
            _fallTimeoutDelta = fallTimeout;
            if (_animationView != null)
            {
                // A second Setup without a Teardown between would add these handlers twice, and
                // each root motion event would then move the avatar twice.
                _animationView.onRootMotionMovement += UpdateMovementFromRootMotion;
                _animationView.onEmoteAnimationChanged += OnEmoteAnimationChanged;
            }
            int own = gameObject.layer;
            int mask = groundLayers.value;
            // Each user layer's bit follows the collision matrix of the avatar's own layer: layer
            // 6 sets bit 64 if the two collide and clears it if they ignore each other. The avatar
            // thus stands only on user layers its capsule can hit. The layer is read once, so a
            // later change of it or of the matrix needs a new Setup.
            for (int layer = userLayersRange.first; layer <= userLayersRange.last; layer++)
                mask = Physics.GetIgnoreLayerCollision(own, layer) ? mask & ~(1 << layer) : mask | (1 << layer);
            groundLayers = mask;
        }

        public void Teardown()
        {
            isSetup = false;
            enabled = false;
            if (_isClimbing)
                StopClimbing();
            // The capsule may have been resized during the visit; the next one starts again from
            // the default height and radius.
            ResetCharacterControllerSettingsToDefault();
            ForgetSceneReferences();
            if (_animationView != null)
            {
                // Removes the handlers from the view that Setup stored, so that field must not be
                // replaced between the two calls.
                _animationView.onRootMotionMovement -= UpdateMovementFromRootMotion;
                _animationView.onEmoteAnimationChanged -= OnEmoteAnimationChanged;
            }
        }

        protected override void OnEnable()
        {
            base.OnEnable();
            if (_controller != null)
                _controller.enabled = true;
            // Raised after the capsule is switched on, so a listener may already move the avatar.
            onEnabledChanged?.Invoke(true);
        }

        protected override void OnDisable()
        {
            // Clears the speeds and ends navigation, so the avatar does not go on with an old
            // motion when it is enabled again.
            SetVelocity(Vector3.zero);
            if (_controller != null)
                _controller.enabled = false;
            onEnabledChanged?.Invoke(false);
            base.OnDisable();
        }

        public void SetInputMoveDirection(Vector2 moveInput, bool normalizedToSprint)
        {
            _moveInput = moveInput;
            _normalizedToSprint = normalizedToSprint;
            // Any real input makes the avatar stand up; the limit is on the squared length, so
            // inputs shorter than 0.00001 count as none.
            if (moveInput.sqrMagnitude >= 1e-10f)
                SetIsSitting(false, false);
        }

        public void SetInputSprintEnabled(bool enabledSprint)
        {
            _sprintInputEnabled = enabledSprint;
            // Setting the held sprint cancels the toggle, so a caller that wants both must set the
            // toggle afterwards.
            _sprintToggledOn = false;
        }

        public void SetInputSprintToggleOn(bool on) => _sprintToggledOn = on;

        public void SetInputJumpEnabled(bool pressed)
        {
            if (pressed)
            {
                if (_isSitting)
                {
                    // A press while sitting is dropped without taking its time, so it cannot be
                    // buffered into a jump once the avatar stands up.
                    _jumpButtonPressed = false;
                    return;
                }
                _jumpButtonPressed = true;
                _jumpButtonPressedTime = Time.time;
                return;
            }
            _jumpButtonPressed = false;
            if (_isJumping)
            {
                _jumpButtonReleasedWhileJumping = true;
                // Only the owner reports the release; a remote copy learns of it through
                // SetSyncedJumpButtonReleased, which raises no event.
                if (_isLocalController)
                    onJumpButtonReleasedWhileJumping?.Invoke(true);
            }
        }

        /// <summary>Jumps at the next chance the jump count allows; <paramref name="requireGrounded"/> false also
        /// skips the ground jump's timeout. Ignored while sitting.</summary>
        public void TriggerJumpIfPossible(bool requireGrounded)
        {
            if (_isSitting)
                return;
            _triggerJump = true;
            _forceJump = !requireGrounded;
        }

        public void SetMousePosition(Vector2? position) => _mousePosition = position;

        public void SetTracksHMDMovements(bool tracks) => _isHMDHead = tracks;

        public void SetVelocity(Vector3 v)
        {
            // Replaces the whole motion: the four other parts go to zero and the given velocity,
            // its vertical part included, becomes the external one.
            EndNavigation();
            _directMovementVelocity = Vector3.zero;
            _animationRootVelocity = Vector3.zero;
            _parentTossVelocity = Vector3.zero;
            _externalVelocity = v;
            _gravitationalVelocity = 0f;
        }

        public void AddVelocity(Vector3 v)
        {
            EndNavigation();
            // Unlike SetVelocity this leaves walking, falling and platform speeds alone, so a push
            // on a falling avatar adds to its fall.
            _externalVelocity += v;
        }

        /// <summary>
        /// Moves the avatar at once, turned as given (else as it is). The yaw reached becomes the one the avatar
        /// turns to, so it keeps facing that way instead of turning back to its last walking direction. Standing, it
        /// is turned about up only and keeps its walking and falling speeds; sitting, all its speeds stop.
        /// </summary>
        public void TeleportTo(Vector3 position, Quaternion? rotation, bool sitAtDestination, bool forceSitTransition, Transform? parentAtDestination)
        {
            transform.SetPositionAndRotation(position, rotation ?? transform.rotation);
            float yaw = transform.eulerAngles.y;
            _targetRotation = yaw;
            // The turn speed left over from smoothing would otherwise swing the avatar away from
            // its new facing.
            _rotationVelocity = 0f;
            if (sitAtDestination)
                SetVelocity(Vector3.zero);
            else
            {
                // Drops pitch and roll: a rotation of (20, 90, 0) leaves a standing avatar at (0,
                // 90, 0). A sitting one keeps the full rotation, as a seat may be tilted.
                transform.rotation = Quaternion.Euler(0f, yaw, 0f);
                _parentTossVelocity = Vector3.zero;
            }
            SetIsSitting(sitAtDestination, forceSitTransition);
            _targetDestination = null;
            _targetDestinationRotation = null;
            EndNavigation();
            // Passes the new pose to physics before the ground query below and before other
            // queries in the same frame.
            Physics.SyncTransforms();
            // An avatar sent to sit without a named seat rides the ground beneath it, if that may
            // be ridden. A standing one gets no parent here and waits for the ground check.
            if (sitAtDestination && parentAtDestination == null)
                parentAtDestination = GroundParentAt(position);
            // The ground check keeps this parent while it finds the same ground, and takes the ground it finds otherwise.
            _groundedTransform = parentAtDestination;
            // Comes last because it records the avatar's pose in the parent's space: taken before
            // the move or the turn, it would hold the old pose.
            SetParentTransform(parentAtDestination);
        }

        /// <summary>A teleport whose sitting changes at once when the avatar is to sit.</summary>
        public void Respawn(Vector3 position, Quaternion rotation, bool sitAtDestination, Transform? parentAtDestination)
        {
            TeleportTo(position, rotation, sitAtDestination, sitAtDestination, parentAtDestination);
            onRespawned?.Invoke();
        }

        public void SetCharacterControllerHeight(float h)
        {
            if (_controller == null)
                return;
            h = Mathf.Clamp(h, 0.01f, 25f);
            _controller.height = h;
            // Steps scale with the body: at the default height of 1.8 the avatar climbs steps of
            // about 0.4.
            _controller.stepOffset = h * 0.22222224f;
            // Half the height puts the capsule's lower end at the avatar's origin, and the skin
            // width lifts it by the contact gap the mover keeps.
            _controller.center = new Vector3(0f, h * 0.5f + _controller.skinWidth, 0f);
        }

        public void SetCharacterControllerRadius(float r)
        {
            if (_controller != null)
                _controller.radius = Mathf.Clamp(r, 0.005f, 12.5f);
        }

        public void ResetCharacterControllerSettingsToDefault()
        {
            SetCharacterControllerHeight(DEFAULT_HEIGHT);
            SetCharacterControllerRadius(DEFAULT_RADIUS);
        }

        public void SetIsSitting(bool sitting, bool forceTransition)
        {
            if (sitting)
                EndNavigation();
            if (sitting != _isSitting)
            {
                _isSitting = sitting;
                onIsSittingChanged?.Invoke();
            }
            // Attaches to the same parent again to record the present pose, so that riding goes on
            // from here and not from the seat pose. This also runs when the avatar was already
            // standing, for example on each move input.
            if (!sitting)
                SetParentTransform(_attachedParentTransform);
            if (_animationView != null)
            {
                // Told even when the state did not change, so a forced transition still reaches
                // the animation; the event above is raised on a change only.
                _animationView.SetSit(_isSitting, forceTransition);
                if (_isSitting)
                    _animationView.SetAnimSpeeds(0f, 0f);
            }
        }

        public void SetIsClimbing(bool climbing)
        {
            if (climbing != _isClimbing)
            {
                _isClimbing = climbing;
                onIsClimbingChanged?.Invoke();
            }
            _animationView?.SetClimbing(climbing);
        }

        public void TriggerClimbToTop()
        {
            if (!_isClimbing)
                return;
            _animationView?.TriggerClimbToTop();
            // From here on FollowSynced copies the owner's position outright instead of moving by
            // the climbing velocity, because the climb over the edge also goes forward.
            _isClimbingToTop = true;
        }

        public void Emote(string emotePath, bool immediately, bool loopIndefinitely, TessarySys.Platform.Promises.Promise? promise) =>
            _animationView?.SetEmote(emotePath, immediately, loopIndefinitely, promise);

        public void ForceEndEmote() => _animationView?.ForceEndEmoteIfNecessary();

        public void PlayEmoji(string codepoint) => _animationView?.PlayEmoji(codepoint);

        public void StartLoopEmote() => _animationView?.SetLoopEmote(true);

        public void StopLoopEmote() => _animationView?.SetLoopEmote(false);

        public void SetLocalLookDirection(Vector3 direction)
        {
            // A zero direction has no rotation to look along, so the head keeps its last one.
            if (_animationView != null && direction.sqrMagnitude > 1e-10f)
                _animationView.SetHeadRotation(Quaternion.LookRotation(direction, Vector3.up));
        }

        private void OnEmoteAnimationChanged(string? clipName, bool immediately)
        {
            // No clip name means that no emote plays any more; without this the last root motion
            // speed would stay in movementVelocity and be sent to others.
            if (clipName == null)
                _animationRootVelocity = Vector3.zero;
        }

        private void UpdateMovementFromRootMotion(Vector3 translate, Quaternion rotate)
        {
            if (_controller == null || !_controller.enabled)
            {
                _animationRootVelocity = Vector3.zero;
                return;
            }
            _controller.Move(translate);
            // Read back from the mover rather than worked out from the step, so an emote that
            // walks into a wall reports the speed it really reached.
            _animationRootVelocity = _controller.velocity;
            transform.rotation = transform.rotation * rotate;
        }

        // Hits are only passed on: none is made while nobody listens.
        protected override bool receivesControllerColliderHits => onColliderHit != null;

        protected override void OnControllerColliderHit(ControllerColliderHit hit)
        {
            if (onColliderHit == null)
                return;
            Vector3 sum = Vector3.zero;
            foreach (Vector3 v in _pushVelocityBuffer)
                sum += v;
            // Divides by the full size even if some slots were never written: one slot of (3, 0,
            // 0) and two empty ones give (1, 0, 0), which softens a short push.
            onColliderHit(hit, sum / PUSH_VELOCITY_BUFFER_SIZE);
        }
    }
}
