/*
 * Checks how the body of a failed request becomes a TAPIErrorResponse, and how code text becomes a
 * TAPIErrorCode. The body theory wraps each text in a RequestException, passes it to TryParse and
 * flattens the resulting errors into one string to compare. The boolean result and the response
 * are separate answers: a body that was not understood still yields a response, and only a failure
 * of another kind, or null, yields none. The last two tests feed codes straight to ParseErrorCode
 * and query hand-built responses, so they need no request.
 */
using System;
using System.Linq;
using Xunit;

namespace TessarySys.Client.Tests.TAPI
{
    public sealed class TAPIErrorHelperTests
    {
        /// <summary>
        /// An error list in the shape that may arrive inside another error's message. It is escaped
        /// once more than the outer body, so that after the outer JSON is read the message is
        /// itself readable JSON. Its errors have no "fields", and the first has an extra "trace"
        /// that must be ignored.
        /// </summary>
        private const string OLD = "{\\\"errors\\\":[{\\\"code\\\":\\\"BANNED\\\",\\\"message\\\":\\\"You are banned\\\",\\\"statusCode\\\":403,\\\"trace\\\":\\\"at x\\\"},{\\\"code\\\":\\\"TOKEN_GATED\\\",\\\"message\\\":\\\"m2\\\",\\\"statusCode\\\":401}]}";

        // The body, whether it was understood, then the errors as "code|message|statusCode|fields" joined by ";".
        [Theory]
        [InlineData("{\"errors\":[{\"code\":\"CCU_LIMIT_REACHED\",\"message\":\"Full\",\"statusCode\":403,\"fields\":[]}]}", true, "CCU_LIMIT_REACHED|Full|403|0")]
        [InlineData("{\"errors\":[{\"code\":\"INVALID\",\"message\":\"Bad\",\"statusCode\":400,\"fields\":[{\"field\":\"username\",\"error\":\"is taken\"}]}]}", true, "INVALID|Bad|400|username:is taken")]
        [InlineData("{\"errors\":[{\"code\":\"A\",\"message\":\"one\"},{\"code\":\"B\",\"message\":\"two\",\"statusCode\":409}],\"extra\":1}", true, "A|one|0|-;B|two|409|-")]
        [InlineData("{\"errors\":[{\"code\":\"OUTER\",\"message\":\"" + OLD + "\",\"statusCode\":500}]}", true, "BANNED|You are banned|403|0;TOKEN_GATED|m2|401|0")]
        [InlineData("{\"errors\":[{\"code\":\"OUTER\",\"message\":\"{\\\"errors\\\":[]}\",\"statusCode\":500}]}", true, "")]
        [InlineData("{\"errors\":[{\"code\":\"X\",\"message\":\"{not closed\",\"statusCode\":418}]}", true, "X|{not closed|418|-")]
        [InlineData("{\"errors\":[{\"code\":\"OUTER\",\"message\":\"{not json}\",\"statusCode\":500}]}", false, "OUTER|{not json}|500|-")]
        [InlineData("{\"errors\":[{\"code\":\"OUTER\",\"message\":\"{\\\"other\\\":1}\",\"statusCode\":500}]}", false, "OUTER|{\"other\":1}|500|-")]
        [InlineData("{\"errors\":[]}", false, "UNKNOWN|Unknown error|0|0")]
        [InlineData("{}", false, "UNKNOWN|Unknown error|0|0")]
        [InlineData("<html>Bad gateway</html>", false, "UNKNOWN|Unknown error|0|0")]
        [InlineData("{\"errors\":[{\"statusCode\":\"403\"}]}", false, "UNKNOWN|Unknown error|0|0")]
        [InlineData("", false, "UNKNOWN|Unknown error|0|0")]
        [InlineData(null, false, "UNKNOWN|Unknown error|0|0")]
        public void Error_bodies_read_as_their_errors(string? body, bool understood, string expected)
        {
            // The 400 given here shows up in no fallback: bodies that cannot be read expect status
            // code 0, so the reported status comes from the body alone.
            var failure = new RequestException("HTTP/1.1 400 Bad Request", true, false, 400, body);

            // A message that starts and ends with braces is tried as a nested body. If it holds an
            // error list, even an empty one, that list replaces the outer error; if not, the
            // result is false but the outer error stays. "{not closed" lacks the last brace, so it
            // counts as plain text and succeeds.
            bool parsed = TAPIErrorHelper.TryParse(failure, out TAPIErrorResponse? response);

            Assert.Equal(understood, parsed);
            Assert.NotNull(response);
            // "-" stands for a null field list and "0" for an empty one. The two differ on
            // purpose: errors read directly keep null when "fields" is absent, while those
            // unwrapped from a message get an empty list.
            string errors = string.Join(";", response!.errors!.Select(e =>
                e.code + "|" + e.message + "|" + e.statusCode + "|" + (e.fields == null ? "-" : e.fields.Count == 0 ? "0" : string.Join(",", e.fields.Select(f => f.field + ":" + f.error)))));
            Assert.Equal(expected, errors);
        }

