/*
 * Sets this device's audible flag; the record is looked up when the selector runs, not at
 * construction.
 */
namespace TessarySys.Client
{
    public sealed class SetLocalVideoAudibleAction : BaseSetAction<bool>
    {
        public SetLocalVideoAudibleAction(SceneObjectID objectID, bool audible) : base(state => state.roomSession.localVideoPlayerStates[objectID].isAudible, audible)
        {
        }
    }
}
