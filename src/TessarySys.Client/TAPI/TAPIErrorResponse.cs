using System.Collections.Generic;

namespace TessarySys.Client
{
    /// <summary>
    /// The error body of a failed web API request: {"errors": [{"code", "message", "statusCode", "fields":
    /// [{"field", "error"}]}]}, first error first. Read with the web API's typed JSON reader.
    /// </summary>
    public sealed class TAPIErrorResponse
    {
        public List<Error>? errors;

        /// <summary>The first error's code as sent; none when there is no error.</summary>
        public string? firstErrorCodeRaw => errors != null && errors.Count > 0 ? errors[0].code : null;

        public TAPIErrorCode firstErrorCode => TAPIErrorHelper.ParseErrorCode(firstErrorCodeRaw);

        /// <summary>Whether any error's code reads as <paramref name="targetCode"/>; never for an empty list.</summary>
        public bool HasErrorCode(TAPIErrorCode targetCode)
        {
            if (errors == null)
                return false;
            foreach (Error error in errors)
            {
                if (TAPIErrorHelper.ParseErrorCode(error.code) == targetCode)
                    return true;
            }
            return false;
        }

        public override string ToString() => "TAPIErrorResponse[firstErrorCode=" + firstErrorCodeRaw + ", errors=" + (errors?.Count ?? 0) + "]";

        /// <summary>One error of the body.</summary>
        public struct Error
        {
            public string? code;
            public string? message;
            public int statusCode;
            public List<Field>? fields;
        }

        /// <summary>A request field the service refused, and why.</summary>
        public struct Field
        {
            public string? field;
            public string? error;
        }
    }
}
