/*
 * Flattens a canvas into a list of draw steps to be run from first to last. Build clears the
 * caller's list, updates the layout and starts Visit at the canvas, which walks the tree depth
 * first, carries the group alpha down and adds an element's clip, image and text ahead of its
 * children. AddImage gives one quad or up to nine, and Corners and Quad take rectangles to world
 * space through the element's matrix. The static edge arrays are scratch space shared by all
 * calls, so two builds must not run at once on different threads.
 */
using System.Collections.Generic;

namespace KilnEngine
{
    public enum UIDrawKind
    {
        Quad = 0,
        Text = 1,
        /// <summary>Clips what follows to the item's corners, within any clip already pushed.</summary>
        PushClip = 2,
        /// <summary>
        /// Ends the clip that the matching PushClip opened; the item carries no corners, only its
        /// kind.
        /// </summary>
        PopClip = 3,
    }

    /// <summary>One step of drawing a canvas. Corners are in world space; for a screen canvas that is pixels, y up.</summary>
    public struct UIDrawItem
    {
        /// <summary>
        /// Decides which other fields are filled: quads have corners, texture coordinates and
        /// colour, a text has its text, colour and model, and a clip push has corners only of use.
        /// </summary>
        public UIDrawKind kind;
        public Vector3 bottomLeft, topLeft, topRight, bottomRight;
        /// <summary>Texture coordinates of the bottom-left and top-right corners (v up).</summary>
        public Vector2 uvMin, uvMax;
        /// <summary>
        /// Null for an image without a sprite or texture, which is drawn as a plain coloured quad.
        /// </summary>
        public Texture2D? texture;
        /// <summary>The colour with every canvas group's alpha applied.</summary>
        public Color color;
        public UIText? text;
        /// <summary>Where a text's layout is centred, and its axes.</summary>
        public Matrix4x4 textModel;
    }

    /// <summary>
    /// Turns a canvas into its draw steps: elements in hierarchy order (parents before children, siblings in
    /// order), so later elements draw over earlier ones. Inactive and disabled elements are left out, and subtrees
    /// that a canvas group makes fully transparent too. Sliced images become nine quads.
    /// </summary>
    public static class UIDrawList
    {
        /// <summary>
        /// Four edges along each axis bound the three columns and rows of a sliced image. Each
        /// sliced image overwrites them all, and Quad copies the numbers out, so no item depends on
        /// them afterwards.
        /// </summary>
        private static readonly float[] s_xs = new float[4], s_ys = new float[4], s_us = new float[4], s_vs = new float[4];

        public static void Build(Canvas canvas, List<UIDrawItem> items)
        {
            // Cleared before the enabled check, so a disabled canvas yields an empty list and not
            // the steps of an earlier build.
            items.Clear();
            if (!canvas.isActiveAndEnabled)
                return;
            // Must come before Visit, which reads the rectangles and matrices as this call leaves
            // them.
            canvas.UpdateLayout();
            Visit(canvas.transform, 1f, items);
        }

        /// <summary>The alpha a subtree's groups leave at this object; 0 when none is drawn.</summary>
        internal static float GroupAlpha(GameObject go, float inherited)
        {
            CanvasGroup? group = go.GetComponent<CanvasGroup>();
            if (group == null || !group.isActiveAndEnabled)
                return inherited;
            // With 0.5 inherited and a group alpha of 0.5 the result is 0.25, or 0.5 when the
            // group ignores its parents.
            return group.ignoreParentGroups ? group.alpha : inherited * group.alpha;
        }

        private static void Visit(Transform t, float alpha, List<UIDrawItem> items)
        {
            GameObject go = t.gameObject;
            if (!go.activeInHierarchy)
                return;
            alpha = GroupAlpha(go, alpha);
            // Returning here, before the mask adds its push, keeps pushes and pops paired.
            if (alpha <= 0f)
                return;
            RectMask? mask = go.GetComponent<RectMask>();
            // Decided once and used again at the end, so that a push always gets its pop.
            bool clips = mask != null && mask.isActiveAndEnabled;
            // Pushed before the element's own image and text, so the mask clips those as well as
            // the children.
            if (clips)
                items.Add(Corners(UIDrawKind.PushClip, mask!.rectTransform, default));
            UIImage? image = go.GetComponent<UIImage>();
            if (image != null && image.isActiveAndEnabled)
                AddImage(image, alpha, items);
            UIText? text = go.GetComponent<UIText>();
            if (text != null && text.isActiveAndEnabled && text.text.Length > 0)
            {
                Rect r = text.rectTransform.rect;
                float x = text.alignment switch
                {
                    TextAlignment.Left => r.xMin,
                    TextAlignment.Right => r.xMax,
                    _ => r.center.x,
                };
                Color c = text.color;
                c.a *= alpha;
                // The translation applies in the element's own space, before its matrix. For a
                // rectangle from x -50 to 150, the layout point is at -50 when left aligned, 150
                // when right aligned and 50 otherwise, at mid height each time.
                items.Add(new UIDrawItem
                {
                    kind = UIDrawKind.Text,
                    text = text,
                    color = c,
                    textModel = t.localToWorldMatrix * Matrix4x4.Translate(new Vector3(x, r.center.y, 0f)),
                });
            }
            for (int i = 0; i < t.childCount; i++)
                Visit(t.GetChild(i), alpha, items);
            if (clips)
                items.Add(new UIDrawItem { kind = UIDrawKind.PopClip });
        }

