/*
 * Sets or clears a portal's default cubemap address in the scene state; null is passed on
 * unchanged, and the portal is looked up, not added, here.
 */
namespace TessarySys.Client
{
    public sealed class SetPortalDefaultCubemapAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly string? _defaultCubemapURL;

        public SetPortalDefaultCubemapAction(SceneObjectID objectID, string? defaultCubemapURL)
        {
            _objectID = objectID;
            _defaultCubemapURL = defaultCubemapURL;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.portals[_objectID].defaultCubemapURL.value = _defaultCubemapURL!;
    }
}
