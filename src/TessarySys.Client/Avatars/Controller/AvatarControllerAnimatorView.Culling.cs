using System;
using System.Collections.Generic;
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

        // About a view's fields and the objects every evaluation reads, in the order the fields are laid out.
        private const int FETCHED_VIEW_BYTES = 640;

        /// <summary>Before the evaluation of views[index]: asks for what the views after it will read, each a step
        /// further than the last time (see <see cref="MemoryHint"/>). Each step reads only fields of objects a step
        /// before asked for: a read of an object not asked for would wait for it in the middle of the pipeline.</summary>
        internal static void FetchAhead(List<AvatarControllerAnimatorView> views, int index)
        {
            int count = views.Count;
            if (index + 4 < count)
                MemoryHint.Fetch(views[index + 4], FETCHED_VIEW_BYTES);
            if (index + 3 < count)
                views[index + 3].FetchParts();
            if (index + 2 < count)
                views[index + 2].FetchLinked();
            if (index + 1 < count)
                views[index + 1].FetchNext();
        }

        // A hint covers whole lines from the object's start, so a size reaches a field only when it is at least the
        // field's end plus a line less a byte; the sizes below are what the next step and the evaluation read so.
        private void FetchParts()
        {
            // The sample cache's last clip; the animator's renderers and culling state; the rig's proxy; the objects
            // whose transforms the rig and the sight test read.
            MemoryHint.Fetch(_sampleCache, 128);
            animator?.FetchSelf();
            MemoryHint.Fetch(_ikRigView, 192);
            MemoryHint.Fetch(_currentClip, 128);
            MemoryHint.Fetch(gameObject, 128);
            MemoryHint.Fetch(_bodyRoot, 128);
        }

        private void FetchLinked()
        {
            _sampleCache.FetchTargets();
            animator?.FetchRenderer();
            _ikRigView?.FetchAhead();
            // The body's root lies between the avatar and the bone the renderer's bounds follow: resolving that bone
            // reads it.
            if (_bodyRoot is { } body)
                body.transform.FetchWorldPose();
        }

        private void FetchNext()
        {
            _sampleCache.FetchBones();
            animator?.FetchRendererParts();
        }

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
