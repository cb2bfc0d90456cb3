using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.ObservableState;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Binds a search bubble's record to its view. On the owner's client only, a bubble in Complete mode with a
    /// phrase and no results yet is searched for (once at a time); a bubble taken back out of Complete, or left
    /// without a phrase, has its results cleared. The others see the results through the replicated record.
    /// </summary>
    public sealed class ZoziduzizevMediator : SceneObjectMediator
    {
        public const int MAX_MODELS = 32;
        public const int MAX_IMAGES = 6;

        [SerializeField] public ZoziduzizevView? _zoziduzizevView;
        private ZoziduzizevState? _zoziduzizevState;
        private CommandHandle? _loadSearchResultCommand;
        private ObserverDelegate? _contentShouldBeLoaded, _shown;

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
        }

        public override IPromise? Teardown()
        {
            if (_shown != null)
                App.DeregisterObserver(_shown);
            if (_contentShouldBeLoaded != null)
                App.DeregisterObserver(_contentShouldBeLoaded);
            _shown = _contentShouldBeLoaded = null;
            if (_loadSearchResultCommand is { hasFinalized: false })
                _loadSearchResultCommand.Cancel();
            _loadSearchResultCommand = null;
            _zoziduzizevState = null;
            _zoziduzizevView?.Clear();
            return base.Teardown();
        }

        private void ShowState()
        {
            if (_zoziduzizevState != null)
                _zoziduzizevView?.Show(_zoziduzizevState.mode.value, _zoziduzizevState.searchPhrase.value, _zoziduzizevState.modelURLs.Count,
                    _zoziduzizevState.imageURLs.Count, _zoziduzizevState.modelIndex.value);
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
