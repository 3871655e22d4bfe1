/*
 * Checks how ListData and DictionaryData keep a whole collection as one JSON text under one key.
 * The tests put text into the fixture's memory store or let a handle write it, then compare the
 * exact text and the read and write counts from Traffic. Changes such as Add load the stored
 * collection, alter it and write all of it back. Absent and damaged text are treated differently:
 * the first is replaced by the default on reading, the second is kept until something is written.
 */
namespace Game.Tests.Persistence;

public sealed class CollectionDataTests : StoreFixture
{
    [Fact]
    public void FirstReadOfAbsentListWritesItsDefault()
    {
        var days = new ListData<int>("PassedDailyDays");
        var traffic = Traffic(() => Assert.False(days.Contains(3)));
        Assert.Equal("{\"values\":[]}", Store.Values["PassedDailyDays"]);
        // The write is the default being stored by a mere query. Once it is there, a query costs
        // one read.
        Assert.Equal((2, 1), traffic);
        Assert.Equal((1, 0), Traffic(() => Assert.Equal(0, days.Count)));
    }

    [Fact]
    public void FirstReadOfEmptyTextWritesTheGivenDefault()
    {
        Store.SetString("Days", "");
        var days = new ListData<int>("Days", new List<int> { 1, 2 });
        Assert.Equal(2, days.Count);
        Assert.Equal("{\"values\":[1,2]}", Store.Values["Days"]);
    }

    [Fact]
    public void AddAndRemoveWriteTheWholeList()
    {
        Store.SetString("Days", "{\"values\":[3]}");
        var days = new ListData<int>("Days");

        Assert.Equal((1, 1), Traffic(() => days.Add(5)));
        Assert.Equal("{\"values\":[3,5]}", Store.Values["Days"]);
        // Removing a value that is not in the list still writes the unchanged list back.
        Assert.Equal((1, 1), Traffic(() => days.Remove(7)));
        Assert.Equal("{\"values\":[3,5]}", Store.Values["Days"]);
        // Duplicates are allowed and Remove takes the first match: [3,5] becomes [3,5,3], then
        // [5,3].
        days.Add(3);
        days.Remove(3);
        Assert.Equal("{\"values\":[5,3]}", Store.Values["Days"]);
        // Clear writes an empty list without loading the old one, hence no read.
        Assert.Equal((0, 1), Traffic(days.Clear));
        Assert.Equal("{\"values\":[]}", Store.Values["Days"]);
    }

    [Fact]
    public void ValueIsAFreshCopy()
    {
        var days = new ListData<int>("Days", new List<int> { 1 });
        // Reading Value has already stored the default [1]; adding to the returned list changes
        // neither the store nor the next Value.
        var copy = days.Value;
        copy.Add(99);
        Assert.Equal("{\"values\":[1]}", Store.Values["Days"]);
        Assert.Equal(new[] { 1 }, days.Value);
    }

    [Fact]
    public void IndexerChecksRangeBeforeWriting()
    {
        Store.SetString("Days", "{\"values\":[4,6]}");
        var days = new ListData<int>("Days");
        days[1] = 8;
        Assert.Equal(8, days[1]);
        Assert.Equal("{\"values\":[4,8]}", Store.Values["Days"]);

        var writes = Store.Writes;
        // Index 2 equals the count, so the setter can't be used to append. The range check fails
        // before the write.
        Assert.Throws<ArgumentOutOfRangeException>(() => days[2] = 1);
        Assert.Throws<ArgumentOutOfRangeException>(() => days[-1]);
        Assert.Equal(writes, Store.Writes);
    }

    /// <summary>
    /// As a record it compares by content, which lets Contains find an equal entry after a round
    /// trip through JSON. Its public fields are written under their own names.
    /// </summary>
    private sealed record Entry
    {
        public int id;
        public string name = "";
    }

    [Fact]
    public void ElementsAreWrittenAsJsonValuesOfTheirType()
    {
        var texts = new ListData<string>("Texts");
        texts.Add("a\"b\\c");
        texts.Add("一月");
        Assert.Equal("{\"values\":[\"a\\\"b\\\\c\",\"一月\"]}", Store.Values["Texts"]);
        Assert.Equal(new[] { "a\"b\\c", "一月" }, texts.Value);

        var records = new ListData<Entry>("Records");
        records.Add(new Entry { id = 2, name = "x" });
        Assert.Equal("{\"values\":[{\"id\":2,\"name\":\"x\"}]}", Store.Values["Records"]);
        Assert.True(records.Contains(new Entry { id = 2, name = "x" }));

        // German writes a decimal comma, which would split 1.5 into two JSON elements; the stored
        // text must keep the point.
        using var _ = new CultureScope("de-DE");
        var floats = new ListData<float>("Floats");
        floats.Add(1.5f);
        Assert.Equal("{\"values\":[1.5]}", Store.Values["Floats"]);
    }

