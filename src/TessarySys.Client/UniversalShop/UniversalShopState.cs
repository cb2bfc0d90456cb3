using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The universal shop. Its members arrive with the subsystem that owns it.</summary>
    public class UniversalShopState : StateObject
    {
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
