/*
 * Turns canvas draw lists into Rlgl calls in two passes, one run per camera and one over the
 * window. Both entry points follow one path: collect and sort root canvases, set _base to the
 * drawable area, flush and switch render state, then call UIDrawList.Build and Emit for each
 * canvas before putting state back. The lists, the clip stack and _base are reused between calls,
 * so the passes can't overlap or run on several threads. Rlgl queues vertices and draws them with
 * the state in force at the flush, so a flush precedes the state changes here.
 */
using System;
using System.Collections.Generic;
using Raylib_cs;

namespace KilnEngine.Raylib
{
    /// <summary>
    /// Draws the canvases: world canvases inside each camera's pass (tested against the scene's depth, not
    /// writing it, farthest canvas first), screen canvases over the finished frame by sorting order. Within a
    /// canvas the steps come in hierarchy order from <see cref="UIDrawList"/>; masks become scissor rectangles.
    /// </summary>
    internal sealed class UIRenderer
    {
        private readonly GpuResources _gpu;
        private readonly TextRenderer _text;
        private readonly List<UIDrawItem> _items = new List<UIDrawItem>();
        private readonly List<Canvas> _canvases = new List<Canvas>();
        /// <summary>
        /// Squared eye distances, index for index with _canvases during DrawWorld; an insert into
        /// one needs the same insert into the other.
        /// </summary>
        private readonly List<float> _distances = new List<float>();
        private readonly Stack<RectInt4> _clips = new Stack<RectInt4>();
        /// <summary>
        /// The pass's whole area, set before Emit runs. It bounds the outermost clip and is the
        /// scissor to return to when no clip is open.
        /// </summary>
        private RectInt4 _base;

        /// <summary>Compiles the stack of <see cref="RectInt4"/> ahead of the first canvas (see <see cref="RendererWarmUp"/>).</summary>
        internal static void WarmUpCollections() => CollectionsWarmUp.Stack(default(RectInt4));

        /// <summary>A scissor rectangle in window pixels, y up from the bottom.</summary>
        private readonly struct RectInt4
        {
            public RectInt4(int x, int y, int w, int h)
            {
                this.x = x;
                this.y = y;
                // A negative size means an empty rectangle. OpenGL rejects negative scissor sizes
                // and would keep the previous rectangle, so zero is stored, which lets nothing
                // through.
                this.w = Math.Max(0, w);
                this.h = Math.Max(0, h);
            }

            public readonly int x, y, w, h;

            /// <summary>
            /// Takes the larger of the starts and the smaller of the ends. Disjoint spans, such as
            /// 0 to 10 and 20 to 25, give start 20 and width 10 - 20 = -10, which the constructor
            /// turns into 0.
            /// </summary>
            public RectInt4 Intersect(RectInt4 o)
            {
                int x0 = Math.Max(x, o.x), y0 = Math.Max(y, o.y);
                int x1 = Math.Min(x + w, o.x + o.w), y1 = Math.Min(y + h, o.y + o.h);
                return new RectInt4(x0, y0, x1 - x0, y1 - y0);
            }
        }

        public UIRenderer(GpuResources gpu, TextRenderer text)
        {
            _gpu = gpu;
            _text = text;
        }

        /// <summary>Inside a camera's pass, with its view and projection loaded and its viewport set.</summary>
        public void DrawWorld(Camera camera, Rect pixelRect)
        {
            _canvases.Clear();
            _distances.Clear();
            IReadOnlyList<Canvas> all = Canvas.allCanvases;
            Vector3 eye = camera.transform.position;
            for (int i = 0; i < all.Count; i++)
            {
                Canvas c = all[i];
                // The layer number picks a bit of the camera's mask: layer 5 is drawn only if bit
                // 32 is set.
                if (c.renderMode != RenderMode.WorldSpace || !c.isActiveAndEnabled || !c.isRootCanvas || (camera.cullingMask & (1 << c.gameObject.layer)) == 0)
                    continue;
                float d = (c.transform.position - eye).sqrMagnitude;
                int at = 0;
                // Insertion sort, farthest first, so nearer canvases blend over those behind. With
                // squared distances 100 and 25 listed, 49 goes in between. At equal distance the
                // lower sortingOrder comes first, and equal orders keep their order in
                // allCanvases.
                while (at < _distances.Count && (_distances[at] > d || (_distances[at] == d && _canvases[at].sortingOrder <= c.sortingOrder)))
                    at++;
                _canvases.Insert(at, c);
                _distances.Insert(at, d);
            }
            if (_canvases.Count == 0)
                return;
            _base = new RectInt4((int)Math.Round(pixelRect.x), (int)Math.Round(pixelRect.y), (int)Math.Round(pixelRect.width), (int)Math.Round(pixelRect.height));
            Rlgl.DrawRenderBatchActive();
            // With culling off, a canvas turned away from the camera still shows.
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            Raylib_cs.Raylib.BeginBlendMode(BlendMode.Alpha);
            foreach (Canvas canvas in _canvases)
            {
                UIDrawList.Build(canvas, _items);
                Emit(camera, false, 0f);
            }
            // The last canvas's queued vertices must be drawn before the scissor, blending and
            // depth writes change back. The scissor returns to the camera's area, not to off: this
            // method moves the rectangle but leaves the test itself as the caller set it.
            Rlgl.DrawRenderBatchActive();
            Rlgl.Scissor(_base.x, _base.y, _base.w, _base.h);
            Raylib_cs.Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }

