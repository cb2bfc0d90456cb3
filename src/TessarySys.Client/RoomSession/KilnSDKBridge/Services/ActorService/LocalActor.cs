using System;
using System.Collections.Generic;
using System.Text.RegularExpressions;
using KilnEngine;
using TessarySys.KilnSDK;
using TessarySys.Logging;

namespace TessarySys.Client.RoomSession.KilnSDKBridge
{
    /// <summary>The user of this client as creator code sees it, and the one actor whose custom properties it may set.</summary>
    public class LocalActor : ILocalActor, IDisposable
    {
        private static readonly Regex s_customPropertyNameValidationRegex = new Regex("^[a-zA-Z][a-zA-Z0-9_]*$", RegexOptions.CultureInvariant);

        private readonly ActorCustomProperties _customPropertiesObserver;
        private ContentHandle<ImageContent>? _profilePictureHandle;

        public LocalActor()
        {
            _customPropertiesObserver = new ActorCustomProperties(0, App.state.roomSession.localActorCustomVariables);
        }

        private static AppState state => App.state;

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

        // The SDK's avatar objects arrive with the avatar service; until then the local actor shows none.
        public virtual IAvatar? avatar => null;

        public virtual bool hasAvatar => false;

        public virtual IReadOnlyDictionary<string, object?> customProperties => _customPropertiesObserver.customProperties;

        public virtual event Action<bool>? onAvatarExistsChanged { add { } remove { } }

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
            if (string.IsNullOrWhiteSpace(name))
            {
                Refuse("ILocalActor.SetCustomProperty: Property name must be a valid string, but was null or whitespace");
                return;
            }
            if (name.Length > 10 || !s_customPropertyNameValidationRegex.IsMatch(name))
            {
                Refuse("ILocalActor.SetCustomProperty: Property name must be no longer than 10 characters, must only contain a-z, A-Z, 0-9, and _, and cannot start with a number, but was '" + name + "'");
                return;
            }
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
            return !_customPropertiesObserver.customProperties.ContainsKey(name);
        }

        public virtual void Dispose()
        {
            if (isDisposed)
                return;
            isDisposed = true;
            _customPropertiesObserver.Dispose();
            _profilePictureHandle?.Release();
            _profilePictureHandle = null;
        }

        private static bool IsSupported(Type type)
        {
            foreach (Type supported in INetworkVariable.CURRENTLY_SUPPORTED_TYPES)
                if (supported == type)
                    return true;
            return false;
        }

        private static void Refuse(string message) => Log.Error(LogChannel.ToolkitExternal, message);
    }
}
