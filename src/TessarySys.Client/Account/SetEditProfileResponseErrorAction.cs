/*
 * Carries the details of one profile edit error from construction to execution, then writes them
 * over userProfile.editProfileResponseError.
 */
namespace TessarySys.Client
{
    /// <summary>Records the first error of a refused profile edit.</summary>
    public sealed class SetEditProfileResponseErrorAction : BaseAction
    {
        private readonly string? _message;
        private readonly string? _code;
        private readonly int _statusCode;
        private readonly string? _field;
        private readonly string? _error;

        public SetEditProfileResponseErrorAction(string? message, string? code, int statusCode, string? field, string? error)
        {
            _message = message;
            _code = code;
            _statusCode = statusCode;
            _field = field;
            _error = error;
        }

        public override void Execute(AppState state)
        {
            EditProfileResponseError target = state.userProfile.editProfileResponseError;
            // All five fields are assigned together, so no detail of an earlier error stays beside
            // the new one. The null-forgiving marks only quiet the compiler: a missing detail is
            // assigned as null.
            target.message.value = _message!;
            target.code.value = _code!;
            target.statusCode.value = _statusCode;
            target.field.value = _field!;
            target.error.value = _error!;
        }
    }
}
