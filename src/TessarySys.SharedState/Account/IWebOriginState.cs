using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>A state root that knows the web origin profile pages live under (the application's), so a profile
    /// held below it links there; under any other root a profile links to the production origin.</summary>
    public interface IWebOriginState
    {
        StatePrimitive<string> twagOrigin { get; }
    }
}
