using System;
using System.Threading;
using System.Threading.Tasks;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// Fetches the files a glTF names (buffers and images) for the importer, finishing each on the main thread.
    /// Images arrive as bytes and are decoded by the importer's image hook, which applies the texture limit.
    /// Each file is bounded by the model cap, so a glTF cannot name an endless download.
    /// </summary>
    public sealed class GltfLoaderTextureDownscalingDownloadProvider : IGltfDownloadProvider
    {
        private readonly int _maxTextureSize;

        public GltfLoaderTextureDownscalingDownloadProvider(int maxTextureSize)
        {
            _maxTextureSize = maxTextureSize;
        }

        public int maxTextureSize => _maxTextureSize;

        public Task<byte[]> Request(Uri uri, CancellationToken cancellationToken)
        {
            ArgumentNullException.ThrowIfNull(uri);
            if (ContentUrlPolicy.Check(uri.AbsoluteUri) is string refusal)
                return Task.FromException<byte[]>(new GltfImportException(KilnWebRequest.REFUSED_URL_ERROR + " for a model's file: " + refusal));
            var request = ContentUrlPolicy.Apply(new KilnWebRequest(uri.AbsoluteUri) { maxResponseBytes = (long)ModelLoaderCommand.MAX_DOWNLOAD_SIZE });
            request.SendWebRequest();
            Task<byte[]> done = GltfLoaderDeferAgentManager.Pump().Add(request);
            if (cancellationToken.CanBeCanceled)
                cancellationToken.Register(request.Abort);
            return done;
        }
    }
}
