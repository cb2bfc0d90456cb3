/*
 * Checks the avatar values that the state derives from others: the final body, photo head, skin
 * and shirt colours. The tests change source nodes such as the style, the body, the user ID or the
 * guest flag, then read the final nodes, which must already have followed. Default bodies come
 * from the treatments, so the helper Treatments sends them through the real configuration action
 * before a body is picked. The last test takes a web API record into the state and back out.
 */
using KilnEngine;
using TessarySys.Client.Avatars;
using TessarySys.Client.Tests.Application;
using Xunit;

namespace TessarySys.Client.Tests.Account
{
    /// <summary>The derived final body, head and colours of the avatar, and the defaults picked from the user ID.</summary>
    public sealed class UserProfileAvatarStateTests : System.IDisposable
    {
        /// <summary>
        /// The world is made anew for each test case, so a style or colour set by one case doesn't
        /// reach the next.
        /// </summary>
        private readonly ClientTestWorld _world = new ClientTestWorld(Platform.AndroidMobile);

        public void Dispose() => _world.Dispose();

        private static UserProfileAvatarState Avatar => App.state.userProfile.avatar;

        /// <summary>
        /// The list goes through the same splitting as a server answer: "a|b|c" becomes three
        /// bodies. The male and female files are the models that the two generic body names stand
        /// for.
        /// </summary>
        private static void Treatments(string bodies) => App.ExecuteAction(new UpdateUserConfigAction(new TessaryAPI.UserConfig
        {
            treatments = new TessaryAPI.UserConfig.Treatments
            {
                readyPlayerMeDefaultBodies = bodies,
                readyPlayerMeDefaultBodyMale = "male.glb",
                readyPlayerMeDefaultBodyFemale = "female.glb",
            },
        }));

        /// <summary>
        /// With the ReadyPlayerMe style a body counts only if it ends in lowercase ".glb" or is a
        /// generic name, which is swapped for the male or female file; ".GLB" gives null. Realistic
        /// passes the generic name through unchanged and uses the Ready Player Me URL when the body
        /// is empty. The hybrid shows that URL although a body is set, and an unknown style gives
        /// null.
        /// </summary>
        [Theory]
        [InlineData(UserAvatarStyle.ReadyPlayerMe, "", "avatar_generic_body_02", "female.glb")]
        [InlineData(UserAvatarStyle.ReadyPlayerMe, "", "avatar_generic_body_01", "male.glb")]
        [InlineData(UserAvatarStyle.ReadyPlayerMe, "", "https://bodies/b.glb", "https://bodies/b.glb")]
        [InlineData(UserAvatarStyle.ReadyPlayerMe, "", "https://bodies/b.GLB", null)]
        [InlineData(UserAvatarStyle.RealisticRpmHybrid, "https://rpm/1.glb", "x", "https://rpm/1.glb")]
        [InlineData(UserAvatarStyle.Realistic, "", "avatar_generic_body_01", "avatar_generic_body_01")]
        [InlineData(UserAvatarStyle.Realistic, "https://rpm/1.glb", "", "https://rpm/1.glb")]
        [InlineData((UserAvatarStyle)9, "", "odd", null)]
        public void The_final_body_is_the_styles_reference_or_its_fallback(UserAvatarStyle style, string rpm, string body, string? expected)
        {
            // An empty text still parses to a list with one empty entry, so the list has to be
            // cleared after this call; otherwise that entry could be picked as the default.
            Treatments(string.Empty);
            // An empty set: nothing to pick a default from.
            ClientTestWorld.Set(s => s.userProfile.config.treatments.readyPlayerMeDefaultBodies.Clear());
            ClientTestWorld.Set(s =>
            {
                s.userProfile.avatar.activeAvatarStyle.value = style;
                s.userProfile.avatar.readyPlayerMeUrl.value = rpm;
                s.userProfile.avatar.body.value = body;
            });

            Assert.Equal(expected, Avatar.finalBody.value);
        }

        [Theory]
        [InlineData(UserAvatarStyle.CreatorToolkitAvatar)]
        [InlineData(UserAvatarStyle.ReadyPlayerMe)]
        public void Styles_without_a_photo_head_show_white_and_no_head(UserAvatarStyle style)
        {
            // A head and a skin colour are both set, so the null and the white below can only come
            // from the style.
            ClientTestWorld.Set(s =>
            {
                s.userProfile.avatar.id.value = "head";
                s.userProfile.avatar.skinColorOverride.value = new Color(0.2f, 0.3f, 0.4f, 1f);
                s.userProfile.avatar.activeAvatarStyle.value = style;
            });

            Assert.Null(Avatar.finalPhotoAvatarID.value);
            Assert.Equal(new Color32(255, 255, 255, 255), Avatar.finalSkinColorOverride.value);
            Assert.Equal(new Color32(255, 255, 255, 255), Avatar.finalShirtColorOverride.value);
        }

