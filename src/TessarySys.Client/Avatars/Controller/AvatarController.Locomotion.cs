/*
 * Moves an avatar once per late update and keeps its ground, jump, speed and look state current.
 * StepLate takes one of several routes: seated, climbing, walking under local control, or a copy
 * following synced state. For a local walker the order matters: JumpAndGravity uses last frame's
 * grounding and sets the vertical speed, GroundedCheck reads that speed, then ExternalVelocity and
 * Move shift the capsule, and destination, look and climbing steps work from the new position. The
 * steps share _gravitationalVelocity, _directMovementVelocity, _externalVelocity and
 * _groundCollider. FixedUpdate adds push samples and extra ground probes that GroundedCheck uses
 * up.
 */
using System;
using KilnEngine;

namespace TessarySys.Client
{
    public sealed partial class AvatarController
    {
        protected override void LateUpdate()
        {
            if (!isSetup)
                return;
            StepLate(Time.deltaTime);
        }

        /// <summary>One late update of the controller with the given delta.</summary>
        public void StepLate(float dt)
        {
            // The ground probe and the move reach the capsule's body and shape, scattered in memory and cold by now
            // in a crowd: asked for together first, their reads overlap instead of stalling one after another.
            if (_controller is { } capsule)
                capsule.FetchForMove();
            // The first fixed step after this one only raises the flag again; the second and later
            // ones probe. Three fixed steps between two late updates therefore give two probes,
            // and a frame with one fixed step gives none.
            _needFixedUpdateGroundCheck = false;
            Vector3 start = transform.position;
            if (_isSitting)
            {
                // A seat counts as ground without a probe, and neither gravity nor Move runs on
                // this route.
                isGrounded = true;
                if (_isLocalController)
                {
                    FollowSeat();
                    UpdateLookDirection();
                }
                else
                {
                    _attachedParentTransform = _syncedParentTransform;
                    PlaceAtSynced();
                }
            }
            else if (_isClimbing && !_isLocalController)
                FollowSynced(dt);
            else if (_isClimbing)
            {
                // During the climb over the top, gravity and ground checks are skipped, so
                // isGrounded keeps its last value; Move still runs but applies no displacement of
                // its own.
                if (!_isClimbingToTop)
                {
                    JumpAndGravity(dt);
                    GroundedCheck();
                }
                Move(dt);
                UpdateLookDirection();
                Climbing();
            }
            else
            {
                FollowParent(dt);
                JumpAndGravity(dt);
                GroundedCheck();
                if (_isLocalController)
                {
                    // Runs before Move, so its drag weighs the push against the steering velocity
                    // left by the previous frame.
                    ExternalVelocity(dt);
                    Move(dt);
                    // Judges arrival and progress from the position Move has just reached; a
                    // destination cleared here stops steering from the next frame on.
                    UpdateDestinationWalking(dt);
                    UpdateLookDirection();
                    Climbing();
                }
                else
                    FollowSynced(dt);
            }
            CaptureLocalToParent();
            // The reported displacement covers the whole step, from the position read before any
            // branch ran, and is sent even when it is zero.
            onMovementUpdated?.Invoke(transform.position - start);
        }

        protected override void FixedUpdate()
        {
            // A ring buffer: the index wraps at the buffer size, so the oldest sample is
            // overwritten. It fills before setup too, since the setup check comes after it.
            _pushVelocityBuffer[_pushVelocityBufferIndex] = appliedVelocity;
            _pushVelocityBufferIndex = (_pushVelocityBufferIndex + 1) % PUSH_VELOCITY_BUFFER_SIZE;
            if (!isSetup)
                return;
            if (_needFixedUpdateGroundCheck)
            {
                bool found = Probe(transform.position);
                // A later probe overwrites an earlier one, hit or miss. GroundedCheck accepts only
                // a hit and probes again after a miss.
                _isGroundedFixed = found;
                if (found)
                    _groundTransformFixed = _groundCollider!.transform;
            }
            else
                _needFixedUpdateGroundCheck = true;
        }

