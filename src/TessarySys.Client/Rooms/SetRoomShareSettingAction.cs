/*
 * Brings the share setting and the public-link flag into agreement in the private constructor, so
 * Execute only has to write the settled values to the cached space. Both public constructors go
 * through it and differ in whether the share ID is written.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>
    /// A space's share setting after a change. A public link and the PublicLink setting go together: either one
    /// stores both; any other setting stores no public link.
    /// </summary>
    public sealed class SetRoomShareSettingAction : BaseAction
    {
        private readonly string _roomID;
        private readonly RoomData.ShareSetting _setting;
        private readonly bool _publicLink;
        private readonly string? _shareID;
        private readonly bool _shouldWriteShareID;

        public SetRoomShareSettingAction(string roomID, RoomData.ShareSetting setting, bool publicLink)
            : this(roomID, setting, publicLink, null, false)
        {
        }

        /// <summary>
        /// This overload writes the share ID even when it is null; the overload without the
        /// parameter keeps the cached one. A separate flag carries that choice because null alone
        /// could not tell the two apart.
        /// </summary>
        public SetRoomShareSettingAction(string roomID, RoomData.ShareSetting setting, bool publicLink, string? shareID)
            : this(roomID, setting, publicLink, shareID, true)
        {
        }

        private SetRoomShareSettingAction(string roomID, RoomData.ShareSetting setting, bool publicLink, string? shareID, bool shouldWriteShareID)
        {
            _roomID = roomID ?? throw new ArgumentNullException(nameof(roomID));
            // Either input is enough: PublicLink with false and another setting with true both end
            // as PublicLink and true. Another setting with false is kept, with the flag false.
            bool link = setting == RoomData.ShareSetting.PublicLink || publicLink;
            _setting = link ? RoomData.ShareSetting.PublicLink : setting;
            _publicLink = link;
            _shareID = shareID;
            _shouldWriteShareID = shouldWriteShareID;
        }

        public override void Execute(AppState state)
        {
            RoomData room = state.rooms[_roomID];
            room.shareSetting.value = _setting;
            room.publicLink.value = _publicLink;
            if (_shouldWriteShareID)
                room.shareID.value = _shareID!;
        }
    }
}
