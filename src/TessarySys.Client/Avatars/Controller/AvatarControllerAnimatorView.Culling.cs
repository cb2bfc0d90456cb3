using System;
using KilnEngine;

namespace TessarySys.Client
{
    public sealed partial class AvatarControllerAnimatorView
    {
        private bool _isPoseCurrent = true;
        private Action<Animator>? _writeSkippedPose;

        /// <summary>
        /// Whether the body's bones show the graph's last evaluation. False while another avatar is off screen: its
        /// graph keeps going but its bones (and IK) stay where they were, moving along with the avatar, until a camera
        /// can see it again. Readers of bone heights or shapes (footsteps, a calibration) should not trust them then.
        /// </summary>
        public bool isPoseCurrent => _isPoseCurrent;

        /// <summary>A pose the evaluation skipped was written after all (the avatar came into view just before
        /// drawing, or the bones are handed over): what follows the bones can follow them again.</summary>
        public event Action? onSkippedPoseWritten;

        // The own avatar is always posed (the camera and its own readers follow it closely); the others only when seen.
        private static AnimatorCullingMode CullingModeFor(bool isMine) =>
            isMine ? AnimatorCullingMode.AlwaysAnimate : AnimatorCullingMode.CullUpdateTransforms;

        /// <summary>Writes the graph's current pose now when the last evaluation left it unwritten; for a caller
        /// about to hand the bones over (the ragdoll taking them from the animation).</summary>
        public void UpdatePoseIfCulled()
        {
            if (animator != null)
                WriteSkippedPose(animator);
        }

        // What the evaluation does in place of posing: the rig's smoothing and the attachment targets' weights move
        // on, so the pose written when the avatar is seen again is the one it would have had.
        private void SkipPose(Animator bodyAnimator)
        {
            _isPoseCurrent = false;
            _rootMotionClip = null;
            if (_ikRigView != null)
            {
                _ikRigView.UpdateRigOverrides();
                _ikRigView.proxy?.AdvanceAttachmentTargets(Time.deltaTime);
            }
            bodyAnimator.PoseBeforeDrawIfSeen(_writeSkippedPose ??= WriteSkippedPose);
        }

        private void WriteSkippedPose(Animator bodyAnimator)
        {
            if (_isPoseCurrent || !_isInitialized || _bodyRoot == null || !ReferenceEquals(bodyAnimator, animator) || _currentClip == null)
                return;
            _currentClip.SampleAnimation(_bodyRoot, currentClipTime, _sampleCache);
            _isPoseCurrent = true;
            if (_ikRigView?.proxy is { } proxy)
            {
                proxy.OnAnimatorIK(0);
                proxy.SolveAttachmentTargets();
            }
            onSkippedPoseWritten?.Invoke();
        }
    }
}
