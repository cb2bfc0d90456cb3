/*
 * Switches a set of panel bits on or off in the session's enabled mask, leaving the bits outside
 * the given flags as they were.
 */
using TessarySys.KilnSDK;

namespace TessarySys.Client
{
    /// <summary>Enables or disables core panels for creator code or the host.</summary>
    public sealed class SetCoreGUIEnabledOverrideAction : BaseAction
    {
        private readonly TessaryCoreGUITypeFlags _guiFlags;
        private readonly bool _enable;

        public SetCoreGUIEnabledOverrideAction(TessaryCoreGUITypeFlags guiFlags, bool enable)
        {
            _guiFlags = guiFlags;
            _enable = enable;
        }

        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            TessaryCoreGUITypeFlags enabled = session.coreGUIEnabledStates.value;
            // With 7 enabled, disabling Chat (2) leaves 5, while enabling Shop (8) gives 15.
            session.coreGUIEnabledStates.value = _enable ? enabled | _guiFlags : enabled & ~_guiFlags;
        }
    }
}
