using System;
using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>
    /// The in-world panel of the asset sharing tool on headsets: close, send to me and send to everyone, each only
    /// raised as an event for the panel's template to handle on <c>assetSharingTool.assetURL</c>. A far tap on
    /// nothing, the environment or a surface while the tool has a target closes it; the close button shows while
    /// the panel's background or the close button itself has the focus.
    /// </summary>
    public sealed class AssetSharingTool : Behaviour
    {
        [SerializeField] public GameObject? _view;
        [SerializeField] public ButtonView? _closeButton;
        [SerializeField] public ButtonView? _sendToMeButton;
        [SerializeField] public ButtonView? _sendToEveryoneButton;
        [SerializeField] public GameObject? _backgroundObject;

        public event Action? closeButtonClicked;
        public event Action? sendToMeButtonClicked;
        public event Action? sendToEveryoneButtonClicked;

        public void SetActive(bool enabled) => _view?.SetActive(enabled);

        protected override void Awake()
        {
            XRKitGlobalGestureEvents.onTappedOnAnything += HandleTapped;
            _closeButton?.onClick.AddListener(RaiseClose);
            _sendToMeButton?.onClick.AddListener(RaiseSendToMe);
            _sendToEveryoneButton?.onClick.AddListener(RaiseSendToEveryone);
            Relay(_backgroundObject, isBackground: true);
            Relay(_closeButton?.gameObject, isBackground: false);
        }

        protected override void OnDestroy()
        {
            XRKitGlobalGestureEvents.onTappedOnAnything -= HandleTapped;
            _closeButton?.onClick.RemoveListener(RaiseClose);
            _sendToMeButton?.onClick.RemoveListener(RaiseSendToMe);
            _sendToEveryoneButton?.onClick.RemoveListener(RaiseSendToEveryone);
        }

        private void RaiseClose() => closeButtonClicked?.Invoke();

        private void RaiseSendToMe() => sendToMeButtonClicked?.Invoke();

        private void RaiseSendToEveryone() => sendToEveryoneButtonClicked?.Invoke();

        private void Relay(GameObject? target, bool isBackground)
        {
            if (target == null)
                return;
            FocusRelay relay = target.GetComponent<FocusRelay>() ?? target.AddComponent<FocusRelay>();
            relay.owner = this;
            relay.isBackground = isBackground;
        }

        /// <summary>Whether a tap closes the panel: a far pointer's, while the tool has a target, on nothing, the
        /// environment or a surface.</summary>
        public static bool TapCloses(bool isNearPointer, bool isAssetSharingTool, GameObject? target) =>
            !isNearPointer && isAssetSharingTool && target.IsNullOrEnvironmentOrSurface();

        private void HandleTapped(IXRKitPointer pointer)
        {
            if (TapCloses(pointer.isNearPointer, App.state.roomSession.userTools.isAssetSharingTool, pointer.result?.currentTarget))
                RaiseClose();
        }

        private bool IsButton(GameObject? target) => target != null
            && (IsPartOf(target, _closeButton) || IsPartOf(target, _sendToMeButton) || IsPartOf(target, _sendToEveryoneButton));

        private static bool IsPartOf(GameObject target, ButtonView? button) =>
            button != null && (target == button.gameObject || target.transform.IsChildOf(button.transform));

        private void SetCloseButtonShown(bool shown) => _closeButton?.gameObject.SetActive(shown);

        internal void BackgroundFocusEntered() => SetCloseButtonShown(true);

        internal void BackgroundFocusLeft(GameObject? newFocus)
        {
            if (!IsButton(newFocus))
                SetCloseButtonShown(false);
        }

        internal void CloseButtonFocusLeft(GameObject? newFocus)
        {
            if (newFocus == null || newFocus != _backgroundObject)
                SetCloseButtonShown(false);
        }

        /// <summary>Passes the focus events of the background and the close button to the panel.</summary>
        public sealed class FocusRelay : Behaviour, IXRKitFocusHandler
        {
            internal AssetSharingTool? owner;
            internal bool isBackground;

            public void OnFocusEnter(XRKitFocusEventData eventData)
            {
                if (owner != null && isBackground)
                    owner.BackgroundFocusEntered();
            }

            public void OnFocusExit(XRKitFocusEventData eventData)
            {
                if (owner == null)
                    return;
                if (isBackground)
                    owner.BackgroundFocusLeft(eventData.newFocusedObject);
                else
                    owner.CloseButtonFocusLeft(eventData.newFocusedObject);
            }
        }
    }
}
