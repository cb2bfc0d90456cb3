using System;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.ObservableState;
using TessarySys.Platform.XRKit;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Binds a search bubble's record to its view. On the owner's client only, a bubble in Complete mode with a
    /// phrase and no results yet is searched for (once at a time); a bubble taken back out of Complete, or left
    /// without a phrase, has its results cleared. The others see the results through the replicated record. A page
    /// button's choice is shared; the owner adds the shown model of the model service (and the next) to the space.
    /// </summary>
    public sealed class ZoziduzizevMediator : SceneObjectMediator
    {
        public const int MAX_MODELS = 32;
        public const int MAX_IMAGES = 6;
        public const string SKETCHFAB_URL_PREFIX = "tessarycontent://sketchfab:";
        public const string RATE_LIMIT_TOAST = "Reached Sketchfab rate limit. Please try again later.";
        public const string SEARCH_FAILED_TOAST = "The search did not answer, so nothing was found. Please try again.";

        [SerializeField] public ZoziduzizevView? _zoziduzizevView;
        private ZoziduzizevState? _zoziduzizevState;
        private CommandHandle? _loadSearchResultCommand;
        private ObserverDelegate? _contentShouldBeLoaded, _shown, _shownModel;
        private bool _hasHitSketchfabRateLimit;
        private bool _listening;

        /// <summary>The model service refused a request for its rate: the next model is no longer added ahead.</summary>
        public bool hasHitSketchfabRateLimit => _hasHitSketchfabRateLimit;

        /// <summary>The search started last, if any.</summary>
        public CommandHandle? loadSearchResultCommand => _loadSearchResultCommand;

        public override void Setup(SceneObjectID objectID)
        {
            base.Setup(objectID);
            _zoziduzizevState = App.state.roomSession.sharedState.scene.zoziduzizevs[objectID];
            _shown = _ => ShowState();
            _contentShouldBeLoaded = HandleContentShouldBeLoadedChanged;
            App.RegisterObserver(_shown, _zoziduzizevState.mode, _zoziduzizevState.searchPhrase, _zoziduzizevState.modelURLs, _zoziduzizevState.imageURLs,
                _zoziduzizevState.modelIndex);
            App.RegisterObserver(_contentShouldBeLoaded, _zoziduzizevState.searchPhrase, _zoziduzizevState.mode);
            _shownModel = _ => UpdateViewModelIndex();
            App.RegisterObserver(_shownModel, _zoziduzizevState.modelIndex, _zoziduzizevState.modelURLs);
            if (_zoziduzizevView != null)
            {
                _zoziduzizevView.onModelIndexChangeRequested += HandleViewModelIndexChangeRequested;
                _zoziduzizevView.onImageRippedOut += HandleImageRippedOut;
                _zoziduzizevView.onModelRippedOut += HandleModelRippedOut;
                _listening = true;
            }
        }

        public override IPromise? Teardown()
        {
            if (_shown != null)
                App.DeregisterObserver(_shown);
            if (_contentShouldBeLoaded != null)
                App.DeregisterObserver(_contentShouldBeLoaded);
            if (_shownModel != null)
                App.DeregisterObserver(_shownModel);
            _shown = _contentShouldBeLoaded = _shownModel = null;
            if (_listening && _zoziduzizevView != null)
            {
                _zoziduzizevView.onModelIndexChangeRequested -= HandleViewModelIndexChangeRequested;
                _zoziduzizevView.onImageRippedOut -= HandleImageRippedOut;
                _zoziduzizevView.onModelRippedOut -= HandleModelRippedOut;
            }
            _listening = false;
            _hasHitSketchfabRateLimit = false;
            if (_loadSearchResultCommand is { hasFinalized: false })
                _loadSearchResultCommand.Cancel();
            _loadSearchResultCommand = null;
            _zoziduzizevState = null;
            _zoziduzizevView?.Clear();
            return base.Teardown();
        }

        private void ShowState()
        {
            ZoziduzizevState? bubble = _zoziduzizevState;
            if (bubble == null || _zoziduzizevView == null)
                return;
            _zoziduzizevView.Show(bubble.mode.value, bubble.searchPhrase.value, bubble.modelURLs.Count, bubble.imageURLs.Count, bubble.modelIndex.value);
            var images = new string?[bubble.imageURLs.Count];
            for (int i = 0; i < images.Length; i++)
                images[i] = bubble.imageURLs[i].value;
            int count = bubble.modelURLs.Count;
            string model = count == 0 ? string.Empty : bubble.modelURLs[ZoziduzizevView.ClampModelIndex(bubble.modelIndex.value, count)].value ?? string.Empty;
            // A result that cannot start loading leaves the label and the pages working.
            try
            {
                _zoziduzizevView.ShowResults(bubble.mode.value, images, model);
            }
            catch (InvalidOperationException e)
            {
                TessarySys.Logging.Log.Warning("The search bubble's results could not be shown: " + e.Message);
            }
        }

        /// <summary>Those who may edit the bubble pull its results out.</summary>
        public bool allowRippingOut => objectStateExists && App.state.roomSession.SceneObjectIsEditable(objectID);

        private void HandleImageRippedOut(GameObject item, string? url, XRKitPointerEventData eventData) => RipOut(item, url, true, eventData);

        private void HandleModelRippedOut(GameObject item, string? url, XRKitPointerEventData eventData) => RipOut(item, url, false, eventData);

        // The result becomes content where the dragged item is, and the drag goes on carrying it once its view is
        // made, unless the pointer was let go before that.
        private void RipOut(GameObject item, string? url, bool image, XRKitPointerEventData eventData)
        {
            if (!allowRippingOut)
                return;
            Transform at = item.transform;
            SceneObjectID id = ZoziduzizevResults.Create(objectID, image, url, at.position, at.rotation, at.localScale);
            if (id.isUnassigned)
                return;
            RipOutView? rip = item.GetComponent<RipOutView>();
            SceneViewManager.GetView(id).Then(view =>
            {
                if (view && (rip == null || rip.IsHeldBy(eventData.pointer)))
                    ZoziduzizevResults.StartCarryingView(view, eventData);
            }, static _ => { });
        }

        /// <summary>A page button: every client shows the model the pager chose, so the pager takes the bubble first.</summary>
        private void HandleViewModelIndexChangeRequested(int index)
        {
            if (!objectStateExists)
                return;
            Takeover();
            App.ExecuteActionOrDelay(new SetZoziduzizevModelIndexAction(objectID, index));
        }

        // The owner (or the master for a departed owner) adds the shown model of the model service to the space, and
        // the next one ahead of paging while the service has not refused for its rate.
        private void UpdateViewModelIndex()
        {
            ZoziduzizevState? bubble = _zoziduzizevState;
            if (bubble == null || !IsMineOrDefaultedToMe())
                return;
            int index = bubble.modelIndex.value;
            AddModelToServer(ZoziduzizevResults.ModelURLAtIndex(bubble, index));
            if (!_hasHitSketchfabRateLimit)
                AddModelToServer(ZoziduzizevResults.ModelURLAtIndex(bubble, index + 1));
        }

        public static bool ShouldAddModelToServer(string? url, AppState state) =>
            !string.IsNullOrWhiteSpace(url) && url.StartsWith(SKETCHFAB_URL_PREFIX, StringComparison.Ordinal)
            && state.roomSession.inRoomAndFullySynced.value
            && state.userProfile.integrations.TryGetValue(IntegrationType.Sketchfab, out IntegrationState? sketchfab) && sketchfab != null && sketchfab.isActive.value;

        private void AddModelToServer(string? url)
        {
            if (!ShouldAddModelToServer(url, App.state))
                return;
            ContentMetaDataCache.GetOrAddToRoom(url!.Substring(TessaryAPI.CONTENT_URL_PREFIX.Length), UserContentSourceType.SketchfabAsset, false, false)
                .Then(static _ => { }, e =>
                {
                    if (e is RequestException { statusCode: 429 } || e.InnerException is RequestException { statusCode: 429 })
                    {
                        Toast.Show(ToastCategory.InRoomOnly, 3f, RATE_LIMIT_TOAST);
                        _hasHitSketchfabRateLimit = true;
                    }
                });
        }

        private void HandleContentShouldBeLoadedChanged(StateChangedEventArgs args)
        {
            ZoziduzizevState? bubble = _zoziduzizevState;
            if (bubble == null || !objectStateExists || !isMine)
                return;
            string phrase = bubble.searchPhrase.value;
            if (bubble.mode.value != ZoziduzizevMode.Complete || string.IsNullOrEmpty(phrase))
            {
                if (bubble.modelURLs.Count > 0 || bubble.imageURLs.Count > 0)
                    App.ExecuteActionOrDelay(new SetZoziduzizevModelURLsAction(objectID, null), new SetZoziduzizevImageURLsAction(objectID, null));
                return;
            }
            if (bubble.modelURLs.Count > 0 && bubble.imageURLs.Count > 0)
                return;
            // One search at a time: a phrase that changes while one runs is searched when it is over and unanswered.
            if (_loadSearchResultCommand is { hasFinalized: false })
                return;
            _loadSearchResultCommand = App.ExecuteCommand(new FetchZoziduzizevSearchResultsCommand(objectID, phrase, MAX_MODELS, MAX_IMAGES));
        }
    }
}
