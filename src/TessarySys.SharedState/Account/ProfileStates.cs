using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>An organization the user belongs to.</summary>
    public class OrganizationState : StateObject
    {
        public StatePrimitive<string> id { get; private set; } = null!;

        public StatePrimitive<string> name { get; private set; } = null!;

        /// <summary>Copies the record's ID and name; without a record both become none.</summary>
        public void CopyFrom(TessaryAPI.Organization? organization)
        {
            id.value = organization?.id!;
            name.value = organization?.name!;
        }
    }

    /// <summary>Profile appearance: the colour as the server sends it.</summary>
    public class AppearanceCustomizationState : StateObject
    {
        public StatePrimitive<string> profileColor { get; private set; } = null!;
    }

    /// <summary>One connected outside account or built-in content source, keyed by its type.</summary>
    public class IntegrationState : StateObject, IStateDictionaryKeyedObject<IntegrationType>
    {
        /// <summary>The dictionary key, kept when the entry is made; not a node.</summary>
#pragma warning disable IDE1006 // a plain field the Parts name in camelCase
        public IntegrationType type;
#pragma warning restore IDE1006

        public StatePrimitive<bool> isActive { get; private set; } = null!;

        /// <summary>Never written by the client.</summary>
        public StatePrimitive<VisibilityPreference> visibilityPreference { get; private set; } = null!;

        public void OnKeyAssigned(IntegrationType key) => type = key;
    }

    public enum VisibilityPreference
    {
        None = 0,
        AlwaysShow = 1,
        AlwaysHide = 2,
    }

    public enum WalletType
    {
        OpenSea = 0,
    }

    public enum EditProfileStatus
    {
        Idle = 0,
        Pending = 1,
        Complete = 2,
        Failed = 3,
    }

    /// <summary>The first error of the last refused profile edit.</summary>
    public class EditProfileResponseError : StateObject
    {
        /// <summary>The request field the server rejected.</summary>
        public StatePrimitive<string> field { get; private set; } = null!;

        public StatePrimitive<string> message { get; private set; } = null!;

        public StatePrimitive<string> code { get; private set; } = null!;

        public StatePrimitive<int> statusCode { get; private set; } = null!;

        public StatePrimitive<string> error { get; private set; } = null!;
    }

    /// <summary>Thumbnail images of the user's Ready Player Me avatar.</summary>
    public class ReadyPlayerMeThumbnailsState : StateObject
    {
        public StatePrimitive<string> upperBody { get; private set; } = null!;

        public StatePrimitive<string> lowerBody { get; private set; } = null!;
    }
}
