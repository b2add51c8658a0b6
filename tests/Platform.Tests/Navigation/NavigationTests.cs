/*
 * Checks how agents plan, walk, stop and crowd together on flat ground. Each test gets a fresh
 * host with ground around the origin, places walls and agents through NavKit, sets destinations
 * and steps the host, then reads positions and path state. PlanCount runs through several tests as
 * the measure of cost: it shows whether an agent kept its path or searched again.
 */
using System.Numerics;
using LastSquad.Platform;
using static LastSquad.Platform.Tests.Navigation.NavKit;
using static LastSquad.Platform.Tests.Physics.PhysicsKit;

namespace LastSquad.Platform.Tests.Navigation;

public class NavigationTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private World W => host.World;

    /// <summary>
    /// The host comes from the field's initialiser, which runs before this body. The ground is 40
    /// wide, so it ends 20 from the origin.
    /// </summary>
    public NavigationTests() => Ground(W, 40f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looks at X and Z and ignores height. A positive margin widens the box on all four sides, so
    /// points close to a wall count as inside.
    /// </summary>
    private static bool InsideBox(Vector3 p, Vector3 min, Vector3 max, float margin) =>
        p.X > min.X - margin && p.X < max.X + margin && p.Z > min.Z - margin && p.Z < max.Z + margin;

    [Fact]
    public void An_agent_walks_around_a_wall_and_never_through_it()
    {
        Wall(W, "Wall", Vector3.Zero, new Vector3(20, 2, 1));
        var agent = Agent(W, "Walker", new Vector3(0, 0, -5));
        host.Step();
        Assert.True(agent.SetDestination(new Vector3(0, 0, 5)));
        // The wall check sits in the condition so that it is made again and again along the way;
        // looking at the end position alone would miss an agent that cut through.
        bool reached = host.RunUntil(() =>
        {
            Assert.False(InsideBox(agent.Transform.Position, new Vector3(-10, 0, -0.5f), new Vector3(10, 0, 0.5f), 0.3f),
                $"inside the wall at {agent.Transform.Position}");
            return agent.RemainingDistance < 0.05f;
        }, 60 * 20);
        Assert.True(reached);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.Equal(5f, agent.Transform.Position.Z, 1);
        Assert.Equal(0f, agent.Transform.Position.Y, 3);
        // The whole walk round the wall is done on one plan.
        Assert.Equal(1, agent.PlanCount);
    }

    [Fact]
    public void An_agent_carried_past_a_corner_it_can_see_beyond_walks_on_instead_of_turning_back()
    {
        // A wall ending at x = 0: the way from one side to the other rounds its end.
        Wall(W, "Wall", new Vector3(-5, 0, 0), new Vector3(10, 2, 1));
        var agent = Agent(W, "Walker", new Vector3(-3, 0, -4));
        host.Step();
        Assert.True(agent.SetDestination(new Vector3(-3, 0, 4)));
        host.Step();
        Assert.True(agent.HasPath);

        // Pushed (by the crowd, say) round the wall's end, where the rest of the way is in sight.
        agent.Transform.Position = new Vector3(1.2f, 0, 0);
        host.Step(3);
        // A positive Z means that it went on towards the goal at z = 4. The route's first corner
        // lies on the near side, so going back to it would make Z negative.
        Assert.True(agent.Transform.Position.Z > 0.05f, $"it went back towards the first corner: {agent.Transform.Position}");
        Assert.Equal(1, agent.PlanCount);
        Assert.True(host.RunUntil(() => agent.RemainingDistance < 0.05f, 60 * 20));
    }

    [Fact]
    public void An_agent_pushed_behind_a_wall_near_its_path_plans_again_and_gets_there()
    {
        var agent = Agent(W, "Walker", new Vector3(-5, 0, -4));
        host.Step();
        Assert.True(agent.SetDestination(new Vector3(5, 0, -4)));
        host.Step();
        Assert.Equal(1, agent.PlanCount);

        // A long wall just beside the straight way, and the agent shoved over it: still near its
        // path, but with the wall between it and where it goes.
        Wall(W, "Wall", new Vector3(-1, 0, -3f), new Vector3(18, 2, 0.2f));
        // The wall was added after the path was planned, so the grid is baked again to take it in.
        // It spans x from -10 to 8 at z = -3, between the old path at z = -4 and the place the
        // agent is pushed to.
        W.Navigation().Bake();
        host.Step();
        // Taken after the bake and a step, so that a plan caused by the new grid itself isn't
        // counted as the answer to the push.
        int plans = agent.PlanCount;
        agent.Transform.Position = new Vector3(0, 0, -2f);
        Assert.True(agent.IsOnNavGrid);
        Assert.True(host.RunUntil(() => agent.RemainingDistance < 0.05f, 60 * 20), $"stuck at {agent.Transform.Position}");
        Assert.True(agent.PlanCount > plans);
        Assert.Equal(5f, agent.Transform.Position.X, 1);
    }

    [Theory]
    [InlineData(10f, 10f)]   // inside a closed room
    [InlineData(300f, 0f)]   // off the ground altogether
    public void An_unreachable_goal_leads_to_the_nearest_reachable_point(float gx, float gz)
    {
        // A closed room of four walls around (10, 10).
        Wall(W, "N", new Vector3(10, 0, 13), new Vector3(7, 2, 1));
        Wall(W, "S", new Vector3(10, 0, 7), new Vector3(7, 2, 1));
        Wall(W, "E", new Vector3(13, 0, 10), new Vector3(1, 2, 7));
        Wall(W, "W", new Vector3(7, 0, 10), new Vector3(1, 2, 7));
        var agent = Agent(W, "Walker", new Vector3(-10, 0, -10));
        host.Step();
        var goal = new Vector3(gx, 0, gz);
        agent.SetDestination(goal);
        host.StepSeconds(20);
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.True(agent.Velocity.Length() < 0.01f, "it stops at the end");
        var p = agent.Transform.Position;
        // The box runs along the middle of the walls, so this fails if the agent got into the
        // room.
        Assert.False(InsideBox(p, new Vector3(7, 0, 7), new Vector3(13, 0, 13), 0f));
        float reached = Vector3.Distance(p with { Y = 0 }, goal);
        float best = gx > 100 ? 300f - 20f : 3.5f + 0.4f; // the ground's edge; the room's wall face plus the agent margin
        // The 0.8 is slack on the best distance: the limit is 4.7 for the room and 280.8 for the
        // goal off the ground.
        Assert.True(reached < best + 0.8f, $"ended {reached} from the goal at {p}");
        // A goal that can't be reached must not make the agent search again and again.
        Assert.True(agent.PlanCount <= 2);
    }

    [Fact]
    public void Setting_the_same_destination_every_step_does_not_search_again()
    {
        Wall(W, "Wall", Vector3.Zero, new Vector3(20, 2, 1));
        var agent = Agent(W, "Zombie", new Vector3(0, 0, -5), speed: 2f);
        var chaser = agent.GameObject.AddComponent<Chaser>();
        chaser.Agent = agent;
        chaser.Target = new Vector3(0, 0, 8);
        // For these 2 s the chaser sends the same destination on each physics step, and one plan
        // has to serve them all.
        host.StepSeconds(2);
        Assert.Equal(1, agent.PlanCount);

        // A target creeping along (a hero walking) keeps the path until it has moved far.
        for (int i = 0; i < 60; i++)
        {
            chaser.Target += new Vector3(0.01f, 0, 0);
            host.Step();
        }
        Assert.Equal(1, agent.PlanCount);
        chaser.Target += new Vector3(3f, 0, 0);
        host.Step(3);
        Assert.Equal(2, agent.PlanCount);
        Assert.True(host.RunUntil(() => agent.RemainingDistance < 0.05f, 60 * 30));
        Assert.Equal(chaser.Target.X, agent.Transform.Position.X, 1);
    }

    [Fact]
    public void A_crowd_sent_to_one_point_gathers_round_it_without_overlapping()
    {
        var agents = new List<NavAgent>();
        // The fixed seed gives the same starting places on each run. They lie between -15 and 15,
        // well inside the ground.
        var rnd = new Random(7);
        for (int i = 0; i < 24; i++)
            agents.Add(Agent(W, "Z" + i, new Vector3(rnd.NextSingle() * 30 - 15, 0, rnd.NextSingle() * 30 - 15), 0.5f, 4f));
        host.Step();
        var goal = new Vector3(2, 0, 3);
        foreach (var a in agents) a.SetDestination(goal);
        host.StepSeconds(15);
        // Someone has to get to the point itself; a ring of agents around an empty middle would
        // fail.
        Assert.Contains(agents, a => Vector3.Distance(a.Transform.Position, goal) < 0.6f);
        for (int i = 0; i < agents.Count; i++)
        {
            var p = agents[i].Transform.Position;
            // 24 bodies of radius 0.5 packed round the point fill a disc of about 3.
            Assert.True(Vector3.Distance(p, goal) < 5f, $"{agents[i].Name} stayed at {p}");
            Assert.True(agents[i].Velocity.Length() < 0.3f, $"{agents[i].Name} still moves at {agents[i].Velocity}");
            // Starting at i + 1 compares each pair once and never an agent with itself.
            for (int j = i + 1; j < agents.Count; j++)
            {
                float d = Vector3.Distance(p, agents[j].Transform.Position);
                // Two bodies of radius 0.5 touch at a distance of 1, so this lets them press into
                // each other by up to 0.1.
                Assert.True(d > 0.9f, $"{agents[i].Name} and {agents[j].Name} overlap: {d}");
            }
        }
    }

    [Fact]
    public void Stop_resume_reset_and_warp()
    {
        var agent = Agent(W, "A", Vector3.Zero, speed: 5f);
        host.Step();
        agent.SetDestination(new Vector3(10, 0, 0));
        host.StepSeconds(0.5);
        float x = agent.Transform.Position.X;
        // At a speed of 5, half a second covers 2.5 at most in theory; the range leaves room for
        // getting up to speed.
        Assert.InRange(x, 1.5f, 3f);
        Assert.Equal(10f - x, agent.RemainingDistance, 2);

        agent.Stop();
        host.StepSeconds(0.5);
        // Compared exactly: Stop halts the agent at once, without gliding, and keeps its path so
        // that Resume can go on.
        Assert.Equal(x, agent.Transform.Position.X);
        Assert.True(agent.HasPath);
        agent.Resume();
        host.StepSeconds(0.2);
        Assert.True(agent.Transform.Position.X > x);

        Assert.True(agent.Warp(new Vector3(0, 0, 10)));
        Assert.Equal(new Vector3(0, 0, 10), agent.Transform.Position);
        Assert.False(agent.Warp(new Vector3(500, 0, 0)));
        // From (0, 0, 10) to (10, 0, 0) is about 14.1, or nearly 3 s at speed 5. Arriving there
        // shows that the destination outlived the warp, and that the refused warp to x = 500 did
        // no harm.
        host.StepSeconds(4);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), agent.Transform.Position) < 0.06f);

        agent.SetDestination(new Vector3(-10, 0, 0));
        host.StepSeconds(0.3);
        // Unlike Stop, this drops the path as well, so there is nothing left to resume.
        agent.ResetPath();
        var at = agent.Transform.Position;
        host.StepSeconds(0.5);
        Assert.Equal(at, agent.Transform.Position);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void Stopping_distance_rotation_and_outside_moves()
    {
        var agent = Agent(W, "A", Vector3.Zero, speed: 5f);
        agent.stoppingDistance = 2f;
        host.Step();
        agent.SetDestination(new Vector3(0, 0, 10));
        host.StepSeconds(4);
        // The goal at 10 less the stopping distance of 2.
        Assert.Equal(8f, agent.Transform.Position.Z, 1);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitZ) > 0.99f, "it faces where it walked");

        agent.updateRotation = false;
        var turned = MathX.Euler(0, 90, 0);
        agent.Transform.Rotation = turned;
        // Game code shoves the agent sideways; it carries on from where it was put.
        agent.Transform.Position = new Vector3(5, 0, 0);
        agent.SetDestination(new Vector3(5, 0, -6));
        host.StepSeconds(3);
        // The same rule from the other side: the goal at -6 is approached from z = 0, so the agent
        // stops 2 short, at -4.
        Assert.Equal(-4f, agent.Transform.Position.Z, 1);
        Assert.Equal(5f, agent.Transform.Position.X, 1);
        // With updateRotation off the agent walked along -Z and still kept the 90 degree turn it
        // was given.
        Assert.True(MathX.QuaternionAngle(turned, agent.Transform.Rotation) < 0.01f);
    }
}
