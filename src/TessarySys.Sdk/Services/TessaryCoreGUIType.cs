/*
 * Names one core GUI at a time by a running number, so values must not be combined; number n
 * matches bit 1 << (n - 1) in TessaryCoreGUITypeFlags, as Backpack 3 matches 4.
 */
using System;

namespace TessarySys.KilnSDK
{
    public enum TessaryCoreGUIType
    {
        None = 0,
        ParticipantsList = 1,
        Chat = 2,
        Backpack = 3,
        /// <summary>
        /// Same number as WorldShop, so the two names compare equal and cannot both be cases of one
        /// switch.
        /// </summary>
        [Obsolete("Use WorldShop instead")]
        Shop = 4,
        WorldShop = 4,
        QuestSystem = 5,
        Emote = 6,
        UniversalShop = 7,
    }
}
