/*
 * Carries a token and guest flag from construction to Execute, which writes both together, so a
 * new token is not left with the previous one's flag.
 */
namespace TessarySys.Client
{
    /// <summary>Sets the login token and the guest flag; the token never prints.</summary>
    public sealed class UpdateAuthTokenAction : BaseAction
    {
        [SensitiveData(DataSensitivityLevel.L4_AuthenticationToken)]
        private readonly string? _authToken;

        private readonly bool _isAuthless;

        public UpdateAuthTokenAction(string? authToken, bool isAuthless)
        {
            _authToken = authToken;
            _isAuthless = isAuthless;
        }

        public override void Execute(AppState state)
        {
            // Null is stored as given, leaving no token set.
            state.authToken.value = _authToken!;
            state.isAuthless.value = _isAuthless;
        }
    }
}
