using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The input manager. Its behaviour arrives with the input subsystem.</summary>
    public partial class InputManager : Behaviour
    {
        /// <summary>How the user triggered something. Member names start the emote event names.</summary>
        public enum InputMethod
        {
            Click = 0,
            Keypress = 1,
        }
    }
}
