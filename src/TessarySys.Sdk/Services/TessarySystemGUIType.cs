/*
 * Obsolete GUI set whose numbers do not carry over: QuestSystem is 1 here but 16 in
 * TessaryCoreGUITypeFlags, where 1 is ParticipantsList.
 */
using System;

namespace TessarySys.KilnSDK
{
    [Obsolete("Use TessaryCoreGUITypeFlags instead")]
    public enum TessarySystemGUIType
    {
        None = 0,
        QuestSystem = 1,
    }
}
