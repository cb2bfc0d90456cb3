using System.Globalization;
using TessarySys.Logging;
using TessarySys.Platform.Json;

namespace TessarySys.Client
{
    /// <summary>
    /// Reads a command's arguments from a message's "data" strictly: "data" must be an object (or absent), and a
    /// key that is present must hold its kind. The first fault logs one warning naming the command and the field
    /// and fails this and every later read, so the builder refuses the message instead of acting on a guess or
    /// throwing. An absent key or JSON null reads as none, 0 or false unless the key is required.
    /// </summary>
    internal sealed class ReactBridgeArgumentCheck
    {
        private readonly string _command;
        private readonly JSONNode _data;

        public ReactBridgeArgumentCheck(string command, JSONNode? data)
        {
            _command = command;
            _data = data ?? JSONNull.Instance;
            if (!_data.IsNull && !_data.IsObject)
                Fail("data", "an object");
        }

        /// <summary>Whether every read so far succeeded.</summary>
        public bool ok { get; private set; } = true;

        /// <summary>The "data" object (empty when absent), for commands that pass it on whole.</summary>
        public JSONObject Whole() => ok && _data is JSONObject data ? data : new JSONObject();

        public bool Text(string key, out string? value, bool required = false)
        {
            value = null;
            if (!Present(key, required, out JSONNode node))
                return ok;
            if (!node.IsString)
                return Fail(key, "a text");
            value = node.Value;
            return true;
        }

        /// <summary>A whole number within 32 bits.</summary>
        public bool Integer(string key, out int value, bool required = false)
        {
            value = 0;
            if (!Present(key, required, out JSONNode node))
                return ok;
            if (!node.IsNumber || !double.TryParse(node.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out double number)
                || number != System.Math.Floor(number) || number < int.MinValue || number > int.MaxValue)
                return Fail(key, "a whole number");
            value = (int)number;
            return true;
        }

        /// <summary>A whole number from 0 to 2^64 - 1, read from its exact text (a double holds only 53 bits).</summary>
        public bool UnsignedLong(string key, out ulong value, bool required = false)
        {
            value = 0;
            if (!Present(key, required, out JSONNode node))
                return ok;
            if (!node.IsNumber || !ulong.TryParse(node.Value, NumberStyles.None, CultureInfo.InvariantCulture, out ulong number))
                return Fail(key, "a whole number from 0 to 18446744073709551615");
            value = number;
            return true;
        }

        /// <summary>A finite number.</summary>
        public bool Number(string key, out float value, bool required = false)
        {
            value = 0;
            if (!Present(key, required, out JSONNode node))
                return ok;
            if (!node.IsNumber || !float.TryParse(node.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float number) || !float.IsFinite(number))
                return Fail(key, "a finite number");
            value = number;
            return true;
        }

        /// <summary>A boolean, or a text: "true" or "false" in any case gives that value, any other text true
        /// unless it is empty (as the web UI's own truthiness reads it).</summary>
        public bool Flag(string key, out bool value, bool required = false)
        {
            value = false;
            if (!Present(key, required, out JSONNode node))
                return ok;
            if (node.IsBoolean)
                value = node.AsBool;
            else if (node.IsString)
                value = bool.TryParse(node.Value, out bool parsed) ? parsed : node.Value.Length != 0;
            else
                return Fail(key, "true or false");
            return true;
        }

        /// <summary>An object, or none when absent.</summary>
        public bool Object(string key, out JSONObject? value, bool required = false)
        {
            value = null;
            if (!Present(key, required, out JSONNode node))
                return ok;
            if (node is not JSONObject json)
                return Fail(key, "an object");
            value = json;
            return true;
        }

        /// <summary>Any JSON value; none when absent.</summary>
        public bool Node(string key, out JSONNode? value, bool required = false)
        {
            value = null;
            if (!Present(key, required, out JSONNode node))
                return ok;
            value = node;
            return true;
        }

        private bool Present(string key, bool required, out JSONNode node)
        {
            node = JSONNull.Instance;
            if (!ok)
                return false;
            node = _data.IsObject ? _data[key] : JSONNull.Instance;
            if (!node.IsNull)
                return true;
            if (required)
                Fail(key, "given");
            return false;
        }

        private bool Fail(string key, string kind)
        {
            if (ok)
                Log.Warning(LogChannel.ReactBridge, "ReactBridge command " + _command + " ignored: \"" + key + "\" must be " + kind);
            ok = false;
            return false;
        }
    }
}
