/*
 * Builds small trees of rects, forces one layout rebuild on the root and compares the sizes and
 * positions with sums worked out by hand. Element makes a node of a given size under an optional
 * parent, and Row turns a node into a horizontal group, with a fitter when asked. A tree is
 * complete before the rebuild, children and active flags included, because that one call produces
 * the values the assertions read. The loop is created for each test and never stepped here.
 */
using System;
using Xunit;

namespace KilnEngine.Tests.UI
{
    /// <summary>Row layout groups with fitters, rebuilt from the leaves up.</summary>
    public sealed class LayoutGroupTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Dispose();

        private static RectTransform Element(Transform? parent, string name, float width, float height)
        {
            var go = new GameObject(name);
            if (parent != null)
                go.transform.SetParent(parent, false);
            RectTransform rect = go.AddComponent<RectTransform>();
            rect.sizeDelta = new Vector2(width, height);
            return rect;
        }

        private static HorizontalLayoutGroup Row(RectTransform rect, float spacing, bool fit)
        {
            HorizontalLayoutGroup row = rect.gameObject.AddComponent<HorizontalLayoutGroup>();
            row.spacing = spacing;
            if (fit)
            {
                ContentSizeFitter f = rect.gameObject.AddComponent<ContentSizeFitter>();
                // Only the horizontal axis is fitted, so a fitted row keeps the height it was
                // given in Element.
                f.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
            }
            return row;
        }

        [Fact]
        public void A_nested_row_is_fitted_before_the_row_it_sits_in_and_inactive_children_take_no_place()
        {
            RectTransform outer = Element(null, "outer", 0f, 10f);
            Row(outer, 1f, fit: true).childAlignment = HorizontalLayoutGroup.VerticalAlignment.Upper;
            RectTransform inner = Element(outer.transform, "inner", 0f, 4f);
            Row(inner, 0.5f, fit: true);
            Element(inner.transform, "a", 2f, 4f);
            Element(inner.transform, "b", 3f, 4f);
            Element(inner.transform, "hidden", 50f, 4f).gameObject.SetActive(false);
            RectTransform last = Element(outer.transform, "last", 1f, 2f);
            last.pivot = new Vector2(0f, 1f);

            LayoutRebuilder.ForceRebuildLayoutImmediate(outer);
            // The active children and the gap between them give 2 + 0.5 + 3. Counting the hidden
            // child would add its 50 and another gap.
            Assert.Equal(5.5f, inner.rect.width, 4);
            Assert.Equal(7.5f, outer.rect.width, 4); // 5.5 + 1 + 1
            // With the pivot at its top left, the last child sits right after the spacing, at the top.
            Assert.Equal(-3.75f + 6.5f, last.transform.localPosition.x, 4);
            // The outer rect is still 10 high and placed around its centre, so its top edge is at
            // 5.
            Assert.Equal(5f, last.transform.localPosition.y, 4);
            Assert.Equal(5.5f, inner.gameObject.GetComponent<HorizontalLayoutGroup>()!.preferredWidth, 4);
        }

        [Fact]
        public void Without_a_fitter_the_group_keeps_its_size_and_lower_alignment_sits_children_on_the_padding()
        {
            RectTransform group = Element(null, "group", 20f, 6f);
            HorizontalLayoutGroup row = Row(group, 0f, fit: false);
            row.padding = new RectOffset(1f, 0f, 0f, 1f);
            row.childAlignment = HorizontalLayoutGroup.VerticalAlignment.Lower;
            RectTransform child = Element(group.transform, "child", 2f, 2f);
            LayoutRebuilder.ForceRebuildLayoutImmediate(group);
            // The content needs only 3, but with no fitter the group stays at 20.
            Assert.Equal(20f, group.rect.width);
            // Each axis starts at the group's left or bottom edge, adds 1 of padding, then half
            // the child's size of 2 to reach its centre: (-8, -1).
            Assert.Equal(new Vector3(-10f + 1f + 1f, -3f + 1f + 1f, 0f), child.transform.localPosition);
            Assert.Equal(3f, row.preferredWidth);
            Assert.Equal(3f, row.preferredHeight);
        }
    }
}
