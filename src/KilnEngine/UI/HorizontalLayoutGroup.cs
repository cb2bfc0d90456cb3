using System;

namespace KilnEngine
{
    /// <summary>
    /// Lays the active child elements of its rectangle out in a row, left to right, each at its own (or its
    /// <see cref="LayoutElement"/>'s preferred) size, with padding and spacing, and aligned vertically within the
    /// padded height. Its preferred size is what the row takes, which a <see cref="ContentSizeFitter"/> applies.
    /// Layout happens when it is enabled and on <see cref="LayoutRebuilder.ForceRebuildLayoutImmediate"/>, not on
    /// every change: who changes the children rebuilds.
    /// </summary>
    public sealed class HorizontalLayoutGroup : Behaviour
    {
        public enum VerticalAlignment
        {
            Upper = 0,
            Middle = 1,
            Lower = 2,
        }

        [field: SerializeField]
        public RectOffset padding { get; set; }

        [field: SerializeField]
        public float spacing { get; set; }

        [field: SerializeField]
        public VerticalAlignment childAlignment { get; set; } = VerticalAlignment.Middle;

        /// <summary>The row's width with padding, as of the last layout.</summary>
        public float preferredWidth { get; private set; }

        /// <summary>The tallest child's height with padding, as of the last layout.</summary>
        public float preferredHeight { get; private set; }

        protected override void OnEnable()
        {
            RectTransform? rect = GetComponent<RectTransform>();
            if (rect != null)
                LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        }

        /// <summary>Measures the children (already laid out themselves) into the preferred size.</summary>
        internal void CalculateLayout()
        {
            float width = 0f, height = 0f;
            int count = 0;
            Transform t = transform;
            for (int i = 0; i < t.childCount; i++)
            {
                if (!TryMeasure(t.GetChild(i), out _, out Vector2 size))
                    continue;
                width += size.x;
                height = Math.Max(height, size.y);
                count++;
            }
            RectOffset p = padding;
            preferredWidth = p.horizontal + width + (count > 1 ? spacing * (count - 1) : 0f);
            preferredHeight = p.vertical + height;
        }

        /// <summary>Places the children in the rectangle as it now is (after any fitting).</summary>
        internal void SetLayout(RectTransform rect)
        {
            RectOffset p = padding;
            float inner = rect.rect.height - p.vertical;
            float x = p.left;
            Transform t = transform;
            for (int i = 0; i < t.childCount; i++)
            {
                if (!TryMeasure(t.GetChild(i), out RectTransform? child, out Vector2 size))
                    continue;
                float free = inner - size.y;
                float y = p.top + (childAlignment == VerticalAlignment.Upper ? 0f : childAlignment == VerticalAlignment.Middle ? free / 2f : free);
                // Children hang from the top left corner, so the row does not move when the group resizes.
                child!.anchorMin = new Vector2(0f, 1f);
                child.anchorMax = new Vector2(0f, 1f);
                child.sizeDelta = size;
                Vector2 pivot = child.pivot;
                child.anchoredPosition = new Vector2(x + size.x * pivot.x, -(y + size.y * (1f - pivot.y)));
                x += size.x + spacing;
            }
        }

        private static bool TryMeasure(Transform t, out RectTransform? rect, out Vector2 size)
        {
            size = default;
            rect = t.GetComponent<RectTransform>();
            if (rect == null || !t.gameObject.activeSelf)
                return false;
            LayoutElement? e = t.GetComponent<LayoutElement>();
            if (e != null && e.enabled && e.ignoreLayout)
                return false;
            Rect r = rect.rect;
            size = new Vector2(e != null && e.enabled && e.preferredWidth >= 0f ? e.preferredWidth : r.width,
                e != null && e.enabled && e.preferredHeight >= 0f ? e.preferredHeight : r.height);
            return true;
        }
    }
}
