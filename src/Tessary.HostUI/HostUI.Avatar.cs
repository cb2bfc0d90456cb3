using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Json.Nodes;
using KilnEngine;

namespace Tessary.HostUI
{
    public sealed partial class HostUI
    {
        /// <summary>The client's two bodies of its own, by their names in the loadout.</summary>
        public static readonly IReadOnlyList<(string label, string url)> BUILT_IN_BODIES = new[]
        {
            ("Feminine", "resources://generic_avatar_female"), ("Masculine", "resources://generic_avatar_male"),
        };

        /// <summary>The skin and shirt presets the client picks guests' colours from, as 8-bit RGB.</summary>
        public static readonly IReadOnlyList<(byte r, byte g, byte b)> SKIN_PRESETS = new (byte, byte, byte)[]
        {
            (64, 40, 33), (87, 58, 39), (120, 76, 56), (163, 114, 73), (175, 127, 79), (197, 145, 86),
            (218, 175, 114), (222, 177, 133), (232, 193, 168), (247, 215, 191), (255, 226, 216),
        };

        public static readonly IReadOnlyList<(byte r, byte g, byte b)> SHIRT_PRESETS = new (byte, byte, byte)[]
        {
            (220, 220, 220), (200, 200, 200), (177, 179, 179), (243, 237, 219), (203, 197, 183), (207, 148, 66),
            (150, 119, 118), (148, 100, 106), (100, 90, 107), (107, 145, 177), (86, 109, 131), (51, 59, 69),
            (141, 138, 90), (110, 112, 56), (59, 84, 44), (64, 110, 120), (28, 28, 28),
        };

        /// <summary>The emotes the built-in body carries: the label and the clip's name, which is the emote's path.</summary>
        public static readonly IReadOnlyList<(string label, string name)> EMOTES = new[]
        {
            ("Wave", "wave"), ("Agree", "Agree"), ("Disagree", "Disagree"), ("Clap", "Clap"), ("Churn butter", "ChurnButter"),
        };

        // The client's avatar styles: a body of a URL or a built-in one (0), with a photo head (2) takes the colours too.
        private const int STYLE_REALISTIC = 0, STYLE_RPM_HYBRID = 2;
        private const int EDIT_IDLE = 0, EDIT_PENDING = 1, EDIT_FAILED = 3;

        public const string COLOURS_NEED_BODY_TEXT = "Colours show on the bodies above only: pick one.";
        public const string COLOUR_SAVING_TEXT = "Still saving the last colour; try again.";

        /// <summary>Why the last avatar change was refused or failed; empty when none was.</summary>
        public string avatarProblem { get; private set; } = string.Empty;

        // A colour edit sent and not yet answered by the client's edit status; and whether that status has been
        // seen back at Idle or Pending since, so an earlier edit's outcome is not taken for this one's.
        private bool _colourEditSent;
        private bool _colourEditStarted;

        /// <summary>The body of the loadout (a built-in name or a model URL), or none.</summary>
        public string? avatarBody => bridge.state.GetText("userProfile/avatar/body");

        public int avatarStyle => (int)bridge.state.GetNumber("userProfile/avatar/activeAvatarStyle");

        /// <summary>The colours show only with the styles that tint a body.</summary>
        public bool avatarTakesColours => avatarStyle is STYLE_REALISTIC or STYLE_RPM_HYBRID;

        /// <summary>The bodies offered: the client's own two, then the default bodies the service names.</summary>
        public IReadOnlyList<(string label, string url)> AvatarBodies()
        {
            var bodies = new List<(string, string)>(BUILT_IN_BODIES);
            JsonNode? listed = bridge.state.Get("userProfile/config/treatments/readyPlayerMeDefaultBodies");
            IEnumerable<string> urls = listed switch
            {
                JsonArray a => Texts(a),
                JsonValue v when v.TryGetValue(out string? joined) => joined.Split('|', StringSplitOptions.RemoveEmptyEntries),
                _ => Array.Empty<string>(),
            };
            foreach (string url in urls)
                if (!bodies.Exists(b => b.Item2 == url))
                    bodies.Add((BodyLabel(url), url));
            return bodies;
        }

        private static IEnumerable<string> Texts(JsonArray a)
        {
            foreach (JsonNode? n in a)
                if (n is JsonValue v && v.TryGetValue(out string? s) && s.Length > 0)
                    yield return s;
        }

        /// <summary>A model URL's file name without its extension, capitalised ("…/tall.glb" gives "Tall").</summary>
        public static string BodyLabel(string url)
        {
            string name = url;
            int query = name.IndexOfAny(new[] { '?', '#' });
            if (query >= 0)
                name = name.Substring(0, query);
            name = name.Substring(name.LastIndexOf('/') + 1);
            if (name.EndsWith(".glb", StringComparison.OrdinalIgnoreCase))
                name = name.Substring(0, name.Length - 4);
            return name.Length == 0 ? url : char.ToUpperInvariant(name[0]) + name.Substring(1);
        }