        /// <summary>
        /// Returns whether ground other than the own capsule is touched now. On false,
        /// _groundCollider may still hold an older collider, so callers must go by the result and
        /// not by that field.
        /// </summary>
        private bool Probe(Vector3 position)
        {
            var centre = new Vector3(position.x, position.y - groundedOffset, position.z);
            // The avatar's own capsule is not ground. The ground found last stays while the probe meets nothing at all.
            Collider? ground = Physics.FirstOverlapSphere(centre, groundedRadius, groundLayers, QueryTriggerInteraction.Ignore, _controller, out bool metOwnCapsule);
            if (ground == null)
            {
                // Meeting only the own capsule forgets the old ground; meeting nothing keeps it,
                // and MovementFriction goes on reading its material.
                if (metOwnCapsule)
                    _groundCollider = null;
                return false;
            }
            _groundCollider = ground;
            RefreshMovementMaterial(ground);
            return true;
        }

        private void GroundedCheck()
        {
            bool found;
            Transform? ground;
            // A hit from a fixed step stands in for a probe here, so ground touched briefly
            // between two frames still counts. The stored result is reset on both branches and so
            // serves one check only.
            if (_isGroundedFixed.HasValue && _isGroundedFixed.Value)
            {
                _isGroundedFixed = null;
                found = true;
                ground = _groundTransformFixed;
            }
            else
            {
                _isGroundedFixed = null;
                found = Probe(transform.position);
                ground = found ? _groundCollider!.transform : null;
            }
            bool was = isGrounded;
            // A rising avatar is not grounded even while the probe still touches the floor.
            // Without this the frame of a jump would count as standing, and the next
            // JumpAndGravity would reset the jump state.
            isGrounded = found && _gravitationalVelocity <= 0f;
            if (isGrounded != was)
            {
                // Raised after isGrounded has changed, so listeners read the new value.
                onGroundedChanged?.Invoke();
                if (isGrounded)
                {
                    // The fall speed is still intact here: JumpAndGravity, which replaces it with
                    // the grounded value, ran earlier in this step and does so only in the next
                    // one.
                    if (MathF.Abs(_gravitationalVelocity) >= LAND_EVENT_MIN_FALL_SPEED)
                        SendMovementEvent(MovementMaterialManager.EventType.Land);
                    _externalVelocity.y = 0f;
                }
            }
            if (isGrounded)
                _parentTossVelocity = Vector3.zero;
            // A copy rides what its owner rides; the owner what holds it up.
            UpdateGroundParent(_isLocalController ? (isGrounded ? ground : null) : _syncedParentTransform, was && !isGrounded);
            _animationView?.SetGrounded(isGrounded);
        }

        private void JumpAndGravity(float dt)
        {
            float now = Time.time;
            if (isGrounded || _isClimbing)
            {
                // Standing and climbing both refill the fall timer and restore the full set of
                // jumps.
                _fallTimeoutDelta = fallTimeout;
                _animationView?.SetFreeFall(false);
                _isJumping = false;
                _jumpCount = 0;
                _lastGroundedTime = 0f;
                if (_gravitationalVelocity < 0f)
                    _gravitationalVelocity = GROUNDED_VERTICAL_VELOCITY;
                // A press made up to jumpBufferTime before landing still jumps on landing.
                // _forceJump skips the timeout but not the need for a trigger or a recent press.
                if (canJump && (_triggerJump || now - _jumpButtonPressedTime < jumpBufferTime) && (_jumpTimeoutDelta <= 0f || _forceJump))
                    Jump(false);
                // Counts down only on the ground, since each airborne frame sets it back to
                // jumpTimeout; the wait between jumps is thus time spent grounded.
                if (_jumpTimeoutDelta >= 0f)
                    _jumpTimeoutDelta -= dt;
                _syncedJumpButtonReleased = false;
                _forceJump = false;
                return;
            }
            _jumpTimeoutDelta = jumpTimeout;
            if (_fallTimeoutDelta >= 0f)
                _fallTimeoutDelta -= dt;
            else
                _animationView?.SetFreeFall(true);
            // _lastGroundedTime holds the seconds in the air, not a clock time. Once it passes
            // coyoteTime the first jump counts as spent: a count of 0 becomes 1, while 2 stays 2.
            if (_lastGroundedTime < coyoteTime)
            {
                _lastGroundedTime += dt;
                if (_lastGroundedTime > coyoteTime)
                    _jumpCount = Math.Max(_jumpCount, 1);
            }
            // Holding the button from the first jump does not start a second one; it must have
            // been released since, unless the last jump came from a trigger.
            if (canJump && (_triggerJump || (_jumpButtonPressed && (_jumpButtonReleasedWhileJumping || _lastJumpWasTriggered))))
            {
                // Both pushes must absorb the fall before Jump overwrites _gravitationalVelocity,
                // or an upward push that the fall had been cancelling would add its full speed to
                // the new jump.
                _parentTossVelocity.y = AbsorbFall(_parentTossVelocity.y);
                _externalVelocity.y = AbsorbFall(_externalVelocity.y);
                Jump(true);
            }
        }

