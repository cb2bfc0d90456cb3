using System;

namespace KilnEngine.VisualScripting
{
    /// <summary>
    /// Marks a public read-write property of a unit as a setting stored with the graph under <see cref="name"/>. A
    /// setting that shapes the unit's ports is read before the unit defines them.
    /// </summary>
    [AttributeUsage(AttributeTargets.Property, Inherited = true)]
    public sealed class UnitSettingAttribute : Attribute
    {
        public UnitSettingAttribute(string name)
        {
            this.name = name;
        }

        public string name { get; }
    }
}
