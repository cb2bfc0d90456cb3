/*
 * Tests the Avatar and Settings tabs against a scripted client. A typical test patches the
 * client's state, runs a frame so the tab takes it in, clicks a choice through Pick and inspects
 * the command that went out. The tabs mark what the client reports and not what was clicked, so a
 * second patch and frame usually follow before a row's selection is checked. Refusals are checked
 * as well, by counting commands that must not be sent and reading the line of text that explains
 * why. The last tests check layout at several window sizes.
 */
using System;
using System.Linq;
using System.Text.Json.Nodes;
using KilnEngine;
using Tessary.Testing.Shared;
using Xunit;

namespace Tessary.HostUI.Tests
{
    public class AvatarAndSettingsTabTests
    {
        /// <summary>
        /// The order matters: the account signs in, the patches put the client in room s-1, and
        /// then the tab, which belongs to the session screen, can be opened.
        /// </summary>
        private static HostUIFixture InSpace(string tab)
        {
            var f = new HostUIFixture();
            f.SignIn();
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/roomID", "s-1"), ScriptedBridgeClient.Replace("roomSession/sessionStatus", 4));
            f.OpenTab(tab);
            return f;
        }

        /// <summary>Clicks a choice of a row, wheeling the list until the choice is in view, as a user would.</summary>
        private static void Pick(HostUIFixture f, OptionList list, OptionList.Row row, int choice)
        {
            int index = list.rows.ToList().IndexOf(row);
            // The choice's rectangle is asked for again on each pass because scrolling moves it. A
            // positive scroll brings down what lies above the list's top edge, a negative one
            // brings up what lies below. The limit of 100 frames turns a choice that cannot be
            // reached into a failed assertion instead of an endless loop.
            for (int i = 0; i < 100 && !Inside(list.rect, list.ChoiceRect(index, choice)); i++)
                f.Frame(new UiInput { pointer = list.rect.center, scroll = list.ChoiceRect(index, choice).y < list.rect.y ? 1f : -1f });
            Assert.True(Inside(list.rect, list.ChoiceRect(index, choice)), "the choice never scrolled into view");
            f.ClickAt(list.ChoiceRect(index, choice).center);
        }

        /// <summary>
        /// Edges may touch, so a choice lying flush with the list's border counts as in view.
        /// </summary>
        private static bool Inside(Rect outer, Rect inner) =>
            inner.x >= outer.x && inner.y >= outer.y && inner.x + inner.width <= outer.x + outer.width && inner.y + inner.height <= outer.y + outer.height;

        /// <summary>
        /// The client holds colours as four fractions from 0 to 1, so a byte of 163 becomes about
        /// 0.639. Alpha is 1, a full colour.
        /// </summary>
        private static JsonArray Rgba(byte r, byte g, byte b) => new JsonArray(r / 255.0, g / 255.0, b / 255.0, 1.0);

        /// <summary>
        /// Counts how often the client was sent a command. It can show that nothing was sent or
        /// that nothing was sent twice, which reading the latest message cannot.
        /// </summary>
        private static int Count(HostUIFixture f, string name) => f.client.names.Count(n => n == name);