        /// <summary>
        /// Nets an upward push against the current fall and never leaves a downward total. With a
        /// fall of -5, a push of 8 becomes 3 and a push of 3 becomes 0; while rising at 2, a push
        /// of 3 stays 3.
        /// </summary>
        private float AbsorbFall(float y)
        {
            float s = _gravitationalVelocity + y;
            if (s < 0f)
                return 0f;
            return _gravitationalVelocity < 0f ? s : y;
        }

        private void Jump(bool isInAirJump)
        {
            if (!canJump)
                return;
            // A jump gives up a walk over the nav grid, and its destination with it.
            if (isNavigating)
            {
                EndNavigation();
                ClearDestination(false);
            }
            // Must be read before the trigger is cleared on the next line; the air jump test in
            // JumpAndGravity depends on it.
            _lastJumpWasTriggered = _triggerJump;
            _triggerJump = false;
            _jumpCount++;
            _jumpButtonReleasedWhileJumping = false;
            // The launch speed that just reaches jumpHeight, v = sqrt(2gh): with a gravity of 10
            // and a height of 1.25 it is 5. The absolute value keeps the root real for downward
            // gravity.
            _gravitationalVelocity = MathF.Sqrt(2f * MathF.Abs(gravityMultiplier * jumpHeight * Physics.gravity.y));
            // Uses up the buffered press: the time since it becomes infinite, so one press cannot
            // jump again on landing.
            _jumpButtonPressedTime = float.NegativeInfinity;
            // The owner announces that the release is pending again; a copy whose release has
            // already been synced applies it at once, so its jump is cut short as well.
            if (_isLocalController)
                onJumpButtonReleasedWhileJumping?.Invoke(false);
            else if (_syncedJumpButtonReleased)
                _jumpButtonReleasedWhileJumping = true;
            if (_animationView != null)
            {
                _animationView.TriggerJump();
                _animationView.SetJumpCount(_jumpCount);
            }
            _isJumping = true;
            onJumped?.Invoke(isInAirJump);
            if (!isInAirJump)
                SendMovementEvent(MovementMaterialManager.EventType.Jump);
            _lastJumpTime = Time.time;
        }

        /// <summary>Moves the capsule by a horizontal velocity and integrates gravity (with the variable-height cut and
        /// the terminal speed).</summary>
        private void ApplyMoveVelocity(Vector3 v, float dt)
        {
            float g = MathF.Abs(Physics.gravity.y * gravityMultiplier);
            // Moves with the speed at the start of the frame less half a frame of gravity, which
            // gives the exact arc under constant gravity. At speed 5, gravity 10 and dt 0.1 it
            // rises 0.45, and the speed then drops to 4.
            if (_controller != null && _controller.enabled)
                _controller.Move(new Vector3(v.x * dt, (v.y + _gravitationalVelocity - 0.5f * g * dt) * dt, v.z * dt));
            float mvy = movementVelocity.y;
            if (mvy + _gravitationalVelocity <= -TERMINAL_VERTICAL_SPEED)
                return;
            // An early release takes gravity off a second time while rising, which lowers the
            // peak. The minimum time lets even a short tap rise a little first.
            if (useVariableHeightJump && _gravitationalVelocity > 0f && _jumpButtonReleasedWhileJumping && Time.time - _lastJumpTime > VARIABLE_JUMP_MIN_TIME)
                _gravitationalVelocity -= g * dt;
            _gravitationalVelocity -= g * dt * (mvy + _gravitationalVelocity < 0f ? fallingGravityMultiplier : 1f);
            // The limit holds for the sum with mvy: were it 50 and mvy -10, this speed would stop
            // at -40.
            _gravitationalVelocity = Math.Max(_gravitationalVelocity, -TERMINAL_VERTICAL_SPEED - mvy);
        }

