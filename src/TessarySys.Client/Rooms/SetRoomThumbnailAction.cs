/*
 * Stores a URL in the node its thumbnail type selects, then works out again which URL the space
 * shows. The order matters: the choice reads the nodes after the write, so the new URL takes part
 * in it. A cubemap URL is stored but is not a candidate for the shown thumbnail.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// One thumbnail URL of a space, then the shown thumbnail: the custom one, else the transient, else the
    /// persistent one; when all are blank the shown thumbnail stays as it was.
    /// </summary>
    public sealed class SetRoomThumbnailAction : BaseAction
    {
        private readonly string _roomID;
        private readonly ThumbnailType _type;
        private readonly string? _thumbnailUrl;

        public SetRoomThumbnailAction(string roomID, ThumbnailType type, string? thumbnailUrl)
        {
            _roomID = roomID ?? throw new ArgumentNullException(nameof(roomID));
            _type = type;
            _thumbnailUrl = thumbnailUrl;
        }

        public override void Execute(AppState state)
        {
            RoomData room = state.rooms[_roomID];
            // An unknown type throws here, before any node has been written.
            StatePrimitive<string> node = _type switch
            {
                ThumbnailType.Thumbnail => room.transientThumbnailGetUrl,
                ThumbnailType.NoAvatar => room.persistentThumbnailGetUrl,
                ThumbnailType.Cubemap => room.cubemapGetUrl,
                ThumbnailType.Custom => room.customThumbnailGetUrl,
                _ => throw new ArgumentOutOfRangeException(nameof(_type), _type, "Not a thumbnail kind."),
            };
            // A null or blank URL is written too, which clears that kind and lets the next one in
            // line be shown.
            node.value = _thumbnailUrl!;
            // With a custom URL "c" set, storing transient "t" still shows "c"; clearing the
            // custom one afterwards shows "t".
            string? shown = FirstNotBlank(room.customThumbnailGetUrl.value, room.transientThumbnailGetUrl.value, room.persistentThumbnailGetUrl.value);
            if (shown != null)
                room.thumbnail.value = shown;
        }

        private static string? FirstNotBlank(params string?[] urls)
        {
            foreach (string? url in urls)
            {
                // Whitespace counts as blank, so such a URL is passed over, not shown.
                if (!string.IsNullOrWhiteSpace(url))
                    return url;
            }
            return null;
        }
    }
}
