/*
 * Checks the level strip inside the extended info popup: SetContent decides how many rows show and
 * what they say, then UpdatePerkContent or SelectAbilityLevel decides which are lit. The hero
 * layout lights a run from the first row, the passive layout one row. Both tests filter dataArray
 * by ActiveSelf, because it also holds rows beyond the content.
 */
namespace LastSquad.Game.Tests.Progression;

public sealed class LevelStripTests
{
    /// <summary>
    /// Whole steps of 25 count: 299 / 25 is 11.96, so 11 rows light, and 300 lights the twelfth.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(24, 0)]
    [InlineData(25, 1)]
    [InlineData(299, 11)]
    [InlineData(300, 12)]
    public void A_heros_strip_lights_the_perks_reached(int level, int lit)
    {
        using var p = new ProgressionFixture();
        var strip = p.Info.levelScrollPanel!;
        strip.SetContent(25, 12, "X2");
        strip.UpdatePerkContent(level);
        var rows = strip.dataArray.Where(r => r.GameObject.ActiveSelf).ToArray();
        Assert.Equal(12, rows.Length);
        Assert.Equal(lit, rows.Count(r => r.active));
        Assert.All(rows.Take(lit), r => Assert.True(r.active));
        Assert.All(rows, r => Assert.Same(UIController.instance!.multiplyImages!.perks[^1].active, r.img_perk!.Sprite));
    }

    [Fact]
    public void Rows_past_the_content_hide_and_the_passive_layout_reads_level_and_bonus()
    {
        using var p = new ProgressionFixture();
        var strip = p.Info.levelScrollPanel!;
        // Three prices but two bonuses, so the third row has to repeat 10%.
        var ability = new AbilityData { abilityType = PassiveAbilityTypes.Gold, price = [5, 6, 0], bonus = [0.05f, 0.1f] };
        strip.SetContent(1, 3, ability);
        var rows = strip.dataArray.Where(r => r.GameObject.ActiveSelf).ToArray();
        Assert.Equal(3, rows.Length);
        var level = LanguageManager.instance!.GetLocalizedText(LanguageKeysEnum.Level);
        Assert.Equal([level + " 1", level + " 2", level + " 3"], rows.Select(r => r.lbl_level!.Value));
        Assert.Equal(["5%", "10%", "10%"], rows.Select(r => r.lbl_upgrade!.Value));
        strip.SelectAbilityLevel(1);
        Assert.Equal([false, true, false], rows.Select(r => r.active));
    }
}
