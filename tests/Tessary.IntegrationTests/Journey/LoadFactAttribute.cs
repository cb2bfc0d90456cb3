using System;
using Xunit;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>A test that runs for minutes: skipped unless the environment variable TESSARY_LOAD_TEST is "1".</summary>
    public sealed class LoadFactAttribute : FactAttribute
    {
        public const string VARIABLE = "TESSARY_LOAD_TEST";

        public LoadFactAttribute()
        {
            if (Environment.GetEnvironmentVariable(VARIABLE) != "1")
                Skip = "A load test; set " + VARIABLE + "=1 to run it.";
        }
    }
}