        /// <summary>
        /// Choices 0 and 1 are the built-in bodies, and the configured addresses follow, so choice
        /// 3 is the second address, tall.glb. The style command is expected just in the first case,
        /// where the style was 1 and has to become 0 for the body to show. In the others it is 0
        /// already.
        /// </summary>
        [Theory]
        [InlineData(0, 1, "resources://generic_avatar_female", true)]
        [InlineData(1, 0, "resources://generic_avatar_male", false)]
        [InlineData(3, 0, "http://127.0.0.1:1/local/avatars/bodies/tall.glb", false)]
        public void ABodyChoiceWearsItWithTheStyleThatShowsItAndTheTabMarksWhatTheClientWears(int choice, int styleBefore, string url, bool styleSent)
        {
            HostUIFixture f = InSpace("Avatar");
            AvatarTab tab = f.host.sessionScreen.avatar;
            f.client.Patch(ScriptedBridgeClient.Replace("userProfile/avatar", new JsonObject { ["body"] = "", ["activeAvatarStyle"] = styleBefore }),
                ScriptedBridgeClient.Replace("userProfile/config", new JsonObject
                {
                    ["treatments"] = new JsonObject { ["readyPlayerMeDefaultBodies"] = new JsonArray("http://127.0.0.1:1/local/avatars/bodies/default.glb", "http://127.0.0.1:1/local/avatars/bodies/tall.glb") },
                }));
            f.Frame();
            // The labels of configured bodies come from their file names: default.glb gives
            // "Default" and tall.glb gives "Tall".
            Assert.Equal(new[] { "Feminine", "Masculine", "Default", "Tall" }, tab.bodyRow.choices.Select(c => c.text));
            // A selection of -1 means that no choice in the row is marked.
            Assert.Equal(-1, tab.bodyRow.selected);

            Pick(f, tab.list, tab.bodyRow, choice);
            Assert.Equal(url, f.Sent("set_avatar_body")["data"]!["url"]!.GetValue<string>());
            Assert.Equal(styleSent ? 1 : 0, Count(f, "set_user_avatar_style"));
            if (styleSent)
                Assert.Equal(0, f.Sent("set_user_avatar_style")["data"]!["style"]!.GetValue<int>());
            // What is marked is what the client says is worn, not what was clicked.
            Assert.Equal(-1, tab.bodyRow.selected);
            // The client now reports the body as worn, and with that the row marks it.
            f.client.Patch(ScriptedBridgeClient.Replace("userProfile/avatar/body", url), ScriptedBridgeClient.Replace("userProfile/avatar/activeAvatarStyle", 0));
            f.Frame();
            Assert.Equal(choice, tab.bodyRow.selected);
        }

        /// <summary>
        /// One case for each colour row. The preset is an index into that row's list, and the
        /// colour goes out as six capital hex digits without a leading sign.
        /// </summary>
        [Theory]
        [InlineData(false, 3, "avatarSkinColorOverride", "A37249")]
        [InlineData(true, 16, "avatarShirtColorOverride", "1C1C1C")]
        public void AColourPresetIsSavedAsAProfileEditWithTheBodyWornAndShowsOnceTheClientHasIt(bool shirt, int preset, string member, string hex)
        {
            HostUIFixture f = InSpace("Avatar");
            AvatarTab tab = f.host.sessionScreen.avatar;
            f.client.Patch(ScriptedBridgeClient.Replace("userProfile/avatar", new JsonObject
            {
                ["body"] = "resources://generic_avatar_male", ["activeAvatarStyle"] = 0, ["skinColorOverride"] = new JsonArray(0, 0, 0, 0), ["shirtColorOverride"] = new JsonArray(0, 0, 0, 0),
            }), ScriptedBridgeClient.Replace("userProfile/editProfileResponseStatus", 3));
            f.Frame();
            OptionList.Row row = shirt ? tab.shirtRow : tab.skinRow;
            // An override of four zeros marks no preset.
            Assert.Equal(-1, row.selected);

            Pick(f, tab.list, row, preset);
            JsonNode edit = f.Sent("edit_user_profile")["data"]!;
            Assert.Equal(hex, edit[member]!.GetValue<string>());
            // The edit names one colour, so saving a shirt colour does not touch the skin colour
            // and the reverse.
            Assert.Null(edit[shirt ? "avatarSkinColorOverride" : "avatarShirtColorOverride"]);
            Assert.Equal("resources://generic_avatar_male", edit["avatarBody"]!.GetValue<string>());
            // The last edit's failure is cleared before this one goes, and is not taken for this one's.
            Assert.Equal(1, Count(f, "reset_edit_user_profile_error"));
            f.Frame();
            // The client still reports status 3 from before the click, and the tab must not show
            // that as a problem with the new edit.
            Assert.Equal(string.Empty, f.host.avatarProblem);

            (byte r, byte g, byte b) = (shirt ? HostUI.SHIRT_PRESETS : HostUI.SKIN_PRESETS)[preset];
            // Status 1 stands for an edit under way. The next pick is then held back with a
            // message, and the count of edits stays at 1.
            f.client.Patch(ScriptedBridgeClient.Replace("userProfile/editProfileResponseStatus", 1));
            f.Frame();
            // One at a time: the client would drop the edit under way.
            Pick(f, tab.list, row, 0);
            Assert.Equal(1, Count(f, "edit_user_profile"));
            Assert.Equal(HostUI.COLOUR_SAVING_TEXT, f.host.avatarProblem);
            // The row finds its mark by comparing colours. Skin preset 3, A37249, comes back as
            // 163/255, 114/255 and 73/255 and has to match the same preset again.
            f.client.Patch(ScriptedBridgeClient.Replace("userProfile/editProfileResponseStatus", 2),
                ScriptedBridgeClient.Replace("userProfile/avatar/" + (shirt ? "shirtColorOverride" : "skinColorOverride"), Rgba(r, g, b)));
            f.Frame();
            Assert.Equal(preset, row.selected);
        }

