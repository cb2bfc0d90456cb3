using System;
using System.Runtime.InteropServices;

namespace KilnEngine.Raylib
{
    /// <summary>The few OpenGL calls the drawing library does not offer: a depth-only clear, which winding
    /// counts as the front of a triangle, and the largest render target the driver takes.</summary>
    internal static class GlState
    {
        private const uint GL_DEPTH_BUFFER_BIT = 0x00000100;
        private const uint GL_CW = 0x0900;
        private const uint GL_CCW = 0x0901;
        private const uint GL_MAX_TEXTURE_SIZE = 0x0D33;
        private const uint GL_MAX_RENDERBUFFER_SIZE = 0x84E8;
        private const uint GL_MAX_VERTEX_UNIFORM_COMPONENTS = 0x8B4A;

        private const uint GL_TEXTURE_CUBE_MAP = 0x8513;
        private const uint GL_TEXTURE_MAG_FILTER = 0x2800;
        private const uint GL_TEXTURE_MIN_FILTER = 0x2801;
        private const int GL_LINEAR = 0x2601;
        private const int GL_NEAREST = 0x2600;

        [DllImport("libGL.so.1", EntryPoint = "glBindTexture")]
        private static extern void glBindTexture(uint target, uint texture);

        [DllImport("libGL.so.1", EntryPoint = "glTexParameteri")]
        private static extern void glTexParameteri(uint target, uint name, int value);

        [DllImport("libGL.so.1", EntryPoint = "glClear")]
        private static extern void glClear(uint mask);

        [DllImport("libGL.so.1", EntryPoint = "glFrontFace")]
        private static extern void glFrontFace(uint mode);

        [DllImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
        private static extern void glGetIntegerv(uint name, out int value);

        public static void ClearDepth() => glClear(GL_DEPTH_BUFFER_BIT);

        /// <summary>Bilinear or nearest sampling of a cube texture (the library's call for it covers flat textures only).</summary>
        public static void CubemapFilter(uint texture, bool smooth)
        {
            glBindTexture(GL_TEXTURE_CUBE_MAP, texture);
            glTexParameteri(GL_TEXTURE_CUBE_MAP, GL_TEXTURE_MIN_FILTER, smooth ? GL_LINEAR : GL_NEAREST);
            glTexParameteri(GL_TEXTURE_CUBE_MAP, GL_TEXTURE_MAG_FILTER, smooth ? GL_LINEAR : GL_NEAREST);
            glBindTexture(GL_TEXTURE_CUBE_MAP, 0);
        }

        /// <summary>The engine winds front faces clockwise as seen on screen; the library's own 2D drawing
        /// winds them counter-clockwise. Turning the world into the graphics API's space mirrors depth
        /// only, which leaves the on-screen winding as it was.</summary>
        public static void FrontFacesClockwise(bool clockwise) => glFrontFace(clockwise ? GL_CW : GL_CCW);

        /// <summary>Single-float uniform components the vertex stage may use; 0 when unknown.</summary>
        public static int MaxVertexUniformComponents()
        {
            glGetIntegerv(GL_MAX_VERTEX_UNIFORM_COMPONENTS, out int components);
            return Math.Max(0, components);
        }

        /// <summary>The largest side of a colour texture with a depth render buffer; 0 when unknown.</summary>
        public static int MaxRenderTargetSize()
        {
            glGetIntegerv(GL_MAX_TEXTURE_SIZE, out int texture);
            glGetIntegerv(GL_MAX_RENDERBUFFER_SIZE, out int renderbuffer);
            return texture > 0 && renderbuffer > 0 ? Math.Min(texture, renderbuffer) : Math.Max(0, Math.Max(texture, renderbuffer));
        }
    }
}
