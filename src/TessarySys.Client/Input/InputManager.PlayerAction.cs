using System;

namespace TessarySys.Client
{
    public partial class InputManager
    {
        /// <summary>Told when the player's action input is pressed (true) or released (false), with the input context.</summary>
        public delegate void PlayerPerformActionHandler(object? context, bool pressed);

        private static readonly KilnEngine.ContextSlot<Holder> s_playerAction = new KilnEngine.ContextSlot<Holder>(() => new Holder());

        private sealed class Holder
        {
            public PlayerPerformActionHandler? handlers;
        }

        /// <summary>Raised when the player's action input changes; handlers are added and removed by identity.</summary>
        public static event PlayerPerformActionHandler? onPlayerPerformAction
        {
            add => s_playerAction.Value.handlers += value;
            remove => s_playerAction.Value.handlers -= value;
        }

        /// <summary>Reports the player's action input; the input devices call it.</summary>
        public static void RaisePlayerPerformAction(object? context, bool pressed)
        {
            PlayerPerformActionHandler? handlers = s_playerAction.Value.handlers;
            if (handlers == null)
                return;
            foreach (Delegate d in handlers.GetInvocationList())
            {
                try
                {
                    ((PlayerPerformActionHandler)d)(context, pressed);
                }
                catch (Exception e)
                {
                    TessarySys.Logging.Log.Error(e);
                }
            }
        }
    }
}
