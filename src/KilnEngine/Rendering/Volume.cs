namespace KilnEngine
{
    /// <summary>A post-processing volume of the render pipeline: its settings apply with its weight, everywhere when global.</summary>
    public sealed class Volume : Behaviour
    {
        public bool isGlobal = true;
        public float weight = 1f;
        public float priority;
    }
}