        /// <summary>Over the finished frame, in the window's 2D space.</summary>
        public void DrawScreen()
        {
            _canvases.Clear();
            IReadOnlyList<Canvas> all = Canvas.allCanvases;
            for (int i = 0; i < all.Count; i++)
            {
                Canvas c = all[i];
                if (c.renderMode != RenderMode.ScreenSpaceOverlay || !c.isActiveAndEnabled || !c.isRootCanvas)
                    continue;
                int at = _canvases.Count;
                // Searches from the end and stops at an equal order, so ties keep their order in
                // allCanvases: a second 0 added to 0, 5 lands between them.
                while (at > 0 && _canvases[at - 1].sortingOrder > c.sortingOrder)
                    at--;
                _canvases.Insert(at, c);
            }
            if (_canvases.Count == 0)
                return;
            int width = Raylib_cs.Raylib.GetScreenWidth(), height = Raylib_cs.Raylib.GetScreenHeight();
            _base = new RectInt4(0, 0, width, height);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, 0, width, height);
            Raylib_cs.Raylib.BeginBlendMode(BlendMode.Alpha);
            foreach (Canvas canvas in _canvases)
            {
                UIDrawList.Build(canvas, _items);
                Emit(null, true, height);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            Raylib_cs.Raylib.EndBlendMode();
            Rlgl.EnableBackfaceCulling();
        }

        /// <summary>
        /// Plays back _items for one canvas. A null camera means the clip corners are already in
        /// window pixels; height is used only when screen is true.
        /// </summary>
        private void Emit(Camera? camera, bool screen, float height)
        {
            _clips.Clear();
            // Screen canvases count y up; the window's 2D space counts it down.
            Matrix4x4 flip = screen ? Matrix4x4.Translate(new Vector3(0f, height, 0f)) * Matrix4x4.Scale(new Vector3(1f, -1f, 1f)) : Matrix4x4.identity;
            for (int i = 0; i < _items.Count; i++)
            {
                UIDrawItem item = _items[i];
                switch (item.kind)
                {
                    case UIDrawKind.Quad:
                        Quad(item, flip);
                        break;
                    case UIDrawKind.Text:
                        Color32 c = item.color;
                        _text.DrawCanvasText(item.text!, flip * item.textModel, item.text!.fontSize, c);
                        break;
                    case UIDrawKind.PushClip:
                        // Intersecting with the enclosing clip means a nested mask can only narrow
                        // the visible area, and popping it restores the parent's rectangle
                        // unchanged.
                        RectInt4 r = ScreenRect(item, camera).Intersect(_clips.Count > 0 ? _clips.Peek() : _base);
                        _clips.Push(r);
                        Scissor(r);
                        break;
                    case UIDrawKind.PopClip:
                        if (_clips.Count > 0)
                            _clips.Pop();
                        Scissor(_clips.Count > 0 ? _clips.Peek() : _base);
                        break;
                }
            }
            // Clips left open by this canvas must not cut the next one.
            if (_clips.Count > 0)
                Scissor(_base);
        }

        private static void Scissor(RectInt4 r)
        {
            // Quads and text queued so far belong to the old rectangle and have to be drawn before
            // it moves.
            Rlgl.DrawRenderBatchActive();
            Rlgl.Scissor(r.x, r.y, r.w, r.h);
        }

        /// <summary>The window rectangle around a clip's corners.</summary>
        private static RectInt4 ScreenRect(in UIDrawItem item, Camera? camera)
        {
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            void Add(Vector3 p)
            {
                if (camera != null)
                    p = camera.WorldToScreenPoint(p);
                x0 = MathF.Min(x0, p.x);
                y0 = MathF.Min(y0, p.y);
                x1 = MathF.Max(x1, p.x);
                y1 = MathF.Max(y1, p.y);
            }
            Add(item.bottomLeft);
            Add(item.topLeft);
            Add(item.topRight);
            Add(item.bottomRight);
            // Rounds outward so partly covered pixels stay visible: 10.4 to 20.2 becomes start 10
            // and width 21 - 10 = 11.
            int ix = (int)MathF.Floor(x0), iy = (int)MathF.Floor(y0);
            return new RectInt4(ix, iy, (int)MathF.Ceiling(x1) - ix, (int)MathF.Ceiling(y1) - iy);
        }

        private void Quad(in UIDrawItem item, in Matrix4x4 flip)
        {
            Vector3 bl = flip.MultiplyPoint3x4(item.bottomLeft), tl = flip.MultiplyPoint3x4(item.topLeft);
            Vector3 tr = flip.MultiplyPoint3x4(item.topRight), br = flip.MultiplyPoint3x4(item.bottomRight);
            Color32 c = item.color;
            Rlgl.SetTexture(_gpu.GetTextureId(item.texture));
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.r, c.g, c.b, c.a);
            // Corners run top left, bottom left, bottom right, top right, and uvMax.y goes with
            // the top edge. Each texture coordinate must precede its vertex, because Vertex3f
            // stores the current one.
            Rlgl.TexCoord2f(item.uvMin.x, item.uvMax.y);
            Rlgl.Vertex3f(tl.x, tl.y, tl.z);
            Rlgl.TexCoord2f(item.uvMin.x, item.uvMin.y);
            Rlgl.Vertex3f(bl.x, bl.y, bl.z);
            Rlgl.TexCoord2f(item.uvMax.x, item.uvMin.y);
            Rlgl.Vertex3f(br.x, br.y, br.z);
            Rlgl.TexCoord2f(item.uvMax.x, item.uvMax.y);
            Rlgl.Vertex3f(tr.x, tr.y, tr.z);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }
}
