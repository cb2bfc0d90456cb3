using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>Render pipeline settings. Its members arrive with the subsystem that owns it.</summary>
    public class RenderPipelineState : StateObject
    {
    }
}
