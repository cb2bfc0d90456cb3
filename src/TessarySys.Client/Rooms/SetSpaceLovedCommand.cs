using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Sends one love of a space, or its withdrawal, to the web API. The answer's love count replaces the
    /// optimistic one; a failed request takes the optimistic change back, so the cache does not claim a love the
    /// service never recorded. A cancelled command (a newer toggle of the same space) changes nothing.
    /// </summary>
    public sealed class SetSpaceLovedCommand : CustomCoroutineCommand
    {
        public const string NO_DATA_MESSAGE = "Failed to love/unlove space since there is no data for it";
        public const string LOVE_FAILED_MESSAGE = "Failed to love space";
        public const string UNLOVE_FAILED_MESSAGE = "Failed to unlove space";

#pragma warning disable IDE1006 // these field names are printed in the command's text form
        private readonly string spaceID;
        private readonly bool loved;
#pragma warning restore IDE1006

        /// <param name="after">An earlier request of the same space, sent and then given up on: this one is sent once
        /// that one is answered, so the service hears both in order.</param>
        public SetSpaceLovedCommand(string spaceID, bool loved, IPromise<TessaryAPI.SpaceLoveResponse>? after = null)
        {
            this.spaceID = spaceID ?? throw new System.ArgumentNullException(nameof(spaceID));
            this.loved = loved;
            this.after = after;
        }

        /// <summary>The earlier request this one waits for, if any.</summary>
        public IPromise<TessaryAPI.SpaceLoveResponse>? after { get; }

        /// <summary>The request sent to the web API, once it is sent.</summary>
        public IPromise<TessaryAPI.SpaceLoveResponse>? sentRequest { get; private set; }

        public string roomID => spaceID;

        public bool isLoving => loved;

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            if (!App.state.rooms.ContainsKey(spaceID))
            {
                Log.Warning(NO_DATA_MESSAGE, new Dictionary<string, object?> { ["Space ID"] = spaceID });
                yield break;
            }
            if (after is { state: PromiseState.Pending })
            {
                yield return Commands.Promise(after, false, true);
                if (hasFinalized)
                    yield break;
            }
            IPromise<TessaryAPI.SpaceLoveResponse> request = loved ? TessaryAPI.LoveSpace(spaceID) : TessaryAPI.UnloveSpace(spaceID);
            sentRequest = request;
            yield return Commands.Promise(request, false, true);
            if (hasFinalized)
                yield break;

            if (request.state == PromiseState.Resolved)
            {
                if (App.state.rooms.ContainsKey(spaceID))
                    App.ExecuteActionOrDelay(new SetRoomLovedAction(spaceID, loved), new SetRoomLoveCountAction(spaceID, request.value.likeCount));
                if (loved)
                    TessaryAnalytics.TrackLoveSpace(spaceID);
                else
                    TessaryAnalytics.TrackUnloveSpace(spaceID);
            }
            else
            {
                Log.Error(loved ? LOVE_FAILED_MESSAGE : UNLOVE_FAILED_MESSAGE, request.exception!, new Dictionary<string, object?> { ["SpaceID"] = spaceID });
                RollBack();
            }
            // Whatever the outcome, everyone in the space refetches its record and so sees the service's count.
            RoomDataManager.RequestRefetchOfCurrentRoom(spaceID);
        }

        /// <summary>Takes this command's optimistic change back, unless something else has changed the flag since.</summary>
        private void RollBack()
        {
            if (!App.state.rooms.TryGetValue(spaceID, out RoomData? room) || room!.isLoved.value != loved)
                return;
            int count = room.loveCount.value + (loved ? -1 : 1);
            App.ExecuteActionOrDelay(new SetRoomLovedAction(spaceID, !loved), new SetRoomLoveCountAction(spaceID, count < 0 ? 0 : count));
        }
    }
}
