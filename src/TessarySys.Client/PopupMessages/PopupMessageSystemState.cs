using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The pop-up messages. Its members arrive with the subsystem that owns it.</summary>
    public class PopupMessageSystemState : StateObject
    {
    }
}
