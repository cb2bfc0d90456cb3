namespace KilnEngine
{
    /// <summary>A condition of an animator transition: the bool parameter must have the value.</summary>
    public readonly struct AnimatorCondition
    {
        public AnimatorCondition(string parameter, bool value)
        {
            this.parameter = parameter;
            this.value = value;
        }

        public string parameter { get; }

        public bool value { get; }
    }
}
