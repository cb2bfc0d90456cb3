/*
 * Lets RequestAdCommand raise the flag when an ad starts and lower it once no request is pending.
 */
namespace TessarySys.Client
{
    /// <summary>Sets <c>roomSession.isRequestingAd</c>.</summary>
    public sealed class SetEmbedRequestingAdAction : BaseSetAction<bool>
    {
        /// <summary>
        /// Captures nothing, so one delegate serves every instance and whichever state is passed
        /// in.
        /// </summary>
        private static readonly System.Func<AppState, ObservableState.StatePrimitive<bool>> s_filter = state => state.roomSession.isRequestingAd;

        public SetEmbedRequestingAdAction(bool requesting) : base(s_filter, requesting)
        {
        }
    }
}
