/*
 * Looks up the user's actors in the current room, calls the room session's notify hook once for
 * each, then waits one frame before ending.
 */
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Tells every avatar of the user in the current room that it was followed or unfollowed.</summary>
    public sealed class NotifyFollowCommand : CustomCoroutineCommand
    {
#pragma warning disable IDE1006 // printed in the text form
        private readonly string userID;
        private readonly bool followed;
#pragma warning restore IDE1006

        public NotifyFollowCommand(string userID, bool followed)
        {
            this.userID = userID;
            this.followed = followed;
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            // A user with no actors in the room is passed over without an error.
            if (userID != null && App.state.roomSession.actorsLookup.TryGetValue(userID, out StatePrimitiveSet<int>? actors) && actors != null)
            {
                System.Action<int, bool>? send = RoomSessionRPCHooks.sendToActorNotifyFollowed;
                // Loops over a copy, so a send that changes the set cannot disturb the iteration.
                // Without a hook nothing is sent.
                foreach (int actor in actors.ToArray())
                    send?.Invoke(actor, followed);
            }
            yield return Commands.WaitForFrames(1, true);
        }
    }
}
