using System.Numerics;
using CakeCounter.Engine.Hosting;
using CakeCounter.Engine.Navigation;
using CakeCounter.Engine.Scenes;

namespace CakeCounter.Tests.Engine;

public class NavigationTests
{
    private sealed class World
    {
        public GameHost Host = null!;
        public NavAgent Agent = null!;
        public NavGrid Grid = null!;
        public SceneObject Box = null!;
    }

    /// <summary>A 20 x 20 floor with a 2 x 6 box in its middle; the agent starts left of it.</summary>
    private static World Build(float stopping = 0f)
    {
        var w = new World();
        w.Host = TestWorld.Host(scene =>
        {
            w.Grid = scene.Create("Floor").AddComponent(new NavGrid { Min = new Vector2(-10, -10), Max = new Vector2(10, 10) });
            w.Box = scene.Create("Machine");
            w.Box.AddComponent(new BoxCollider { Size = new Vector3(2, 1, 6), Center = new Vector3(0, 0.5f, 0), BlocksNavigation = true });
            var keeper = scene.Create("Keeper", localPosition: new Vector3(-5, 0, 0));
            w.Agent = keeper.AddComponent(new NavAgent { Speed = 8, StoppingDistance = stopping });
        });
        w.Host.Step();
        return w;
    }

    /// <summary>Steps until the first frame the agent stands still; returns every position on the way.</summary>
    private static List<Vector3> Walk(World w, int maxFrames = 300)
    {
        var trail = new List<Vector3>();
        for (var i = 0; i < maxFrames; i++)
        {
            w.Host.Step();
            trail.Add(w.Agent.GameObject.Position);
            if (!w.Agent.IsMoving)
            {
                break;
            }
        }
        return trail;
    }

    [Fact]
    public void The_agent_walks_around_a_blocked_box_never_through_it()
    {
        var w = Build();
        var goal = new Vector3(5, 0, 0);
        Assert.True(w.Agent.SetDestination(goal));
        Assert.True(w.Agent.HasPath);
        Assert.True(w.Agent.RemainingDistance > 10f + 1f); // the straight line would be 10

        var trail = Walk(w);
        // Sample between frames too: a step that jumps over the box is no better than one inside it.
        for (var i = 1; i < trail.Count; i++)
        {
            for (var t = 0f; t <= 1f; t += 0.1f)
            {
                var p = Vector3.Lerp(trail[i - 1], trail[i], t);
                Assert.False(MathF.Abs(p.X) < 1f && MathF.Abs(p.Z) < 3f, $"walked through the box at {p}");
            }
        }
        SceneGraphTests.AssertNear(goal, trail[^1], 1e-3f);
    }

    [Fact]
    public void A_destination_inside_a_blocked_cell_goes_to_the_nearest_walkable_one()
    {
        var w = Build();
        Assert.True(w.Agent.SetDestination(new Vector3(-0.2f, 0, 0.5f)));
        var end = w.Agent.Corners[^1];
        Assert.True(w.Grid.IsWalkable(end));
        // Out of the box on its near long side, level with the asked point.
        Assert.InRange(end.X, -1.75f, -1.45f);
        Assert.InRange(end.Z, 0.25f, 0.75f);

        // Near a corner of the box it still goes to the closest open cell.
        Assert.True(w.Agent.SetDestination(new Vector3(0.9f, 0, 2.9f)));
        var corner = w.Agent.Corners[^1];
        Assert.True(Vector2.Distance(new Vector2(corner.X, corner.Z), new Vector2(0.9f, 2.9f)) < 0.9f, $"went to {corner}");
    }

    [Fact]
    public void The_agent_stops_short_by_its_stopping_distance_and_reports_its_path_until_reset()
    {
        var w = Build(stopping: 2f);
        var goal = new Vector3(-5, 0, 8);
        w.Agent.SetDestination(goal);
        var first = w.Agent.RemainingDistance;
        w.Host.Step();
        Assert.True(w.Agent.RemainingDistance < first);

        var trail = Walk(w);
        Assert.Equal(2f, Vector3.Distance(trail[^1], goal), 2);
        // At the stop the remaining distance is within reach of the stopping distance, as an arrival test needs.
        Assert.True(w.Agent.HasPath);
        Assert.True(w.Agent.RemainingDistance <= w.Agent.StoppingDistance);

        w.Agent.IsStopped = true;
        w.Agent.ResetPath();
        Assert.False(w.Agent.HasPath);
        Assert.Equal(0f, w.Agent.RemainingDistance);
        Assert.True(w.Agent.IsStopped);

        w.Agent.SetDestination(new Vector3(-5, 0, -8));
        Assert.False(w.Agent.IsStopped);
        w.Host.Step(3);
        Assert.True(w.Agent.IsMoving);
    }

    [Fact]
    public void Every_walk_ends_with_the_remaining_distance_within_the_stopping_distance()
    {
        // Rounding at the stop used to leave about one walk in seven a hair beyond it, so an arrival
        // test "remaining <= stopping distance" never passed and the walk was dropped unnoticed.
        var w = Build(stopping: 2f);
        var random = new GameRandom(3);
        var failures = new List<string>();
        for (var i = 0; i < 150; i++)
        {
            var dest = new Vector3(random.Range(-9f, 9f), 0, random.Range(-9f, 9f));
            w.Agent.SetDestination(dest);
            Walk(w);
            if (w.Agent.HasPath && w.Agent.RemainingDistance > w.Agent.StoppingDistance)
            {
                failures.Add($"{dest}: {w.Agent.RemainingDistance}");
            }
            w.Agent.ResetPath();
        }
        Assert.Empty(failures);
    }

    [Fact]
    public void A_walk_nobody_ends_is_dropped_after_a_short_rest_so_the_agent_is_free_again()
    {
        var w = Build(stopping: 2f);
        w.Agent.SetDestination(new Vector3(-5, 0, 6));
        Walk(w);
        Assert.True(w.Agent.HasPath);
        var rested = 0;
        while (w.Agent.HasPath && rested < 100)
        {
            w.Host.Step();
            rested++;
        }
        Assert.False(w.Agent.HasPath);
        Assert.InRange(rested * GameHost.HeadlessFrame, NavAgent.RestBeforeDrop - 0.05f, NavAgent.RestBeforeDrop + 0.1f);
    }

    [Fact]
    public void A_paused_agent_neither_walks_nor_drops_its_path()
    {
        var w = Build();
        w.Agent.SetDestination(new Vector3(-5, 0, 8));
        w.Host.Step(2);
        var at = w.Agent.GameObject.Position;
        w.Host.Clock.TimeScale = 0;
        w.Host.Step(60);
        Assert.Equal(at, w.Agent.GameObject.Position);
        Assert.True(w.Agent.HasPath);
    }

    [Fact]
    public void A_destination_off_the_floor_goes_to_the_nearest_edge_of_it()
    {
        var w = Build();
        Assert.True(w.Agent.SetDestination(new Vector3(-14, 0, 1)));
        var end = w.Agent.Corners[^1];
        Assert.InRange(end.X, -10f, -9.7f);
        Assert.InRange(end.Z, 0.75f, 1.25f);
    }
}
