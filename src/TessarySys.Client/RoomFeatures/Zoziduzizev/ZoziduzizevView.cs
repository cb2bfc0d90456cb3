using System.Globalization;
using KilnEngine;
using TessarySys.Platform.XRKit;

namespace TessarySys.Client
{
    /// <summary>The bubble in the space: its phrase and what its search found, as one label that faces the room, the
    /// pictures found in a row above it, the model on show turning beside them, and buttons paging through the
    /// models while there is more than one.</summary>
    public sealed class ZoziduzizevView : Behaviour
    {
        public const string SEARCHING_TEXT = "searching...";

        [SerializeField] public WorldText? _label;
        [SerializeField] public ButtonView? _nextModelButton;
        [SerializeField] public ButtonView? _lastModelButton;
        /// <summary>The one model on show, turning at 45 degrees a second.</summary>
        [SerializeField] public ModelView? _modelView;
        /// <summary>The picture panel: one view per image result asked for.</summary>
        [SerializeField] public ImageView[] _imageViews = System.Array.Empty<ImageView>();
        public const float MODEL_TURN_DEGREES_PER_SECOND = 45f;
        public const float MODEL_SIZE = 0.35f;

        private string? _currentModelURL;
        private bool _partsSetUp;

        private int _modelCount;
        private int _modelIndex;
        private bool _wired;

        private readonly System.Collections.Generic.List<(RipOutView rip, System.Action<(GameObject item, XRKitPointerEventData eventData)> listener)> _ripOuts =
            new System.Collections.Generic.List<(RipOutView, System.Action<(GameObject, XRKitPointerEventData)>)>();

        /// <summary>The model on show was dragged out: the item, its URL and the dragging pointer's event.</summary>
        public event System.Action<GameObject, string?, XRKitPointerEventData>? onModelRippedOut;

        /// <summary>A picture was dragged out: the item, its URL and the dragging pointer's event.</summary>
        public event System.Action<GameObject, string?, XRKitPointerEventData>? onImageRippedOut;

        /// <summary>A page button asks for this model index; the mediator decides.</summary>
        public event System.Action<int>? onModelIndexChangeRequested;

        public string text => _label?.text ?? string.Empty;

        /// <summary>The model index shown: clamped into the list, 0 without models.</summary>
        public int modelIndex => _modelIndex;

        /// <summary>The paging buttons show only with more than one model.</summary>
        public bool pagingShown => _nextModelButton != null && _nextModelButton.gameObject.activeSelf;

        public static int ClampModelIndex(int index, int count) => count <= 0 ? 0 : System.Math.Clamp(index, 0, count - 1);

        protected override void Awake()
        {
            _nextModelButton?.onClick.AddListener(HandleNextButtonSelected);
            _lastModelButton?.onClick.AddListener(HandleLastButtonSelected);
            _wired = true;
            ShowPaging(false);
            var items = new System.Collections.Generic.List<Behaviour?>(_imageViews) { _modelView };
            foreach (Behaviour? item in items)
                if (item != null && item.GetComponent<RipOutView>() is RipOutView rip)
                {
                    System.Action<(GameObject item, XRKitPointerEventData eventData)> listener = e => HandleItemRippedOut(e.item, e.eventData);
                    rip.onItemRippedOut.AddListener(listener);
                    _ripOuts.Add((rip, listener));
                }
        }

        protected override void OnDestroy()
        {
            if (_wired)
            {
                _nextModelButton?.onClick.RemoveListener(HandleNextButtonSelected);
                _lastModelButton?.onClick.RemoveListener(HandleLastButtonSelected);
            }
            foreach ((RipOutView rip, System.Action<(GameObject, XRKitPointerEventData)> listener) in _ripOuts)
                if (rip != null)
                    rip.onItemRippedOut.RemoveListener(listener);
            _ripOuts.Clear();
            base.OnDestroy();
        }

        public void HandleNextButtonSelected() => HandleModelPageButtonPressed(1);

        public void HandleLastButtonSelected() => HandleModelPageButtonPressed(-1);

        /// <summary>One page on, wrapping round the list; nothing with fewer than two models or when it would not move.</summary>
        public void HandleModelPageButtonPressed(int pageChange)
        {
            if (_modelCount < 2)
                return;
            int target = ClampModelIndex(((_modelIndex + pageChange) % _modelCount + _modelCount) % _modelCount, _modelCount);
            if (target != _modelIndex)
                onModelIndexChangeRequested?.Invoke(target);
        }

