using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using Object = KilnEngine.Object;

namespace TessarySys.Client
{
    /// <summary>
    /// Loads an image from a URL, a room file or a resource into a texture: limited to a largest edge (scaled down
    /// or refused), sized in blocks of four (and a power-of-two width with mipmaps) when it is to be compressed,
    /// with a mip chain and kept readable on request. The image's size is read from its header and checked before
    /// anything is decoded.
    /// </summary>
    public sealed class ImageLoaderCommand : ContentLoaderCommand<ImageContent>
    {
        private readonly bool _rescale;
        private readonly bool _compress;
        private readonly bool _generateMipmaps;
        private readonly bool _forceReadable;
        private readonly int _maxResolution;
        private readonly IReadOnlyList<KeyValuePair<string, string>>? _requestHeaders;

        public ImageLoaderCommand(string? url, bool rescale, bool compress, bool generateMipmaps, bool forceReadable, int maxResolution,
            ulong maxDownloadSize, IReadOnlyList<KeyValuePair<string, string>>? requestHeaders)
            : base(url, maxDownloadSize, "ImageLoaderCommand")
        {
            _rescale = rescale;
            _compress = compress && App.state.appFlags.supportsRuntimeTextureCompression;
            _generateMipmaps = generateMipmaps;
            _forceReadable = forceReadable;
            _maxResolution = maxResolution;
            _requestHeaders = requestHeaders;
            loadedContent = new ImageContent();
            if (rescale && maxResolution == -1)
                Log.Warning(LogChannel.ContentLoader, "ImageLoaderCommand: texture rescale was requested but maxResolution was not set",
                    new Dictionary<string, object?> { ["ContentURL"] = TessaryContentUtility.RedactQuery(url) });
        }

        /// <summary>Whether the texture is compressed (asked for, and the platform compresses at run time).</summary>
        public bool compress => _compress;

        public override string ToString() =>
            "ImageLoaderCommand[url=\"" + TessaryContentUtility.RedactQuery(url) + "\", state=" + state + ", loadedContent=" + loadedContent + ", maxDownloadSize=" + maxDownloadSize + ", "
            + "rescale=" + _rescale + ", compress=" + _compress + ", generateMipmaps=" + _generateMipmaps + ", maxResolution=" + _maxResolution + ", "
            + "loadError=" + loadError + ", loadException=" + loadException?.Message + "]";

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            if (string.IsNullOrEmpty(url))
                throw new ContentLoadException(url, GetType(), ContentLoadError.URLError, "Url is null or empty");
            yield return GetContentInfo();
            ImageContent content = loadedContent!;
            switch (content.sourceType)
            {
                case ContentSourceType.Resource:
                    content.texture = Resources.Load<Texture2D>(content.url ?? string.Empty);
                    if (content.texture == null)
                    {
                        // An image file among the resources: decoded here, so the texture is the record's own.
                        byte[] file = Resources.LoadBytes(content.url ?? string.Empty)
                            ?? throw new ContentLoadException(url, GetType(), ContentLoadError.NotFound, null);
                        content.texture = Decode(file, content.url);
                        content.sourceType = ContentSourceType.Default;
                    }
                    break;
                case ContentSourceType.Default:
                    var request = new KilnWebRequest(content.url!);
                    if (_requestHeaders != null)
                    {
                        foreach (KeyValuePair<string, string> header in _requestHeaders)
                            request.SetRequestHeader(header.Key, header.Value);
                    }
                    yield return LoadFromURLCommand(request);
                    content.texture = Decode(request.responseData, content.url);
                    break;
                default:
                    throw new ContentLoadException(url, GetType(), ContentLoadError.Unknown, "Unhandled loader sourceType");
            }
            Finish(content);
        }

