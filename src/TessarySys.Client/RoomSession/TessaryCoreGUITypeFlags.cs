using System;

namespace TessarySys.Client
{
    /// <summary>The core interface panels, as bits; WorldShop is another name of Shop.</summary>
    [Flags]
    public enum TessaryCoreGUITypeFlags
    {
        None = 0,
        ParticipantsList = 1,
        Chat = 2,
        Backpack = 4,
        Shop = 8,
        WorldShop = 8,
        QuestSystem = 16,
        Emote = 32,
        UniversalShop = 64,
        All = -1,
    }
}
