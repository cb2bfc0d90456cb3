using System;

namespace TessarySys.Client
{
    /// <summary>Writes one variable of an object; the value's type becomes the variable's type. A number that is
    /// not finite is refused and changes nothing.</summary>
    public sealed class SetNetworkVariableValueAction : BaseAction
    {
        public const byte SYNC_RATE = 10;

        private SceneObjectID _objectID;
        private byte _variableID;
        private object? _value;

        public SetNetworkVariableValueAction()
        {
        }

        public SetNetworkVariableValueAction Init(SceneObjectID objectID, byte variableID, object? value)
        {
            _objectID = objectID;
            _variableID = variableID;
            _value = value;
            return this;
        }

        public override void Execute(AppState state)
        {
            if (!NetworkVariablesUtility.IsFinite(_value))
                throw new ArgumentException("A network variable cannot hold a number that is not finite: " + _value + ".");
            SDKNetworkVariablesState set = NetworkVariableWrites.GetOrInitialize(state.roomSession.sharedState.scene, _objectID);
            NetworkVariableWrites.Write(set, _variableID, _value);
        }
    }
}
