using System;
using System.Collections.Generic;
using System.Text.Json;

namespace TessarySys.Client
{
    /// <summary>
    /// Reads the error body of a failed web API request when a caller asks; the web API client itself passes
    /// failures on unchanged. Never throws.
    /// </summary>
    public static class TAPIErrorHelper
    {
        public const string UNKNOWN_CODE = "UNKNOWN";
        public const string UNKNOWN_MESSAGE = "Unknown error";

        /// <summary>
        /// True when the failure is a request error whose body was understood, with <paramref name="tapiError"/> the
        /// errors it holds (those of the older form, where the first message is itself such a body). False
        /// otherwise: <paramref name="tapiError"/> is none for a failure that is not a request error, the response as
        /// read when the older form inside it could not be read, and a single "UNKNOWN" error when the body held none.
        /// </summary>
        public static bool TryParse(Exception? exception, out TAPIErrorResponse? tapiError)
        {
            tapiError = null;
            if (exception is not RequestException request)
                return false;
            tapiError = Read<TAPIErrorResponse>(request.response);
            if (tapiError?.errors == null || tapiError.errors.Count == 0)
            {
                tapiError = StandBy();
                return false;
            }
            string? message = tapiError.errors[0].message;
            if (message == null || !message.StartsWith('{') || !message.EndsWith('}'))
                return true;
            TAPIErrorResponseOLD? old = Read<TAPIErrorResponseOLD>(message);
            if (old?.errors == null)
                return false;
            var errors = new List<TAPIErrorResponse.Error>(old.errors.Count);
            foreach (TAPIErrorResponseOLD.Error e in old.errors)
                errors.Add(new TAPIErrorResponse.Error { code = e.code, message = e.message, statusCode = e.statusCode, fields = new List<TAPIErrorResponse.Field>() });
            tapiError.errors = errors;
            return true;
        }

        /// <summary>The member of that name, ignoring case and surrounding white space, or of that number;
        /// <see cref="TAPIErrorCode.UNKNOWN"/> for none, blank text and text that names no member.</summary>
        public static TAPIErrorCode ParseErrorCode(string? code)
        {
            if (string.IsNullOrWhiteSpace(code))
                return TAPIErrorCode.UNKNOWN;
            string text = code.Trim();
            foreach (char c in text)
            {
                // One name or one number: signs and the comma lists of flag parsing name no single member.
                if (!char.IsAsciiLetterOrDigit(c) && c != '_')
                    return TAPIErrorCode.UNKNOWN;
            }
            return Enum.TryParse(text, true, out TAPIErrorCode parsed) && Enum.IsDefined(parsed) ? parsed : TAPIErrorCode.UNKNOWN;
        }

        private static T? Read<T>(string? text) where T : class
        {
            if (string.IsNullOrEmpty(text))
                return null;
            try
            {
                return RestJson.Deserialize<T>(text);
            }
            catch (Exception e) when (e is JsonException || e is NotSupportedException || e is InvalidOperationException || e is ArgumentException)
            {
                return null;
            }
        }

        private static TAPIErrorResponse StandBy() => new TAPIErrorResponse
        {
            errors = new List<TAPIErrorResponse.Error>
            {
                new TAPIErrorResponse.Error { code = UNKNOWN_CODE, message = UNKNOWN_MESSAGE, statusCode = 0, fields = new List<TAPIErrorResponse.Field>() },
            },
        };

        /// <summary>The older error body, found only inside the first message of a newer one.</summary>
        public sealed class TAPIErrorResponseOLD
        {
            public List<Error>? errors;

            public struct Error
            {
                public string? code;
                public string? message;
                public int statusCode;
                public string? trace;
            }
        }
    }
}
