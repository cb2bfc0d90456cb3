using System;
using System.Collections;

namespace KilnEngine.VisualScripting
{
    /// <summary>
    /// Where a flow enters a unit. A plain action does its work and names the control output the flow continues at
    /// (none ends it); a step-function action returns a step function that the machine resumes once per frame.
    /// </summary>
    public sealed class ControlInput : IUnitPort
    {
        internal ControlInput(Unit unit, string key, Func<Flow, ControlOutput?>? action, Func<Flow, IEnumerator>? stepAction)
        {
            this.unit = unit;
            this.key = key;
            this.action = action;
            this.stepAction = stepAction;
        }

        public string key { get; }

        public Unit unit { get; }

        /// <summary>The plain action, or null for a step-function input.</summary>
        public Func<Flow, ControlOutput?>? action { get; }

        /// <summary>The step function's maker, or null for a plain input.</summary>
        public Func<Flow, IEnumerator>? stepAction { get; }

        public bool isStepFunction => stepAction != null;

        public override string ToString() => unit + "." + key;
    }
}
