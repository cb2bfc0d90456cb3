using System;
using System.Collections.Generic;
using TessarySys.Platform.Promises;
using Xunit;

namespace TessarySys.WebApi.Tests
{
    /// <summary>Rows of a table of calls and the request line and body each puts on the wire.</summary>
    public sealed class WireCases
    {
        private readonly List<object[]> _rows = new List<object[]>();

        public WireCases Add<T>(string name, Func<IPromise<T>> call, string requestLine, string body = "")
        {
            _rows.Add(new object[] { name, (Func<IPromise>)(() => call().Then(static _ => { })), requestLine, body });
            return this;
        }

        public WireCases Add(string name, Func<IPromise> call, string requestLine, string body = "")
        {
            _rows.Add(new object[] { name, call, requestLine, body });
            return this;
        }

        public IEnumerable<object[]> rows => _rows;

        /// <summary>Makes the call of one row as a new guest through the recording proxy and checks what it sent.</summary>
        public static void Check(LocalWebApiFixture fixture, string name, Func<IPromise> call, string requestLine, string body)
        {
            (_, string token) = fixture.NewGuest();
            using var client = new ApiClient(fixture, token, viaProxy: true);

            WireRequest sent = client.FirstRequest(call);

            Assert.True(requestLine == sent.requestLine, name + ": " + sent.requestLine);
            Assert.Equal(body, sent.body);
        }
    }
}
