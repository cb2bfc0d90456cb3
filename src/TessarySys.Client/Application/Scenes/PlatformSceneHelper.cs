/*
 * Builds the scene paths from one folder and maps a Platform to its scene, several platforms
 * sharing one.
 */
using System;

namespace TessarySys.Client
{
    /// <summary>The scene files of the application and the platform scene that start-up loads additively.</summary>
    public static class PlatformSceneHelper
    {
        public static readonly string SCENES_FOLDER_PATH = "Assets/TessarySys/Client/Application/Scenes";
        /// <summary>
        /// Static fields initialize in textual order, so the folder must stay declared above the
        /// paths built from it.
        /// </summary>
        public static readonly string MAIN_APP_SCENE_PATH = SCENES_FOLDER_PATH + "/tessary.kiln";
        public static readonly string PERMISSION_APP_SCENE_PATH = SCENES_FOLDER_PATH + "/permission.kiln";

        public static string GetPlatformScenePath(Platform platform)
        {
            switch (platform)
            {
                // WebGL takes the desktop scene here, although PlatformMethods.IsMobileOrWeb
                // groups it with the phones.
                case Platform.WebGL:
                case Platform.Standalone:
                    return SCENES_FOLDER_PATH + "/platform_desktop.kiln";
                case Platform.AndroidMobile:
                case Platform.iOSMobile:
                    return SCENES_FOLDER_PATH + "/platform_mobile.kiln";
                case Platform.Oculus:
                    return SCENES_FOLDER_PATH + "/platform_android_quest.kiln";
                // A platform without a case throws instead of falling back to another's scene, so
                // a new Platform value needs a case.
                default:
                    throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                        "Platform {0} does not have an associated platform scene!", platform), nameof(platform));
            }
        }
    }
}
