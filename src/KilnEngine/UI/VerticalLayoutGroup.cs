namespace KilnEngine
{
    /// <summary>
    /// Lays the active child elements of its rectangle out in a column, top to bottom, each as wide as the padded
    /// width and at its own (or its <see cref="LayoutElement"/>'s preferred) height, with spacing; the column sits
    /// at the top, middle or bottom of the padded height. Like the row, it lays out when enabled and on
    /// <see cref="LayoutRebuilder.ForceRebuildLayoutImmediate"/>.
    /// </summary>
    public sealed class VerticalLayoutGroup : Behaviour
    {
        [field: SerializeField]
        public RectOffset padding { get; set; }

        [field: SerializeField]
        public float spacing { get; set; }

        [field: SerializeField]
        public HorizontalLayoutGroup.VerticalAlignment childAlignment { get; set; } = HorizontalLayoutGroup.VerticalAlignment.Lower;

        protected override void OnEnable()
        {
            RectTransform? rect = GetComponent<RectTransform>();
            if (rect != null)
                LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        }

        internal void SetLayout(RectTransform rect)
        {
            RectOffset p = padding;
            Transform t = transform;
            float column = 0f;
            int count = 0;
            for (int i = 0; i < t.childCount; i++)
            {
                if (TryMeasure(t.GetChild(i), out _, out float h))
                {
                    column += h;
                    count++;
                }
            }
            if (count > 1)
                column += spacing * (count - 1);
            Rect r = rect.rect;
            float free = r.height - p.vertical - column;
            float y = p.top + (childAlignment == HorizontalLayoutGroup.VerticalAlignment.Upper ? 0f
                : childAlignment == HorizontalLayoutGroup.VerticalAlignment.Middle ? free / 2f : free);
            float width = r.width - p.horizontal;
            for (int i = 0; i < t.childCount; i++)
            {
                if (!TryMeasure(t.GetChild(i), out RectTransform? child, out float h))
                    continue;
                child!.anchorMin = new Vector2(0f, 1f);
                child.anchorMax = new Vector2(0f, 1f);
                child.sizeDelta = new Vector2(width, h);
                Vector2 pivot = child.pivot;
                child.anchoredPosition = new Vector2(p.left + width * pivot.x, -(y + h * (1f - pivot.y)));
                y += h + spacing;
            }
        }

        private static bool TryMeasure(Transform t, out RectTransform? rect, out float height)
        {
            height = 0f;
            rect = t.GetComponent<RectTransform>();
            if (rect == null || !t.gameObject.activeSelf)
                return false;
            LayoutElement? e = t.GetComponent<LayoutElement>();
            if (e != null && e.enabled && e.ignoreLayout)
                return false;
            height = e != null && e.enabled && e.preferredHeight >= 0f ? e.preferredHeight : rect.rect.height;
            return true;
        }
    }
}
