namespace KilnEngine
{
    /// <summary>A named set of input actions that is switched on and off together.</summary>
    public sealed class InputActionMap
    {
        public InputActionMap(string name)
        {
            this.name = name ?? string.Empty;
        }

        public string name { get; }

        public bool enabled { get; private set; }

        public void Enable() => enabled = true;

        public void Disable() => enabled = false;
    }
}
