/*
 * Checks the text table of mResources: empty before loading, completely filled by the loader, and
 * with exact wording where other code depends on it. Reflection collects the static text and list
 * fields, so a field added later is checked without editing the tests. The table is static and the
 * loader also reads mSystem.clientType, so a test sets the client type first, then loads, then
 * compares. Dispose puts the usual client type back and reloads.
 */
using System.Reflection;

namespace Skyfield.Tests.App;

[Collection("App")]
public sealed class TextTableTests : IDisposable
{
    /// <summary>
    /// Constants are left out because they can be neither cleared nor loaded, and would fail the
    /// check for empty texts.
    /// </summary>
    private static FieldInfo[] textFields() => typeof(mResources)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(string) && !f.IsLiteral)
        .ToArray();

    private static FieldInfo[] listFields() => typeof(mResources)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(string[]) || f.FieldType == typeof(string[][]))
        .ToArray();

    /// <summary>
    /// Brings both list shapes down to one sequence of texts. Null gives an empty sequence, so an
    /// unset list passes as empty before loading and fails as not filled afterwards.
    /// </summary>
    private static IEnumerable<string> flat(object? v) => v switch
    {
        string[][] aa => aa.SelectMany(a => a),
        string[] a => a,
        _ => Array.Empty<string>(),
    };

    public void Dispose()
    {
        // Must come before the load, because the loader picks some names by client type.
        mSystem.clientType = 4;
        mResources.loadLanguague(0);
    }

    [Fact]
    public void Before_the_first_load_every_text_is_empty()
    {
        mResources.clearAll();
        Assert.All(textFields(), f => Assert.Equal("", (string)f.GetValue(null)!));
        Assert.All(listFields(), f => Assert.Empty(flat(f.GetValue(null))));
        Assert.False(mResources.isLoaded);
        Assert.False(GameCanvas.isLoadRes);
    }

    [Fact]
    public void Every_field_and_list_is_filled_by_the_loader_whatever_the_language_code()
    {
        mResources.clearAll();
        // The language code is recorded as 1, yet the texts loaded are the Vietnamese ones, as the
        // check of ACCEPT below shows.
        mResources.loadLanguague(mResources.ENGLISH);
        Assert.Equal(1, mResources.language);
        Assert.True(mResources.isLoaded);
        Assert.True(GameCanvas.isLoadRes);
        // A check over an empty sequence passes, so these minimum counts guard against a filter
        // that silently finds too few fields. Lower them only when fields are removed on purpose.
        Assert.True(textFields().Length >= 417);
        Assert.True(listFields().Length >= 32);
        Assert.All(textFields(), f => Assert.False(string.IsNullOrEmpty((string)f.GetValue(null)!), f.Name));
        Assert.All(listFields(), f => Assert.NotEmpty(flat(f.GetValue(null))));
        Assert.Equal("Đồng ý", mResources.ACCEPT);
    }

    [Theory]
    [InlineData(nameof(mResources.OK), "OK")]
    [InlineData(nameof(mResources.YES), "Có")]
    [InlineData(nameof(mResources.NO), "Không")]
    [InlineData(nameof(mResources.ACCEPT), "Đồng ý")]
    [InlineData(nameof(mResources.CANCEL), "Hủy")]
    [InlineData(nameof(mResources.CLOSE), "Đóng")]
    [InlineData(nameof(mResources.WAIT), "Chờ")]
    [InlineData(nameof(mResources.PLEASEWAIT), "Xin chờ")]
    [InlineData(nameof(mResources.CONNECTING), "Đang kết nối")]
    [InlineData(nameof(mResources.LOADING), "Đang tải... ")]
    [InlineData(nameof(mResources.lost_connection), "Mất kết nối với máy chủ ")]
    [InlineData(nameof(mResources.maychutathoacmatsong), "Máy chủ tắt hoặc mất sóng")]
    [InlineData(nameof(mResources.DOYOUWANTEXIT), "Bạn có muốn thoát game không ?")]
    [InlineData(nameof(mResources.saying), "Nói chuyện")]
    [InlineData(nameof(mResources.do_accept_qwerty), "Nhấn Y để đồng ý (")]
    [InlineData(nameof(mResources.do_accept), "Nhấn # để đồng ý (")]
    [InlineData(nameof(mResources.plsRestartGame), "Xin khởi động lại game để cập nhật dữ liệu")]
    [InlineData(nameof(mResources.pls_restart_game_error), "Có lỗi xảy ra, xin vui lòng khởi động lại game.")]
    [InlineData(nameof(mResources.quayso), "Chức Năng MOD")]
    [InlineData(nameof(mResources.miss), "Hụt")]
    public void Texts_other_parts_rely_on(string field, string text)
    {
        // The comparison is exact, including trailing spaces and open brackets, which matter where
        // a text is joined with another.
        mResources.loadLanguague(0);
        Assert.Equal(text, typeof(mResources).GetField(field)!.GetValue(null));
    }

    [Fact]
    public void Skill_key_captions_wrap_onto_two_lines()
    {
        mResources.loadLanguague(0);
        // The list follows the keyboard row: index 0 is key 1 and index 9 is key 0.
        Assert.Equal("Vào\nphím 1", mResources.key_skill_qwerty[0]);
        Assert.Equal("Vào\nphím 0", mResources.key_skill_qwerty[9]);
    }

    [Fact]
    public void Client_type_7_changes_only_the_race_and_hair_style_names()
    {
        mSystem.clientType = 4;
        mResources.loadLanguague(0);
        var before = snapshot();
        mSystem.clientType = 7;
        mResources.loadLanguague(0);
        var after = snapshot();
        // Both snapshots have the same keys, so comparing by name finds each difference. The
        // default string order is culture-sensitive and puts "hair" before "MENU"; an ordinal sort
        // would reverse the expected pair.
        var changed = before.Keys.Where(k => before[k] != after[k]).OrderBy(k => k).ToArray();
        Assert.Equal(new[] { nameof(mResources.hairStyleName), nameof(mResources.MENUGENDER) }, changed);
    }

    /// <summary>
    /// Joins each field into one string, because arrays would compare by reference and seem changed
    /// after a reload that made new ones.
    /// </summary>
    private static Dictionary<string, string> snapshot() =>
        textFields().Concat(listFields()).ToDictionary(f => f.Name, f => string.Join("|", f.GetValue(null) is string s ? new[] { s } : flat(f.GetValue(null))));
}
