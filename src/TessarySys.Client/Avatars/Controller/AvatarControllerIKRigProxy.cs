using System;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The IK pass of one bound body, run after each sampling of its animation: the head (and, with less weight, the
    /// chest) turns towards a point a metre ahead of and a quarter metre below the head along the look rotation; a
    /// headset's avatar also has its spine and head set from the headset. The engine has no humanoid solver, so the
    /// look-at is solved here: each bone turns by its share of the turn from where it faces to the target.
    /// </summary>
    public sealed class AvatarControllerIKRigProxy : Behaviour
    {
        public const float LOOK_AT_WEIGHT = 0.5f;
        public const float LOOK_AT_BODY_WEIGHT = 0.25f;
        /// <summary>The head turns at most this far from where the animation points it.</summary>
        public const float MAX_HEAD_TURN = 80f;
        /// <summary>The chest turns at most this far.</summary>
        public const float MAX_BODY_TURN = 30f;

        /// <summary>How fast an attachment target's weight follows its goal, per second.</summary>
        public const float IK_WEIGHT_CHANGE_RATE = 4f;
        /// <summary>What a target loses at once, per second of the frame, when it is switched off.</summary>
        public const float IK_FIRST_DECREASE_CHANGE_RATE = 8f;

        /// <summary>One limb's attachment target: the limb reaches for it while enabled and blends out from the last
        /// pose it had, following the avatar, when not.</summary>
        public sealed class AttachmentIKTarget
        {
            /// <param name="owner">The proxy whose pass updates this limb: it counts the limbs that hold a target.</param>
            public AttachmentIKTarget(Transform avatarTransform, HumanBodyBones upper, HumanBodyBones lower, HumanBodyBones end, AvatarControllerIKRigProxy? owner = null)
            {
                this.avatarTransform = avatarTransform;
                _upper = upper;
                _lower = lower;
                _end = end;
                _owner = owner;
            }

            private readonly AvatarControllerIKRigProxy? _owner;
            private readonly HumanBodyBones _upper;
            private readonly HumanBodyBones _lower;
            private readonly HumanBodyBones _end;

            public bool enabled { get; set; }
            public float weight { get; set; }
            public Transform avatarTransform { get; }
            public Transform? attachmentTransform { get; private set; }
            /// <summary>The target's last pose relative to the avatar.</summary>
            public Vector3 position { get; private set; }
            public Quaternion rotation { get; private set; } = Quaternion.identity;

            public void SetAttachmentIK(Transform attachmentTransform)
            {
                Unload();
                Hold(attachmentTransform);
            }

            public void Unload()
            {
                Hold(null);
                enabled = false;
                weight = 0f;
            }

            private void Hold(Transform? target)
            {
                bool held = attachmentTransform is not null;
                attachmentTransform = target;
                if (_owner is not null && held != target is not null)
                    _owner._limbsHoldingTarget += held ? -1 : 1;
            }

            /// <summary>Follows the target and moves the weight towards its goal, touching no bone.</summary>
            public void Advance(float deltaTime)
            {
                if (attachmentTransform == null)
                    return;
                float goal = 0f;
                if (enabled)
                {
                    position = avatarTransform.InverseTransformPoint(attachmentTransform.position);
                    rotation = Quaternion.Inverse(avatarTransform.rotation) * attachmentTransform.rotation;
                    goal = 1f;
                }
                weight = MoveTowards(weight, goal, IK_WEIGHT_CHANGE_RATE * deltaTime);
            }

            /// <summary>Poses the limb towards the target by the weight it has.</summary>
            public void Solve(Animator animator)
            {
                if (attachmentTransform == null || weight <= 0f)
                    return;
                SolveLimb(animator.GetBoneTransform(_upper), animator.GetBoneTransform(_lower), animator.GetBoneTransform(_end),
                    avatarTransform.TransformPoint(position), avatarTransform.rotation * rotation, weight);
            }
        }

        private static readonly Vector3 s_localHeadLookOffset = new Vector3(0f, -0.25f, 0f);

        private Animator? _animator;
        private Transform? _avatarTransform;
        private Transform? _headBone;
        private Transform? _spineBone;
        private Transform? _chestBone;
        // Where the head and chest face, in each bone's own space, taken from the rest pose at set-up.
        private Vector3 _headForwardLocal = Vector3.forward;
        private Vector3 _chestForwardLocal = Vector3.forward;
        private Quaternion _headWorldRotation = Quaternion.identity;
        private Vector3 _headLocalPosition = Vector3.up;
        private bool _isHMD;
        private Quaternion _spineRotationOffset = Quaternion.identity;
        private Quaternion _headRotationOffset = Quaternion.identity;
        private AttachmentIKTarget[] _ikAttachmentTargets = Array.Empty<AttachmentIKTarget>();
        // Limbs that hold an attachment transform: with none, which is nearly every avatar, the other layers' pass
        // ends at once instead of visiting four limbs that would each return without doing anything.
        private int _limbsHoldingTarget;
        // A headset's tracked hands, in this object's space, and how far each arm reaches for its hand.
        private bool _leftHandIsTracking;
        private bool _rightHandIsTracking;
        private float _leftHandTrackingWeight;
        private float _rightHandTrackingWeight;
        private Vector3 _vrLeftHandPosition;
        private Vector3 _vrRightHandPosition;
        private Quaternion _vrLeftHandRotation = Quaternion.identity;
        private Quaternion _vrRightHandRotation = Quaternion.identity;

        /// <summary>How fast a tracked hand's weight follows its tracking, per second.</summary>
        public const float HAND_TRACKING_WEIGHT_RATE = 3f;

        public float leftHandTrackingWeight => _leftHandTrackingWeight;

        public float rightHandTrackingWeight => _rightHandTrackingWeight;

        /// <summary>Right hand, left hand, right foot, left foot: index i is bit i of an <see cref="IKSlotMask"/>.</summary>
        public System.Collections.Generic.IReadOnlyList<AttachmentIKTarget> ikAttachmentTargets => _ikAttachmentTargets;

        public Quaternion headWorldRotation => _headWorldRotation;

        /// <summary>The point the head looks at this frame.</summary>
        public Vector3 lookTarget => (_headBone != null ? _headBone.position : transform.position) + _headWorldRotation * (Vector3.forward + s_localHeadLookOffset);

        public void Setup(Animator animator, Transform avatarTransform, bool isHMD)
        {
            _animator = animator;
            _avatarTransform = avatarTransform;
            _isHMD = isHMD;
            _headBone = animator.GetBoneTransform(HumanBodyBones.Head);
            _spineBone = animator.GetBoneTransform(HumanBodyBones.Spine);
            _chestBone = animator.GetBoneTransform(HumanBodyBones.Chest) ?? _spineBone;
            _headWorldRotation = avatarTransform.rotation;
            _limbsHoldingTarget = 0;
            _ikAttachmentTargets = new[]
            {
                new AttachmentIKTarget(avatarTransform, HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand, this),
                new AttachmentIKTarget(avatarTransform, HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand, this),
                new AttachmentIKTarget(avatarTransform, HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot, this),
                new AttachmentIKTarget(avatarTransform, HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot, this),
            };
            if (_headBone != null)
                _headForwardLocal = Quaternion.Inverse(_headBone.rotation) * avatarTransform.forward;
            if (_chestBone != null)
                _chestForwardLocal = Quaternion.Inverse(_chestBone.rotation) * avatarTransform.forward;
            if (isHMD)
                InitializeRotationOffsets();
        }

        public void SetTracksHMDMovements(bool tracksHMDMovements) => _isHMD = tracksHMDMovements;

        public void UpdateHeadRotation(Quaternion headWorldRotation) => _headWorldRotation = headWorldRotation;

        public void UpdateHeadPosition(Vector3 headLocalPosition) => _headLocalPosition = headLocalPosition;

        public void UpdateVRHandTracked(bool isLeft, bool isTracking)
        {
            if (isLeft)
                _leftHandIsTracking = isTracking;
            else
                _rightHandIsTracking = isTracking;
        }

        public void UpdateVRHandLocation(bool isLeft, Vector3 position, Quaternion rotation)
        {
            if (isLeft)
            {
                _vrLeftHandPosition = position;
                _vrLeftHandRotation = rotation;
            }
            else
            {
                _vrRightHandPosition = position;
                _vrRightHandRotation = rotation;
            }
        }

        /// <summary>Once a frame: each hand's weight moves towards its tracking. The right hand's moves only on a
        /// headset, as the rig has always done; the left hand's always.</summary>
        public void UpdateHandTrackingWeights(float deltaTime)
        {
            float step = HAND_TRACKING_WEIGHT_RATE * deltaTime;
            _leftHandTrackingWeight = Math.Clamp(MoveTowards(_leftHandTrackingWeight, _leftHandIsTracking ? 1f : 0f, step), 0f, 1f);
            if (_isHMD)
                _rightHandTrackingWeight = Math.Clamp(MoveTowards(_rightHandTrackingWeight, _rightHandIsTracking ? 1f : 0f, step), 0f, 1f);
        }

        /// <summary>The offsets that map a look rotation onto the spine and head of the pose the body has now.</summary>
        public void InitializeRotationOffsets()
        {
            _spineRotationOffset = Quaternion.identity;
            _headRotationOffset = Quaternion.identity;
            if (_spineBone != null && _headBone != null && _spineBone.parent != null)
            {
                Vector3 d = Direction(_headBone.position - _spineBone.position);
                Quaternion look = Quaternion.LookRotation(d, transform.forward);
                _spineRotationOffset = Quaternion.Inverse(Quaternion.Inverse(_spineBone.parent.rotation) * look) * _spineBone.localRotation;
            }
            if (_headBone != null && _headBone.parent != null)
            {
                Quaternion look = Quaternion.LookRotation(transform.forward, transform.up);
                _headRotationOffset = Quaternion.Inverse(Quaternion.Inverse(_headBone.parent.rotation) * look) * _headBone.localRotation;
            }
        }

        /// <summary>Gives limbs their attachment targets; a limb given none keeps its target.</summary>
        public void SetIKAttachment(Transform? rightHand, Transform? leftHand, Transform? rightFoot, Transform? leftFoot)
        {
            Transform?[] given = { rightHand, leftHand, rightFoot, leftFoot };
            for (int i = 0; i < _ikAttachmentTargets.Length; i++)
                if (given[i] != null)
                    _ikAttachmentTargets[i].SetAttachmentIK(given[i]!);
        }

        public void UnloadIKAttachment(bool rightHand, bool leftHand, bool rightFoot, bool leftFoot)
        {
            bool[] flagged = { rightHand, leftHand, rightFoot, leftFoot };
            for (int i = 0; i < _ikAttachmentTargets.Length; i++)
                if (flagged[i])
                    _ikAttachmentTargets[i].Unload();
        }

        /// <summary>Switches each limb's target by its bit; a switched-off target drops some weight at once.</summary>
        public void SetIKTargetingEnabled(IKSlotMask ikSlots)
        {
            for (int i = 0; i < _ikAttachmentTargets.Length; i++)
            {
                AttachmentIKTarget target = _ikAttachmentTargets[i];
                target.enabled = ((int)ikSlots & (1 << i)) != 0;
                if (!target.enabled)
                    target.weight = MoveTowards(target.weight, 0f, IK_FIRST_DECREASE_CHANGE_RATE * Time.deltaTime);
            }
        }

        /// <summary>The pass for one animator layer; layer 0 carries the look-at and the headset's posing, the others
        /// the attachment targets (a headset's hands come from tracking instead).</summary>
        public void OnAnimatorIK(int layerIndex)
        {
            if (layerIndex != 0)
            {
                // Nearly every avatar holds nothing: then the pass does not even look at the frame's time.
                if (_limbsHoldingTarget == 0)
                    return;
                AdvanceAttachmentTargets(Time.deltaTime);
                SolveAttachmentTargets();
                return;
            }
            if (_headBone == null)
                return;
            Vector3 target = lookTarget;
            if (_isHMD)
            {
                if (_spineBone != null && _spineBone.parent != null)
                {
                    Vector3 s = transform.InverseTransformPoint(_spineBone.position);
                    Vector3 d = Direction(_headLocalPosition - s);
                    Quaternion look = d == Vector3.zero ? Quaternion.identity : Quaternion.LookRotation(d, Vector3.forward);
                    _spineBone.localRotation = Quaternion.Inverse(_spineBone.parent.rotation) * transform.rotation * look * _spineRotationOffset;
                }
                if (_headBone.parent != null)
                    _headBone.localRotation = Quaternion.Inverse(_headBone.parent.rotation) * _headWorldRotation * _headRotationOffset;
            }
            LookAt(target, LOOK_AT_WEIGHT, LOOK_AT_BODY_WEIGHT);
            // The arms reach last: the look-at turns the chest, which carries the shoulders.
            if (_isHMD && _animator != null)
            {
                if (_rightHandTrackingWeight > 0f)
                    SolveLimb(_animator.GetBoneTransform(HumanBodyBones.RightUpperArm), _animator.GetBoneTransform(HumanBodyBones.RightLowerArm),
                        _animator.GetBoneTransform(HumanBodyBones.RightHand), transform.TransformPoint(_vrRightHandPosition),
                        transform.rotation * _vrRightHandRotation, _rightHandTrackingWeight);
                if (_leftHandTrackingWeight > 0f)
                    SolveLimb(_animator.GetBoneTransform(HumanBodyBones.LeftUpperArm), _animator.GetBoneTransform(HumanBodyBones.LeftLowerArm),
                        _animator.GetBoneTransform(HumanBodyBones.LeftHand), transform.TransformPoint(_vrLeftHandPosition),
                        transform.rotation * _vrLeftHandRotation, _leftHandTrackingWeight);
            }
        }

        /// <summary>The attachment targets' part of a pass whose bones are not written: their weights move on.</summary>
        public void AdvanceAttachmentTargets(float deltaTime)
        {
            if (_isHMD || _limbsHoldingTarget == 0 || _animator == null)
                return;
            foreach (AttachmentIKTarget limb in _ikAttachmentTargets)
                limb.Advance(deltaTime);
        }

        /// <summary>Poses the limbs towards their attachment targets by the weights they have (a headset's hands come
        /// from tracking instead).</summary>
        public void SolveAttachmentTargets()
        {
            if (_isHMD || _limbsHoldingTarget == 0 || _animator == null)
                return;
            foreach (AttachmentIKTarget limb in _ikAttachmentTargets)
                limb.Solve(_animator);
        }

        // The chest takes its share first, then the head turns from where the chest left it.
        private void LookAt(Vector3 target, float weight, float bodyWeight)
        {
            if (_chestBone != null && _chestBone != _headBone)
                TurnTowards(_chestBone, _chestForwardLocal, target, weight * bodyWeight, MAX_BODY_TURN, flat: true);
            TurnTowards(_headBone!, _headForwardLocal, target, weight, MAX_HEAD_TURN, flat: false);
        }

        private static void TurnTowards(Transform bone, Vector3 forwardLocal, Vector3 target, float weight, float maxTurn, bool flat)
        {
            Vector3 facing = bone.rotation * forwardLocal;
            Vector3 wanted = target - bone.position;
            if (flat)
            {
                facing.y = 0f;
                wanted.y = 0f;
            }
            if (facing.sqrMagnitude < 1e-8f || wanted.sqrMagnitude < 1e-8f)
                return;
            Quaternion full = Quaternion.FromToRotation(facing.normalized, wanted.normalized);
            Quaternion turn = Quaternion.Slerp(Quaternion.identity, full, weight);
            float angle = QuaternionSmoother.AngleBetween(Quaternion.identity, turn);
            if (angle > maxTurn)
                turn = Quaternion.Slerp(Quaternion.identity, turn, maxTurn / angle);
            bone.rotation = turn * bone.rotation;
        }

        private static float MoveTowards(float current, float target, float maxDelta) =>
            Math.Abs(target - current) <= maxDelta ? target : current + Math.Sign(target - current) * maxDelta;

        // Two-bone reach: the elbow or knee bends in the plane it already bends in so that the end lands on the goal
        // (or as near as the limb reaches), then the end takes the goal's rotation; all blended by the weight.
        private static void SolveLimb(Transform? upper, Transform? lower, Transform? end, Vector3 goal, Quaternion goalRotation, float weight)
        {
            if (upper == null || lower == null || end == null)
                return;
            Vector3 a = upper.position;
            float upperLength = (lower.position - a).magnitude;
            float lowerLength = (end.position - lower.position).magnitude;
            if (upperLength < 1e-5f || lowerLength < 1e-5f)
                return;
            Vector3 toGoal = goal - a;
            float reach = Math.Clamp(toGoal.magnitude, Math.Abs(upperLength - lowerLength) + 1e-4f, upperLength + lowerLength - 1e-4f);
            // Bend the middle joint to the angle that gives the reach (law of cosines).
            Vector3 ab = lower.position - a;
            Vector3 bc = end.position - lower.position;
            Vector3 axis = Vector3.Cross(ab, bc);
            if (axis.sqrMagnitude < 1e-10f)
                axis = Vector3.Cross(ab, upper.rotation * Vector3.forward);
            if (axis.sqrMagnitude < 1e-10f)
                return;
            axis = axis.normalized;
            float currentInner = Vector3.Angle(-ab, bc);
            float wantedInner = (float)(Math.Acos(Math.Clamp((upperLength * upperLength + lowerLength * lowerLength - reach * reach) / (2f * upperLength * lowerLength), -1f, 1f)) * 180.0 / Math.PI);
            Quaternion upperBefore = upper.rotation;
            Quaternion lowerBefore = lower.rotation;
            Quaternion endBefore = end.rotation;
            lower.rotation = Quaternion.AngleAxis(currentInner - wantedInner, axis) * lower.rotation;
            // Swing the whole limb so the end points at the goal.
            Vector3 toEnd = end.position - a;
            if (toEnd.sqrMagnitude > 1e-10f && toGoal.sqrMagnitude > 1e-10f)
                upper.rotation = Quaternion.FromToRotation(toEnd.normalized, toGoal.normalized) * upper.rotation;
            upper.rotation = Quaternion.Slerp(upperBefore, upper.rotation, weight);
            lower.rotation = Quaternion.Slerp(lowerBefore, lower.rotation, weight);
            end.rotation = Quaternion.Slerp(endBefore, goalRotation, weight);
        }

        private static Vector3 Direction(Vector3 v) => v.magnitude <= 1e-5f ? Vector3.zero : v.normalized;
    }
}
