using System;
using System.Globalization;
using System.Text.Json;

namespace TessarySys.Client.Avatars
{
    /// <summary>What the outside avatar service says of an avatar: its body, its outfit and when it changed.</summary>
    public sealed class RPMAvatarMetadata
    {
        /// <summary>The date the fixed bodies give as made and changed.</summary>
        public static readonly DateTime FIXED_BODY_DATE = new DateTime(2021, 4, 14, 0, 0, 0, DateTimeKind.Utc);

        public RPMBodyType bodyType { get; set; }

        public RPMOutfitGender outfitGender { get; set; }

        public int outfitVersion { get; set; }

        public DateTime createdAt { get; set; }

        public DateTime updatedAt { get; set; }

        /// <summary>The metadata of a body served from a fixed address: a full body, feminine when the address says
        /// "female", outfit version 2.</summary>
        public static RPMAvatarMetadata FixedBody(string url) => new RPMAvatarMetadata
        {
            bodyType = RPMBodyType.FullBody,
            outfitGender = url.Contains("female", StringComparison.Ordinal) ? RPMOutfitGender.Feminine : RPMOutfitGender.Masculine,
            outfitVersion = 2,
            createdAt = FIXED_BODY_DATE,
            updatedAt = FIXED_BODY_DATE,
        };

        /// <summary>Reads the service's answer; throws <see cref="FormatException"/> when a field cannot be read.</summary>
        public static RPMAvatarMetadata Parse(string json)
        {
            try
            {
                using JsonDocument document = JsonDocument.Parse(json);
                JsonElement root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object)
                    throw new FormatException("The avatar metadata is not an object.");
                return new RPMAvatarMetadata
                {
                    bodyType = Text(root, "bodyType") == "halfbody" ? RPMBodyType.HalfBody : RPMBodyType.FullBody,
                    outfitGender = Text(root, "outfitGender") == "feminine" ? RPMOutfitGender.Feminine : RPMOutfitGender.Masculine,
                    outfitVersion = root.TryGetProperty("outfitVersion", out JsonElement version) && version.ValueKind != JsonValueKind.Null
                        ? version.GetInt32() : 0,
                    createdAt = Date(root, "createdAt"),
                    updatedAt = Date(root, "updatedAt"),
                };
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                throw new FormatException("The avatar metadata cannot be read: " + e.Message, e);
            }
        }

        private static string? Text(JsonElement root, string name) =>
            root.TryGetProperty(name, out JsonElement value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

        private static DateTime Date(JsonElement root, string name)
        {
            string? text = Text(root, name);
            if (text == null)
                return default;
            return DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        }
    }
}
