/*
 * Adapts this client's own user to the actor interface that creator code reads. Identity and
 * profile properties are read from the application store on each call, while the avatar is a
 * single wrapper whose underlying records are swapped when the avatar in the scene changes. Two
 * store observers, registered in the constructor, keep the wrapper, hasAvatar and the owner number
 * of the default records current. Custom properties are written through store actions and read
 * back through a separate observer object. Dispose ends the observers before it tears down the
 * wrappers they touch.
 */
using System;
using System.Collections.Generic;
using System.Text.RegularExpressions;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.Logging;
using TessarySys.ObservableState;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>The user of this client as creator code sees it, and the one actor whose custom properties it may set.</summary>
    public class LocalActor : ILocalActor, IDisposable
    {
        /// <summary>
        /// A name must begin with a letter, so "score_1" passes while "1score" and "_score" are
        /// refused; the length limit is tested separately in SetCustomProperty.
        /// </summary>
        private static readonly Regex s_customPropertyNameValidationRegex = new Regex("^[a-zA-Z][a-zA-Z0-9_]*$", RegexOptions.CultureInvariant);

        private readonly ActorCustomProperties _customPropertiesObserver;
        private readonly TempStateRoot<AvatarStateDefaults> _avatarStateDefaults;
        private readonly SpaceObject _avatarSpaceObject;
        /// <summary>
        /// One instance serves for the life of this object: Rebind changes the records behind it,
        /// so a reference held by creator code goes on working when the avatar appears, changes or
        /// goes.
        /// </summary>
        private readonly Avatar _avatar;
        private ContentHandle<ImageContent>? _profilePictureHandle;
        private Action<bool>? _onAvatarExistsChanged;

        /// <summary>Stand-ins for the user's avatar records while the user has no avatar in the scene, so the
        /// local actor's avatar always has state to read.</summary>
        public class AvatarStateDefaults : StateObject
        {
            public SceneObjectState objectState { get; private set; } = null!;

            public SceneTransformState transformState { get; private set; } = null!;

            public AvatarState avatarState { get; private set; } = null!;
        }

        public LocalActor()
        {
            // The order matters: the wrappers are built on the default records, and both observers
            // come last because their callbacks use those records and wrappers and may run during
            // registration.
            _customPropertiesObserver = new ActorCustomProperties(0, App.state.roomSession.localActorCustomVariables);
            _avatarStateDefaults = new TempStateRoot<AvatarStateDefaults>();
            AvatarStateDefaults defaults = _avatarStateDefaults.state;
            _avatarSpaceObject = new SpaceObject(defaults.objectState, defaults.transformState) { objectType = SpaceObjectType.Avatar };
            _avatar = new Avatar(_avatarSpaceObject, defaults.avatarState);
            App.RegisterObserver(OnLocalActorNumberChanged, state.roomSession.localActorNumber);
            App.RegisterObserver(OnLocalAvatarChanged, state.roomSession.localActorAvatar.sceneObjectID);
        }

        // The defaults count as this client's own avatar once the client has an actor number.
        private void OnLocalActorNumberChanged(StateChangedEventArgs args) =>
            _avatarStateDefaults.state.objectState.ownerActor.value = state.roomSession.localActorNumber.value;

        private void OnLocalAvatarChanged(StateChangedEventArgs args)
        {
            SceneObjectID id = state.roomSession.localActorAvatar.sceneObjectID.value;
            SceneState scene = state.roomSession.sharedState.scene;
            AvatarStateDefaults defaults = _avatarStateDefaults.state;
            // An avatar counts as present only with a nonzero id and both its avatar and object
            // records in the scene; if any of these is missing, the defaults are used.
            if (id.value != 0 && scene.avatars.TryGetValue(id, out AvatarState? avatarState) && avatarState != null
                && scene.objects.TryGetValue(id, out SceneObjectState? objectState) && objectState != null)
            {
                hasAvatar = true;
                // The transform record is optional: its lookup result is not tested, and Rebind
                // receives null when there is none.
                scene.transforms.TryGetValue(id, out SceneTransformState? transformState);
                _avatarSpaceObject.Rebind(objectState, transformState);
                // The default records take the avatar's id too. The other branch assigns no key,
                // so after the avatar goes they have the last id given here.
                defaults.objectState.OnKeyAssigned(id);
                defaults.transformState.OnKeyAssigned(id);
                defaults.avatarState.OnKeyAssigned(id);
                _avatar.Rebind(avatarState);
            }
            else
            {
                hasAvatar = false;
                _avatarSpaceObject.Rebind(defaults.objectState, defaults.transformState);
                _avatar.Rebind(defaults.avatarState);
            }
            // Raised after both wrappers are rebound, so a handler that reads avatar sees the new
            // records. The old and new values are not compared: going from avatar 5 straight to
            // avatar 7 passes true again.
            KilnSDKBridgeManager.SafeInvokeEvent("IActor.onAvatarExistsChanged", _onAvatarExistsChanged, hasAvatar, static (h, a) => h(a));
        }

        private static AppState state => App.state;

        /// <summary>
        /// Like the profile and session properties below, this is looked up in the store on each
        /// read and not cached, so two reads may differ.
        /// </summary>
        public virtual int actorNumber => state.roomSession.localActorNumber.value;

        public virtual bool isDisposed { get; private set; }

        public virtual string? userID => state.userProfile.userID.value;

        public virtual string? username => state.userProfile.socialProfile.username.value;

        public virtual string? displayName => state.userProfile.displayName.value;

        public virtual Color profileColor => ActorUtility.ParseProfileColor(state.userProfile.appearanceCustomization.profileColor.value);

        public virtual bool isRegistered => !state.isAuthless.value;

        public virtual bool isSpaceAdministrator => state.roomSession.isAdministrator.value;

        public virtual bool isSpaceOwner => state.roomSession.isRoomOwner.value;

        public virtual TessaryPlatform platform => ActorUtility.GetPlatform(state.platform.value);

        public virtual bool isTalking => state.roomSession.voice.isTalking.value;

        IReadOnlyAvatar? IActor.avatar => avatar;

        /// <summary>Never none: with no avatar in the scene it reads the default records.</summary>
        public virtual IAvatar? avatar => _avatar;

        public virtual bool hasAvatar { get; private set; }

        public virtual IReadOnlyDictionary<string, object?> customProperties => _customPropertiesObserver.customProperties;

        /// <summary>
        /// Subscribing does not replay the present state; a new subscriber has to read hasAvatar
        /// for that.
        /// </summary>
        public virtual event Action<bool>? onAvatarExistsChanged { add => _onAvatarExistsChanged += value; remove => _onAvatarExistsChanged -= value; }

        public virtual event IActor.ActorCustomPropertiesChangedDelegate? onCustomPropertiesChanged
        {
            add => _customPropertiesObserver.onChanged += value;
            remove => _customPropertiesObserver.onChanged -= value;
        }

        public virtual ActorProfilePictureRequest GetProfilePicture() =>
            ActorUtility.GetProfilePicture(actorNumber, state.userProfile.socialProfile.profilePictureURL.value, ref _profilePictureHandle);

        /// <summary>Sets one replicated custom property of this client's actor; a bad name or value changes nothing.</summary>
        public virtual void SetCustomProperty(string name, object? value)
        {
            // This test must come first, since the next one reads name.Length and would throw on
            // null.
            if (string.IsNullOrWhiteSpace(name))
            {
                Refuse("ILocalActor.SetCustomProperty: Property name must be a valid string, but was null or whitespace");
                return;
            }
            // Ten characters are accepted and eleven are refused.
            if (name.Length > 10 || !s_customPropertyNameValidationRegex.IsMatch(name))
            {
                Refuse("ILocalActor.SetCustomProperty: Property name must be no longer than 10 characters, must only contain a-z, A-Z, 0-9, and _, and cannot start with a number, but was '" + name + "'");
                return;
            }
            // Null skips the type test and is sent on as a value.
            if (value != null && !IsSupported(value.GetType()))
            {
                Refuse("ILocalActor.SetCustomProperty: Property value type is not supported (" + value.GetType().FullName + ")");
                return;
            }
            App.ExecuteAction(new SetLocalActorCustomVariableAction(name, value));
        }

        public virtual bool RemoveCustomProperty(string name)
        {
            App.ExecuteAction(new RemoveLocalActorCustomVariableAction(name));
            // The answer is whether the name is absent after the action has been executed, so a
            // name that was never set also gives true.
            return !_customPropertiesObserver.customProperties.ContainsKey(name);
        }

        public virtual void Dispose()
        {
            if (isDisposed)
                return;
            // Set before the teardown, so that a repeated call returns at once.
            isDisposed = true;
            // Observers go first; otherwise a store change could rebind wrappers that are already
            // disposed.
            App.DeregisterObserver(OnLocalActorNumberChanged);
            App.DeregisterObserver(OnLocalAvatarChanged);
            _avatar.Dispose();
            _avatarSpaceObject.Dispose();
            _onAvatarExistsChanged = null;
            _customPropertiesObserver.Dispose();
            _profilePictureHandle?.Release();
            _profilePictureHandle = null;
        }

        private static bool IsSupported(Type type)
        {
            // Types are compared for exact equality, so a subclass or an enum is refused unless it
            // is itself in the list.
            foreach (Type supported in INetworkVariable.CURRENTLY_SUPPORTED_TYPES)
                if (supported == type)
                    return true;
            return false;
        }

        private static void Refuse(string message) => Log.Error(LogChannel.ToolkitExternal, message);
    }
}
