/*
 * Pins how JsonObjectSerializer maps an object to JSON: stored fields appear under their own
 * names, including the private one marked with JsonInclude, while the properties Doubled and
 * Marked stay out. One test compares the exact text, one reads text into a Sample, and one expects
 * JsonException for malformed or mistyped text.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Verdalis.Engine.Tests.Serialization;

public sealed class JsonObjectSerializerTests
{
    public enum Kind
    {
        Plain,
        Special,
    }

    public sealed class Sample
    {
        public int Value;
        public string? Name;
        public Kind Kind;
        public DateTime When;

        [JsonInclude]
        private bool marked;

        public int Doubled => Value * 2;

        public bool Marked
        {
            get => marked;
            set => marked = value;
        }
    }

    [Fact]
    public void FieldsByNameAndNoProperties()
    {
        // If properties were written, Doubled would add 24 and Marked a second true, so the exact
        // string below excludes both.
        var sample = new Sample { Value = 12, Name = "a", Kind = Kind.Special, When = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc), Marked = true };

        Assert.Equal("""{"Value":12,"Name":"a","Kind":1,"When":"2024-05-06T07:08:09Z","marked":true}""", JsonObjectSerializer.ToJson(sample));
    }

    [Fact]
    public void ReadsBackEveryStoredField()
    {
        var back = JsonObjectSerializer.FromJson<Sample>("""{"Value":-3,"Name":null,"Kind":1,"When":"2024-05-06T07:08:09","marked":true}""")!;

        Assert.Equal((-3, null, Kind.Special, true), (back.Value, back.Name, back.Kind, back.Marked));
        // DateTime equality compares ticks and ignores Kind.
        Assert.Equal(new DateTime(2024, 5, 6, 7, 8, 9), back.When);
    }

    [Theory]
    [InlineData("""{"Value":"twelve"}""")]
    [InlineData("""{"Value":12""")]
    [InlineData("not json")]
    public void TextThatDoesNotFitThrowsJsonException(string json) =>
        Assert.Throws<JsonException>(() => JsonObjectSerializer.FromJson<Sample>(json));
}
