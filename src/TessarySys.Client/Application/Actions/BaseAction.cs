namespace TessarySys.Client
{
    /// <summary>
    /// One change of the application state. The store calls <see cref="Execute"/> inside a batch; an action may
    /// run other actions by calling their <see cref="Execute"/> on the same state, and their changes belong to
    /// the running batch. The text form is what the batch log prints, so sensitive fields never reach it.
    /// </summary>
    public abstract class BaseAction
    {
        private bool _silent;

        protected BaseAction()
        {
        }

        /// <summary>A silent action writes no entry in the batch log.</summary>
        public virtual bool silent
        {
            get => _silent;
            set => _silent = value;
        }

        /// <summary>Sets the flag and returns the action, so that it can be chained where the action is built.</summary>
        public virtual BaseAction SetSilent(bool silent)
        {
            this.silent = silent;
            return this;
        }

        public abstract void Execute(AppState state);

        /// <summary>The type name below the client namespace, then the non-public fields as name=value pairs in
        /// square brackets; sensitive fields print "=REDACTED".</summary>
        public override string ToString() => ActionText.Describe(this);
    }
}
