using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Platform.Promises;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    public delegate void AnimatorSetBoolDelegate(int id, bool value);

    public delegate void AnimatorSetFloatDelegate(int id, float value);

    public delegate void AnimatorSetIntegerDelegate(int id, int value);

    public delegate void AnimatorSetTriggerDelegate(int id);

    /// <summary>
    /// Drives one avatar body's animation: the locomotion parameters the controller writes (each write raises its
    /// event, which the attachments mirror), the 17 clip slots filled from the default set, the creator's overrides
    /// and the ruling attachment's (attachment over creator over default), and emotes by path. The body's own
    /// animator is not run; <see cref="AvatarAnimatorRuntimeManager"/> evaluates every view once a frame.
    /// </summary>
    public sealed partial class AvatarControllerAnimatorView : Behaviour
    {
        public const int SLOT_COUNT = 17;

        /// <summary>A slot's clip source: a clip at hand, a path to load, a clip to fall back on.</summary>
        public sealed class AnimClipReference
        {
            public AnimationClip? clip { get; set; }

            public string? resourcePath { get; set; }

            public AnimationClip? fallbackClip { get; set; }

            public void OverrideIfSet(AnimationClip? overrideClip)
            {
                if (overrideClip == null)
                    return;
                clip = overrideClip;
                resourcePath = null;
                fallbackClip = null;
            }

            public AnimClipReference Copy() => new AnimClipReference { clip = clip, resourcePath = resourcePath, fallbackClip = fallbackClip };
        }

        /// <summary>One clip slot: the controller's own clip (the key of its override) and the two sets' choices.</summary>
        public sealed class DefaultAnimGroup
        {
            // The view whose slots this group fills, told when the controller's clip changes.
            private readonly AvatarControllerAnimatorView? _owner;
            private AnimationClip? _controllerClip;

            public DefaultAnimGroup()
            {
            }

            internal DefaultAnimGroup(AvatarControllerAnimatorView owner) => _owner = owner;

            public AnimationClip? controllerClip
            {
                get => _controllerClip;
                set
                {
                    _controllerClip = value;
                    if (_owner != null)
                        _owner._slotClipsStale = true;
                }
            }

            public AnimClipReference maleOverride { get; set; } = new AnimClipReference();

            public AnimClipReference femaleOverride { get; set; } = new AnimClipReference();
        }

        private static readonly AvatarAnimationClipType[] s_slotTypes = BuildSlotTypes();

        private readonly DefaultAnimGroup[] _groups = new DefaultAnimGroup[(int)AvatarAnimationClipType.Count];
        private readonly Dictionary<AvatarAnimationClipType, AnimClipReference> _animClipTypeToClipRef = new Dictionary<AvatarAnimationClipType, AnimClipReference>();
        private readonly Dictionary<AnimationClip, AnimationClip?> _overrideLayer = new Dictionary<AnimationClip, AnimationClip?>(ReferenceEqualityComparer.Instance);
        // Each slot's controller clip and that clip's override as the two above hold them, side by side: the graph
        // chooses its clip every frame, and going through the group and the dictionary was several objects a frame
        // per avatar. Taken again after either changes.
        private readonly (AnimationClip? key, AnimationClip? overriding)[] _slotClips = new (AnimationClip?, AnimationClip?)[(int)AvatarAnimationClipType.Count];
        private bool _slotClipsStale = true;

        /// <summary>The rig that poses the head over the animation; none leaves the animation as it is.</summary>
        [SerializeField] public AvatarControllerIKRigView? _ikRigView;

        /// <summary>The avatar's clap and fist-bump sounds; none plays no sound.</summary>
        [SerializeField] public AvatarControllerSFXView? _sfxView;

        private GameObject? _bodyRoot;
        // The body's bones the clips name, kept between frames rather than found by path each time.
        private readonly AnimationSampleCache _sampleCache = new AnimationSampleCache();
        private Transform? _headBone;
        private bool _isInitialized;
        private bool _isMine;
        private bool _isHMD;
        private TessaryAvatarDefaultAnimSetType _animSetType;
        private TessaryAvatarAnimOverrides? _optionalAnimOverrides;
        private TessaryAttachmentAvatarAnimSettings? _attachmentAnimOverrides;
        private int _currAnimOverrideRefreshID;

        public AvatarControllerAnimatorView()
        {
            foreach (AvatarAnimationClipType type in s_slotTypes)
                _groups[(int)type] = new DefaultAnimGroup(this);
        }

        public event AnimatorSetBoolDelegate? onAnimatorSetBool;

        public event AnimatorSetFloatDelegate? onAnimatorSetFloat;

        public event AnimatorSetIntegerDelegate? onAnimatorSetInteger;

        public event AnimatorSetTriggerDelegate? onAnimatorSetTrigger;

        public event AnimatorSetTriggerDelegate? onAnimatorResetTrigger;

        /// <summary>The root-motion delta of the last frame (position in world space).</summary>
        public event Action<Vector3, Quaternion>? onRootMotionMovement;

        /// <summary>An emote was requested (its path), or ended or was cut (no path).</summary>
        public event Action<string?, bool>? onEmoteAnimationChanged;

        /// <summary>A body was bound.</summary>
        public event Action? onSetupComplete;

        /// <summary>The bound body is about to go.</summary>
        public event Action? onTeardownStart;

        public bool isInitialized => _isInitialized;

        /// <summary>The bound body's animator, or none.</summary>
        public Animator? animator { get; private set; }

        public bool isMine => _isMine;

        public bool isHMD => _isHMD;

        /// <summary>Whether root motion drives the capsule for a climb: exactly while the own avatar climbs (its emotes
        /// move it as well).</summary>
        public bool applyRootMotion { get; private set; }

        /// <summary>Counts slot refreshes.</summary>
        public int animOverrideRefreshID => _currAnimOverrideRefreshID;

        /// <summary>The 17 slot types, in type order (Emote has no slot).</summary>
        public static IReadOnlyList<AvatarAnimationClipType> slotTypes => s_slotTypes;

        /// <summary>The head bone's world position, or the view's own without one.</summary>
        public Vector3 headPosition => _headBone != null ? _headBone.position : transform.position;

        public Quaternion headRotation { get; private set; } = Quaternion.identity;

        /// <summary>Local head position for the IK rig.</summary>
        public Vector3 localHeadPosition { get; private set; }

        /// <summary>The template setting of one slot.</summary>
        public DefaultAnimGroup GetDefaultAnimGroup(AvatarAnimationClipType type) =>
            type == AvatarAnimationClipType.Emote || type < 0 || type >= AvatarAnimationClipType.Count
                ? throw new ArgumentOutOfRangeException(nameof(type), type, "Emote and Count have no clip slot.")
                : _groups[(int)type];

        /// <summary>The clip that plays in a slot now: its override, else the controller's own clip.</summary>
        public AnimationClip? GetSlotClip(AvatarAnimationClipType type)
        {
            GetDefaultAnimGroup(type);
            return SlotClip(type);
        }

        // As above for a type that has a slot. A clip destroyed since the slots were taken counts as none here, as
        // it does in a look-up.
        private AnimationClip? SlotClip(AvatarAnimationClipType type)
        {
            if (_slotClipsStale)
                TakeSlotClips();
            (AnimationClip? key, AnimationClip? overriding) = _slotClips[(int)type];
            if (key == null)
                return null;
            return overriding != null ? overriding : key;
        }

        private void TakeSlotClips()
        {
            foreach (AvatarAnimationClipType type in s_slotTypes)
            {
                AnimationClip? key = _groups[(int)type].controllerClip;
                AnimationClip? overriding = null;
                if (key is not null)
                    _overrideLayer.TryGetValue(key, out overriding);
                _slotClips[(int)type] = (key, overriding);
            }
            _slotClipsStale = false;
        }

        private void SetOverride(AnimationClip key, AnimationClip? clip)
        {
            _overrideLayer[key] = clip;
            _slotClipsStale = true;
        }

        /// <summary>Binds a body. Its own animator stops animating itself: the runtime manager times this view.</summary>
        public void Setup(GameObject bodyRoot, TessaryAvatarDefaultAnimSetType animSetType, TessaryAvatarAnimOverrides? animOverrides, bool isMine, bool isHMD)
        {
            if (bodyRoot == null)
                throw new ArgumentNullException(nameof(bodyRoot));
            if (_isInitialized)
                Teardown();
            _bodyRoot = bodyRoot;
            _rootRestPosition = bodyRoot.transform.localPosition;
            _rootRestRotation = bodyRoot.transform.localRotation;
            _rootMotionClip = null;
            _isInitialized = true;
            _animSetType = animSetType;
            _optionalAnimOverrides = animOverrides;
            _isMine = isMine;
            _isHMD = isHMD;
            _sfxView?.Setup(isMine);
            Animator? animator = bodyRoot.GetComponent<Animator>();
            this.animator = animator;
            _isPoseCurrent = true;
            if (animator != null)
            {
                animator.enabled = false;
                animator.cullingMode = CullingModeFor(isMine);
                _headBone = animator.GetBoneTransform(HumanBodyBones.Head);
                // Only the own avatar of a headset takes its head and hands unsmoothed.
                _ikRigView?.Setup(animator, !(isMine && isHMD), isHMD);
            }
            applyRootMotion = false;
            SetupDefaultAnimOverrides();
            ResetLocomotion();
            AvatarAnimatorRuntimeManager.Register(this);
            AvatarEmoteAnimatorStateMachine.onEmoteStateEnter += OnEmoteStateEnter;
            AvatarEmoteAnimatorStateMachine.onEmoteStateExit += OnEmoteStateExit;
            onSetupComplete?.Invoke();
        }

        public void Teardown()
        {
            if (!_isInitialized)
                return;
            onTeardownStart?.Invoke();
            AvatarAnimatorRuntimeManager.Unregister(this);
            AvatarEmoteAnimatorStateMachine.onEmoteStateEnter -= OnEmoteStateEnter;
            AvatarEmoteAnimatorStateMachine.onEmoteStateExit -= OnEmoteStateExit;
            _ikRigView?.Teardown();
            _isInitialized = false;
            _bodyRoot = null;
            animator = null;
            _headBone = null;
            _sampleCache.Clear();
            _overrideLayer.Clear();
            _slotClipsStale = true;
            _animClipTypeToClipRef.Clear();
            _attachmentAnimOverrides = null;
            ClearParameters();
            EndEmoteState();
            _sfxView?.Teardown();
            ReleaseEmojiImages();
            ReleaseLoadedClips();
        }

        /// <summary>A clap of this avatar's hands (its own, or one a peer sent): the sound, then a heart.</summary>
        public void PlayClap(Vector3 localPosition)
        {
            _sfxView?.PlayClapSound(localPosition);
            PlayEmoji(EMOJI_HEART_CODE_POINT);
        }

        /// <summary>A fist bump of this avatar: the sound, then a heart.</summary>
        public void PlayFistBump(Vector3 localPosition)
        {
            _sfxView?.PlayFistBumpSound(localPosition);
            PlayEmoji(EMOJI_HEART_CODE_POINT);
        }

        protected override void OnDestroy()
        {
            Teardown();
            ReleaseEmojiImages();
            base.OnDestroy();
        }

        /// <summary>The ruling attachment's clips, or none.</summary>
        public TessaryAttachmentAvatarAnimSettings? attachmentAnimOverrides => _attachmentAnimOverrides;

        /// <summary>Stores the ruling attachment's clips (null: none rules) and refreshes the slots when they changed.</summary>
        public void ApplyAttachmentAnimOverrides(TessaryAttachmentAvatarAnimSettings? attachmentAvatarClipOverrides)
        {
            if (ReferenceEquals(attachmentAvatarClipOverrides, _attachmentAnimOverrides))
                return;
            _attachmentAnimOverrides = attachmentAvatarClipOverrides;
            if (_isInitialized)
                SetupDefaultAnimOverrides();
        }

        public void ResetAttachmentOverrides()
        {
            if (!_isInitialized)
                return;
            _attachmentAnimOverrides = null;
            SetupDefaultAnimOverrides();
        }

        // Attachment over creator over the default set; references are copied before they are changed, so the
        // template's settings stay as they are.
        private void SetupDefaultAnimOverrides()
        {
            _currAnimOverrideRefreshID++;
            _animClipTypeToClipRef.Clear();
            bool changes = _optionalAnimOverrides != null || _attachmentAnimOverrides != null;
            foreach (AvatarAnimationClipType type in s_slotTypes)
            {
                DefaultAnimGroup group = _groups[(int)type];
                AnimClipReference chosen = _animSetType == TessaryAvatarDefaultAnimSetType.Feminine ? group.femaleOverride : group.maleOverride;
                _animClipTypeToClipRef[type] = changes ? chosen.Copy() : chosen;
            }
            if (_optionalAnimOverrides != null)
                foreach (KeyValuePair<AvatarAnimationClipType, AnimationClip> entry in _optionalAnimOverrides.lookup)
                    if (_animClipTypeToClipRef.TryGetValue(entry.Key, out AnimClipReference? reference))
                        reference.OverrideIfSet(entry.Value);
            if (_attachmentAnimOverrides != null)
                foreach (KeyValuePair<AvatarAnimationClipType, AttachmentAvatarAnimConfig> entry in _attachmentAnimOverrides.lookup ?? new Dictionary<AvatarAnimationClipType, AttachmentAvatarAnimConfig>())
                {
                    if (entry.Key == AvatarAnimationClipType.Emote || !_animClipTypeToClipRef.TryGetValue(entry.Key, out AnimClipReference? reference))
                        continue;
                    AnimationClip? clip = _animSetType == TessaryAvatarDefaultAnimSetType.Masculine && entry.Value.overrideClipMale != null
                        ? entry.Value.overrideClipMale
                        : entry.Value.overrideClip;
                    reference.OverrideIfSet(clip);
                }
            foreach (AvatarAnimationClipType type in s_slotTypes)
            {
                AnimationClip? key = _groups[(int)type].controllerClip;
                if (key == null)
                    continue;
                AnimClipReference reference = _animClipTypeToClipRef[type];
                if (reference.clip != null)
                    SetOverride(key, reference.clip);
                else if (string.IsNullOrWhiteSpace(reference.resourcePath))
                {
                    if (reference.fallbackClip != null)
                        SetOverride(key, reference.fallbackClip);
                    else
                        SetOverride(key, null);
                }
                else
                    LoadSlotClip(key, reference, _currAnimOverrideRefreshID);
            }
        }

        // Until the load ends the slot keeps what it had; a result of an older refresh is dropped.
        private void LoadSlotClip(AnimationClip key, AnimClipReference reference, int refreshID)
        {
            LoadAnimationClip(reference.resourcePath!).Then((AnimationClip clip) =>
            {
                if (_isInitialized && refreshID == _currAnimOverrideRefreshID)
                    SetOverride(key, clip);
            }, (Exception _) =>
            {
                if (_isInitialized && refreshID == _currAnimOverrideRefreshID && reference.fallbackClip != null)
                    SetOverride(key, reference.fallbackClip);
            });
        }

        private static AvatarAnimationClipType[] BuildSlotTypes()
        {
            var list = new List<AvatarAnimationClipType>();
            for (var t = AvatarAnimationClipType.Idle; t < AvatarAnimationClipType.Count; t++)
                if (t != AvatarAnimationClipType.Emote)
                    list.Add(t);
            return list.ToArray();
        }
    }
}
