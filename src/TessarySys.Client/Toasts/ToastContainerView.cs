/*
 * Mirrors the toast list of the application state as panels on an overlay canvas. Refresh runs
 * from LateUpdate and works in a fixed order: drop panels whose id has left the state, make or
 * update one for each id still there, then sort the ids and lay the panels out downwards. The
 * dictionary of shown entries lasts between frames, while the two id lists are scratch space
 * cleared on each pass. Each entry owns its fade, which is stepped here and not by the animation
 * manager.
 */
using System.Collections.Generic;
using System.Text;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Shows the toasts of <see cref="AppState.toastSystem"/> over the 3D view: a screen canvas with one panel per
    /// entry, oldest at the top, centred below the top edge. Panels follow the state each frame: a new entry fades
    /// in, a removed one goes at once.
    /// </summary>
    public sealed class ToastContainerView : Behaviour
    {
        public const int SORTING_ORDER = 100;
        public const float PANEL_WIDTH = 520f;
        public const float LINE_HEIGHT = 26f;
        public const float TOP_MARGIN = 24f;
        public const float GAP = 10f;
        public const string ELLIPSIS = "...";

        private readonly Dictionary<long, Entry> _shown = new Dictionary<long, Entry>();
        private readonly List<long> _order = new List<long>();
        private readonly List<long> _gone = new List<long>();
        private Canvas? _canvas;

        private sealed class Entry
        {
            public GameObject panel = null!;
            public UIText text = null!;
            public CanvasGroup group = null!;
            public SAnimation? fadeIn;
            /// <summary>
            /// Set by SetText and read by the layout in Refresh, so the text has to be set before a
            /// panel is placed.
            /// </summary>
            public int lines;
        }

        public Canvas? canvas => _canvas;

        /// <summary>The panels now shown, by toast id.</summary>
        public IReadOnlyCollection<long> shownToastIds => _shown.Keys;

        /// <summary>Makes the view on an object of its own, kept across scene loads.</summary>
        public static ToastContainerView Create()
        {
            var go = new GameObject("ToastContainerView");
            DontDestroyOnLoad(go);
            return go.AddComponent<ToastContainerView>();
        }

        protected override void Awake()
        {
            _canvas = gameObject.AddComponent<Canvas>();
            _canvas.renderMode = RenderMode.ScreenSpaceOverlay;
            _canvas.sortingOrder = SORTING_ORDER;
        }

        protected override void LateUpdate() => Refresh();

        /// <summary>Follows the state now; the loop calls it each frame.</summary>
        public void Refresh()
        {
            ToastSystemState system = App.state.toastSystem;
            _gone.Clear();
            // Ids are gathered first and removed in a second loop, so the dictionary is not
            // changed while its keys are being enumerated.
            foreach (long id in _shown.Keys)
                if (!system.toasts.TryGetValue(id, out _))
                    _gone.Add(id);
            foreach (long id in _gone)
            {
                Destroy(_shown[id].panel);
                _shown.Remove(id);
            }
            _order.Clear();
            foreach (KeyValuePair<long, ToastState> entry in system.toasts)
            {
                _order.Add(entry.Key);
                // A panel already shown gets its text again on every pass, which is how later
                // changes to a toast's messages or ellipsis reach the screen.
                if (!_shown.TryGetValue(entry.Key, out Entry? shown))
                    _shown.Add(entry.Key, shown = MakePanel(entry.Value));
                else
                    SetText(shown, entry.Value);
            }
            _order.Sort();
            // Offsets run downwards from the top edge, so they are negative. A toast of one line
            // is 1 * 26 + 24 = 50 high: the first sits at -24 and the next at -24 - (50 + 10) =
            // -84.
            float y = -TOP_MARGIN;
            foreach (long id in _order)
            {
                Entry e = _shown[id];
                float height = e.lines * LINE_HEIGHT + 24f;
                RectTransform rt = e.panel.GetComponent<RectTransform>()!;
                rt.sizeDelta = new Vector2(PANEL_WIDTH, height);
                rt.anchoredPosition = new Vector2(0f, y);
                y -= height + GAP;
                // A finished fade is dropped, since stepping it again would only evaluate its end
                // value once more.
                if (e.fadeIn != null && !e.fadeIn.Update())
                    e.fadeIn = null;
            }
        }

        private Entry MakePanel(ToastState toast)
        {
            RectTransform rt = UIKitTemplates.Child(gameObject, "Toast " + toast.id.value, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.zero, new Vector2(PANEL_WIDTH, LINE_HEIGHT));
            rt.pivot = new Vector2(0.5f, 1f);
            rt.gameObject.AddComponent<UIImage>().color = new Color(0.05f, 0.06f, 0.08f, 0.88f);
            CanvasGroup group = rt.gameObject.AddComponent<CanvasGroup>();
            // The panel lies over the 3D view, so it must not catch pointer raycasts meant for
            // what is behind it.
            group.blocksRaycasts = false;
            UIText text = UIKitTemplates.Text(UIKitTemplates.Child(rt.gameObject, "Text", Vector2.zero, Vector2.one, Vector2.zero, new Vector2(-24f, 0f)), 22f);
            var entry = new Entry { panel = rt.gameObject, text = text, group = group };
            entry.fadeIn = new STweenFloat(0f, 1f, a => group.alpha = a);
            // The first step of a tween only evaluates at 0 and leaves its clock alone. Taking it
            // here makes the panel transparent at once, and the step in Refresh then starts moving
            // the clock.
            entry.fadeIn.Update(0f);
            SetText(entry, toast);
            return entry;
        }

        private static void SetText(Entry entry, ToastState toast)
        {
            var sb = new StringBuilder();
            for (int i = 0; i < toast.messages.Count; i++)
            {
                if (i > 0)
                    sb.Append('\n');
                sb.Append(toast.messages[i].value);
            }
            // The ellipsis continues the last line without a line break, so it adds nothing to the
            // line count below.
            if (toast.showEllipsis.value)
                sb.Append(ELLIPSIS);
            entry.text.text = sb.ToString();
            // A toast without messages still gets the height of one line.
            entry.lines = System.Math.Max(1, toast.messages.Count);
        }
    }
}
