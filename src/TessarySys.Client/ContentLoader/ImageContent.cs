using System.Globalization;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>A loaded image: its texture (owned by the record) and its sizes before and after loading.</summary>
    public class ImageContent : LoadedContent
    {
        public Texture2D? texture;

        /// <summary>Width and height of the final texture.</summary>
        public Vector2Int size;

        /// <summary>Width and height of the image as decoded.</summary>
        public Vector2Int originalSize;

        public override string ToString() =>
            string.Format(CultureInfo.InvariantCulture, "ImageContent[url=\"{0}\", fileName=\"{1}\", texture={2}, size={3}, originalSize={4}, sizeInMemory={5}, isKilnResource={6}]",
                url, fileName, texture, size, originalSize, sizeInMemory, isKilnResource);

        public override void Unload()
        {
            if (texture == null)
                return;
            // A resource's texture belongs to the engine's resources; only a texture of our own is destroyed.
            if (sourceType != ContentSourceType.Resource)
                Object.Destroy(texture);
            texture = null;
        }
    }
}
