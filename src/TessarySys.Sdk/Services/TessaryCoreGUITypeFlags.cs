/*
 * A set of core GUIs with one bit each, so Chat | Backpack is 6.
 */
using System;

namespace TessarySys.KilnSDK
{
    [Flags]
    public enum TessaryCoreGUITypeFlags
    {
        None = 0,
        ParticipantsList = 1,
        Chat = 2,
        Backpack = 4,
        [Obsolete("Use WorldShop instead")]
        Shop = 8,
        WorldShop = 8,
        QuestSystem = 16,
        Emote = 32,
        UniversalShop = 64,
        /// <summary>
        /// Sets all 32 bits, not only the named ones, so it differs from the named flags combined,
        /// which make 127.
        /// </summary>
        All = -1,
    }
}
