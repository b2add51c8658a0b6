/*
 * Covers the small helpers of the game code: number abbreviation and rounding, weighted picks,
 * percentages, CSV reading, events and ability texts. The pure functions are called directly,
 * while the parts that need random numbers, a current world or a language get a host first. Log
 * output is part of the contract in several tests, so messages are compared as well as results.
 */
using LastSquad.Game;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Data;

public sealed class HelperTests
{
    /// <summary>
    /// Digits are cut toward minus infinity after the suffix is chosen from the unrounded size. So
    /// 999.9999999999999 stays 999, while -999.9999999999999 with no decimals becomes -1000 and not
    /// -1K. Trailing zeros are dropped: 8200 gives 8.2K, not 8.20K.
    /// </summary>
    [Theory]
    [InlineData(999, 2, "999")]
    [InlineData(1000, 2, "1K")]
    [InlineData(21600, 2, "21.6K")]
    [InlineData(1000000, 2, "1M")]
    [InlineData(1999, 0, "1K")]
    [InlineData(2.5e15, 1, "2.5Q")]
    [InlineData(-1500, 1, "-1.5K")]
    [InlineData(999.9, 2, "999")]
    [InlineData(8200, 2, "8.2K")]
    [InlineData(8190, 2, "8.19K")]
    [InlineData(4100000, 2, "4.1M")]
    [InlineData(1234567890123, 3, "1.234T")]
    [InlineData(0, 2, "0")]
    // Just below a boundary stays below it: every digit counts, none is rounded away first.
    [InlineData(999.9999999999999, 2, "999")]
    [InlineData(999999.9999999999, 0, "999K")]
    [InlineData(999999.9999999999, 2, "999.99K")]
    [InlineData(1999.9999999999998, 0, "1K")]
    [InlineData(999999999.9999999, 1, "999.9M")]
    [InlineData(1999999999999999.8, 0, "1Q")]
    [InlineData(8199.999999999999, 1, "8.1K")]
    [InlineData(-999.9999999999999, 0, "-1000")]
    [InlineData(-1999.9999999999998, 0, "-2K")]
    [InlineData(0.30000000000000004, 0, "0")]
    // Past the last suffix the digits are written out, never as an exponent.
    [InlineData(1e30, 0, "1000000000000000Q")]
    [InlineData(1.5e21, 1, "1500000Q")]
    public void AbbreviateNumber_gives_the_decimal_digits(double number, int decimals, string expected) =>
        Assert.Equal(expected, AbbreviationUtility.AbbreviateNumber(number, decimals));

    [Fact]
    public void RoundDown_goes_toward_minus_infinity()
    {
        Assert.Equal(8.2, AbbreviationUtility.RoundDown(8.2, 2));
        // Cutting the digits off would give -1.5; rounding down has to give -1.6.
        Assert.Equal(-1.6, AbbreviationUtility.RoundDown(-1.55, 1));
        Assert.Equal(2, AbbreviationUtility.RoundDown(2.999, 0));
    }

    /// <summary>
    /// Scaling and flooring in doubles would fail here: 0.29 * 100 is 28.999999999999996, which
    /// would floor to 0.28. Negative decimals round to tens and hundreds, so -2 turns 123456.789
    /// into 123400.
    /// </summary>
    [Theory]
    [InlineData(999.9999999999999, 2, 999.99)]
    [InlineData(999.9999999999999, 0, 999)]
    [InlineData(1999.9999999999998, 3, 1999.999)]
    [InlineData(0.9999999999999999, 15, 0.999999999999999)]
    [InlineData(0.29, 2, 0.29)]
    [InlineData(8.2, 1, 8.2)]
    [InlineData(-0.0000001, 3, -0.001)]
    [InlineData(123456.789, -2, 123400)]
    [InlineData(1e-5, 7, 1e-5)]
    [InlineData(12345678901234567890.0, 2, 12345678901234567890.0)]
    public void RoundDown_is_exact_just_below_a_boundary(double number, int decimals, double expected) =>
        Assert.Equal(expected, AbbreviationUtility.RoundDown(number, decimals));

    /// <summary>
    /// Records compare by value, so two items of equal weight are equal. The tests therefore use
    /// Assert.Same to tell which one was returned.
    /// </summary>
    private sealed record Item(int Weight) : IWeight
    {
        public int GetWeight() => Weight;
    }

    [Fact]
    public void GetWeighted_picks_by_cumulative_ranges()
    {
        // Weights 2 and 3 split the rolls 0 to 4: 0 and 1 fall to the first item, 2 to 4 to the
        // second. A weight of 0 has an empty range, so roll 0 passes over it.
        var items = new List<Item> { new(2), new(3) };
        Assert.Same(items[0], WeightExtensions.Pick(items, 0));
        Assert.Same(items[0], WeightExtensions.Pick(items, 1));
        for (int r = 2; r <= 4; r++) Assert.Same(items[1], WeightExtensions.Pick(items, r));
        var withZero = new List<Item> { new(0), new(1) };
        Assert.Same(withZero[1], WeightExtensions.Pick(withZero, 0));
    }

    [Fact]
    public void GetWeighted_over_zero_weights_logs_and_returns_the_first()
    {
        var items = new List<Item> { new(0), new(0) };
        using (Log.Capture(out var log))
        {
            Assert.Same(items[0], items.GetWeighted());
            var e = Assert.Single(log.Entries);
            Assert.Equal(LogLevel.Error, e.Level);
            // The message contains the runtime name of the item type, so renaming Item or this
            // class changes the expected text.
            Assert.Equal("Something Wrong With HelperTests+Item Weights", e.Message);
        }
    }

