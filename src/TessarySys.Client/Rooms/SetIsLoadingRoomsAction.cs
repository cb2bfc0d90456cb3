/*
 * Hands the base action the new flag and the node it belongs to, which a single static delegate
 * picks out for all instances.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Sets <c>AppState.isLoadingRooms</c>: a space-list fetch is in flight.</summary>
    public sealed class SetIsLoadingRoomsAction : BaseSetAction<bool>
    {
        private static readonly Func<AppState, StatePrimitive<bool>> s_filter = state => state.isLoadingRooms;

        public SetIsLoadingRoomsAction(bool isLoadingRooms) : base(s_filter, isLoadingRooms)
        {
        }
    }
}
