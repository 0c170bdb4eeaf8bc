namespace Varnholde.Engine;

/// <summary>
/// Moves its object over the walkable grid toward a destination, on the ground plane (y is kept).
/// Moves happen in the navigation system's frame update on scaled time. A disabled agent or one on
/// an inactive object is frozen and out of the crowd.
/// </summary>
public sealed class NavigationAgent : Component
{
    public float Speed = 3.5f;
    /// <summary>Units per second per second toward the wanted velocity.</summary>
    public float Acceleration = 20f;
    /// <summary>Degrees per second the object turns toward its motion when <see cref="UpdateRotation"/> is set.</summary>
    public float AngularSpeed = 720f;
    public float StoppingDistance;
    public float Radius = 0.5f;
    public bool UpdateRotation = true;
    /// <summary>A stopped agent keeps its destination but does not move; others walk around it.</summary>
    public bool IsStopped;

    [NonCloned] internal int _slot = -1;
    /// <summary>The object's entry in the world's position table while registered.</summary>
    [NonCloned] internal int _positionSlot = -1;
    [NonCloned] internal FlowField? _field;
    [NonCloned] internal Vec3 _velocity;
    [NonCloned] internal Vec3 _steer;
    [NonCloned] internal bool _standing, _wasStanding, _touchesStanding, _settled;
    [NonCloned] internal float _settledGoalDistance;
    [NonCloned] internal int _goalKey = int.MinValue, _arrivedKey = int.MinValue;
    [NonCloned] internal float _remaining, _goalDistance;
    [NonCloned] private Vec3 _destination;
    [NonCloned] private bool _hasDestination;

    /// <summary>Setting it asks for a path; the agent walks until within the stopping distance.</summary>
    public Vec3 Destination
    {
        get => _hasDestination ? _destination : Transform.Position;
        set
        {
            _destination = value;
            if (!_hasDestination) _remaining = Vec3.Distance(value.Flat, Transform.Position.Flat);
            _hasDestination = true;
        }
    }

    public bool SetDestination(Vec3 target) { Destination = target; return true; }

    public bool HasDestination => _hasDestination;

    /// <summary>Forgets the destination; the agent stands where it is.</summary>
    public void ResetPath() { _hasDestination = false; _remaining = 0f; _field = null; }

    /// <summary>Metres actually moved per second in the last update.</summary>
    public Vec3 Velocity => _velocity;

    /// <summary>Path length left to the destination (0 without one).</summary>
    public float RemainingDistance => _hasDestination ? _remaining : 0f;

    /// <summary>True when the agent has a destination and stands within the stopping distance of it.</summary>
    public bool HasArrived => !_hasDestination || _remaining <= MathF.Max(StoppingDistance, NavigationSystem.ArriveEpsilon);

    /// <summary>Moves at once, to the nearest walkable point of the given one.</summary>
    public void Warp(Vec3 position)
    {
        NavigationGrid? grid = World.System<NavigationSystem>().Grid;
        if (grid is not null && grid.TryNearestWalkable(position, out Vec3 ok)) position = ok;
        Transform.Position = position;
        _velocity = Vec3.Zero;
    }

    internal Vec3 RawDestination => _destination;

    protected internal override void OnActivate() => World.System<NavigationSystem>().Register(this);

    protected internal override void OnDeactivate()
    {
        _velocity = Vec3.Zero;
        World.System<NavigationSystem>().Unregister(this);
    }
}
