/*
 * Stores the page index as given in an existing document component; DocumentMediator sends it when
 * its view switches page and observes the stored value to move the view.
 */
namespace TessarySys.Client
{
    /// <summary>Turns a document to a page; every participant's view follows.</summary>
    public sealed class SetDocumentPageIndexAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly int _pageIndex;

        public SetDocumentPageIndexAction(SceneObjectID objectID, int pageIndex)
        {
            _objectID = objectID;
            _pageIndex = pageIndex;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.documents[_objectID].pageIndex.value = _pageIndex;
    }
}
