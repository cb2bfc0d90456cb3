using System;

namespace KilnEngine.VisualScripting
{
    /// <summary>A unit that starts flows when an event reaches it on the event bus.</summary>
    public interface IEventUnit
    {
        /// <summary>Whether the unit registers on the bus when its graph starts listening.</summary>
        bool register { get; }

        /// <summary>Whether the flows this unit starts run as step functions (a setting stored with the graph).</summary>
        bool coroutine { get; }

        /// <summary>Registers the unit's handler for the machine; disposing the result unregisters it.</summary>
        IDisposable StartListening(ScriptMachine machine);
    }
}
