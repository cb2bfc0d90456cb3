using System;

namespace KilnEngine.Raylib
{
    /// <summary>The material maps and tests a program draws with, beyond the base colour.</summary>
    [Flags]
    internal enum SurfaceFeatures
    {
        None = 0,
        /// <summary>A tangent-space normal map; the mesh carries tangents.</summary>
        NormalMap = 1,
        /// <summary>An emitted colour (times a map) added after lighting.</summary>
        Emission = 2,
        /// <summary>An occlusion map that darkens the ambient light.</summary>
        Occlusion = 4,
        /// <summary>Metalness and roughness (factors times a map), which give highlights and darken metals' diffuse light.</summary>
        MetalRough = 8,
        /// <summary>Fragments below the alpha cutoff are dropped, the rest drawn opaque.</summary>
        AlphaTest = 16,
        /// <summary>Each vertex moved by its second UV turned by the facing matrix (camera-facing quads).</summary>
        FacingQuads = 32,
        /// <summary>Metals and smooth surfaces mirror a cubemap (a probe's or the sky's) rather than the ambient light.</summary>
        Reflection = 64,
        /// <summary>The main texture holds a video picture's Y, U and V planes (<see cref="PlanarYuv"/>), turned into colours as sampled.</summary>
        PlanarYuv = 128,
    }

    internal static class SurfaceFeaturesInfo
    {
        /// <summary>Number of distinct combinations.</summary>
        public const int COUNT = 256;
    }
}
