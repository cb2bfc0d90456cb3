using System.IO;
using System.Text.Json.Nodes;
using System.Threading.Tasks;

namespace Tessary.HostUI
{
    public sealed partial class HostUI
    {
        public const string PHOTO_HEAD_NEEDS_PATH_TEXT = "Type the path of a photo of your face first.";
        public const string PHOTO_HEAD_NEEDS_SIGN_IN_TEXT = "Sign in first: the head is made for your account.";

        /// <summary>A photo head is being made.</summary>
        public bool makingPhotoHead { get; private set; }

        /// <summary>The code of the photo head the loadout wears, or none.</summary>
        public string? photoHead => bridge.state.GetText("userProfile/avatar/id") is { Length: > 0 } code ? code : null;

        /// <summary>Sends the photo at the path to the photo-to-avatar service and wears the head it makes; a photo
        /// it refuses (not an image, no face) says why.</summary>
        public void MakePhotoHead(string rawPath)
        {
            string path = LocalPath(rawPath);
            if (path.Length == 0)
            {
                avatarProblem = PHOTO_HEAD_NEEDS_PATH_TEXT;
                return;
            }
            if (_account == null || origin == null)
            {
                avatarProblem = PHOTO_HEAD_NEEDS_SIGN_IN_TEXT;
                return;
            }
            avatarProblem = string.Empty;
            makingPhotoHead = true;
            string token = _account.accessToken, from = origin;
            string name = Path.GetFileName(path);
            Task<string> made = Task.Run(async () => await _web.CreatePhotoAvatarAsync(from, token, ReadForUpload(path, name)).ConfigureAwait(false));
            Run(made, code =>
            {
                makingPhotoHead = false;
                WearPhotoHead(code);
            }, e =>
            {
                makingPhotoHead = false;
                avatarProblem = e is ContentRefusal ? e.Message : "Could not make the head: " + Reason(e);
            });
        }

        /// <summary>The loadout takes the head (an empty code takes it off), with the body in force, on a body the
        /// head shows on.</summary>
        public void WearPhotoHead(string code)
        {
            if (!avatarTakesColours)
                bridge.Send("set_user_avatar_style", new JsonObject { ["style"] = STYLE_REALISTIC });
            var edit = new JsonObject { ["avatarID"] = code };
            if (avatarBody is { Length: > 0 } body)
                edit["avatarBody"] = body;
            bridge.Send("reset_edit_user_profile_error", null);
            bridge.Send("edit_user_profile", edit);
        }
    }
}
