namespace TessarySys.Client
{
    /// <summary>Replaces the space's instance list with the web API's answer; none gives an empty list.</summary>
    public sealed class SetRoomInstancesAction : BaseAction
    {
        private readonly TessaryAPI.GetInstancesResponse? _instancesResponse;

        public SetRoomInstancesAction(TessaryAPI.GetInstancesResponse? instancesResponse)
        {
            _instancesResponse = instancesResponse;
        }

        public override void Execute(AppState state)
        {
            RoomSessionState session = state.roomSession;
            session.roomInstances.Reset(true);
            TessaryAPI.GetInstancesResponse.Instance[]? instances = _instancesResponse?.instances;
            if (instances == null)
                return;
            foreach (TessaryAPI.GetInstancesResponse.Instance instance in instances)
                if (instance != null)
                    session.roomInstances.Add().CopyFrom(instance);
        }
    }
}
