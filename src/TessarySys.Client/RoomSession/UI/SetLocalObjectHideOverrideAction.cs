namespace TessarySys.Client
{
    /// <summary>Hides an object on this device only, or lifts that; an absent entry means not hidden.</summary>
    public sealed class SetLocalObjectHideOverrideAction : BaseAction
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _value;

        public SetLocalObjectHideOverrideAction(SceneObjectID objectID, bool value)
        {
            _objectID = objectID;
            _value = value;
        }

        public override void Execute(AppState state)
        {
            if (_value)
                state.roomSession.localObjectHideOverrides.GetOrAddValue(_objectID).value = true;
            else
                state.roomSession.localObjectHideOverrides.Remove(_objectID);
        }
    }
}
