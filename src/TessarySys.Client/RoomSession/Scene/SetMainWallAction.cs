/*
 * Execute overwrites the single main-wall id in the room session's shared scene without checking
 * that the object exists, so the last execution wins.
 */
namespace TessarySys.Client
{
    /// <summary>Makes the object the scene's main wall.</summary>
    public sealed class SetMainWallAction : BaseAction
    {
        private readonly SceneObjectID _objectID;

        public SetMainWallAction(SceneObjectID objectID)
        {
            _objectID = objectID;
        }

        public override void Execute(AppState state) => state.roomSession.sharedState.scene.mainWallObjectID.value = _objectID;
    }
}
