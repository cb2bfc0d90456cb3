/*
 * Tests the service through which creator code enables and opens built-in panels, shows toasts and
 * switches the mobile controls. The constructor enters a synced room before it creates the
 * service, then turns each open-state event into a line of text in _events. Panel tests compare
 * that list and the reported state; the other tests read the captured log or the session's store
 * values.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tessary.Tests.Shared;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;
using CreatorGUIFlags = TessarySys.KilnSDK.TessaryCoreGUITypeFlags;

namespace TessarySys.Client.Tests.RoomSession.KilnSDKBridge
{
    public sealed class CoreGUIServiceTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();
        private readonly KilnSDKCoreGUIService _service;
        private readonly List<string> _events = new List<string>();

        public CoreGUIServiceTests()
        {
            EnterSynced();
            _service = new KilnSDKCoreGUIService();
            _service.onCoreGUIOpenStateChanged += (type, open) => _events.Add("open " + (int)type + " " + open);
        }

        public void Dispose()
        {
            // The service is disposed while the world it was created in still exists.
            _service.Dispose();
            _world.Dispose();
        }

        [Fact]
        public void A_panel_opens_only_where_it_is_enabled_and_each_change_is_reported_per_panel()
        {
            Assert.Empty(_events);
            // Chat ends up enabled and Backpack disabled, so the open request for both takes
            // effect for Chat alone. Backpack's state is None: neither enabled nor open.
            _service.SetCoreGUIEnabled(CreatorGUIFlags.Chat | CreatorGUIFlags.Backpack, true);
            _service.SetCoreGUIEnabled(CreatorGUIFlags.Backpack, false);
            _service.SetCoreGUIOpen(CreatorGUIFlags.Chat | CreatorGUIFlags.Backpack, true);

            Assert.Equal(TessaryCoreGUIState.Enabled | TessaryCoreGUIState.Open, _service.GetCoreGUIState(TessaryCoreGUIType.Chat));
            Assert.Equal(TessaryCoreGUIState.None, _service.GetCoreGUIState(TessaryCoreGUIType.Backpack));
            // Enabling and disabling add no line, and the refused Backpack adds none either. The
            // one line holds Chat's number and its new open state.
            Assert.Equal(new[] { "open 2 True" }, _events);
        }

        [Fact]
        public void Toasts_closer_than_half_a_second_are_dropped_with_a_warning()
        {
            using var log = new LogCapture();
            // The calls follow each other directly, so the second falls inside the half second.
            // The warning ends with the text of the dropped toast, which shows that "one" got
            // through.
            _service.DisplayToastMessage("one");
            _service.DisplayToastMessage("two");
            Captured warning = Assert.Single(log.records, r => r.level == LogLevel.Warning && r.channel == LogChannel.ToolkitExternal);
            Assert.Equal("Toast request ignored because it is being rate limited: two", warning.message);
        }

        /// <summary>
        /// Both controls start switched on and the call switches off those flagged.
        /// AvatarJumpButton gives move true and jump false, All gives false for both, and None
        /// leaves both true.
        /// </summary>
        [Theory]
        [InlineData(TessaryMobileControlsGUITypeFlags.AvatarJumpButton, true, false)]
        [InlineData(TessaryMobileControlsGUITypeFlags.AvatarMoveControls, false, true)]
        [InlineData(TessaryMobileControlsGUITypeFlags.All, false, false)]
        [InlineData(TessaryMobileControlsGUITypeFlags.None, true, true)]
        public void Mobile_controls_are_switched_only_where_their_flag_is_given(TessaryMobileControlsGUITypeFlags guis, bool move, bool jump)
        {
            using var log = new LogCapture();
            _service.SetMobileControlsGUIEnabled(guis, false);

            Assert.Equal((move, jump), (Session.mobileAvatarMoveJoystickActive.value, Session.mobileAvatarJumpButtonActive.value));
            Assert.DoesNotContain(log.records, r => r.level is LogLevel.Error or LogLevel.Warning);
            // Switching All back on has to restore both controls from whatever state the case left
            // them in.
            _service.SetMobileControlsGUIEnabled(TessaryMobileControlsGUITypeFlags.All, true);
            Assert.Equal((true, true), (Session.mobileAvatarMoveJoystickActive.value, Session.mobileAvatarJumpButtonActive.value));
        }
    }
}
