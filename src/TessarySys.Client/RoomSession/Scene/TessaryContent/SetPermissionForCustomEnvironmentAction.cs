/*
 * Writes one permission value to either the model or the skybox entry of the room's shared custom
 * environment, chosen by the file type given at construction, and leaves the other entry alone.
 */
namespace TessarySys.Client
{
    /// <summary>Records whether the room may load the custom environment's model or skybox file.</summary>
    public sealed class SetPermissionForCustomEnvironmentAction : BaseAction
    {
        private readonly RoomFilePermission _permission;
        private readonly CustomEnvironmentFileType _customEnvironmentFileType;

        public SetPermissionForCustomEnvironmentAction(RoomFilePermission permission, CustomEnvironmentFileType customEnvironmentFileType)
        {
            _permission = permission;
            _customEnvironmentFileType = customEnvironmentFileType;
        }

        public override void Execute(AppState state)
        {
            CustomEnvironmentState custom = state.roomSession.sharedState.customEnvironment;
            // A value outside the two named file types matches no case, so the action then changes
            // nothing and raises no error.
            switch (_customEnvironmentFileType)
            {
                case CustomEnvironmentFileType.Model:
                    custom.modelFilePermission.value = _permission;
                    break;
                case CustomEnvironmentFileType.Skybox:
                    custom.skyboxFilePermission.value = _permission;
                    break;
            }
        }
    }
}
