/*
 * Carries a refusal from the place that notices it to the code that writes the error answer; the
 * static methods build the common kinds, and the caller throws what they return.
 */
using System;
using System.Collections.Generic;

namespace Tessary.LocalServices
{
    /// <summary>A refusal of the service, answered with its status and the error body
    /// {"errors":[{"code","message","statusCode","fields"}]}. Messages never quote a token or a key.</summary>
    internal sealed class ApiException : Exception
    {
        /// <summary>
        /// A missing list becomes an empty one, so fields is never null and can be looped over
        /// unchecked.
        /// </summary>
        public ApiException(int status, string code, string message, IReadOnlyList<(string field, string error)>? fields = null)
            : base(message)
        {
            this.status = status;
            this.code = code;
            this.fields = fields ?? Array.Empty<(string, string)>();
        }

        public int status { get; }

        public string code { get; }

        public IReadOnlyList<(string field, string error)> fields { get; }

        public static ApiException BadRequest(string message) => new ApiException(400, "BAD_REQUEST", message);

        /// <summary>
        /// Reports a single field; ApplyProfileEdit, which gathers several, calls the constructor
        /// with the same status and code.
        /// </summary>
        public static ApiException Invalid(string field, string error) =>
            new ApiException(400, "VALIDATION_ERROR", "The request has invalid fields.", new[] { (field, error) });

        public static ApiException NotFound(string message) => new ApiException(404, "NOT_FOUND", message);

        public static ApiException Forbidden(string message) => new ApiException(403, "FORBIDDEN", message);

        public static ApiException Unauthorized() => new ApiException(401, "UNAUTHORIZED", "The login token is missing, unknown or expired.");
    }
}
