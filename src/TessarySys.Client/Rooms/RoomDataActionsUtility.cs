/*
 * Brings a stored space in line with a record from the web API. UpdateRoomData overwrites nearly
 * every field, even with null, but keeps the organisation's name and the share setting when the
 * record lacks them, and adds categories to those already set. It hands the two people lists to
 * UpdateParticipants and UpdateInvitedGuests, which drop the entries the record no longer names
 * and then pass each remaining one to the single-entry methods. Those methods add or update in
 * place and can also be called directly for one person.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// Copies web API space records into <see cref="RoomData"/> objects, field by field, inside a running action.
    /// Used on the cache and on space objects outside it (a profile's spaces, portal destinations).
    /// </summary>
    public static class RoomDataActionsUtility
    {
        public const string SHARE_SETTING_PARSE_ERROR = "Failed parsing room sharing setting";
        /// <summary>
        /// Stored for a participant whose display name is null, empty or only white space. Invited
        /// guests get no such substitute.
        /// </summary>
        public const string DEFAULT_PARTICIPANT_NAME = "User";

        /// <summary>
        /// An alpha of zero means "no colour given" to UpdateParticipant, which then skips the
        /// write. UpdateInvitedGuest makes no such test and stores it.
        /// </summary>
        private static readonly Color s_transparent = new Color(0f, 0f, 0f, 0f);

        /// <summary>
        /// The caller must pair the right objects: the record's identifier is written over the
        /// room's without comparing them, and the key under which a dictionary holds the room does
        /// not change.
        /// </summary>
        public static void UpdateRoomData(RoomData room, TessaryAPI.Room apiRoom)
        {
            // Both checks come before the first write, so a null argument leaves the room as it
            // was.
            ArgumentNullException.ThrowIfNull(room);
            ArgumentNullException.ThrowIfNull(apiRoom);
            // The exclamation marks here and below only silence the compiler. A null in the record
            // is stored as null, so readers of these fields must expect it despite the non-null
            // type.
            room.id.value = apiRoom.id!;
            // A record without an owner sets both the owner's ID and name to null; neither keeps
            // its earlier value.
            room.ownerID.value = apiRoom.owner?.userID!;
            room.ownerName.value = apiRoom.owner?.displayName!;
            room.name.value = apiRoom.name!;
            room.slug.value = apiRoom.slug!;
            room.description.value = apiRoom.description!;
            room.tags.value = apiRoom.tags!;
            room.active.value = apiRoom.active;
            room.worldID.value = apiRoom.worldID!;
            // Written even when null, unlike the name below, so a stored name does not by itself
            // show that an organisation owns the space.
            room.organizationOwnerID.value = apiRoom.orgOwner?.id!;
            // An answer without the organisation's name (list records) keeps the one already known.
            if (!string.IsNullOrEmpty(apiRoom.orgOwner?.name))
                room.organizationOwnerName.value = apiRoom.orgOwner!.name!;
            room.organizations.AssignValues(apiRoom.organizations);
            // A missing or empty setting keeps the stored one, whereas a text that cannot be
            // parsed replaces it with None.
            if (!string.IsNullOrEmpty(apiRoom.shareSetting))
                room.shareSetting.value = ParseShareSetting(apiRoom.shareSetting!);
            room.publicLink.value = apiRoom.publicLink;
            room.shareID.value = apiRoom.shareID!;
            room.thumbnails.value = apiRoom.thumbnails!;
            // A null list counts as an empty one for both calls: the stored people are removed,
            // not kept.
            UpdateParticipants(room, apiRoom.activeParticipants);
            UpdateInvitedGuests(room, apiRoom.directlyInvitedGuestsArray);
            room.version.value = apiRoom.redozadVersion;
            room.isSandbox.value = apiRoom.sandbox;
            room.isCreatorToolkitSpace.value = apiRoom.isCreatorToolkitSpace;
            room.packageSKU.value = apiRoom.packageSKU!;
            room.administrators.AssignValues(apiRoom.roomAdmins);
            // The stored set is replaced as a whole, and a null array means that nothing is
            // restricted.
            if (apiRoom.restrictedPermissions != null)
            {
                var permissions = new List<AdministratorPermission>(apiRoom.restrictedPermissions.Length);
                foreach (string text in apiRoom.restrictedPermissions)
                {
                    AdministratorPermission permission = TAPIHelper.FromAPIRoomAdminPermission(text);
                    // Texts that map to Deprecated are dropped, so three texts with one of them
                    // deprecated give two permissions.
                    if (permission != AdministratorPermission.Deprecated)
                        permissions.Add(permission);
                }
                room.restrictedPermissions.AssignValues(permissions);
            }
            else
            {
                room.restrictedPermissions.Clear();
            }
            room.accessible.value = apiRoom.accessible;
            // Without this object the four URLs become null and the expiry 0. URLs and expiry are
            // replaced together, so an old URL is never paired with a new expiry time.
            TessaryAPI.RoomThumbnails? thumbnails = apiRoom.roomThumbnails;
            room.transientThumbnailGetUrl.value = thumbnails?.transientGetUrl!;
            room.persistentThumbnailGetUrl.value = thumbnails?.persistentGetUrl!;
            room.cubemapGetUrl.value = thumbnails?.cubemapGetUrl!;
            room.customThumbnailGetUrl.value = thumbnails?.customGetUrl!;
            room.thumbnail.value = apiRoom.thumbnail!;
            room.thumbnailsExpireAt.value = thumbnails?.expiresAt ?? 0;
            // Categories accumulate over lists; only a new fetch of a category clears its flag.
            room.roomCategories.value = room.roomCategories.value | apiRoom.spaceCategories;
            room.lobbyType.value = TAPIHelper.FromAPILobbyType(apiRoom.lobbyType);
            room.isPublishedToExplore.value = apiRoom.published;
            room.tileSize.value = TAPIHelper.FromAPITileSize(apiRoom.tileSize);
            room.isInstanceable.value = apiRoom.isInstanceable;
            room.isNFTSpace.value = apiRoom.isNFTSpace;
            room.visitCount.value = apiRoom.views;
            room.loveCount.value = apiRoom.likes;
            room.isLoved.value = apiRoom.likedSpace;
            room.isLive.value = apiRoom.promoted;
            long lastLive = DateTimeUtility.DateStringToUnixMilliseconds(apiRoom.lastPromoted);
            // The helper's result is signed but the field is not. Without the test, -1 would be
            // cast to 18446744073709551615, a time far in the future; zero and negative results
            // are stored as 0.
            room.lastLiveUnixMillis.value = lastLive > 0 ? (ulong)lastLive : 0UL;
            room.fullscreenModeEnabled.value = apiRoom.fullScreenModeEnabled;
            room.crossInstanceStreamingEnabled.value = apiRoom.crossInstanceStreamingEnabled;
        }

        /// <summary>Adds or updates one participant from a web API entry; the entry carries no colour.</summary>
        public static void UpdateParticipant(RoomData room, TessaryAPI.RoomParticipant apiParticipant)
        {
            ArgumentNullException.ThrowIfNull(apiParticipant);
            // The transparent colour makes the overload keep the stored one, but a record without
            // appearance data still overwrites the profile colour with null. A null identifier
            // makes the overload throw.
            UpdateParticipant(room, apiParticipant.id!, apiParticipant.displayName, apiParticipant.profilePicURL, s_transparent,
                apiParticipant.permissions, apiParticipant.appearanceCustomization?.profileColor);
        }

        /// <summary>Adds or updates one participant; a transparent colour leaves the stored colour alone.</summary>
        public static void UpdateParticipant(RoomData room, string userID, string? displayName, string? profilePicURL, Color userColor, string[]? permissions,
            string? profileColor)
        {
            ArgumentNullException.ThrowIfNull(room);
            ArgumentNullException.ThrowIfNull(userID);
            // An existing entry is reused, which is what lets its colour survive an update that
            // brings none.
            RoomParticipantUserData participant = room.participants.GetOrAddValue(userID);
            participant.userID.value = userID;
            participant.profilePicURL.value = profilePicURL!;
            participant.permissions.AssignValues(permissions);
            participant.appearanceCustomization.profileColor.value = profileColor!;
            // Only a blank name is replaced: "  " becomes "User", while " Ann " is stored with its
            // spaces.
            participant.displayName.value = string.IsNullOrWhiteSpace(displayName) ? DEFAULT_PARTICIPANT_NAME : displayName;
            // Only alpha counts, so a red of (1, 0, 0, 0) is ignored.
            if (userColor.a > 0f)
                participant.color.value = userColor;
        }

        /// <summary>
        /// The record's own colour travels as the playerColor text. The Color value is always
        /// transparent on this path, so it replaces one that a direct call to the overload stored
        /// earlier.
        /// </summary>
        public static void UpdateInvitedGuest(RoomData room, TessaryAPI.InvitedGuest apiInvitedGuest)
        {
            ArgumentNullException.ThrowIfNull(apiInvitedGuest);
            UpdateInvitedGuest(room, apiInvitedGuest.id!, apiInvitedGuest.displayName, apiInvitedGuest.email, apiInvitedGuest.profilePicURL,
                apiInvitedGuest.GetParsedAccountCompletionStatus(), apiInvitedGuest.playerColor, s_transparent);
        }

        /// <summary>Adds or updates one invited guest; unlike a participant's, the colour is always stored.</summary>
        public static void UpdateInvitedGuest(RoomData room, string userID, string? displayName, string? email, string? profilePicURL,
            TessaryAPI.AccountCompletionStatus status, string? playerColor, Color userColor)
        {
            ArgumentNullException.ThrowIfNull(room);
            ArgumentNullException.ThrowIfNull(userID);
            InvitedGuestUserData guest = room.directlyInvitedGuests.GetOrAddValue(userID);
            guest.userID.value = userID;
            // Stored as it comes, so a guest's name can be null or blank.
            guest.displayName.value = displayName!;
            guest.email.value = email!;
            guest.profilePicURL.value = profilePicURL!;
            guest.accountCompletionStatus.value = status;
            guest.playerColor.value = playerColor!;
            guest.color.value = userColor;
        }

        /// <summary>
        /// UpdateRoomData calls this only with non-empty text. A setting that is not recognised
        /// must not stop the rest of the record from being copied.
        /// </summary>
        private static RoomData.ShareSetting ParseShareSetting(string text)
        {
            try
            {
                return TAPIHelper.FromAPIRoomShareSetting(text);
            }
            catch (Exception e) when (e is ArgumentException || e is InvalidOperationException || e is KeyNotFoundException)
            {
                Log.Error(SHARE_SETTING_PARSE_ERROR + text, e);
                // The earlier setting is given up rather than kept: a space stored as Private
                // becomes None when the new text cannot be read. Exception types outside the
                // filter still reach the caller.
                return RoomData.ShareSetting.None;
            }
        }

        /// <summary>
        /// Updates in place instead of clearing and refilling, because a record has no colour and
        /// refilling would lose the stored ones. With A and B stored and a record naming B and C, A
        /// is removed, B is updated and C is added.
        /// </summary>
        private static void UpdateParticipants(RoomData room, TessaryAPI.RoomParticipant[]? entries)
        {
            if (entries == null)
            {
                room.participants.Clear();
                return;
            }
            // Identifiers are compared exactly, so "u1" does not keep an entry stored under "U1".
            var keep = new HashSet<string>(StringComparer.Ordinal);
            foreach (TessaryAPI.RoomParticipant? entry in entries)
            {
                if (entry?.id != null)
                    keep.Add(entry.id);
            }
            // An empty array leaves the keep set empty, so everyone is removed here, the same
            // result as for null.
            room.participants.RemoveAll(pair => !keep.Contains(pair.Key));
            foreach (TessaryAPI.RoomParticipant? entry in entries)
            {
                // An entry without an identifier cannot be keyed; the service's answer is outside input.
                if (entry?.id != null)
                    UpdateParticipant(room, entry);
            }
        }

        /// <summary>
        /// Follows the same steps as UpdateParticipants, for the guests invited directly: clear on
        /// null, otherwise remove those not named, then add or update the rest.
        /// </summary>
        private static void UpdateInvitedGuests(RoomData room, TessaryAPI.InvitedGuest[]? entries)
        {
            if (entries == null)
            {
                room.directlyInvitedGuests.Clear();
                return;
            }
            var keep = new HashSet<string>(StringComparer.Ordinal);
            foreach (TessaryAPI.InvitedGuest? entry in entries)
            {
                if (entry?.id != null)
                    keep.Add(entry.id);
            }
            // The keep set must be complete before this runs, or guests still in the record would
            // be dropped and created anew.
            room.directlyInvitedGuests.RemoveAll(pair => !keep.Contains(pair.Key));
            foreach (TessaryAPI.InvitedGuest? entry in entries)
            {
                // Null entries and entries without an identifier are skipped, since
                // UpdateInvitedGuest throws on both. If an identifier occurs twice, the later
                // entry overwrites the earlier.
                if (entry?.id != null)
                    UpdateInvitedGuest(room, entry);
            }
        }
    }
}
