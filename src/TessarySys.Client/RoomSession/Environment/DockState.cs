using TessarySys.ObservableState;

namespace TessarySys.Client
{
    /// <summary>The in-room dock, for the web UI's state subscriptions; nothing on the engine side writes it.</summary>
    public class DockState : StateObject
    {
        public StatePrimitive<DockMode> mode { get; private set; } = null!;

        public StatePrimitive<SubDockMenu> subDockMenu { get; private set; } = null!;

        /// <summary>The dock is open unless minimised (hidden counts as open).</summary>
        public bool isOpen => mode.value != DockMode.Minimized;
    }
}
