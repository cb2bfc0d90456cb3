namespace TessarySys.Client
{
    /// <summary>Sets the shared environment of the session and, when given, its variant; the changer is the
    /// local user unless the change is anonymous. In a room the empty frames go first: they were hung for the
    /// environment being left.</summary>
    public sealed class SetSessionEnvironmentAction : BaseAction
    {
        private readonly VREnvironment _environment;
        private readonly int? _variant;
        private readonly bool _anonymous;

        public SetSessionEnvironmentAction(VREnvironment environment, int? variant, bool anonymous)
        {
            _environment = environment;
            _variant = variant;
            _anonymous = anonymous;
        }

        public override void Execute(AppState state)
        {
            if (state.roomSession.inRoom.value)
                new DestroyAllEmptyGalleryFrameObjectsAction().ExecuteOnScene(state.roomSession.sharedState.scene);
            RoomSessionSettingsState settings = state.roomSession.sharedState.settings;
            settings.environment.value = _environment;
            if (_variant.HasValue)
                settings.environmentVariant.GetOrAddValue(_environment).value = _variant.Value;
            settings.environmentChangerID.value = _anonymous ? null! : state.userProfile.userID.value;
        }
    }
}