        [Fact]
        public void ARefusedColourSaysWhyInOneLine()
        {
            HostUIFixture f = InSpace("Avatar");
            AvatarTab tab = f.host.sessionScreen.avatar;
            // A model avatar takes no colours: nothing is sent, and the tab says what to do.
            f.client.Patch(ScriptedBridgeClient.Replace("userProfile/avatar", new JsonObject { ["body"] = "https://x.test/a.glb", ["activeAvatarStyle"] = 1 }));
            f.Frame();
            // The avatar's style is 1 here, so the click is refused within the host and leaves
            // just a message.
            Pick(f, tab.list, tab.skinRow, 0);
            Assert.Equal(0, Count(f, "edit_user_profile"));
            f.Frame();
            Assert.True(f.Drew("Colours show on the bodies"));

            // The service refuses the edit: its reason shows.
            f.client.Patch(ScriptedBridgeClient.Replace("userProfile/avatar/activeAvatarStyle", 0), ScriptedBridgeClient.Replace("userProfile/editProfileResponseStatus", 0));
            f.Frame();
            Pick(f, tab.list, tab.shirtRow, 2);
            // A total of one shows that this edit went out and that the earlier refused pick sent
            // nothing.
            Assert.Equal(1, Count(f, "edit_user_profile"));
            // The status passes through 1, with a frame between, before it becomes 3. The failure
            // then belongs to this edit and is not one left over from before it.
            f.client.Patch(ScriptedBridgeClient.Replace("userProfile/editProfileResponseStatus", 1));
            f.Frame();
            f.client.Patch(ScriptedBridgeClient.Replace("userProfile/editProfileResponseStatus", 3),
                ScriptedBridgeClient.Replace("userProfile/editProfileResponseError", new JsonObject { ["message"] = "The profile edit has invalid fields." }));
            f.Frame();
            f.Frame();
            // The service's own message is added after a fixed beginning.
            Assert.Equal("Could not save the colour: The profile edit has invalid fields.", tab.problem.text);
            Assert.True(tab.problem.visible && f.Drew("Could not save the colour"));
            // y grows downwards, so the reason has to start at or below the list's bottom edge.
            Assert.True(tab.problem.rect.y >= tab.list.rect.y + tab.list.rect.height, "the reason overlaps the list");
        }

