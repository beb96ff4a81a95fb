namespace Skyfield.Server.World;

/// <summary>The magic bean tree (NPC template 4) of a player's home: it grows beans over time; harvesting
/// puts them into the bag and counts as tending the tree for the story task. Requests (MAGIC_TREE −34, one
/// byte): 2 the tree's state, 1 its menu, 0 harvest; talking to the tree harvests too.</summary>
public sealed class MagicTree
{
    public const int TreeNpc = 4, MaxPeas = 5, GrowMs = 60_000;
    public const string Name = "Cây đậu thần", Harvest = "Thu hoạch", Close = "Đóng";
    private readonly World w;

    public MagicTree(World w) { this.w = w; }

    private bool here(Player p) => p.zone != null && !p.dead && p.zone.hasNpc(TreeNpc);

    private void grow(Player p)
    {
        long every = w.ticksFor(GrowMs);
        if (p.peas >= MaxPeas) { p.peasGrowTick = w.tick; return; }
        while (p.peas < MaxPeas && w.tick - p.peasGrowTick >= every)
        {
            p.peas++;
            p.peasGrowTick += every;
        }
    }

    private int secondsToNext(Player p) =>
        p.peas >= MaxPeas ? 0 : (int)Math.Max(0, (w.ticksFor(GrowMs) - (w.tick - p.peasGrowTick)) * w.tickMs / 1000);

    public void request(Player p, int type)
    {
        if (!here(p)) return;
        grow(p);
        switch (type)
        {
            case 2: p.send(Packets.magicTreeInfo(p.zone!.findNpc(TreeNpc)!, p.peas, MaxPeas, secondsToNext(p))); break;
            case 1: p.send(Packets.magicTreeMenu(new[] { Harvest, Close })); break;
            case 0: harvest(p); break;
            default: w.log.debug($"{p.name}: magic tree request {type} not offered"); break;
        }
    }

    public void harvest(Player p)
    {
        if (!here(p)) return;
        grow(p);
        w.tasks.onTalk(p, TreeNpc);
        if (p.peas <= 0)
        {
            p.send(Packets.serverMessage("Cây chưa có hạt đậu nào"));
            return;
        }
        var bean = w.defs.items.Values.Where(t => t.type == Inventory.TypeBean).OrderBy(t => t.id).FirstOrDefault();
        if (bean == null || !w.inventory.addToBag(p, bean, p.peas))
        {
            p.send(Packets.serverMessage("Hành trang đã đầy"));
            return;
        }
        p.send(Packets.serverMessage($"Bạn thu hoạch được {p.peas} {bean.name}"));
        p.peas = 0;
        p.peasGrowTick = w.tick;
        p.send(Packets.bag(p, w.defs));
        p.send(Packets.magicTreeRemain(p.peas, secondsToNext(p)));
    }
}
