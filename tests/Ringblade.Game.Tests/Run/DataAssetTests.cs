/*
 * Checks how DataAssets turns JSON text into character and stage data, and how it refuses bad
 * text. The parsing tests pass a string and a file name straight to Parse, then read either the
 * filled object or the message of the InvalidDataException, which has to lead a reader to the file
 * and field at fault. The last two tests go through a HeadlessRuntime instead: RegisterEmbedded
 * has to run first, and only then can its resources be loaded by path.
 */
using System.Numerics;
using Ringblade.Engine.Headless;
using Ringblade.Game.Run;

namespace Ringblade.Game.Tests.Run;

public class DataAssetTests
{
    [Fact]
    public void A_character_file_fills_the_named_fields_and_leaves_the_rest_at_zero()
    {
        var data = DataAssets.Parse<CharacterData_So>("""
            { "SCORE": 5, "InitialHeath": { "x": 50, "y": 50 }, "StartWeaponMaxCount": 3, "test": { "min": 1, "max": 2 } }
            """, "Bat.json");
        // SCORE is written as the whole number 5 yet lands in a float, so integers are accepted
        // for float fields; the reverse, 1.5 for a count, is refused further down.
        Assert.Equal(5f, data.SCORE);
        Assert.Equal(new Vector2(50, 50), data.InitialHeath);
        Assert.Equal(3, data.StartWeaponMaxCount);
        Assert.Equal((1f, 2f), (data.test.min, data.test.max));
        Assert.Equal(Vector2.Zero, data.InitialEXP);
        Assert.Equal(0f, data.StartItemGetDistance);
    }

    [Fact]
    public void A_stage_file_keeps_the_row_defaults_for_members_it_leaves_out()
    {
        var data = DataAssets.Parse<GameValueData_SO>("""
            { "LevelNeedScoreLists": [ { "levelScore": 60 } ], "LevelEnemyStateLists": [ { "levelEnemyMaxCount": 20 } ] }
            """, "Stages.json");
        // The text never mentions IsCreat, so true is the default of the stage data itself.
        Assert.True(data.IsCreat);
        Assert.Equal(60f, data.LevelNeedScoreLists[0].levelScore);
        var row = data.LevelEnemyStateLists[0];
        // Only the 20 comes from the text; 5, 10, 1 and 4 are the defaults a row keeps for members
        // it omits.
        Assert.Equal((20, 5, 10, 1, 4), (row.levelEnemyMaxCount, row.levelEnemyOnceCreateMinCount,
            row.levelEnemyOnceCreateMaxCount, row.levelEnemyOnceMinCreatTime, row.levelEnemyOnceMaxCreatTime));
    }

    [Fact]
    public void An_empty_stage_file_has_no_rows()
    {
        var data = DataAssets.Parse<GameValueData_SO>("{}", "Stages.json");
        Assert.Empty(data.LevelNeedScoreLists);
        Assert.Empty(data.LevelEnemyStateLists);
    }

