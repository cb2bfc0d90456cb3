using System;
using System.Globalization;

namespace TessarySys.Platform.Tests.Json
{
    /// <summary>Runs a test body under another current culture (it flows with the test's own execution context only).</summary>
    internal sealed class CultureScope : IDisposable
    {
        private readonly CultureInfo _saved;

        public CultureScope(string name)
        {
            _saved = CultureInfo.CurrentCulture;
            CultureInfo.CurrentCulture = new CultureInfo(name);
        }

        public void Dispose() => CultureInfo.CurrentCulture = _saved;
    }
}
