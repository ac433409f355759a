/*
 * Checks how comma-separated text becomes typed records held in per-type tables. The first line
 * names the fields, the second gives their types, and each later line makes one Item, whose
 * creation hook writes to the journal. Records with usable keys are then indexed by the pairs in
 * CachePairs and found through Find, FindByProperty, FindAllByProperty and All. The tables are
 * reached through static members of Item, so the tests depend on the fresh TestGame to start with
 * none loaded.
 */
using System.Globalization;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Game.Tests.Framework.Modules;

/// <summary>Every game has its own tables: each test runs in a fresh game.</summary>
public sealed class ModelTableTests : IDisposable
{
    /// <summary>
    /// A space in the text matches an underscore in the member, so "Camp Fire" gives Camp_Fire. A
    /// name that matches nothing falls back to nil.
    /// </summary>
    public enum Goods
    {
        nil = 0,
        Camp_Fire = 1,
        Tree = 2,
    }

    /// <summary>
    /// Has no nil member, so an unknown name is reported and leaves the value at 0, which is no
    /// member of this enum.
    /// </summary>
    public enum Strict
    {
        A = 1,
        B = 2,
    }

    public sealed class Item : BaseModel<Item, int>
    {
        public int id;
        public string code = "";
        public string name = "";
        public float weight;
        public bool rare;
        public Goods goods;
        public int[] counts = [];
        public Goods[] mix = [];
        public Strict strict;
        public Strict[] stricts = [];
        /// <summary>
        /// Filled through a column whose type is the enum's full type name instead of the word
        /// "enum".
        /// </summary>
        public Goods byName;

        /// <summary>
        /// The pair with index 0 is the default key, used by Find, ContainsId and All; "code" is a
        /// second index over the same records.
        /// </summary>
        public override ModelCachePair[] CachePairs => [new("id", 0), new("code", 1)];

        /// <summary>
        /// Adding the code shows whether the fields were already filled when the hook ran.
        /// </summary>
        public override void OnCreationComplete() => Journal.Add("made " + code);
    }

    /// <summary>
    /// An "auto" column ignores the cell's text and counts up from 0. The column "missing" matches
    /// no field of Item and is passed over.
    /// </summary>
    private const string Header = "id,code,name,weight,rare,goods,counts,mix,missing,strict\nauto,string,string,float,bool,enum,int[],enum[],int,enum\n";

    private readonly TestGame game = new();
    private readonly Journal journal = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Rows_become_typed_records_indexed_by_every_key()
    {
        // Semicolons separate array items, and quotes keep a comma inside one cell, as in "Log,
        // split".
        Item.LoadFromText(Header +
            "x,axe,Axe,1.5,true,Tree,1;2;3,Tree;Camp Fire,7,B\n" +
            "anything,log,\"Log, split\",x,TRUE,Camp Fire,4,nil,,A\n");

        Assert.True(Item.Initialized);
        Assert.Equal(("id", 0), (Item.DefaultcacheKey, Item.DefaultcacheKeyIndex));
        var axe = Item.Find(0)!;
        Assert.Equal(("axe", "Axe", 1.5f, true, Goods.Tree), (axe.code, axe.name, axe.weight, axe.rare, axe.goods));
        Assert.Equal([1, 2, 3], axe.counts);
        Assert.Equal([Goods.Tree, Goods.Camp_Fire], axe.mix);
        Assert.Equal(Strict.B, axe.strict);

        var log = Item.Find(1)!;
        // The weight cell holds "x", which is not a number, and reads as -1.
        Assert.Equal(("Log, split", -1f, true, Goods.Camp_Fire, Strict.A), (log.name, log.weight, log.rare, log.goods, log.strict));
        Assert.Same(log, Item.FindByProperty("code", "log"));
        Assert.Equal([axe, log], Item.All);
        Assert.Same(Item.All, Item.All);
        // The text ends with a line feed: the empty last line makes one more record, indexed nowhere.
        Assert.Equal("made axe made log made ", journal.ToString());
    }

    [Fact]
    public void Short_rows_rows_without_keys_and_a_trailing_line_are_made_but_not_indexed()
    {
        // Five lines give five hook calls. "x,short" does have a code cell, yet its call logs an
        // empty code, so a row with too few cells fills no fields. Record b gets id 1, so neither
        // skipped row used up a number.
        Item.LoadFromText(Header +
            "x,a,A,1,true,Tree,1,Tree,1,A\n" +
            ",,lost,1,true,Tree,1,Tree,1,A\n" +
            "x,short\n" +
            "x,b,B,1,true,Tree,1,Tree,1,A\n");

        Assert.Equal(["a", "b"], Item.All.Select(i => i.code));
        Assert.Equal([0, 1], Item.All.Select(i => i.id));
        Assert.Equal("made a made  made  made b made ", journal.ToString());
    }

