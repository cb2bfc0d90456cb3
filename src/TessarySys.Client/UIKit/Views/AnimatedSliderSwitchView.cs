using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// A toggle drawn as a sliding switch by an animator: a bool parameter carries the toggle's state, so the
    /// animator slides the knob on a change, and on start and on enable a trigger asks it to show the state at
    /// once, without the slide.
    /// </summary>
    public sealed class AnimatedSliderSwitchView : Behaviour
    {
        public string isOnAnimationKey = "isOn";
        public string skipTransitionAnimationKey = "skipTransition";
        public Toggle? toggle;
        public Animator? animator;

        private bool _listening;

        protected override void Start()
        {
            if (toggle != null && !_listening)
            {
                toggle.onValueChanged.AddListener(OnValueChanged);
                _listening = true;
            }
            ShowWithoutTransition();
        }

        protected override void OnEnable() => ShowWithoutTransition();

        protected override void OnDestroy()
        {
            if (_listening && toggle != null)
                toggle.onValueChanged.RemoveListener(OnValueChanged);
            _listening = false;
        }

        private void ShowWithoutTransition()
        {
            if (toggle == null || animator == null)
                return;
            animator.SetBool(isOnAnimationKey, toggle.isOn);
            animator.SetTrigger(skipTransitionAnimationKey);
        }

        private void OnValueChanged(bool isOn) => animator?.SetBool(isOnAnimationKey, isOn);
    }
}
