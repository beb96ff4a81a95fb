/*
 * Pins the command table in Cmd: how many constants it has, the values of chosen ones, and the
 * text that Cmd.name and Cmd.subName give for a number. The constants are read by reflection, so
 * adding, removing or renumbering one can fail a test here even if no other code uses it.
 */
using System.Reflection;

namespace Skyfield.Tests.Protocol;

public class CmdTests
{
    /// <summary>
    /// Keeps only the public sbyte constants. The raw value arrives as a boxed sbyte, which must be
    /// unboxed as sbyte before it can widen to int.
    /// </summary>
    private static List<(string name, int value)> all() =>
        typeof(Cmd).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(sbyte))
            .Select(f => (f.Name, (int)(sbyte)f.GetRawConstantValue()!)).ToList();

    [Fact]
    public void table_has_288_distinct_names_and_no_value_outside_a_signed_byte()
    {
        var names = all();
        // Names outnumber values, 288 to 234, because several share a number: LOGOUT and
        // ME_LOAD_ALL are both 0.
        Assert.Equal(288, names.Count);
        Assert.Equal(288, names.Select(n => n.name).Distinct().Count());
        // -128..127 minus the 22 values without a name (-109, -48, 55, 71..73, 89, 103..111, 115..120)
        Assert.Equal(234, names.Select(n => n.value).Distinct().Count());
    }

    [Theory]
    [InlineData("CHAR_EFFECT", -128)]
    [InlineData("CHAGE_MOD_BODY", -112)]
    [InlineData("GET_IMAGE_SOURCE2", -111)]
    [InlineData("PET_STATUS", -108)]
    [InlineData("LOGINFAIL", -102)]
    [InlineData("LOGIN2", -101)]
    [InlineData("MAP_TRASPORT", -91)]
    [InlineData("COMBINNE", -81)]
    [InlineData("ARCHIVEMENT", -76)]
    [InlineData("CLAN_SEARCH", -47)]
    [InlineData("SUB_COMMAND", -30)]
    [InlineData("NOT_LOGIN", -29)]
    [InlineData("NOT_MAP", -28)]
    [InlineData("GET_SESSION_ID", -27)]
    [InlineData("ME_CHANGE_COIN", -1)]
    [InlineData("LOGOUT", 0)]
    [InlineData("ME_LOAD_ALL", 0)]
    [InlineData("UPPEARL_LOCK", 13)]
    [InlineData("USER_INFO", 42)]
    [InlineData("AUTO_SERVER", 48)]
    [InlineData("HAVE_ATTACK_PLAYER", 56)]
    [InlineData("USE_SKILL_MY_BUFF", 70)]
    [InlineData("NPC_CHANGE", 74)]
    [InlineData("SUMON_ATTACK", 83)]
    [InlineData("REQUEST_ITEM_PLAYER", 90)]
    [InlineData("SPEACIAL_SKILL", 112)]
    [InlineData("LOGIN_DE", 122)]
    [InlineData("RADA_CARD", 127)]
    public void named_constant_has_its_value(string name, int value) =>
        Assert.Contains((name, value), all());

    /// <summary>
    /// One number can mean different things by direction, as 38 does. Where two names remain they
    /// are joined with a slash, and a number without a name falls back to CMD_ and the number.
    /// </summary>
    [Theory]
    [InlineData(-7, false, "PLAYER_MOVE")]
    [InlineData(4, false, "REGISTER_IMAGE")]
    [InlineData(38, false, "OPEN_UI_SAY")]
    [InlineData(38, true, "TRADE_LOCK_ITEM")]
    [InlineData(5, false, "ME_LOAD_HP")]
    [InlineData(3, false, "DELETE_PLAYER/SEND_SMS")]
    [InlineData(-109, false, "CMD_-109")]
    [InlineData(200, false, "CLAN_REMOTE")] // cut to 8 bits: 200 is -56
    public void name_of_a_top_level_command(int cmd, bool fromClient, string expected) =>
        Assert.Equal(expected, Cmd.name(cmd, fromClient));

    /// <summary>
    /// The wrapper selects the table of sub-command names: 0 is ME_LOAD_ALL under SUB_COMMAND but
    /// only SUB_0 under PLAYER_MOVE, which has no such table.
    /// </summary>
    [Theory]
    [InlineData(Cmd.NOT_MAP, 4, "UPDATE_VERSION")]
    [InlineData(Cmd.NOT_LOGIN, 2, "CLIENT_INFO")]
    [InlineData(Cmd.SUB_COMMAND, 0, "ME_LOAD_ALL")]
    [InlineData(Cmd.SUB_COMMAND, 99, "SUB_99")]
    [InlineData(Cmd.PLAYER_MOVE, 0, "SUB_0")]
    public void name_of_a_sub_command(int wrapper, int sub, string expected) =>
        Assert.Equal(expected, Cmd.subName(wrapper, sub));
}
