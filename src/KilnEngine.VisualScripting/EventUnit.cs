using System;

namespace KilnEngine.VisualScripting
{
    /// <summary>
    /// An event unit with one payload type. While its graph listens it is registered on the event bus under its hook
    /// for <typeparamref name="TArgs"/>; each delivered payload makes a new flow, which the unit's filter may stop and
    /// which otherwise runs from <see cref="trigger"/> after the unit wrote its assigned outputs.
    /// </summary>
    public abstract class EventUnit<TArgs> : Unit, IEventUnit
    {
        /// <summary>The control output at which each delivered event starts a flow.</summary>
        public ControlOutput trigger { get; private set; } = null!;

        [UnitSetting("coroutine")]
        public bool coroutine { get; set; }

        public virtual bool register => true;

        protected override void Definition()
        {
            trigger = ControlOutput("trigger");
        }

        /// <summary>The hook the unit listens under, resolved in a flow of the listening machine.</summary>
        public abstract EventHook GetHook(Flow flow);

        protected virtual bool ShouldTrigger(Flow flow, TArgs args) => true;

        protected virtual void AssignArguments(Flow flow, TArgs args)
        {
        }

        public IDisposable StartListening(ScriptMachine machine)
        {
            EventHook hook = GetHook(machine.NewFlow(false));
            Action<TArgs> handler = args => Deliver(machine, args);
            EventBus.Register(hook, handler);
            return new Registration(hook, handler);
        }

        private void Deliver(ScriptMachine machine, TArgs args)
        {
            if (!machine.isListening)
                return;
            Flow flow = machine.NewFlow(coroutine);
            machine.Run(flow, this, () =>
            {
                if (!ShouldTrigger(flow, args))
                    return false;
                AssignArguments(flow, args);
                return true;
            }, trigger);
        }

        private sealed class Registration : IDisposable
        {
            private readonly EventHook _hook;
            private Delegate? _handler;

            public Registration(EventHook hook, Delegate handler)
            {
                _hook = hook;
                _handler = handler;
            }

            public void Dispose()
            {
                if (_handler != null)
                    EventBus.Unregister(_hook, _handler);
                _handler = null;
            }
        }
    }
}