        [Fact]
        public void A_failure_that_is_not_a_request_error_reads_as_nothing()
        {
            Assert.False(TAPIErrorHelper.TryParse(new InvalidOperationException("parse"), out TAPIErrorResponse? response));
            Assert.Null(response);
            // The out variable is reused, so this also shows that it is set to null.
            Assert.False(TAPIErrorHelper.TryParse(null, out response));
            Assert.Null(response);
        }

        /// <summary>
        /// Surrounding spaces and case are ignored, and a number counts only if a member has it: 9
        /// does, 10 and -1 do not. .NET's own enum parsing would accept undefined numbers and
        /// comma-joined names, so those rows guard against relying on it alone.
        /// </summary>
        [Theory]
        [InlineData("BANNED", TAPIErrorCode.BANNED)]
        [InlineData("banned", TAPIErrorCode.BANNED)]
        [InlineData("  ccu_limit_reached ", TAPIErrorCode.CCU_LIMIT_REACHED)]
        [InlineData("9", TAPIErrorCode.PACKAGE_NOT_FOUND)]
        [InlineData("10", TAPIErrorCode.UNKNOWN)]
        [InlineData("-1", TAPIErrorCode.UNKNOWN)]
        [InlineData("BANNED,TOKEN_GATED", TAPIErrorCode.UNKNOWN)]
        [InlineData("NOT_A_CODE", TAPIErrorCode.UNKNOWN)]
        [InlineData(" ", TAPIErrorCode.UNKNOWN)]
        [InlineData(null, TAPIErrorCode.UNKNOWN)]
        public void Codes_are_member_names_of_any_case_or_their_numbers(string? code, TAPIErrorCode expected) =>
            Assert.Equal(expected, TAPIErrorHelper.ParseErrorCode(code));

        [Fact]
        public void Any_error_may_carry_the_code_asked_for_but_an_empty_list_carries_none()
        {
            // The code asked for stands second and in lower case, so HasErrorCode has to search
            // the whole list and compare parsed codes, while the first-code properties look at the
            // first entry only.
            var response = new TAPIErrorResponse
            {
                errors = new() { new TAPIErrorResponse.Error { code = "LOCKED_TO_VISITORS" }, new TAPIErrorResponse.Error { code = "ccu_limit_reached" } },
            };
            Assert.True(response.HasErrorCode(TAPIErrorCode.CCU_LIMIT_REACHED));
            Assert.Equal(TAPIErrorCode.LOCKED_TO_VISITORS, response.firstErrorCode);
            Assert.Equal("LOCKED_TO_VISITORS", response.firstErrorCodeRaw);

            // With no errors firstErrorCode falls back to UNKNOWN, yet HasErrorCode(UNKNOWN) must
            // still be false: the fallback is not an error in the list.
            var empty = new TAPIErrorResponse { errors = new() };
            Assert.Null(empty.firstErrorCodeRaw);
            Assert.Equal(TAPIErrorCode.UNKNOWN, empty.firstErrorCode);
            Assert.All(Enum.GetValues<TAPIErrorCode>(), code => Assert.False(empty.HasErrorCode(code)));
        }
    }
}
