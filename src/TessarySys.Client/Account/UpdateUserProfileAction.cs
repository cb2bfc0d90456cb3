using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>
    /// Fills the whole user profile from the web API's profile document, in a fixed order: identity, organization,
    /// blocked users, the photo-avatar token, the avatar, appearance, the built-in integrations, permissions,
    /// terms, subscription, social profile (whose display name wins), followers, followings and configuration.
    /// Nested actions run inline, as part of this one.
    /// </summary>
    public sealed class UpdateUserProfileAction : BaseAction
    {
        // The profile document carries the photo-avatar token, which must never reach the action log.
        [SensitiveData(DataSensitivityLevel.L4_AuthenticationToken)]
        private readonly TessaryAPI.GetUserProfileResponse _profile;

        public UpdateUserProfileAction(TessaryAPI.GetUserProfileResponse profile)
        {
            _profile = profile;
        }

        public override void Execute(AppState state)
        {
            UserProfile profile = state.userProfile;
            TessaryAPI.User? user = _profile.userData;
            profile.userID.value = user?.id!;
            profile.displayName.value = user?.displayName!;
            profile.email.value = user?.email!;
            profile.profilePicURL.value = user?.profilePicURL!;
            profile.myOrganization.CopyFrom(user?.myOrganization);
            profile.organizations.AssignValues(user?.organizations);
            profile.blockedUsers.AssignValues(IdsOf(_profile.bannedUsers));
            if (!string.IsNullOrEmpty(user?.avatarToken?.tokenType))
                new SetPhotoAvatarTokenAction(user.avatarToken.tokenType, user.avatarToken.accessToken).Execute(state);
            profile.avatar.CopyFrom(user?.avatarData);
            profile.appearanceCustomization.profileColor.value = user?.appearanceCustomization?.profileColor!;
            profile.integrations.GetOrAddValue(IntegrationType.Stuff).isActive.value = true;
            profile.integrations.GetOrAddValue(IntegrationType.Templates).isActive.value = true;
            profile.permissions.AssignValues(user?.permissions);
            profile.acknowledgedInAppNotificationKeys.AssignValues(user?.acknowledgedInAppNotificationKeys);
            profile.accountCompletionStatus.value = user?.accountCompletionStatus!;
            profile.subscription.SetSubscription(user?.subscription, user?.myOrganization?.subscription);
            profile.showEarlyAccessTerms.value = user?.showEarlyAccessTerms ?? false;
            profile.acceptedEarlyAccessTerms.value = !string.IsNullOrEmpty(user?.acceptedEarlyAccessTerms);
            profile.acceptedStandardTerms.value = !string.IsNullOrEmpty(user?.acceptedStandardTerms);
            profile.acceptedSept2022StandardTerms.value = !string.IsNullOrEmpty(user?.acceptedSept2022StandardTerms);
            profile.acceptedPrivacyPolicy.value = !string.IsNullOrEmpty(user?.acceptedPrivacyPolicy);
            profile.acceptedSept2022PrivacyPolicy.value = !string.IsNullOrEmpty(user?.acceptedSept2022PrivacyPolicy);
            // A document without a social profile (one the web UI hands over may lack it) keeps the user record's
            // display name rather than wiping it.
            if (_profile.userSocialProfile != null)
                new UpdateUserProfileSocialProfileAction(_profile.userSocialProfile).Execute(state);
            new UpdateLocalUserFollowersAction(_profile.followers).Execute(state);
            new UpdateLocalUserFollowingsAction(_profile.followings).Execute(state);
            new UpdateUserConfigAction(_profile.userConfig).Execute(state);
        }

        internal static string[] IdsOf(TessaryAPI.BasicUser[]? users)
        {
            if (users == null)
                return System.Array.Empty<string>();
            var ids = new List<string>(users.Length);
            foreach (TessaryAPI.BasicUser banned in users)
                if (banned?.id != null)
                    ids.Add(banned.id);
            return ids.ToArray();
        }
    }
}
