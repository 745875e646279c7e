/*
 * Checks the hand-written readers of int and float arrays by giving JsonSerializer the same text:
 * both must return equal arrays, or both must throw a JsonException. No expected arrays are
 * spelled out, so the serializer's default options decide what counts as right.
 */
using System.Text.Json;
using VexaFramework.Data;

namespace VexaFramework.Tests.Data;

/// <summary>The arrays of numbers read by hand, against the general serializer on the same column text.</summary>
public sealed class JsonNumberColumnsTests
{
    [Theory]
    [InlineData("[1,2,3]")]
    [InlineData(" [ -7 , 0, 2147483647 ] ")]
    [InlineData("[]")]
    [InlineData("null")]
    public void Ints_read_as_the_serializer_reads_them(string json) =>
        Assert.Equal(JsonSerializer.Deserialize<int[]>(json), JsonNumberColumns.Ints(json));

    /// <summary>
    /// Exponent forms matter here: 2.5E+2 has to come out as 250. Assert.Equal compares floats
    /// without a tolerance, so rounding differently from the serializer fails.
    /// </summary>
    [Theory]
    [InlineData("[0.5,1.5]")]
    [InlineData("[-3, 1e-3, 2.5E+2, 0.1]")]
    [InlineData("[]")]
    [InlineData("null")]
    public void Floats_read_as_the_serializer_reads_them(string json) =>
        Assert.Equal(JsonSerializer.Deserialize<float[]>(json), JsonNumberColumns.Floats(json));

    [Theory]
    [InlineData("")]
    [InlineData("[1.5]")]
    [InlineData("[1e2]")]
    [InlineData("[\"1\"]")]
    [InlineData("[2147483648]")]
    [InlineData("[1,]")]
    [InlineData("[1] [2]")]
    [InlineData("[[1]]")]
    [InlineData("[1, null]")]
    [InlineData("{\"a\":1}")]
    [InlineData("[1 /* two */]")]
    [InlineData("[1")]
    public void A_text_the_serializer_refuses_is_refused(string json)
    {
        // Proves that the case belongs in the list, since the comparison means nothing for a text
        // the serializer accepts.
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<int[]>(json));
        Assert.ThrowsAny<JsonException>(() => JsonNumberColumns.Ints(json));
    }
}
