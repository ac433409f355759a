/*
 * Fixes the behaviour of the enum and array helpers, the sequence queries, the observer list and
 * the keyed collections, above all where they differ from .NET's own. The queries are called
 * through the alias Q, which keeps them apart from System.Linq, whose Order, Range and ToArray are
 * used here as well. Lazy supplies sequences that are not lists, and the small nested types record
 * notifications or supply the overrides that the base classes need.
 */
using System.ComponentModel;
using TavrinGames.Core;
using Xunit;
using Q = LinqTools.Enumerable;

namespace Dunmarrow.Game.Tests.Utils;

public class CollectionUtilsTests
{
    /// <summary>
    /// Declared out of numeric order, so that GetValues has to sort by value and not by
    /// declaration.
    /// </summary>
    private enum Marked
    {
        [Description("the first")][TypedField(typeof(string))] First = 1,
        Second = 5,
        Zero = 0,
    }

    /// <summary>
    /// Negative members on a short base show that values sort as signed numbers; compared by their
    /// bits, -2 and -1 would come after 300.
    /// </summary>
    private enum Signed : short
    {
        Low = -2,
        Minus = -1,
        Zero = 0,
        High = 300,
    }

    /// <summary>
    /// The top value does not fit a signed long: read as one it would be -1 and sort before One.
    /// </summary>
    private enum Wide : ulong
    {
        Top = ulong.MaxValue,
        One = 1,
    }

    /// <summary>
    /// An iterator has no IList behind it, which is what the list-only queries look for.
    /// </summary>
    private static IEnumerable<int> Lazy(params int[] items)
    {
        foreach (var i in items) yield return i;
    }

    [Fact]
    public void Enum_numbers_come_back_without_a_range_check_and_members_give_their_markers()
    {
        // The test only asks for the same value as a plain cast; the number need not belong to a
        // member.
        Assert.Equal((SkinType)99, EnumUtils.ToObject<SkinType>(99));
        Assert.Equal(SkinType.Brown, EnumUtils.ToObject<SkinType>(10));
        Assert.Equal(SkinType.Gray, EnumUtils.ToObject<SkinType>((object)9));
        Assert.Equal([Marked.Zero, Marked.First, Marked.Second], EnumUtils.GetValues<Marked>());
        Assert.Equal([Signed.Low, Signed.Minus, Signed.Zero, Signed.High], EnumUtils.GetValues<Signed>());
        Assert.Equal([Wide.One, Wide.Top], EnumUtils.GetValues<Wide>());
        Assert.Equal("the first", EnumUtils.GetDescription(Marked.First));
        Assert.Equal(typeof(string), EnumUtils.GetCorrespondingType(Marked.First));
        Assert.Null(EnumUtils.GetDescription(Marked.Second));
        // A number without a member gives null, just as a member without a marker does, and does
        // not throw.
        Assert.Null(EnumUtils.GetCorrespondingType((Marked)42));
    }

    [Fact]
    public void Array_helpers_remove_take_ranges_and_shuffle_by_seed()
    {
        int[] a = [0, 1, 2, 3, 4];
        ArrayUtils.RemoveAt(ref a, 1);
        Assert.Equal([0, 2, 3, 4], a);
        // An index past the end removes the last element in the ref form, whereas the form that
        // returns an array throws.
        ArrayUtils.RemoveAt(ref a, 10);
        Assert.Equal([0, 2, 3], a);
        Assert.Throws<ArgumentOutOfRangeException>(() => ArrayUtils.RemoveAt([1, 2], 2));
        Assert.Equal([1, 3], ArrayUtils.RemoveAt([1, 2, 3], 1));

        int[] five = [10, 11, 12, 13, 14];
        // Both indices are included, so 2 to 4 takes three elements; an end before the start gives
        // an empty array.
        Assert.Equal([12, 13, 14], ArrayUtils.SubArray(five, 2, 4));
        Assert.Empty(ArrayUtils.SubArray(five, 3, 2));
        Assert.Equal(3, ArrayUtils.IndexOf(five, 13));
        // The text "13" does not match the number 13, and the mismatch of types gives -1 instead
        // of an exception.
        Assert.Equal(-1, ArrayUtils.IndexOf(five, "13"));

        // Fresh arrays with the same seed must come out in the same order, and sorting shows that
        // no element was lost or doubled.
        var once = ArrayUtils.Shuffle(Enumerable.Range(0, 20).ToArray(), 42);
        Assert.Equal(once, ArrayUtils.Shuffle(Enumerable.Range(0, 20).ToArray(), 42));
        Assert.Equal(Enumerable.Range(0, 20), once.Order());
    }

    [Fact]
    public void Set_operations_keep_duplicates_of_the_first_sequence()
    {
        // Unlike System.Linq, these do not reduce the result to distinct values: the second
        // sequence only decides what is added, dropped or kept.
        Assert.Equal([1, 1, 2, 3], Q.Union([1, 1, 2], new[] { 2, 3 }));
        Assert.Equal([1, 1], Q.Except([1, 1, 2], new[] { 2 }));
        Assert.Equal([2, 2], Q.Intersect([1, 2, 2], new List<int> { 2, 5 }));
        Assert.Equal([1, 2, 3], Q.Concat(Lazy(1), Q.Where([2, 3], _ => true)));
    }

    [Fact]
    public void Operations_that_need_a_list_refuse_other_sequences()
    {
        Assert.Equal("IList == null!", Assert.Throws<InvalidOperationException>(() => Q.Count(Lazy(1, 2))).Message);
        // With a predicate the sequence is walked item by item, so no list is needed.
        Assert.Equal(2, Q.Count(Lazy(1, 2), _ => true));
        Assert.Throws<InvalidOperationException>(() => Q.First(Lazy(1)));
        Assert.Throws<InvalidOperationException>(() => Q.Union([1], Lazy(2)));
        // The result of Select can be counted although its source cannot, so Select hands back a
        // list.
        Assert.Equal(2, Q.Count(Q.Select(Lazy(1, 2), x => x * 2)));
    }

