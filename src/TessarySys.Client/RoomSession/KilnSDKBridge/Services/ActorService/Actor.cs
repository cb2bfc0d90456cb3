/*
 * Presents one participant's replicated metadata to creator code and keeps an avatar wrapper in
 * step with the avatar id found there. Two paths rebuild that wrapper and share the same pair of
 * fields: the observer on the avatar id, and a read of avatar that finds the wrapper missing,
 * disposed or made for another id. Both release the old pair before trying to make a new one.
 * Custom properties are delegated to an ActorCustomProperties created and disposed together with
 * the actor. Dispose ends the observation and releases what the actor holds.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.ObservableState;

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
        /// <summary>
        /// Made, replaced and disposed together with _avatarSpaceObject; null means that no wrapper
        /// could be built or that it was released.
        /// </summary>
        private Avatar? _avatar;
        private SpaceObject? _avatarSpaceObject;
        private Action<bool>? _onAvatarExistsChanged;

        public Actor(int actorNumber)
        {
            this.actorNumber = actorNumber;
            // The record is looked up once and kept, so its own disposed flag can later tell that
            // the participant has gone.
            _actorMetaData = App.state.roomSession.sharedState.actorMetaData[actorNumber];
            _customPropertiesObserver = new ActorCustomProperties(actorNumber, _actorMetaData.customVariables);
            // Registered after _actorMetaData is assigned, because the handler reads that field.
            App.RegisterObserver(OnAvatarObjectIDChanged, _actorMetaData.avatarObjectID);
        }

        // The participant's avatar wrapper follows the avatar id in the actor's metadata; a new id gets a new wrapper.
        private void OnAvatarObjectIDChanged(StateChangedEventArgs args)
        {
            if (_actorMetaData.disposed)
                return;
            SceneObjectID id = _actorMetaData.avatarObjectID.value;
            // The same id with a live wrapper keeps that wrapper, so a reference already handed to
            // creator code is not disposed needlessly.
            if (_avatar != null && !_avatar.isDisposed && _avatar.spaceObjectID == id.value)
                return;
            ReleaseAvatar();
            TryMakeAvatar(id);
            // Handlers are told whether a wrapper was built, not whether the id is set: id 12
            // without scene records reports false. The initializing call raises nothing.
            if (!args.initialize)
                KilnSDKBridgeManager.SafeInvokeEvent("IActor.onAvatarExistsChanged", _onAvatarExistsChanged, _avatar != null, static (h, a) => h(a));
        }

        /// <summary>
        /// Needs a non-zero id and both the avatar and the object record. Otherwise it leaves the
        /// fields untouched, so callers must release the old pair first.
        /// </summary>
        private void TryMakeAvatar(SceneObjectID id)
        {
            SceneState scene = App.state.roomSession.sharedState.scene;
            if (id.value != 0 && scene.avatars.TryGetValue(id, out AvatarState? avatarState) && avatarState != null
                && scene.objects.TryGetValue(id, out SceneObjectState? objectState) && objectState != null)
            {
                // The transform record is optional: the result of the lookup is ignored and the
                // space object is made either way.
                scene.transforms.TryGetValue(id, out SceneTransformState? transformState);
                _avatarSpaceObject = new SpaceObject(objectState, transformState) { objectType = SpaceObjectType.Avatar };
                _avatar = new Avatar(_avatarSpaceObject, avatarState);
            }
        }

        /// <summary>
        /// The avatar goes before the space object it was built on. Clearing both fields makes a
        /// repeated call harmless.
        /// </summary>
        private void ReleaseAvatar()
        {
            _avatar?.Dispose();
            _avatarSpaceObject?.Dispose();
            _avatar = null;
            _avatarSpaceObject = null;
        }

        public virtual int actorNumber { get; }

        /// <summary>
        /// True after Dispose, and also as soon as the record itself is disposed, which needs no
        /// call on this object.
        /// </summary>
        public virtual bool isDisposed => _disposed || _actorMetaData.disposed;

        public virtual string? userID => isDisposed ? null : _actorMetaData.userID.value;

        public virtual string? username => isDisposed ? null : _actorMetaData.socialProfile.username.value;

        public virtual string? displayName => isDisposed ? null : _actorMetaData.socialProfile.displayName.value;

        /// <summary>
        /// A disposed actor gives transparent black, which differs from the opaque white that
        /// unreadable colour text gives.
        /// </summary>
        public virtual Color profileColor => isDisposed ? new Color(0f, 0f, 0f, 0f) : ActorUtility.ParseProfileColor(_actorMetaData.socialProfile.appearanceCustomization.profileColor.value);

        public virtual bool isRegistered => !isDisposed && !_actorMetaData.isAuthless.value;

        public virtual bool isSpaceAdministrator => !isDisposed && App.state.roomSession.UserIsAdministrator(_actorMetaData.userID.value);

        public virtual bool isSpaceOwner => !isDisposed && KilnSDKActorService.IsOwner(_actorMetaData.userID.value);

        public virtual TessaryPlatform platform => isDisposed ? TessaryPlatform.Unknown : ActorUtility.GetPlatform(_actorMetaData.platform.value);

        public virtual bool isTalking => !isDisposed && _actorMetaData.isTalking.value;

        public virtual IReadOnlyAvatar? avatar
        {
            get
            {
                if (isDisposed)
                    return null;
                // The metadata may name the avatar before its scene records arrive: look again on each read.
                if (_avatar == null || _avatar.isDisposed || _avatar.spaceObjectID != _actorMetaData.avatarObjectID.value.value)
                {
                    ReleaseAvatar();
                    TryMakeAvatar(_actorMetaData.avatarObjectID.value);
                }
                return _avatar;
            }
        }

        /// <summary>
        /// Goes through the avatar getter, so asking may itself build or replace the wrapper.
        /// </summary>
        public virtual bool hasAvatar => avatar != null;

        /// <summary>
        /// Not guarded by isDisposed: the last mirrored values stay readable after disposal.
        /// </summary>
        public virtual IReadOnlyDictionary<string, object?> customProperties => _customPropertiesObserver.customProperties;

        public virtual event Action<bool>? onAvatarExistsChanged { add => _onAvatarExistsChanged += value; remove => _onAvatarExistsChanged -= value; }

        public virtual event IActor.ActorCustomPropertiesChangedDelegate? onCustomPropertiesChanged
        {
            add => _customPropertiesObserver.onChanged += value;
            remove => _customPropertiesObserver.onChanged -= value;
        }

        /// <summary>
        /// A disposed actor passes an empty address, so its request completes at once without
        /// success. The handle comes back by reference for Dispose to release.
        /// </summary>
        public virtual ActorProfilePictureRequest GetProfilePicture() =>
            ActorUtility.GetProfilePicture(actorNumber, isDisposed ? string.Empty : _actorMetaData.socialProfile.profilePictureURL.value, ref _profilePictureHandle);

        public virtual void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            App.DeregisterObserver(OnAvatarObjectIDChanged);
            ReleaseAvatar();
            _onAvatarExistsChanged = null;
            _customPropertiesObserver.Dispose();
            _profilePictureHandle?.Release();
            _profilePictureHandle = null;
        }
    }
}
