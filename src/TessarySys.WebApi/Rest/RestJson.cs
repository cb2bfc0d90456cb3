using System;
using System.Collections;
using System.Collections.Generic;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace TessarySys.Client
{
    /// <summary>
    /// The typed JSON serializer of the REST client. Records are classes and structs with public fields. Writing
    /// puts one member per field, named as the field and in declaration order (a base type's fields first), and
    /// writes every field: absent text as "", an absent array or list as [], an absent nested record as an object of
    /// its defaults; enumerations as numbers. Reading matches members to fields by exact name, ignores unknown members
    /// and leaves fields the body lacks at their defaults.
    /// </summary>
    public static class RestJson
    {
        // Immutable after its first use and the same for every client: a process-wide cache of type layouts.
        public static readonly JsonSerializerOptions options = CreateOptions();

        public static string Serialize(object record)
        {
            ArgumentNullException.ThrowIfNull(record);
            return JsonSerializer.Serialize(record, record.GetType(), options);
        }

        public static byte[] SerializeToUtf8Bytes(object record)
        {
            ArgumentNullException.ThrowIfNull(record);
            return JsonSerializer.SerializeToUtf8Bytes(record, record.GetType(), options);
        }

        /// <summary>Reads a record; an empty text gives the type's default. Throws <see cref="JsonException"/> for
        /// text that is not the record's JSON.</summary>
        public static T? Deserialize<T>(string text) =>
            text.Length == 0 ? default : JsonSerializer.Deserialize<T>(text, options);

        /// <inheritdoc cref="Deserialize{T}(string)"/>
        public static T? Deserialize<T>(ReadOnlySpan<byte> utf8) =>
            utf8.Length == 0 ? default : JsonSerializer.Deserialize<T>(utf8, options);

        private static JsonSerializerOptions CreateOptions()
        {
            var resolver = new DefaultJsonTypeInfoResolver();
            resolver.Modifiers.Add(ApplyWireRules);
            var created = new JsonSerializerOptions
            {
                IncludeFields = true,
                PropertyNameCaseInsensitive = false,
                // The wire is not HTML: keep text as it is rather than escaping "<", "&", quotes and non-ASCII.
                Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
                TypeInfoResolver = resolver,
            };
            created.MakeReadOnly();
            return created;
        }

        private static void ApplyWireRules(JsonTypeInfo info)
        {
            if (info.Kind != JsonTypeInfoKind.Object)
                return;
            foreach (JsonPropertyInfo property in info.Properties)
            {
                // Metadata tokens follow declaration order within a type, whatever order reflection lists members in;
                // a base type's members come before those a derived record adds.
                if (property.AttributeProvider is MemberInfo member)
                    property.Order = (InheritanceDepth(member.DeclaringType) << 24) | (member.MetadataToken & 0x00FFFFFF);
                Func<object, object?>? get = property.Get;
                if (get == null)
                    continue;
                Func<object?>? fallback = FallbackFor(property.PropertyType);
                if (fallback != null)
                    property.Get = owner => get(owner) ?? fallback();
            }
        }

        private static int InheritanceDepth(Type? type)
        {
            int depth = 0;
            for (Type? at = type?.BaseType; at != null; at = at.BaseType)
                depth++;
            return depth;
        }

        // What an absent value of the type is written as; null for types written as they are (null included).
        private static Func<object?>? FallbackFor(Type type)
        {
            if (type == typeof(string))
                return static () => string.Empty;
            if (type.IsArray)
            {
                Array empty = Array.CreateInstance(type.GetElementType()!, 0);
                return () => empty;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
                return () => Activator.CreateInstance(type);
            if (type.IsClass && type != typeof(object) && !typeof(IEnumerable).IsAssignableFrom(type) && !type.IsAbstract
                && type.GetConstructor(Type.EmptyTypes) != null)
                return () => Activator.CreateInstance(type);
            return null;
        }
    }
}
