/*
 * Switches an existing video player between the legacy aspect mode and the view's own one; only
 * the flag is shared, and each mediator applies it to its view.
 */
namespace TessarySys.Client
{
    public sealed class SetVideoPlayerLegacyAspectModeAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _useLegacyAspectMode;

        public SetVideoPlayerLegacyAspectModeAction(SceneObjectID objectID, bool useLegacyAspectMode)
        {
            _objectID = objectID;
            _useLegacyAspectMode = useLegacyAspectMode;
        }

        public override void ExecuteOnScene(SceneState scene) => scene.videoPlayers[_objectID].useLegacyAspectMode.value = _useLegacyAspectMode;
    }
}
