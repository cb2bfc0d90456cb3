using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.Platform.Promises;

namespace TessarySys.Client
{
    /// <summary>
    /// Fetches space-list categories in parallel, merges their answers into one record per space (first appearance
    /// sets the order, every list it came in adds its flag) and rewrites the space cache: the fetched categories
    /// hold exactly the spaces they returned, spaces still seen in other categories stay, and the space the user
    /// is in is never overwritten or dropped. Cancels itself once the user is signed out.
    /// </summary>
    public sealed class FetchActiveRoomsCommand : CustomCoroutineCommand
    {
        public const string FAILURE_MESSAGE = "FetchActiveRoomsCommand TessaryAPI.GetRooms() failure";
        public const string UNREADABLE_MESSAGE = "FetchActiveRoomsCommand: a space list answer could not be read; the cached lists are kept";
        public const string WAIT_FOR_REACHABILITY = "WaitForTAPIReachability";

        // Each category's request, in the order they start (searches come after, one per term).
        private static readonly (TessaryAPI.SpaceCategories flag, bool byCategory, string name)[] s_lists =
        {
            (TessaryAPI.SpaceCategories.Featured, true, "featured-games"),
            (TessaryAPI.SpaceCategories.Team, false, "team"),
            (TessaryAPI.SpaceCategories.Mine, false, "my_space"),
            (TessaryAPI.SpaceCategories.Loved, false, "loved"),
            (TessaryAPI.SpaceCategories.New, false, "newest"),
            (TessaryAPI.SpaceCategories.Recent, false, "recent"),
            (TessaryAPI.SpaceCategories.Trending, false, "trending"),
            (TessaryAPI.SpaceCategories.Shared, false, "admin"),
        };

#pragma warning disable IDE1006 // these field names are printed in the command's text form
        private readonly TessaryAPI.SpaceCategories categories;
        private readonly string[] searchTerms;
#pragma warning restore IDE1006

        // The merge table: records in order of first appearance, and the same records by space identifier.
        private readonly List<TessaryAPI.Room> _merged = new List<TessaryAPI.Room>();
        private readonly Dictionary<string, TessaryAPI.Room> _mergedByID = new Dictionary<string, TessaryAPI.Room>(StringComparer.Ordinal);
        private Exception? _unreadableAnswer;

        public FetchActiveRoomsCommand(TessaryAPI.SpaceCategories categories, string[] searchTerms)
        {
            this.categories = categories;
            this.searchTerms = searchTerms ?? Array.Empty<string>();
        }

        protected override void CheckShouldContinue()
        {
            if (string.IsNullOrEmpty(App.state.authToken.value))
                Cancel();
        }

        protected override IEnumerator<Command?> ExecuteAsync()
        {
            // Guests have no space lists.
            if (App.state.isAuthless.value)
                yield break;
            if (App.state.tapiStatus.value != TAPIStatus.Reachable)
                yield return Commands.WaitUntil(WAIT_FOR_REACHABILITY, _ => App.state.tapiStatus.value == TAPIStatus.Reachable);

            var requests = new List<IPromise>();
            foreach ((TessaryAPI.SpaceCategories flag, bool byCategory, string name) in s_lists)
            {
                if ((categories & flag) == 0)
                    continue;
                requests.Add(byCategory
                    ? TessaryAPI.GetSpacesByCategory(name).Then(answer => Merge(answer?.results, flag))
                    : TessaryAPI.GetSpacesByType(name).Then(answer => Merge(answer?.spaces, flag)));
            }
            if ((categories & TessaryAPI.SpaceCategories.Search) != 0)
            {
                foreach (string term in searchTerms)
                {
                    if (string.IsNullOrWhiteSpace(term))
                        continue;
                    // A failed search counts as an empty answer and never fails the combined wait.
                    var settled = new Promise();
                    TessaryAPI.GetSpacesBySearch(term).Then(
                        answer =>
                        {
                            Merge(answer?.results, TessaryAPI.SpaceCategories.Search);
                            settled.Resolve();
                        },
                        failure =>
                        {
                            if (!NoteUnreadable(failure))
                                Debug.LogWarning(failure);
                            settled.Resolve();
                        });
                    requests.Add(settled);
                }
            }

            App.ExecuteAction(new SetIsLoadingRoomsAction(true));
            IPromise all = Promise.All(requests);
            yield return Commands.Promise(all, false, true);
            if (all.state == PromiseState.Rejected)
                OnCategoryFailed(all.exception);
            App.ExecuteAction(new SetIsLoadingRoomsAction(false));

            if (_unreadableAnswer != null)
            {
                // A list the client cannot read says nothing about which spaces are gone: keep the cache.
                Log.Error(UNREADABLE_MESSAGE, _unreadableAnswer);
                yield break;
            }
            if (_merged.Count == 0)
                yield break;

            AppState state = App.state;
            App.ExecuteAction(new RemoveRoomCategoryAction(categories));
            string? currentRoomID = state.roomSession.roomID.value;
            var dropped = new List<string>();
            foreach (KeyValuePair<string, RoomData> entry in state.rooms)
            {
                if (entry.Value.roomCategories.value == TessaryAPI.SpaceCategories.None && !_mergedByID.ContainsKey(entry.Key) && entry.Key != currentRoomID)
                    dropped.Add(entry.Key);
            }
            var batch = new List<BaseAction?>(2);
            if (dropped.Count > 0)
                batch.Add(new RemoveRoomDataAction(dropped.ToArray()));
            batch.Add(new CacheRoomDataAction(false, true, true, _merged.ToArray()));
            App.ExecuteActionSilently(batch);
        }

        protected override void Finally()
        {
            base.Finally();
            if (App.state.isLoadingRooms.value)
                App.ExecuteActionOrDelay(new SetIsLoadingRoomsAction(false));
        }

        private void OnCategoryFailed(Exception? failure)
        {
            if (NoteUnreadable(failure))
                return;
            Log.Warning(FAILURE_MESSAGE, new Dictionary<string, object?> { ["Exception"] = failure });
            if (failure is RequestException { statusCode: 401 })
                App.ExecuteAction(new LogoutAction(false));
        }

        /// <summary>Remembers an answer that arrived but could not be read (neither an HTTP nor a network error).</summary>
        private bool NoteUnreadable(Exception? failure)
        {
            if (failure is not RequestException request || request.isHttpError || request.isNetworkError)
                return false;
            _unreadableAnswer ??= failure;
            return true;
        }

        private void Merge(TessaryAPI.SpaceAndCreator[]? entries, TessaryAPI.SpaceCategories flag)
        {
            if (entries == null)
                return;
            foreach (TessaryAPI.SpaceAndCreator? entry in entries)
            {
                // An entry without a space identifier cannot be cached; the answer is outside input.
                string? id = entry?.space?.id;
                if (string.IsNullOrEmpty(id))
                    continue;
                if (!_mergedByID.TryGetValue(id, out TessaryAPI.Room? room))
                {
                    room = TAPIHelper.ConvertSpaceToRoom(entry!);
                    room.spaceCategories = TessaryAPI.SpaceCategories.None;
                    _mergedByID.Add(id, room);
                    _merged.Add(room);
                }
                room.spaceCategories |= flag;
            }
        }
    }
}
