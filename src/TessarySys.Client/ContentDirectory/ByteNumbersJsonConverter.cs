using System;
using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TessarySys.Client
{
    /// <summary>Reads and writes a byte array as a JSON array of numbers from 0 to 255 (the serializer's own form is
    /// a base-64 text); anything else in the array is refused.</summary>
    public sealed class ByteNumbersJsonConverter : JsonConverter<byte[]>
    {
        public override byte[]? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null)
                return null;
            if (reader.TokenType != JsonTokenType.StartArray)
                throw new JsonException("A byte array is written as an array of numbers from 0 to 255.");
            var bytes = new List<byte>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.Number || !reader.TryGetByte(out byte b))
                    throw new JsonException("A byte array holds only numbers from 0 to 255.");
                bytes.Add(b);
            }
            return bytes.ToArray();
        }

        public override void Write(Utf8JsonWriter writer, byte[] value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            foreach (byte b in value)
                writer.WriteNumberValue(b);
            writer.WriteEndArray();
        }
    }
}
