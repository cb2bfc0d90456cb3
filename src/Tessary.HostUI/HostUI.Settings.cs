using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;

namespace Tessary.HostUI
{
    public sealed partial class HostUI
    {
        /// <summary>The user's volumes as the service keeps them, by their names in the settings, with their labels.</summary>
        public static readonly IReadOnlyList<(string label, string key)> VOLUMES = new[]
        {
            ("Master volume", "masterVolume"), ("Sound effects", "soundEffectsVolume"), ("Music", "musicVolume"), ("Ambience", "ambienceVolume"),
            ("Dialogue", "dialogueVolume"), ("Interface sounds", "interfaceVolume"), ("Voices", "voiceVolume"), ("Screen share", "screenShareVolume"),
        };

        /// <summary>The client's graphics quality levels, by number.</summary>
        public static readonly IReadOnlyList<(string label, int level)> QUALITY_LEVELS = new[] { ("Medium", 0), ("Low", 1) };

        /// <summary>Render scales offered (the camera's pixel ratio); "Auto" lets the client choose between the bounds.</summary>
        public static readonly IReadOnlyList<float> RENDER_SCALES = new[] { 0.5f, 0.75f, 1f, 1.5f, 2f };

        public const float AUTO_MIN_PIXEL_RATIO = 0.5f, AUTO_MAX_PIXEL_RATIO = 1f;

        /// <summary>How the camera turns, by the client's rotation mode numbers.</summary>
        public static readonly IReadOnlyList<(string label, int mode)> CAMERA_MODES = new[] { ("Follow", 0), ("Drag to turn", 2), ("Mouse look", 1) };

        private const int POINTER_LOCK_UNLOCKED = 3, POINTER_LOCK_LOCKED = 1;

        /// <summary>A volume step of the settings' buttons.</summary>
        public const float VOLUME_STEP = 0.1f;

        public const string SETTINGS_NOT_LOADED_TEXT = "Your settings have not arrived yet; try again.";

        /// <summary>Why the last settings change was refused; empty when none was.</summary>
        public string settingsProblem { get; private set; } = string.Empty;

        /// <summary>The branch of the settings the running platform reads: phones "mobile", the headset "hmd", the rest "web".</summary>
        public string settingsBranch => bridge.state.GetNumber("platform") switch
        {
            2 or 3 => "mobile",
            4 => "hmd",
            _ => "web",
        };

        private string AudioPath(string key) => settingsBranch + "/audio/" + key;

        /// <summary>A volume (0 to 1) of the user's settings, or none before they arrived.</summary>
        public float? Volume(string key) =>
            bridge.state.Get("userProfile/settings/" + AudioPath(key)) is JsonValue v && v.TryGetValue(out double d) && !double.IsNaN(d) ? (float)Math.Clamp(d, 0, 1) : null;

        private static string VolumeLabel(string key)
        {
            foreach ((string label, string k) in VOLUMES)
                if (k == key)
                    return label;
            return key;
        }

        public bool? masterMute => bridge.state.Get("userProfile/settings/" + AudioPath("masterMute")) is JsonValue v && v.TryGetValue(out bool b) ? b : null;

        /// <summary>Sets a volume a step up or down, kept within 0 and 1 and on the step's grid.</summary>
        public void StepVolume(string key, int steps)
        {
            if (Volume(key) is not float now)
            {
                settingsProblem = SETTINGS_NOT_LOADED_TEXT;
                return;
            }
            float next = Math.Clamp(MathF.Round(now / VOLUME_STEP + steps) * VOLUME_STEP, 0f, 1f);
            next = MathF.Round(next * 100f) / 100f;
            if (next == now)
            {
                settingsProblem = VolumeLabel(key) + (now <= 0f ? " is already at 0%." : " is already at 100%.");
                return;
            }
            settingsProblem = string.Empty;
            SetUserSetting(AudioPath(key), next);
        }

        public void SetMasterMute(bool mute)
        {
            if (masterMute == null)
            {
                settingsProblem = SETTINGS_NOT_LOADED_TEXT;
                return;
            }
            settingsProblem = string.Empty;
            SetUserSetting(AudioPath("masterMute"), mute);
        }

        private void SetUserSetting(string path, JsonNode value) => bridge.Send("set_user_setting_with_path", new JsonObject { ["path"] = path, ["value"] = value });

        public int graphicsQuality => (int)bridge.state.GetNumber("graphicsQuality");

        public void SetGraphicsQuality(int level)
        {
            settingsProblem = string.Empty;
            bridge.Send("set_graphics_quality", new JsonObject { ["qualityLevel"] = level });
        }

        public float renderScale => bridge.state.Get("cameraPixelRatio") is JsonValue v && v.TryGetValue(out double d) ? (float)d : 1f;

        public bool renderScaleAuto => bridge.state.GetFlag("useAutoCameraPixelRatio");

        /// <summary>A fixed render scale (the automatic one is switched off first, or it would move it again).</summary>
        public void SetRenderScale(float ratio)
        {
            settingsProblem = string.Empty;
            if (renderScaleAuto)
                bridge.Send("disable_auto_camera_pixel_ratio", null);
            bridge.Send("set_camera_pixel_ratio", new JsonObject { ["pixelRatio"] = ratio });
        }

        public void SetRenderScaleAuto()
        {
            settingsProblem = string.Empty;
            bridge.Send("enable_auto_camera_pixel_ratio", new JsonObject { ["minPixelRatio"] = AUTO_MIN_PIXEL_RATIO, ["maxPixelRatio"] = AUTO_MAX_PIXEL_RATIO });
        }

        /// <summary>The camera's rotation mode as offered: a pointer lock that is not locked now is still mouse look.</summary>
        public int cameraMode
        {
            get
            {
                int mode = (int)bridge.state.GetNumber("roomSession/camera/rotationMode");
                return mode == POINTER_LOCK_UNLOCKED ? POINTER_LOCK_LOCKED : mode;
            }
        }

        /// <summary>How the camera turns; the client keeps it for the space, and every join starts it anew.</summary>
        public void SetCameraMode(int mode)
        {
            if (currentSpaceID == null)
            {
                settingsProblem = CAMERA_IN_SPACE_TEXT;
                return;
            }
            settingsProblem = string.Empty;
            bridge.Send("set_camera_rotation_mode", new JsonObject { ["cameraRotationMode"] = mode });
        }

        public const string CAMERA_IN_SPACE_TEXT = "Camera turning is set in a space: join one first.";

        private SettingsScreen? _settingsScreen;

        internal SettingsScreen settingsScreen => _settingsScreen ??= new SettingsScreen(this);

        /// <summary>The settings are open over the space list; joining, or signing out, closes them.</summary>
        public bool settingsOpen { get; private set; }

        public void OpenSettings()
        {
            settingsProblem = string.Empty;
            settingsOpen = true;
        }

        public void CloseSettings() => settingsOpen = false;

        /// <summary>The settings screen stays only while the list is where the user would be: a join or a sign-out
        /// closes it, so leaving a space comes back to the list.</summary>
        private HostScreen KeepSettings(HostScreen next)
        {
            if (next is not (HostScreen.SpaceList or HostScreen.Settings))
                settingsOpen = false;
            return next;
        }

        /// <summary>The signed-in account's user id, or none.</summary>
        public string? signedInUserID => bridge.state.GetText("userProfile/userID") ?? _account?.userID;

        /// <summary>Forgets an account remembered on this device; signing in as it again needs a new sign-in.</summary>
        public void ForgetAccount(string userID)
        {
            settingsProblem = string.Empty;
            accounts.Forget(userID);
        }
    }
}