        [Fact]
        public void EmotesPlayTheBuiltInBodysClipsByName()
        {
            HostUIFixture f = InSpace("Avatar");
            AvatarTab tab = f.host.sessionScreen.avatar;
            Assert.Equal(new[] { "Wave", "Agree", "Disagree", "Clap", "Churn butter" }, tab.emoteRow.choices.Select(c => c.text));
            // The choice under the pointer lights up.
            Rect wave = tab.list.ChoiceRect(tab.list.rows.ToList().IndexOf(tab.emoteRow), 0);
            f.Frame(new UiInput { pointer = wave.center });
            f.Frame(new UiInput { pointer = wave.center });
            // A highlight is recognised as a shape, not text, with exactly the choice's rectangle
            // and the theme's hover colour.
            Assert.Contains(f.canvas.commands, c => c.kind != OverlayCommandKind.Text && c.rect.Equals(wave) && c.color.Equals(UiTheme.buttonHover));
            Pick(f, tab.list, tab.emoteRow, 4);
            JsonNode emote = f.Sent("play_emote_animation")["data"]!;
            // The label and the clip name differ: "Churn butter" on the button goes out as
            // ChurnButter.
            Assert.Equal(("ChurnButter", false, 0), (emote["animationAssetName"]!.GetValue<string>(), emote["isHolding"]!.GetValue<bool>(), emote["method"]!.GetValue<int>()));

            // One's nametag: the space decides whether the others see it; the tab says which.
            Assert.Equal("shown to the others", tab.nametagRow.value);
            f.client.Patch(ScriptedBridgeClient.Replace("roomSession/localActorAvatar", new JsonObject { ["nametagVisible"] = false }));
            f.Frame();
            Assert.Equal("hidden by this space", tab.nametagRow.value);

            // The keyboard walks the same choices from the one clicked: Up along the row, Page Down to the next, Enter.
            Assert.Same(tab.list, f.host.root.focus);
            // The click left the list on choice 4, so Up moves to choice 3, Clap, and Enter plays
            // it.
            f.Press(UiKey.Up);
            f.Press(UiKey.Enter);
            Assert.Equal("Clap", f.Sent("play_emote_animation")["data"]!["animationAssetName"]!.GetValue<string>());
            f.Press(UiKey.PageDown);
            f.Press(UiKey.Enter);
            // The emoji is sent as its code points in lower-case hex, joined by a hyphen.
            Assert.Equal("2764-fe0f", f.Sent("play_emote_emoji")["data"]!["codepoint"]!.GetValue<string>());
        }

        /// <summary>
        /// Gives a full set of audio settings in which just the master volume and the mute vary. A
        /// test that needs another volume overwrites that member afterwards.
        /// </summary>
        private static JsonObject Audio(double master, bool mute = false) => new JsonObject
        {
            ["masterMute"] = mute, ["masterVolume"] = master, ["soundEffectsVolume"] = 1.0, ["musicVolume"] = 1.0, ["ambienceVolume"] = 1.0,
            ["dialogueVolume"] = 1.0, ["interfaceVolume"] = 1.0, ["voiceVolume"] = 0.0, ["screenShareVolume"] = 1.0,
        };

        /// <summary>
        /// Fills all three platform branches but puts the given audio in one of them. The others
        /// hold a master volume of 0.7, so with 1.0 on the mobile branch a tab reading the wrong
        /// one would show 70%. Each other branch gets a fresh Audio object because a JsonNode can
        /// have just one parent.
        /// </summary>
        private static void GiveSettings(HostUIFixture f, int platform, string branch, JsonObject audio)
        {
            var settings = new JsonObject { ["shared"] = new JsonObject() };
            foreach (string b in new[] { "web", "mobile", "hmd" })
                settings[b] = new JsonObject { ["audio"] = b == branch ? audio : Audio(0.7), ["graphics"] = new JsonObject(), ["developer"] = new JsonObject() };
            f.client.Patch(ScriptedBridgeClient.Replace("platform", platform), ScriptedBridgeClient.Replace("userProfile/settings", settings));
            f.Frame();
        }

        /// <summary>
        /// Platform 2 reads the mobile branch, 1 the web branch and 4 the hmd branch. Button 1
        /// steps up by 0.1 and button 0 down by 0.1: 0.7 becomes 0.8 or 0.6, and 0.0 becomes 0.1.
        /// </summary>
        [Theory]
        [InlineData(2, "mobile", 0, 0.7, 1, 0.8)]
        [InlineData(1, "web", 0, 0.7, 0, 0.6)]
        [InlineData(4, "hmd", 6, 0.0, 1, 0.1)]
        public void AVolumeStepSetsTheUsersSettingOnThePlatformsBranchAndShowsItsValue(int platform, string branch, int volume, double before, int button, double after)
        {
            HostUIFixture f = InSpace("Settings");
            SettingsTab tab = f.host.sessionScreen.settings;
            JsonObject audio = Audio(0.7);
            // Overwrites the tested volume before the settings are sent, so the row starts from
            // the case's own value.
            audio[HostUI.VOLUMES[volume].key] = before;
            GiveSettings(f, platform, branch, audio);
            Assert.Equal(SettingsTab.Percent((float)before), tab.volumeRows[volume].value);

            Pick(f, tab.list, tab.volumeRows[volume], button);
            JsonNode sent = f.Sent("set_user_setting_with_path")["data"]!;
            // The path is made of the platform's branch, "audio" and the volume's key, so a step
            // changes the setting for this platform alone.
            Assert.Equal(branch + "/audio/" + HostUI.VOLUMES[volume].key, sent["path"]!.GetValue<string>());
            // Compared to three decimals, since steps of 0.1 are not exact in binary fractions.
            Assert.Equal(after, sent["value"]!.GetValue<double>(), 3);
        }

