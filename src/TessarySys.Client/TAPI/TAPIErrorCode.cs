namespace TessarySys.Client
{
    /// <summary>The error codes of the web API's error bodies that callers tell apart. Member names are the codes
    /// as the service sends them.</summary>
    public enum TAPIErrorCode
    {
        UNKNOWN = 0,
        NO_INSTANCE_PERMISSIONS = 1,
        HOST_INSTANCE_EXISTS = 2,
        BANNED = 3,
        TOKEN_GATED = 4,
        LOCKED_TO_VISITORS = 5,
        CCU_LIMIT_REACHED = 6,
        USER_DOES_NOT_OWN_ITEM = 7,
        STORAGE_LIMIT_REACHED = 8,
        PACKAGE_NOT_FOUND = 9,
    }
}