        /// <summary>A result dragged out of the bubble: the model on show, or the picture the item shows.</summary>
        public void HandleItemRippedOut(GameObject item, XRKitPointerEventData eventData)
        {
            if (_modelView != null && item == _modelView.gameObject)
            {
                onModelRippedOut?.Invoke(item, _currentModelURL, eventData);
                return;
            }
            foreach (ImageView image in _imageViews)
                if (image != null && item == image.gameObject)
                {
                    onImageRippedOut?.Invoke(item, image.currentURL, eventData);
                    return;
                }
            TessarySys.Logging.Log.Error("Ripped out unhandled item " + item.name);
        }

        private void ShowPaging(bool shown)
        {
            _nextModelButton?.gameObject.SetActive(shown);
            _lastModelButton?.gameObject.SetActive(shown);
        }

        /// <summary>The model URL loading or on show; none without models.</summary>
        public string? currentModelURL => _currentModelURL;

        /// <summary>The pictures on show, in order.</summary>
        public System.Collections.Generic.IEnumerable<string?> shownImageURLs
        {
            get
            {
                foreach (ImageView image in _imageViews)
                    if (image != null && image.gameObject.activeSelf)
                        yield return image.currentURL;
            }
        }

        private void SetUpParts()
        {
            if (_partsSetUp)
                return;
            _partsSetUp = true;
            if (_modelView != null)
            {
                _modelView.Setup();
                _modelView.SetSizingMode(ModelSizingMode.Constrained, MODEL_SIZE, false);
                _modelView.gameObject.SetActive(false);
            }
            foreach (ImageView image in _imageViews)
            {
                image.Setup();
                image.gameObject.SetActive(false);
            }
        }

        /// <summary>The pictures and the model the results name, shown only once the bubble is Complete: each picture
        /// view loads its URL, the rest are hidden and emptied; the model view loads the model at the shown index when
        /// it changed.</summary>
        public void ShowResults(ZoziduzizevMode mode, System.Collections.Generic.IReadOnlyList<string?> imageURLs, string modelURL)
        {
            SetUpParts();
            bool complete = mode == ZoziduzizevMode.Complete;
            for (int i = 0; i < _imageViews.Length; i++)
            {
                ImageView image = _imageViews[i];
                if (complete && i < imageURLs.Count && !string.IsNullOrEmpty(imageURLs[i]))
                {
                    image.gameObject.SetActive(true);
                    if (image.currentURL != imageURLs[i])
                        image.SetImage(imageURLs[i], LoaderPriority.Normal, false);
                }
                else if (image.gameObject.activeSelf)
                {
                    image.SetImage((Texture2D?)null, false);
                    image.gameObject.SetActive(false);
                }
            }
            if (_modelView == null)
                return;
            string? url = complete && modelURL.Length > 0 ? modelURL : null;
            _modelView.gameObject.SetActive(url != null);
            if (url != _currentModelURL)
            {
                _currentModelURL = url;
                _modelView.SetModel(url, null, LoaderPriority.Normal, ModelResolutionMode.Full, false, false, false);
            }
        }

        protected override void Update()
        {
            if (_modelView != null && _modelView.gameObject.activeSelf)
                _modelView.transform.localRotation = Quaternion.Euler(0f, Time.time * MODEL_TURN_DEGREES_PER_SECOND % 360f, 0f);
        }

        public void Show(ZoziduzizevMode mode, string? phrase, int models, int images, int modelIndex)
        {
            _modelCount = models;
            _modelIndex = ClampModelIndex(modelIndex, models);
            ShowPaging(mode == ZoziduzizevMode.Complete && models > 1);
            if (_label == null)
                return;
            string found = mode != ZoziduzizevMode.Complete ? string.Empty
                : models == 0 && images == 0 ? SEARCHING_TEXT
                : Count(models, "model") + ", " + Count(images, "picture")
                  + (models > 1 ? " (model " + (_modelIndex + 1).ToString(CultureInfo.InvariantCulture) + ")" : string.Empty);
            // The phrase is a peer's text: shown as it is, never read for markup.
            _label.text = (phrase ?? string.Empty) + (found.Length > 0 ? "\n" + found : string.Empty);
        }

        public void Clear()
        {
            if (_partsSetUp)
            {
                ShowResults(ZoziduzizevMode.None, System.Array.Empty<string?>(), string.Empty);
                _modelView?.Teardown();
                foreach (ImageView image in _imageViews)
                    image.Teardown();
                _partsSetUp = false;
            }
            _currentModelURL = null;
            _modelCount = _modelIndex = 0;
            ShowPaging(false);
            if (_label != null)
                _label.text = string.Empty;
        }

        private static string Count(int n, string what) => n.ToString(CultureInfo.InvariantCulture) + " " + what + (n == 1 ? string.Empty : "s");
    }
}