        [Fact]
        public void VolumesStayWithinTheirBoundsAndWaitForTheSettings()
        {
            HostUIFixture f = InSpace("Settings");
            SettingsTab tab = f.host.sessionScreen.settings;
            // The client has sent no settings yet. Without a current value there is nothing to
            // step from, so the click sends nothing and a message explains the wait.
            Assert.Equal("not loaded yet", tab.volumeRows[0].value);
            Pick(f, tab.list, tab.volumeRows[0], 1);
            Assert.Equal(0, Count(f, "set_user_setting_with_path"));
            f.Frame();
            Assert.True(f.Drew("Your settings have not arrived"));

            GiveSettings(f, 2, "mobile", Audio(1.0));
            Pick(f, tab.list, tab.volumeRows[0], 1);
            // The volume is at 1.0 and a step up would pass the upper bound. The count covers both
            // clicks so far, and neither has sent anything.
            Assert.Equal(0, Count(f, "set_user_setting_with_path"));
            Assert.Equal("Master volume is already at 100%.", f.host.settingsProblem);
            Assert.Equal(0, tab.muteRow.selected);
            Pick(f, tab.list, tab.muteRow, 1);
            JsonNode mute = f.Sent("set_user_setting_with_path")["data"]!;
            Assert.Equal(("mobile/audio/masterMute", true), (mute["path"]!.GetValue<string>(), mute["value"]!.GetValue<bool>()));
            // The click alone does not move the mute mark. It moves once the client's settings
            // come back with masterMute true.
            GiveSettings(f, 2, "mobile", Audio(1.0, true));
            Assert.Equal(1, tab.muteRow.selected);
        }

        [Fact]
        public void TheCaptionSwitchAndLanguageSendTheirCommandsAndTheLanguageStepsThroughTheClientsListWrappingRound()
        {
            HostUIFixture f = InSpace("Settings");
            SettingsTab tab = f.host.sessionScreen.settings;
            // The order of this list is the order of stepping: German is 0, English 1 and Chinese
            // 2.
            var languages = new JsonArray(
                new JsonObject { ["code"] = "de-DE", ["displayName"] = "German (Germany)" },
                new JsonObject { ["code"] = "en-US", ["displayName"] = "English (United States)" },
                new JsonObject { ["code"] = "zh-CN", ["displayName"] = "Chinese (China) (zh-CN)" });
            f.client.Patch(ScriptedBridgeClient.Replace("speechCaptionConfig", new JsonObject { ["enabled"] = false, ["languageCode"] = "", ["availableLanguages"] = languages }));
            f.Frame();
            Assert.Equal((0, "none chosen"), (tab.captionsRow.selected, tab.captionLanguageRow.value));
            Pick(f, tab.list, tab.captionsRow, 1);
            Assert.True(f.Sent("set_speech_captions_enabled")["data"]!["enabled"]!.GetValue<bool>());
            // None chosen: either arrow picks the first.
            Pick(f, tab.list, tab.captionLanguageRow, 0);
            Assert.Equal("de-DE", f.Sent("set_speech_captions_language")["data"]!["languageCode"]!.GetValue<string>());

            f.client.Patch(ScriptedBridgeClient.Replace("speechCaptionConfig/enabled", true), ScriptedBridgeClient.Replace("speechCaptionConfig/languageCode", "zh-CN"));
            f.Frame();
            Assert.Equal((1, "Chinese (China) (zh-CN)"), (tab.captionsRow.selected, tab.captionLanguageRow.value));
            // Chinese is the last of three, so a step forward wraps from 2 to 0, German.
            Pick(f, tab.list, tab.captionLanguageRow, 1);
            // The code sent is the same as the one before, de-DE, so the count is what proves that
            // a second command went out.
            Assert.Equal(2, Count(f, "set_speech_captions_language"));
            Assert.Equal("de-DE", f.Sent("set_speech_captions_language")["data"]!["languageCode"]!.GetValue<string>());
            // The client still reports zh-CN, because no patch followed the last click. A step
            // back therefore starts from 2 and gives 1, English, and does not start from the
            // German just asked for.
            Pick(f, tab.list, tab.captionLanguageRow, 0);
            Assert.Equal("en-US", f.Sent("set_speech_captions_language")["data"]!["languageCode"]!.GetValue<string>());
        }

