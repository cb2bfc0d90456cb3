/*
 * Checks how a RoomSessionLogManager adjusts logging while the local user owns the room. The
 * constructor adds the component to a fresh SessionWorld and gives the local user an ID;
 * BecomeOwner then writes that same ID as the room owner's. The tests read the result from
 * Session.debug: the override switch, the level and channels it carries, and the count of toolkit
 * errors.
 */
using System;
using KilnEngine;
using TessarySys.Logging;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession
{
    public sealed class RoomSessionLogManagerTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public RoomSessionLogManagerTests()
        {
            new GameObject("RoomSessionLogManager").AddComponent<RoomSessionLogManager>();
            Run(s => s.userProfile.userID.value = LOCAL_USER);
        }

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// The level and channels are set before the owner ID, so they are already in place when
        /// ownership begins and the override is worked out from them.
        /// </summary>
        private static void BecomeOwner(LogLevel appLevel)
        {
            Run(s =>
            {
                s.debug.logLevel.value = appLevel;
                s.debug.logChannelFlags.value = LogChannel.RoomConnection;
            });
            StartAndRequest();
            Run(s => s.roomSession.room.ownerID.value = LOCAL_USER);
        }

        /// <summary>
        /// An app level of Error is lowered to Debug, while Trace, already finer, is kept. The
        /// app's own channel stays in the override beside the toolkit's.
        /// </summary>
        [Theory]
        [InlineData(LogLevel.Error, LogLevel.Debug)]
        [InlineData(LogLevel.Trace, LogLevel.Trace)]
        public void The_owner_sees_the_toolkit_channel_at_debug_or_finer(LogLevel appLevel, LogLevel overrideLevel)
        {
            BecomeOwner(appLevel);
            RoomSessionDebugSettings debug = Session.debug;
            Assert.True(debug.localLogOverrideEnabled.value);
            Assert.Equal(overrideLevel, debug.logLevelOverride.value);
            Assert.Equal(LogChannel.RoomConnection | LogChannel.ToolkitExternal, debug.logChannelFlagsOverride.value);
        }

        [Fact]
        public void Toolkit_errors_are_counted_until_ownership_ends()
        {
            BecomeOwner(LogLevel.Info);
            Log.Error(LogChannel.ToolkitExternal, "one");
            Log.Warning(LogChannel.ToolkitExternal, "a warning");
            Log.Error(LogChannel.ToolkitExternal, "two");
            Log.Error(LogChannel.RoomConnection, "not the toolkit");
            var other = new System.Threading.Thread(() => Log.Error(LogChannel.ToolkitExternal, "three, off the main thread"));
            other.Start();
            other.Join();
            // Join has made sure the thread's record exists before this step. Three of the five
            // records count: the warning and the RoomConnection error do not.
            _world.Step();
            Assert.Equal(3, Session.debug.toolkitExternalErrorLogCount.value);

            Run(s => s.roomSession.room.ownerID.value = "someone else");
            Assert.False(Session.debug.localLogOverrideEnabled.value);
            Assert.Equal((LogLevel.None, LogChannel.None, 0), (Session.debug.logLevelOverride.value, Session.debug.logChannelFlagsOverride.value, Session.debug.toolkitExternalErrorLogCount.value));
        }
    }
}
