/*
 * Pins down the JSON text that JsonRecord writes and how it reads such text back. The nested
 * public classes are its fixtures, mixing members that belong in the JSON with members that must
 * stay out. Tests write with ToJson, then read with FromJson into a new object or with
 * FromJsonOverwrite onto an existing one, and compare members or the exact text. Text that does
 * not fit the target type must end in a JsonRecordException.
 */
using Nightveil.Engine.Platform;

namespace Nightveil.Engine.Tests.Platform;

public class JsonRecordTests
{
    /// <summary>
    /// Enums travel as numbers, here 0, 1 and 2, so reordering these members would change the
    /// expected texts.
    /// </summary>
    public enum Mood { Calm, Nervous, Scared }

    /// <summary>
    /// The initial values differ from the type defaults, so a test can tell a member that kept its
    /// value from one reset to zero or null.
    /// </summary>
    public class Creature
    {
        public int id = 1;
        public string Name { get; set; } = "ghost";
        public float weight = 0.5f;
    }

    /// <summary>
    /// Computed has no setter, Hidden has a private one, fixedValue is readonly, scratch is marked
    /// NonSerialized and _manual is private; these five stay out of the JSON. Manual goes in
    /// because both its accessors are public.
    /// </summary>
    public class Victim : Creature
    {
        public bool Awake { get; set; } = true;
        public Mood mood = Mood.Nervous;
        public int Computed => 42;
        public int Hidden { get; private set; } = 7;
        public readonly int fixedValue = 3;
        [NonSerialized] public int scratch = 9;
        public int Manual { get => _manual; set => _manual = value; }
        private int _manual = 4;
        public double reach = 0.1;
    }

    public class ClickedItem
    {
        public string ObjName = "";
        public int CountClicks;
    }

    public class LocationRecord
    {
        public int LocationID;
        public List<ClickedItem> ClikedItems = new();
        public int[] Stars = Array.Empty<int>();
        public ClickedItem? Last;
    }

    public class SaveRecord
    {
        public int version = 2;
        public List<LocationRecord> Location = new();
        public List<List<int>> grid = new();
    }

    [Fact]
    public void Members_are_written_compactly_in_declaration_order_base_class_first()
    {
        var json = JsonRecord.ToJson(new Victim());

        // Fields and properties are mixed in declaration order, so writing all the fields first
        // would break this text. The 1 for mood is Nervous.
        Assert.Equal(
            "{\"id\":1,\"Name\":\"ghost\",\"weight\":0.5,\"Awake\":true,\"mood\":1,\"Manual\":4,\"reach\":0.1}",
            json);
    }

    [Fact]
    public void Missing_members_keep_their_initial_values_and_unknown_ones_are_ignored()
    {
        // The unknown zzz holds a nested array and object, which must be skipped whole. Computed,
        // Hidden and scratch are treated as unknown too, so Hidden stays 7 and scratch stays 9
        // although the text says 1.
        var v = JsonRecord.FromJson<Victim>("{\"zzz\":[1,{\"a\":null}],\"weight\":2.5,\"Awake\":false,\"mood\":2,\"Computed\":1,\"Hidden\":1,\"scratch\":1}");

        Assert.Equal(2.5f, v.weight);
        Assert.False(v.Awake);
        Assert.Equal(Mood.Scared, v.mood);
        Assert.Equal(1, v.id);
        Assert.Equal("ghost", v.Name);
        Assert.Equal(0.1, v.reach);
        Assert.Equal(4, v.Manual);
        Assert.Equal(7, v.Hidden);
        Assert.Equal(9, v.scratch);
    }

    [Fact]
    public void Nested_records_lists_and_arrays_round_trip()
    {
        // The braces after Location and grid add to the lists made by the field initialisers; they
        // do not assign new lists.
        var save = new SaveRecord
        {
            Location =
            {
                new LocationRecord
                {
                    LocationID = 3,
                    ClikedItems = { new ClickedItem { ObjName = "Fridge", CountClicks = 2 }, new ClickedItem { ObjName = "Лампа" } },
                    Stars = new[] { 1, 0, 3 },
                    Last = new ClickedItem { ObjName = "Door", CountClicks = 1 },
                },
                new LocationRecord { LocationID = 4 },
            },
            grid = { new List<int> { 1, 2 }, new List<int>() },
        };

        var json = JsonRecord.ToJson(save);
        var back = JsonRecord.FromJson<SaveRecord>(json);

        // Equal texts cover all written members at once, but a member lost while writing would be
        // missing from both, so the checks below look at single values.
        Assert.Equal(json, JsonRecord.ToJson(back));
        Assert.Equal(2, back.Location.Count);
        Assert.Equal("Лампа", back.Location[0].ClikedItems[1].ObjName);
        Assert.Equal(new[] { 1, 0, 3 }, back.Location[0].Stars);
        Assert.Equal("Door", back.Location[0].Last!.ObjName);
        Assert.Null(back.Location[1].Last);
        Assert.Equal(new[] { 1, 2 }, back.grid[0]);
        Assert.StartsWith("{\"version\":2,\"Location\":[{\"LocationID\":3,\"ClikedItems\":[{\"ObjName\":\"Fridge\",\"CountClicks\":2}", json);
    }

