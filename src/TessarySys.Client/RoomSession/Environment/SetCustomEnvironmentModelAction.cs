using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Makes a model, placed with its pose, the room's custom environment, and the room's environment
    /// Custom with the local user as the changer.</summary>
    public sealed class SetCustomEnvironmentModelAction : BaseAction
    {
        private readonly string? _modelURL;
        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;

        public SetCustomEnvironmentModelAction(string? modelURL, Vector3 position, Quaternion rotation, Vector3 scale)
        {
            _modelURL = modelURL;
            _position = position;
            _rotation = rotation;
            _scale = scale;
        }

        public override void Execute(AppState state)
        {
            CustomEnvironmentState custom = state.roomSession.sharedState.customEnvironment;
            custom.modelURL.value = _modelURL!;
            custom.modelPosition.value = _position;
            custom.modelRotation.value = _rotation;
            custom.modelScale.value = _scale;
            new SetSessionEnvironmentAction(VREnvironment.Custom, null, false).Execute(state);
        }

        public override string ToString() => nameof(SetCustomEnvironmentModelAction) + "[modelURL=" + _modelURL + "]";
    }
}
