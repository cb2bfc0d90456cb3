using System;
using KilnEngine;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.Scene.Title
{
    /// <summary>
    /// A title in the world: one label, opened and closed with an animation. A font size of 0 sizes the text to
    /// fill its box (the largest line height at which the whole text fits, at most <see cref="MAX_AUTO_FONT_SIZE"/>);
    /// any other size is used as given. Sizes are in label units, a hundredth of the object's own.
    /// </summary>
    public sealed class TitleView : Behaviour
    {
        public const float LABEL_SCALE = 0.01f;
        public const float MAX_AUTO_FONT_SIZE = 72f;
        public const float MIN_AUTO_FONT_SIZE = 1f;

        [SerializeField] public WorldText? _text;
        [SerializeField] public CloseableViewComponent? _closeableView;
        // The box the text is fitted to while sized automatically, in label units.
        [SerializeField] public Vector2 _boxSize = new Vector2(200f, 50f);
        private bool _autoSizing;
        private float _fontSize;

        public WorldText label => _text ?? throw new InvalidOperationException("TitleView has no label");

        public bool autoSizing => _autoSizing;

        /// <summary>The size last asked for; 0 while sized automatically.</summary>
        public float fontSize => _fontSize;

        public void SetFontSize(float fontSize)
        {
            _autoSizing = fontSize == 0f;
            _fontSize = fontSize;
            ApplySize();
        }

        public void SetText(string? value)
        {
            label.text = value ?? string.Empty;
            ApplySize();
        }

        public IPromise<bool> SetOpen(bool open, bool animate) =>
            _closeableView != null ? _closeableView.SetOpen(open, animate) : Promise<bool>.Resolved(open);

        private void ApplySize()
        {
            if (!_autoSizing)
            {
                label.fontSize = _fontSize;
                return;
            }
            // Measure at size 1 and scale: the text's extent grows linearly with its line height.
            Vector2 unit = label.GetPreferredValues(label.text, 1f);
            float byWidth = unit.x > 0f ? _boxSize.x / unit.x : float.PositiveInfinity;
            float byHeight = unit.y > 0f ? _boxSize.y / unit.y : float.PositiveInfinity;
            label.fontSize = Math.Clamp(Math.Min(byWidth, byHeight), MIN_AUTO_FONT_SIZE, MAX_AUTO_FONT_SIZE);
        }

        /// <summary>Builds the template: the label in a closeable group that grows from nothing when opened.</summary>
        public static GameObject BuildTemplate()
        {
            var root = new GameObject(CreateTitleAction.VIEW_PREFAB);
            root.SetActive(false);
            var closeable = new GameObject("Closeable");
            closeable.transform.SetParent(root.transform, false);
            CloseableViewComponent closeableView = closeable.AddComponent<CloseableViewComponent>();
            closeableView.closedScale = Vector3.zero;
            var labelObject = new GameObject("Label");
            labelObject.transform.SetParent(closeable.transform, false);
            labelObject.transform.localScale = Vector3.one * LABEL_SCALE;
            WorldText text = labelObject.AddComponent<WorldText>();
            text.color = Color.white;
            TitleView view = root.AddComponent<TitleView>();
            view._text = text;
            view._closeableView = closeableView;
            root.AddComponent<TitleMediator>()._titleView = view;
            root.AddComponent<SceneObjectTransformMediator>();
            return root;
        }

        /// <summary>Registers the template for this client unless it is registered already.</summary>
        public static void RegisterTemplate()
        {
            if (Resources.Load<GameObject>(CreateTitleAction.VIEW_PREFAB) != null)
                return;
            GameObject template = BuildTemplate();
            KilnEngine.Object.DontDestroyOnLoad(template);
            Resources.RegisterObject(CreateTitleAction.VIEW_PREFAB, template);
        }
    }
}
