using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// The shared road into one of the user's own spaces (home or sandbox): find it in the space cache, else ask
    /// the web API, create it when the user has none, then join it. The command ends cancelled when another user
    /// signs in, or when the user is in a space other than this one.
    /// </summary>
    public abstract class CreateOrJoinPersonalSpaceCommand : CustomCoroutineCommand
    {
#pragma warning disable IDE1006 // these field names are printed in the command's text form
        protected readonly string userIDAtStart;
#pragma warning restore IDE1006

        protected CreateOrJoinPersonalSpaceCommand()
        {
            userIDAtStart = App.state.userProfile.userID.value;
        }

        /// <summary>The space once known; none until then.</summary>
        protected abstract string? spaceID { get; set; }

        /// <summary>The room identifier the failures before the join are reported with.</summary>
        protected abstract string reportRoomID { get; }

        protected abstract JoinRoomFailureReason lookupFailure { get; }

        protected abstract JoinRoomFailureReason creationFailure { get; }

        protected abstract RoomJoinMethod joinMethod { get; }

        /// <summary>Whether a cached space is the one sought.</summary>
        protected abstract bool IsMine(RoomData room);

        /// <summary>The web API lookup; its answer gives the space record, or none when the user has none yet.</summary>
        protected abstract Command Lookup(Action<TessaryAPI.Room?> found);

        /// <summary>The creation of the space when the user has none.</summary>
        protected abstract Command Create(out IPromise<TessaryAPI.Room> created);

        /// <summary>What follows a join into the space.</summary>
        protected virtual IEnumerator<Command?> AfterJoin()
        {
            yield break;
        }

        protected override void CheckShouldContinue()
        {
            RoomSessionState session = App.state.roomSession;
            if (App.state.userProfile.userID.value != userIDAtStart || (session.inSession.value && session.roomID.value != spaceID))
                Cancel();
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            string userID = App.state.userProfile.userID.value;
            foreach (RoomData room in App.state.rooms.Values)
            {
                if (room.ownerID.value == userID && IsMine(room))
                {
                    spaceID = room.id.value;
                    break;
                }
            }

            if (spaceID == null)
            {
                yield return Lookup(record =>
                {
                    if (record == null)
                        return;
                    spaceID = record.id;
                    App.ExecuteActionOrDelay(new CacheRoomDataAction(true, false, new[] { record }));
                });
            }

            if (spaceID == null)
            {
                Command create = Create(out IPromise<TessaryAPI.Room> created);
                created.Then(room => spaceID = room.id, static _ => { });
                CommandHandle running = App.ExecuteCommand(create);
                yield return Commands.WaitUntil(_ => running.hasFinalized);
                if (create.isAborted)
                {
                    Exception cause = create.abortException ?? new InvalidOperationException("The space could not be created");
                    JoinRoomFailureUtility.ReportJoinFailure(reportRoomID, creationFailure, cause);
                    throw cause;
                }
                if (create.isCancelled || spaceID == null)
                {
                    Cancel();
                    yield break;
                }
            }

            yield return RoomCommands.JoinRoom(spaceID!, new JoinContext { method = joinMethod });
            IEnumerator<Command?> after = AfterJoin();
            while (after.MoveNext())
                yield return after.Current;
        }

        /// <summary>A lookup failure outside any session: reported, and the command fails with it.</summary>
        protected Exception LookupFailed(Exception error)
        {
            JoinRoomFailureUtility.ReportJoinFailure(reportRoomID, lookupFailure, error);
            return error;
        }
    }
}