        private void ExternalVelocity(float dt)
        {
            if (_controller == null || !_controller.enabled)
            {
                _externalVelocity = Vector3.zero;
                return;
            }
            // Capped at 1 so that a long frame stops the push instead of reversing it.
            float k = Math.Min((isGrounded ? EXTERNAL_GROUNDED_DRAG : EXTERNAL_IN_AIR_DRAG) * dt, 1f);
            _externalVelocity -= _externalVelocity * k;
            _externalVelocity = MovementDrag(_externalVelocity, dt);
            if (_externalVelocity != Vector3.zero)
            {
                _controller.Move(_externalVelocity * dt);
                // The next frame starts from the velocity the capsule reports after the move, not
                // from the push that was asked for.
                _externalVelocity = _controller.velocity;
            }
            if (_attachedParentTransform == null && !isGrounded && _parentTossVelocity != Vector3.zero)
            {
                _parentTossVelocity = MovementDrag(_parentTossVelocity, dt);
                _controller.Move(_parentTossVelocity * dt);
            }
            else
                _parentTossVelocity = Vector3.zero;
        }

        // Steering against a push brakes it, ten times harder after a second jump.
        private Vector3 MovementDrag(Vector3 u, float dt)
        {
            // Only steering with a part against the push brakes it; none, sideways or along leaves
            // it unchanged. For a push of 4 against steering of 3 with k at 0.5, 1.5 is taken off
            // and 2.5 remains. As the cut never exceeds the push's own length, it cannot turn it
            // round.
            Vector3 flat = new Vector3(_directMovementVelocity.x, 0f, _directMovementVelocity.z);
            float s = flat.magnitude;
            Vector3 d = Normalized(flat);
            Vector3 uHat = Normalized(u);
            float dot = Vector3.Dot(d, uHat);
            if (dot >= 0f)
                return u;
            float k = -dot * MOVEMENT_CANCEL_DRAG * dt * (_jumpCount >= 2 ? 10f : 1f);
            k = Math.Min(k, 1f);
            return u - uHat * Math.Min(s, u.magnitude) * k;
        }

        /// <summary>
        /// Yields zero for very short vectors, so callers need no check against division by zero.
        /// </summary>
        private static Vector3 Normalized(Vector3 v) => v.magnitude > 1e-5f ? v / v.magnitude : Vector3.zero;

