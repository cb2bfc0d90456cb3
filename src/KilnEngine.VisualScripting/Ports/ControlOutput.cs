namespace KilnEngine.VisualScripting
{
    /// <summary>Where a flow leaves a unit; connected to at most one control input.</summary>
    public sealed class ControlOutput : IUnitPort
    {
        internal ControlOutput(Unit unit, string key)
        {
            this.unit = unit;
            this.key = key;
        }

        public string key { get; }

        public Unit unit { get; }

        /// <summary>The input the flow goes on to, or null when the output is not connected.</summary>
        public ControlInput? connection { get; internal set; }

        public override string ToString() => unit + "." + key;
    }
}
