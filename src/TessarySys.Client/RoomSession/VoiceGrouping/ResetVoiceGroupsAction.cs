/*
 * Empties the shared grouping tables and the actors' overrides, then runs
 * SortActorsIntoVoiceGroupsAction with the given method.
 */
namespace TessarySys.Client
{
    /// <summary>Clears every voice location group and override, then sorts everyone into the default groups.</summary>
    public sealed class ResetVoiceGroupsAction : BaseAction
    {
        private readonly VoiceGroupingMethod _method;

        public ResetVoiceGroupsAction(VoiceGroupingMethod method) => _method = method;

        public override void Execute(AppState state)
        {
            SharedRoomSessionState shared = state.roomSession.sharedState;
            shared.locations.Clear();
            shared.actorLocationLookup.Clear();
            foreach (ActorMetaData meta in shared.actorMetaData.Values)
                meta.locationOverride.value = 0;
            // Executed directly on the same state, so clearing and sorting form one action; the
            // sort comes last so that it starts without earlier placements.
            new SortActorsIntoVoiceGroupsAction(_method).Execute(state);
        }
    }
}