        private void Move(float dt)
        {
            float startSpeed = _speed;
            float baseSpeed = _isClimbing ? climbSpeed : moveSpeed;
            float fast = _isClimbing ? climbSprintSpeed : sprintSpeed;
            float target = _sprintInputEnabled || _sprintToggledOn || _normalizedToSprint ? fast : baseSpeed;
            Vector3? destination = SteeringPoint();
            Vector3 toTarget = destination is { } d ? d - transform.position : Vector3.zero;
            // A walk over the nav grid sprints only if asked to. A straight walk also sprints
            // while the target is more than 1.25 times the base speed away: beyond 2.5 units at a
            // base speed of 2.
            if (isNavigating && destination.HasValue)
                target = _sprintWhileNavigating ? fast : baseSpeed;
            else if (destination.HasValue && (_sprintWhileNavigating || toTarget.sqrMagnitude > 1.25f * baseSpeed * (1.25f * baseSpeed)))
                target = fast;
            float m = _moveInput.magnitude;
            if (m < 0.001f && !destination.HasValue)
            {
                _sprintToggledOn = false;
                target = 0f;
            }
            // Reshapes the speed only; the direction below still comes from the raw stick.
            if (isMobilePlatform)
                m = ShapeMobileInput(m);
            float factor = destination.HasValue ? 1f : m;
            target *= factor;
            // Only the final leg is capped below: 0.05 units left at a dt of 0.02 allow a speed of
            // 2.5. Corners in between are passed at full speed.
            _speed = target;
            // The last step of a walk ends on the destination rather than past it.
            if (destination.HasValue && dt > 0f && !(isNavigating && _navCorner < _navCorners.Count - 1))
                _speed = Math.Min(_speed, toTarget.magnitude / dt);

            // Input comes before a destination, and a destination before a pending facing. A stick
            // pushed right, (1, 0), gives 90 degrees plus the camera's yaw.
            if (_moveInput.sqrMagnitude >= 1e-10f)
                _targetRotation = MathF.Atan2(_moveInput.x, _moveInput.y) * Mathf.Rad2Deg + CameraYaw();
            else if (destination.HasValue)
            {
                // With the target straight above or below there is no heading to compute, so the
                // last one stays.
                if (toTarget.x * toTarget.x + toTarget.z * toTarget.z > 1e-10f)
                    _targetRotation = MathF.Atan2(toTarget.x, toTarget.z) * Mathf.Rad2Deg;
            }
            else if (targetWorldDestinationRotation is { } pending && _speed < 0.01f)
            {
                _targetRotation = pending.eulerAngles.y;
                // The facing is dropped once the avatar is within one degree; until then each
                // standing frame turns it further.
                if (MathF.Abs(Mathf.DeltaAngle(transform.eulerAngles.y, _targetRotation)) <= 1f)
                    _targetDestinationRotation = null;
            }
            if (!_isHMDHead && !_isClimbing)
            {
                // Going through the angle difference turns the short way round: from 350 to 10 the
                // aim is 370, a turn of 20 degrees and not 340 back.
                float c = transform.eulerAngles.y;
                float delta = Mathf.DeltaAngle(c, _targetRotation);
                float yaw = Mathf.SmoothDamp(c, c + delta, ref _rotationVelocity, rotationSmoothTime, float.PositiveInfinity, dt);
                transform.rotation = Quaternion.Euler(0f, yaw, 0f);
            }
            // Movement follows the wanted heading at once, while the body's yaw is still catching
            // up.
            Vector3 dir = Quaternion.Euler(0f, _targetRotation, 0f) * Vector3.forward;
            if (!_isClimbing)
            {
                Vector3 wanted = dir * _speed;
                if (isGrounded)
                {
                    // Full friction with the infinite default takes on the wanted velocity at
                    // once; less friction blends toward it, so the avatar slides when starting,
                    // turning and stopping.
                    float f = MovementFriction();
                    if (f >= 1f && defaultFrictionIsInfinite)
                        _directMovementVelocity = wanted;
                    else
                        _directMovementVelocity = Vector3.Lerp(_directMovementVelocity, wanted, Mathf.Clamp01(f * dt * speedChangeRate));
                    TakeoffStopCheck(_speed - startSpeed, _directMovementVelocity, _directMovementVelocity.sqrMagnitude > 1e-4f);
                }
                else
                    _directMovementVelocity = Vector3.Lerp(_directMovementVelocity, wanted, Mathf.Clamp01(dt * speedChangeRate * airControl));
                ApplyMoveVelocity(_directMovementVelocity, dt);
            }
            else if (!_isClimbingToTop)
                ClimbMove(dir, dt);
            // Gets the target speed and not the capped _speed, so the animation does not slow on
            // the last step of a walk.
            UpdateAnimSpeed(target, factor, dt);
        }

        /// <summary>A mobile stick's magnitude reshaped: full speed from 0.4, 0.8 between 0.5 and 0.8, then full.</summary>
        public static float ShapeMobileInput(float m)
        {
            if (m < 0.5f)
                return Math.Min(m * 2f / 0.8f, 1f);
            return m < 0.8f ? 0.8f : 1f;
        }

        private static float CameraYaw()
        {
            Camera? cam = Camera.main;
            // Without a main camera the stick is read along the world axes.
            return cam != null ? cam.transform.eulerAngles.y : 0f;
        }

