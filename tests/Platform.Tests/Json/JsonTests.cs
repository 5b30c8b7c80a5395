/*
 * Tests the JSON serializer through its three entry points, Serialize, Deserialize and
 * TryDeserialize, on the fixture records. One constant text and one matching object serve as the
 * reference for both directions. The remaining tests cover lenient reading (unknown keys, missing
 * keys, enum names or numbers) and strict reading (wrong types, nulls, overflow, broken text).
 * Deserialize reports a failure by throwing JsonFormatException, whereas TryDeserialize returns
 * false with the message in its error argument.
 */
using Vantok.Platform.Json;
using JsonText = Vantok.Platform.Json.Json;

namespace Vantok.Platform.Tests.Json;

public class JsonTests
{
    /// <summary>
    /// Must match FullRecord field for field and in the same order, since the tests compare whole
    /// strings. An enum value is written as a number ("kind":3) but an enum dictionary key as its
    /// name, int keys become quoted strings, and non-ASCII text stays unescaped.
    /// </summary>
    private const string FullRecordText =
        "{\"a\":1,\"big\":1099511627776,\"ratio\":0.5,\"flag\":true,\"text\":\"蓝色的勇者\"," +
        "\"numbers\":[3,1,2],\"map\":{\"SKIN\":3,\"DIAMOND\":1},\"labels\":{\"b\":\"x\",\"名字\":\"y\"}," +
        "\"nested\":{\"id\":7,\"name\":\"n\"},\"kind\":3," +
        "\"skins\":{\"SKIN\":{\"1\":true,\"4\":false},\"EGG_SKIN\":{}}}";

    /// <summary>
    /// The value of big is 2 to the power 40, or 1099511627776, which does not fit an int. SKIN is
    /// added to map before DIAMOND, against their numeric order, so the text also shows that
    /// entries are not sorted by value.
    /// </summary>
    private static Record FullRecord() => new()
    {
        a = 1,
        big = 1L << 40,
        ratio = 0.5f,
        flag = true,
        text = "蓝色的勇者",
        numbers = { 3, 1, 2 },
        map = { [Reward.SKIN] = 3, [Reward.DIAMOND] = 1 },
        labels = { ["b"] = "x", ["名字"] = "y" },
        nested = new NestedRecord { id = 7, name = "n" },
        kind = Reward.EGG_SKIN,
        skins =
        {
            [Reward.SKIN] = new Dictionary<int, bool> { [1] = true, [4] = false },
            [Reward.EGG_SKIN] = new Dictionary<int, bool>(),
        },
    };

    [Fact]
    public void Serialize_WritesFieldsCompactlyInDeclarationOrder()
    {
        Assert.Equal(FullRecordText, JsonText.Serialize(FullRecord()));
    }

    [Fact]
    public void Deserialize_ReadsEveryFieldBackToTheSameText()
    {
        Record record = JsonText.Deserialize<Record>(FullRecordText);

        Assert.Equal(1L << 40, record.big);
        Assert.Equal("蓝色的勇者", record.text);
        Assert.Equal(Reward.EGG_SKIN, record.kind);
        Assert.Equal(3, record.map[Reward.SKIN]);
        Assert.False(record.skins[Reward.SKIN][4]);
        Assert.Equal(7, record.nested!.id);
        // Writing the record out again covers the fields not asserted one by one above.
        Assert.Equal(FullRecordText, JsonText.Serialize(record));
    }

    [Fact]
    public void Serialize_PutsBaseFieldsFirstAndLeavesPropertiesOut()
    {
        var record = new DerivedRecord { baseValue = 1, zeta = 2, alpha = 3 };

        Assert.Equal("{\"baseValue\":1,\"zeta\":2,\"alpha\":3}", JsonText.Serialize(record));
    }

    /// <summary>
    /// The unknown value is nested and comes first, so the reader has to skip the whole of it to
    /// reach map and a. "$id" counts as just another unknown key.
    /// </summary>
    [Fact]
    public void Deserialize_IgnoresUnknownKeysAndKeepsDefaultsOfMissingOnes()
    {
        Record record = JsonText.Deserialize<Record>(
            "{\"unknown\":{\"deep\":[1,{\"x\":null}]},\"map\":{\"EGG_SKIN\":4},\"$id\":\"1\",\"a\":9}");

        Assert.Equal(9, record.a);
        Assert.Equal(4, record.map[Reward.EGG_SKIN]);
        // The fields absent from the text keep what the Record initializers gave them.
        Assert.Equal(5, record.big);
        Assert.Equal("unset", record.text);
        Assert.Empty(record.numbers);
        Assert.Null(record.nested);
    }

