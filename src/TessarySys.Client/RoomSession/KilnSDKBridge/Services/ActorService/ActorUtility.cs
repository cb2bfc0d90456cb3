/*
 * Turns raw actor metadata into the forms creator code sees: platform, profile colour and profile
 * picture. Platforms and colours that are not recognised give a default value instead of an
 * exception. A picture load returns its request straight away and completes it when the load ends.
 */
using System.Globalization;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.Logging;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    public static class ActorUtility
    {
        public static TessaryPlatform GetPlatform(Platform platform)
        {
            switch (platform)
            {
                case Platform.WebGL:
                    return TessaryPlatform.Web;
                case Platform.AndroidMobile:
                case Platform.iOSMobile:
                    return TessaryPlatform.Mobile;
                case Platform.Oculus:
                    return TessaryPlatform.MetaQuest;
                // A Platform value without a case logs an error on each call, so a new member
                // needs its own case above.
                default:
                    Log.Error(LogChannel.ToolkitExternal, KilnSDKBridgeManager.Invariant("{0}.{1}.{2}: Unhandled {3}", "KilnSDKBridge", "ActorUtility", "GetPlatform", platform));
                    return TessaryPlatform.Unknown;
            }
        }

        /// <summary>"#RRGGBB" or "#RRGGBBAA" (the hash optional); white for anything else.</summary>
        public static Color ParseProfileColor(string? text)
        {
            // Null becomes empty text, fails the length check below and ends as white.
            string hex = (text ?? string.Empty).TrimStart('#');
            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
            {
                // Six digits carry no alpha, so they move up one byte and get an opaque one:
                // FF8000 becomes FF8000FF, which gives 1, 0.502, 0, 1.
                if (hex.Length == 6)
                    bits = bits << 8 | 0xFF;
                return new Color((bits >> 24 & 0xFF) / 255f, (bits >> 16 & 0xFF) / 255f, (bits >> 8 & 0xFF) / 255f, (bits & 0xFF) / 255f);
            }
            return new Color(1f, 1f, 1f, 1f);
        }

        /// <summary>Loads the portrait of a profile picture; an empty address completes at once, unsuccessfully.</summary>
        public static ActorProfilePictureRequest GetProfilePicture(int actorNumber, string? url, ref ContentHandle<ImageContent>? contentHandle)
        {
            contentHandle = null;
            var request = new ActorProfilePictureRequest { actorNumber = actorNumber };
            if (string.IsNullOrEmpty(url))
            {
                request.InvokeCompletionEvent();
                return request;
            }
            // Joins with "&" when the address already has a query: "p?a=1" continues as
            // "p?a=1&scene=...", while "p" continues as "p?scene=...".
            string portrait = url + (url.Contains('?') ? "&" : "?") + "scene=fullbody-portrait-closeupfront";
            ContentHandle<ImageContent> handle = AppContentLoader.LoadImage(portrait, false, true, true, false, -1, 10485760UL);
            contentHandle = handle;
            // The texture and the success flag are set before completion is signalled. A failed
            // load skips this step but still completes, with succeeded left unset.
            handle.loadPromise.Then(image =>
            {
                request.texture = image.texture;
                request.succeeded = true;
            }).Finally(request.InvokeCompletionEvent);
            return request;
        }
    }
}
