using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Feeds a system button's press logic (<see cref="XRKitButtonView"/>: far and near press, drift
    /// cancel) into the button's entry points: focus is hover, a press is a press, a click is a click.</summary>
    public sealed class LocalButtonInput : Behaviour
    {
        [SerializeField] public LocalButton? button;
        [SerializeField] public XRKitButtonView? buttonView;

        protected override void Awake()
        {
            if (buttonView == null)
                return;
            buttonView.onIsFocusedChanged.AddListener(OnFocusedChanged);
            buttonView.onIsPressedChanged.AddListener(OnPressedChanged);
            buttonView.onClick.AddListener(OnClick);
        }

        protected override void OnDestroy()
        {
            if (buttonView != null)
            {
                buttonView.onIsFocusedChanged.RemoveListener(OnFocusedChanged);
                buttonView.onIsPressedChanged.RemoveListener(OnPressedChanged);
                buttonView.onClick.RemoveListener(OnClick);
            }
            base.OnDestroy();
        }

        private void OnFocusedChanged(bool focused)
        {
            if (button == null)
                return;
            if (focused)
                button.HandleHoverEnter();
            else
                button.HandleHoverExit();
        }

        private void OnPressedChanged(bool pressed)
        {
            if (button == null)
                return;
            if (pressed)
                button.HandlePress();
            else
                button.HandleRelease();
        }

        private void OnClick() => button?.HandleClick();
    }
}
