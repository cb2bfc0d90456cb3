/*
 * Watches the address of one image record and turns on the system UI's share button the first time
 * it is not blank. The flag _isShareButtonActivated keeps the click listener from being added
 * twice and tells Teardown whether there is anything to undo.
 */
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Offers the share button once the image has an address; it stays while the mediator is set up.</summary>
    public sealed class ShareableImageMediator : SceneObjectMediator
    {
        [SerializeField] public Component? _systemUIComponent;
        private ImageState? _imageState;
        private bool _isShareButtonActivated;

        /// <summary>
        /// Null when the component is unset or does not implement the interface; no button is
        /// offered then.
        /// </summary>
        private ISceneObjectSystemUI? systemUI => _systemUIComponent as ISceneObjectSystemUI;

        public bool isShareButtonActivated => _isShareButtonActivated;

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            _imageState = App.state.roomSession.sharedState.scene.images[objectID];
            App.RegisterObserver(HandleImageURLChanged, _imageState.url);
        }

        public override IPromise? Teardown()
        {
            App.DeregisterObserver(HandleImageURLChanged);
            if (_isShareButtonActivated && systemUI is { } ui)
            {
                ui.useShareButton = false;
                ui.onShareButtonClicked.RemoveListener(OnShareButtonClicked);
                _isShareButtonActivated = false;
            }
            _imageState = null;
            return base.Teardown();
        }

        private void HandleImageURLChanged(StateChangedEventArgs args)
        {
            // Once active, later address changes are ignored, even a change to blank.
            if (_isShareButtonActivated || _imageState == null || string.IsNullOrWhiteSpace(_imageState.url.value) || systemUI is not { } ui)
                return;
            ui.useShareButton = true;
            ui.onShareButtonClicked.AddListener(OnShareButtonClicked);
            _isShareButtonActivated = true;
        }

        /// <summary>
        /// The address is read at the click, so a change made after the button appeared is the one
        /// shared.
        /// </summary>
        private void OnShareButtonClicked() => App.ExecuteAction(new ActivateAssetSharingToolAction(objectID, _imageState?.url.value));
    }
}
