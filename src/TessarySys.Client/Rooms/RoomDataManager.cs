using System;
using TessarySys.Platform.Promises;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// The one place that loves and unloves spaces: the cache changes at once (optimistically), and one request
    /// per space runs at a time, a new toggle cancelling the previous request for that space. The in-space parts
    /// (the celebration effect at the avatar, asking everyone in the space to refetch it) go through session
    /// calls that the room session fills in (<see cref="TryPlayLoveSpaceEffect"/>, <see cref="SendRefetchCurrentRoom"/>);
    /// without a room session they do nothing.
    /// </summary>
    public sealed partial class RoomDataManager : Behaviour
    {
        public const string DUPLICATE_MESSAGE = "There should only be one RoomDataManager in a scene at any given time.";

        /// <summary>At most one celebration effect in this many seconds of real time, however often the user toggles.</summary>
        public const float LIKE_VFX_INTERVAL = 5f;

        private static readonly ContextSlot<Holder> s_instance = new ContextSlot<Holder>(() => new Holder());

        private readonly Dictionary<string, (CommandHandle handle, SetSpaceLovedCommand command)> _spaceLoveRequests =
            new Dictionary<string, (CommandHandle handle, SetSpaceLovedCommand command)>(StringComparer.Ordinal);
        private float _lastLikeVFXTime;

        // Where this manager was made the live one: its destruction may run while another client is current.
        private Holder? _holder;

        private sealed class Holder
        {
            public RoomDataManager? instance;
        }

        internal static RoomDataManager? instance => s_instance.Value.instance;

        /// <summary>No love request of any space is still running.</summary>
        internal bool HasNoRunningRequests()
        {
            foreach ((CommandHandle handle, _) in _spaceLoveRequests.Values)
            {
                if (!handle.hasFinalized)
                    return false;
            }
            return true;
        }

        protected override void Awake()
        {
            Holder holder = s_instance.Value;
            if (holder.instance != null && !ReferenceEquals(holder.instance, this))
            {
                Destroy(this);
                throw new InvalidOperationException(DUPLICATE_MESSAGE);
            }
            holder.instance = this;
            _holder = holder;
        }

        protected override void OnDestroy()
        {
            if (_holder == null || !ReferenceEquals(_holder.instance, this))
                return;
            _holder.instance = null;
            foreach ((CommandHandle handle, _) in _spaceLoveRequests.Values)
                handle.Cancel();
            _spaceLoveRequests.Clear();
        }

        /// <summary>Loves or unloves a cached space; with <paramref name="skipTapiCall"/> only the cache changes.</summary>
        public static void SetSpaceLoved(string spaceID, bool loved, bool skipTapiCall)
        {
            RoomDataManager? manager = instance;
            if (manager == null)
            {
                Log.Warning("Space love not changed: there is no RoomDataManager", new Dictionary<string, object?> { ["Space ID"] = spaceID });
                return;
            }
            manager.SetSpaceLovedInternal(spaceID, loved, skipTapiCall);
        }

        /// <summary>After a love request has settled: when the user is fully in that space, every participant (the
        /// sender too) is asked to refetch its record.</summary>
        internal static void RequestRefetchOfCurrentRoom(string spaceID) => SendRefetchCurrentRoom(spaceID);

        private void SetSpaceLovedInternal(string spaceID, bool loved, bool skipTapiCall)
        {
            if (spaceID == null || !App.state.rooms.TryGetValue(spaceID, out RoomData? room))
            {
                Log.Warning(SetSpaceLovedCommand.NO_DATA_MESSAGE, new Dictionary<string, object?> { ["Space ID"] = spaceID });
                return;
            }
            if (room!.isLoved.value == loved)
                return;
            // A cancelled request may still reach the service: the next one is sent once it has been answered, so
            // the service hears the toggles in the user's order and keeps the last.
            IPromise<TessaryAPI.SpaceLoveResponse>? earlier = null;
            if (_spaceLoveRequests.Remove(spaceID, out (CommandHandle handle, SetSpaceLovedCommand command) running))
            {
                running.handle.Cancel();
                earlier = running.command.sentRequest ?? running.command.after;
            }
            if (!skipTapiCall)
            {
                var command = new SetSpaceLovedCommand(spaceID, loved, earlier);
                _spaceLoveRequests[spaceID] = (App.ExecuteCommand(command), command);
            }

            float now = Time.realtimeSinceStartup;
            if (loved && now - _lastLikeVFXTime > LIKE_VFX_INTERVAL)
            {
                bool played = false;
                TryPlayLoveSpaceEffect(ref played);
                if (played)
                    _lastLikeVFXTime = now;
            }

            int count = room.loveCount.value + (loved ? 1 : -1);
            App.ExecuteActionOrDelay(new SetRoomLovedAction(spaceID, loved), new SetRoomLoveCountAction(spaceID, count));
        }

        /// <summary>Plays the love-space effect at the local avatar for everyone when the user is fully
        /// participating in a space, and says whether it did.</summary>
        static partial void TryPlayLoveSpaceEffect(ref bool played);

        /// <summary>Sends the session call that makes every participant refetch <paramref name="spaceID"/> when it is
        /// the space the user is in and fully synced.</summary>
        static partial void SendRefetchCurrentRoom(string spaceID);
    }
}
