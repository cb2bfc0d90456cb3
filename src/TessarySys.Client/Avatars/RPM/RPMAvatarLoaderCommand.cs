using System;
using System.Collections.Generic;
using System.IO;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.Avatars
{
    /// <summary>
    /// Fetches an avatar of the outside avatar service: the avatar ID from its URL, the avatar's metadata (its body
    /// and outfit), the model of the wanted quality for that version of the avatar, from the disk cache or the
    /// service (and then into the cache, in place of the avatar's older files). A few fixed bodies (generic ones and
    /// guests') are served from their URL with metadata made here. The bytes are then imported as any body.
    /// </summary>
    public static class RPMAvatarLoaderCommand
    {
        public const string COMMAND_ID = "RPMAvatarLoaderCommand";
        public const long MAX_DOWNLOAD_BYTES = 524_288_000;
        /// <summary>IDs longer than this are served by the second content host.</summary>
        public const int LONG_ID_LENGTH = 24;

        public const string URL_EMPTY = "Url is null or empty";
        public const string UNSUPPORTED_SOURCE = "Unsupported content source type";
        public const string AVATAR_ID_FAILED = "Failed to parse avatar ID from url";
        public const string METADATA_FAILED = "Failed to fetch avatar metadata";

        private const string FACE_MORPH_TARGETS = "jawOpen,mouthPucker,eyeBlinkLeft,eyeBlinkRight";

        /// <summary>The model request's parameters of each quality, in the order they are sent.</summary>
        public static readonly IReadOnlyList<KeyValuePair<string, string>> DEFAULT_REQUEST_PARAMS = new[]
        {
            new KeyValuePair<string, string>("quality", "high"), new KeyValuePair<string, string>("morphTargets", FACE_MORPH_TARGETS),
            new KeyValuePair<string, string>("useDracoMeshCompression", "true"),
        };

        public static readonly IReadOnlyList<KeyValuePair<string, string>> MEDIUM_REQUEST_PARAMS = new[]
        {
            new KeyValuePair<string, string>("quality", "medium"), new KeyValuePair<string, string>("morphTargets", FACE_MORPH_TARGETS),
            new KeyValuePair<string, string>("useDracoMeshCompression", "true"),
        };

        public static readonly IReadOnlyList<KeyValuePair<string, string>> LOW_REQUEST_PARAMS = new[]
        {
            new KeyValuePair<string, string>("quality", "low"), new KeyValuePair<string, string>("useDracoMeshCompression", "true"),
        };

        private sealed class Settings
        {
            public string modelURL = string.Empty;
            public string contentURL = string.Empty;
        }

        private static readonly ContextSlot<Settings> s_settings = new ContextSlot<Settings>(() => new Settings());

        /// <summary>The service's main address ("rpmModelURL"), without a trailing slash; empty: none.</summary>
        public static string MODEL_BASE_URL
        {
            get => s_settings.Value.modelURL;
            set => s_settings.Value.modelURL = (value ?? string.Empty).TrimEnd('/');
        }

        /// <summary>The second content host ("rpmContentURL"), for long avatar IDs; empty: the main one serves them.</summary>
        public static string CONTENT_BASE_URL
        {
            get => s_settings.Value.contentURL;
            set => s_settings.Value.contentURL = (value ?? string.Empty).TrimEnd('/');
        }

        /// <summary>The avatars' disk cache, one folder per avatar.</summary>
        public static string CACHE_DIR => Application.persistentDataPath + "/Ready Player Me/Avatars";

        /// <summary>What one load found: the model's address and bytes, and the avatar's metadata.</summary>
        public sealed class Result
        {
            public Result(string modelURL, byte[] bytes, RPMAvatarMetadata metadata)
            {
                this.modelURL = modelURL;
                this.bytes = bytes;
                this.metadata = metadata;
            }

            public string modelURL { get; }

            public byte[] bytes { get; }

            public RPMAvatarMetadata metadata { get; }
        }

        /// <summary>Whether a body URL is the outside service's (one of its hosts, or a fixed body).</summary>
        public static bool IsRPMAvatarURL(string? url)
        {
            if (string.IsNullOrEmpty(url))
                return false;
            if (IsFixedBody(url))
                return true;
            return Under(url, MODEL_BASE_URL) || Under(url, CONTENT_BASE_URL);
        }

        private static bool Under(string url, string origin) => origin.Length > 0 && url.StartsWith(origin + "/", StringComparison.OrdinalIgnoreCase);

        public static bool IsFixedBody(string url) =>
            url.Contains("/avatar_generic_bodies/", StringComparison.Ordinal) || url.Contains("/authless-rpm-avatars/", StringComparison.Ordinal);

        /// <summary>The avatar ID of a URL: its last path part without query, fragment and extension.</summary>
        public static string ParseAvatarID(string url)
        {
            string path = url;
            int query = path.IndexOf('?');
            if (query >= 0)
                path = path.Substring(0, query);
            int fragment = path.IndexOf('#');
            if (fragment >= 0)
                path = path.Substring(0, fragment);
            string id = Path.GetFileNameWithoutExtension(path.Substring(path.LastIndexOf('/') + 1));
            if (id.Length == 0)
                throw new FormatException("No avatar ID in \"" + url + "\".");
            return id;
        }

        /// <summary>The host that serves an avatar ID.</summary>
        public static string BaseURLFor(string avatarID) =>
            avatarID.Length > LONG_ID_LENGTH && CONTENT_BASE_URL.Length > 0 ? CONTENT_BASE_URL : MODEL_BASE_URL;

        public static IReadOnlyList<KeyValuePair<string, string>> RequestParams(RPMLoadQuality quality) => quality switch
        {
            RPMLoadQuality.Medium => MEDIUM_REQUEST_PARAMS,
            RPMLoadQuality.Low => LOW_REQUEST_PARAMS,
            _ => DEFAULT_REQUEST_PARAMS,
        };

        /// <summary>The model request's query: the quality's parameters and the version of the avatar, unescaped.</summary>
        public static string ModelQuery(RPMLoadQuality quality, DateTime updatedAt)
        {
            var parts = new List<string>();
            foreach (KeyValuePair<string, string> p in RequestParams(quality))
                parts.Add(p.Key + "=" + p.Value);
            return string.Join("&", parts) + "&updatedAt=" + updatedAt.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        /// <summary>A file name key: a stable 128-bit hash of the text as 32 hexadecimal characters.</summary>
        public static string CacheKey(string text) => Hash128.Compute(text).ToString();

        public static string CacheFolder(string avatarID) => CACHE_DIR + "/" + avatarID;

        public static string CacheFile(string avatarID, string key) => CacheFolder(avatarID) + "/" + key + ".glb";

        private static ContentLoadException Error(string? url, ContentLoadError error, string message, Exception? inner = null) =>
            new ContentLoadException(url, typeof(RPMAvatarLoaderCommand), error, inner, message);

        /// <summary>Fetches the avatar of <paramref name="url"/>; rejected with a <see cref="ContentLoadException"/>.</summary>
        public static IPromise<Result> Load(string url, RPMLoadQuality quality)
        {
            var promise = new Promise<Result>();
            if (string.IsNullOrEmpty(url))
                return Promise<Result>.Rejected(Error(url, ContentLoadError.URLError, URL_EMPTY));
            if (ContentLoaderUtility.GetContentSourceType(url) != ContentSourceType.Default)
                return Promise<Result>.Rejected(Error(url, ContentLoadError.URLError, UNSUPPORTED_SOURCE));
            if (IsFixedBody(url))
            {
                string key = CacheKey(url);
                Fetch(url, key, key, RPMAvatarMetadata.FixedBody(url), promise);
                return promise;
            }
            string avatarID;
            try
            {
                avatarID = ParseAvatarID(url);
            }
            catch (Exception e)
            {
                return Promise<Result>.Rejected(Error(url, ContentLoadError.URLError, AVATAR_ID_FAILED, e));
            }
            string baseURL = BaseURLFor(avatarID);
            var metadataRequest = ContentUrlPolicy.Apply(new KilnWebRequest(baseURL + "/" + avatarID + ".json?tail=" + Guid.NewGuid().ToString("D")) { timeout = 30 });
            SendWithRetries(metadataRequest, 3, request =>
            {
                RPMAvatarMetadata metadata;
                try
                {
                    if (request.result != KilnWebRequestResult.Success)
                        throw new System.Net.Http.HttpRequestException("The avatar metadata request failed: " + request.error);
                    metadata = RPMAvatarMetadata.Parse(request.responseText);
                }
                catch (Exception e)
                {
                    promise.Reject(Error(url, ContentLoadError.URLError, METADATA_FAILED, e));
                    return;
                }
                string query = ModelQuery(quality, metadata.updatedAt);
                Fetch(baseURL + "/" + avatarID + ".glb?" + query, avatarID, CacheKey(query), metadata, promise);
            });
            return promise;
        }

        // Sends the request, and again up to the given number of times while it fails for want of an answer or
        // with a server error; a refusal of the request itself is not retried.
        private static void SendWithRetries(KilnWebRequest request, int retries, Action<KilnWebRequest> done)
        {
            request.SendWebRequest().completed += _ =>
            {
                bool transient = request.result != KilnWebRequestResult.Success && !request.urlRefused && (request.responseCode == 0 || request.responseCode >= 500);
                if (!transient || retries <= 0)
                {
                    using (request)
                        done(request);
                    return;
                }
                var again = ContentUrlPolicy.Apply(new KilnWebRequest(request.url) { timeout = request.timeout });
                request.Dispose();
                SendWithRetries(again, retries - 1, done);
            };
        }

        // The model from the cache, or downloaded and then cached in place of the avatar's older files. The web
        // build keeps nothing on disk.
        private static void Fetch(string modelURL, string avatarID, string key, RPMAvatarMetadata metadata, Promise<Result> promise)
        {
            bool cache = App.state.platform.value != Platform.WebGL;
            string file = CacheFile(avatarID, key);
            if (cache && File.Exists(file))
            {
                BackgroundWork.Run(() => File.ReadAllBytes(file), read =>
                {
                    if (read.IsCompletedSuccessfully)
                        promise.Resolve(new Result(modelURL, read.Result, metadata));
                    else
                        promise.Reject(Error(modelURL, ContentLoadError.ContentError, "LoadGLBFromCache failed", read.Exception?.GetBaseException()));
                });
                return;
            }
            if (cache)
                TryDeleteFolder(CacheFolder(avatarID));
            var request = ContentUrlPolicy.Apply(new KilnWebRequest(modelURL) { maxResponseBytes = MAX_DOWNLOAD_BYTES, timeout = 120 });
            request.SendWebRequest().completed += _ =>
            {
                using (request)
                {
                    if (request.result != KilnWebRequestResult.Success)
                    {
                        promise.Reject(Error(modelURL, request.exceededMaxResponseBytes ? ContentLoadError.MaxFileSize
                            : request.responseCode == 404 ? ContentLoadError.NotFound : ContentLoadError.RequestError, "LoadFromURL failed: " + request.error));
                        return;
                    }
                    byte[] bytes = request.responseData;
                    if (!cache)
                    {
                        promise.Resolve(new Result(modelURL, bytes, metadata));
                        return;
                    }
                    // A failed write only means the next load downloads again.
                    BackgroundWork.Run(() => Save(file, bytes), saved =>
                    {
                        if (!saved.IsCompletedSuccessfully)
                            Log.Warning(LogChannel.Avatars, "SaveGLBToCache failed", new Dictionary<string, object?> { ["File"] = file, ["Exception"] = saved.Exception?.GetBaseException() });
                        promise.Resolve(new Result(modelURL, bytes, metadata));
                    });
                }
            };
        }

        private static bool Save(string file, byte[] bytes)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
            return true;
        }

        private static void TryDeleteFolder(string folder)
        {
            try
            {
                if (Directory.Exists(folder))
                    Directory.Delete(folder, true);
            }
            catch (IOException e)
            {
                Log.Warning(LogChannel.Avatars, "Could not clear an avatar's cache folder", new Dictionary<string, object?> { ["Folder"] = folder, ["Exception"] = e });
            }
            catch (UnauthorizedAccessException e)
            {
                Log.Warning(LogChannel.Avatars, "Could not clear an avatar's cache folder", new Dictionary<string, object?> { ["Folder"] = folder, ["Exception"] = e });
            }
        }
    }
}
