/*
 * Writes either a single URL or a list of page URLs into an object's document state, depending on
 * which constructor built the action, followed by the page index and permission.
 */
using System.Collections.Generic;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Gives an object a document component (or updates the one it has): the file or the page list, then the
    /// page and the permission.</summary>
    public sealed class AddDocumentComponentAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string? _url;
        private readonly IReadOnlyList<string>? _pageUrls;
        /// <summary>
        /// Records which constructor ran, since a null page list can't show it: with this set, a
        /// null list still means page-list mode and empties the stored pages, leaving the URL
        /// alone.
        /// </summary>
        private readonly bool _usePageUrls;
        private readonly int _pageIndex;
        private readonly RoomFilePermission _permission;

        public AddDocumentComponentAction(SceneObjectID objectID, string? url, int pageIndex, RoomFilePermission permission)
        {
            _objectID = objectID;
            _url = url;
            _pageIndex = pageIndex;
            _permission = permission;
        }

        public AddDocumentComponentAction(SceneObjectID objectID, IReadOnlyList<string>? pageUrls, int pageIndex, RoomFilePermission permission)
        {
            _objectID = objectID;
            _pageUrls = pageUrls;
            _usePageUrls = true;
            _pageIndex = pageIndex;
            _permission = permission;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            DocumentState document = scene.documents.GetOrAddValue(_objectID);
            if (_usePageUrls)
            {
                // Fits the stored list to the new length from its tail, then overwrites in place.
                // With 5 stored pages and 3 given, indexes 4 and 3 are removed and 0 to 2
                // rewritten; with 1 stored, two entries are added first.
                StateList<StatePrimitive<string>> pages = document.pageUrls;
                int count = _pageUrls?.Count ?? 0;
                while (pages.Count > count)
                    pages.RemoveAt(pages.Count - 1);
                while (pages.Count < count)
                    pages.Add();
                for (int i = 0; i < count; i++)
                    pages[i].value = _pageUrls![i];
            }
            else
                document.url.value = _url!;
            document.pageIndex.value = _pageIndex;
            document.filePermission.value = _permission;
        }
    }
}
