/*
 * Stores which other actors block the local user, as ModerationStateMediator collected them; the
 * list is not copied, so it must stay unchanged until Execute has run.
 */
using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>Replaces the actors who block the local user.</summary>
    public sealed class UpdateActorsBlockingMeAction : BaseAction
    {
        private readonly IReadOnlyList<int> _actorsBlockingMe;

        public UpdateActorsBlockingMeAction(IReadOnlyList<int> actorsBlockingMe) => _actorsBlockingMe = actorsBlockingMe;

        public override void Execute(AppState state) => state.roomSession.moderation.actorsBlockingMe.AssignValues(_actorsBlockingMe);
    }
}
