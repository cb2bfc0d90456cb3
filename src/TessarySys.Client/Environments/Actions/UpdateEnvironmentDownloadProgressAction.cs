/*
 * Writes the environment's overall download totals, which the caller has already added up; nothing
 * is summed here. CustomEnvironmentManager observes the isDone value and uses it to move its model
 * from Downloading to Loading.
 */
namespace TessarySys.Client
{
    /// <summary>Writes the summed download progress of the environment.</summary>
    public sealed class UpdateEnvironmentDownloadProgressAction : BaseAction
    {
        private readonly ulong _contentLength;
        private readonly ulong _downloadedBytes;
        private readonly bool _isDone;

        public UpdateEnvironmentDownloadProgressAction(ulong contentLength, ulong downloadedBytes, bool isDone)
        {
            _contentLength = contentLength;
            _downloadedBytes = downloadedBytes;
            _isDone = isDone;
        }

        public override void Execute(AppState state)
        {
            DownloadProgressState progress = state.environment.downloadProgress;
            // The byte counts are written before isDone, so the totals are in place when the done
            // flag changes.
            progress.contentLength.value = _contentLength;
            progress.downloadedBytes.value = _downloadedBytes;
            progress.isDone.value = _isDone;
        }
    }
}
