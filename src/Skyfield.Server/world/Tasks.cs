namespace Skyfield.Server.World;

/// <summary>The story task: each step waits for a talk, kills, a pick-up or a visit; finishing a step sends
/// TASK_NEXT, progress sends TASK_UPDATE, the end of a task gives the next one.</summary>
public sealed class Tasks
{
    private readonly World w;
    public Tasks(World w) { this.w = w; }

    public TaskDef? current(Player p) => w.defs.tasks.FirstOrDefault(t => t.id == p.rec.taskId);

    public TaskStep? step(Player p)
    {
        var t = current(p);
        return t != null && p.rec.taskIndex >= 0 && p.rec.taskIndex < t.steps.Count ? t.steps[p.rec.taskIndex] : null;
    }

    public void onTalk(Player p, int npcTemplateId) => progress(p, TaskGoal.talk, npcTemplateId);
    public void onKill(Player p, int mobTemplateId) => progress(p, TaskGoal.kill, mobTemplateId);
    public void onPick(Player p, int itemTemplateId) => progress(p, TaskGoal.pick, itemTemplateId);
    public void onVisit(Player p, int mapId) => progress(p, TaskGoal.visit, mapId);

    /// <summary>The item a pick step asks for, when the player is on the step's map (a monster killed there drops
    /// it for the player); else −1.</summary>
    public int itemSought(Player p, int mapId)
    {
        var s = step(p);
        return s != null && s.goal == TaskGoal.pick && s.goalId >= 0 && mapId == s.mapFor(p.rec.gender) ? s.goalId : -1;
    }

    /// <summary>A walk step is done once the player, on the step's map, stands between the place a little before
    /// the step's exit and the exit itself (the margin of an exit on either side).</summary>
    public void onWalk(Player p)
    {
        var s = step(p);
        var map = p.zone?.map;
        if (s == null || s.goal != TaskGoal.walk || map == null || map.id != s.mapFor(p.rec.gender)) return;
        if (s.goalId < 0 || s.goalId >= map.exits.Count) return;
        var e = map.exits[s.goalId];
        int from = e.minX - Skyfield.Content.TaskStepDef.WalkLead - Movement.ExitMargin;
        if (p.x >= from && p.x <= e.maxX + Movement.ExitMargin) progress(p, TaskGoal.walk, s.goalId);
    }

    private void progress(Player p, TaskGoal goal, int id)
    {
        var s = step(p);
        if (s == null || s.goal != goal) return;
        int want = s.goalFor(p.rec.gender);
        if (want >= 0 && want != id) return;
        p.rec.taskCount++;
        if (p.rec.taskCount < Math.Max(1, s.target))
        {
            p.send(Packets.taskUpdate(p.rec.taskCount, p.x, p.y));
            return;
        }
        advance(p);
    }

    private void advance(Player p)
    {
        var t = current(p)!;
        p.rec.taskCount = 0;
        if (p.rec.taskIndex + 1 < t.steps.Count)
        {
            p.rec.taskIndex++;
            p.send(Packets.taskNext());
            return;
        }
        int pos = w.defs.tasks.IndexOf(t);
        if (pos + 1 < w.defs.tasks.Count)
        {
            p.rec.taskId = w.defs.tasks[pos + 1].id;
            p.rec.taskIndex = 0;
            w.combat.gainExp(p, 100L * (pos + 1));
            p.send(Packets.taskGet(this, p));
        }
        else
        {
            p.rec.taskIndex = t.steps.Count;
            p.send(Packets.taskNext());
        }
    }
}
