using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Platform.Promises;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    public sealed partial class AvatarControllerAnimatorView
    {
        private const float LAND_TIME = 0.2f;

        private readonly Dictionary<string, AnimationClip> _emoteClips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        private AvatarAnimationState _currentState;
        private AnimationClip? _currentClip;
        private AvatarAnimationClipType _currentClipType;
        private AnimationClip? _rootMotionClip;
        private float _rootMotionTime;
        private Vector3 _rootMotionPosition;
        private Quaternion _rootMotionRotation = Quaternion.identity;
        private Vector3 _rootRestPosition;
        private Quaternion _rootRestRotation = Quaternion.identity;
        // The kind of clip that plays (at most one: the graph switches clips at once), and the kind the last change
        // was announced for; NO_CLIP for none.
        private const int NO_CLIP = -1;
        private int _playingClipType = NO_CLIP;
        private int _announcedClipType = NO_CLIP;
        private float _stateTime;
        private float _clipTime;
        private string? _latestAnimationPath;

        /// <summary>The emote during which the avatar's hands clap audibly.</summary>
        public const string CLAP_EMOTE = "Clap";
        private AnimationClip? _currentEmoteClip;
        private bool _loopEmote;
        private int _emoteIndex;

        /// <summary>Seconds before its clip's end at which a looping emote of one's own avatar asks for itself again,
        /// in the other slot, so the next round blends in before this one stops.</summary>
        public const float EMOTE_LOOP_TIME = 0.3f;

        /// <summary>The earliest normalised time at which an emote counts as ended (short clips).</summary>
        public const float MINIMUM_EMOTE_EXIT_TIME = 0.9f;

        /// <summary>No emote state playing.</summary>
        public const int INVALID_ANIM_HASH = 0;

        // The full-path hashes of the two emote states, one per emote slot; the graph enters the one of the slot
        // the latest request named.
        private static readonly int[] s_emoteStateHashes =
        {
            AvatarAnimatorParameters.StringToHash("Base Layer.Emote.Emote0"), AvatarAnimatorParameters.StringToHash("Base Layer.Emote.Emote1"),
        };

        // The emote state the graph is in (INVALID_ANIM_HASH outside), and the one this view last heard entered,
        // which ends the emote when it is left.
        private int _graphEmoteStateHash = INVALID_ANIM_HASH;
        private int _playingEmoteAnimStateHash = INVALID_ANIM_HASH;
        private bool _hasEmoteEnded = true;
        private float _emoteExitTime = -1f;

        /// <summary>The state the graph is in.</summary>
        public AvatarAnimationState currentState => _currentState;

        /// <summary>The clip sampled in the last evaluation.</summary>
        public AnimationClip? currentClip => _currentClip;

        public int emoteIndex => _emoteIndex;

        /// <summary>The full-path hash of the emote state playing, or <see cref="INVALID_ANIM_HASH"/>.</summary>
        public int playingEmoteAnimStateHash => _playingEmoteAnimStateHash;

        /// <summary>The normalised time at which the current emote counts as ended; -1 before the first.</summary>
        public float emoteExitTime => _emoteExitTime;

        /// <summary>The full-path hash of an emote slot's state.</summary>
        public static int EmoteStateHash(int slot) => s_emoteStateHashes[slot & 1];

        /// <summary>When an emote of <paramref name="clipLength"/> seconds counts as ended, as a normalised time:
        /// <see cref="EMOTE_LOOP_TIME"/> before its end, never before <see cref="MINIMUM_EMOTE_EXIT_TIME"/>.</summary>
        public static float EmoteExitTime(float clipLength) =>
            clipLength > 0f ? Math.Max(MINIMUM_EMOTE_EXIT_TIME, (clipLength - EMOTE_LOOP_TIME) / clipLength) : MINIMUM_EMOTE_EXIT_TIME;

        /// <summary>The kind of the clip sampled in the last evaluation.</summary>
        public AvatarAnimationClipType currentClipType => _currentClipType;

        /// <summary>Where in <see cref="currentClip"/> the last evaluation sampled, in seconds.</summary>
        public float currentClipTime => _currentClip == null ? 0f
            : _currentClip.isLooping && _currentClip.length > 0f ? _clipTime % _currentClip.length : Math.Min(_clipTime, _currentClip.length);

        /// <summary>The clips of the current kinds changed (true: a transition was entered).</summary>
        public event Action<bool>? onAnimatorCurrentAnimClipsChanged;

        public bool IsPlayingAnimation(AvatarAnimationClipType clipType) =>
            clipType >= 0 && clipType < AvatarAnimationClipType.Count && (int)clipType == _playingClipType;

        /// <summary>Always false: the graph switches clips at once, so no clip is ever next.</summary>
        public bool IsPlayingAnimationNext(AvatarAnimationClipType clipType) => false;

        /// <summary>Makes a clip playable as an emote by its path (the built-in clips of the body, by name).</summary>
        public void RegisterEmoteClip(string path, AnimationClip clip) => _emoteClips[path] = clip;

        /// <summary>Requests an emote: the change is announced at once; the clip plays unless a later request or a
        /// forced end came first.</summary>
        public void SetEmote(string emotePath, bool immediately, bool loopIndefinitely, Promise? promise)
        {
            _latestAnimationPath = emotePath;
            _loopEmote = loopIndefinitely;
            _emoteIndex = 1 - _emoteIndex;
            int slot = _emoteIndex;
            onEmoteAnimationChanged?.Invoke(emotePath, immediately);
            // The body's own clips play at once; any other path loads (a creator's animation, the catalog, resources).
            if (_emoteClips.TryGetValue(emotePath, out AnimationClip? clip))
            {
                PlayLoadedEmote(emotePath, clip, slot, immediately, promise);
                return;
            }
            LoadAnimationClip(emotePath).Then((AnimationClip loaded) =>
            {
                if (_isInitialized)
                    PlayLoadedEmote(emotePath, loaded, slot, immediately, promise);
                else
                    promise?.Resolve();
            }, (Exception e) => promise?.Reject(e));
        }

        private void PlayLoadedEmote(string emotePath, AnimationClip clip, int slot, bool immediately, Promise? promise)
        {
            promise?.Resolve();
            if (!string.Equals(emotePath, _latestAnimationPath, StringComparison.Ordinal))
                return;
            _currentEmoteClip = clip;
            SetAnimatorInteger(IntegerSlot.EmoteIndex, slot);
            SetAnimatorTrigger(immediately ? TriggerSlot.EmoteImmediate : TriggerSlot.Emote);
            _emoteExitTime = EmoteExitTime(clip.length);
        }

        public void SetLoopEmote(bool loopEmote) => _loopEmote = loopEmote;

        /// <summary>Cuts the emote: the latest request is forgotten, and one that plays stops at once (announced as
        /// immediate, once: leaving its state afterwards announces nothing more).</summary>
        public void ForceEndEmoteIfNecessary()
        {
            _latestAnimationPath = null;
            _loopEmote = false;
            if (_playingEmoteAnimStateHash == INVALID_ANIM_HASH)
            {
                // A requested emote the graph has not entered yet does not start after all.
                _currentEmoteClip = null;
                return;
            }
            SetAnimatorTrigger(TriggerSlot.ForceTransition);
            _playingEmoteAnimStateHash = INVALID_ANIM_HASH;
            _sfxView?.SetIsClapping(false);
            onEmoteAnimationChanged?.Invoke(null, true);
            EndEmoteState();
        }

        private void OnEmoteStateEnter(GameObject body, int fullPathHash)
        {
            if (!ReferenceEquals(body, _bodyRoot))
                return;
            _playingEmoteAnimStateHash = fullPathHash;
            _sfxView?.SetIsClapping(string.Equals(_latestAnimationPath, CLAP_EMOTE, StringComparison.Ordinal));
        }

        private void OnEmoteStateExit(GameObject body, int fullPathHash)
        {
            if (!ReferenceEquals(body, _bodyRoot) || fullPathHash != _playingEmoteAnimStateHash)
                return;
            // A state superseded by the next round of the emote was left after that round's state was entered.
            _playingEmoteAnimStateHash = INVALID_ANIM_HASH;
            _sfxView?.SetIsClapping(false);
            onEmoteAnimationChanged?.Invoke(null, false);
        }

        // Enters the emote state of the current slot; over a playing emote the new state is entered before the old
        // one is left, as a blend between the two would.
        private void EnterEmoteState()
        {
            int previous = _graphEmoteStateHash;
            int next = EmoteStateHash(GetInteger(IntegerSlot.EmoteIndex));
            _graphEmoteStateHash = next;
            if (_bodyRoot == null)
                return;
            AvatarEmoteAnimatorStateMachine.OnStateEnter(_bodyRoot, next);
            if (previous != INVALID_ANIM_HASH)
                AvatarEmoteAnimatorStateMachine.OnStateExit(_bodyRoot, previous);
        }

        private void LeaveEmoteState()
        {
            int left = _graphEmoteStateHash;
            _graphEmoteStateHash = INVALID_ANIM_HASH;
            if (left != INVALID_ANIM_HASH && _bodyRoot != null)
                AvatarEmoteAnimatorStateMachine.OnStateExit(_bodyRoot, left);
        }

        // One's own avatar only: once the emote has reached its exit time it counts as ended, and a looping one asks
        // for itself again in the other slot, before its clip runs out.
        private void CheckEmoteExitTime(AnimationClip clip)
        {
            if (!_isMine || _currentState != AvatarAnimationState.Emote)
                return;
            float normalised = clip.length > 0f ? _clipTime / clip.length : 1f;
            if (normalised < _emoteExitTime)
            {
                _hasEmoteEnded = false;
                return;
            }
            if (_hasEmoteEnded)
                return;
            _hasEmoteEnded = true;
            if (_loopEmote && _latestAnimationPath is { } path)
            {
                SetEmote(path, false, true, null);
                TessaryAnalytics.TrackEmoteTriggered(path, false, InputManager.InputMethod.Keypress, "Loop");
            }
        }

        // Root motion: what the clip does to the body's root becomes movement of the avatar, frame by frame, and the
        // root goes back to where it rests. A new clip or a wrap of a looping one starts from where it is, without a jump.
        private void ApplyRootMotion(Transform root, AnimationClip clip, float time)
        {
            Vector3 p = root.localPosition;
            Quaternion r = root.localRotation;
            Vector3 delta = Vector3.zero;
            Quaternion turn = Quaternion.identity;
            if (ReferenceEquals(clip, _rootMotionClip) && time >= _rootMotionTime)
            {
                delta = p - _rootMotionPosition;
                turn = Quaternion.Inverse(_rootMotionRotation) * r;
            }
            _rootMotionClip = clip;
            _rootMotionTime = time;
            _rootMotionPosition = p;
            _rootMotionRotation = r;
            root.localPosition = _rootRestPosition;
            root.localRotation = _rootRestRotation;
            onRootMotionMovement?.Invoke(root.parent != null ? root.parent.TransformDirection(delta) : delta, turn);
        }

        private void EndEmoteState()
        {
            _currentEmoteClip = null;
            _latestAnimationPath = null;
            _loopEmote = false;
            if (_currentState == AvatarAnimationState.Emote)
                Enter(AvatarAnimationState.IdleWalkRunBlend);
        }

        private void ResetLocomotion()
        {
            LeaveEmoteState();
            _playingEmoteAnimStateHash = INVALID_ANIM_HASH;
            _currentState = AvatarAnimationState.IdleWalkRunBlend;
            _stateTime = 0f;
            _clipTime = 0f;
            _currentClip = null;
            _playingClipType = NO_CLIP;
            _announcedClipType = NO_CLIP;
        }

        private void Enter(AvatarAnimationState state)
        {
            if (state == _currentState)
                return;
            AvatarAnimationState left = _currentState;
            _currentState = state;
            _stateTime = 0f;
            if (left == AvatarAnimationState.Emote)
                LeaveEmoteState();
        }

        /// <summary>Advances the graph by <paramref name="deltaTime"/> and poses the body, unless the animator culls
        /// its transforms and no camera sees the body (see <see cref="isPoseCurrent"/>). Run by the runtime manager.</summary>
        public void Evaluate(float deltaTime)
        {
            if (!_isInitialized || _bodyRoot == null)
                return;
            Animator? bodyAnimator = animator;
            bool seen = bodyAnimator == null || bodyAnimator.shouldUpdateTransforms;
            if (!seen && bodyAnimator!.cullingMode == AnimatorCullingMode.CullCompletely)
            {
                _isPoseCurrent = false;
                return;
            }
            _stateTime += deltaTime;
            Transition();
            AvatarAnimationClipType clipType = ClipTypeFor(_currentState);
            AnimationClip? clip = ClipFor(_currentState, clipType);
            _currentClipType = clipType;
            UpdateClipLookups(clip, clipType);
            if (!ReferenceEquals(clip, _currentClip))
            {
                _currentClip = clip;
                _clipTime = 0f;
            }
            else
                _clipTime += deltaTime * (_currentState == AvatarAnimationState.IdleWalkRunBlend ? Math.Max(GetFloat(FloatSlot.MotionSpeed), 0.1f) : 1f);
            if (clip == null)
                return;
            if (_currentState == AvatarAnimationState.Emote && !clip.isLooping && _clipTime >= clip.length)
            {
                // A looping emote whose next round has not come (another's avatar, whose owner sends each round)
                // starts its clip again; any other ends, and leaving its state says so.
                if (_loopEmote)
                    _clipTime = 0f;
                else
                {
                    EndEmoteState();
                    return;
                }
            }
            // The own avatar's climbs and emotes move it by their clips, which takes the sampled root.
            bool rootMotion = applyRootMotion || _isMine && _currentState == AvatarAnimationState.Emote;
            if (!seen && !rootMotion)
            {
                SkipPose(bodyAnimator!);
                return;
            }
            clip.SampleAnimation(_bodyRoot, currentClipTime, _sampleCache);
            _isPoseCurrent = true;
            if (rootMotion)
                ApplyRootMotion(_bodyRoot.transform, clip, currentClipTime);
            else
                _rootMotionClip = null;
            CheckEmoteExitTime(clip);
            // The rig poses on top of the sampled pose, which the next sampling replaces again.
            if (_ikRigView != null)
            {
                _ikRigView.UpdateRigOverrides();
                if (_ikRigView.proxy is { } proxy)
                {
                    proxy.OnAnimatorIK(0);
                    proxy.OnAnimatorIK(1);
                }
            }
        }

        private void Transition()
        {
            bool grounded = GetBool(BoolSlot.Grounded);
            if (_currentEmoteClip != null && (ConsumeTrigger(TriggerSlot.Emote) | ConsumeTrigger(TriggerSlot.EmoteImmediate)))
            {
                Enter(AvatarAnimationState.Emote);
                _stateTime = 0f;
                _clipTime = 0f;
                // A new emote over a playing one enters the state of its slot anew.
                EnterEmoteState();
                return;
            }
            if (ConsumeTrigger(TriggerSlot.ForceTransition) && _currentState == AvatarAnimationState.Emote)
                Enter(AvatarAnimationState.IdleWalkRunBlend);
            if (GetBool(BoolSlot.Sit))
            {
                Enter(AvatarAnimationState.Sit);
                return;
            }
            if (GetBool(BoolSlot.Climb))
            {
                Enter(ConsumeTrigger(TriggerSlot.ClimbToTop) || _currentState == AvatarAnimationState.ClimbToTop && _stateTime < ClipLength(AvatarAnimationClipType.ClimbEndTop)
                    ? AvatarAnimationState.ClimbToTop
                    : AvatarAnimationState.Climb);
                return;
            }
            if (ConsumeTrigger(TriggerSlot.Jump))
            {
                Enter(AvatarAnimationState.JumpStart);
                _stateTime = 0f;
                return;
            }
            switch (_currentState)
            {
                case AvatarAnimationState.Emote:
                    if (!grounded || GetFloat(FloatSlot.Speed) > 0.1f)
                        EndEmoteByMovement();
                    return;
                case AvatarAnimationState.JumpStart:
                    if (grounded && _stateTime > 0.1f)
                        Enter(AvatarAnimationState.Land);
                    else if (_stateTime >= Math.Max(ClipLength(AvatarAnimationClipType.JumpStartIdle), 0.1f))
                        Enter(AvatarAnimationState.InAir);
                    return;
                case AvatarAnimationState.InAir:
                case AvatarAnimationState.Fall:
                    if (grounded)
                        Enter(AvatarAnimationState.Land);
                    else if (GetBool(BoolSlot.FreeFall))
                        Enter(AvatarAnimationState.Fall);
                    return;
                case AvatarAnimationState.Land:
                    if (!grounded)
                        Enter(GetBool(BoolSlot.FreeFall) ? AvatarAnimationState.Fall : AvatarAnimationState.InAir);
                    else if (_stateTime >= LAND_TIME || GetFloat(FloatSlot.Speed) > 0.1f)
                        Enter(AvatarAnimationState.IdleWalkRunBlend);
                    return;
                default:
                    if (!grounded && GetBool(BoolSlot.FreeFall))
                        Enter(AvatarAnimationState.Fall);
                    else if (_currentState != AvatarAnimationState.IdleWalkRunBlend)
                        Enter(AvatarAnimationState.IdleWalkRunBlend);
                    return;
            }
        }

        // Moving away ends an emote as the animation graph's exits do; leaving its state says so.
        private void EndEmoteByMovement() => EndEmoteState();

        private float ClipLength(AvatarAnimationClipType type) => SlotClip(type)?.length ?? 0f;

        private AnimationClip? ClipFor(AvatarAnimationState state, AvatarAnimationClipType type) =>
            state == AvatarAnimationState.Emote ? _currentEmoteClip : SlotClip(type);

        private AvatarAnimationClipType ClipTypeFor(AvatarAnimationState state)
        {
            switch (state)
            {
                case AvatarAnimationState.Emote:
                    return AvatarAnimationClipType.Emote;
                case AvatarAnimationState.JumpStart:
                    return GetInteger(IntegerSlot.JumpCount) > 1 ? AvatarAnimationClipType.JumpMultiple
                        : GetFloat(FloatSlot.Speed) > 0.1f ? AvatarAnimationClipType.JumpStartMoving : AvatarAnimationClipType.JumpStartIdle;
                case AvatarAnimationState.InAir:
                    return AvatarAnimationClipType.JumpInAir;
                case AvatarAnimationState.Fall:
                    return AvatarAnimationClipType.Fall;
                case AvatarAnimationState.Land:
                    return GetFloat(FloatSlot.Speed) > 4f ? AvatarAnimationClipType.JumpLandRunning
                        : GetFloat(FloatSlot.Speed) > 0.1f ? AvatarAnimationClipType.JumpLandWalking : AvatarAnimationClipType.JumpLandStanding;
                case AvatarAnimationState.Sit:
                    return AvatarAnimationClipType.Sit;
                case AvatarAnimationState.Climb:
                    return GetFloat(FloatSlot.Speed) > 0.1f ? AvatarAnimationClipType.ClimbUp : AvatarAnimationClipType.ClimbIdle;
                case AvatarAnimationState.ClimbToTop:
                    return AvatarAnimationClipType.ClimbEndTop;
                default:
                    float speed = GetFloat(FloatSlot.Speed);
                    return speed < 0.1f ? AvatarAnimationClipType.Idle
                        : speed < 4f ? AvatarAnimationClipType.Walk
                        : speed < 5.5f ? AvatarAnimationClipType.Jog : AvatarAnimationClipType.Run;
            }
        }

        // The graph switches clips at once (no blends), so there is never a next clip and no transition is entered.
        private void UpdateClipLookups(AnimationClip? clip, AvatarAnimationClipType type)
        {
            _playingClipType = clip != null ? (int)type : NO_CLIP;
            if (_playingClipType == _announcedClipType)
                return;
            _announcedClipType = _playingClipType;
            onAnimatorCurrentAnimClipsChanged?.Invoke(false);
        }
    }
}
