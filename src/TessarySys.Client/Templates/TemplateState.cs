using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>One space template. Its members arrive with the subsystem that owns it.</summary>
    public class TemplateState : StateObject
    {
    }
}
