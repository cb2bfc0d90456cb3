using System.Collections.Generic;
using System.Linq;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// The owner's search for a bubble's phrase: the two model services and the picture search asked at once,
    /// outside the shared content cache; the pictures and then the models written into the bubble as each side ends.
    /// A bubble for which nothing at all was found is taken out of the space.
    /// </summary>
    public sealed class FetchZoziduzizevSearchResultsCommand : CustomCoroutineCommand
    {
        public const string SKETCHFAB_URL_PREFIX = "tessarycontent://sketchfab:";
        public const int SMALL_ARCHIVE_BYTES = 100000;
        public const int FEW_FACES = 2000;

        private readonly SceneObjectID _objectID;
        private readonly string _searchTerm;
        private readonly int _maxModels;
        private readonly int _maxImages;
        private ContentHandle<SketchfabSearchContent>? _sketchfabSearch;
        private ContentHandle<EchoARSearchContent>? _echoARSearch;
        private ContentHandle<JSONContent<ImageSearchResult>>? _imageSearch;

        public FetchZoziduzizevSearchResultsCommand(SceneObjectID objectID, string searchTerm, int maxModels, int maxImages)
            : base(nameof(FetchZoziduzizevSearchResultsCommand))
        {
            _objectID = objectID;
            _searchTerm = searchTerm;
            _maxModels = maxModels;
            _maxImages = maxImages;
        }

        /// <summary>Sketchfab's models with an archive, small archives first, then few faces, else in its order.</summary>
        public static List<string> SketchfabURLs(IEnumerable<SketchfabAPI.SketchfabModel?>? models) =>
            (models ?? Enumerable.Empty<SketchfabAPI.SketchfabModel?>())
            .Where(m => m?.archives?.glb != null && m.archives.glb.size != 0 && !string.IsNullOrEmpty(m.uid))
            .Select((m, i) => (m: m!, i))
            .OrderBy(x => x.m.archives!.glb!.size > SMALL_ARCHIVE_BYTES).ThenBy(x => x.m.archives!.glb!.faceCount > FEW_FACES).ThenBy(x => x.i)
            .Select(x => SKETCHFAB_URL_PREFIX + x.m.uid).ToList();

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            var sketchfab = new List<string>();
            var echoAR = new List<string>();
            List<string>? images = null;
            // A search with no service set fails as it is made; it counts as a failed search, as one that answered
            // with an error or never answered before its time-outs does, and the others still run.
            SketchfabSearchLoaderCommand? sketchfabLoader = Make(() => new SketchfabSearchLoaderCommand(_searchTerm, _maxModels));
            EchoARSearchLoaderCommand? echoARLoader = Make(() => new EchoARSearchLoaderCommand(_searchTerm, _maxModels));
            JSONLoaderCommand<ImageSearchResult>? imageLoader = Make(() => WebSearchUtility.GetImageSearchLoader(_searchTerm, _maxImages));
            if (sketchfabLoader != null)
                _sketchfabSearch = AppContentLoader.LoadWithoutCache(sketchfabLoader);
            if (echoARLoader != null)
                _echoARSearch = AppContentLoader.LoadWithoutCache(echoARLoader);
            if (imageLoader != null)
                _imageSearch = AppContentLoader.LoadWithoutCache(imageLoader);

            // The pictures are written as soon as their search ends, the models once both model searches have.
            bool imagesWritten = false;
            yield return Commands.WaitUntil(_ =>
            {
                if (!imagesWritten && !Pending(imageLoader?.loadPromise))
                {
                    imagesWritten = true;
                    if (imageLoader?.loadPromise.state == PromiseState.Resolved && imageLoader.loadedContent?.json.value is { } found)
                        images = found.Select(i => i.thumbnailUrl).Where(u => !string.IsNullOrEmpty(u)).Select(u => u!).ToList();
                    App.ExecuteActionOrDelay(new SetZoziduzizevImageURLsAction(_objectID, images?.ToArray()));
                }
                return imagesWritten && !Pending(sketchfabLoader?.loadPromise) && !Pending(echoARLoader?.loadPromise);
            });
            if (sketchfabLoader?.loadPromise.state == PromiseState.Resolved)
                sketchfab = SketchfabURLs(sketchfabLoader.loadedContent?.searchResultModels);
            if (echoARLoader?.loadPromise.state == PromiseState.Resolved && echoARLoader.loadedContent?.searchResultModels is { } hits)
                echoAR = hits.Select(h => h.glb_location_url).Where(u => !string.IsNullOrEmpty(u)).Select(u => u!).ToList();
            App.ExecuteActionOrDelay(new SetZoziduzizevModelURLsAction(_objectID, sketchfab.Concat(echoAR).ToArray()));

            if (sketchfab.Count == 0 && echoAR.Count == 0 && (images == null || images.Count == 0)
                && App.state.roomSession.sharedState.scene.objects.ContainsKey(_objectID))
            {
                App.ExecuteAction(new DestroyObjectAction(_objectID));
                // Nothing found because no search answered is not the same as nothing there: the owner is told. The
                // store's search is not asked for a user without a linked account, which is no answer either.
                bool storeAnswered = Resolved(sketchfabLoader?.loadPromise) && sketchfabLoader!.loadedContent?.searchResultModels != null;
                if (!storeAnswered && !Resolved(echoARLoader?.loadPromise) && !Resolved(imageLoader?.loadPromise))
                    Toast.Show(ToastCategory.InRoomOnly, 3f, ZoziduzizevMediator.SEARCH_FAILED_TOAST);
            }
            Release();
        }

        private static T? Make<T>(System.Func<T> make) where T : class
        {
            try
            {
                return make();
            }
            catch (System.InvalidOperationException e)
            {
                TessarySys.Logging.Log.Warning("A search could not be made: " + e.Message);
                return null;
            }
        }

        private static bool Pending<T>(IPromise<T>? promise) => promise != null && promise.state == PromiseState.Pending;

        private static bool Resolved<T>(IPromise<T>? promise) => promise != null && promise.state == PromiseState.Resolved;

        public override void Cancel()
        {
            if (!hasFinalized)
                Release();
            base.Cancel();
        }

        // The answers are this search's alone: nothing else holds them once it is over.
        private void Release()
        {
            _sketchfabSearch?.Release();
            _echoARSearch?.Release();
            _imageSearch?.Release();
            _sketchfabSearch = null;
            _echoARSearch = null;
            _imageSearch = null;
        }
    }
}
