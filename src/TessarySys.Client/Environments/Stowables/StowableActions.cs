/*
 * Writes the session's space-catalog state, which StowablesManager issues through
 * App.ExecuteActionOrDelay. A changed address makes its observer drop the loaded catalog and load
 * the new one, while the status holds back package scene setup during InProgress.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    public sealed class SetSpaceStowablesCatalogFetchStatusAction : BaseSetAction<StowableFetchStatus>
    {
        private static readonly Func<AppState, StatePrimitive<StowableFetchStatus>> s_filter = state => state.roomSession.stowables.catalogFetchStatus;

        public SetSpaceStowablesCatalogFetchStatusAction(StowableFetchStatus value) : base(s_filter, value)
        {
        }
    }

    public sealed class SetSpaceStowablesCatalogURLAction : BaseSetAction<string>
    {
        private static readonly Func<AppState, StatePrimitive<string>> s_filter = state => state.roomSession.stowables.catalogURL;

        /// <summary>
        /// Null is stored as is and means the space has no catalog.
        /// </summary>
        public SetSpaceStowablesCatalogURLAction(string? url) : base(s_filter, url!)
        {
        }
    }

    /// <summary>The space has no catalog: no address, status None.</summary>
    public sealed class UnloadSpaceStowablesCatalogAction : BaseAction
    {
        public override void Execute(AppState state)
        {
            StowablesState stowables = state.roomSession.stowables;
            // Reset here too: after a package lookup the address may already be null, so no
            // address change would clear InProgress.
            stowables.catalogFetchStatus.value = StowableFetchStatus.None;
            stowables.catalogURL.value = null!;
        }
    }
}
