/*
 * Waits for the object's frame record, then follows that record's style until Teardown. Setup
 * takes the record at once if it exists, otherwise a key observer waits for it; both ways lead
 * into InternalSetup. From there two subscriptions do the work: changes of the panel's scale
 * resize the frame, and style changes switch its visibility, the panel's corners and the highlight
 * target.
 */
using KilnEngine;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Shows or hides the frame around an image or video shown as art, following its frame record: framed art gets
    /// square corners and the frame takes the hover highlight; unframed art keeps its rounded panel and outline.
    /// The frame follows the panel's size as the picture's aspect becomes known.
    /// </summary>
    public sealed class GalleryFrameMediator : SceneObjectMediator
    {
        [SerializeField] public ViewPanel? _panel;
        [SerializeField] public HighlightableView? _highlightableView;
        [SerializeField] public SceneObjectSystemUIMediator? _systemUIMediator;
        [SerializeField] public GalleryFrameView? _galleryFrameView;
        private GalleryFrameState? _galleryFrameState;
        /// <summary>
        /// The panel's radius as read in Awake, needed to undo the 0 that framed art sets.
        /// </summary>
        private float _origCornerRadius;
        private bool _subscribed;

        public GalleryFrameView? frameView => _galleryFrameView;

        protected override void Awake()
        {
            if (_panel != null)
                _origCornerRadius = _panel.cornerRadius;
        }

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            if (App.state.roomSession.sharedState.scene.galleryFrames.TryGetValue(objectID, out GalleryFrameState? frame) && frame != null)
                InternalSetup(frame);
            else
                App.RegisterKeyObserver(HandleGalleryFrameChanged, objectID, App.state.roomSession.sharedState.scene.galleryFrames);
        }

        private void HandleGalleryFrameChanged(StateChangedEventArgs args)
        {
            // A held record means InternalSetup has already run; a second run would add another
            // size listener to the panel.
            if (_galleryFrameState != null)
                return;
            if (!App.state.roomSession.sharedState.scene.galleryFrames.TryGetValue(objectID, out GalleryFrameState? frame) || frame == null)
                return;
            App.DeregisterObserver(HandleGalleryFrameChanged);
            InternalSetup(frame);
        }

        private void InternalSetup(GalleryFrameState frame)
        {
            _galleryFrameState = frame;
            if (_panel != null)
                _highlightableView?.SwitchTargetObjectTo(_panel);
            if (_galleryFrameView != null)
            {
                _galleryFrameView.Setup();
                if (_panel != null)
                {
                    // Applied directly as well as through the listener, so that the frame fits
                    // even if the panel's scale does not change again.
                    _galleryFrameView.SetContentSize(_panel.localScale);
                    _panel.onLocalScaleChanged.AddListener(_galleryFrameView.SetContentSize);
                    _subscribed = true;
                }
            }
            App.RegisterObserver(HandleGalleryFrameStyleChanged, frame.style);
        }

        private void HandleGalleryFrameStyleChanged(StateChangedEventArgs args)
        {
            if (_galleryFrameState == null)
                return;
            bool hasFrame = _galleryFrameState.hasFrame;
            if (hasFrame)
            {
                if (_galleryFrameView != null)
                    _highlightableView?.SwitchTargetObjectTo(_galleryFrameView);
                if (_panel != null)
                    _panel.cornerRadius = 0f;
            }
            else
            {
                if (_panel != null)
                {
                    _highlightableView?.SwitchTargetObjectTo(_panel);
                    _panel.cornerRadius = _origCornerRadius;
                }
                // Hover counted while the frame was the target must not carry over to the unframed
                // panel, so the counts are cleared after the highlight has been switched back.
                _highlightableView?.ClearHoverCount();
                _systemUIMediator?.ClearHoverCount();
            }
            _galleryFrameView?.SetVisible(hasFrame);
        }

        public override IPromise? Teardown()
        {
            App.DeregisterObserver(HandleGalleryFrameChanged);
            App.DeregisterObserver(HandleGalleryFrameStyleChanged);
            // The listener is removed just when InternalSetup added it; an object whose record
            // never arrived has none.
            if (_subscribed && _panel != null && _galleryFrameView != null)
                _panel.onLocalScaleChanged.RemoveListener(_galleryFrameView.SetContentSize);
            _subscribed = false;
            // Needed before the next Setup: with an old record still held,
            // HandleGalleryFrameChanged would ignore the one it waits for.
            _galleryFrameState = null;
            _galleryFrameView?.Teardown();
            return base.Teardown();
        }
    }
}
