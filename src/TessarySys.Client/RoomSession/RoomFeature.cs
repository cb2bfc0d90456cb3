/*
 * Numbers the switches of a space. The values are plain ordinals and not bit flags, so they can't
 * be combined: 1 | 2 gives 3, which is DisableSaveRoom and not the first two together.
 */
namespace TessarySys.Client
{
    /// <summary>Switches the service turns on for a space in its join answer.</summary>
    public enum RoomFeature
    {
        None = 0,
        RoomAdminTools = 1,
        OrgAdminsAsHosts = 2,
        DisableSaveRoom = 3,
        DisableClearRoom = 4,
        DisableCreateContent = 5,
        DisableDeleteContent = 6,
        DisableMainDock = 7,
        DisableSubDock = 8,
        DisableChangeEnvironment = 9,
        DisableSaveAsTemplate = 10,
        EnableAbuseSafeguards = 11,
        HideMainWall = 12,
        DisableLoadingTemplates = 13,
        EnableSpeechCaptioning = 14,
        TurnOnSpeechCaptioningByDefault = 15,
    }
}
