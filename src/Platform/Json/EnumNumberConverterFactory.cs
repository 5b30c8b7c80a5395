/*
 * Supplies System.Text.Json with a converter for any enum type. The factory builds one nested
 * converter per enum type, and that converter picks its path by token: numbers go through
 * FromNumber, strings and property names through FromName. Both report unusable input as
 * JsonException. The underlying integer type, looked up once per enum, decides how numbers are
 * read, range-checked and written.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vantok.Platform.Json;

/// <summary>
/// Enum values are written as numbers, as older saved records hold them, and read from either a
/// number or a value name. Enum dictionary keys are written and read by value name.
/// </summary>
internal sealed class EnumNumberConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    /// <summary>
    /// The enum type is known only at run time, so the generic converter is closed over it by
    /// reflection.
    /// </summary>
    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(EnumNumberConverter<>).MakeGenericType(typeToConvert))!;

    private sealed class EnumNumberConverter<TEnum> : JsonConverter<TEnum>
        where TEnum : struct, Enum
    {
        /// <summary>
        /// A static field of a generic class exists once per TEnum, so each enum keeps its own
        /// code.
        /// </summary>
        private static readonly TypeCode UnderlyingCode = Type.GetTypeCode(Enum.GetUnderlyingType(typeof(TEnum)));

        public override TEnum Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType switch
            {
                JsonTokenType.Number => FromNumber(ref reader),
                JsonTokenType.String => FromName(reader.GetString()!),
                _ => throw new JsonException(
                    $"expected a number or a name of {typeof(TEnum).Name}, found {reader.TokenType}."),
            };

        public override void Write(Utf8JsonWriter writer, TEnum value, JsonSerializerOptions options)
        {
            // A ulong value above long.MaxValue would make Convert.ToInt64 throw
            // OverflowException; values of the other underlying types fit a long.
            if (UnderlyingCode == TypeCode.UInt64)
            {
                writer.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
            }
            else
            {
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
            }
        }

        public override TEnum ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            FromName(reader.GetString()!);

        // A value without a name is written as its number, which FromName also accepts.
        public override void WriteAsPropertyName(Utf8JsonWriter writer, TEnum value, JsonSerializerOptions options) =>
            writer.WritePropertyName(value.ToString());

        /// <summary>
        /// Case matters, so "red" does not match Red. Enum.TryParse also takes digits and
        /// comma-separated names, so "2" and "A, B" are read too, and a number need not belong to a
        /// declared member.
        /// </summary>
        private static TEnum FromName(string text)
        {
            if (Enum.TryParse(text, ignoreCase: false, out TEnum value))
            {
                return value;
            }
            throw new JsonException($"\"{text}\" is not a name of {typeof(TEnum).Name}.");
        }

        /// <summary>
        /// Accepts numbers without a declared member, as long as they fit the underlying type.
        /// Fractions such as 1.5 fail TryGetInt64 and TryGetUInt64 and end in the same exception as
        /// numbers out of range.
        /// </summary>
        private static TEnum FromNumber(ref Utf8JsonReader reader)
        {
            if (UnderlyingCode == TypeCode.UInt64)
            {
                if (reader.TryGetUInt64(out ulong unsignedValue))
                {
                    return (TEnum)Enum.ToObject(typeof(TEnum), unsignedValue);
                }
            }
            else if (reader.TryGetInt64(out long number) && FitsUnderlyingType(number))
            {
                return (TEnum)Enum.ToObject(typeof(TEnum), number);
            }
            throw new JsonException($"the number is out of the range of {typeof(TEnum).Name}.");
        }

        /// <summary>
        /// Enum.ToObject would silently drop the high bits: 300 in a byte-backed enum would become
        /// 44. The default case serves long, where any number already read fits; ulong is handled
        /// by FromNumber before this is reached.
        /// </summary>
        private static bool FitsUnderlyingType(long number) => UnderlyingCode switch
        {
            TypeCode.SByte => number is >= sbyte.MinValue and <= sbyte.MaxValue,
            TypeCode.Byte => number is >= byte.MinValue and <= byte.MaxValue,
            TypeCode.Int16 => number is >= short.MinValue and <= short.MaxValue,
            TypeCode.UInt16 => number is >= ushort.MinValue and <= ushort.MaxValue,
            TypeCode.Int32 => number is >= int.MinValue and <= int.MaxValue,
            TypeCode.UInt32 => number is >= uint.MinValue and <= uint.MaxValue,
            _ => true,
        };
    }
}
