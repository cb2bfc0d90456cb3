/*
 * Sets the user world store's load status, which decides whether writes are accepted.
 */
namespace TessarySys.Client
{
    public sealed class SetUserWorldStateLoadStatusAction : BaseSetAction<UserWorldStateLoadStatus>
    {
        public SetUserWorldStateLoadStatusAction(UserWorldStateLoadStatus status) : base(static s => s.roomSession.userWorldState.loadStatus, status)
        {
        }
    }
}
