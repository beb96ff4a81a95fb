/*
 * Creates characters from a static template table and checks what they take from it, then lets
 * time or messages act on them. Timers follow the kit's clock, kit.k.plat.now, and not the number
 * of updates, so tests move that clock by hand. The marker test goes through WorldObjects, which
 * compares the player's current task step with the characters in GameScr.vNpc.
 */
using Skyfield.Tests.Protocol;

namespace Skyfield.Tests.Fighting;

/// <summary>Non-player characters: their template's looks, the task marker, the countdown of template 51,
/// and the show/hide message.</summary>
[Collection("Protocol statics")]
public class NpcTests : IDisposable
{
    private readonly CombatKit kit = new();

    public void Dispose() => kit.Dispose();

    public NpcTests()
    {
        // The head, body and leg ids differ by one, so a mix-up of parts shows. Ids end at 59,
        // which leaves 99 unknown.
        Npc.arrNpcTemplate = Enumerable.Range(0, 60).Select(i => new NpcTemplate { npcTemplateId = i, name = "npc " + i, headId = i, bodyId = i + 1, legId = i + 2 }).ToArray();
    }

    [Fact]
    public void a_non_player_character_wears_its_templates_parts_and_name()
    {
        var n = new Npc(3, Char.A_STAND, 120, 240, 7, 5);
        // The avatar 5 comes from the last constructor argument, while the other values come from
        // template 7.
        Assert.Equal(("npc 7", 7, 8, 9, 5), (n.cName, n.head, n.body, n.leg, n.avatar));
        var unknown = new Npc(4, Char.A_STAND, 0, 0, 99, 0);
        Assert.Equal((99, ""), (unknown.templateId, unknown.template!.name));
    }

    [Fact]
    public void the_character_the_current_task_step_points_to_carries_the_marker()
    {
        var a = new Npc(0, Char.A_STAND, 100, 240, 5, 0);
        var b = new Npc(1, Char.A_STAND, 200, 240, 6, 0);
        GameScr.vNpc.addElement(a);
        GameScr.vNpc.addElement(b);
        // This array holds a template id per task step. The task stands at step 1, so 6 is looked
        // up and b is marked, not a.
        GameScr.tasks = [5, 6];
        WorldKit.me.taskMaint = new GameTask(3, 1, "t", "d", ["a", "b"], [0, 0], 0, [null, null]);
        WorldObjects.updateMobsAndNpcs();
        Assert.Equal((false, true), (a.isTaskMarked, b.isTaskMarked));
        Npc.clearEffTask();
        Assert.False(b.isTaskMarked);
    }

    [Fact]
    public void template_51_counts_its_seconds_down_on_the_clock()
    {
        var n = new Npc(0, Char.A_STAND, 100, 240, Npc.TEMPLATE_TIMER, 0) { seconds = 3 };
        // Ten updates at a standing clock must take nothing off. Only the two moves of 1000
        // milliseconds count, giving 3 - 2 = 1.
        for (int i = 0; i < 10; i++) n.update();
        Assert.Equal(3, n.seconds);
        kit.k.plat.now += 1000;
        n.update();
        kit.k.plat.now += 1000;
        n.update();
        Assert.Equal(1, n.seconds);
    }

    [Fact]
    public void a_non_player_character_is_hidden_and_shown_by_template()
    {
        var n = new Npc(0, Char.A_STAND, 100, 240, 9, 0);
        GameScr.vNpc.addElement(n);
        // The first byte is the template id, not the character's own id 0. The second hides with 0
        // and shows with 1.
        kit.k.run(Cmd.NPC_ADD_REMOVE, w => { w.writeByte(9); w.writeByte(0); });
        Assert.True(n.isHide);
        kit.k.run(Cmd.NPC_ADD_REMOVE, w => { w.writeByte(9); w.writeByte(1); });
        Assert.False(n.isHide);
    }

    [Fact]
    public void the_bean_tree_counts_down_to_its_harvest()
    {
        var tree = new MagicTree(0, Char.A_STAND, 100, 240, MagicTree.TEMPLATE, 0) { timeToRecieve = 5, isUpdateTree = true };
        tree.last = kit.k.plat.now;
        // Calling through the base type proves that update is overridden, since the game's loop
        // sees the tree only as an Npc.
        Npc asNpc = tree;
        kit.k.plat.now += 1000;
        asNpc.update();
        Assert.Equal(4, tree.timeToRecieve);
    }
}
