/*
 * Turns requests about a user into commands that ask TessaryAPI and write the answers into the
 * state through actions. The public methods build a command, record it as the current one of its
 * kind and return it, to be run by App.ExecuteCommand or inside a larger command. Selecting a user
 * also loads his spaces, while pages of followers and followings are asked for separately and rely
 * on the user already selected. A command that has waited checks hasFinalized before it writes, so
 * a cancelled one cannot overwrite its successor's results.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;
using LoadStatus = TessarySys.Client.SocialProfileMenuState.LoadStatus;

namespace TessarySys.Client
{
    /// <summary>
    /// The commands that fill the social profile menu: open or close it, select the user by ID or user name, load his
    /// profile and published spaces, further pages of his followers and followings, and the space creator's profile.
    /// Each kind allows one running command: a new one cancels the one still running, whose late answer is dropped.
    /// The page size is the caller's count.
    /// </summary>
    public static class SocialProfileMenuCommands
    {
        public const string PUBLISHED_FILTER = "published";
        public const string CREATOR_PROFILE_FAILED = "Failed to fetch profile of space creator";

        // The running command of each kind, per client.
        private sealed class Handles
        {
            /// <summary>
            /// Shared by selection by ID and by user name, so either one cancels the other.
            /// </summary>
            public CommandHandle selectUser = CommandHandle.Default;
            public CommandHandle selectUserSpaces = CommandHandle.Default;
            public CommandHandle getMoreFollowers = CommandHandle.Default;
            public CommandHandle getMoreFollowings = CommandHandle.Default;
            public CommandHandle refreshCreatorSocialProfile = CommandHandle.Default;
        }

        /// <summary>
        /// Handles is a class with plain fields so that Replace can take one of them by ref and
        /// overwrite it in place.
        /// </summary>
        private static readonly ContextSlot<Handles> s_handles = new ContextSlot<Handles>(() => new Handles());

        private static SocialProfileMenuState Menu => App.state.roomSession.socialProfileMenu;

        /// <summary>Opens or closes the menu; opening selects the user (an empty user ID closes it).</summary>
        public static Command SetMenuVisible(bool visible, string? userID, bool forceUpdateProfile)
        {
            if (string.IsNullOrEmpty(userID))
                visible = false;
            Command show = Commands.Do(() => App.ExecuteActionSilently(new SetSocialProfileMenuVisibleAction(visible)));
            // SetUserFromID is called while the sequence is being built, so an earlier selection
            // is cancelled at once, before the menu is shown. Closing builds no selection and
            // leaves a running one alone.
            return visible
                ? Commands.Sequence("SetSocialProfileMenuVisible", show, SetUserFromID(userID!, forceUpdateProfile))
                : Commands.Sequence("SetSocialProfileMenuVisible", show);
        }

        public static Command SetUserFromID(string userID, bool forceUpdate) =>
            Replace(ref s_handles.Value.selectUser, new SetUserFromIDCommand(userID, forceUpdate));

        public static Command SetUserFromUsername(string username) =>
            Replace(ref s_handles.Value.selectUser, new SetUserFromUsernameCommand(username));

        public static Command GetUserSpaces(string userID) =>
            Replace(ref s_handles.Value.selectUserSpaces, new GetUserSpacesCommand(userID));

        public static Command FetchMoreFollowers(int count) =>
            Replace(ref s_handles.Value.getMoreFollowers, new FetchMoreFollowsCommand(count, true));

        public static Command FetchMoreFollowings(int count) =>
            Replace(ref s_handles.Value.getMoreFollowings, new FetchMoreFollowsCommand(count, false));

        public static Command RefreshCreatorSocialProfile() =>
            Replace(ref s_handles.Value.refreshCreatorSocialProfile, new UpdateCreatorSocialProfileCommand());

        /// <summary>
        /// Cancels the unfinished command held in the handle, then stores the new one there; the
        /// ref is what updates the shared field. This happens when a command is created, not when
        /// it starts, so calling one of the public methods without running its result still ends
        /// the earlier command.
        /// </summary>
        private static Command Replace(ref CommandHandle handle, Command command)
        {
            if (!handle.hasFinalized)
                handle.Cancel();
            handle = new CommandHandle(command);
            return command;
        }

        /// <summary>
        /// Selects a user by ID, taking his profile from an actor in the room when one is usable
        /// and from the server otherwise.
        /// </summary>
        private sealed class SetUserFromIDCommand : CustomCoroutineCommand
        {
            private readonly string _userID;
            /// <summary>
            /// True skips the actor lookup, so the profile is requested even for a user who is in
            /// the room.
            /// </summary>
            private readonly bool _forceUpdate;

            public SetUserFromIDCommand(string userID, bool forceUpdate) : base(nameof(SetUserFromIDCommand))
            {
                _userID = userID;
                _forceUpdate = forceUpdate;
            }

            protected override IEnumerator<Command?> ExecuteAsync()
            {
                // The spaces status is set here too, because GetUserSpacesCommand itself only
                // reports Complete or Failed.
                App.ExecuteActionOrDelay(new SetSocialProfileMenuLoadStatusAction(LoadStatus.Loading), new SetSocialProfileMenuSpacesLoadStatusAction(LoadStatus.Loading));
                RoomSessionState session = App.state.roomSession;
                if (!_forceUpdate && session.actorsLookup.TryGetValue(_userID, out var actors) && actors != null)
                {
                    // 0 means that no usable actor was found. The first actor with metadata wins:
                    // for actors 4 and 7 with metadata only for 7, the result is 7; with metadata
                    // for neither it stays 0 and the server is asked.
                    int actorNumber = 0;
                    foreach (int actor in actors)
                    {
                        if (session.sharedState.actorMetaData.ContainsKey(actor))
                        {
                            actorNumber = actor;
                            break;
                        }
                    }
                    if (actorNumber != 0)
                    {
                        App.ExecuteActionOrDelay(new UpdateCurrentSocialProfileFromActorAction(actorNumber), new SetSocialProfileMenuLoadStatusAction(LoadStatus.Complete));
                        // Started as a command of its own and not yielded, so this selection ends
                        // while the spaces are still loading.
                        App.ExecuteCommand(GetUserSpaces(_userID));
                        yield break;
                    }
                }
                IPromise<TessaryAPI.SocialProfile> request = TessaryAPI.GetSocialProfileWithID(_userID);
                // The handlers are attached before the wait below, so the profile is written when
                // it arrives and need not wait for the spaces.
                request.Then(answer =>
                {
                    if (!hasFinalized)
                        App.ExecuteActionOrDelay(new UpdateSelectedSocialProfileAction(_userID, answer), new SetSocialProfileMenuLoadStatusAction(LoadStatus.Complete));
                }, _ =>
                {
                    if (!hasFinalized)
                        App.ExecuteActionOrDelay(new SetSocialProfileMenuLoadStatusAction(LoadStatus.Failed));
                });
                // The wait keeps this command unfinished until the profile is settled; had it
                // ended earlier, hasFinalized would make the handlers drop the answer.
                yield return Commands.Parallel(GetUserSpaces(_userID), Commands.Promise("TessaryAPI.GetSocialProfileWithID", request, false));
            }
        }

        /// <summary>
        /// Selects a user by name. His spaces can only be requested by ID, which comes with the
        /// profile, so the two requests run one after the other and not in parallel as in
        /// SetUserFromIDCommand.
        /// </summary>
        private sealed class SetUserFromUsernameCommand : CustomCoroutineCommand
        {
            private readonly string _username;

            public SetUserFromUsernameCommand(string username) : base(nameof(SetUserFromUsernameCommand)) => _username = username;

            protected override IEnumerator<Command?> ExecuteAsync()
            {
                App.ExecuteActionOrDelay(new SetSocialProfileMenuLoadStatusAction(LoadStatus.Loading), new SetSocialProfileMenuSpacesLoadStatusAction(LoadStatus.Loading));
                IPromise<TessaryAPI.SocialProfile> request = TessaryAPI.GetSocialProfileWithUsername(_username);
                yield return Commands.Promise("TessaryAPI.GetSocialProfileWithUsername", request, false);
                if (hasFinalized)
                    yield break;
                // An answer without a user ID counts as a failure even when the request resolved,
                // since both the selection and the spaces request need the ID.
                if (request.state != PromiseState.Resolved || request.value?.userID == null)
                {
                    // The spaces load status stays Loading: no user, no spaces to ask for.
                    App.ExecuteActionOrDelay(new SetSocialProfileMenuLoadStatusAction(LoadStatus.Failed));
                    yield break;
                }
                TessaryAPI.SocialProfile answer = request.value;
                App.ExecuteActionOrDelay(new UpdateSelectedSocialProfileAction(answer.userID, answer), new SetSocialProfileMenuLoadStatusAction(LoadStatus.Complete));
                App.ExecuteCommand(GetUserSpaces(answer.userID));
            }
        }

        /// <summary>
        /// Loads the user's published spaces. It does not set Loading itself; the selecting
        /// commands do so beforehand.
        /// </summary>
        private sealed class GetUserSpacesCommand : CustomCoroutineCommand
        {
            private readonly string _userID;

            public GetUserSpacesCommand(string userID) : base(nameof(GetUserSpacesCommand)) => _userID = userID;

            protected override IEnumerator<Command?> ExecuteAsync()
            {
                IPromise<TessaryAPI.Room[]> request = TessaryAPI.GetUsersPublicSpaces(_userID, PUBLISHED_FILTER);
                yield return Commands.Promise("TessaryAPI.GetUsersPublicSpaces", request, false);
                if (hasFinalized)
                    yield break;
                if (request.state == PromiseState.Resolved)
                {
                    // The spaces go in before the status, so whoever reacts to Complete finds the
                    // list filled.
                    App.ExecuteAction(new UpdateSocialProfileSpacesAction(request.value));
                    App.ExecuteAction(new SetSocialProfileMenuSpacesLoadStatusAction(LoadStatus.Complete));
                }
                else
                    App.ExecuteActionOrDelay(new SetSocialProfileMenuSpacesLoadStatusAction(LoadStatus.Failed));
            }
        }

        /// <summary>The next page of followers (or followings): skip is the number loaded so far; a page shorter than
        /// the count completes the list.</summary>
        private sealed class FetchMoreFollowsCommand : CustomCoroutineCommand
        {
            /// <summary>
            /// Both the page size requested and the measure of a short page.
            /// </summary>
            private readonly int _count;
            /// <summary>
            /// Picks the request, the list, the status and the completion flag: true for followers,
            /// false for followings.
            /// </summary>
            private readonly bool _followers;

            public FetchMoreFollowsCommand(int count, bool followers) : base(followers ? "FetchMoreFollowersCommand" : "FetchMoreFollowingsCommand")
            {
                _count = count;
                _followers = followers;
            }

            /// <summary>
            /// Builds the status action for the list being loaded, so the shared steps need no
            /// branch. The two action types don't convert to each other; the conditional compiles
            /// because the return type gives it BaseAction as its target.
            /// </summary>
            private BaseAction Status(LoadStatus status) => _followers
                ? new SetSocialProfileMenuFollowersLoadStatus(status)
                : new SetSocialProfileMenuFollowingsLoadStatus(status);

            protected override IEnumerator<Command?> ExecuteAsync()
            {
                App.ExecuteActionOrDelay(Status(LoadStatus.Loading));
                SocialProfileMenuState menu = Menu;
                // The user and the list length are read when the command runs, not when it is
                // created, so the page continues from what is loaded by then.
                string user = menu.selectedUserID.value;
                bool resolved;
                int received;
                if (_followers)
                {
                    IPromise<TessaryAPI.FollowersResponse> page = TessaryAPI.GetFollowers(user, _count, menu.followers.Count);
                    yield return Commands.Promise("TessaryAPI.GetFollowers", page, false);
                    resolved = page.state == PromiseState.Resolved;
                    // Counts the entries in the answer and not the rows added, so null entries,
                    // which are left out of the list, do not make a full page look short. A
                    // missing array counts as 0.
                    received = page.state == PromiseState.Resolved ? page.value?.followers?.Length ?? 0 : 0;
                    if (!hasFinalized && page.state == PromiseState.Resolved)
                        App.ExecuteActionOrDelay(new AddFollowersToSelectedProfileAction(page.value), Status(LoadStatus.Complete));
                }
                else
                {
                    // Same steps as for followers, written out again because the response type
                    // differs.
                    IPromise<TessaryAPI.FollowingsResponse> page = TessaryAPI.GetFollowings(user, _count, menu.followings.Count);
                    yield return Commands.Promise("TessaryAPI.GetFollowings", page, false);
                    resolved = page.state == PromiseState.Resolved;
                    received = page.state == PromiseState.Resolved ? page.value?.followings?.Length ?? 0 : 0;
                    if (!hasFinalized && page.state == PromiseState.Resolved)
                        App.ExecuteActionOrDelay(new AddFollowingsToSelectedProfileAction(page.value), Status(LoadStatus.Complete));
                }
                // A cancelled command stops here and reports neither failure nor completion.
                if (hasFinalized)
                    yield break;
                if (!resolved)
                {
                    App.ExecuteActionOrDelay(Status(LoadStatus.Failed));
                    yield break;
                }
                // With a count of 20 and 45 followers, the pages bring 20, 20 and 5, and the 5
                // completes the list. With exactly 40, the second page is still full, so it takes
                // a third, empty page to complete it.
                if (received < _count)
                    App.ExecuteActionSilently(_followers ? new SetSocialProfileMenuFollowersComplete(true) : new SetSocialProfileMenuFollowingsComplete(true));
            }
        }

        /// <summary>
        /// Refreshes the profile of the room's owner, whose ID is read when the command runs. It
        /// writes to the session's creatorSocialProfile, so the menu's selected user and load
        /// statuses stay untouched.
        /// </summary>
        private sealed class UpdateCreatorSocialProfileCommand : CustomCoroutineCommand
        {
            public UpdateCreatorSocialProfileCommand() : base(nameof(UpdateCreatorSocialProfileCommand))
            {
            }

            protected override IEnumerator<Command?> ExecuteAsync()
            {
                IPromise<TessaryAPI.SocialProfile> request = TessaryAPI.GetSocialProfileWithID(App.state.roomSession.room.ownerID.value);
                yield return Commands.Promise("TessaryAPI.GetSocialProfileWithID", request, false);
                if (hasFinalized)
                    yield break;
                // On failure the creator's old profile stays and the error is only logged, with an
                // InvalidOperationException if the promise carries no exception.
                if (request.state == PromiseState.Resolved)
                    App.ExecuteActionOrDelay(new UpdateCreatorSocialProfileAction(request.value));
                else
                    Log.Error(CREATOR_PROFILE_FAILED, request.exception ?? new System.InvalidOperationException("no answer"));
            }
        }
    }
}