        [Fact]
        public void GraphicsRenderScaleAndCameraSendTheirCommandsAndShowTheClientsValues()
        {
            HostUIFixture f = InSpace("Settings");
            SettingsTab tab = f.host.sessionScreen.settings;
            f.client.Patch(ScriptedBridgeClient.Replace("graphicsQuality", 0), ScriptedBridgeClient.Replace("cameraPixelRatio", 0.8),
                ScriptedBridgeClient.Replace("useAutoCameraPixelRatio", true), ScriptedBridgeClient.Replace("roomSession/camera", new JsonObject { ["rotationMode"] = 3 }));
            f.Frame();
            Assert.Equal(0, tab.qualityRow.selected);
            // With the automatic scale on, choice 0 is marked and the row's value shows the ratio
            // in use, 0.8 as 80%.
            Assert.Equal((0, "now 80%"), (tab.scaleRow.selected, tab.scaleRow.value));
            // A pointer lock not locked now is still mouse look.
            Assert.Equal("Mouse look", tab.cameraRow.choices[tab.cameraRow.selected].text);

            Pick(f, tab.list, tab.qualityRow, 1);
            Assert.Equal(1, f.Sent("set_graphics_quality")["data"]!["qualityLevel"]!.GetValue<int>());
            Pick(f, tab.list, tab.scaleRow, 2);
            // The automatic scale would move a fixed one again: it goes first.
            Assert.Equal(1, Count(f, "disable_auto_camera_pixel_ratio"));
            // Choice 2 is the fixed scale of 0.75.
            Assert.Equal(0.75, f.Sent("set_camera_pixel_ratio")["data"]!["pixelRatio"]!.GetValue<double>(), 3);
            Pick(f, tab.list, tab.cameraRow, 1);
            // The choice's index is not the number sent: choice 1, "Drag to turn", goes out as
            // mode 2.
            Assert.Equal(2, f.Sent("set_camera_rotation_mode")["data"]!["cameraRotationMode"]!.GetValue<int>());

            // These patches play the client accepting all three changes. With the automatic scale
            // off, the ratio of 0.75 marks choice 2.
            f.client.Patch(ScriptedBridgeClient.Replace("graphicsQuality", 1), ScriptedBridgeClient.Replace("cameraPixelRatio", 0.75),
                ScriptedBridgeClient.Replace("useAutoCameraPixelRatio", false), ScriptedBridgeClient.Replace("roomSession/camera/rotationMode", 2));
            f.Frame();
            Assert.Equal((1, 2, "Drag to turn"), (tab.qualityRow.selected, tab.scaleRow.selected, tab.cameraRow.choices[tab.cameraRow.selected].text));
            Pick(f, tab.list, tab.scaleRow, 0);
            JsonNode auto = f.Sent("enable_auto_camera_pixel_ratio")["data"]!;
            // The automatic scale is given a range to move in, and the lower end must be below the
            // upper.
            Assert.True(auto["minPixelRatio"]!.GetValue<double>() < auto["maxPixelRatio"]!.GetValue<double>());
            // Still one from before, as going back to the automatic scale must not switch it off
            // again.
            Assert.Equal(1, Count(f, "disable_auto_camera_pixel_ratio"));
        }

