/*
 * Turns a list of page image URLs into the picture on an ImageView and keeps both sets of
 * navigation buttons in step with it. Setup comes first, since it empties the page list; then
 * SetPageURLs, or SetDirectURL once the content lookup has answered, fills the PageData array and
 * calls SetCurrentPageIndex, which clears the panel and fetches the current page and its
 * neighbours. Fetches may finish late, so their callbacks check that the page is still wanted
 * before showing it. Clicks return to SetCurrentPageIndex through TurnPage, while Update drops old
 * pages and lays out the controls again when the scale changes.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Client.UIModules.PageNavigation;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.UIModules.Document
{
    /// <summary>
    /// A paged document on an image panel: one page image at a time, the control bar under the panel (file name,
    /// page number, previous and next) and the two large page buttons over it. Pages near the current one stay
    /// cached for a while so that turning back and forth does not fetch them again.
    /// </summary>
    public sealed class DocumentView : Behaviour, ILayoutMetadata
    {
        public const float PAGE_NAVIGATION_VIEW_Z_OFFSET = 0.004f;
        /// <summary>
        /// DocumentControlBar.SplitLabel cuts the label at this tag and reads its colour, which
        /// must be a # and six hex digits; anything else is drawn white.
        /// </summary>
        public const string PAGE_NUMBER_COLOR = "<color=#808080>";
        public const int PAGE_UNLOAD_DISTANCE = 4;
        public const float PAGE_UNLOAD_DELAY = 30.0f;
        public const int MAX_PAGE_RESOLUTION = 2048;
        public const ulong MAX_PAGE_DOWNLOAD_SIZE = 10_485_760;
        public const string DEFAULT_FILE_NAME = "Document";
        private const int MAX_FILE_NAME_LENGTH = 30;

        // The panel's face looks along −z in this engine, so what lies in front of it has a negative depth.
        private const float FRONT = -1f;

        /// <summary>One page: its image URL and, once fetched, the handle that holds its picture.</summary>
        public sealed class PageData
        {
            /// <summary>
            /// Ready means only that no load is running: a page that was never fetched, or was
            /// disposed, is Ready too. Whether there is a picture is told by image.
            /// </summary>
            public enum State
            {
                Loading = 0,
                Ready = 1,
            }

            private ContentHandle<ImageContent>? _contentHandle;

            public State state { get; set; } = State.Ready;

            public string url { get; set; } = string.Empty;

            public float lastAccessTime { get; set; }

            /// <summary>
            /// True from the moment a handle is held, so also while its load still runs; image
            /// stays null until that load has succeeded.
            /// </summary>
            public bool hasContent => _contentHandle != null && !_contentHandle.released;

            public Texture2D? image => _contentHandle != null && !_contentHandle.released && _contentHandle.loadSucceeded ? _contentHandle.content.texture : null;

            /// <summary>
            /// Ends in one of the two callbacks, except when a load is already running or the page
            /// is disposed meanwhile. In the first case the new callbacks are dropped and those of
            /// the running load do the work; in the second the handle no longer matches and the
            /// late result is ignored.
            /// </summary>
            public void StartLoading(Action onComplete, Action onFail)
            {
                lastAccessTime = Time.time;
                if (state == State.Loading)
                    return;
                // A page that still holds its handle answers at once, inside this call, without a
                // new request.
                if (hasContent)
                {
                    onComplete();
                    return;
                }
                state = State.Loading;
                ContentHandle<ImageContent> handle;
                try
                {
                    handle = AppContentLoader.LoadImage(url, true, true, true, false, MAX_PAGE_RESOLUTION, MAX_PAGE_DOWNLOAD_SIZE, null,
                        new AppContentLoader.Options(), true);
                }
                catch (Exception)
                {
                    // A page that cannot even be asked for must not stay Loading, or it would never be asked again.
                    state = State.Ready;
                    onFail();
                    return;
                }
                // Stored before Then is called, so that a callback running at once already finds
                // its own handle current.
                _contentHandle = handle;
                handle.loadPromise.Then(_ =>
                {
                    // Dispose clears the field and a later fetch replaces it, so a result that
                    // belongs to an earlier handle stops here and cannot touch the page's new
                    // state.
                    if (!ReferenceEquals(handle, _contentHandle))
                        return;
                    state = State.Ready;
                    try
                    {
                        onComplete();
                    }
                    catch (Exception)
                    {
                        onFail();
                    }
                }, _ =>
                {
                    if (!ReferenceEquals(handle, _contentHandle))
                        return;
                    state = State.Ready;
                    onFail();
                });
            }

            /// <summary>
            /// The object stays usable: with the state back at Ready and the handle gone, the next
            /// StartLoading fetches afresh, and a load still under way finds its handle replaced
            /// and calls nobody.
            /// </summary>
            public void Dispose(bool immediate)
            {
                state = State.Ready;
                _contentHandle?.Release(immediate);
                _contentHandle = null;
            }
        }

        [SerializeField] public Transform? _cachedTransform;
        [SerializeField] public ImageView? _imageView;
        [SerializeField] public PageNavigationView? _pageNavigationView;
        [SerializeField] public CloseableViewComponent? _closeableView;
        [SerializeField] public DocumentControlBar? _controlBar;
        [SerializeField] public Transform? _controlBarScaler;
        [SerializeField] public float _controlBarSpacing = 0.05f;

        private PageData[] _pages = Array.Empty<PageData>();
        /// <summary>
        /// Starts at a scale the view is not expected to have, so the first Update sees a change
        /// and lays out the controls.
        /// </summary>
        private Vector3 _previousTransformScale = new Vector3(-1f, -1f, -1f);
        private string _fileName = DEFAULT_FILE_NAME;
        private bool _isSetup;
        private bool _buttonsEnabled;
        private bool _largeButtonsConnected;
        private ViewStatus _viewStatus;

        public UIEvent<int> onPageSwitched { get; } = new UIEvent<int>();

        public UIEvent onLoadSuccess { get; } = new UIEvent();

        /// <summary>
        /// Raised from two places: when the fetch of a page fails, a neighbour fetched ahead
        /// included, and when the view status changes to Error.
        /// </summary>
        public UIEvent onLoadFail { get; } = new UIEvent();

        public ViewStatus viewStatus => _viewStatus;

        public int currentPageIndex { get; private set; }

        public int numPages { get; private set; }

        public ImageView imageView => _imageView ?? throw new InvalidOperationException("DocumentView has no image view");

        public DocumentControlBar? controlBar => _controlBar;

        public PageNavigationView? pageNavigationView => _pageNavigationView;

        public PanelAspectMode aspectMode => imageView.aspectMode;

        /// <summary>
        /// Stays false until SetButtonsEnabled(true) has been called, as the flag starts out false.
        /// </summary>
        public bool canGoBack => _buttonsEnabled && _viewStatus == ViewStatus.Ready && currentPageIndex > 0;

        public bool canGoForward => _buttonsEnabled && _viewStatus == ViewStatus.Ready && currentPageIndex < numPages - 1;

        public bool buttonsEnabled => _buttonsEnabled;

        /// <summary>Whether page i holds its picture now, for diagnostics and tests.</summary>
        public bool IsPageLoaded(int index) => index >= 0 && index < _pages.Length && _pages[index].hasContent;

        public Vector3 localBoundsOrigin => imageView.localBoundsOrigin;

        public Quaternion localBoundsRotation => imageView.localBoundsRotation;

        public Vector3 localBoundsSize => imageView.localBoundsSize;

        public Vector3 defaultScale => imageView.defaultScale;

        private Transform cachedTransform => _cachedTransform != null ? _cachedTransform : transform;

        public void Setup()
        {
            _isSetup = true;
            ImageView image = imageView;
            image.Setup();
            // Removed before it is added, so that a second Setup without a Teardown does not leave
            // two subscriptions.
            image.onSizeChanged.RemoveListener(OnPanelScaleChanged);
            image.onSizeChanged.AddListener(OnPanelScaleChanged);
            Vector3 size = image.panel.targetLocalScale;
            _pageNavigationView?.SetContainerSize(size.x, size.y);
            _closeableView?.SetOpen(true, false);
            RebuildPages(null);
            // Forced because Loading is the value a new view already has; unforced, the call would
            // return early and neither the bar nor the image view would be told.
            SetViewStatus(ViewStatus.Loading, true);
            // Update records the scale even while UpdateScale refuses to work before Setup, so the
            // record is reset here to make the next frame do the layout.
            _previousTransformScale = new Vector3(-1f, -1f, -1f);
            if (_controlBar != null)
            {
                _controlBar.onPreviousButtonClicked = OnPreviousButtonClicked;
                _controlBar.onNextButtonClicked = OnNextButtonClicked;
            }
            SetLargePageNavigationButtonsInteractionEnabled(true);
        }

        /// <summary>
        /// The pages are released only after the closing animation, so the picture is not taken
        /// away while the view is still closing. The returned promise resolves after that, and a
        /// failed animation leads to the same clean-up.
        /// </summary>
        public IPromise Teardown()
        {
            // Cleared first, so that a content lookup answering from now on is dropped in
            // SetDirectURL.
            _isSetup = false;
            if (_controlBar != null)
            {
                _controlBar.onPreviousButtonClicked = null;
                _controlBar.onNextButtonClicked = null;
            }
            SetLargePageNavigationButtonsInteractionEnabled(false);
            imageView.onSizeChanged.RemoveListener(OnPanelScaleChanged);
            var done = new Promise("DocumentView.Teardown");
            void Finish()
            {
                foreach (PageData page in _pages)
                    page.Dispose(false);
                _pages = Array.Empty<PageData>();
                numPages = 0;
                imageView.Teardown();
                done.Resolve();
            }
            if (_closeableView == null)
                Finish();
            else
                _closeableView.SetOpen(false, true).Then(_ => Finish(), _ => Finish());
            return done;
        }

        /// <summary>
        /// Accepts only URLs with the content prefix, compared by exact case; null or another URL
        /// sets the Error status without a lookup. A given file name wins over the one found by the
        /// lookup, and if both are empty SetPageURLs falls back to the default name.
        /// </summary>
        public void SetDirectURL(string? url, string? fileName)
        {
            if (url == null || !url.StartsWith(TessaryContentUtility.CONTENT_URL_PREFIX, StringComparison.Ordinal))
            {
                Log.Error(LogChannel.Default, "Only tessary content URLs are supported at this time; returning", new Dictionary<string, object?> { ["URL"] = url });
                SetViewStatus(ViewStatus.Error, false);
                return;
            }
            TessaryContentUtility.GetContentInfo(url).Then(info =>
            {
                if (!_isSetup)
                    return;
                SetPageURLs(info.pageUrls, string.IsNullOrEmpty(fileName) ? info.name : fileName);
            }, _ =>
            {
                if (_isSetup)
                    SetViewStatus(ViewStatus.Error, false);
            });
        }

        /// <summary>
        /// Keeps the reader's place where it can: at index 4 of eight pages, a new list of three
        /// leads to index 2, the last page.
        /// </summary>
        public void SetPageURLs(IReadOnlyList<string>? urls, string? fileName)
        {
            _fileName = string.IsNullOrEmpty(fileName) ? DEFAULT_FILE_NAME : fileName;
            RebuildPages(urls);
            SetCurrentPageIndex(currentPageIndex);
        }

        /// <summary>
        /// Pages are matched by position, and one keeps its picture only if the URL at its index is
        /// unchanged. Going from A, B, C to A, X keeps A loaded, disposes B and C, and reuses B's
        /// object for X. A null list counts as empty, so every page is disposed.
        /// </summary>
        private void RebuildPages(IReadOnlyList<string>? urls)
        {
            int count = urls?.Count ?? 0;
            for (int i = 0; i < _pages.Length; i++)
                if (i >= count || !string.Equals(_pages[i].url, urls![i], StringComparison.Ordinal))
                    _pages[i].Dispose(true);
            var pages = new PageData[count];
            for (int i = 0; i < count; i++)
            {
                PageData page = i < _pages.Length ? _pages[i] : new PageData();
                page.state = PageData.State.Ready;
                page.url = urls![i] ?? string.Empty;
                pages[i] = page;
            }
            _pages = pages;
            numPages = count;
        }

        /// <summary>
        /// Without pages the index is only kept from going below zero, so a page chosen before the
        /// URLs arrive is remembered and limited to the real range once SetPageURLs calls this
        /// again.
        /// </summary>
        public void SetCurrentPageIndex(int pageIndex)
        {
            currentPageIndex = Math.Max(0, pageIndex);
            if (numPages == 0)
            {
                SetViewStatus(ViewStatus.Loading, false);
                return;
            }
            currentPageIndex = Math.Min(currentPageIndex, numPages - 1);
            // Needed here because the status often stays Ready across a page turn, and
            // SetViewStatus then returns before it would refresh the page number.
            UpdateControlBar();
            // Clear the panel; a Ready document stays Ready while the new page comes.
            imageView.SetImage((Texture2D?)null, false);
            // Comes after the panel is cleared, because a cached page delivers its picture within
            // this call. The current page is asked for first; neighbours outside the document are
            // skipped by FetchPageIntoCache.
            FetchPageIntoCache(currentPageIndex);
            FetchPageIntoCache(currentPageIndex + 1);
            FetchPageIntoCache(currentPageIndex - 1);
        }

        private void FetchPageIntoCache(int pageIndex)
        {
            if (pageIndex < 0 || pageIndex >= numPages)
                return;
            PageData page = _pages[pageIndex];
            page.StartLoading(() =>
            {
                // The index is compared when the load ends, not when it starts. A page fetched
                // ahead as a neighbour is therefore shown if the reader has turned to it
                // meanwhile, and a page already left stays in the cache unseen. The second test
                // rejects a page object that is no longer in the list.
                if (pageIndex != currentPageIndex || !ReferenceEquals(page, PageAt(pageIndex)))
                    return;
                SetCurrentImage(page.image);
                onLoadSuccess.Invoke();
            }, onLoadFail.Invoke);
        }

        private PageData? PageAt(int index) => index >= 0 && index < _pages.Length ? _pages[index] : null;

        private void SetCurrentImage(Texture2D? texture)
        {
            imageView.SetImage(texture, false);
            // A null texture only clears the panel; the status stays as it was.
            if (texture != null)
                SetViewStatus(ViewStatus.Ready, false);
        }

        public void SetViewStatus(ViewStatus newStatus, bool force)
        {
            if (newStatus == _viewStatus && !force)
                return;
            // Set before the bar is updated, since UpdateControlBar picks the label and the
            // buttons from this field.
            _viewStatus = newStatus;
            UpdateControlBar();
            if (newStatus == ViewStatus.Error)
                onLoadFail.Invoke();
            imageView.SetViewStatus(newStatus, force);
        }

        public void SetAspectMode(PanelAspectMode mode, float? customAspectRatio = null) => imageView.SetAspectMode(mode, customAspectRatio);

        public void SetButtonsEnabled(bool enabled)
        {
            _buttonsEnabled = enabled;
            UpdateControlBar();
        }

        public void SetLargePageNavigationButtonsInteractionEnabled(bool enabled)
        {
            if (_pageNavigationView == null)
                return;
            // Both are removed even when enabling, so that repeated calls leave one subscription
            // each and a click turns one page, not two.
            _pageNavigationView.onPreviousPageClicked.RemoveListener(OnPreviousButtonClicked);
            _pageNavigationView.onNextPageClicked.RemoveListener(OnNextButtonClicked);
            _largeButtonsConnected = enabled;
            if (enabled)
            {
                _pageNavigationView.onPreviousPageClicked.AddListener(OnPreviousButtonClicked);
                _pageNavigationView.onNextPageClicked.AddListener(OnNextButtonClicked);
            }
            _pageNavigationView.SetNavigationButtonsInteractionEnabled(enabled);
        }

        public bool largePageNavigationButtonsInteractionEnabled => _largeButtonsConnected;

        /// <summary>The control bar's label as it stands.</summary>
        public string labelText => _controlBar != null ? _controlBar.labelText : string.Empty;

        private void UpdateControlBar()
        {
            if (_controlBar != null)
            {
                // The index counts from zero and the label from one: index 1 of 12 pages reads
                // 2/12. The name stands before the colour tag because SplitLabel takes what
                // precedes the tag as the name and trims the spaces between them.
                _controlBar.labelText = _viewStatus switch
                {
                    ViewStatus.Ready => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}   {1}{2}/{3}</color>",
                        StringUtility.TruncateWithPostfix(_fileName, MAX_FILE_NAME_LENGTH, "..."), PAGE_NUMBER_COLOR, currentPageIndex + 1, numPages),
                    ViewStatus.Error => "Error",
                    _ => "Loading...",
                };
            }
            bool enabled = _buttonsEnabled && _viewStatus == ViewStatus.Ready;
            bool back = enabled && currentPageIndex > 0, forward = enabled && currentPageIndex < numPages - 1;
            _controlBar?.SetPageNavigationButtonsEnabled(back, forward);
            _pageNavigationView?.SetNavigationButtonsVisible(back, forward);
        }

        public void OnPreviousButtonClicked() => TurnPage(-1);

        public void OnNextButtonClicked() => TurnPage(1);

        /// <summary>
        /// Shared by the bar's buttons and the large ones. The limits are tested again here, so a
        /// click that comes while loading or at either end does nothing. Only this path raises
        /// onPageSwitched, with the new zero-based index; a direct SetCurrentPageIndex does not.
        /// </summary>
        private void TurnPage(int step)
        {
            if (step < 0 ? !canGoBack : !canGoForward)
                return;
            SetCurrentPageIndex(currentPageIndex + step);
            onPageSwitched.Invoke(currentPageIndex);
            HapticsManager.PlayVibration(0.25f, 0.5f, Handedness.Both);
        }

        private void OnPanelScaleChanged(Vector3 scale)
        {
            // Called directly, as Update watches only the transform's scale and would miss a panel
            // that changes size by itself.
            _pageNavigationView?.SetContainerSize(scale.x, scale.y);
            // The bar hangs under the panel's lower edge, which moves when a page of another shape resizes the panel.
            UpdateScale(cachedTransform.localScale);
        }

        protected override void Update()
        {
            CacheUpdate();
            Vector3 scale = cachedTransform.localScale;
            if (!scale.Approximately(_previousTransformScale, 0.001f))
            {
                UpdateScale(scale);
                _previousTransformScale = scale;
            }
        }

        private void CacheUpdate()
        {
            float now = Time.time;
            // The current page is stamped before the loop, so it never grows old however long it
            // is read. Its neighbours keep the time of their last StartLoading.
            if (currentPageIndex >= 0 && currentPageIndex < numPages)
                _pages[currentPageIndex].lastAccessTime = now;
            for (int i = 0; i < _pages.Length; i++)
            {
                PageData page = _pages[i];
                // With index 10 current, pages 6 to 14 are near enough to stay, and page 5 is
                // dropped at once. A near page goes 30 seconds after it was last asked for and is
                // fetched again only by a later SetCurrentPageIndex.
                if (page.hasContent && (Math.Abs(i - currentPageIndex) > PAGE_UNLOAD_DISTANCE || now - page.lastAccessTime >= PAGE_UNLOAD_DELAY))
                    page.Dispose(true);
            }
        }

        private void UpdateScale(Vector3 s)
        {
            // The scale is divided by below, so a view shrunk to almost nothing keeps its last
            // layout.
            if (!_isSetup || !s.MagnitudeGreaterThan(0.0001f))
                return;
            Vector3 size = localBoundsSize;
            if (_controlBarScaler != null)
            {
                // Dividing by the scale cancels it, so the gap and the bar keep their size when
                // the view is scaled. With a height of 1, a spacing of 0.05 and a scale of 2, the
                // bar sits at -0.525 and gets a scale of 0.5.
                _controlBarScaler.localPosition = new Vector3(0f, -size.y * 0.5f - _controlBarSpacing / s.y, 0f);
                _controlBarScaler.localScale = new Vector3(1f / s.x, 1f / s.y, 1f / s.z);
            }
            // Half the depth reaches the panel's face, and the offset puts the buttons just before
            // it. A depth of 0.02 at scale 2 gives -(0.005 + 0.004), or -0.009.
            if (_pageNavigationView != null)
                _pageNavigationView.transform.localPosition = new Vector3(0f, 0f, FRONT * (size.z * 0.5f / s.z + PAGE_NAVIGATION_VIEW_Z_OFFSET));
        }
    }
}
