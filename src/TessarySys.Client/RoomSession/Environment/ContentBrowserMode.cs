/*
 * Tells which list the content browser shows; Closed is the enum's zero default.
 */
namespace TessarySys.Client
{
    public enum ContentBrowserMode
    {
        Closed = 0,
        RecentContentList = 1,
        IntegrationContentList = 2,
        IntegrationInstructions = 3,
    }
}
