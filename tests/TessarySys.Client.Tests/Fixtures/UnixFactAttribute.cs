using System;
using Xunit;

namespace TessarySys.Client.Tests.Fixtures
{
    /// <summary>A fact about Unix file modes: reported as skipped, not passed, where the system has none.</summary>
    public sealed class UnixFactAttribute : FactAttribute
    {
        public UnixFactAttribute()
        {
            if (OperatingSystem.IsWindows())
                Skip = "Unix file modes only";
        }
    }

    /// <summary>A theory about Unix file modes: reported as skipped where the system has none.</summary>
    public sealed class UnixTheoryAttribute : TheoryAttribute
    {
        public UnixTheoryAttribute()
        {
            if (OperatingSystem.IsWindows())
                Skip = "Unix file modes only";
        }
    }
}