    [Fact]
    public void A_second_load_replaces_the_table_and_auto_values_keep_counting()
    {
        // The first load uses ids 0 and 1. The counter survives the reload, so the one new row
        // gets 2 while id 0 is gone.
        Item.LoadFromText(Header + "x,a,A,1,true,Tree,1,Tree,1,A\nx,b,B,1,true,Tree,1,Tree,1,A");
        var first = Item.All;
        Item.LoadFromText(Header + "x,c,C,1,true,Tree,1,Tree,1,A");
        Assert.Equal([2], Item.All.Select(i => i.id));
        Assert.NotSame(first, Item.All);
        Assert.Null(Item.FindByProperty("code", "a"));
        Assert.False(Item.ContainsId(0));
        Assert.True(Item.ContainsId(2));
        // Empty text leaves the table as it was instead of clearing it.
        Item.LoadFromText("");
        Assert.True(Item.ContainsId(2));
    }

    [Fact]
    public void A_repeated_key_is_reported_and_the_first_record_keeps_it()
    {
        game.ExpectError("Already contains key: dup");
        Item.LoadFromText(Header + "x,dup,First,1,true,Tree,1,Tree,1,A\nx,dup,Second,1,true,Tree,1,Tree,1,A");
        Assert.Equal("First", Item.FindByProperty("code", "dup")!.name);
        // Under the default key both rows are there: their "auto" ids differ.
        Assert.Equal(2, Item.All.Count);
        Assert.True(game.Logged("Already contains key: dup"));
    }

    [Fact]
    public void Enum_names_without_a_value_fall_back_to_nil_or_are_reported()
    {
        game.ExpectError("field name strict is null. C");
        // Rock is missing from Goods and C from Strict. Inside arrays the bad item keeps its
        // place: "Tree;Rock" gives Tree and nil, "B;C" gives B and 0.
        Item.LoadFromText("id,goods,mix,strict,stricts\nauto,enum,enum[],enum,enum[]\nx,Rock,Tree;Rock,C,B;C");
        var item = Item.Find(0)!;
        Assert.Equal(Goods.nil, item.goods);
        Assert.Equal([Goods.Tree, Goods.nil], item.mix);
        Assert.Equal((Strict)0, item.strict);
        Assert.Equal([Strict.B, (Strict)0], item.stricts);
        Assert.True(game.Logged("fieldInfo is null Strict"));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    public void Numbers_read_the_same_whatever_the_machines_language(string culture)
    {
        // The culture belongs to the thread, so it is put back in the finally block; later tests
        // on this thread would otherwise inherit it. In German the dot groups digits, and a parse
        // bound to the culture could read "1.5" as 15.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Item.LoadFromText("id,weight,counts\nauto,float,int[]\nx,1.5,-2;x;3");
            Assert.Equal(1.5f, Item.Find(0)!.weight);
            // An unreadable item becomes -1 and keeps its position in the array.
            Assert.Equal([-2, -1, 3], Item.Find(0)!.counts);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Lookups_by_property_check_the_fields_name_and_exact_type()
    {
        // Before the first load the lookups answer with null or an empty list and do not throw.
        Assert.False(Item.Initialized);
        Assert.Empty(Item.All);
        Assert.Null(Item.Find(0));
        Assert.Null(Item.FindByProperty("code", "a"));
        Assert.Empty(Item.FindAllByProperty("name", "A")!);

        game.Runtime.Assets.AddText("Tables/Items", Header + "x,a,Twin,1,true,Tree,1,Tree,1,A\nx,b,Twin,1,true,Tree,1,Tree,1,A\nx,c,Solo,1,true,Tree,1,Tree,1,A");
        Item.LoadFromAppContent("Tables/Items");
        // "name" is not a cache key, yet both matches are found, in row order. FindByProperty
        // returns null for the same field below, as it answers for cache keys.
        Assert.Equal(["a", "b"], Item.FindAllByProperty("name", "Twin")!.Select(i => i.code));
        Assert.Equal(["c"], Item.FindAllByProperty("code", "c")!.Select(i => i.code));
        Assert.Empty(Item.FindAllByProperty("code", "zz")!);
        // Null marks a question that cannot be asked, an empty list one without matches. The rows
        // do weigh 1, but the field is a float and the argument an int.
        Assert.Null(Item.FindAllByProperty("weight", 1));
        Assert.Null(Item.FindAllByProperty("nothing", "x"));
        Assert.Null(Item.FindByProperty("name", "Twin"));
        Assert.Null(Item.FindAllByProperty("name", null));
    }

    [Fact]
    public void A_type_line_shorter_than_the_names_skips_the_untyped_columns()
    {
        Item.LoadFromText("id,code,name\nauto,string\nx,a,Axe");
        var item = Item.Find(0)!;
        // Two types stand for three names, so the name field keeps its initial empty text although
        // the row says "Axe".
        Assert.Equal(("a", ""), (item.code, item.name));
    }

    [Fact]
    public void A_type_named_in_full_fills_a_field_of_that_type()
    {
        Item.LoadFromText($"id,byName\nauto,{typeof(Goods).FullName}\nx,Camp Fire");
        Assert.Equal(Goods.Camp_Fire, Item.Find(0)!.byName);
    }
}
