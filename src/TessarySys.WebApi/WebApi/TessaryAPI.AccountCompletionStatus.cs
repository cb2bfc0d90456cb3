namespace TessarySys.Client
{
    public static partial class TessaryAPI
    {
        /// <summary>How far an account is set up; records carry the member name as text.</summary>
        public enum AccountCompletionStatus
        {
            NONE = 0,
            INVITED = 1,
            ONBOARDING = 2,
            COMPLETE = 3,
        }
    }
}
