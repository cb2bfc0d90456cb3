using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>Puts a model-store model's author, title and licence on its object's information card, with a link
    /// to the model's page.</summary>
    public static class SketchfabLicenseHelper
    {
        public const string VIEW_ON_SKETCHFAB = "View on Sketchfab";

        /// <summary>
        /// Fetches the model named by the URL and, when the answer is for that model, fills the object's card in one
        /// batch. A URL without a model id ends at once; a failed request, or an answer for another model, ends
        /// quietly without touching the object.
        /// </summary>
        public static Command FetchSketchfabGalleryInfoCommand(SceneObjectID objectID, string? url)
        {
            IEnumerator<Command?> Steps()
            {
                if (!SketchfabAPI.TryGetSketchfabUIDFromURL(url, out string? uid))
                    yield break;
                SketchfabAPI.SketchfabModel? model = null;
                IPromise<SketchfabAPI.SketchfabModel> request = SketchfabAPI.GetModel(uid!);
                request.Then(m => model = m, static _ => { });
                yield return Commands.Promise("GetModel", request);
                if (model == null || model.uid != uid)
                    yield break;
                App.ExecuteAction(
                    new SetGalleryInformationContentAction(objectID, model.user?.displayName, model.name, "License: " + model.license?.label + "\n\n" + model.description),
                    new SetHyperlinkAction(objectID, model.viewerUrl, VIEW_ON_SKETCHFAB),
                    new SetGalleryInformationVisibleAction(objectID, true),
                    new SetGalleryInformationLightboxVisibleAction(objectID, true));
            }

            return Commands.Coroutine("FetchSketchfabGalleryInfoCommand", Steps);
        }
    }
}
