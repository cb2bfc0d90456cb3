using System.Collections.Generic;
using KilnEngine;
using TessarySys.CommandLib;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        /// <summary>The camera's mode, rotation mode and viewport, which the web UI's panels change; and the room's
        /// spatial audio, which only hosts switch. The voice and media commands of this family join with voice.</summary>
        private static void RegisterCameraCommands(Dictionary<string, Builder?> table)
        {
            table["set_camera_mode"] = data => Commands.Do(COMMAND_ID_PREFIX + "SetCameraMode",
                () => App.ExecuteAction(new SetCameraModeAction((CameraMode)ReactBridgeArguments.Integer(data, "cameraMode"))));
            table["set_camera_rotation_mode"] = data => Commands.Do(COMMAND_ID_PREFIX + "SetCameraRotationMode",
                () => App.ExecuteAction(new SetCameraRotationModeAction((TessarySys.KilnSDK.TessaryCameraRotationMode)ReactBridgeArguments.Integer(data, "cameraRotationMode"))));
            table["set_camera_viewport_rect"] = data =>
            {
                Rect rect = ViewportRect(data);
                return Commands.Do(COMMAND_ID_PREFIX + "SetCameraViewportRect", () => App.ExecuteActionOrDelay(new SetCameraViewportRectAction(rect)), true);
            };
            table["set_camera_viewport_rect_with_animation"] = data =>
            {
                Rect rect = ViewportRect(data);
                float duration = ReactBridgeArguments.Number(data, "duration");
                var curve = (EasingFunctions.EaseFunc)ReactBridgeArguments.Integer(data, "easingCurve");
                return Commands.Do(COMMAND_ID_PREFIX + "SetCameraViewportRectAnimation",
                    () => App.ExecuteActionOrDelay(new SetCameraViewportRectAnimationAction(rect, duration, curve)), true);
            };
            // The toggle reads the value when its step runs, so two in a row give the first value back.
            table["toggle_spatial_audio"] = _ => !App.state.roomSession.isAdministrator.value
                ? null
                : Commands.Do(COMMAND_ID_PREFIX + "ToggleSpatialAudio",
                    () => App.ExecuteAction(new SetEnableAudioAttenuationAction(!App.state.roomSession.sharedState.settings.enableAudioAttenuation.value)));
        }

        /// <summary>x, y, width and height of a viewport message; a missing one reads as 0.</summary>
        private static Rect ViewportRect(JSONNode data) => new Rect(ReactBridgeArguments.Number(data, "x"), ReactBridgeArguments.Number(data, "y"),
            ReactBridgeArguments.Number(data, "width"), ReactBridgeArguments.Number(data, "height"));
    }
}