    [Fact]
    public void Records_with_init_properties_round_trip()
    {
        var impression = new AdImpression { AdUnit = "0123abcd", AdNetwork = "local", Revenue = 0.0125, Precision = "exact" };

        var json = JsonRecord.ToJson(impression);

        // FromJson builds a new object, so this passes only if AdImpression compares by value.
        Assert.Equal(impression, JsonRecord.FromJson<AdImpression>(json));
        Assert.StartsWith("{\"AdUnit\":\"0123abcd\",\"AdNetwork\":\"local\",", json);
    }

    public class Numbers
    {
        public float f;
        public double d;
    }

    /// <summary>
    /// One third shows the difference in precision: 0.33333334 is enough to restore the float,
    /// while the double needs sixteen digits. JSON has no number for NaN or infinity, so they are
    /// written as strings.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1, "{\"f\":0.1,\"d\":0.1}")]
    [InlineData(1f / 3f, 1.0 / 3.0, "{\"f\":0.33333334,\"d\":0.3333333333333333}")]
    [InlineData(float.NaN, double.PositiveInfinity, "{\"f\":\"NaN\",\"d\":\"Infinity\"}")]
    [InlineData(1e-7f, 100.0, "{\"f\":1E-07,\"d\":100}")]
    public void Floats_take_their_shortest_round_trip_form(float f, double d, string expected)
    {
        var json = JsonRecord.ToJson(new Numbers { f = f, d = d });

        Assert.Equal(expected, json);
        var back = JsonRecord.FromJson<Numbers>(json);
        // Assert.Equal compares through Equals, under which NaN equals NaN; the == operator would
        // say false.
        Assert.Equal(f, back.f);
        Assert.Equal(d, back.d);
    }

    public class Texts
    {
        public string s = "";
    }

    /// <summary>
    /// Cyrillic letters, angle brackets, ampersands and apostrophes stay as they are, unlike with
    /// the default encoder of System.Text.Json. Quotes, backslashes and control characters are
    /// escaped.
    /// </summary>
    [Theory]
    [InlineData("Ночь в доме", "Ночь в доме")]
    [InlineData("<b>Tom & Jerry's</b>", "<b>Tom & Jerry's</b>")]
    [InlineData("say \"boo\"\\", "say \\\"boo\\\"\\\\")]
    [InlineData("line\nnext\ttab\u0001", "line\\nnext\\ttab\\u0001")]
    public void Strings_escape_only_what_json_requires(string text, string expectedInside)
    {
        var json = JsonRecord.ToJson(new Texts { s = text });

        Assert.Equal("{\"s\":\"" + expectedInside + "\"}", json);
        Assert.Equal(text, JsonRecord.FromJson<Texts>(json).s);
    }

    /// <summary>
    /// Several cases are valid JSON of the wrong shape: null and an array are not objects, 1.5 is
    /// not an int, and an enum name is refused because enums are numbers.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[1]")]
    [InlineData("{\"id\":\"five\"}")]
    [InlineData("{\"id\":1.5}")]
    [InlineData("{\"id\":null}")]
    [InlineData("{\"mood\":\"Scared\"}")]
    [InlineData("{\"Name\":3}")]
    [InlineData("{\"id\":1} trailing")]
    public void Text_that_does_not_fit_throws_JsonRecordException(string json)
    {
        var e = Assert.Throws<JsonRecordException>(() => JsonRecord.FromJson<Victim>(json));
        Assert.Contains("Victim", e.Message);
    }

    [Fact]
    public void Overwrite_sets_only_the_members_the_text_mentions()
    {
        // The values 9 and 11 differ from the initial 0.5 and 4, so resetting unmentioned members
        // would show.
        var v = new Victim { weight = 9f, Name = "changed" };
        v.Manual = 11;

        JsonRecord.FromJsonOverwrite("{\"Name\":\"Tom\",\"mood\":0,\"unknown\":true}", v);

        Assert.Equal("Tom", v.Name);
        Assert.Equal(Mood.Calm, v.mood);
        Assert.Equal(9f, v.weight);
        Assert.Equal(11, v.Manual);
    }

    [Fact]
    public void Overwrite_with_text_that_does_not_fit_changes_nothing()
    {
        var v = new Victim { Name = "before" };

        // The good Name stands before the bad id. Assigning while reading would leave "after"
        // behind, so the whole text must be converted before the first member is set.
        Assert.Throws<JsonRecordException>(() => JsonRecord.FromJsonOverwrite("{\"Name\":\"after\",\"id\":\"bad\"}", v));

        Assert.Equal("before", v.Name);
        Assert.Equal(1, v.id);
    }

    [Fact]
    public void Overwrite_refuses_a_boxed_struct()
    {
        // Unboxing copies a struct, so a caller could not see the change in its own variable; the
        // call throws even for an empty object.
        Assert.Throws<ArgumentException>(() => JsonRecord.FromJsonOverwrite("{}", (object)new KeyValuePair<int, int>(1, 2)));
    }
}
