using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>
    /// A selfie without a stick, for the builds that cannot hold one (the phone's and this desktop's): a camera an
    /// arm's length in front of one's avatar turns back to face it, draws one 1024 × 1024 picture, and the picture is
    /// uploaded and placed in the space beside the avatar, facing the viewer, as a stick's shot is.
    /// </summary>
    public sealed class TakeSelfieCommand : CustomCoroutineCommand
    {
        public const int SELFIE_TEXTURE_SIZE = 1024;
        public const int SELFIE_TEXTURE_DEPTH = 24;
        public const float FIELD_OF_VIEW = 60f;
        /// <summary>Where the camera is held: in front of the avatar and at about its eyes' height.</summary>
        public static readonly Vector3 CAMERA_OFFSET = new Vector3(0f, 1.6f, 1.4f);
        /// <summary>Where the picture hangs: beside the avatar, at the height of a face.</summary>
        public static readonly Vector3 IMAGE_OFFSET = new Vector3(0.9f, 1.5f, 0.6f);

        public TakeSelfieCommand() : base(nameof(TakeSelfieCommand))
        {
        }

        /// <summary>The upload started, once the picture is drawn.</summary>
        public UploadAndSpawnSelfieCommand? upload { get; private set; }

        /// <summary>The avatar's pose from the shared scene: where it stands and which way it faces.</summary>
        public static bool TryGetAvatarPose(out Vector3 position, out Quaternion rotation)
        {
            RoomSessionState session = App.state.roomSession;
            if (session.sharedState.scene.transforms.TryGetValue(session.localActorAvatar.sceneObjectID.value, out SceneTransformState? pose) && pose != null)
            {
                position = pose.localPosition.value;
                // Only its heading: a selfie is held level.
                rotation = Quaternion.Euler(0f, pose.localRotation.value.eulerAngles.y, 0f);
                return true;
            }
            position = Vector3.zero;
            rotation = Quaternion.identity;
            return false;
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            if (!TryGetAvatarPose(out Vector3 avatar, out Quaternion heading))
            {
                Abort(new System.InvalidOperationException("There is no avatar of one's own to take a selfie of."));
                yield break;
            }
            string roomID = App.state.roomSession.roomID.value;
            var holder = new GameObject("SelfieCamera");
            var target = new RenderTexture(SELFIE_TEXTURE_SIZE, SELFIE_TEXTURE_SIZE, SELFIE_TEXTURE_DEPTH);
            try
            {
                Camera camera = holder.AddComponent<Camera>();
                camera.enabled = false;
                camera.fieldOfView = FIELD_OF_VIEW;
                if (Camera.main is { } main)
                    camera.farClipPlane = main.farClipPlane;
                Vector3 eye = avatar + heading * CAMERA_OFFSET;
                Vector3 face = avatar + Vector3.up * CAMERA_OFFSET.y;
                holder.transform.position = eye;
                holder.transform.rotation = Quaternion.LookRotation(face - eye, Vector3.up);
                target.Create();
                camera.targetTexture = target;
                camera.Render();
                // The backend draws requested cameras at the end of the frame.
                yield return Commands.WaitForFrames(1, true);
                camera.targetTexture = null;

                Vector3 p = avatar + heading * IMAGE_OFFSET;
                Vector3 towardViewer = Camera.main is { } viewer ? viewer.transform.position - p : eye - p;
                Vector3 d = towardViewer.magnitude <= 0.00001f ? Vector3.zero : towardViewer.normalized;
                // An image shows its picture on the side away from its forward axis: it looks away from the viewer to
                // face them.
                Quaternion rotation = d == Vector3.zero ? heading : Quaternion.LookRotation(-d, Vector3.up);
                upload = new UploadAndSpawnSelfieCommand(roomID, target, p, rotation);
                yield return upload;
            }
            finally
            {
                target.Release();
                Object.Destroy(holder);
            }
        }
    }
}
