using System;

namespace TessarySys.KilnSDK
{
    /// <summary>The section of the creators' reference a type is listed under.</summary>
    [AttributeUsage(AttributeTargets.All, Inherited = false)]
    public sealed class DocumentationCategoryAttribute : Attribute
    {
        public DocumentationCategoryAttribute(string category)
        {
            Category = category;
        }

        public string Category { get; }
    }
}
