using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;

namespace TessarySys.Client
{
    /// <summary>
    /// The commands that bring the signed-in user's own profile in line with the web API: re-read it, refresh the
    /// followed users and followers, follow and unfollow, save an edit, and turn equipped item IDs into
    /// attachments. At most one followings refresh, one followers refresh and one edit run at a time: making a new
    /// one cancels the old (per client).
    /// </summary>
    public static class UserProfileCommands
    {
        private static readonly ContextSlot<Handles> s_handles = new ContextSlot<Handles>(() => new Handles());

        private sealed class Handles
        {
            public CommandHandle currRefreshFollowingsCommandHandle = CommandHandle.Default;
            public CommandHandle currRefreshFollowersCommandHandle = CommandHandle.Default;
            public CommandHandle currEditUserProfileCommandHandle = CommandHandle.Default;
        }

        public static Command RefreshUserProfile(bool skipAvatarToken) => new RefreshUserProfileCommand(skipAvatarToken);

        public static Command RefreshFollowings()
        {
            Handles handles = s_handles.Value;
            if (!handles.currRefreshFollowingsCommandHandle.hasFinalized)
                handles.currRefreshFollowingsCommandHandle.Cancel();
            var command = new RefreshLocalUserFollowingsCommand();
            handles.currRefreshFollowingsCommandHandle = new CommandHandle(command);
            return command;
        }

        public static Command RefreshFollowers()
        {
            Handles handles = s_handles.Value;
            if (!handles.currRefreshFollowersCommandHandle.hasFinalized)
                handles.currRefreshFollowersCommandHandle.Cancel();
            var command = new RefreshLocalUserFollowersCommand();
            handles.currRefreshFollowersCommandHandle = new CommandHandle(command);
            return command;
        }

        public static Command NotifyFollow(string userID, bool followed) => new NotifyFollowCommand(userID, followed);

        /// <summary>Follows, then refreshes the followed users and tells the user's avatars, even when the request failed.</summary>
        public static Command FollowUser(string userID) => Commands.Sequence("FollowUser",
            Commands.Promise(TessaryAPI.FollowUser(userID), false, false), RefreshFollowings(), NotifyFollow(userID, true));

        public static Command UnfollowUser(string userID) => Commands.Sequence("UnfollowUser",
            Commands.Promise(TessaryAPI.UnfollowUser(userID), false, false), RefreshFollowings(), NotifyFollow(userID, false));

        /// <summary>The banner URL comes from the web UI but plays no part in the request.</summary>
        public static Command EditUserProfile(TessaryAPI.EditUserProfileRequest edit, string? bannerURL)
        {
            Handles handles = s_handles.Value;
            if (!handles.currEditUserProfileCommandHandle.hasFinalized)
                handles.currEditUserProfileCommandHandle.Cancel();
            var command = new EditUserProfileCommand(edit, bannerURL);
            handles.currEditUserProfileCommandHandle = new CommandHandle(command);
            return command;
        }

        public static Command RefreshUserProfileAvatarAttachments(IReadOnlyList<string> attachmentItemIDs) =>
            new RefreshUserProfileAvatarAttachmentsCommand(attachmentItemIDs);
    }
}
