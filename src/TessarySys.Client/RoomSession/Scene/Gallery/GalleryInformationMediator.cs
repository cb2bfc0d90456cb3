/*
 * Decides from the object's records whether the information card shows and what it says, and
 * places the card beside the art each frame. HandleCardChanged reads the records afresh on a
 * change and leaves the link in _externalLink, which the button's handler uses later. LateUpdate
 * acts while the card is shown: it sets the card's size and position and turns its contents on or
 * off by where the camera stands. A shown card can therefore have hidden contents.
 */
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// The information card beside gallery art: while the object's information record is visible, a small card
    /// shows its title, creator and description and, when the object has a link, a button that follows it through
    /// <see cref="HyperlinkAlert"/>. The card's contents show only to viewers within 40 m in front of the art.
    /// </summary>
    public sealed class GalleryInformationMediator : SceneObjectMediator
    {
        public const float OPEN_DISTANCE = 40f;
        public const string DEFAULT_BUTTON_TEXT = "View";
        /// <summary>The card's width in metres, whatever the art's size.</summary>
        public const float CARD_WIDTH = 0.8f;

        [SerializeField] public ViewPanel? _viewPanel;
        [SerializeField] public GalleryInformationCardView? _card;
        [SerializeField] public SceneObjectSystemUIMediator? _systemUIMediator;
        private GalleryInformationState? _galleryInformationState;
        private HyperlinkState? _hyperlinkState;
        private string? _externalLink;
        private GalleryFrameView? _frame;

        public GalleryInformationCardView? card => _card;

        public string? externalLink => _externalLink;

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            SceneState scene = App.state.roomSession.sharedState.scene;
            if (_card != null)
            {
                // Assigned, not added, so a repeated Setup still leaves one handler.
                _card.onButtonClicked = OnTextViewPanelClicked;
                _card.SetShown(false);
            }
            // One handler serves all five collections, because the card depends on content,
            // information and link together and any of them may arrive last.
            App.RegisterKeyObserver(HandleCardChanged, objectID, scene.galleryInfos, scene.hyperlinks, scene.images, scene.videoPlayers, scene.models);
        }

        public override IPromise? Teardown()
        {
            // Deregistered before the card is hidden, so that no late change shows it again.
            App.DeregisterObserver(HandleCardChanged);
            _card?.SetShown(false);
            if (_card != null)
                _card.onButtonClicked = null;
            _galleryInformationState = null;
            _hyperlinkState = null;
            _externalLink = null;
            return base.Teardown();
        }

        private void HandleCardChanged(StateChangedEventArgs args)
        {
            SceneState scene = App.state.roomSession.sharedState.scene;
            _galleryInformationState = scene.galleryInfos.TryGetValue(objectID, out GalleryInformationState? info) ? info : null;
            _hyperlinkState = scene.hyperlinks.TryGetValue(objectID, out HyperlinkState? link) ? link : null;
            bool hasContent = scene.images.ContainsKey(objectID) || scene.videoPlayers.ContainsKey(objectID) || scene.models.ContainsKey(objectID);
            bool hasLink = _hyperlinkState != null && !string.IsNullOrEmpty(_hyperlinkState.linkHref.value);
            bool hasInfo = _galleryInformationState != null && !string.IsNullOrEmpty(_galleryInformationState.title.value);
            // Leaves isVisible out of account, so hiding the card does not take away the
            // visibility button.
            if (_systemUIMediator != null)
                _systemUIMediator.useInfoVisibilityButton = hasInfo || hasLink;
            // A title or a link is required; a description alone shows no card. For example, a
            // visible record with an empty title on an image whose link has no label gives hasInfo
            // false and hasLink true: the card shows, titled by ContentName, with the button text
            // "View".
            bool shown = hasContent && _galleryInformationState != null && _galleryInformationState.isVisible.value && (hasInfo || hasLink);
            if (_card == null)
                return;
            if (!shown)
            {
                // Without a link OnTextViewPanelClicked returns early, so a hidden card cannot
                // open an old address.
                _externalLink = null;
                _card.SetShown(false);
                return;
            }
            // From here on shown guarantees an information record, which is what the
            // null-forgiving marks below rest on.
            string title = hasInfo ? _galleryInformationState!.title.value : ContentName(scene);
            _externalLink = hasLink ? _hyperlinkState!.linkHref.value : null;
            string? button = hasLink ? (string.IsNullOrEmpty(_hyperlinkState!.linkLabel.value) ? DEFAULT_BUTTON_TEXT : _hyperlinkState.linkLabel.value) : null;
            _card.SetTexts(title, _galleryInformationState!.creator.value, _galleryInformationState.description.value, button);
            _card.SetShown(true);
        }

        // Without a title the card names the content: its file, else its address.
        private string ContentName(SceneState scene)
        {
            // An empty file name falls through to the next kind of record; with no image record at
            // the end the title is empty.
            if (scene.models.TryGetValue(objectID, out ModelState? model) && model != null && !string.IsNullOrEmpty(model.fileName.value))
                return model.fileName.value;
            if (scene.videoPlayers.TryGetValue(objectID, out VideoPlayerState? video) && video != null && !string.IsNullOrEmpty(video.fileName.value))
                return video.fileName.value;
            return scene.images.TryGetValue(objectID, out ImageState? image) && image != null ? image.url.value : string.Empty;
        }

        /// <summary>The card's button: follows the link through the leaving dialog; an empty or "null" link does nothing.</summary>
        public void OnTextViewPanelClicked()
        {
            if (string.IsNullOrEmpty(_externalLink) || string.Equals(_externalLink, "null", System.StringComparison.OrdinalIgnoreCase) || !objectStateExists)
                return;
            SceneState scene = App.state.roomSession.sharedState.scene;
            // The first match wins, so an object with both a video and an image record is reported
            // as "Video".
            string source = scene.videoPlayers.ContainsKey(objectID) ? "Video" : scene.images.ContainsKey(objectID) ? "Image" : scene.models.ContainsKey(objectID) ? "Object" : "Unknown";
            HyperlinkAlert.ShowAndHandleLinkHref(_externalLink, source, _galleryInformationState?.creator.value, _galleryInformationState?.description.value);
        }

        protected override void LateUpdate()
        {
            if (_card == null || !_card.isShown || !objectStateExists)
                return;
            if (_viewPanel != null && _card.textPanel != null)
            {
                // Set in world scale each frame, so that scaling the art does not stretch the
                // card.
                _card.textPanel.SetLossyScale(Vector3.one * CARD_WIDTH);
                // Searched again each frame until a frame is found, inactive ones included, and
                // then kept.
                _frame ??= GetComponentInChildren<GalleryFrameView>(true);
                _card.textPanel.TrackWithViewPanel(_viewPanel, _frame != null && _frame.isShown);
            }
            Camera? camera = CameraCache.Main;
            if (camera == null)
                return;
            // Compared as squares, 40 * 40 = 1600, to spare a square root. A viewer 10 m straight
            // in front gives 100 and a dot product of 10, so the contents show; one 30 m ahead and
            // 30 m aside gives 1800 and sees none. Standing exactly in the art's plane gives a dot
            // product of 0, which counts as not in front.
            Vector3 d = camera.transform.position - transform.position;
            // Art faces -z (its viewers stand on that side).
            bool visible = d.sqrMagnitude <= OPEN_DISTANCE * OPEN_DISTANCE && Vector3.Dot(d, -transform.forward) > 0f;
            // The card is told on a change of side or range, not each frame.
            if (visible != _card.contentsVisible)
                _card.SetContentsVisible(visible);
        }
    }
}
