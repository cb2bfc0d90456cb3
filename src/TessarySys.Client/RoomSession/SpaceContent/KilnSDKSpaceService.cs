/*
 * Answers creator code's questions about the current space from the live room session state, and
 * turns its requests into app actions and commands. The constructor registers an observer on the
 * room's isLoved value and Dispose removes it, so each instance has to be disposed. OpenURL
 * filters a link in steps before the confirmation alert may show, and the other requests are
 * passed straight on.
 */
using System;
using System.Collections.Generic;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>Facts about the current space for creator code, and the few things it may ask of the space: a web
    /// link (only https, rate limited, and only after the user agrees), avatar collisions, travel elsewhere.</summary>
    public class KilnSDKSpaceService : ISpaceService, IDisposable
    {
        public const float OPEN_URL_INTERVAL = 3f;
        /// <summary>
        /// One key for all OpenURL calls, whatever their address, so a second link is limited by
        /// the first.
        /// </summary>
        private static readonly int s_openURLKey = HashCode.Combine(Stable("OpenURL"), Stable("VisualScripting"));
        /// <summary>
        /// Swallows the first run of HandleSpaceLikedChanged, so that run never reaches creator
        /// code as a like. As a field initialiser it is set before the constructor registers the
        /// observer.
        /// </summary>
        private bool _initialCall = true;

        public KilnSDKSpaceService() => App.RegisterObserver(HandleSpaceLikedChanged, session.room.isLoved);

        private static RoomSessionState session => App.state.roomSession;

        /// <summary>
        /// Gives 0 when the package's metadata is not in the cache, so 0 does not prove that a
        /// version was read.
        /// </summary>
        public virtual int spacePackageVersion =>
            App.state.packageMetadataCache.TryGetValue(session.packageSKU ?? string.Empty, out PackageMetadataState? metadata) && metadata != null ? metadata.version.value : 0;

        public virtual bool isSandbox => session.room.isSandbox.value;

        public virtual bool hasLikedSpace => session.room.isLoved.value;

        public virtual event ISpaceService.OnSpaceLikedDelegate? onSpaceLiked;

        public virtual void OpenURL(string url)
        {
            string trimmed = (url ?? string.Empty).Trim();
            var data = new Dictionary<string, object?>(StringComparer.Ordinal) { ["URL"] = trimmed };
            if (!Uri.IsWellFormedUriString(trimmed, UriKind.Absolute))
            {
                Log.Warning(LogChannel.ToolkitExternal, "Ignoring open url request because it is not formatted properly", data);
                return;
            }
            if (!trimmed.StartsWith("https://", StringComparison.Ordinal))
            {
                Log.Warning(LogChannel.ToolkitExternal, "Ignoring open url request because it does not start with \"https://\"", data);
                return;
            }
            // A false result from the limiter means the alert call was not accepted; the request
            // is logged and dropped, not queued.
            if (!MethodLimiter.Limit(() => HyperlinkAlert.ShowAndHandleLinkHref(trimmed, "VisualScripting", string.Empty, string.Empty), OPEN_URL_INTERVAL, s_openURLKey))
                Log.Warning(LogChannel.ToolkitExternal, "Ignoring open url request because it is being rate limited: " + trimmed);
        }

        public virtual void EnableAvatarToAvatarCollisions(bool enabled) =>
            App.ExecuteActionOrDelay(new SetEnableAvatarToAvatarCollisionsAction(enabled).SetSilent(true));

        public virtual void TeleportToSpace(string spaceID, bool showPopup = true) => App.ScheduleCommand(new ConfirmAndEnterPortalCommand(spaceID, showPopup));

        public virtual void Dispose() => App.DeregisterObserver(HandleSpaceLikedChanged);

        private void HandleSpaceLikedChanged(StateChangedEventArgs _)
        {
            if (_initialCall)
            {
                _initialCall = false;
                return;
            }
            // Only a change to liked raises the event; taking a like back ends here silently.
            if (session.room.isLoved.value)
                KilnSDKBridgeManager.SafeInvokeEvent("ISpaceService.onSpaceLiked", onSpaceLiked, static h => h());
        }

        // A key the same in every process (string hashes are randomised per process).
        private static int Stable(string text)
        {
            unchecked
            {
                // The cast wraps 2166136261 to -2128831035 and the products overflow as well,
                // hence the unchecked block.
                int h = (int)2166136261;
                foreach (char c in text)
                    h = (h ^ c) * 16777619;
                return h;
            }
        }
    }
}
