using System.Globalization;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The bubble in the space: its phrase and what its search found, as one label that faces the room, and
    /// buttons paging through the models while there is more than one.</summary>
    public sealed class ZoziduzizevView : Behaviour
    {
        public const string SEARCHING_TEXT = "searching...";

        [SerializeField] public WorldText? _label;
        [SerializeField] public ButtonView? _nextModelButton;
        [SerializeField] public ButtonView? _lastModelButton;

        private int _modelCount;
        private int _modelIndex;
        private bool _wired;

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
        }

        protected override void OnDestroy()
        {
            if (_wired)
            {
                _nextModelButton?.onClick.RemoveListener(HandleNextButtonSelected);
                _lastModelButton?.onClick.RemoveListener(HandleLastButtonSelected);
            }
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

        private void ShowPaging(bool shown)
        {
            _nextModelButton?.gameObject.SetActive(shown);
            _lastModelButton?.gameObject.SetActive(shown);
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
            _modelCount = _modelIndex = 0;
            ShowPaging(false);
            if (_label != null)
                _label.text = string.Empty;
        }

        private static string Count(int n, string what) => n.ToString(CultureInfo.InvariantCulture) + " " + what + (n == 1 ? string.Empty : "s");
    }
}
