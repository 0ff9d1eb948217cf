/*
 * Checks how JsonRecords.FromJson fills plain classes with public fields: names match exactly,
 * unknown members such as "extra" are skipped, and unusable text gives null instead of an
 * exception.
 */
using Skyramp.Engine.Content;

namespace Skyramp.Engine.Tests.Core;

public sealed class JsonRecordsTests
{
    public sealed class Thumb
    {
        public string appName = "";
        public string icon = "";
    }

    public sealed class ThumbList
    {
        /// <summary>
        /// Has no initializer, so null means the member was absent and an empty list means it was
        /// there.
        /// </summary>
        public List<Thumb>? list;
    }

    [Fact]
    public void RecordsWithPublicFieldsReadByExactName()
    {
        var read = JsonRecords.FromJson<ThumbList>("""{ "list": [ { "appName": "A", "icon": "http://x/i.png", "extra": 1 } ] }""");
        Assert.Equal("A", read!.list![0].appName);
        Assert.Equal("http://x/i.png", read.list[0].icon);
    }

    [Theory]
    [InlineData("{}", false)]
    [InlineData("""{ "list": [] }""", true)]
    public void AnAbsentMemberStaysAbsentAndAnEmptyOneIsEmpty(string json, bool present)
    {
        var read = JsonRecords.FromJson<ThumbList>(json)!;
        Assert.Equal(present, read.list is not null);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("""{ "list": 5 }""")]
    public void BadTextReadsAsNothing(string json) => Assert.Null(JsonRecords.FromJson<ThumbList>(json));
}
