/*
 * Copies what the web UI reports about the window, pointer, panels, graphics and device settings
 * into the client. Entries with one flag or integer go through FlagStep or IntegerStep, which
 * check the argument, return null if that fails, and otherwise wrap the given step in a command;
 * entries with numbers or two arguments do the same by hand. Most steps execute an action, but the
 * pointer entries also write InputManager members directly. SetCompressTexture stands apart
 * because it needs a room permission and tells the user when the change takes effect.
 */
using System;
using System.Collections.Generic;
using TessarySys.CommandLib;
using TessarySys.KilnSDK;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    public static partial class ReactBridgeCommands
    {
        /// <summary>
        /// Shown for the environment setting and the object setting alike, since both go through
        /// SetCompressTexture.
        /// </summary>
        public const string TEXTURE_COMPRESSION_TOAST = "Changes will take effect when loading this space";

        /// <summary>What the web UI knows of the window, the pointer and its own panels, and the graphics and
        /// device settings it hosts: each is copied into the state. The frequent notifications are silent and
        /// executed quietly so the log does not fill with them.</summary>
        private static void RegisterWindowCommands(Dictionary<string, Builder?> table)
        {
            // The message name is repeated as the first argument because the argument check is
            // created with it; keep it equal to the table key. The other strings are the JSON key
            // to read and the name used in the command's ID.
            table["set_window_focused"] = data => FlagStep("set_window_focused", data, "value", "SetWindowFocused", true,
                value => App.ExecuteActionSilently(new SetWindowHasFocusAction(value)));
            // Writes the InputManager member directly and executes no action, unlike the entry
            // below, which goes through the state.
            table["set_mouse_in_window"] = data => FlagStep("set_mouse_in_window", data, "inside", "SetWebGLMouseWithinWindow", true,
                inside => InputManager.isMouseInsideWebGLWindow = inside);
            table["set_mouse_in_kiln"] = data => FlagStep("set_mouse_in_kiln", data, "inside", "SetWebGLMouseInKiln", true,
                inside =>
                {
                    // Set by each of these messages whether the pointer is inside or not, and
                    // before the action, so it is already true when the state changes. No command
                    // here sets it back.
                    InputManager.hostReportsPointer = true;
                    App.ExecuteActionSilently(new SetIsMouseInKilnAction(inside));
                });
            table["set_react_input_focused"] = data => FlagStep("set_react_input_focused", data, "focused", "SetReactInputFocused", true,
                focused => App.ExecuteActionSilently(new SetIsReactInputFocused(focused)));
            // The web UI sends the enum's number, so renumbering QualityLevel changes which level
            // an existing message selects.
            table["set_graphics_quality"] = data => IntegerStep("set_graphics_quality", data, "qualityLevel", "SetGraphicsQuality", true,
                level => App.ExecuteActionOrDelay(new SetGraphicsQualityAction((QualityLevel)level)));
            table["set_framerate_settings"] = SetFramerateSettings;
            // Passes false for silent, unlike its neighbours, so this command is not built as a
            // silent one.
            table["set_frametime_sampling"] = data => FlagStep("set_frametime_sampling", data, "sampleFrameTime", "SetFrametimeSampling", false,
                sample => App.ExecuteActionOrDelay(new SetPerfStatisticsFrametimeSamplingAction(sample)));
            table["set_camera_pixel_ratio"] = data =>
            {
                var check = new ReactBridgeArgumentCheck("set_camera_pixel_ratio", data);
                // The helpers cover only flags and integers, so a float argument is checked here
                // by hand. The ratio is read in the builder and captured.
                if (!check.Number("pixelRatio", out float ratio))
                    return null;
                return Commands.Do(COMMAND_ID_PREFIX + "SetCameraPixelRatio", () => App.ExecuteActionOrDelay(new SetCameraPixelRatioAction(ratio)), true);
            };
            table["enable_auto_camera_pixel_ratio"] = data =>
            {
                var check = new ReactBridgeArgumentCheck("enable_auto_camera_pixel_ratio", data);
                // Both bounds are checked before a command is built, so automatic scaling is not
                // switched on with only one of them. They are passed on in the order minimum,
                // maximum.
                if (!check.Number("minPixelRatio", out float min) || !check.Number("maxPixelRatio", out float max))
                    return null;
                return Commands.Do(COMMAND_ID_PREFIX + "EnableAutoCameraPixelRatio",
                    () => App.ExecuteActionOrDelay(new SetUseAutoCameraPixelRatioAction(true, min, max)), true);
            };
            // Reads nothing from the message. The action takes a range even for switching off, so
            // 0.5 and 2 fill those two places.
            table["disable_auto_camera_pixel_ratio"] = _ => Commands.Do(COMMAND_ID_PREFIX + "DisableAutoCameraPixelRatio",
                () => App.ExecuteActionOrDelay(new SetUseAutoCameraPixelRatioAction(false, 0.5f, 2f)), true);
            table["set_anti_aliasing"] = data => IntegerStep("set_anti_aliasing", data, "antiAliasing", "SetAntiAliasing", true,
                samples => App.ExecuteActionOrDelay(new SetAntiAliasingAction(samples)));
            table["set_window_visible"] = data => FlagStep("set_window_visible", data, "visible", "SetWindowVisible", true,
                visible => App.ExecuteActionOrDelay(new SetWindowIsVisibleAction(visible)));
            // Once the state holds true, further reports build no command. A second report
            // arriving before the first command has run still builds one, which sets true again.
            table["set_mouse_or_keyboard_used"] = _ => App.state.hasUsedMouseOrKeyboard.value
                ? null
                : Commands.Do(COMMAND_ID_PREFIX + "SetMouseOrKeyboardUsed", () => App.ExecuteActionSilently(new SetHasUsedMouseOrKeyboardAction(true)));
            // The lambda receives the value already inverted by SetCompressTexture, so it must
            // pass it on as it is; inverting here again would swap on and off.
            table["set_env_compress_texture"] = data => SetCompressTexture("set_env_compress_texture", data, "SetEnvCompressTexture",
                disabled => new SetDisableTextureCompressionForEnvironment(disabled));
            table["set_obj_compress_texture"] = data => SetCompressTexture("set_obj_compress_texture", data, "SetObjCompressTexture",
                disabled => new SetDisableTextureCompressionForObjects(disabled));
            table["set_core_gui_open_state"] = data =>
            {
                var check = new ReactBridgeArgumentCheck("set_core_gui_open_state", data);
                // The mask is cast to flags, so one message can address several panels: 5 is 4 + 1
                // and sets two bits. The open flag then applies to all of them.
                if (!check.Integer("mask", out int mask) || !check.Flag("open", out bool open))
                    return null;
                return Commands.Do(COMMAND_ID_PREFIX + "SetCoreGUIOpenState", () => App.ExecuteAction(new SetCoreGUIOpenAction((TessaryCoreGUITypeFlags)mask, open)));
            };
            table["set_dock_view_top_position"] = data =>
            {
                var check = new ReactBridgeArgumentCheck("set_dock_view_top_position", data);
                if (!check.Number("position", out float position))
                    return null;
                return Commands.Do(COMMAND_ID_PREFIX + "SetDockViewTopPosition", () => App.ExecuteActionOrDelay(new SetDockMobileTopPositionAction(position)));
            };
            table["set_mobile_joystick_visible"] = data => FlagStep("set_mobile_joystick_visible", data, "enabled", "SetMobileJoystickVisible", false,
                enabled => App.ExecuteAction(new SetMobileJoystickVisibleAction(enabled)));
            table["set_mobile_haptic_feedback_enabled"] = data => FlagStep("set_mobile_haptic_feedback_enabled", data, "enabled", "SetMobileHapticFeedbackEnabled", false,
                enabled => App.ExecuteAction(new SetMobileHapticFeedbackAction(enabled)));
            table["set_settings_menu_visible"] = data =>
            {
                var check = new ReactBridgeArgumentCheck("set_settings_menu_visible", data);
                if (!check.Flag("visible", out bool visible))
                    return null;
                // Unnamed: it carries no identifier of its own.
                return Commands.Do(() => App.ExecuteAction(new SetSettingsMenuVisibilityAction(visible)));
            };
            // The current value is read inside the lambda. Two toggles in a row therefore flip it
            // twice; read in the builder, both could start from the same value and have the effect
            // of one.
            table["toggle_transform_gizmos"] = _ => Commands.Do(COMMAND_ID_PREFIX + "ToggleTransformGizmos",
                () => App.ExecuteAction(new SetShowTransformGizmosAction(!App.state.roomSession.userTools.useTransformGizmos.value)));
        }

        private static Command? SetFramerateSettings(JSONNode data)
        {
            var check = new ReactBridgeArgumentCheck("set_framerate_settings", data);
            // Frame rate and vSync count travel in one action, so a message in which either check
            // fails changes neither.
            if (!check.Integer("targetFrameRate", out int targetFrameRate) || !check.Integer("vSyncCount", out int vSyncCount))
                return null;
            return Commands.Do(COMMAND_ID_PREFIX + nameof(SetFramerateSettings),
                () => App.ExecuteActionOrDelay(new SetFramerateSettingsAction(targetFrameRate, vSyncCount)), true);
        }

        /// <summary>The web UI's switch says whether textures are compressed; the room setting stores the opposite,
        /// and applies only to content loaded afterwards, which the toast says.</summary>
        private static Command? SetCompressTexture(string name, JSONNode data, string method, Func<bool, BaseAction> action)
        {
            // Tested ahead of the arguments and only while the builder runs; the command does not
            // test it again.
            if (!App.state.roomSession.changeEnvironmentEnabled.value)
                return null;
            var check = new ReactBridgeArgumentCheck(name, data);
            if (!check.Flag("isCompressed", out bool isCompressed))
                return null;
            return Commands.Do(COMMAND_ID_PREFIX + method, () =>
            {
                // Turns the web UI's meaning into the stored one: isCompressed true gives disabled
                // false. The factory passed in chooses between environment and objects, which
                // keeps the inversion in one place.
                App.ExecuteAction(action(!isCompressed));
                // Comes after the action, so the message appears only if executing the action has
                // not thrown.
                Toast.Show(ToastCategory.InRoomOnly, Toast.DEFAULT_DURATION, TEXTURE_COMPRESSION_TOAST);
            });
        }

        /// <summary>A one-step command of one flag argument.</summary>
        private static Command? FlagStep(string name, JSONNode data, string key, string method, bool silent, Action<bool> step)
        {
            // The argument is read now and the step runs later with the captured value, so a
            // failed check returns null and the step is not called. The silent flag is passed
            // straight to Commands.Do.
            var check = new ReactBridgeArgumentCheck(name, data);
            if (!check.Flag(key, out bool value))
                return null;
            return Commands.Do(COMMAND_ID_PREFIX + method, () => step(value), silent);
        }

        /// <summary>A one-step command of one integer argument.</summary>
        private static Command? IntegerStep(string name, JSONNode data, string key, string method, bool silent, Action<int> step)
        {
            // Checks only that the argument is an integer; what the number means, such as a
            // quality level or a sample count, is left to the step.
            var check = new ReactBridgeArgumentCheck(name, data);
            if (!check.Integer(key, out int value))
                return null;
            return Commands.Do(COMMAND_ID_PREFIX + method, () => step(value), silent);
        }
    }
}
