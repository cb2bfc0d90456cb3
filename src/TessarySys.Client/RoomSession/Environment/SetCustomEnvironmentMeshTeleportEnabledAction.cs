/*
 * Writes one flag in the shared custom environment and leaves the model and the room's environment
 * alone. SetCustomEnvironmentModelAction sets the same flag to true, so a false lasts only if
 * applied after it.
 */
namespace TessarySys.Client
{
    /// <summary>Whether the custom environment model's meshes are the walkable floor.</summary>
    public sealed class SetCustomEnvironmentMeshTeleportEnabledAction : BaseAction
    {
        private readonly bool _enabled;

        public SetCustomEnvironmentMeshTeleportEnabledAction(bool enabled) => _enabled = enabled;

        public override void Execute(AppState state) => state.roomSession.sharedState.customEnvironment.meshTeleportEnabled.value = _enabled;

        public override string ToString() => nameof(SetCustomEnvironmentMeshTeleportEnabledAction) + "[enabled=" + _enabled + "]";
    }
}