    [Fact]
    public void GetWeighted_follows_the_weights_over_many_draws()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 3 });
        var items = new List<Item> { new(1), new(0), new(3) };
        var counts = new int[3];
        // IndexOf finds items by record equality, so the three weights must differ or the counts
        // would merge.
        for (int i = 0; i < 4000; i++) counts[items.IndexOf(items.GetWeighted())]++;
        Assert.Equal(0, counts[1]);
        // Weights 1 and 3 should give a ratio near 3, about 1000 draws against 3000; the band
        // leaves room for chance.
        Assert.InRange(counts[2] / (double)counts[0], 2.5, 3.5);
    }

    [Fact]
    public void Percentage_between_points_is_not_clamped()
    {
        Assert.Equal(0.5f, StaticConstants.GetPercentageBetweenPoints(15, 10, 20));
        Assert.Equal(1.5f, StaticConstants.GetPercentageBetweenPoints(25, 10, 20));
        // The two ends are equal, so the division is by zero; in floating point that gives a
        // non-finite value, not an exception, and callers have to expect it.
        Assert.False(float.IsFinite(StaticConstants.GetPercentageBetweenPoints(5, 10, 10)));
        using var host = new HeadlessHost();
        StaticConstants.NetworkReachable = () => false;
        Assert.True(StaticConstants.IsConnectedToInternet());
    }

    [Fact]
    public void CsvLoader_fills_a_grid_and_logs_bad_cells()
    {
        var grid = new int[2, 3];
        using (Log.Capture(out var log))
        {
            CsvLoader.SplitText("1,2,3\n4,x,6", ',', ref grid);
            // The unreadable cell keeps the array's 0 and is logged as its raw text, while the
            // cells after it still land in their own columns.
            Assert.Equal(new[,] { { 1, 2, 3 }, { 4, 0, 6 } }, grid);
            Assert.Contains(log.Entries, e => e.Message == "x" && e.Level == LogLevel.Error);

            log.Clear();
            // The text has two columns and the grid room for one: the 7 is stored, the 8 is logged
            // with its position, and the real size of the text follows.
            var small = new int[1, 1];
            CsvLoader.SplitText("7,8", ',', ref small);
            Assert.Equal(7, small[0, 0]);
            Assert.Contains(log.Entries, e => e.Message == "RowIndex: 0 ColIndex: 1 Value: 8");
            Assert.Contains(log.Entries, e => e.Message == "TotalRowCount: 1 ColCount: 2");
        }
        // Passed by ref because the loader replaces the empty array with one that has an entry for
        // each row; the labels a and b do not appear in it.
        var column = Array.Empty<float>();
        CsvLoader.SplitText("a,1.5\nb,2", ',', ref column);
        Assert.Equal([1.5f, 2f], column);
        Assert.True(CsvLoader.CustomTryParse(" 42 ", out long l));
        Assert.Equal(42, l);
    }

    [Fact]
    public void Events_call_back_in_subscription_order_within_their_world()
    {
        using var other = new HeadlessHost();
        // Taken while the first host is still the current world. Once the second host exists,
        // EventAggregator.NewRound gives that world's event, so publishing the old one must not
        // reach A or B.
        var otherRound = EventAggregator.NewRound;
        using var host = new HeadlessHost();
        var seen = new List<int>();
        void A() => seen.Add(1);
        void B() => seen.Add(2);
        EventAggregator.NewRound.Subscribe(A);
        EventAggregator.NewRound.Subscribe(B);
        otherRound.Publish();
        Assert.Empty(seen);
        EventAggregator.NewRound.Publish();
        EventAggregator.NewRound.UnSubscribe(A);
        EventAggregator.NewRound.UnSubscribe(B);
        Assert.Equal([1, 2], seen);
        int got = 0;
        void C(int v) => got = v;
        EventAggregator.YouWin.Subscribe(C);
        EventAggregator.YouWin.Publish(5);
        EventAggregator.YouWin.UnSubscribe(C);
        Assert.Equal(5, got);
    }

    /// <summary>
    /// The value 9 has no enum member: name and description come back empty, each call logs one
    /// error, hence the count of 2, and the message ends in the plain number.
    /// </summary>
    [Theory]
    [InlineData(PassiveAbilityTypes.AttackSpeed, "Quick shot", "+25% attack speed to all characters")]
    [InlineData(PassiveAbilityTypes.CriticalHit, "Critical shot", "+25% chance of double damage")]
    [InlineData(PassiveAbilityTypes.Damage, "Amplified shot", "+25% damage to all characters")]
    [InlineData(PassiveAbilityTypes.Gold, "Bonus to gold", "+25% gold profit")]
    [InlineData((PassiveAbilityTypes)9, "", "")]
    public void An_ability_is_named_and_described_in_the_current_language(PassiveAbilityTypes type, string name, string description)
    {
        using var t = new DataTestHost();
        t.Add<LanguageManager>();
        var ability = new AbilityData { abilityType = type };
        Assert.Equal(name, ability.GetLocalizedName());
        Assert.Equal(description, ability.GetLocalizedDescription("+25%"));
        // An unknown kind is logged each time it is asked for.
        Assert.Equal(name == "" ? 2 : 0, t.Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message == "Unknown ability type: " + type));
    }
}
