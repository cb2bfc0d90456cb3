using System;
using System.Collections.Generic;

namespace KilnEngine
{
    /// <summary>
    /// The 2D overlay over the 3D view, per client: painters register here, and the backend, at the end of each
    /// frame, calls <see cref="Paint"/> and draws the commands over the scene and its screen texts. Headless
    /// nothing draws; a test or a benchmark calls <see cref="Paint"/> itself and reads the commands.
    /// </summary>
    public static class ScreenOverlay
    {
        private sealed class State
        {
            public readonly List<IOverlayPainter> painters = new List<IOverlayPainter>();
            public readonly OverlayCanvas canvas = new OverlayCanvas();
        }

        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        /// <summary>The canvas of the current client (its last painted frame).</summary>
        public static OverlayCanvas canvas => s_state.Value.canvas;

        /// <summary>Adds a painter; painters draw in the order they were added, later ones on top.</summary>
        public static void Add(IOverlayPainter painter)
        {
            ArgumentNullException.ThrowIfNull(painter);
            List<IOverlayPainter> painters = s_state.Value.painters;
            if (!painters.Contains(painter))
                painters.Add(painter);
        }

        public static void Remove(IOverlayPainter painter) => s_state.Value.painters.Remove(painter);

        /// <summary>Fills the canvas anew from every painter and returns it. A painter that throws is logged and
        /// loses its part of the frame; the others still draw.</summary>
        public static OverlayCanvas Paint()
        {
            State state = s_state.Value;
            OverlayCanvas c = state.canvas;
            c.Clear();
            List<IOverlayPainter> painters = state.painters;
            for (int i = 0; i < painters.Count; i++)
            {
                try
                {
                    painters[i].PaintOverlay(c);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
                c.CloseClips();
            }
            return c;
        }
    }
}
