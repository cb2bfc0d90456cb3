using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.RoomSession.RoomThumbnailCapture
{
    /// <summary>
    /// Encodes one picture of a space to JPEG (on a worker task: the texels were copied out of the engine before)
    /// and puts it at the upload address the web API
    /// gives for its kind; a 200 answer points the space's record at it. A failed request or upload logs
    /// "Failed to save room thumbnail image" and aborts.
    /// </summary>
    public sealed class EncodeAndUploadRoomThumbnailCommand : CustomCoroutineCommand
    {
        public const string FAILED_ERROR = "Failed to save room thumbnail image";

        private readonly string _roomID;
        private readonly ThumbnailCaptureBuffers.Lease _pixels;
        private readonly ThumbnailType _type;
        private readonly uint _width;
        private readonly uint _height;
        private readonly int _quality;
        private byte[]? _encodedTexture;

        /// <param name="pixels">RGBA texels, top row first, width × height of them at the start; the command returns
        /// the lease once no encoder reads it any more, also when it is cancelled mid-encode.</param>
        public EncodeAndUploadRoomThumbnailCommand(string roomID, ThumbnailCaptureBuffers.Lease pixels, ThumbnailType type, uint width, uint height, int quality)
            : base(nameof(EncodeAndUploadRoomThumbnailCommand))
        {
            _roomID = roomID;
            _pixels = pixels ?? throw new ArgumentNullException(nameof(pixels));
            _type = type;
            _width = width;
            _height = height;
            _quality = quality;
        }

        /// <summary>The JPEG bytes once encoded.</summary>
        public byte[]? encodedTexture => _encodedTexture;

        public override string ToString() =>
            nameof(EncodeAndUploadRoomThumbnailCommand) + "[roomID=" + _roomID + ", type=" + _type + ", width=" + _width.ToString(CultureInfo.InvariantCulture)
            + ", height=" + _height.ToString(CultureInfo.InvariantCulture) + ", quality=" + _quality.ToString(CultureInfo.InvariantCulture)
            + ", encodedLength=" + (_encodedTexture?.Length ?? 0).ToString(CultureInfo.InvariantCulture) + "]";

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            int width = (int)_width, height = (int)_height, quality = _quality;
            ThumbnailCaptureBuffers.Lease pixels = _pixels;
            Task<byte[]>? encoding = null;
            try
            {
                yield return Commands.Task("EncodeToJPG", _ => encoding = Task.Run(() =>
                {
                    ImageConversion.EncodeTopRowFirstToJPG(pixels.pixels, width, height, quality, pixels.encoded);
                    return pixels.encoded.ToArray();
                }));
                _encodedTexture = encoding is { IsCompletedSuccessfully: true } ? encoding.Result : null;
            }
            finally
            {
                // A cancelled command does not stop the encoder: the buffer goes back only once it is done with it.
                if (encoding == null || encoding.IsCompleted)
                    pixels.Return();
                else
                    encoding.ContinueWith(_ => pixels.Return(), TaskScheduler.Default);
            }
            if (_encodedTexture == null || _encodedTexture.Length == 0)
                yield break;

            string? putURL = null;
            byte[] bytes = _encodedTexture;
            IPromise<TessaryWebResponse> upload = TessaryAPI.GetRoomThumbnailPutURL(_roomID).Then(urls =>
            {
                putURL = _type switch
                {
                    ThumbnailType.Thumbnail => urls.transientPutUrl,
                    ThumbnailType.NoAvatar => urls.persistentPutUrl,
                    ThumbnailType.Cubemap => urls.cubemapPutUrl,
                    ThumbnailType.Custom => urls.customPutUrl,
                    _ => null,
                };
                if (string.IsNullOrEmpty(putURL))
                    throw new InvalidOperationException("The service gave no upload address for a " + _type + " thumbnail.");
                return TessaryAPI.UploadFile(bytes, putURL, "image/jpeg").Then(response => new TessaryWebResponse(response.statusCode));
            });
            yield return Commands.Promise("UploadImage", upload, false);
            if (upload.state != PromiseState.Resolved)
            {
                Log.Error(LogChannel.Default, FAILED_ERROR, upload.exception ?? new InvalidOperationException(FAILED_ERROR),
                    new Dictionary<string, object?> { ["ThumbnailType"] = _type, ["RoomID"] = _roomID });
                Abort(upload.exception ?? new InvalidOperationException(FAILED_ERROR));
                yield break;
            }
            if (upload.value.statusCode == 200 && App.state.rooms.ContainsKey(_roomID))
                App.ExecuteAction(new SetRoomThumbnailAction(_roomID, _type, WithoutQuery(putURL!)));
        }

        // The upload address carries its signature (a right to replace the picture until it expires) in the query;
        // the record keeps only the picture's address, so no log or copy of the state holds that right.
        private static string WithoutQuery(string url)
        {
            int query = url.IndexOf('?');
            return query < 0 ? url : url.Substring(0, query);
        }

        private readonly record struct TessaryWebResponse(long statusCode);
    }
}
