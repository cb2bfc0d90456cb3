using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>Writes every item of a list into the item cache in one action.</summary>
    public sealed class BatchSetItemMetadataCacheAction : BaseAction
    {
        private readonly IReadOnlyList<TessaryAPI.Item>? _items;

        public BatchSetItemMetadataCacheAction(IReadOnlyList<TessaryAPI.Item>? items)
        {
            _items = items;
        }

        public override void Execute(AppState state)
        {
            if (_items == null)
                return;
            foreach (TessaryAPI.Item item in _items)
                new SetItemMetadataCacheAction(item).Execute(state);
        }
    }
}