    /// <summary>
    /// Text that breaks off is reported for the file as a whole, while a wrong type is reported
    /// with field and line. Names are case-sensitive, so 'Score' does not match SCORE, and nested
    /// fields are given as a path such as test.min.
    /// </summary>
    [Theory]
    [InlineData("""{ "SCORE": 1, """, "Bat.json: does not parse")]
    [InlineData("""{ "SCORE": "ten" }""", "Bat.json: field 'SCORE' (line 1)")]
    [InlineData("""{ "StartWeaponMaxCount": 1.5 }""", "Bat.json: field 'StartWeaponMaxCount' (line 1)")]
    [InlineData("""{ "Score": 10 }""", "'Score'")]
    [InlineData("""{ "InitialHeath": 50 }""", "Bat.json: field 'InitialHeath' (line 1)")]
    [InlineData("""{ "InitialHeath": { "x": 50 } }""", "Bat.json: field 'InitialHeath' (line 1): a vector needs both x and y")]
    [InlineData("""{ "InitialHeath": { "x": 50, "z": 1 } }""", "unknown member 'z'")]
    [InlineData("""{ "test": { "min": true } }""", "Bat.json: field 'test.min' (line 1)")]
    [InlineData("null", "Bat.json: the file holds null")]
    public void A_bad_character_file_is_rejected_naming_the_file_and_the_field(string json, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => DataAssets.Parse<CharacterData_So>(json, "Bat.json"));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// List positions in the path count from zero, so the null after one good row is [1]. That case
    /// also supplies two settings rows for its two thresholds, which keeps the row-count rule from
    /// being the reason for the refusal.
    /// </summary>
    [Theory]
    [InlineData("""{ "LevelNeedScoreLists": null }""", "Stages.json: field 'LevelNeedScoreLists' is null")]
    [InlineData("""{ "LevelNeedScoreLists": [ {}, null ], "LevelEnemyStateLists": [ {}, {} ] }""", "field 'LevelNeedScoreLists[1]' is null")]
    [InlineData("""{ "LevelEnemyStateLists": [ { "levelEnemyMaxCount": "many" } ] }""", "field 'LevelEnemyStateLists[0].levelEnemyMaxCount'")]
    [InlineData("""{ "IsCreat": 1 }""", "field 'IsCreat'")]
    public void A_bad_stage_file_is_rejected_naming_the_file_and_the_field(string json, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => DataAssets.Parse<GameValueData_SO>(json, "Stages.json"));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Fewer_settings_rows_than_stages_are_rejected_when_the_file_loads()
    {
        var error = Assert.Throws<InvalidDataException>(() => DataAssets.Parse<GameValueData_SO>("""
            { "LevelNeedScoreLists": [ {}, { "levelScore": 60 } ], "LevelEnemyStateLists": [ {} ] }
            """, "Stages.json"));
        Assert.Equal("Stages.json: field 'LevelEnemyStateLists' has 1 rows but 'LevelNeedScoreLists' has 2; every stage needs a settings row", error.Message);
    }

    [Fact]
    public void More_settings_rows_than_stages_are_accepted()
    {
        // Zero thresholds against two settings rows: the count rule works in one direction only,
        // so surplus rows pass.
        var data = DataAssets.Parse<GameValueData_SO>("""{ "LevelEnemyStateLists": [ {}, {} ] }""", "Stages.json");
        Assert.Equal(2, data.LevelEnemyStateLists.Count);
    }

    [Fact]
    public void Embedded_files_register_by_name_and_one_load_is_shared()
    {
        using var h = new HeadlessRuntime();
        DataAssets.RegisterEmbedded(h.Runtime.Resources, typeof(DataAssetTests).Assembly);

        var bat = h.Runtime.Resources.Load<CharacterData_So>("DATASO/Bat");
        Assert.NotNull(bat);
        Assert.Equal(new Vector2(50, 60), bat.InitialHeath);
        // Both loads return the same instance, so a change made through one holder is seen by the
        // others.
        Assert.Same(bat, h.Runtime.Resources.Load<CharacterData_So>("DATASO/Bat"));

        var stages = h.Runtime.Resources.Load<GameValueData_SO>("DATASO/Stages");
        Assert.NotNull(stages);
        Assert.Equal([0f, 60f, 120f], stages.LevelNeedScoreLists.Select(r => r.levelScore));
        // Rows pair up by index: the third settings row, with its cap of 400, belongs to the stage
        // that begins at 120.
        Assert.Equal(400, stages.LevelEnemyStateLists[2].levelEnemyMaxCount);
    }

    [Fact]
    public void Every_data_file_of_the_game_loads()
    {
        using var h = new HeadlessRuntime();
        DataAssets.RegisterEmbedded(h.Runtime.Resources);
        // ToList takes a snapshot of the matching paths, so loading inside the loop cannot disturb
        // the enumeration.
        foreach (var path in h.Runtime.Resources.Paths.Where(p => p.StartsWith(DataAssets.ResourcePrefix, StringComparison.Ordinal)).ToList())
            Assert.NotNull(h.Runtime.Resources.Load(path));
    }
}
