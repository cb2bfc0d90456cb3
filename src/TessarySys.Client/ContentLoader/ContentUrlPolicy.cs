using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>
    /// The one rule for URLs that peers or content name (pictures, models and their files, audio, videos, creator
    /// requests): http or https to a public address, or an origin this client's settings name for its services
    /// (the web API, the content origin, the searches and their stand-ins) or trust for content. Anything else,
    /// loopback and private networks, local paths and other schemes included, is refused, so a participant cannot
    /// make every other participant's machine reach into its own network. Downloads also get time-outs, so a host
    /// that never answers cannot hold a loader for ever.
    /// </summary>
    public static class ContentUrlPolicy
    {
        /// <summary>Seconds a connection to a content host may take to open.</summary>
        public const int CONNECT_TIMEOUT_SECONDS = 15;

        /// <summary>Seconds a content host may take to start its answer.</summary>
        public const int FIRST_BYTE_TIMEOUT_SECONDS = 30;

        /// <summary>Seconds a download may go without receiving anything.</summary>
        public const int IDLE_TIMEOUT_SECONDS = 30;

        private static readonly ContextSlot<Holder> s_policy = new ContextSlot<Holder>(() => new Holder());
        private static readonly ContextSlot<Holder> s_services = new ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public string key = string.Empty;
            public WebRequestPolicy policy = WebRequestPolicy.publicOnly;
        }

        /// <summary>The policy of this client's current settings.</summary>
        public static WebRequestPolicy current => Cached(s_policy.Value, TrustedOrigins());

        /// <summary>Whether the URL is on this client's own web API or content origin: loads from there are the
        /// services' business and count against no host's share of the loaders.</summary>
        public static bool IsServiceOrigin(Uri uri)
        {
            ArgumentNullException.ThrowIfNull(uri);
            var origins = new List<string?> { TessaryAPI.tapiOrigin, ClientSettings.current.tapiOrigin, TessaryAPI.settings.contentOrigin };
            return Cached(s_services.Value, origins).IsTrustedOrigin(uri);
        }

        private static WebRequestPolicy Cached(Holder holder, List<string?> origins)
        {
            string key = string.Join("\n", origins);
            if (!string.Equals(holder.key, key, StringComparison.Ordinal))
            {
                holder.policy = new WebRequestPolicy(origins);
                holder.key = key;
            }
            return holder.policy;
        }

        /// <summary>Null when a URL from a peer or content may be requested, else why not.</summary>
        public static string? Check(string? url) => current.CheckUrl(url);

        /// <summary>Puts the policy and the download time-outs on a request of such a URL; time-outs already set stay.</summary>
        public static KilnWebRequest Apply(KilnWebRequest request)
        {
            ArgumentNullException.ThrowIfNull(request);
            request.urlPolicy = current;
            if (request.connectTimeout == 0)
                request.connectTimeout = CONNECT_TIMEOUT_SECONDS;
            if (request.firstByteTimeout == 0)
                request.firstByteTimeout = FIRST_BYTE_TIMEOUT_SECONDS;
            if (request.idleTimeout == 0)
                request.idleTimeout = IDLE_TIMEOUT_SECONDS;
            return request;
        }

        private static List<string?> TrustedOrigins()
        {
            ClientSettings settings = ClientSettings.current;
            TessaryAPISettings webApi = TessaryAPI.settings;
            var origins = new List<string?>
            {
                TessaryAPI.tapiOrigin,
                settings.tapiOrigin,
                settings.twagOrigin,
                webApi.contentOrigin,
                webApi.sketchfabURL,
                webApi.corsProxyURL,
                settings.echoARURL,
                settings.imageSearchURL,
                settings.emojiCDNURL,
                settings.rpmModelURL,
                settings.rpmContentURL,
                settings.photoAvatarURL,
                settings.pagePictureURL,
                settings.faviconURL,
                settings.productionSandboxAssetOrigin,
                settings.stagingSandboxAssetOrigin,
            };
            // The holders the settings are applied to, as the features read them (a host may set them directly).
            origins.Add(AvatarControllerAnimatorView.EMOJI_CDN_URL);
            origins.Add(Avatars.RPMAvatarLoaderCommand.MODEL_BASE_URL);
            origins.Add(Avatars.RPMAvatarLoaderCommand.CONTENT_BASE_URL);
            origins.Add(Avatars.PhotoAvatarHeadView.PHOTO_AVATAR_URL);
            origins.Add(SearchServiceSettings.echoARBase);
            origins.Add(SearchServiceSettings.imageSearchURL);
            origins.Add(UIModules.WebBrowser.WebBrowserSettings.pagePictureOrigin);
            origins.Add(UIModules.WebBrowser.WebBrowserSettings.faviconOrigin);
            origins.AddRange(settings.trustedContentOrigins);
            return origins;
        }
    }
}
