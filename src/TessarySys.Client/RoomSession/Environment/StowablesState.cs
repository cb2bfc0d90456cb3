using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The space's asset catalog. Its members arrive with the environments.</summary>
    public class StowablesState : StateObject
    {
    }
}
