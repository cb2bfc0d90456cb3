using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.KilnSDK;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>
    /// Another participant as creator code sees it: every value is read from the actor's replicated metadata at the
    /// moment of the call, so the wrapper holds no copy; it counts as disposed once the record is gone.
    /// </summary>
    public class Actor : IActor, IDisposable
    {
        private readonly ActorMetaData _actorMetaData;
        private readonly ActorCustomProperties _customPropertiesObserver;
        private ContentHandle<ImageContent>? _profilePictureHandle;
        private bool _disposed;

        public Actor(int actorNumber)
        {
            this.actorNumber = actorNumber;
            _actorMetaData = App.state.roomSession.sharedState.actorMetaData[actorNumber];
            _customPropertiesObserver = new ActorCustomProperties(actorNumber, _actorMetaData.customVariables);
        }

        public virtual int actorNumber { get; }

        public virtual bool isDisposed => _disposed || _actorMetaData.disposed;

        public virtual string? userID => isDisposed ? null : _actorMetaData.userID.value;

        public virtual string? username => isDisposed ? null : _actorMetaData.socialProfile.username.value;

        public virtual string? displayName => isDisposed ? null : _actorMetaData.socialProfile.displayName.value;

        public virtual Color profileColor => isDisposed ? new Color(0f, 0f, 0f, 0f) : ActorUtility.ParseProfileColor(_actorMetaData.socialProfile.appearanceCustomization.profileColor.value);

        public virtual bool isRegistered => !isDisposed && !_actorMetaData.isAuthless.value;

        public virtual bool isSpaceAdministrator => !isDisposed && App.state.roomSession.UserIsAdministrator(_actorMetaData.userID.value);

        public virtual bool isSpaceOwner => !isDisposed && KilnSDKActorService.IsOwner(_actorMetaData.userID.value);

        public virtual TessaryPlatform platform => isDisposed ? TessaryPlatform.Unknown : ActorUtility.GetPlatform(_actorMetaData.platform.value);

        public virtual bool isTalking => !isDisposed && _actorMetaData.isTalking.value;

        // The SDK's avatar objects arrive with the avatar service; until then an actor shows none.
        public virtual IReadOnlyAvatar? avatar => null;

        public virtual bool hasAvatar => avatar != null;

        public virtual IReadOnlyDictionary<string, object?> customProperties => _customPropertiesObserver.customProperties;

        public virtual event Action<bool>? onAvatarExistsChanged { add { } remove { } }

        public virtual event IActor.ActorCustomPropertiesChangedDelegate? onCustomPropertiesChanged
        {
            add => _customPropertiesObserver.onChanged += value;
            remove => _customPropertiesObserver.onChanged -= value;
        }

        public virtual ActorProfilePictureRequest GetProfilePicture() =>
            ActorUtility.GetProfilePicture(actorNumber, isDisposed ? string.Empty : _actorMetaData.socialProfile.profilePictureURL.value, ref _profilePictureHandle);

        public virtual void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            _customPropertiesObserver.Dispose();
            _profilePictureHandle?.Release();
            _profilePictureHandle = null;
        }
    }
}
