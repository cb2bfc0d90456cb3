/*
 * Opens and closes the speech rings by scaling the visualizer between zero and one. AnimateToState
 * runs a tween followed by a delegate that reports completion, and JumpToState sets the end state
 * directly. Both cancel the running command held in _animation first, so two tweens do not compete
 * for the same scale.
 */
using KilnEngine;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>Shows and hides the speech rings: they grow from nothing with a sound when opened and shrink away when closed.</summary>
    public class SpeechVisualizerView : CloseableViewBase
    {
        public const string GROW_ANIMATION = "SpeechVisualizerAnimation";

        [SerializeField] public AudioClip? _openClip;
        [SerializeField] public AudioSource? _audioSource;
        [SerializeField] public SpeechVisualizer? _visualizer;

        private CommandHandle _animation = CommandHandle.Default;

        public void SetSpeechAmplitude(float amplitude)
        {
            if (_visualizer != null)
                _visualizer.speechAmplitude = amplitude;
        }

        protected override void AnimateToState(bool isOpen)
        {
            if (_visualizer == null)
            {
                // With nothing to animate, completion is reported at once so that the transition
                // still ends.
                NotifyAnimationComplete();
                return;
            }
            if (isOpen)
            {
                // Activation comes before the tween so that the rings are visible while they grow.
                _visualizer.gameObject.SetActive(true);
                if (_openClip != null && _audioSource != null)
                    _audioSource.PlayOneShot(_openClip);
            }
            _animation.Cancel();
            Transform target = _visualizer.transform;
            // Starting from the current scale lets a reversal midway continue from the size
            // reached, with no jump.
            SAnimation tween = SAnimation.TweenLocalScale(target, target.localScale, isOpen ? Vector3.one : Vector3.zero, AnimationCurvePresets.StandardAnimationCurve);
            var sequence = new SequenceCommand(GROW_ANIMATION,
                new AnimationCommand(GROW_ANIMATION, tween),
                new DelegateCommand(() =>
                {
                    // The view's own state is read when the tween has finished, not the argument
                    // captured at its start, and the object is hidden only after it has shrunk.
                    if (!this.isOpen && _visualizer != null)
                        _visualizer.gameObject.SetActive(false);
                    NotifyAnimationComplete();
                }));
            _animation = App.ExecuteCommand(sequence, true);
        }

        protected override void JumpToState(bool isOpen)
        {
            _animation.Cancel();
            if (_visualizer == null)
                return;
            _visualizer.gameObject.SetActive(isOpen);
            _visualizer.transform.localScale = isOpen ? Vector3.one : Vector3.zero;
        }

        protected override void OnDestroy() => _animation.Cancel();
    }
}
