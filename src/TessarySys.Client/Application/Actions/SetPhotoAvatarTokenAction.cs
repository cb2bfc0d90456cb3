/*
 * Carries both halves of a credential in one action, so they are written in the same batch.
 */
namespace TessarySys.Client
{
    /// <summary>Sets the photo-avatar service's token type and bearer token; the token never prints.</summary>
    public sealed class SetPhotoAvatarTokenAction : BaseAction
    {
        private readonly string? _tokenType;

        [SensitiveData(DataSensitivityLevel.L4_AuthenticationToken)]
        private readonly string? _accessToken;

        public SetPhotoAvatarTokenAction(string? tokenType, string? accessToken)
        {
            _tokenType = tokenType;
            _accessToken = accessToken;
        }

        public override void Execute(AppState state)
        {
            // The null-forgiving marks only quiet the compiler; a null passed to the constructor
            // is written to the state as null.
            state.photoAvatar.tokenType.value = _tokenType!;
            state.photoAvatar.accessToken.value = _accessToken!;
        }
    }
}
