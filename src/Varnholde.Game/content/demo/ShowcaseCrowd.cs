using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Content.Demo;

/// <summary>
/// Drives the showcase crowd from one place (cheaper than a behaviour per figure): every figure picks
/// another gathering point every few seconds, and its walk follows how fast its agent really moves.
/// </summary>
public sealed class ShowcaseCrowd : Behaviour
{
    public Vec3[] Waypoints = [];
    /// <summary>Walking speed of an average figure; the slider sets it.</summary>
    public float WalkSpeed = ShowcaseScene.DefaultWalkSpeed;
    public float MinRetarget = 3f;
    public float MaxRetarget = 7f;

    private readonly List<NavigationAgent> _agents = new();
    private readonly List<AnimationController> _animators = new();
    private readonly List<float> _pace = new();
    private readonly List<float> _nextPick = new();
    private readonly List<int> _goal = new();

    public IReadOnlyList<NavigationAgent> Agents => _agents;

    /// <summary>Figures that are walking or standing in the yard now.</summary>
    public int LiveCount
    {
        get
        {
            int n = 0;
            foreach (NavigationAgent a in _agents) if (!a.IsDestroyed && a.IsActiveAndEnabled) n++;
            return n;
        }
    }

    public void Add(NavigationAgent agent, AnimationController animator, float pace, float firstPick)
    {
        _agents.Add(agent);
        _animators.Add(animator);
        _pace.Add(pace);
        _nextPick.Add(firstPick);
        _goal.Add(-1);
        agent.Speed = WalkSpeed * pace;
    }

    public void SetWalkSpeed(float speed)
    {
        WalkSpeed = speed;
        for (int i = 0; i < _agents.Count; i++) _agents[i].Speed = speed * _pace[i];
    }

    protected override void OnFrame()
    {
        float now = World.Time.Time;
        RandomSource rng = World.Random;
        for (int i = 0; i < _agents.Count; i++)
        {
            NavigationAgent agent = _agents[i];
            if (agent.IsDestroyed || !agent.IsActiveAndEnabled) continue;
            if (now >= _nextPick[i] && Waypoints.Length > 0)
            {
                int goal = rng.Range(0, Waypoints.Length);
                if (goal == _goal[i]) goal = (goal + 1) % Waypoints.Length;
                _goal[i] = goal;
                agent.Destination = Waypoints[goal];
                _nextPick[i] = now + rng.Range(MinRetarget, MaxRetarget);
            }
            AnimationController animator = _animators[i];
            float speed = agent.Velocity.Flat.Magnitude;
            animator.SetFloat(AnimationNames.Speed, speed);
            animator.SetFloat(AnimationNames.MoveDir, 0f);
            // The stride speeds up with the walk so feet do not skate.
            animator.Speed = Mathf.Clamp(speed / ShowcaseScene.DefaultWalkSpeed, 0.6f, 2.5f);
        }
    }
}