    [Fact]
    public void ListToStringIsTheCompactText()
    {
        Store.SetString("Days", "{ \"values\" : [ 1 , 2 ] }");
        // ToString gives the parsed list written out again, so the spaces in the stored text
        // disappear.
        Assert.Equal("{\"values\":[1,2]}", new ListData<int>("Days").ToString());
    }

    [Fact]
    public void ResetValueStoresTextUnchecked()
    {
        var days = new ListData<int>("Days");
        // ResetValue stores the text as given, without reading or parsing; bad text shows up only
        // when the handle is next read.
        Assert.Equal((0, 1), Traffic(() => days.ResetValue("not json")));
        Assert.Equal("not json", Store.Values["Days"]);
        var dict = new DictionaryData<string, int>("Dict");
        dict.ResetValue("{\"keys\":[\"q\"],\"values\":[1]}");
        Assert.Equal(1, dict["q"]);
    }

    /// <summary>
    /// The cases fail at different levels: text that is not JSON, an element of the wrong type, and
    /// a root that is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"values\":[\"x\"]}")]
    [InlineData("[1,2]")]
    public void DamagedListTextIsLoggedReadsAsDefaultAndStaysUntilWritten(string damaged)
    {
        using var log = new LogCapture();
        Store.SetString("Days", damaged);
        var days = new ListData<int>("Days", new List<int> { 9 });

        Assert.Equal(new[] { 9 }, days.Value);
        Assert.False(days.Contains(1));
        // Reading must not overwrite damaged text with the default, so the stored data is still
        // there to inspect after the error is logged.
        Assert.Equal(damaged, Store.Values["Days"]);
        Assert.Contains(log.Errors, e => e.Contains("Days"));

        // Add starts from the default [9], not from the damaged text, and its write finally
        // replaces that text.
        days.Add(1);
        Assert.Equal("{\"values\":[9,1]}", Store.Values["Days"]);
    }

    [Fact]
    public void MissingValuesMemberReadsAsEmpty()
    {
        Store.SetString("Days", "{}");
        Assert.Empty(new ListData<int>("Days").Value);
    }

    [Fact]
    public void DictionaryTextHasKeysThenValues()
    {
        var dict = new DictionaryData<string, int>("Dict");
        dict.Add("a", 1);
        dict.Add("b", 2);
        // Keys and values are two parallel lists, matched by position, in the order the pairs were
        // added.
        Assert.Equal("{\"keys\":[\"a\",\"b\"],\"values\":[1,2]}", Store.Values["Dict"]);
        Assert.Equal("{\"keys\":[\"a\",\"b\"],\"values\":[1,2]}", dict.ToString());
        Assert.Equal("{\"keys\":[],\"values\":[]}", new DictionaryData<int, int>("Empty").ToString());
    }

