using KilnEngine;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Copies the user's identity into the other state that shows it, after every batch that changed it.
    /// Lives on the "UserProfile" system object.</summary>
    public sealed class UserProfileStatePropagationMediator : Behaviour
    {
        private ObserverDelegate? _observer;

        protected override void Awake()
        {
            UserProfile profile = App.state.userProfile;
            _observer = _ => App.ExecuteActionOrDelay(new PropagateUserProfileUserDataAction());
            App.RegisterObserver(_observer, profile.userID, profile.displayName, profile.socialProfile, profile.blockedUsers, App.state.roomSession.moderation.actorsBlockedByMe);
        }

        protected override void OnDestroy()
        {
            if (_observer != null)
                App.DeregisterObserver(_observer);
            _observer = null;
        }
    }
}
