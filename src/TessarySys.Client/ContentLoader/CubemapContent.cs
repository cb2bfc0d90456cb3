using System.Globalization;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>A loaded cubemap, owned by the record unless it is a resource.</summary>
    public class CubemapContent : LoadedContent
    {
        public Cubemap? cubemap;

        /// <summary>The face strip's size after loading; zero for a cubemap resource.</summary>
        public Vector2Int textureSize;

        /// <summary>The face strip's size as decoded; zero for a cubemap resource.</summary>
        public Vector2Int originalTextureSize;

        public bool sRGB;

        public override string ToString() =>
            string.Format(CultureInfo.InvariantCulture, "CubemapContent[url=\"{0}\", fileName=\"{1}\", cubemap={2}, textureSize={3}, originalTextureSize={4}, sizeInMemory={5}, isKilnResource={6}]",
                TessaryContentUtility.RedactQuery(url), fileName, cubemap, textureSize, originalTextureSize, sizeInMemory, isKilnResource);

        public override void Unload()
        {
            if (cubemap == null)
                return;
            // A cubemap built here from a strip of the resources is still our own; only a cubemap resource is left alone.
            if (!isResourceCubemap)
                Object.Destroy(cubemap);
            cubemap = null;
        }

        internal bool isResourceCubemap;
    }
}
