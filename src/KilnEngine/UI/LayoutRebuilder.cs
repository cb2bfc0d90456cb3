namespace KilnEngine
{
    /// <summary>Rebuilds the layout of a canvas element and the elements below it at once.</summary>
    public static class LayoutRebuilder
    {
        /// <summary>
        /// Lays out from the leaves up: each group below the element is measured after its children, then sized by
        /// its fitter, then places its children, so a nested row's fitted size is known to the row it sits in.
        /// </summary>
        public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
        {
            if (layoutRoot == null)
                return;
            Rebuild(layoutRoot.transform);
            layoutRoot.ApplyHierarchy();
        }

        private static void Rebuild(Transform t)
        {
            for (int i = 0; i < t.childCount; i++)
            {
                Transform child = t.GetChild(i);
                if (child.gameObject.activeSelf)
                    Rebuild(child);
            }
            RectTransform? rect = t.GetComponent<RectTransform>();
            if (rect == null)
                return;
            VerticalLayoutGroup? column = t.GetComponent<VerticalLayoutGroup>();
            if (column != null && column.enabled)
                column.SetLayout(rect);
            HorizontalLayoutGroup? group = t.GetComponent<HorizontalLayoutGroup>();
            if (group == null || !group.enabled)
                return;
            group.CalculateLayout();
            ContentSizeFitter? fitter = t.GetComponent<ContentSizeFitter>();
            if (fitter != null && fitter.enabled)
            {
                if (fitter.horizontalFit == ContentSizeFitter.FitMode.PreferredSize)
                    rect.SetSizeWithCurrentAnchors(0, group.preferredWidth);
                if (fitter.verticalFit == ContentSizeFitter.FitMode.PreferredSize)
                    rect.SetSizeWithCurrentAnchors(1, group.preferredHeight);
            }
            group.SetLayout(rect);
        }
    }
}
