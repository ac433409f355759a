/*
 * Pins the small static helpers for rounding, vectors, dates, colours, files, scene trees and
 * colliders with worked values. The pure helpers are called directly, while those that touch
 * files, clips or scene objects run inside a TestGame whose scene is built in the Load callback.
 * Many cases sit on a boundary, such as halves, NaN, midnight on Saturday, a missing file or
 * touching edges, because callers see a different result just beside it.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;
using Xunit;
using WidgetUtils = Core.Widgets.Utils;

namespace Dunmarrow.Game.Tests.Utils;

public class ShellUtilsTests
{
    /// <summary>
    /// Taking 3.5 to 4 rules out truncation, and taking 2.5 to 2 and -2.5 to -2 rules out rounding
    /// halves away from zero.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3.5f, -2.5f, 2f, 4f, -2f)]
    [InlineData(0.49f, 0.51f, -0.51f, 0f, 1f, -1f)]
    public void Round_takes_halves_to_the_even_neighbour(float x, float y, float z, float rx, float ry, float rz)
    {
        Assert.Equal(new Vector3(rx, ry, rz), WidgetUtils.Round(new Vector3(x, y, z)));
        Assert.Equal(new Vector3(rx, ry, rz), RectUIUtil.Round(new Vector3(x, y, z)));
        Assert.Equal(new Vector2(rx, ry), RectUIUtil.Round(new Vector2(x, y)));
    }

    /// <summary>
    /// Only X decides: (3, -1) still gives 1. NaN fails every comparison, so it ends as 0, neither
    /// left nor right.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 1)]
    [InlineData(-0.1f, 5f, -1)]
    [InlineData(3f, -1f, 1)]
    [InlineData(float.NaN, 0f, 0)]
    public void DirectionHorizontal_counts_zero_as_positive_and_nan_as_neither(float x, float y, int expected) =>
        Assert.Equal(expected, VectorUtils.DirectionHorizontal(new Vector2(x, y)));

    [Fact]
    public void Vector_helpers_compute_what_they_say()
    {
        // The first argument is the axis: the dot product of (1, 0) and (2, 2) is 2, which gives
        // (2, 0).
        Assert.Equal(new Vector2(2, 0), VectorUtils.GetProjection(new Vector2(1, 0), new Vector2(2, 2)));
        // A zero axis has no length to divide by, so the projection must come out as zero and not
        // NaN.
        Assert.Equal(Vector3.Zero, VectorUtils.Project2(new Vector3(1, 2, 3), Vector3.Zero, 0f));
        // The axis need not be a unit vector: the dot product 10 over the squared length 25, times
        // 5, gives 2.
        Assert.Equal(new Vector3(0, 2, 0), VectorUtils.Project2(new Vector3(1, 2, 3), new Vector3(0, 5, 0), 0f));
        var square = new[] { new Vector2(1, 1), new Vector2(3, 1), new Vector2(3, 3), new Vector2(1, 3) };
        Assert.True(Vector2.Distance(new Vector2(2, 2), VectorUtils.GetCentroid(square)) < 1e-5f);
        // The angle is signed: turning clockwise from up to right is -90, and opposite vectors
        // give +180, not -180.
        Assert.Equal(-90f, VectorUtils.DegreesBetweenVectorsTranformed(new Vector2(0, 1), new Vector2(1, 0)), 3);
        Assert.Equal(180f, VectorUtils.DegreesBetweenVectorsTranformed(new Vector2(1, 0), new Vector2(-1, 0)), 3);
        // For equal vectors, rounding can push the cosine just above 1, where an arccosine is NaN.
        // The arccosine is also steep there, hence the tolerance of one decimal.
        Assert.Equal(0f, VectorUtils.DegreesAcosBetweenVectorsTrue(new Vector2(0.3f, 0.7f), new Vector2(0.3f, 0.7f)), 1);
        Assert.Equal(90f, VectorUtils.DegreesAcosBetweenVectorsTrue(new Vector2(0, 1), new Vector2(1, 0)), 3);
        // A quarter turn counter-clockwise about (1, 1) takes the offset (1, 0) to (0, 1), so the
        // point lands on (1, 2).
        var turned = VectorUtils.RotateVectorAround(new Vector2(2, 1), new Vector2(1, 1), MathF.PI / 2f);
        Assert.Equal(1f, turned.X, 4);
        Assert.Equal(2f, turned.Y, 4);
        // The Z difference of 9 plays no part; only X and Y make the angle.
        Assert.Equal(45f, VectorUtils.AngleInDeg(Vector3.Zero, new Vector3(1, 1, 9)), 3);
    }

    /// <summary>
    /// The end is strictly later than the date: a Saturday, even at exactly midnight, gives the
    /// Saturday seven days on.
    /// </summary>
    [Theory]
    [InlineData("2026-12-30 15:20:10", "2027-01-02 00:00:00")] // a Wednesday
    [InlineData("2027-01-02 08:00:00", "2027-01-09 00:00:00")] // a Saturday, past its midnight
    [InlineData("2027-01-02 00:00:00", "2027-01-09 00:00:00")]
    [InlineData("2027-01-03 10:00:00", "2027-01-09 00:00:00")] // a Sunday starts the week
    public void The_week_ends_at_the_start_of_its_saturday(string date, string end) =>
        Assert.Equal(DateTime.Parse(end, System.Globalization.CultureInfo.InvariantCulture), DateUtils.GetTimeForEndWeek(DateTime.Parse(date, System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void Date_texts_and_week_bounds()
    {
        var monday = new DateTime(2027, 1, 4, 13, 5, 9, 120);
        // The FFF format drops trailing zeros, so 120 milliseconds print as .12.
        Assert.Equal("13:05:09.12", DateUtils.ToHHmmssFFF(monday));
        Assert.Equal("13:05:09", DateUtils.ToHHmmss(monday));
        Assert.Equal("05:09", DateUtils.Tommss(monday));
        // The DateTime's ticks serve as a duration here, and the hours run on past 24: 27 hours
        // and 184 seconds read 27:03:04.
        Assert.Equal("27:03:04", DateUtils.ToAHAHmmss(new DateTime((TimeSpan.FromHours(27) + TimeSpan.FromSeconds(184)).Ticks)));
        Assert.Equal("00:00:04", DateUtils.ToAHAHmmss(new DateTime(TimeSpan.FromSeconds(4).Ticks)));
        Assert.Equal(monday.Date, DateUtils.FirstDateOfWeek(monday, DayOfWeek.Monday));
        // The date is a Monday, so a week that starts on Sunday began the day before.
        Assert.Equal(new DateTime(2027, 1, 3), DateUtils.FirstDateOfWeek(monday, DayOfWeek.Sunday));
        // The last moment is given to the millisecond, so the whole of the seventh day belongs to
        // the week.
        Assert.Equal(new DateTime(2027, 1, 10, 23, 59, 59, 999), DateUtils.LastDateOfWeek(monday, DayOfWeek.Monday));
        Assert.Equal(new DateTime(0), DateUtils.SubstractPositive(monday, monday));
        Assert.Equal(new DateTime(TimeSpan.FromHours(1).Ticks), DateUtils.SubstractPositive(monday, monday.AddHours(-1)));
        Assert.Equal(monday, DateUtils.Min(monday, monday.AddDays(1)));
        Assert.Equal(monday.AddDays(1), DateUtils.Max(monday, monday.AddDays(1)));
    }

    /// <summary>
    /// The digits run red, green, blue, alpha. Lower case is accepted, but the way back writes
    /// upper case; 80 in hex is 128, hence 128 / 255.
    /// </summary>
    [Theory]
    [InlineData("FF0000FF", 1f, 0f, 0f, 1f)]
    [InlineData("00ff0080", 0f, 1f, 0f, 128 / 255f)]
    public void Colours_go_to_hex_and_back(string hex, float r, float g, float b, float a)
    {
        var color = ColorUtils.HexToColor(hex);
        Assert.Equal(new Color(r, g, b, a), color);
        Assert.Equal(hex.ToUpperInvariant(), ColorUtils.ColorToHex(color));
    }

    /// <summary>
    /// One text is too short and the other has the right length but digits that are not
    /// hexadecimal.
    /// </summary>
    [Theory]
    [InlineData("FF00")]
    [InlineData("GG0000FF")]
    public void Malformed_hex_is_refused(string hex) => Assert.Throws<FormatException>(() => ColorUtils.HexToColor(hex));

    [Fact]
    public void Files_digest_and_combine()
    {
        using var game = new TestGame();
        string file = Path.Combine(game.Runtime.Host.DataFolder, "abc.txt");
        // WriteAllText writes UTF-8 without a byte order mark, so the file holds just the three
        // bytes whose MD5 is expected below.
        File.WriteAllText(file, "abc");

        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", global::Utils.FileUtils.GetMd5HashFromFile(file));
        Assert.Equal("", global::Utils.FileUtils.GetMd5HashFromFile(file + ".missing"));
        Assert.Equal(Path.Combine("a", "b", "c"), global::Utils.FileUtils.CombinePath("a", "b", "c"));
        // A rooted part discards what comes before it, as Path.Combine does.
        Assert.Equal("/r/c", global::Utils.FileUtils.CombinePath("a", "/r", "c"));
        Assert.Equal("", global::Utils.FileUtils.CombinePath());

        Assert.True(WidgetUtils.Save("blob.bin", [1, 2, 3]));
        Assert.Equal([1, 2, 3], WidgetUtils.Load("blob.bin"));
        // Saving null over an existing blob succeeds, and the next load gives null instead of the
        // old bytes.
        Assert.True(WidgetUtils.Save("blob.bin", null));
        Assert.Null(WidgetUtils.Load("blob.bin"));
        // The failing save below logs an error, which has to be announced beforehand; the caller
        // gets false and no exception.
        game.ExpectError("");
        Assert.False(WidgetUtils.Save("no-such-folder/blob.bin", [1]));
    }

    [Fact]
    public void Name_searches_go_depth_first_children_before_their_parent()
    {
        using var game = new TestGame();
        Transform root = null!, hidden = null!;
        game.Load("s", s =>
        {
            // Item holds a (with ITEM below it), the inactive Hidden (with item below it) and my
            // item box; the differing case and the sleeping branch separate the searches.
            root = new SceneObject("Item", s).Transform;
            var a = new SceneObject("a", s, root).Transform;
            new SceneObject("ITEM", s, a);
            hidden = new SceneObject("Hidden", s, root) { ActiveSelf = false }.Transform;
            new SceneObject("item", s, hidden);
            new SceneObject("my item box", s, root);
        });

        Assert.Equal("ITEM", SceneObjectUtils.RecursiveChildByName(root, "item", false)!.Owner.Name);
        // The root is searched too and comes last. The flag decides whether inactive branches are
        // entered, so item under Hidden appears only with true.
        Assert.Equal(["ITEM", "Item"], SceneObjectUtils.RecursiveChildsByName(root, "item", false).Select(t => t.Owner.Name));
        Assert.Equal(["ITEM", "item", "Item"], SceneObjectUtils.RecursiveChildsByName(root, "item", true).Select(t => t.Owner.Name));
        Assert.Equal(["ITEM", "my item box", "Item"], SceneObjectUtils.RecursiveChildsContainsName(root, "item", false).Select(t => t.Owner.Name));
        // Upper-case search text matches nothing here, not even the object named ITEM, so callers
        // must pass lower case.
        Assert.Empty(SceneObjectUtils.RecursiveChildsContainsName(root, "ITEM", false));
        Assert.Equal("Item.Hidden.item", SceneObjectUtils.FullNameByTransform(hidden.GetChild(0)));
        Assert.Equal("Item\\Hidden", WidgetUtils.GetHierarchy(hidden.Owner));
        Assert.Equal("a", SceneObjectUtils.childByName(root, "a")!.Owner.Name);
        // Only direct children are looked at; ITEM is a grandchild.
        Assert.Null(SceneObjectUtils.childByName(root, "ITEM"));
        SceneObjectUtils.SortChildByNames(root);
        // The sort ignores case: an ordinal one would put Hidden before a, since capitals come
        // first.
        Assert.Equal(["a", "Hidden", "my item box"], root.Children.Select(t => t.Owner.Name));
        // The ancestor is the first argument, and a grandchild counts as a child.
        Assert.True(WidgetUtils.IsChild(root, hidden.GetChild(0)));
        Assert.False(WidgetUtils.IsChild(hidden, root));
    }

    [Fact]
    public void Walk_falls_back_to_fly_and_compatibility_activation_wakes_children_only_when_all_sleep()
    {
        using var game = new TestGame();
        SceneObject crow = null!, panel = null!, mixed = null!;
        game.Load("s", s =>
        {
            crow = new SceneObject("Crow", s);
            var clips = crow.Add<ClipListPlayer>();
            clips.AddClip("Idle", 1f);
            clips.AddClip("FlyUp", 1f);
            clips.AddClip("fly_loop", 1f);
            panel = new SceneObject("Panel", s) { ActiveSelf = false };
            new SceneObject("A", s, panel.Transform) { ActiveSelf = false };
            new SceneObject("B", s, panel.Transform) { ActiveSelf = false };
            mixed = new SceneObject("Mixed", s) { ActiveSelf = false };
            new SceneObject("On", s, mixed.Transform);
            new SceneObject("Off", s, mixed.Transform) { ActiveSelf = false };
        });

        // There is no Walk clip, so one of the flying clips is picked at random and either is
        // right. Run has no such fallback and gives null.
        Assert.Contains(SceneObjectUtils.getRandomAnimation(crow, "Walk"), new[] { "FlyUp", "fly_loop" });
        Assert.Equal("Idle", SceneObjectUtils.getRandomAnimation(crow, "IDLE"));
        Assert.Null(SceneObjectUtils.getRandomAnimation(crow, "Run"));
        WidgetUtils.SetActive(panel, true);
        WidgetUtils.SetActive(mixed, true);

        // All of this panel's children slept, so activating it wakes them. In the other object one
        // child was already active, so the sleeping one is taken as deliberate and left alone.
        Assert.All(panel.Transform.Children, c => Assert.True(c.Owner.ActiveSelf));
        Assert.False(mixed.Transform.GetChild(1).Owner.ActiveSelf);
        Assert.True(mixed.ActiveSelf);
        Assert.Equal("Transform", WidgetUtils.GetTypeName<Transform>());
        Assert.Equal("Null", WidgetUtils.GetTypeName(null));
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(2f, 0f, true)] // touching edges overlap
    [InlineData(2.01f, 0f, false)]
    [InlineData(1f, 2.5f, false)]
    [InlineData(1f, 0f, true)]
    public void Boxes_overlap_in_x_and_y_only(float dx, float dy, bool overlap)
    {
        using var game = new TestGame();
        BoxCollider a = null!, b = null!;
        game.Load("s", s =>
        {
            a = new SceneObject("a", s).Add<BoxCollider>();
            a.Size = Vector3.One;
            // Size 1 scaled by 2 spans -1 to 1, as wide as the other box, so the edges meet at a
            // distance of exactly 2.
            a.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            b = new SceneObject("b", s).Add<BoxCollider>();
            b.Size = new Vector3(2f, 2f, 1f);
            // The boxes lie 40 apart in depth, which must not matter.
            b.Transform.Position = new Vector3(dx, dy, 40f);
        });

        Assert.Equal(overlap, SceneObjectUtils.intersects(a, b));
    }
}
