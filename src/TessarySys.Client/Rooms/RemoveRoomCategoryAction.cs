using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>Clears the given list categories from every cached space, before a fetch of them writes them anew.</summary>
    public sealed class RemoveRoomCategoryAction : BaseAction
    {
        private readonly TessaryAPI.SpaceCategories _categories;

        public RemoveRoomCategoryAction(TessaryAPI.SpaceCategories categories)
        {
            _categories = categories;
        }

        public override void Execute(AppState state)
        {
            foreach (KeyValuePair<string, RoomData> entry in state.rooms)
                entry.Value.roomCategories.value = entry.Value.roomCategories.value & ~_categories;
        }
    }
}
