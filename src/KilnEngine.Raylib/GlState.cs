using System.Runtime.InteropServices;

namespace KilnEngine.Raylib
{
    /// <summary>The few OpenGL calls the drawing library does not offer: a depth-only clear, and which
    /// winding counts as the front of a triangle.</summary>
    internal static class GlState
    {
        private const uint GL_DEPTH_BUFFER_BIT = 0x00000100;
        private const uint GL_CW = 0x0900;
        private const uint GL_CCW = 0x0901;

        [DllImport("libGL.so.1", EntryPoint = "glClear")]
        private static extern void glClear(uint mask);

        [DllImport("libGL.so.1", EntryPoint = "glFrontFace")]
        private static extern void glFrontFace(uint mode);

        public static void ClearDepth() => glClear(GL_DEPTH_BUFFER_BIT);

        /// <summary>The engine winds front faces clockwise as seen on screen; the library's own 2D drawing
        /// winds them counter-clockwise. Turning the world into the graphics API's space mirrors depth
        /// only, which leaves the on-screen winding as it was.</summary>
        public static void FrontFacesClockwise(bool clockwise) => glFrontFace(clockwise ? GL_CW : GL_CCW);
    }
}
