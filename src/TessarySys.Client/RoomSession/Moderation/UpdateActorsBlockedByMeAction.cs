/*
 * Hands the actor numbers that ModerationStateMediator collected to the moderation state; the list
 * is kept by reference until Execute, so the caller must not refill it meanwhile.
 */
using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>Replaces the actors the local user blocks.</summary>
    public sealed class UpdateActorsBlockedByMeAction : BaseAction
    {
        private readonly IReadOnlyList<int> _actorsBlockedByMe;

        public UpdateActorsBlockedByMeAction(IReadOnlyList<int> actorsBlockedByMe) => _actorsBlockedByMe = actorsBlockedByMe;

        public override void Execute(AppState state) => state.roomSession.moderation.actorsBlockedByMe.AssignValues(_actorsBlockedByMe);
    }
}