        /// <summary>
        /// Carries the whole rectangle to world space, so a rotated or scaled element keeps its
        /// true corners. Serves both clips and images without a texture, and leaves the texture
        /// null.
        /// </summary>
        private static UIDrawItem Corners(UIDrawKind kind, RectTransform rt, Color color)
        {
            Rect r = rt.rect;
            Matrix4x4 m = rt.transform.localToWorldMatrix;
            return new UIDrawItem
            {
                kind = kind,
                color = color,
                bottomLeft = m.MultiplyPoint3x4(new Vector3(r.xMin, r.yMin, 0f)),
                topLeft = m.MultiplyPoint3x4(new Vector3(r.xMin, r.yMax, 0f)),
                topRight = m.MultiplyPoint3x4(new Vector3(r.xMax, r.yMax, 0f)),
                bottomRight = m.MultiplyPoint3x4(new Vector3(r.xMax, r.yMin, 0f)),
                uvMin = Vector2.zero,
                uvMax = Vector2.one,
            };
        }

        private static void AddImage(UIImage image, float alpha, List<UIDrawItem> items)
        {
            Color color = image.color;
            color.a *= alpha;
            if (color.a <= 0f)
                return;
            RectTransform rt = image.rectTransform;
            Sprite? sprite = image.sprite;
            Texture2D? texture = sprite?.texture;
            if (sprite == null || texture == null)
            {
                items.Add(Corners(UIDrawKind.Quad, rt, color));
                return;
            }
            Rect r = rt.rect;
            Rect sr = sprite.rect;
            float tw = texture.width, th = texture.height;
            Vector4 b = sprite.border;
            // One border above zero is enough; a sliced image with none falls through to the
            // single quad.
            bool sliced = image.type == ImageType.Sliced && (b.x > 0f || b.y > 0f || b.z > 0f || b.w > 0f);
            Matrix4x4 m = rt.transform.localToWorldMatrix;
            if (!sliced)
            {
                items.Add(Quad(m, r.xMin, r.yMin, r.xMax, r.yMax, sr.xMin / tw, sr.yMin / th, sr.xMax / tw, sr.yMax / th, texture, color));
                return;
            }
            // Borders in canvas units; where the rectangle is too small for both borders they shrink in proportion.
            float k = image.pixelsPerUnitMultiplier * 100f / sprite.pixelsPerUnit;
            // With a multiplier of 1, a border of 20 texture pixels takes 20 units at 100 pixels
            // per unit and 10 at 200.
            float l = b.x * k, bo = b.y * k, ri = b.z * k, to = b.w * k;
            // Borders of 30 and 10 in a width of 20 give a scale of 0.5, so they become 15 and 5
            // and the middle column has no width. The second test keeps the division away from
            // zero.
            if (l + ri > r.width && l + ri > 0f)
            {
                float s = r.width / (l + ri);
                l *= s;
                ri *= s;
            }
            if (bo + to > r.height && bo + to > 0f)
            {
                float s = r.height / (bo + to);
                bo *= s;
                to *= s;
            }
            s_xs[0] = r.xMin; s_xs[1] = r.xMin + l; s_xs[2] = r.xMax - ri; s_xs[3] = r.xMax;
            s_ys[0] = r.yMin; s_ys[1] = r.yMin + bo; s_ys[2] = r.yMax - to; s_ys[3] = r.yMax;
            // Texture edges use the unscaled borders, so a border that shrank on the canvas still
            // shows its whole strip of the texture, squeezed and not cropped.
            s_us[0] = sr.xMin / tw; s_us[1] = (sr.xMin + b.x) / tw; s_us[2] = (sr.xMax - b.z) / tw; s_us[3] = sr.xMax / tw;
            s_vs[0] = sr.yMin / th; s_vs[1] = (sr.yMin + b.y) / th; s_vs[2] = (sr.yMax - b.w) / th; s_vs[3] = sr.yMax / th;
            for (int y = 0; y < 3; y++)
                for (int x = 0; x < 3; x++)
                {
                    // Drops cells without area, such as the left column when the left border is 0.
                    if (s_xs[x + 1] <= s_xs[x] || s_ys[y + 1] <= s_ys[y])
                        continue;
                    items.Add(Quad(m, s_xs[x], s_ys[y], s_xs[x + 1], s_ys[y + 1], s_us[x], s_vs[y], s_us[x + 1], s_vs[y + 1], texture, color));
                }
        }

        private static UIDrawItem Quad(in Matrix4x4 m, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Texture2D texture, Color color) =>
            new UIDrawItem
            {
                kind = UIDrawKind.Quad,
                bottomLeft = m.MultiplyPoint3x4(new Vector3(x0, y0, 0f)),
                topLeft = m.MultiplyPoint3x4(new Vector3(x0, y1, 0f)),
                topRight = m.MultiplyPoint3x4(new Vector3(x1, y1, 0f)),
                bottomRight = m.MultiplyPoint3x4(new Vector3(x1, y0, 0f)),
                uvMin = new Vector2(u0, v0),
                uvMax = new Vector2(u1, v1),
                texture = texture,
                color = color,
            };
    }
}
