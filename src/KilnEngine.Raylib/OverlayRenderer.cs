/*
 * Replays a canvas's recorded commands in list order, so later ones paint over earlier ones. Draw
 * sets up blending and turns depth testing and culling off, runs the commands, then flushes and
 * turns them back on. Clip commands work on a stack that Draw empties at the start, so nothing
 * carries over between calls. Measure and Draw share one spacing rule, which keeps measured and
 * drawn text the same width.
 */
using System;
using System.Collections.Generic;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlVector2 = System.Numerics.Vector2;

namespace KilnEngine.Raylib
{
    /// <summary>
    /// Draws the engine's 2D overlay (<see cref="ScreenOverlay"/>) over the finished scene, in window pixels, with
    /// the window library's built-in font. Clips nest by intersection; the scissor is off again at the end. One per window, reused each frame.
    /// </summary>
    internal sealed class OverlayRenderer
    {
        private readonly Stack<Rect> _clips = new Stack<Rect>();

        /// <summary>Measures as <see cref="Draw"/> draws: the built-in font at the size asked, spaced a tenth of it.</summary>
        public static Vector2 Measure(string text, float size)
        {
            RlVector2 m = Raylib_cs.Raylib.MeasureTextEx(Raylib_cs.Raylib.GetFontDefault(), text, size, Spacing(size));
            return new Vector2(m.X, m.Y);
        }

        public void Draw(OverlayCanvas canvas)
        {
            IReadOnlyList<OverlayCommand> commands = canvas.commands;
            if (commands.Count == 0)
                return;
            // The library batches geometry, so what the scene queued must be drawn before the
            // state changes below, or it would be drawn with the overlay's state.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Rlgl.DisableBackfaceCulling();
            Raylib_cs.Raylib.BeginBlendMode(BlendMode.Alpha);
            Raylib_cs.Font font = Raylib_cs.Raylib.GetFontDefault();
            _clips.Clear();
            for (int i = 0; i < commands.Count; i++)
            {
                OverlayCommand c = commands[i];
                switch (c.kind)
                {
                    case OverlayCommandKind.Rect:
                        Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(c.rect.x, c.rect.y, c.rect.width, c.rect.height), SceneRenderer.ToRl(c.color));
                        break;
                    case OverlayCommandKind.Text:
                        Raylib_cs.Raylib.DrawTextEx(font, c.text!, new RlVector2(c.rect.x, c.rect.y), c.size, Spacing(c.size), SceneRenderer.ToRl(c.color));
                        break;
                    case OverlayCommandKind.PushClip:
                        // Pushing the already intersected rectangle lets a pop restore the outer
                        // clip by peeking. With x from 0 to 100 outside, a clip at 80 of width 50
                        // becomes 80 to 100.
                        Rect clip = _clips.Count > 0 ? Intersect(_clips.Peek(), c.rect) : c.rect;
                        _clips.Push(clip);
                        Scissor(clip);
                        break;
                    case OverlayCommandKind.PopClip:
                        // A pop without a matching push is tolerated and just leaves the scissor
                        // off.
                        if (_clips.Count > 0)
                            _clips.Pop();
                        if (_clips.Count > 0)
                            Scissor(_clips.Peek());
                        else
                            Raylib_cs.Raylib.EndScissorMode();
                        break;
                }
            }
            if (_clips.Count > 0)
                Raylib_cs.Raylib.EndScissorMode();
            // Draws the queued overlay while its state still holds; both tests then come on
            // whatever they were before.
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Raylib.EndBlendMode();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthTest();
        }

        /// <summary>
        /// Never under one pixel: size 20 gives 2, size 5 gives 1.
        /// </summary>
        private static float Spacing(float size) => MathF.Max(1f, size / 10f);

        private static void Scissor(Rect r) =>
            Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(r.y), Math.Max(0, (int)MathF.Ceiling(r.width)), Math.Max(0, (int)MathF.Ceiling(r.height)));

        private static Rect Intersect(Rect a, Rect b)
        {
            float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
            float x1 = MathF.Min(a.x + a.width, b.x + b.width), y1 = MathF.Min(a.y + a.height, b.y + b.height);
            // Rectangles that don't meet give zero size, not a negative one, so everything inside
            // is clipped away.
            return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }
    }
}
