using System;

namespace TessarySys.Client
{
    /// <summary>Declares how sensitive a field or property is, next to the data it protects, so that every text
    /// form built from fields applies the same redaction rule.</summary>
    [AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
    public sealed class SensitiveDataAttribute : Attribute
    {
        public SensitiveDataAttribute(DataSensitivityLevel level)
        {
            this.level = level;
        }

        public DataSensitivityLevel level { get; }
    }
}
