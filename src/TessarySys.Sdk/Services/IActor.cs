/*
 * Describes one participant: identity, platform, status flags, avatar and custom properties, with
 * events for changes to the last two. Names, the user ID and the avatar can be null.
 */
using System;
using System.Collections.Generic;
using KilnEngine;

namespace TessarySys.KilnSDK
{
    public interface IActor
    {
        delegate void ActorCustomPropertiesChangedDelegate(ActorCustomPropertiesChangedEventArgs args);

        int actorNumber { get; }

        bool isDisposed { get; }

        string? userID { get; }

        string? username { get; }

        string? displayName { get; }

        Color profileColor { get; }

        bool isRegistered { get; }

        bool isSpaceAdministrator { get; }

        bool isSpaceOwner { get; }

        TessaryPlatform platform { get; }

        bool isTalking { get; }

        IReadOnlyAvatar? avatar { get; }

        bool hasAvatar { get; }

        /// <summary>
        /// Read-only to the caller, and a present key can still hold null.
        /// </summary>
        IReadOnlyDictionary<string, object?> customProperties { get; }

        event Action<bool>? onAvatarExistsChanged;

        event ActorCustomPropertiesChangedDelegate? onCustomPropertiesChanged;

        /// <summary>
        /// The picture arrives later; wait for the returned request to complete before reading its
        /// texture.
        /// </summary>
        ActorProfilePictureRequest GetProfilePicture();
    }
}
