using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>How a canvas is placed: over the screen in pixels, or as a plane in the world.</summary>
    public enum RenderMode
    {
        ScreenSpaceOverlay = 0,
        WorldSpace = 2,
    }

    /// <summary>
    /// The root of a tree of canvas elements. A screen-space canvas covers the window: its rectangle is the screen
    /// divided by <see cref="scaleFactor"/>, and one of its units is <see cref="scaleFactor"/> pixels, y up from the
    /// bottom. A world-space canvas is a plane on its transform's XY, facing along its negative Z, one unit per world
    /// unit times the transform's scale. Screen canvases draw over the world by <see cref="sortingOrder"/>; world
    /// canvases draw in each camera's pass, tested against depth.
    /// </summary>
    public sealed class Canvas : Behaviour
    {
        private static readonly ContextSlot<List<Canvas>> s_enabled = new ContextSlot<List<Canvas>>(() => new List<Canvas>());

        [field: SerializeField]
        public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

        /// <summary>Higher orders draw later (on top) and are hit first.</summary>
        [field: SerializeField]
        public int sortingOrder { get; set; }

        /// <summary>Pixels per canvas unit of a screen canvas.</summary>
        [field: SerializeField]
        public float scaleFactor { get; set; } = 1f;

        /// <summary>The camera whose pointer rays hit a world canvas; none: the main camera.</summary>
        public Camera? worldCamera { get; set; }

        /// <summary>The enabled canvases of the current client, in the order they were enabled.</summary>
        public static IReadOnlyList<Canvas> allCanvases => s_enabled.Value;

        public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

        /// <summary>The canvas nearest above the element (itself included).</summary>
        public static Canvas? Of(Component element) => element.GetComponentInParent<Canvas>();

        /// <summary>False for a canvas inside another one: it draws and is hit as part of its root.</summary>
        public bool isRootCanvas => transform.parent == null || transform.parent.GetComponentInParent<Canvas>() == null;

        /// <summary>The camera a world canvas is seen through.</summary>
        public Camera? eventCamera => renderMode == RenderMode.WorldSpace ? worldCamera ?? Camera.main : null;

        protected override void Awake()
        {
            if (GetComponent<RectTransform>() == null)
                gameObject.AddComponent<RectTransform>();
        }

        protected override void OnEnable()
        {
            List<Canvas> list = s_enabled.Value;
            if (!list.Contains(this))
                list.Add(this);
        }

        protected override void OnDisable() => s_enabled.Value.Remove(this);

        /// <summary>Fits a screen canvas to the screen and lays out its elements; called before drawing and hit tests.</summary>
        public void UpdateLayout()
        {
            RectTransform root = rectTransform;
            // Any screen canvas with no canvas above it covers the screen, wherever it hangs in the hierarchy.
            if (renderMode == RenderMode.ScreenSpaceOverlay && isRootCanvas)
            {
                float scale = scaleFactor > 0f ? scaleFactor : 1f;
                var size = new Vector2(Screen.width / scale, Screen.height / scale);
                if (root.sizeDelta != size)
                    root.sizeDelta = size;
                if (root.pivot != new Vector2(0.5f, 0.5f))
                    root.pivot = new Vector2(0.5f, 0.5f);
                transform.SetPositionAndRotation(new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, 0f), Quaternion.identity);
                transform.localScale = new Vector3(scale, scale, 1f);
            }
            root.ApplyHierarchy();
        }

        /// <summary>Lays out every enabled canvas.</summary>
        public static void ForceUpdateCanvases()
        {
            List<Canvas> list = s_enabled.Value;
            for (int i = 0; i < list.Count; i++)
                list[i].UpdateLayout();
        }
    }
}
