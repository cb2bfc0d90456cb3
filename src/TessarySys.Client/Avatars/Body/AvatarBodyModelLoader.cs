using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client.Avatars
{
    /// <summary>
    /// Loads body models as GLB: the two built-in bodies from the build's resources (one rigged body serves both),
    /// others over HTTP(S) up to 140 MiB. Models are shared by URL and counted: avatars with the same body share
    /// one download and one import, which goes when the last of them releases it. One per client.
    /// </summary>
    public sealed class AvatarBodyModelLoader : IAvatarBodyModelLoader
    {
        public const string BUILT_IN_FEMALE = "resources://generic_avatar_female";
        public const string BUILT_IN_MALE = "resources://generic_avatar_male";
        public const string BUILT_IN_BODY_RESOURCE = TessarySys.BuiltInContent.BuiltInModels.BODY_RESOURCE;
        public const long MAX_DOWNLOAD_BYTES = 146_800_640;

        private static readonly ContextSlot<AvatarBodyModelLoader> s_instance = new ContextSlot<AvatarBodyModelLoader>(() => new AvatarBodyModelLoader());

        private readonly Dictionary<string, AvatarBodyModel> _loaded = new Dictionary<string, AvatarBodyModel>(StringComparer.Ordinal);
        private readonly Dictionary<string, List<Promise<AvatarBodyModel>>> _pending = new Dictionary<string, List<Promise<AvatarBodyModel>>>(StringComparer.Ordinal);
        // The built-in body read ahead off the main thread, for the first built-in body asked for after; used once.
        private GltfImport.Parsed? _builtInReadAhead;
        private bool _builtInReadStarted;

        /// <summary>This client's loader.</summary>
        public static AvatarBodyModelLoader instance => s_instance.Value;

        /// <summary>Models held now, for diagnostics and tests.</summary>
        public int loadedCount => _loaded.Count;

        /// <summary>Whether the built-in body has been read ahead and waits for its first wearer, for diagnostics and tests.</summary>
        public bool builtInBodyReadAhead => _builtInReadAhead != null;

        public static bool IsBuiltIn(string url) => url == BUILT_IN_FEMALE || url == BUILT_IN_MALE;

        public IPromise<AvatarBodyModel> Load(string url, LoaderPriority priority)
        {
            if (string.IsNullOrEmpty(url))
                return Promise<AvatarBodyModel>.Rejected(new ArgumentException("A body needs a URL.", nameof(url)));
            if (_loaded.TryGetValue(url, out AvatarBodyModel? model))
            {
                model.references++;
                return Promise<AvatarBodyModel>.Resolved(model);
            }
            var promise = new Promise<AvatarBodyModel>();
            if (_pending.TryGetValue(url, out List<Promise<AvatarBodyModel>>? waiting))
            {
                waiting.Add(promise);
                return promise;
            }
            _pending.Add(url, new List<Promise<AvatarBodyModel>> { promise });
            if (IsBuiltIn(url))
                ImportBuiltIn(url);
            else if (url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
                Download(url);
            else
                Fail(url, new ArgumentException("No body source can load \"" + url + "\".", nameof(url)));
            return promise;
        }

        public void Release(AvatarBodyModel model)
        {
            if (model == null || model.disposed)
                return;
            if (--model.references > 0)
                return;
            _loaded.Remove(model.url);
            model.Dispose();
        }

        private void Download(string url)
        {
            // A body's URL is a peer's choice: it is held to the content rule like any other content.
            var request = ContentUrlPolicy.Apply(new KilnWebRequest(url) { maxResponseBytes = MAX_DOWNLOAD_BYTES, timeout = 120 });
            // Taken now, so it keeps its frames' time by the time the body is read: an agent made on the frame
            // the import begins would let its first pieces run in that frame together.
            TimeBudgetDeferAgent? agent = App.hasState ? GltfLoaderDeferAgentManager.GetDeferAgent(true) : null;
            ReadBuiltInAhead();
            // An avatar of the outside avatar service comes by its metadata and version, through its disk cache.
            if (RPMAvatarLoaderCommand.IsRPMAvatarURL(url))
            {
                request.Dispose();
                RPMAvatarLoaderCommand.Load(url, RPMLoadQuality.Default).Then(
                    (RPMAvatarLoaderCommand.Result found) =>
                    {
                        if (Present(url, found.bytes, "the answer was empty") is { } bytes)
                            Import(url, bytes, agent);
                    },
                    (Exception e) => Fail(url, e));
                return;
            }
            request.SendWebRequest().completed += _ =>
            {
                using (request)
                {
                    if (request.result != KilnWebRequestResult.Success)
                        Fail(url, new System.Net.Http.HttpRequestException("Body download failed: " + request.error));
                    else if (Present(url, request.responseData, "the answer was empty") is { } bytes)
                        Import(url, bytes, agent);
                }
            };
        }

        // A downloaded body took a tenth of a second and more of one frame to import: its reading runs off the main
        // thread, and its objects are made a piece at a time within the loaders' frame budget, on the frames after.
        private void Import(string url, byte[] bytes, TimeBudgetDeferAgent? agent) =>
            BackgroundWork.Run(() => GltfImport.Parse(bytes), parsed =>
            {
                if (!parsed.IsCompletedSuccessfully)
                {
                    Fail(url, new System.IO.InvalidDataException("Cannot load the body \"" + url + "\": the import did not complete"));
                    return;
                }
                if (agent != null && !agent)
                    agent = GltfLoaderDeferAgentManager.GetDeferAgent(true);
                var import = new GltfImport(deferAgent: agent);
                BackgroundWork.WhenDone(LoadInTurn(agent, import, parsed.Result), loading => Finish(url, import, loading));
            });

        // Starts within the agent's share of a frame, as the import's later pieces do: begun between frames, the
        // first piece would share a frame with the next.
        private static async System.Threading.Tasks.Task<bool> LoadInTurn(IGltfDeferAgent? agent, GltfImport import, GltfImport.Parsed parsed)
        {
            if (agent != null)
                await agent.BreakPoint();
            return await import.Load(parsed);
        }

        private void ImportBuiltIn(string url)
        {
            GltfImport.Parsed? read = _builtInReadAhead;
            _builtInReadAhead = null;
            byte[]? present = null;
            if (read == null && (present = Present(url, Resources.LoadBytes(BUILT_IN_BODY_RESOURCE), "the built-in body is missing from the resources")) == null)
                return;
            var import = new GltfImport();
            // With the file at hand, nothing to fetch and no pauses, the import completes before it returns.
            Finish(url, import, read != null ? import.Load(read) : import.Load(present!));
        }

        /// <summary>
        /// Reads the built-in body off the main thread, once per loader, unless one is held already: called as a join
        /// begins and as a body download starts, since a room's others mostly wear it and its first import on the
        /// main thread took a frame of a tenth of a second and more. The frame that first needs it then only makes
        /// its objects; one that needs it before the reading is done imports it on the spot, as before.
        /// </summary>
        public void ReadBuiltInAhead()
        {
            if (_builtInReadStarted || !App.hasState || _loaded.ContainsKey(BUILT_IN_MALE) || _loaded.ContainsKey(BUILT_IN_FEMALE))
                return;
            _builtInReadStarted = true;
            if (Resources.LoadBytes(BUILT_IN_BODY_RESOURCE) is not { Length: > 0 } bytes)
                return;
            BackgroundWork.Run(() => GltfImport.Parse(bytes), read =>
            {
                if (read.IsCompletedSuccessfully && read.Result.error == null)
                    _builtInReadAhead = read.Result;
            });
        }

        // The bytes, or none after failing the load when there are none.
        private byte[]? Present(string url, byte[]? bytes, string whyMissing)
        {
            if (bytes != null && bytes.Length > 0)
                return bytes;
            Fail(url, new System.IO.InvalidDataException("Cannot load the body \"" + url + "\": " + whyMissing + "."));
            return null;
        }

        private void Finish(string url, GltfImport import, System.Threading.Tasks.Task<bool> loading)
        {
            if (!loading.IsCompletedSuccessfully || !loading.Result)
            {
                string error = loading.IsCompletedSuccessfully ? import.error ?? "refused" : "the import did not complete";
                import.Dispose();
                Fail(url, new System.IO.InvalidDataException("Cannot load the body \"" + url + "\": " + error));
                return;
            }
            var model = new AvatarBodyModel(url, import);
            List<Promise<AvatarBodyModel>> waiting = _pending[url];
            _pending.Remove(url);
            model.references = waiting.Count;
            _loaded[url] = model;
            foreach (Promise<AvatarBodyModel> p in waiting)
                p.Resolve(model);
        }

        private void Fail(string url, Exception e)
        {
            Log.Warning(LogChannel.Avatars, "AvatarBodyModelLoader: failed to load a body", new Dictionary<string, object?> { ["Url"] = url, ["Exception"] = e });
            if (!_pending.Remove(url, out List<Promise<AvatarBodyModel>>? waiting))
                return;
            foreach (Promise<AvatarBodyModel> p in waiting)
                p.Reject(e);
        }
    }
}