    /// <summary>
    /// Pairs are matched by index up to the shorter list, so a surplus key such as "c", or the
    /// surplus value 3, is dropped.
    /// </summary>
    [Theory]
    [InlineData("{\"keys\":[\"a\",\"b\",\"c\"],\"values\":[1,2]}")]
    [InlineData("{\"keys\":[\"a\",\"b\"],\"values\":[1,2,3]}")]
    public void UnevenListsKeepTheSharedPairs(string text)
    {
        Store.SetString("Dict", text);
        var dict = new DictionaryData<string, int>("Dict");
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 }, dict.Value);
        Assert.Equal(2, dict.Count);
    }

    [Fact]
    public void SettingAnItemRemovesThenAdds()
    {
        Store.SetString("Dict", "{\"keys\":[\"a\",\"b\"],\"values\":[1,2]}");
        var dict = new DictionaryData<string, int>("Dict");

        // Setting an item is a full Remove followed by a full Add, two reads and two writes. The
        // key therefore moves to the end: [a,b] becomes [b,a].
        Assert.Equal((2, 2), Traffic(() => dict["a"] = 5));
        Assert.Equal("{\"keys\":[\"b\",\"a\"],\"values\":[2,5]}", Store.Values["Dict"]);
        dict["c"] = 7;
        Assert.Equal("{\"keys\":[\"b\",\"a\",\"c\"],\"values\":[2,5,7]}", Store.Values["Dict"]);
    }

    [Fact]
    public void DictionaryOperations()
    {
        var dict = new DictionaryData<int, string>("Dict", new Dictionary<int, string> { [1] = "one" });
        Assert.True(dict.ContainsKey(1));
        Assert.True(dict.ContainsValue("one"));
        Assert.True(dict.TryGetValue(1, out var v) && v == "one");
        Assert.False(dict.TryGetValue(2, out _));
        Assert.Equal(new[] { 1 }, dict.Keys);
        Assert.Equal(new[] { "one" }, dict.Values);
        Assert.Equal(new[] { KeyValuePair.Create(1, "one") }, dict.ToArray());

        // Taken after the queries above, since the first of them stores the default and would
        // upset the count.
        var writes = Store.Writes;
        // A duplicate key in Add and a missing key in the getter both throw before anything is
        // written.
        Assert.Throws<ArgumentException>(() => dict.Add(1, "again"));
        Assert.Throws<KeyNotFoundException>(() => dict[2]);
        Assert.Equal(writes, Store.Writes);

        // As with lists, removing an absent key is no error but still costs a write.
        dict.Remove(2);
        Assert.Equal(writes + 1, Store.Writes);
        dict.Remove(1);
        Assert.Empty(dict);
        dict.Add(3, "three");
        Assert.Equal((0, 1), Traffic(dict.Clear));
        Assert.Equal("{\"keys\":[],\"values\":[]}", Store.Values["Dict"]);

        // Value hands out a separate dictionary, so the added pair does not reach the store.
        var copy = dict.Value;
        copy.Add(9, "nine");
        Assert.Empty(dict);
    }

    [Fact]
    public void UnsupportedPairOperationsFailWithoutTouchingTheStore()
    {
        var dict = new DictionaryData<string, int>("Dict");
        // The pair forms of Add and Remove are called through the collection interface, where code
        // that takes a general collection would meet them.
        ICollection<KeyValuePair<string, int>> pairs = dict;
        var pair = KeyValuePair.Create("a", 1);
        var traffic = Traffic(() =>
        {
            Assert.Throws<NotImplementedException>(() => dict.IsReadOnly);
            Assert.Throws<NotImplementedException>(() => pairs.Add(pair));
            Assert.Throws<NotImplementedException>(() => pairs.Remove(pair));
        });
        // The calls throw before they load anything, so even the default of an absent key is not
        // written.
        Assert.Equal((0, 0), traffic);
    }

    [Fact]
    public void CollectionHelpersThatCopyOrSearchPairsWork()
    {
        Store.SetString("Dict", "{\"keys\":[\"a\",\"b\"],\"values\":[1,2]}");
        var dict = new DictionaryData<string, int>("Dict");
        // ToList copies through the collection interface, so this exercises the count and the pair
        // copy as well as the order.
        Assert.Equal(new[] { KeyValuePair.Create("a", 1), KeyValuePair.Create("b", 2) }, dict.ToList());
        Assert.Contains(KeyValuePair.Create("b", 2), (IEnumerable<KeyValuePair<string, int>>)dict);
        ICollection<KeyValuePair<string, int>> pairs = dict;
        var found = pairs.Contains(KeyValuePair.Create("a", 1));
        // A pair matches only when key and value both agree; "a" exists, but with 1 instead of 2.
        var wrongValue = pairs.Contains(KeyValuePair.Create("a", 2));
        Assert.True(found);
        Assert.False(wrongValue);
    }

    /// <summary>
    /// A null key, a text where a list belongs, and text that is not JSON all count as damage to
    /// the whole dictionary, not to one pair.
    /// </summary>
    [Theory]
    [InlineData("{\"keys\":[null],\"values\":[1]}")]
    [InlineData("{\"keys\":\"a\"}")]
    [InlineData("garbage")]
    public void DamagedDictionaryTextIsLoggedAndReadsAsDefault(string damaged)
    {
        using var log = new LogCapture();
        Store.SetString("Dict", damaged);
        var dict = new DictionaryData<string, int>("Dict");
        Assert.True(dict.Count == 0);
        // The damaged text survives the read, as it does for lists.
        Assert.Equal(damaged, Store.Values["Dict"]);
        Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void FirstReadOfAbsentDictionaryWritesItsDefault()
    {
        var dict = new DictionaryData<string, int>("Dict", new Dictionary<string, int> { ["x"] = 1 });
        // The same cost as for a list: the first query also writes the given default.
        Assert.Equal((2, 1), Traffic(() => Assert.True(dict.ContainsKey("x"))));
        Assert.Equal("{\"keys\":[\"x\"],\"values\":[1]}", Store.Values["Dict"]);
    }
}