        [Fact]
        public void TheAccountSignsOutAndForgetsARememberedAccount()
        {
            // A new name for each run keeps the remembered accounts of parallel or earlier runs
            // apart.
            string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hostui-settings-" + Guid.NewGuid().ToString("N"));
            System.IO.Directory.CreateDirectory(folder);
            try
            {
                var f = new HostUIFixture(folder);
                // Bea is remembered before Ada signs in, so the tab has an account to forget other
                // than the one in use.
                f.host.accounts.Remember(new GuestAccount("u-2", "Bea", "token-2"));
                f.SignIn();
                f.client.Patch(ScriptedBridgeClient.Replace("roomSession/roomID", "s-1"), ScriptedBridgeClient.Replace("roomSession/sessionStatus", 4));
                f.OpenTab("Settings");
                SettingsTab tab = f.host.sessionScreen.settings;
                Assert.Equal("Signed in as Ada", tab.accountRow.label);
                OptionList.Row bea = tab.RememberedRow("u-2")!;
                Assert.Equal("Bea", bea.label);

                Pick(f, tab.list, bea, 0);
                Assert.DoesNotContain(f.host.accounts.accounts, a => a.userID == "u-2");
                // A second RememberedAccounts reads the folder anew, which shows that the account
                // is gone from the disk and not just from memory.
                Assert.DoesNotContain(new RememberedAccounts(folder).accounts, a => a.userID == "u-2");
                f.Frame();
                Assert.Null(tab.RememberedRow("u-2"));
                // Forgetting Bea must leave the signed-in account, u-1, remembered.
                Assert.NotNull(tab.RememberedRow("u-1"));

                Pick(f, tab.list, tab.accountRow, 0);
                Assert.Equal(1, Count(f, "logout"));
            }
            finally
            {
                // Runs when an assertion fails too, so no folder of account data is left behind.
                System.IO.Directory.Delete(folder, true);
            }
        }

        [Fact]
        public void TheSpaceListOpensTheSettingsWhereCameraTurningWaitsForASpaceAndBackOrAJoinCloses()
        {
            var f = new HostUIFixture();
            f.SignIn();
            Assert.Equal(HostScreen.SpaceList, f.host.screen);
            f.Click(f.host.spaceListScreen.settingsButton);
            f.Frame();
            Assert.Equal(HostScreen.Settings, f.host.screen);
            // The settings screen reached from the list has its own SettingsTab, separate from the
            // session screen's, so the rows have to be taken from this one.
            SettingsTab tab = f.host.settingsScreen.settings;
            Assert.Same(tab.list, f.host.root.focus);
            GiveSettings(f, 2, "mobile", Audio(0.5));
            Assert.Equal("50%", tab.volumeRows[0].value);
            // Volumes belong to the user and not to a space, so a step from 0.5 to 0.4 is sent
            // from here as well.
            Pick(f, tab.list, tab.volumeRows[0], 0);
            Assert.Equal(0.4, f.Sent("set_user_setting_with_path")["data"]!["value"]!.GetValue<double>(), 3);

            // Without a room session there is no camera mode to show, so no choice is marked, and
            // the click below sends nothing and gets a message.
            Assert.Equal(("in a space only", -1), (tab.cameraRow.value, tab.cameraRow.selected));
            Pick(f, tab.list, tab.cameraRow, 1);
            Assert.Equal(0, Count(f, "set_camera_rotation_mode"));
            f.Frame();
            Assert.True(f.Drew("Camera turning is set in a space"));

            f.Click(f.host.settingsScreen.backButton);
            f.Frame();
            Assert.Equal(HostScreen.SpaceList, f.host.screen);
            f.Click(f.host.spaceListScreen.settingsButton);
            f.Frame();
            Assert.Equal(HostScreen.Settings, f.host.screen);
            // A join (a link, say) closes them: leaving the space comes back to the list.
            f.host.Join("s-1");
            f.Frame();
            f.Frame();
            Assert.Equal(HostScreen.InSpace, f.host.screen);
            f.host.Leave();
            f.Frame();
            f.Frame();
            // Leaving leads to the list and not to the settings that were open before the join, so
            // the join has closed them and not just covered them.
            Assert.Equal(HostScreen.SpaceList, f.host.screen);
        }

