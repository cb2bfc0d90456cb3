using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>The application's input manager, which the application view creates first. Its devices, action
    /// maps and pointers are built with the input subsystem.</summary>
    public partial class InputManager : Behaviour
    {
        /// <summary>How an input was given; its member names start the emote event names.</summary>
        public enum InputMethod
        {
            Click = 0,
            Keypress = 1,
        }
    }
}
