using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tessary.LocalServices
{
    /// <summary>
    /// What a client needs to use a local web API: its origin, the page it probes for reachability, the RSA private
    /// key that opens its enciphered answers, the request-signing keys of state saves and the content delivery origin
    /// (the service itself). Handed to an in-process client directly, or written as the client settings file
    /// ({"tapiOrigin", "reachabilityProbeURL", "tessaryRSAKey", "requestSigningKeys", "contentOrigin", "echoARURL", "imageSearchURL", "emojiCDNURL", "pagePictureURL", "pagePictureKey", "pagePictureSecret", "faviconURL", "speechServiceURL", "speechSubscriptionKey", "rpmModelURL", "rpmContentURL", "photoAvatarURL"}), readable by
    /// its owner only.
    /// The text form never shows a key.
    /// </summary>
    public sealed class LocalClientSettings
    {
        public const string FILE_NAME = "client-settings.json";

        internal LocalClientSettings(string tapiOrigin, string privateKeyXml, IReadOnlyDictionary<string, string> requestSigningKeys, string contentOrigin,
            (string key, string secret) pagePictureAccount = default, string speechSubscriptionKey = "")
        {
            this.speechSubscriptionKey = speechSubscriptionKey;
            pagePictureKey = pagePictureAccount.key ?? string.Empty;
            pagePictureSecret = pagePictureAccount.secret ?? string.Empty;
            this.contentOrigin = contentOrigin;
            this.tapiOrigin = tapiOrigin;
            this.privateKeyXml = privateKeyXml;
            this.requestSigningKeys = requestSigningKeys;
        }

        public string tapiOrigin { get; }

        /// <summary>The page a client probes for reachability when the web API does not answer: the service's root.</summary>
        public string reachabilityProbeURL => tapiOrigin + "/";

        public string privateKeyXml { get; }

        public IReadOnlyDictionary<string, string> requestSigningKeys { get; }

        /// <summary>The stand-ins of the outside searches, beside the web API.</summary>
        public string echoARURL => tapiOrigin.TrimEnd('/') + SearchEndpoints.ECHOAR_PATH;

        public string imageSearchURL => tapiOrigin.TrimEnd('/') + SearchEndpoints.IMAGE_SEARCH_PATH;

        /// <summary>The stand-in of the outside emoji picture service, beside the web API (ends in "/").</summary>
        public string emojiCDNURL => tapiOrigin.TrimEnd('/') + EmojiEndpoints.BASE_PATH + "/";

        /// <summary>The stand-in of the outside avatar service (its avatars' metadata and models), beside the web API;
        /// it serves both of the service's hosts.</summary>
        public string rpmModelURL => tapiOrigin.TrimEnd('/') + RpmAvatarEndpoints.BASE_PATH;

        /// <summary>The stand-in of the photo-to-avatar service: heads are made from photos and fetched by code here.</summary>
        public string photoAvatarURL => tapiOrigin.TrimEnd('/') + PhotoAvatarEndpoints.BASE_PATH;

        /// <summary>The stand-ins of the outside page-picture and site-icon services of web pages, beside the web API,
        /// and the page-picture account (the secret only signs requests; it is never sent).</summary>
        public string pagePictureURL => tapiOrigin.TrimEnd('/') + PagePictureEndpoints.PAGE_PICTURE_PATH;

        public string faviconURL => tapiOrigin.TrimEnd('/') + PagePictureEndpoints.FAVICON_PATH;

        public string pagePictureKey { get; }

        public string pagePictureSecret { get; }

        /// <summary>The stand-in of the cloud speech recognition service (a WebSocket address) and its subscription key.</summary>
        public string speechServiceURL => "ws" + tapiOrigin.TrimEnd('/')[4..] + SpeechEndpoints.RECOGNIZE_PATH;

        public string speechSubscriptionKey { get; }

        /// <summary>Where the environment presets are read from.</summary>
        public string contentOrigin { get; }

        /// <summary>Where sandboxes' asset catalogs are read from: the content origin's "/addr/sb/" addresses.</summary>
        public string sandboxAssetOrigin => contentOrigin;

        public string ToJson()
        {
            var document = new Dictionary<string, object>
            {
                ["tapiOrigin"] = tapiOrigin,
                ["reachabilityProbeURL"] = reachabilityProbeURL,
                ["tessaryRSAKey"] = privateKeyXml,
                ["requestSigningKeys"] = requestSigningKeys,
                ["contentOrigin"] = contentOrigin,
                ["productionSandboxAssetOrigin"] = sandboxAssetOrigin,
                ["stagingSandboxAssetOrigin"] = sandboxAssetOrigin,
                ["echoARURL"] = echoARURL,
                ["imageSearchURL"] = imageSearchURL,
                ["emojiCDNURL"] = emojiCDNURL,
                ["rpmModelURL"] = rpmModelURL,
                ["rpmContentURL"] = rpmModelURL,
                ["photoAvatarURL"] = photoAvatarURL,
                ["pagePictureURL"] = pagePictureURL,
                ["pagePictureKey"] = pagePictureKey,
                ["pagePictureSecret"] = pagePictureSecret,
                ["faviconURL"] = faviconURL,
                ["speechServiceURL"] = speechServiceURL,
                ["speechSubscriptionKey"] = speechSubscriptionKey,
            };
            return JsonSerializer.Serialize(document, new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        }

        /// <summary>Writes the settings file (replacing it whole), with owner-only permissions where the system has them.</summary>
        public void WriteFile(string path)
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null)
                PrivateFiles.Folder(folder);
            PrivateFiles.WriteReplacing(path, new System.Text.UTF8Encoding(false).GetBytes(ToJson()));
        }

        public override string ToString() => "LocalClientSettings[tapiOrigin=" + tapiOrigin + ", tessaryRSAKey=REDACTED, requestSigningKeys=" + requestSigningKeys.Count + "]";
    }
}