        [Theory]
        [InlineData("Avatar", 1280, 720)]
        [InlineData("Avatar", 1920, 1080)]
        [InlineData("Settings", 1280, 720)]
        [InlineData("Settings", 1920, 1080)]
        public void TheTabFitsTheWindowItsChoicesDoNotOverlapAndWhatDoesNotFitScrolls(string title, float width, float height)
        {
            HostUIFixture f = InSpace(title);
            // The tick lays the screen out for the window size of the case, so the rectangles read
            // below belong to that size.
            f.host.Tick(default, width, height);
            OptionList list = title == "Avatar" ? f.host.sessionScreen.avatar.list : f.host.sessionScreen.settings.list;
            Assert.True(list.rect.x >= 0 && list.rect.x + list.rect.width <= width && list.rect.y + list.rect.height <= height);
            Rect leave = f.host.sessionScreen.widgets.OfType<Button>().Single(b => b.text == "Leave").rect;
            // The top of the Leave button is the lowest line the list may reach.
            Assert.True(list.rect.y + list.rect.height <= leave.y, "the list runs under Leave");
            // Takes the rectangles of the choices in all rows, including those below the visible
            // part. That is why the next check looks at the sides alone and leaves the height to
            // the scroll test.
            var rects = list.rows.SelectMany((r, i) => r.choices.Select((_, c) => list.ChoiceRect(i, c))).ToList();
            for (int a = 0; a < rects.Count; a++)
            {
                Assert.True(rects[a].x >= list.rect.x && rects[a].x + rects[a].width <= list.rect.x + list.rect.width, "a choice is cut at the side");
                // Starting at a + 1 compares each pair once and never a rectangle with itself.
                for (int b = a + 1; b < rects.Count; b++)
                    Assert.False(Overlap(rects[a], rects[b]), "choices overlap");
            }
            // Nothing drawn is cut short.
            f.canvas.Clear();
            // The canvas has been cleared, so the commands checked next come from this one paint.
            // A text that was cut to fit is known by its closing dots.
            f.host.Paint(f.canvas);
            Assert.DoesNotContain(f.canvas.commands, c => c.kind == OverlayCommandKind.Text && c.text!.EndsWith("...", StringComparison.Ordinal));
            float before = list.scrollOffset;
            var wheel = new UiInput { pointer = list.rect.center, scroll = -3f };
            f.host.Tick(wheel, width, height);
            // The rectangles were stored before the wheel turned, so they still show the
            // unscrolled layout. The assertion works both ways: a list that overflows must scroll,
            // and one that fits must stay where it is.
            bool overflows = rects.Max(r => r.y + r.height) > list.rect.y + list.rect.height;
            Assert.Equal(overflows, list.scrollOffset > before);
        }

        [Theory]
        [InlineData(640, 360)]
        [InlineData(1280, 720)]
        [InlineData(1920, 1080)]
        public void TheSpaceListsHeaderHoldsCreateSettingsAndSignOutUncut(float width, float height)
        {
            var f = new HostUIFixture();
            f.SignIn();
            f.host.Tick(default, width, height);
            f.canvas.Clear();
            f.host.Paint(f.canvas);
            Button[] header = { f.host.spaceListScreen.createButton, f.host.spaceListScreen.settingsButton };
            // A label fails if some drawn text ends in dots and the rest of it begins the label.
            // For example, "Sett..." without its last three characters is "Sett", which begins
            // "Settings".
            foreach (string text in new[] { "Create space", "Settings", "Sign out" })
                Assert.True(f.Drew(text) && !f.canvas.commands.Any(c => c.kind == OverlayCommandKind.Text && c.text!.EndsWith("...") && text.StartsWith(c.text[..^3])), text + " is cut");
            Assert.False(Overlap(header[0].rect, header[1].rect));
        }

        /// <summary>
        /// The comparisons are strict, so rectangles that just touch do not overlap: one from 0 to
        /// 10 and the next from 10 to 20 pass.
        /// </summary>
        private static bool Overlap(Rect a, Rect b) => a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;
    }
}
