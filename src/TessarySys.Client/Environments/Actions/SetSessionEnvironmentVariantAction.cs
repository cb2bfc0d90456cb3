/*
 * Stores a variant number per environment in the shared room settings. Choosing a variant for one
 * environment leaves the variants of the others as they were, and does not switch the room's
 * environment.
 */
namespace TessarySys.Client
{
    /// <summary>Chooses the variant of an environment for the room; without an environment, of the room's current one.</summary>
    public sealed class SetSessionEnvironmentVariantAction : BaseAction
    {
        private readonly VREnvironment? _environment;
        private readonly int _variant;

        public SetSessionEnvironmentVariantAction(int variant) => _variant = variant;

        public SetSessionEnvironmentVariantAction(VREnvironment environment, int variant)
        {
            _environment = environment;
            _variant = variant;
        }

        public override void Execute(AppState state)
        {
            RoomSessionSettingsState settings = state.roomSession.sharedState.settings;
            // The field is null when only a variant was given. The room's environment is then read
            // when the action runs, not when it was made.
            VREnvironment environment = _environment ?? settings.environment.value;
            settings.environmentVariant.GetOrAddValue(environment).value = _variant;
        }

        public override string ToString() => nameof(SetSessionEnvironmentVariantAction) + "[environment=" + _environment + ", variant=" + _variant + "]";
    }
}