        /// <summary>The preset the loadout's colour is, or -1 (none chosen, or a colour of its own).</summary>
        public int AvatarColourPreset(bool shirt)
        {
            if (bridge.state.Get(shirt ? "userProfile/avatar/shirtColorOverride" : "userProfile/avatar/skinColorOverride") is not JsonArray c || c.Count < 3)
                return -1;
            var presets = shirt ? SHIRT_PRESETS : SKIN_PRESETS;
            (int r, int g, int b) = (Byte(c[0]), Byte(c[1]), Byte(c[2]));
            for (int i = 0; i < presets.Count; i++)
                if (presets[i].r == r && presets[i].g == g && presets[i].b == b)
                    return i;
            return -1;
        }

        private static int Byte(JsonNode? n) => n is JsonValue v && v.TryGetValue(out double d) ? (int)Math.Round(Math.Clamp(d, 0, 1) * 255, MidpointRounding.ToEven) : -1;

        /// <summary>Wears a body: the loadout takes it, with the style that shows it.</summary>
        public void SetAvatarBody(string url)
        {
            avatarProblem = string.Empty;
            if (avatarStyle != STYLE_REALISTIC)
                bridge.Send("set_user_avatar_style", new JsonObject { ["style"] = STYLE_REALISTIC });
            bridge.Send("set_avatar_body", new JsonObject { ["url"] = url });
        }

        /// <summary>Saves a preset skin or shirt colour. The client takes colours only as a profile edit; the body in
        /// force goes along, so the profile it reads back afterwards keeps it even before its own save is through.</summary>
        public void SetAvatarColour(bool shirt, int preset)
        {
            var presets = shirt ? SHIRT_PRESETS : SKIN_PRESETS;
            if (preset < 0 || preset >= presets.Count)
                return;
            if (!avatarTakesColours)
            {
                avatarProblem = COLOURS_NEED_BODY_TEXT;
                return;
            }
            // One colour edit at a time: the client would drop the one under way, which may carry the other colour.
            if (_colourEditSent && bridge.state.GetNumber("userProfile/editProfileResponseStatus") == EDIT_PENDING)
            {
                avatarProblem = COLOUR_SAVING_TEXT;
                return;
            }
            avatarProblem = string.Empty;
            (byte r, byte g, byte b) = presets[preset];
            string hex = r.ToString("X2", CultureInfo.InvariantCulture) + g.ToString("X2", CultureInfo.InvariantCulture) + b.ToString("X2", CultureInfo.InvariantCulture);
            var edit = new JsonObject { [shirt ? "avatarShirtColorOverride" : "avatarSkinColorOverride"] = hex };
            if (avatarBody is { Length: > 0 } body)
                edit["avatarBody"] = body;
            _colourEditSent = true;
            _colourEditStarted = false;
            // The edit status still holds the last edit's outcome: back to Idle first.
            bridge.Send("reset_edit_user_profile_error", null);
            bridge.Send("edit_user_profile", edit);
        }

        /// <summary>Whether one's own nametag shows to the others: the space decides (its scripts may hide it).</summary>
        public bool ownNametagShown => bridge.state.Get("roomSession/localActorAvatar/nametagVisible") is not JsonValue v || !v.TryGetValue(out bool shown) || shown;

        /// <summary>One's avatar plays a built-in emote.</summary>
        public void PlayEmote(string name) =>
            bridge.Send("play_emote_animation", new JsonObject { ["animationAssetName"] = name, ["isHolding"] = false, ["method"] = INPUT_METHOD_CLICK, ["source"] = "HostUI" });

        /// <summary>Follows the outcome of a colour edit: a refusal says why, in the service's words.</summary>
        private void FollowAvatarEdit()
        {
            if (!_colourEditSent)
                return;
            long status = bridge.state.GetNumber("userProfile/editProfileResponseStatus");
            if (status is EDIT_IDLE or EDIT_PENDING)
            {
                _colourEditStarted = true;
                return;
            }
            if (!_colourEditStarted)
                return;
            _colourEditSent = false;
            if (status == EDIT_FAILED)
            {
                string message = bridge.state.GetText("userProfile/editProfileResponseError/message") ?? string.Empty;
                avatarProblem = message.Length > 0 ? "Could not save the colour: " + message : "Could not save the colour.";
            }
        }

        /// <summary>Forgets a half-done colour edit (on sign-out: its answer no longer concerns anyone).</summary>
        private void ForgetAvatarEdit()
        {
            _colourEditSent = false;
            avatarProblem = string.Empty;
        }

        internal static Color PresetColour((byte r, byte g, byte b) c) => new Color(c.r / 255f, c.g / 255f, c.b / 255f, 1f);
    }
}