        /// <summary>The ground's friction with the avatar's own: the ground collider's physics material when it has
        /// a named one, else the avatar's friction alone (at most 1).</summary>
        public float MovementFriction()
        {
            PhysicMaterial? p = _groundCollider != null ? _groundCollider.sharedMaterial : null;
            if (p == null || string.IsNullOrEmpty(p.name))
                return Math.Min(groundFriction, 1f);
            // Static friction applies while speeding up, dynamic otherwise. This relies on Move
            // having set _speed for the frame before asking.
            float a = _speed > _directMovementVelocity.magnitude ? p.staticFriction : p.dynamicFriction;
            return CombineFriction(a, groundFriction, p.frictionCombine);
        }

        /// <summary>
        /// The default is the average: 0.4 with an own friction of 1 gives 0.7, where Multiply and
        /// Minimum give 0.4 and Maximum gives 1.
        /// </summary>
        public static float CombineFriction(float a, float own, PhysicMaterialCombine mode) => mode switch
        {
            PhysicMaterialCombine.Multiply => a * own,
            PhysicMaterialCombine.Minimum => Math.Min(a, own),
            PhysicMaterialCombine.Maximum => Math.Max(a, own),
            _ => (a + own) / 2f,
        };

        private void UpdateAnimSpeed(float target, float motionSpeed, float dt)
        {
            float rate = speedChangeRate * (isGrounded ? 1f : airControl);
            float value = Mathf.Lerp(_animationBlend, target, Mathf.Clamp01(rate * dt));
            // A second blend in the same frame speeds up the approach, and within 0.1 the value
            // snaps to the target, which blending alone would only near. From 0 toward 4 with both
            // factors at 0.1 it goes to 0.4, then 0.76.
            value = MathF.Abs(value - target) > 0.1f ? Mathf.Lerp(value, target, Mathf.Clamp01(dt * speedChangeRate)) : target;
            _animationBlend = value;
            if (_animationView == null)
                return;
            _animationView.SetAnimSpeeds(value, motionSpeed);
            if (!isGrounded)
                _animationView.SetInAirVerticalSpeed(MathF.Abs(_gravitationalVelocity));
        }

        private void UpdateLookDirection()
        {
            Vector3 direction = LocalLookDirection();
            // Compares with the last direction sent, not the last frame's, so a slow turn adds up
            // until it passes the threshold and is sent.
            if ((direction - _lookDirection).sqrMagnitude < LOOK_DIRECTION_UPDATE_THRESHOLD * LOOK_DIRECTION_UPDATE_THRESHOLD)
                return;
            _lookDirection = direction;
            onUpdateLookDirection?.Invoke(direction);
            SetLocalLookDirection(direction);
        }
    
        /// <summary>Where the avatar looks, in its own space: a headset's view; with a mouse, the locked camera's view or
        /// the pointer while standing still; else straight ahead.</summary>
        private Vector3 LocalLookDirection()
        {
            Camera? cam = Camera.main;
            if (cam == null)
                return Vector3.forward;
            if (_isHMDHead)
                return transform.InverseTransformDirection(cam.transform.forward);
            AppState? state = App.hasState ? App.state : null;
            if (state == null || !state.appFlags.isMouseSupported)
                return Vector3.forward;
            if (state.roomSession.camera.rotationMode.value == TessarySys.KilnSDK.TessaryCameraRotationMode.PointerLock_Locked)
                return transform.InverseTransformDirection(cam.transform.forward);
            if (!state.isMouseInKiln.value || _mousePosition is not Vector2 pointer || _moveInput != Vector2.zero)
                return Vector3.forward;
            Vector3 head = _animationView != null ? _animationView.headPosition : transform.position;
            // The pointer becomes a point on this ray, at a distance scaled by how far the head is
            // from the camera: at 4 units it lies 8 along the ray, or 3 when the avatar faces the
            // camera.
            Ray ray = cam.ScreenPointToRay(new Vector3(pointer.x, pointer.y, 0f));
            // Looking back towards the camera, the point is nearer, so the head does not turn past it.
            float reach = Vector3.Distance(head, cam.transform.position) * (Vector3.Dot(transform.forward, cam.transform.forward) < 0f ? 0.75f : 2f);
            Vector3 toPoint = ray.GetPoint(reach) - head;
            // A point that falls on the head itself gives no direction, so the avatar looks
            // straight ahead.
            return toPoint.sqrMagnitude < 1e-8f ? Vector3.forward : transform.InverseTransformDirection(toPoint.normalized);
        }
    }
}
