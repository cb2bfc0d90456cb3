using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The universal shop. The member the room session reads; the shop adds the rest and derives it.</summary>
    public class UniversalShopState : StateObject
    {
        public StatePrimitive<bool> isOpen { get; private set; } = null!;

        /// <summary>The shop's lists.</summary>
        public enum ListCategory
        {
            Avatars = 0,
            Auras = 1,
            Emotes = 2,
        }

        /// <summary>The orders a list can be shown in.</summary>
        public enum SortMode
        {
            Popularity = 0,
            Price = 1,
            DatePublished = 2,
        }
    }
}
