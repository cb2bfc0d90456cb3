/*
 * Gives access to the participants by number, with counts and join and leave events; localActor
 * can be null.
 */
using System.Collections.Generic;

namespace TessarySys.KilnSDK
{
    public interface IActorService
    {
        delegate void ActorJoinedDelegate(ActorJoinedEventArgs args);

        delegate void ActorLeftDelegate(ActorLeftEventArgs args);

        int actorCount { get; }

        int pendingActorCount { get; }

        int localActorNumber { get; }

        ILocalActor? localActor { get; }

        IReadOnlyDictionary<int, IActor> actors { get; }

        event ActorJoinedDelegate? onActorJoined;

        event ActorLeftDelegate? onActorLeft;

        /// <summary>
        /// Check the result before using actor, which can be null.
        /// </summary>
        bool TryGetRandomActor(bool includeLocalActor, out IActor? actor);
    }
}
