/*
 * Tries the URL as a ready cubemap resource first, then has an ImageLoaderCommand decode it as a
 * strip and copies the six squares into a new Cubemap. The three texture fields hold the working
 * textures while the coroutine runs, and Finally destroys them. The cubemap itself belongs to the
 * content record, whose Unload destroys it unless isResourceCubemap is set. The _sRGB flag steers
 * the strip path only, since a resource is reported as sRGB whatever was asked.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using Object = KilnEngine.Object;

namespace TessarySys.Client
{
    /// <summary>
    /// Loads a cubemap resource, or an image of the six faces side by side (+X, −X, +Y, −Y, +Z, −Z, each as wide
    /// as the image is high) into a new cubemap. The strip and the working textures never outlive the command.
    /// </summary>
    public sealed class CubemapLoaderCommand : ContentLoaderCommand<CubemapContent>
    {
        private readonly bool _rescale;
        private readonly bool _generateMipmaps;
        private readonly bool _forceReadable;
        private readonly int _maxResolution;
        private readonly bool _sRGB;
        private Texture2D? _cubemapTexLoaded;
        private Texture2D? _cubemapTexToCopy;
        private Texture2D? _faceTexBuffer;

        public CubemapLoaderCommand(string? url, bool rescale, bool generateMipmaps, bool forceReadable, int maxResolution, ulong maxDownloadSize, bool sRGB)
            : base(url, maxDownloadSize, "CubemapLoaderCommand")
        {
            _rescale = rescale;
            _generateMipmaps = generateMipmaps;
            _forceReadable = forceReadable;
            _maxResolution = maxResolution;
            _sRGB = sRGB;
            loadedContent = new CubemapContent();
            // A value of -1 means no limit was set. This only warns: the load still runs and
            // passes both values on to the image loader.
            if (rescale && maxResolution == -1)
                Log.Warning(LogChannel.ContentLoader, "CubemapLoaderCommand: cubemap rescale was requested but maxResolution was not set",
                    new Dictionary<string, object?> { ["ContentURL"] = TessaryContentUtility.RedactQuery(url) });
        }

        public override string ToString() =>
            "CubemapLoaderCommand[url=\"" + TessaryContentUtility.RedactQuery(url) + "\", state=" + state + ", loadedContent=" + loadedContent + ", maxDownloadSize=" + maxDownloadSize + ", "
            + "rescale=" + _rescale + ", generateMipmaps=" + _generateMipmaps + ", maxResolution=" + _maxResolution + ", loadError=" + loadError + ", loadException=" + loadException?.Message + "]";

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            CubemapContent content = loadedContent!;
            Cubemap? cubemap = null;
            if (ContentLoaderUtility.GetContentSourceType(url) == ContentSourceType.Resource)
            {
                string location = url!.Substring(ContentLoaderUtility.RESOURCES_PREFIX.Length);
                // A miss is not an error, because the resource may be a strip image instead; null
                // falls through to the image path with the full URL.
                cubemap = Resources.Load<Cubemap>(location);
                if (cubemap != null)
                {
                    content.url = location;
                    content.fileName = System.IO.Path.GetFileName(location);
                    content.sourceType = ContentSourceType.Resource;
                    content.sRGB = true;
                    content.isResourceCubemap = true;
                }
            }
            if (cubemap == null)
            {
                var image = new ImageLoaderCommand(url, _rescale, false, false, true, _maxResolution, maxDownloadSize, null) { minLogLevel = LogLevel.Error };
                // Passes a failure of the nested image load on as this command's own rejection.
                image.loadPromise.Then(_ => { }, ForwardReject);
                yield return image;
                ImageContent strip = image.loadedContent!;
                content.url = strip.url;
                content.fileName = strip.fileName;
                content.sourceType = strip.sourceType;
                content.textureSize = strip.size;
                content.originalTextureSize = strip.originalSize;
                _cubemapTexLoaded = strip.texture!;
                // Ownership moves here: with the reference cleared, unloading the image record
                // cannot reach the texture, and Finally destroys it.
                strip.texture = null;
                int e = _cubemapTexLoaded.height;
                // The image height is the face edge. A 1536×256 strip gives e = 256 and passes,
                // 1500×256 is refused, and columns beyond 6 * e are ignored.
                if (_cubemapTexLoaded.width < 6 * e)
                    throw new ContentLoadException(url, GetType(), ContentLoadError.ContentError, "A cubemap image holds six square faces side by side");
                if (_sRGB)
                {
                    content.sRGB = true;
                    cubemap = new Cubemap(e, TextureFormat.RGBA32, _generateMipmaps);
                    // Brings the strip to RGBA32 whatever format it was decoded in, which leaves a
                    // second texture for Finally to destroy.
                    _cubemapTexToCopy = new Texture2D(_cubemapTexLoaded.width, _cubemapTexLoaded.height, TextureFormat.RGBA32, false);
                    _cubemapTexToCopy.SetPixels32(_cubemapTexLoaded.GetPixels32());
                    _cubemapTexToCopy.Apply(false);
                    _faceTexBuffer = new Texture2D(e, e, TextureFormat.RGBA32, false);
                }
                else
                {
                    content.sRGB = false;
                    // The last argument marks the cubemap as linear. The decoded strip is read
                    // directly here, so both strip fields refer to one texture.
                    cubemap = new Cubemap(e, TextureFormat.RGB24, _generateMipmaps, true);
                    _cubemapTexToCopy = _cubemapTexLoaded;
                    _faceTexBuffer = new Texture2D(e, e, _cubemapTexLoaded.format, false);
                }
                // Recorded before the yield below, so that unloading the record can destroy the
                // cubemap if the command stops there.
                content.cubemap = cubemap;
                Color32[] source = _cubemapTexToCopy.GetPixels32();
                int stripWidth = _cubemapTexToCopy.width;
                var face = new Color32[e * e];
                for (int i = 0; i < 6; i++)
                {
                    for (int y = 0; y < e; y++)
                        Array.Copy(source, y * stripWidth + i * e, face, y * e, e);
                    _faceTexBuffer.SetPixels32(face);
                    cubemap.SetPixels32(_faceTexBuffer.GetPixels32(), (CubemapFace)i);
                }
                yield return null;
                // Mip levels are built only now that all six faces are filled. Without
                // _forceReadable the pixels can no longer be read back afterwards.
                cubemap.Apply(_generateMipmaps, !_forceReadable);
            }
            content.cubemap = cubemap;
            content.sizeInMemory = Profiler.GetRuntimeMemorySizeLong(cubemap);
        }

        protected override void Finally()
        {
            base.Finally();
            // The reference test keeps the linear path, where both fields hold the same texture,
            // from destroying it twice. It has to run before the fields are cleared.
            if (_cubemapTexToCopy != null && !ReferenceEquals(_cubemapTexToCopy, _cubemapTexLoaded))
                Object.Destroy(_cubemapTexToCopy);
            if (_cubemapTexLoaded != null)
                Object.Destroy(_cubemapTexLoaded);
            if (_faceTexBuffer != null)
                Object.Destroy(_faceTexBuffer);
            _cubemapTexToCopy = null;
            _cubemapTexLoaded = null;
            _faceTexBuffer = null;
        }
    }
}