        [Fact]
        public void An_override_rounds_halves_to_even_and_a_guest_gets_the_preset_of_its_id_instead()
        {
            ClientTestWorld.Set(s =>
            {
                // The ID is set while the user is not yet a guest, so it has no effect on the
                // colours until the flag changes.
                s.userProfile.userID.value = "guest-42";
                // 0.5 × 255 is 127.5, halfway between two bytes, and goes to the even one, 128.
                s.userProfile.avatar.skinColorOverride.value = new Color(0.5f, 0.5f, 0.5f, 1f);
                s.userProfile.avatar.id.value = "head";
            });
            Assert.Equal(new Color32(128, 128, 128, 255), Avatar.finalSkinColorOverride.value);
            // The style is left at its default, which unlike the two styles above does show the
            // photo head.
            Assert.Equal("head", Avatar.finalPhotoAvatarID.value);

            // Only the flag changes here; the final colours must follow it without the avatar
            // itself being touched.
            ClientTestWorld.Set(s => s.isAuthless.value = true);
            // "guest-42" hashes to -1510481304, which picks skin preset 9 and shirt preset 14.
            Assert.Equal(UserProfileAvatarState.ToColor32(AvatarBodyView.SKIN_COLOR_PRESETS[9]), Avatar.finalSkinColorOverride.value);
            Assert.Equal(UserProfileAvatarState.ToColor32(AvatarBodyView.SHIRT_COLOR_PRESETS[14]), Avatar.finalShirtColorOverride.value);

            // The override was hidden and not erased, so it shows again once the user is no longer
            // a guest.
            ClientTestWorld.Set(s => s.isAuthless.value = false);
            Assert.Equal(new Color32(128, 128, 128, 255), Avatar.finalSkinColorOverride.value);
        }

        /// <summary>
        /// An empty ID is valid input and also gives a fixed pick.
        /// </summary>
        [Theory]
        [InlineData("5f2b1c9e8d7a6b5c4d3e2f10", "b")]
        [InlineData("guest-42", "c")]
        [InlineData("", "c")]
        public void The_default_body_is_pinned_to_the_user_id(string userID, string expected)
        {
            Treatments("a|b|c");
            ClientTestWorld.Set(s =>
            {
                s.userProfile.userID.value = userID;
                s.userProfile.avatar.activeAvatarStyle.value = UserAvatarStyle.ReadyPlayerMe;
                // Not a ".glb" and not a generic name, so this style rejects it and the default is
                // picked. The pick itself is used as it stands: "b" has no ending either.
                s.userProfile.avatar.body.value = "not-a-model";
            });

            Assert.Equal(expected, Avatar.finalBody.value);
        }

        // The local avatar service's default bodies, in the order its treatment names them.
        private static readonly string[] s_servedBodies = { "default", "tall", "short", "broad", "slim" };

        /// <summary>Users who never chose a body get one of the served bodies by their ID, so guests mostly look
        /// different; the pick is pinned, so every client shows each user the same body.</summary>
        [Theory]
        [InlineData("guest-1", "default")]
        [InlineData("guest-2", "short")]
        [InlineData("guest-3", "tall")]
        [InlineData("guest-4", "broad")]
        [InlineData("guest-6", "slim")]
        [InlineData("5f2b1c9e8d7a6b5c4d3e2f10", "broad")]
        [InlineData("7c4f0d2a9b1e3c5d6f708192", "tall")]
        public void A_user_without_a_body_gets_the_served_default_body_of_its_id(string userID, string expected)
        {
            string origin = "http://127.0.0.1:5000/local/avatars/bodies/";
            // Joined with bars because the action splits the text again into five entries. Their
            // order and number matter: the ID 5f2b1c9e8d7a6b5c4d3e2f10 gets the second of three
            // bodies in the test above but the fourth of these five, so changing the list changes
            // what users look like.
            Treatments(string.Join("|", System.Linq.Enumerable.Select(s_servedBodies, b => origin + b + ".glb")));
            ClientTestWorld.Set(s =>
            {
                s.userProfile.userID.value = userID;
                // Realistic falls back to the same kind of pick once it has neither a body nor a
                // Ready Player Me URL.
                s.userProfile.avatar.activeAvatarStyle.value = UserAvatarStyle.Realistic;
                s.userProfile.avatar.body.value = string.Empty;
            });

            Assert.Equal(origin + expected + ".glb", Avatar.finalBody.value);
        }

        [Fact]
        public void The_web_api_record_round_trips_through_the_loadout_nodes()
        {
            // "80FF00" is a readable hex colour and "zz" is not, so one record covers both ways of
            // the colour parsing.
            var record = new TessaryAPI.AvatarData
            {
                avatarUserID = "pu", avatarID = "head", avatarBody = "https://b.glb", skinColorOverride = "80FF00", shirtColorOverride = "zz",
                readyPlayerMeUrl = "https://rpm", readyPlayerMeThumbnails = new TessaryAPI.ReadyPlayerMeThumbnails { upperBody = "u", lowerBody = "l" },
                activeAvatarStyle = "REALISTIC_RPM_HYBRID",
            };
            // CopyFrom writes several nodes, so it runs inside a state change like any other edit.
            ClientTestWorld.Set(s => s.userProfile.avatar.CopyFrom(record));

            TessaryAPI.AvatarData back = Avatar.ToAPIModel();

            Assert.Equal("80FF00", back.skinColorOverride);
            // An unreadable colour is none, written back as black.
            Assert.Equal("000000", back.shirtColorOverride);
            // The style is a text in the record and an enumeration in the state, so this checks
            // the mapping in both directions.
            Assert.Equal("REALISTIC_RPM_HYBRID", back.activeAvatarStyle);
            Assert.Equal(("pu", "head", "https://b.glb", "https://rpm", "u", "l"),
                (back.avatarUserID, back.avatarID, back.avatarBody, back.readyPlayerMeUrl, back.readyPlayerMeThumbnails!.upperBody, back.readyPlayerMeThumbnails.lowerBody));
            // The record had no customizations, yet the result carries that object with an empty
            // aura.
            Assert.Null(back.customizations!.aura);
        }
    }
}
