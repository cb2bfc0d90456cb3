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

        private const uint GL_TEXTURE_2D = 0x0DE1;
        private const uint GL_TEXTURE_MAX_LEVEL = 0x813D;
        private const uint GL_COMPRESSED_RGB_S3TC_DXT1_EXT = 0x83F0;
        private const uint GL_COMPRESSED_RGBA_S3TC_DXT5_EXT = 0x83F3;
        private const uint GL_EXTENSIONS = 0x1F03;
        private const uint GL_NUM_EXTENSIONS = 0x821D;

        [DllImport("libGL.so.1", EntryPoint = "glGenTextures")]
        private static extern void glGenTextures(int count, out uint texture);

        [DllImport("libGL.so.1", EntryPoint = "glDeleteTextures")]
        private static extern void glDeleteTextures(int count, in uint texture);

        [DllImport("libGL.so.1", EntryPoint = "glCompressedTexImage2D")]
        private static extern unsafe void glCompressedTexImage2D(uint target, int level, uint internalFormat, int width, int height, int border, int imageSize, byte* data);

        [DllImport("libGL.so.1", EntryPoint = "glGetError")]
        private static extern uint glGetError();

        [DllImport("libGL.so.1", EntryPoint = "glGetStringi")]
        private static extern IntPtr glGetStringi(uint name, uint index);

        [DllImport("libGL.so.1", EntryPoint = "glClear")]
        private static extern void glClear(uint mask);

        [DllImport("libGL.so.1", EntryPoint = "glFrontFace")]
        private static extern void glFrontFace(uint mode);

        [DllImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
        private static extern void glGetIntegerv(uint name, out int value);

        public static void ClearDepth() => glClear(GL_DEPTH_BUFFER_BIT);

        /// <summary>Whether the driver samples DXT1/DXT5 blocks (asked once per context by the caller).</summary>
        public static bool SupportsS3tc()
        {
            glGetIntegerv(GL_NUM_EXTENSIONS, out int count);
            for (uint i = 0; i < (uint)Math.Max(0, count); i++)
            {
                if (Marshal.PtrToStringAnsi(glGetStringi(GL_EXTENSIONS, i)) is "GL_EXT_texture_compression_s3tc" or "GL_ANGLE_texture_compression_dxt5")
                    return true;
            }
            return false;
        }

        /// <summary>
        /// A flat texture made of DXT blocks, every level given (the library's own loader sizes levels whose
        /// sides are not multiples of 4 wrongly); 0 when the driver refuses them.
        /// </summary>
        /// <param name="levels">byte ranges of the levels in <paramref name="blocks"/>, level 0 first.</param>
        public static unsafe uint LoadCompressedTexture(ReadOnlySpan<byte> blocks, int width, int height, bool alpha, ReadOnlySpan<(int offset, int length)> levels)
        {
            while (glGetError() != 0)
            {
                // Earlier errors are not this upload's.
            }
            glGenTextures(1, out uint id);
            if (id == 0)
                return 0;
            glBindTexture(GL_TEXTURE_2D, id);
            uint format = alpha ? GL_COMPRESSED_RGBA_S3TC_DXT5_EXT : GL_COMPRESSED_RGB_S3TC_DXT1_EXT;
            fixed (byte* data = blocks)
            {
                for (int level = 0; level < levels.Length; level++)
                {
                    glCompressedTexImage2D(GL_TEXTURE_2D, level, format, Math.Max(1, width >> level), Math.Max(1, height >> level), 0,
                        levels[level].length, data + levels[level].offset);
                }
            }
            // Sampling must not reach for levels that were not given.
            glTexParameteri(GL_TEXTURE_2D, GL_TEXTURE_MAX_LEVEL, levels.Length - 1);
            glBindTexture(GL_TEXTURE_2D, 0);
            if (glGetError() != 0)
            {
                glDeleteTextures(1, in id);
                return 0;
            }
            return id;
        }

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