        private Texture2D Decode(byte[] file, string? name)
        {
            // Textures nobody reads on the CPU keep no CPU copy.
            bool readable = _rescale || _compress || _generateMipmaps || _forceReadable;
            // The engine reads the size from the header and refuses an over-large image before decoding it;
            // its warning gives the reason.
            var texture = new Texture2D(1, 1, TextureFormat.RGBA32, false) { name = name ?? string.Empty };
            if (!texture.LoadImage(file, !readable))
            {
                Object.DestroyImmediate(texture);
                throw new ContentLoadException(url, GetType(), ContentLoadError.ContentError, "Image could not be decoded");
            }
            return texture;
        }

        private void Finish(ImageContent content)
        {
            Texture2D texture = content.texture!;
            content.originalSize = new Vector2Int(texture.width, texture.height);
            Vector2Int? final = FinalSize(texture.width, texture.height, _maxResolution, _rescale, _compress, _generateMipmaps);
            if (final == null)
                throw new ContentLoadException(url, GetType(), texture.width <= 0 || texture.height <= 0 ? ContentLoadError.ContentError : ContentLoadError.MaxResolution,
                    texture.width <= 0 || texture.height <= 0 ? "Image dimensions must be greater than 0" : null);
            (int w, int h) = (final.Value.x, final.Value.y);
            bool resize = w != texture.width || h != texture.height;
            if (resize || (_generateMipmaps && texture.mipmapCount == 1))
            {
                // A copy asked to stay readable stays readable, whichever reason made the copy.
                Texture2D copy = resize
                    ? TextureUtility.GetResizedTextureCopyIfNeeded(texture, w, h, _generateMipmaps, _generateMipmaps || _compress || _forceReadable)
                    : TextureUtility.GetTextureCopy(texture, _generateMipmaps, _compress || _forceReadable);
                copy.name = texture.name;
                if (content.sourceType == ContentSourceType.Resource)
                    content.sourceType = ContentSourceType.Default;
                else
                    Object.Destroy(texture);
                content.texture = texture = copy;
            }
            // An engine resource that needed no copy is the engine's own texture, shared with every other user of it.
            if (_compress && texture.isReadable && content.sourceType != ContentSourceType.Resource)
                texture.Compress(false);
            content.size = new Vector2Int(texture.width, texture.height);
            content.sizeInMemory = Profiler.GetRuntimeMemorySizeLong(texture);
        }

        /// <summary>
        /// The size an image of <paramref name="width"/> by <paramref name="height"/> ends at; none when it is
        /// refused (an edge not above 0, or above the limit without rescaling). Rounding is half to even, in
        /// single precision.
        /// </summary>
        public static Vector2Int? FinalSize(int width, int height, int maxResolution, bool rescale, bool compress, bool generateMipmaps)
        {
            if (width <= 0 || height <= 0)
                return null;
            int w = width, h = height;
            if (maxResolution != -1 && (w > maxResolution || h > maxResolution))
            {
                if (!rescale)
                    return null;
                float s = maxResolution / (float)Math.Max(w, h);
                w = Round(s * w);
                h = Round(s * h);
            }
            if (compress)
            {
                if (generateMipmaps)
                {
                    // A power-of-two width; the height keeps the aspect, snapped to a power of two only within 10 %.
                    int p = ClosestPowerOfTwo(w);
                    int hh = Round(p / (float)w * h);
                    hh = Math.Max(4, 4 * Round(hh / 4f));
                    int q = ClosestPowerOfTwo(hh);
                    if (Math.Abs(q - hh) / (float)hh < 0.1f)
                        hh = q;
                    w = p;
                    h = hh;
                }
                // Block compression works on 4 x 4 blocks.
                if (w % 4 != 0 || h % 4 != 0)
                {
                    w = Math.Max(4, 4 * Round(w / 4f));
                    h = Math.Max(4, 4 * Round(h / 4f));
                }
            }
            return new Vector2Int(Math.Max(1, w), Math.Max(1, h));
        }

        private static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

        /// <summary>The power of two nearest to the value; the larger one when it lies exactly between two.</summary>
        public static int ClosestPowerOfTwo(int value)
        {
            if (value <= 1)
                return 1;
            int next = Mathf.NextPowerOfTwo(value);
            int previous = next >> 1;
            return value - previous < next - value ? previous : next;
        }
    }
}
