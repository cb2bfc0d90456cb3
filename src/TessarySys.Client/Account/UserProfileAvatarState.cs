using System;
using KilnEngine;
using TessarySys.Client.Avatars;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// The signed-in user's avatar loadout as the web API stores it, and four derived nodes that turn it into what
    /// the avatar shows: the final body, the final photo head and the final 8-bit skin and shirt colours. Defaults
    /// picked from the user ID use <see cref="StableHash"/> and <see cref="SeededRandom"/>, so every machine picks
    /// alike.
    /// </summary>
    public class UserProfileAvatarState : StateObject
    {
        public const string GENERIC_BODY_MALE = "avatar_generic_body_01";
        public const string GENERIC_BODY_FEMALE = "avatar_generic_body_02";

        private static readonly Color32 s_white = new Color32(255, 255, 255, 255);

        public StatePrimitive<string> avatarUserID { get; private set; } = null!;

        public StatePrimitive<string> id { get; private set; } = null!;

        /// <summary>A built-in body name or the URL of a body model.</summary>
        public StatePrimitive<string> body { get; private set; } = null!;

        public StatePrimitive<Color> skinColorOverride { get; private set; } = null!;

        public StatePrimitive<Color> shirtColorOverride { get; private set; } = null!;

        public StatePrimitive<string> readyPlayerMeUrl { get; private set; } = null!;

        public ReadyPlayerMeThumbnailsState readyPlayerMeThumbnails { get; private set; } = null!;

        public StatePrimitive<UserAvatarStyle> activeAvatarStyle { get; private set; } = null!;

        public StateList<AvatarAttachmentState> attachments { get; private set; } = null!;

        public StatePrimitive<string> finalBody { get; private set; } = null!;

        public StatePrimitive<string> finalPhotoAvatarID { get; private set; } = null!;

        public StatePrimitive<Color32> finalSkinColorOverride { get; private set; } = null!;

        public StatePrimitive<Color32> finalShirtColorOverride { get; private set; } = null!;

        protected override void PostInitialize()
        {
            if (root is not AppState app)
                return;
            finalBody.RegisterDerivedState(_ => finalBody.value = ComputeFinalBody(app)!, body, activeAvatarStyle, readyPlayerMeUrl, app.roomSession.inSession);
            finalPhotoAvatarID.RegisterDerivedState(_ => UpdateFinalPhotoAvatarID(), id, activeAvatarStyle, app.roomSession.inSession);
            finalSkinColorOverride.RegisterDerivedState(_ => UpdateFinalColor(app, finalSkinColorOverride, skinColorOverride, AvatarBodyView.SKIN_COLOR_PRESETS),
                skinColorOverride, activeAvatarStyle, app.isAuthless, app.userProfile.userID);
            finalShirtColorOverride.RegisterDerivedState(_ => UpdateFinalColor(app, finalShirtColorOverride, shirtColorOverride, AvatarBodyView.SHIRT_COLOR_PRESETS),
                shirtColorOverride, activeAvatarStyle, app.isAuthless, app.userProfile.userID);
        }

        /// <summary>Copies a web API avatar record into the loadout nodes; its customizations are not part of them.</summary>
        public void CopyFrom(TessaryAPI.AvatarData? avatar)
        {
            avatarUserID.value = avatar?.avatarUserID!;
            id.value = avatar?.avatarID!;
            body.value = avatar?.avatarBody!;
            skinColorOverride.value = ColorUtility.HexToColor(avatar?.skinColorOverride) ?? default;
            shirtColorOverride.value = ColorUtility.HexToColor(avatar?.shirtColorOverride) ?? default;
            readyPlayerMeUrl.value = avatar?.readyPlayerMeUrl!;
            readyPlayerMeThumbnails.upperBody.value = avatar?.readyPlayerMeThumbnails?.upperBody!;
            readyPlayerMeThumbnails.lowerBody.value = avatar?.readyPlayerMeThumbnails?.lowerBody!;
            activeAvatarStyle.value = TAPIHelper.FromAPIAvatarStyle(avatar?.activeAvatarStyle);
        }

        /// <summary>The web API record of the loadout nodes; the aura is left for the saver to fill.</summary>
        public TessaryAPI.AvatarData ToAPIModel() => new TessaryAPI.AvatarData
        {
            avatarUserID = avatarUserID.value,
            avatarID = id.value,
            avatarBody = body.value,
            skinColorOverride = ColorUtility.ColorToHexRGB(skinColorOverride.value),
            shirtColorOverride = ColorUtility.ColorToHexRGB(shirtColorOverride.value),
            customizations = new TessaryAPI.AvatarCustomizations { aura = null },
            readyPlayerMeUrl = readyPlayerMeUrl.value,
            readyPlayerMeThumbnails = new TessaryAPI.ReadyPlayerMeThumbnails { upperBody = readyPlayerMeThumbnails.upperBody.value, lowerBody = readyPlayerMeThumbnails.lowerBody.value },
            activeAvatarStyle = TAPIHelper.ToAPIAvatarStyle(activeAvatarStyle.value).ToString(),
        };

        /// <summary>The body to show when the style's own reference is empty.</summary>
        public static string? GetSafeFallbackBody(AppState state, string? currentBody)
        {
            UserConfig.Treatments treatments = state.userProfile.config.treatments;
            if (currentBody == GENERIC_BODY_MALE)
                return treatments.readyPlayerMeDefaultBodyMale.value;
            if (currentBody == GENERIC_BODY_FEMALE)
                return treatments.readyPlayerMeDefaultBodyFemale.value;
            if (!string.IsNullOrEmpty(currentBody) && currentBody.EndsWith(".glb", StringComparison.Ordinal))
                return currentBody;
            return GetRandomBody(state);
        }

        /// <summary>One of the treatments' default bodies chosen by the user ID; none when there are none.</summary>
        public static string? GetRandomBody(AppState state)
        {
            StatePrimitiveSet<string> bodies = state.userProfile.config.treatments.readyPlayerMeDefaultBodies;
            if (bodies.Count == 0)
                return null;
            int index = SeededRandom.Range(0, bodies.Count, SeedOf(state.userProfile.userID.value));
            int i = 0;
            foreach (string name in bodies)
            {
                if (i++ == index)
                    return name;
            }
            return null;
        }

        /// <summary>One colour of the table chosen by the user ID.</summary>
        public static Color GetRandomColorByUserID(string? userID, Color[] colors) => colors[SeededRandom.Range(0, colors.Length, StableHash.Of(userID))];

        /// <summary>Each channel clamped to [0, 1], times 255, rounded to the nearest byte with halves to even.</summary>
        public static Color32 ToColor32(Color color) => new Color32(ToByte(color.r), ToByte(color.g), ToByte(color.b), ToByte(color.a));

        // The body's seed is 0 for an empty ID as well as for none.
        private static int SeedOf(string? userID) => string.IsNullOrEmpty(userID) ? 0 : StableHash.Of(userID);

        private static byte ToByte(float channel) => float.IsNaN(channel) ? (byte)0 : (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f, MidpointRounding.ToEven);

        private string? ComputeFinalBody(AppState state)
        {
            string? chosen = activeAvatarStyle.value switch
            {
                UserAvatarStyle.ReadyPlayerMe or UserAvatarStyle.RealisticRpmHybrid => readyPlayerMeUrl.value,
                UserAvatarStyle.Realistic or UserAvatarStyle.CreatorToolkitAvatar => body.value,
                _ => null,
            };
            if (!string.IsNullOrEmpty(chosen))
                return chosen;
            string? current = !string.IsNullOrEmpty(readyPlayerMeUrl.value) ? readyPlayerMeUrl.value : body.value;
            return GetSafeFallbackBody(state, current);
        }

        private void UpdateFinalPhotoAvatarID()
        {
            switch (activeAvatarStyle.value)
            {
                case UserAvatarStyle.Realistic:
                case UserAvatarStyle.RealisticRpmHybrid:
                    finalPhotoAvatarID.value = id.value;
                    break;
                case UserAvatarStyle.ReadyPlayerMe:
                case UserAvatarStyle.CreatorToolkitAvatar:
                    finalPhotoAvatarID.value = null!;
                    break;
            }
        }

        private void UpdateFinalColor(AppState state, StatePrimitive<Color32> final, StatePrimitive<Color> chosen, Color[] presets)
        {
            if (activeAvatarStyle.value is UserAvatarStyle.ReadyPlayerMe or UserAvatarStyle.CreatorToolkitAvatar)
            {
                final.value = s_white;
                return;
            }
            final.value = ToColor32(chosen.value);
            // Guests have no stored colours: everyone sees the same preset picked from the guest's ID.
            if (state.isAuthless.value)
                final.value = ToColor32(GetRandomColorByUserID(state.userProfile.userID.value, presets));
        }
    }
}
