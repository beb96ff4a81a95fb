/*
 * Tests route planning by itself and then by walking the plans through the world definition.
 * RouteGraph.Build makes a graph for a race and task, FindWay returns the maps from start to
 * target, and Journey follows them link by link. Take carries out one link through RouteCheck,
 * either over a waypoint or through an NPC menu, and reports where the world really leads. Journey
 * plans again whenever that differs from the planned map. The menu last shown and the search
 * direction for a missing NPC pass from step to step by ref, so the outcome of a step can depend
 * on earlier ones.
 */
using Skyfield.Content;

namespace Skyfield.Tests.Content;

/// <summary>The travel graph as the client builds it, and journeys through the world definition as the
/// client's auto-travel makes them: every planned step must arrive where the plan says.</summary>
public class RouteWalkTests
{
    private readonly World w = ContentFixture.World;

    /// <summary>
    /// The columns are race, task, start, target and the expected maps, with both ends included: a
    /// start equal to the target gives one map, and null means no route exists.
    /// </summary>
    public static IEnumerable<object?[]> Ways() => new[]
    {
        new object?[] { 0, 0, 27, 24, new[] { 27, 3, 2, 24 } },
        new object?[] { 0, 0, 24, 24, new[] { 24 } },
        new object?[] { 0, 0, 30, 24, new[] { 30, 29, 28, 27, 3, 2, 24 } },
        new object?[] { 0, 0, 24, 92, new[] { 24, 2, 3, 27, 102, 92 } },
        new object?[] { 0, 0, 0, 25, new[] { 0, 1, 2, 24, 25 } },
        new object?[] { 0, 0, 0, 124, new[] { 0, 122, 123, 124 } },
        new object?[] { 0, 0, 1, 50, new[] { 1, 47, 46, 45, 48, 50 } },
        new object?[] { 0, 31, 19, 109, new[] { 19, 109 } },
        new object?[] { 1, 0, 22, 21, null },
        new object?[] { 2, 0, 23, 19, new[] { 23, 14, 15, 16, 17, 18, 20, 19 } },
        new object?[] { 0, 0, 200, 24, null },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void finds_the_clients_route(int race, int task, int from, int to, int[]? expected)
    {
        var way = RouteGraph.Build(race, task).FindWay(from, to);
        Assert.Equal(expected, way?.ToArray());
    }

    [Fact]
    public void the_ysgar_link_needs_task_31()
    {
        Assert.Null(RouteGraph.Build(0, 30).LinkBetween(19, 109));
        Assert.NotNull(RouteGraph.Build(0, 31).LinkBetween(19, 109));
        // Without the direct link the target is still reachable, but over 23 maps instead of the 2
        // that task 31 allows.
        Assert.Equal(23, RouteGraph.Build(0, 30).FindWay(19, 109)!.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void every_travel_menu_map_can_be_reached_from_home_by_walking_the_plan(int race)
    {
        // Maps 21, 22 and 23 are the homes of races 0, 1 and 2, and only the traveller's own is
        // kept: for race 1 that is 22. Distinct drops maps listed in more than one group.
        var targets = RouteTables.Groups.SelectMany(g => g.maps).Where(m => m is not (21 or 22 or 23) || m == 21 + race).Distinct();
        foreach (var rule in new[] { RouteCheck.WidgetRule.ShowsLatest, RouteCheck.WidgetRule.KeepsFirst })
            foreach (int target in targets)
            {
                var (arrived, trace) = Journey(race, 31, 21 + race, target, rule);
                Assert.True(arrived, $"race {race}, home → {target} ({rule}): {trace}");
            }
    }

    [Theory]
    [InlineData(0, 0, 102)]
    [InlineData(0, 27, 92)]
    [InlineData(1, 7, 24)]
    [InlineData(2, 14, 131)]
    [InlineData(0, 122, 124)]
    [InlineData(1, 84, 25)]
    [InlineData(2, 84, 26)]
    [InlineData(0, 45, 50)]
    [InlineData(0, 50, 45)]
    [InlineData(2, 19, 109)]
    [InlineData(0, 30, 57)]
    public void journeys_across_the_world_arrive(int race, int from, int to)
    {
        var (arrived, trace) = Journey(race, 31, from, to);
        Assert.True(arrived, trace);
    }

    [Fact]
    public void the_time_machine_is_found_by_walking_between_its_three_maps()
    {
        // The NPC is not on map 27, so Take walks on to 28 and, with step still 0, to 29. The
        // trace must show both moves.
        var (arrived, trace) = Journey(0, 0, 27, 102);
        Assert.True(arrived, trace);
        Assert.Contains("27 → 28", trace);
        Assert.Contains("28 → 29", trace);
    }

    [Theory]
    [InlineData(0, 79, 160, RouteCheck.WidgetRule.ShowsLatest)]
    [InlineData(1, 79, 131, RouteCheck.WidgetRule.ShowsLatest)]
    [InlineData(2, 105, 133, RouteCheck.WidgetRule.ShowsLatest)]
    [InlineData(0, 79, 160, RouteCheck.WidgetRule.KeepsFirst)]
    [InlineData(1, 105, 131, RouteCheck.WidgetRule.KeepsFirst)]
    public void both_ships_of_the_meteor_gate_are_taken_from_one_menu_entry(int race, int from, int to, RouteCheck.WidgetRule rule)
    {
        var (arrived, trace) = Journey(race, 31, from, to, rule);
        Assert.True(arrived, trace);
        // the first attempt confirms entry 0 blind and is asked the captain's question; the second answers it
        Assert.Contains(to == 160 ? "80 → 160 (2 attempts)" : "80 → 131 (2 attempts)", trace);
    }

    [Fact]
    public void a_menu_widget_still_holding_the_captains_question_takes_the_ostrav_ship_at_once()
    {
        var graph = RouteGraph.Build(0, 0);
        // These are the captions of the submenu behind entry 0 of NPC 60 on map 80, passed in as
        // if that menu were already on screen.
        var question = w.MenuAt(80, 60)!.Entries[0].Menu!.Entries.Select(e => e.Caption).ToList();
        var (arrived, why, attempts, _) = RouteCheck.TakeNpcMenu(w, 0, 0, graph.LinkBetween(80, 131)!, question);
        Assert.Null(why);
        // With the question already shown, the right answer is picked at the first attempt.
        Assert.Equal((131, 1), (arrived, attempts));
        (arrived, why, attempts, _) = RouteCheck.TakeNpcMenu(w, 0, 0, graph.LinkBetween(80, 160)!, question);
        Assert.Equal((160, 2), (arrived, attempts));
    }

    [Fact]
    public void another_npcs_menu_still_shown_leaves_the_two_ships_indistinguishable_and_entry_0_goes_to_the_garden_gate()
    {
        // the auto-travel then sends the same requests for both links, so only one of them can work
        var graph = RouteGraph.Build(0, 0);
        var pilot = w.MenuAt(24, 10)!.Entries.Select(e => e.Caption).ToList();
        foreach (int target in new[] { 131, 160 })
        {
            var (arrived, _, attempts, _) = RouteCheck.TakeNpcMenu(w, 0, 0, graph.LinkBetween(80, target)!, pilot, RouteCheck.WidgetRule.KeepsFirst);
            Assert.Equal((160, 2), (arrived, attempts));
        }
    }

    /// <summary>Runs the auto-travel's step loop over the definition: plan, take the first link to the next map,
    /// see where the world leads, re-plan when off the route. The menu widget keeps the last menu any NPC showed.</summary>
    /// <remarks>With <see cref="RouteCheck.WidgetRule.KeepsFirst"/> the strip is taken as closed by each map change
    /// (otherwise the first menu of the journey would stay shown to its end).</remarks>
    private (bool arrived, string trace) Journey(int race, int task, int from, int to, RouteCheck.WidgetRule rule = RouteCheck.WidgetRule.ShowsLatest)
    {
        // step and widget live outside the planning loop because they must survive a new plan: the
        // NPC search spans several plans, and a menu shown earlier affects how the next one is
        // answered.
        int current = from, step = 0;
        IReadOnlyList<string>? widget = null;
        var log = new List<string>();
        // The limit of 12 plans ends a journey that keeps being led off its route, which would
        // otherwise loop forever.
        for (int replans = 0; replans < 12; replans++)
        {
            var graph = RouteGraph.Build(race, task);
            var way = graph.FindWay(current, to);
            if (way == null) return (false, $"no route from {current} ({string.Join(", ", log)})");
            int i = 0;
            while (current != to)
            {
                // way[i] is always the current map here, and since that is not the target, a next
                // map exists.
                int next = way[i + 1];
                var link = graph.LinkBetween(current, next)!;
                var (arrival, note) = Take(race, task, link, ref step, ref widget, rule);
                // A failed step also counts as a change, since null differs from current, but the
                // method returns right after.
                if (rule == RouteCheck.WidgetRule.KeepsFirst && arrival != current) widget = null;
                if (arrival == null) return (false, $"step {current} → {next} leads nowhere: {note} ({string.Join(", ", log)})");
                log.Add($"{current} → {arrival}{note}");
                current = arrival.Value;
                // Arriving somewhere else makes the rest of this plan useless; leaving the inner
                // loop plans again from the map actually reached.
                if (current != next) break;
                i++;
            }
            // The inner loop ends both on arrival and on a detour, so the target is checked again.
            // When start and target are equal it never runs, and the journey succeeds with an
            // empty trace.
            if (current == to) return (true, string.Join(", ", log));
        }
        return (false, "too many re-plans: " + string.Join(", ", log));
    }

    /// <summary>
    /// Returns the map reached and a note for the trace; a null map means the step failed and the
    /// note tells why.
    /// </summary>
    private (int?, string) Take(int race, int task, RouteLink link, ref int step, ref IReadOnlyList<string>? widget, RouteCheck.WidgetRule rule)
    {
        switch (link.Kind)
        {
            case RouteLinkKind.AutoWaypoint:
                // WalkWaypoint answers null when the walk works and a reason when it does not, so
                // a match here is the failure case.
                return RouteCheck.WalkWaypoint(w, race, link.From, link.To, link.To) is { } why ? (null, why) : (link.To, "");
            case RouteLinkKind.NpcMenu:
                var map = w.Map(link.From)!;
                if (map.Npcs.All(n => n.T != link.Info[0]))
                {
                    // Only maps 27, 28 and 29 may lack the NPC, because it is searched for by
                    // walking among them.
                    if (link.From is not (27 or 28 or 29)) return (null, "no NPC");
                    // The search sweeps back and forth, with step as its direction on the middle
                    // map: 27 sets 0 and 29 sets 1, while 28 leaves it alone. From 27 it goes 28,
                    // 29, 28, 27 until a map has the NPC.
                    int go = link.From == 27 ? 28 : link.From == 29 ? 28 : step == 0 ? 29 : 27;
                    step = link.From == 27 ? 0 : link.From == 29 ? 1 : step;
                    return RouteCheck.WalkWaypoint(w, race, link.From, go, go) is { } no ? (null, no) : (go, "");
                }
                var (arrived, error, attempts, after) = RouteCheck.TakeNpcMenu(w, race, task, link, widget, rule);
                // The menu left on screen is kept even if the step failed, as the next NPC step
                // starts from it.
                widget = after;
                return (arrived, error ?? (attempts > 1 ? $" ({attempts} attempts)" : ""));
            default:
                return (null, $"link kind {link.Kind}");
        }
    }
}
