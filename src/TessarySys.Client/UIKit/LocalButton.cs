using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>One button of an object's button cluster; a toggle button remembers whether it is on.</summary>
    public sealed class LocalButton : Behaviour
    {
        public bool isToggledOn { get; private set; }

        /// <summary>Stores a toggle button's state. Its on and off looks come with the UI kit's button visuals.</summary>
        public void OnToggleChanged(bool on) => isToggledOn = on;
    }
}
