using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Threading.Tasks;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// A picture taken in the space lands in it as an image: a placeholder image object at once (so everyone sees
    /// where it will hang), the picture encoded as JPEG and uploaded as a file of the space, then the image pointed at
    /// that file. A failed upload removes the placeholder again, so no empty frame is left behind, and tells the user;
    /// leaving the space meanwhile ends the command without a word.
    /// </summary>
    public sealed class UploadAndSpawnSelfieCommand : CustomCoroutineCommand
    {
        public const string VIEW_PREFAB = "SessionShareableImageView";
        public const string UPLOADING_TOAST = "Uploading selfie image";
        public const string FAILED_TOAST = "Failed to upload selfie. Please try again.";
        public const string FAILED_LOG = "Failed to upload selfie";
        public const string FILE_PREFIX = "Tessary_Selfie_";
        public const int JPEG_QUALITY = 90;

        private readonly string _roomID;
        private readonly RenderTexture _texture;
        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly DateTime _takenAt;

        public UploadAndSpawnSelfieCommand(string roomID, RenderTexture texture, Vector3 position, Quaternion rotation, DateTime? takenAt = null)
            : base(nameof(UploadAndSpawnSelfieCommand))
        {
            _roomID = roomID ?? throw new ArgumentNullException(nameof(roomID));
            _texture = texture ?? throw new ArgumentNullException(nameof(texture));
            _position = position;
            _rotation = rotation;
            _takenAt = takenAt ?? DateTime.Now;
        }

        /// <summary>The placeholder image's object, once made.</summary>
        public SceneObjectID imageID { get; private set; } = SceneObjectID.Unassigned;

        /// <summary>The uploaded file's content id, once the upload is through.</summary>
        public string? fileID { get; private set; }

        /// <summary>The file's name: the prefix and the local time the picture was taken.</summary>
        public static string FileName(DateTime takenAt) => FILE_PREFIX + takenAt.ToString("MM-dd-yyyy_h:mm:ss:ff", CultureInfo.InvariantCulture);

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            SceneObjectID id = imageID = UniqueIDGenerator.AllocateSharedObjectID(App.state.roomSession.sharedState.scene.objects);
            App.ExecuteActionOrDelay(new CreateImageAction(_position, _rotation, Vector3.one, null, id, RoomFilePermission.None, null, FrameStyle.None),
                new SetObjectViewPrefabAction(id, VIEW_PREFAB));
            Toast.Show(ToastCategory.InRoomOnly, true, true, _ => hasFinalized, UPLOADING_TOAST);

            // The one copy on this thread: the drawn texels, rows turned top first as the file wants them; the encoding
            // runs on a worker.
            int width = _texture.width, height = _texture.height;
            byte[] pixels = new byte[4 * width * height];
            RoomSession.RoomThumbnailCapture.CaptureThumbnailCommand.CopyRowsTopFirst(_texture.GetPixelSpan(), width, height, pixels, width, 0);
            Task<byte[]>? encoding = null;
            yield return Commands.Task("EncodeSelfie", _ => encoding = Task.Run(() =>
            {
                using var output = new MemoryStream();
                ImageConversion.EncodeTopRowFirstToJPG(pixels, width, height, JPEG_QUALITY, output);
                return output.ToArray();
            }));
            if (encoding is not { IsCompletedSuccessfully: true })
            {
                Fail(encoding?.Exception ?? (Exception)new InvalidOperationException("The selfie could not be encoded."));
                yield break;
            }

            IPromise<string> upload = TessaryContentUtility.CreateAndUploadFileToRoom(_roomID, encoding.Result, FileName(_takenAt), "image/jpeg", "photo");
            yield return Commands.Promise("UploadSelfie", upload, false);
            if (upload.state != PromiseState.Resolved)
            {
                Fail(upload.exception ?? new InvalidOperationException(FAILED_LOG));
                yield break;
            }
            fileID = upload.value;

            yield return Commands.WaitUntil(_ => App.state.roomSession.inRoomAndFullySynced.value);
            if (App.state.roomSession.sharedState.scene.images.ContainsKey(id))
                App.ExecuteActionOrDelay(new SetImageURLAction(id, TessaryAPI.CONTENT_URL_PREFIX + fileID));
        }

        // The space was left (or another joined) while waiting: the image is that space's business now.
        protected override void CheckShouldContinue()
        {
            if (App.state.roomSession.roomID.value != _roomID)
                Cancel();
        }

        private void Fail(Exception e)
        {
            Log.Error(LogChannel.Default, FAILED_LOG, e, new Dictionary<string, object?> { ["RoomID"] = _roomID });
            // The placeholder would stay an empty frame for everyone.
            if (App.state.roomSession.roomID.value == _roomID && App.state.roomSession.sharedState.scene.objects.ContainsKey(imageID))
                App.ExecuteActionOrDelay(new DestroyObjectAction(imageID));
            Abort(e);
        }

        protected override void Finally()
        {
            base.Finally();
            if (isAborted && App.state.roomSession.roomID.value == _roomID)
                Toast.Show(ToastCategory.InRoomOnly, 3f, FAILED_TOAST);
        }
    }
}
