/*
 * Writes one object's URL into the session's lookup through GetOrAddValue, so the first call for
 * an ID creates its entry and a later call overwrites the URL.
 */
namespace TessarySys.Client
{
    /// <summary>Records the direct URL of an object's content.</summary>
    public sealed class UpdateObjectIDToDirectURLLookUpAction : BaseAction
    {
        private readonly SceneObjectID _objectID;
        private readonly string _url;

        public UpdateObjectIDToDirectURLLookUpAction(SceneObjectID objectID, string url)
        {
            _objectID = objectID;
            _url = url;
        }

        public override void Execute(AppState state) => state.roomSession.objectIDToDirectURLLookup.GetOrAddValue(_objectID).value = _url;
    }
}
