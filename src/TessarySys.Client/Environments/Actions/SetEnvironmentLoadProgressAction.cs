/*
 * Stores the load progress of the environment, choosing first which environment counts as current.
 * The given number is kept as it is, without clamping.
 */
namespace TessarySys.Client
{
    /// <summary>Sets the load progress of the current environment; always 0 while the effective environment is None.</summary>
    public sealed class SetEnvironmentLoadProgressAction : BaseAction
    {
        private readonly float _progress;

        public SetEnvironmentLoadProgressAction(float progress) => _progress = progress;

        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            // Once the initial room data has loaded, the shared room setting decides; before that
            // it is not consulted, and the type in the environment state is used.
            VREnvironment effective = session.initialDataLoadComplete.value ? session.sharedState.settings.environment.value : state.environment.type.value;
            state.environment.loadProgress.value = effective == VREnvironment.None ? 0f : _progress;
        }

        public override string ToString() => nameof(SetEnvironmentLoadProgressAction) + "[progress=" + ActionText.ValueText(_progress) + "]";
    }
}