    [Fact]
    public void Deserialize_FixedRecordLeavesMissingMembersAtZeroAndFalse()
    {
        ServerAnswer full = JsonText.Deserialize<ServerAnswer>("{\"longInterval\":50,\"shortInterval\":0,\"union3\":true}");
        ServerAnswer partial = JsonText.Deserialize<ServerAnswer>("{\"noUnion3\":true}");

        Assert.Equal((50, 0, true, false), (full.longInterval, full.shortInterval, full.union3, full.noUnion3));
        Assert.Equal((0, 0, false, true), (partial.longInterval, partial.shortInterval, partial.union3, partial.noUnion3));
    }

    /// <summary>
    /// Both spellings are swapped between value and key: the first text has a numeric value and a
    /// named key, the second a named value and the numeric key "2", and both mean SKIN.
    /// </summary>
    [Theory]
    [InlineData("{\"kind\":2,\"map\":{\"SKIN\":1}}")]
    [InlineData("{\"kind\":\"SKIN\",\"map\":{\"2\":1}}")]
    public void Deserialize_AcceptsEnumNumbersAndNames(string text)
    {
        Record record = JsonText.Deserialize<Record>(text);

        Assert.Equal(Reward.SKIN, record.kind);
        Assert.Equal(1, record.map[Reward.SKIN]);
    }

    /// <summary>
    /// Only the link that closes the loop becomes null: a is written, then b, and b's reference
    /// back to a, which is still being written, ends the chain.
    /// </summary>
    [Fact]
    public void Serialize_WritesAReferenceLoopAsNull()
    {
        var first = new Node { name = "a" };
        first.next = new Node { name = "b", next = first };

        Assert.Equal("{\"name\":\"a\",\"next\":{\"name\":\"b\",\"next\":null}}", JsonText.Serialize(first));
    }

    /// <summary>
    /// The NaN case works because Assert.Equal compares with Equals, for which NaN equals NaN,
    /// unlike the == operator.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void FloatFields_RoundTripIncludingValuesJsonHasNoNumberFor(float ratio)
    {
        string text = JsonText.Serialize(new Record { ratio = ratio });

        Assert.Equal(ratio, JsonText.Deserialize<Record>(text).ratio);
    }

    /// <summary>
    /// Covers truncated, empty and null text, a wrong root type, wrong member types, and a second
    /// object after the first. 3000000000 is rejected because it exceeds the int maximum of
    /// 2147483647. Where a single member is at fault, the message must carry its path.
    /// </summary>
    [Theory]
    [InlineData("{\"longInterval\":50,\"short", "ServerAnswer")]
    [InlineData("", "ServerAnswer")]
    [InlineData("null", "the text is null")]
    [InlineData("[1,2]", "ServerAnswer")]
    [InlineData("{\"union3\":null}", "$.union3")]
    [InlineData("{\"union3\":1}", "$.union3")]
    [InlineData("{\"longInterval\":\"50\"}", "$.longInterval")]
    [InlineData("{\"longInterval\":3000000000}", "$.longInterval")]
    [InlineData("{\"longInterval\":5}{}", "ServerAnswer")]
    public void Deserialize_ReportsBadTextWithTheTypeAndPlace(string text, string expectedInMessage)
    {
        var exception = Assert.Throws<JsonFormatException>(() => JsonText.Deserialize<ServerAnswer>(text));

        Assert.Equal(typeof(ServerAnswer), exception.TargetType);
        Assert.StartsWith("Cannot read ServerAnswer from JSON: ", exception.Message);
        Assert.Contains(expectedInMessage, exception.Message);
    }

    /// <summary>
    /// Record's text field does not accept null. For an unknown enum key the path includes the key
    /// itself, as in $.map.HAT, and 5000000000 is too large for the int beneath Reward.
    /// </summary>
    [Theory]
    [InlineData("{\"text\":null}", "$.text")]
    [InlineData("{\"kind\":\"HAT\"}", "\"HAT\" is not a name of Reward. Path: $.kind")]
    [InlineData("{\"map\":{\"HAT\":1}}", "\"HAT\" is not a name of Reward. Path: $.map.HAT")]
    [InlineData("{\"kind\":true}", "expected a number or a name of Reward, found True. Path: $.kind")]
    [InlineData("{\"kind\":5000000000}", "out of the range of Reward. Path: $.kind")]
    public void TryDeserialize_ReturnsTheErrorInsteadOfThrowing(string text, string expectedInError)
    {
        bool read = JsonText.TryDeserialize(text, out Record? record, out string error);

        Assert.False(read);
        Assert.Null(record);
        Assert.Contains(expectedInError, error);
    }

    /// <summary>
    /// On success the error is an empty string, not null.
    /// </summary>
    [Fact]
    public void TryDeserialize_ReturnsTheRecordWithAnEmptyError()
    {
        bool read = JsonText.TryDeserialize("{\"a\":4}", out Record? record, out string error);

        Assert.True(read);
        Assert.Equal(4, record!.a);
        Assert.Equal("", error);
    }
}
