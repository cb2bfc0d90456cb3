/*
 * Runs one keyword search against the model store and leaves the hits in loadedContent, which the
 * constructor creates empty. ExecuteAsync checks the account link, fills in the content's address
 * fields, waits for the search promise and sets the result list last. A null list therefore means
 * that no search completed, while an empty list means that the store found nothing.
 */
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Searches the model store for downloadable models, only for a user whose store account is linked
    /// and active; gives the first results in answer order.</summary>
    public sealed class SketchfabSearchLoaderCommand : ContentLoaderCommand<SketchfabSearchContent>
    {
        public const int MAX_FACE_COUNT = 100000;
        public const int MAX_BYTES = 8000000;

        private readonly string _keywords;
        private readonly int _maxResults;

        public SketchfabSearchLoaderCommand(string keywords, int maxResults)
            : base(SketchfabAPI.sketchfabURL, 0, "SketchfabSearchLoaderCommand")
        {
            _keywords = keywords ?? string.Empty;
            _maxResults = maxResults;
            loadedContent = new SketchfabSearchContent();
        }

        /// <summary>Whether the store is offered and the user's account there is linked and active.</summary>
        public static bool SketchfabLinked()
        {
            AppState state = App.state;
            // The order matters: the entry must be found and be non-null before its isActive value
            // can be read.
            return state.userProfile.config.treatments.availableIntegrations.Contains(IntegrationType.Sketchfab)
                   && state.userProfile.integrations.TryGetValue(IntegrationType.Sketchfab, out IntegrationState? integration) && integration != null
                   && integration.isActive.value;
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            // An unlinked account is no error: the command ends normally and searchResultModels
            // stays null.
            if (!SketchfabLinked())
                yield break;
            SketchfabSearchContent content = loadedContent!;
            content.url = url;
            content.fileName = "SketchfabSearch";
            content.sourceType = ContentSourceType.Default;
            IPromise<SketchfabAPI.SketchfabSearchResponse> answer = SketchfabAPI.SearchModels(_keywords, MAX_FACE_COUNT, MAX_BYTES);
            yield return Commands.Promise(answer);
            // Must come before answer.value is read, since a rejected promise has no answer to
            // copy.
            if (answer.state == PromiseState.Rejected)
                throw new ContentLoadException(url, GetType(), ContentLoadError.ContentError, answer.exception, "Sketchfab Search Failed: " + answer.exception?.Message);
            var models = new List<SketchfabAPI.SketchfabModel>();
            foreach (SketchfabAPI.SketchfabModel model in answer.value.results ?? System.Array.Empty<SketchfabAPI.SketchfabModel>())
            {
                // Checked before adding, so a limit of 2 stops at the third hit, and a limit of
                // zero or less gives an empty list.
                if (models.Count >= _maxResults)
                    break;
                models.Add(model);
            }
            content.searchResultModels = models;
        }
    }
}
