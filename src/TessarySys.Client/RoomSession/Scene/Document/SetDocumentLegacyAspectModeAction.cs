/*
 * Writes the legacy flag into the document state of an object that already has that component;
 * DocumentMediator observes the flag and changes the panel's aspect mode in response.
 */
namespace TessarySys.Client
{
    /// <summary>Switches a document's panel to the older image-panel sizing, or back.</summary>
    public sealed class SetDocumentLegacyAspectModeAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _useLegacyAspectMode;

        public SetDocumentLegacyAspectModeAction(SceneObjectID objectID, bool useLegacyAspectMode)
        {
            _objectID = objectID;
            _useLegacyAspectMode = useLegacyAspectMode;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.documents[_objectID].useLegacyAspectMode.value = _useLegacyAspectMode;
    }
}
