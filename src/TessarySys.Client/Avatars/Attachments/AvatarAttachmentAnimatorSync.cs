using KilnEngine;
using TessarySys.Logging;
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>
    /// Keeps a standard attachment in step with its avatar: each frame the attachment plays its own clip for the kind
    /// the avatar plays (the avatar's clip where it has none), at the avatar's time in it, with the avatar's speed.
    /// The avatar's graph is replayed rather than run twice, so the avatar's parameters need no copy.
    /// </summary>
    public sealed class AvatarAttachmentAnimatorSync : Behaviour
    {
        private Animator? _attachmentAnimator;
        private AvatarControllerAnimatorView? _avatarAnimationView;
        private AttachmentAnimationClips? _clips;
        private readonly AnimationSampleCache _sampleCache = new AnimationSampleCache();

        /// <summary>The clip sampled in the last sync.</summary>
        public AnimationClip? syncedClip { get; private set; }

        protected override void Awake()
        {
            base.Awake();
            // No per-frame work until set up.
            enabled = false;
        }

        public void Setup(AvatarControllerAnimatorView avatarControllerAnimatorView, AttachmentAnimationClips clips)
        {
            _attachmentAnimator = GetComponent<Animator>();
            if (_attachmentAnimator == null)
                Log.Error(LogChannel.Avatars, "AvatarAttachmentAnimatorSync: expecting an animator on the attachment");
            else
                // The replayed clip poses the attachment; its own state machine and root motion stay out of it.
                _attachmentAnimator.enabled = false;
            _avatarAnimationView = avatarControllerAnimatorView;
            _clips = clips;
            SyncAnimator();
            enabled = true;
        }

        protected override void LateUpdate() => SyncAnimator();

        protected override void OnDestroy()
        {
            _avatarAnimationView = null;
            base.OnDestroy();
        }

        private void SyncAnimator()
        {
            syncedClip = null;
            if (_avatarAnimationView == null || _attachmentAnimator == null || _avatarAnimationView.currentClip == null)
                return;
            AvatarAnimationClipType type = _avatarAnimationView.currentClipType;
            if (_avatarAnimationView.animator != null)
                _attachmentAnimator.speed = _avatarAnimationView.animator.speed;
            AnimationClip? clip = null;
            if (_clips != null && type != AvatarAnimationClipType.Emote && _clips.lookup.TryGetValue(type, out AnimationClip? own))
                clip = own;
            clip ??= type == AvatarAnimationClipType.Emote ? null : _avatarAnimationView.GetDefaultAnimGroup(type).controllerClip;
            if (clip == null)
                return;
            float time = _avatarAnimationView.currentClipTime;
            clip.SampleAnimation(gameObject, clip.isLooping && clip.length > 0f ? time % clip.length : System.Math.Min(time, clip.length), _sampleCache);
            syncedClip = clip;
        }
    }
}
