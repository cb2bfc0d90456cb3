using System;
using System.Collections.Generic;

namespace TessarySys.Relay
{
    /// <summary>
    /// The content of a server call (event <see cref="RelayEventCodes.SERVER_RPC"/>, to and from actor 0): the
    /// table {0: call byte, 1: array of arguments}. The plugin answers a call that expects a result with the
    /// generic response, whose arguments are [response id int32, succeeded bool, error text, HTTP status int32,
    /// response text].
    /// </summary>
    public static class RelayServerCalls
    {
        public const byte KEY_CALL = 0;
        public const byte KEY_ARGUMENTS = 1;

        /// <summary>The highest call there is; a higher byte is no call.</summary>
        public const ServerRPCID LAST = ServerRPCID.RequestSave;

        /// <summary>Fills <paramref name="table"/> (cleared first) with the call and its arguments.</summary>
        public static void Write(IDictionary<object, object?> table, ServerRPCID call, object?[]? arguments)
        {
            table.Clear();
            table[KEY_CALL] = (byte)call;
            table[KEY_ARGUMENTS] = arguments ?? Array.Empty<object?>();
        }

        /// <summary>The call byte of a server call's content and its arguments (null when they are not an array);
        /// false when the content is no table with a call byte.</summary>
        public static bool TryRead(object? content, out byte call, out object?[]? arguments)
        {
            call = 0;
            arguments = null;
            if (content is not Dictionary<object, object?> table || table.GetValueOrDefault(KEY_CALL) is not byte id)
                return false;
            call = id;
            arguments = table.GetValueOrDefault(KEY_ARGUMENTS) as object?[];
            return true;
        }

        /// <summary>The plugin's answer to a call that expects a result.</summary>
        public static Dictionary<object, object?> GenericResponse(int responseID, bool succeeded, string error, int http, string text) =>
            new Dictionary<object, object?>
            {
                [KEY_CALL] = (byte)ServerRPCID.GenericResponse,
                [KEY_ARGUMENTS] = new object?[] { responseID, succeeded, error, http, text },
            };

        /// <summary>Reads the arguments of a generic response; false when they are too few or the response id or
        /// the outcome is missing. A missing HTTP status reads as 0.</summary>
        public static bool TryReadGenericResponse(object?[] arguments, out int responseID, out bool succeeded, out string? error, out int http, out string? text)
        {
            responseID = 0;
            succeeded = false;
            error = null;
            http = 0;
            text = null;
            if (arguments.Length < 5 || arguments[0] is not int id || arguments[1] is not bool outcome)
                return false;
            responseID = id;
            succeeded = outcome;
            error = arguments[2] as string;
            http = arguments[3] is int status ? status : 0;
            text = arguments[4] as string;
            return true;
        }
    }
}