    [Fact]
    public void Element_queries_fail_with_their_messages()
    {
        Assert.Equal("No elements satisfying the predicate!", Assert.Throws<InvalidOperationException>(() => Q.First(new int[0])).Message);
        Assert.Equal("No elements satisfying the predicate!", Assert.Throws<InvalidOperationException>(() => Q.Last([1, 2], x => x > 5)).Message);
        Assert.Equal("IList count > 1", Assert.Throws<InvalidOperationException>(() => Q.SingleOrDefault([1, 2])).Message);
        Assert.Equal("No such element!", Assert.Throws<InvalidOperationException>(() => Q.ElementAt(Lazy(1, 2), -1)).Message);
        Assert.Equal("No such element!", Assert.Throws<InvalidOperationException>(() => Q.ElementAt(Lazy(1, 2), 2)).Message);
        // Nothing enumerates the result, so the check happens in the call itself; the same holds
        // for the ordering and Cast failures below.
        Assert.Equal("Count < 0", Assert.Throws<InvalidOperationException>(() => Q.Repeat("x", -1)).Message);
        Assert.Equal("OrderBy - order by non-comparable type",
            Assert.Throws<InvalidOperationException>(() => Q.OrderBy([1], x => new object())).Message);
        Assert.Equal("OrderByDescending - order by non-comparable type",
            Assert.Throws<InvalidOperationException>(() => Q.OrderByDescending([1], x => new object())).Message);
        Assert.Throws<InvalidCastException>(() => Q.Cast<string>(new object[] { "a", 1 }));

        Assert.Equal(2, Q.ElementAt(Lazy(1, 2), 1));
        Assert.Equal(0, Q.FirstOrDefault(new int[0]));
        Assert.Equal(3, Q.SingleOrDefault([1, 3], x => x > 1));
        Assert.Equal(["a", null], Q.Cast<string>(new object?[] { "a", null }));
        Assert.Equal([3, 2, 1], Q.OrderByDescending([2, 3, 1], x => x));
        // A nullable key passes as comparable, unlike a plain object.
        Assert.Equal([1, 2, 3], Q.OrderBy([2, 3, 1], x => (int?)x));
    }

    [Fact]
    public void Aggregates_of_empty_sequences_give_their_documented_values()
    {
        float[] none = [];
        // The two float results are not symmetric: the maximum starts at the lowest finite float,
        // the minimum at positive infinity.
        Assert.Equal(-3.4028235e38f, Q.Max(none));
        Assert.Equal(float.PositiveInfinity, Q.Min(none));
        Assert.True(float.IsNaN(Q.Average(none, x => x)));
        Assert.Equal(int.MaxValue, Q.Min(new int[0]));
        Assert.Equal(int.MinValue, Q.Max(new int[0]));
        Assert.Equal(6, Q.Sum([1, 2, 3], x => x));
        Assert.Equal("abc", Q.Aggregate<char, string>(['a', 'b', 'c'], (acc, c) => acc + c));
        // The seed takes part in the sum: 4 + 1 + 2 + 3 = 10.
        Assert.Equal(10, Q.Aggregate([1, 2, 3], 4, (acc, x) => acc + x));
    }

    private sealed class Recorder(List<string> log, string name) : Observer
    {
        public void OnObjectChanged(Observable observable) => log.Add(name);
    }

    /// <summary>
    /// Leaves the list in the middle of a round, which must not make the observers still waiting be
    /// skipped.
    /// </summary>
    private sealed class SelfRemover(List<string> log) : Observer
    {
        public void OnObjectChanged(Observable observable)
        {
            log.Add("self");
            observable.RemoveObserver(this);
        }
    }

    private sealed class Data : Observable;

    [Fact]
    public void Observers_are_told_last_added_first_and_may_leave_while_told()
    {
        var log = new List<string>();
        var data = new Data();
        data.AddObserver(new Recorder(log, "first"));
        data.AddObserver(new SelfRemover(log));
        data.AddObserver(new Recorder(log, "third"));

        data.SetChanged();
        Assert.True(data.IsChanged);
        data.SetChangedAndCommit();

        Assert.False(data.IsChanged);
        // Two rounds run from the last added to the first. In the first round "first" is still
        // told after the remover has left; the second round lacks "self".
        Assert.Equal(["third", "self", "first", "third", "first"], log);
    }

    private sealed record Item(string Key, List<string> Parts);

    private sealed class Items : IdentityMap<Item>
    {
        protected override string MakeKey(Item item) => item.Key;

        /// <summary>
        /// Changes the stored item in place, so references handed out earlier see the merged parts.
        /// </summary>
        protected override void Merge(Item currentItem, Item updatedItem) => currentItem.Parts.AddRange(updatedItem.Parts);
    }

    [Fact]
    public void Identity_map_merges_into_the_first_item_and_a_missing_key_throws()
    {
        var map = new Items();
        var first = new Item("k", ["a"]);
        Assert.Same(first, map.Add(first));
        // Add returns the item already stored under the key, not the one passed in.
        Assert.Same(first, map.Add(new Item("k", ["b"])));
        Assert.Equal(["a", "b"], map.Get("k").Parts);
        Assert.False(map.Contains("other"));
        Assert.Throws<KeyNotFoundException>(() => map.Get("other"));

        var set = new DirtyHashSet<int> { 4 };
        Assert.True(set.ContainsAndRemove(4));
        // The first call took the element out, so asking again gives false.
        Assert.False(set.ContainsAndRemove(4));
    }
}
