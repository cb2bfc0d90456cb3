namespace KilnEngine.VisualScripting
{
    /// <summary>A port of a unit: its key, unique within the unit, is what stored graphs connect by.</summary>
    public interface IUnitPort
    {
        string key { get; }

        Unit unit { get; }
    }
}
