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

        /// <summary>The pass for one animator layer; layer 0 carries the look-at and the headset's posing.</summary>
        public void OnAnimatorIK(int layerIndex)
        {
            if (layerIndex != 0 || _headBone == null)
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

        private static Vector3 Direction(Vector3 v) => v.magnitude <= 1e-5f ? Vector3.zero : v.normalized;
    }
}
