/*
 * Holds a user's public profile as observable nodes, in two groups. CopyFrom writes the plain
 * values from a web API record, while PostInitialize registers the page address and network links
 * as derived from the user names, so CopyFrom leaves those alone. Link ties one network link to
 * its name node, and MakeLink builds the text. Origins come from the state root or from
 * SocialProfileSettings.
 */
using System;
using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>
    /// A user's public social profile: the signed-in user's own, and elsewhere other users' (actors in a room, the
    /// profile menu). The page address and the seven network links are derived from the user names.
    /// </summary>
    public class SocialProfileState : StateObject
    {
        public StatePrimitive<string> displayName { get; private set; } = null!;

        public StatePrimitive<string> about { get; private set; } = null!;

        public StatePrimitive<string> username { get; private set; } = null!;

        /// <summary>Derived: the profile page, the web origin + "/@" + username.</summary>
        public StatePrimitive<string> url { get; private set; } = null!;

        /// <summary>
        /// Filled from the record's avatarImageURL, despite the different name.
        /// </summary>
        public StatePrimitive<string> profilePictureURL { get; private set; } = null!;

        public StatePrimitive<string> bannerSpaceID { get; private set; } = null!;

        public StatePrimitive<string> bannerURL { get; private set; } = null!;

        public StatePrimitive<string> usernameTwitter { get; private set; } = null!;

        public StatePrimitive<string> usernameInstagram { get; private set; } = null!;

        public StatePrimitive<string> usernameOpensea { get; private set; } = null!;

        /// <summary>The user's ID on Discord.</summary>
        public StatePrimitive<string> usernameDiscord { get; private set; } = null!;

        public StatePrimitive<string> usernameLinkedin { get; private set; } = null!;

        public StatePrimitive<string> usernameTiktok { get; private set; } = null!;

        public StatePrimitive<string> usernameFacebook { get; private set; } = null!;

        /// <summary>
        /// Copied from the record as a full value; unlike the other link nodes it is not derived
        /// from a user name.
        /// </summary>
        public StatePrimitive<string> linkWebsite { get; private set; } = null!;

        public StatePrimitive<int> numFollowers { get; private set; } = null!;

        public StatePrimitive<int> numFollowing { get; private set; } = null!;

        public StatePrimitive<int> numSpaces { get; private set; } = null!;

        /// <summary>
        /// A nested state object that stays in place; CopyFrom writes only its profileColor.
        /// </summary>
        public AppearanceCustomizationState appearanceCustomization { get; private set; } = null!;

        public StatePrimitive<bool> isPrivate { get; private set; } = null!;

        /// <summary>
        /// This and the six links after it are derived, so a value written by hand is replaced when
        /// the derivation next runs.
        /// </summary>
        public StatePrimitive<string> linkTwitter { get; private set; } = null!;

        public StatePrimitive<string> linkInstagram { get; private set; } = null!;

        public StatePrimitive<string> linkOpensea { get; private set; } = null!;

        public StatePrimitive<string> linkDiscord { get; private set; } = null!;

        public StatePrimitive<string> linkLinkedin { get; private set; } = null!;

        public StatePrimitive<string> linkTiktok { get; private set; } = null!;

        public StatePrimitive<string> linkFacebook { get; private set; } = null!;

        /// <summary>
        /// Uses the child nodes and the root at once, so both must be in place before this runs.
        /// </summary>
        protected override void PostInitialize()
        {
            // Only a root with its own web origin makes that origin an input of url, so a change
            // of either origin or username renews the address. Under other roots username is the
            // sole input and the production origin is read when the derivation runs. Without a
            // username the address still ends in "/@".
            if (root is IWebOriginState app)
                url.RegisterDerivedState(_ => url.value = app.twagOrigin.value + "/@" + username.value, app.twagOrigin, username);
            else
                url.RegisterDerivedState(_ => url.value = SocialProfileSettings.productionWebOrigin + "/@" + username.value, username);
            // The origin is passed as a function, so it is read at each derivation rather than
            // fixed here. It is not a state node: changing the setting alone renews no link until
            // the name changes.
            Link(linkTwitter, usernameTwitter, () => SocialProfileSettings.twitterOrigin, "/{0}");
            Link(linkInstagram, usernameInstagram, () => SocialProfileSettings.instagramOrigin, "/{0}");
            Link(linkOpensea, usernameOpensea, () => SocialProfileSettings.openseaOrigin, "/{0}");
            Link(linkDiscord, usernameDiscord, () => SocialProfileSettings.discordOrigin, "/users/{0}");
            Link(linkLinkedin, usernameLinkedin, () => SocialProfileSettings.linkedinOrigin, "/in/{0}");
            Link(linkTiktok, usernameTiktok, () => SocialProfileSettings.tiktokOrigin, "/{0}");
            Link(linkFacebook, usernameFacebook, () => SocialProfileSettings.facebookOrigin, "/{0}");
        }

        /// <summary>Copies the web API record field by field; the record's user ID is not part of this state.</summary>
        public void CopyFrom(TessaryAPI.SocialProfile? profile)
        {
            // A null profile clears the state: texts become null, counts 0 and isPrivate false, so
            // nothing of an earlier user remains in the copied nodes.
            displayName.value = profile?.displayName!;
            about.value = profile?.about!;
            username.value = profile?.username!;
            profilePictureURL.value = profile?.avatarImageURL!;
            bannerSpaceID.value = profile?.bannerSpaceID!;
            bannerURL.value = profile?.bannerURL!;
            usernameTwitter.value = profile?.usernameTwitter!;
            usernameInstagram.value = profile?.usernameInstagram!;
            usernameOpensea.value = profile?.usernameOpensea!;
            usernameDiscord.value = profile?.usernameDiscord!;
            usernameLinkedin.value = profile?.usernameLinkedin!;
            usernameTiktok.value = profile?.usernameTiktok!;
            usernameFacebook.value = profile?.usernameFacebook!;
            linkWebsite.value = profile?.linkWebsite!;
            numFollowers.value = profile?.numFollowers ?? 0;
            numFollowing.value = profile?.numFollowing ?? 0;
            numSpaces.value = profile?.numSpaces ?? 0;
            appearanceCustomization.profileColor.value = profile?.appearanceCustomization?.profileColor!;
            isPrivate.value = profile?.isPrivate ?? false;
        }

        /// <summary>The network's profile address with the name in its path (not escaped); none without a name.</summary>
        internal static string? MakeLink(string origin, string pathFormat, string? name) =>
            string.IsNullOrEmpty(name) ? null : origin + pathFormat.Replace("{0}", name, StringComparison.Ordinal);

        /// <summary>
        /// The name node is the only registered input. A null or empty name makes the link null
        /// instead of a bare origin; with "/in/{0}" the name "user1" gives the origin followed by
        /// "/in/user1".
        /// </summary>
        private static void Link(StatePrimitive<string> link, StatePrimitive<string> name, Func<string> origin, string pathFormat) =>
            link.RegisterDerivedState(_ => link.value = MakeLink(origin(), pathFormat, name.value)!, name);
    }
}
