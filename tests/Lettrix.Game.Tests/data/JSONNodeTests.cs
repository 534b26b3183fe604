/*
 * Checks JSONNode, which reads JSON without a record type: lookup by key or index, raw text, and
 * conversion to simple values. Lookups that find nothing give null, while failed parses and
 * conversions throw RecordFormatException.
 */
using Lettrix.Game.Data.Records;

namespace Lettrix.Game.Tests.Data;

public sealed class JSONNodeTests
{
    [Fact]
    public void A_values_text_is_its_json_text()
    {
        // Text keeps a string's quotes and AsString drops them. A missing key, a key asked of a
        // string, and index 5 of a two-item array each give null instead of throwing.
        var reply = JSONNode.Parse("""{"status":true,"message":"Done","response":{"jwt":"a.b.c","n":[1,2]},"metaData":{}}""");
        Assert.Equal("true", reply["status"]!.Text);
        Assert.Equal("\"Done\"", reply["message"]!.Text);
        Assert.Equal("Done", reply["message"]!.AsString);
        Assert.Equal("""{"jwt":"a.b.c","n":[1,2]}""", reply["response"]!.Text);
        Assert.Equal("[1,2]", reply["response"]!["n"]!.Text);
        Assert.True(reply["metaData"]!.IsEmptyObject);
        Assert.Null(reply["absent"]);
        Assert.Null(reply["message"]!["x"]);
        Assert.Null(reply["response"]!["n"]![5]);
    }

    [Theory]
    [InlineData("\"12\"")]
    [InlineData("1.5")]
    [InlineData("null")]
    public void AsInt_refuses_what_is_not_a_whole_number(string json) =>
        Assert.Throws<RecordFormatException>(() => JSONNode.Parse(json).AsInt);

    /// <summary>
    /// Quoted numbers are accepted here, unlike in AsInt, which refuses "12" in quotes.
    /// </summary>
    [Theory]
    [InlineData("10.9", 10.9)]
    [InlineData("\"10.9\"", 10.9)]
    public void AsDouble_takes_numbers_and_numeric_text(string json, double expected) =>
        Assert.Equal(expected, JSONNode.Parse(json).AsDouble);

    [Fact]
    public void Text_that_is_not_json_fails_to_parse() =>
        Assert.Throws<RecordFormatException>(() => JSONNode.Parse("<html>"));
}
