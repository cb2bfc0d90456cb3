/*
 * Sets this device's visible flag; the record is looked up when the selector runs, not at
 * construction.
 */
namespace TessarySys.Client
{
    public sealed class SetLocalVideoVisibleAction : BaseSetAction<bool>
    {
        public SetLocalVideoVisibleAction(SceneObjectID objectID, bool visible) : base(state => state.roomSession.localVideoPlayerStates[objectID].isVisible, visible)
        {
        }
    }
}
