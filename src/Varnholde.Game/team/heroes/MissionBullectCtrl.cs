using System.Collections;
using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Team;

/// <summary>
/// One of the shotgun hero's missiles: climbs out of the pod, swings toward its aiming point in ten
/// short steering rounds, dives with its trigger on, and bursts into a sphere that grows to 5 units
/// and hits every enemy that newly enters it. Child 0 is the launch effect (it stays behind), then
/// child 0 is the blast effect and child 1 the flying body.
/// </summary>
public sealed class MissionBullectCtrl : Behaviour
{
    // Yielded waits are read, never kept or changed: one instance serves every yield.
    private static readonly WaitSeconds LaunchWait = new(LaunchSeconds);
    private static readonly WaitSeconds SteerWait = new(SteerWaitSeconds);

    public const string DamageKind = ToolTypes.DamageKind.LayzerShot;
    public const float LaunchEffectSeconds = 2f;
    public const float LifeSeconds = 6f;
    public const float LaunchForce = 1000f;
    public const float LaunchSeconds = 0.3f;
    public const int SteeringRounds = 10;
    public const float SteerTurnSeconds = 0.4f;
    public const float SteerForce = 500f;
    public const float SteerWaitSeconds = 0.01f;
    public const float DiveForce = 1000f;
    public const float BlastRadius = 5f;
    public const float BlastSeconds = 0.5f;

    public int damage;
    public int damageRange;
    public SceneObject? moveTatget;
    public bool isActive;

    private Tween? _steer;

    protected override void OnActivate()
    {
        if (Transform.ChildCount > 0)
        {
            Transform launch = Transform.GetChild(0);
            launch.SetParent(null, true);
            SceneObject.Destroy(launch.SceneObject, LaunchEffectSeconds);
        }
        SceneObject.Destroy(SceneObject, LifeSeconds);
        StartDetachedRoutine(Flight());
    }

    private IEnumerator Flight()
    {
        FlightSteps f = SpareFlights.Count > 0 ? SpareFlights.Pop() : new FlightSteps();
        f.Begin(this);
        return f;
    }

    [ThreadStatic] private static Stack<FlightSteps>? _flights;
    private static Stack<FlightSteps> SpareFlights => _flights ??= new Stack<FlightSteps>();

    // Launch push, then ten steering rounds toward the aiming point, then the dive with the trigger on;
    // written out as its own enumerator, so that finished ones are reused.
    private sealed class FlightSteps : IEnumerator
    {
        private MissionBullectCtrl _m = null!;
        private PhysicsBody? _body;
        private int _round, _step;

        public object? Current { get; private set; }

        public void Begin(MissionBullectCtrl missile)
        {
            _m = missile;
            _body = null;
            _round = 0;
            _step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            MissionBullectCtrl m = _m;
            switch (_step)
            {
                case 0:
                    _body = m.GetComponent<PhysicsBody>();
                    _body?.AddForce(m.Transform.Forward * LaunchForce, ForceMode.Force);
                    _step = 1;
                    Current = LaunchWait;
                    return true;
                case 1:
                    if (_round < SteeringRounds)
                    {
                        m.StopSteering(_body);
                        if (SceneObject.Alive(m.moveTatget))
                        {
                            Quat look = m.LookTowards(m.moveTatget!.Transform.Position);
                            m._steer = m.Transform.DoRotateQuaternion(look, SteerTurnSeconds).SetEase(Ease.Linear);
                        }
                        _body?.AddForce(m.Transform.Forward * SteerForce, ForceMode.Force);
                        _round++;
                        Current = SteerWait;
                        return true;
                    }
                    m.StopSteering(_body);
                    if (SceneObject.Alive(m.moveTatget)) m.Transform.Rotation = m.LookTowards(m.moveTatget!.Transform.Position);
                    _body?.AddForce(m.Transform.Forward * DiveForce, ForceMode.Force);
                    SphereVolume? sphere = m.GetComponent<SphereVolume>();
                    if (sphere is not null) sphere.Enabled = true;
                    _step = -1;
                    Current = null;
                    _m = null!;
                    _body = null;
                    SpareFlights.Push(this);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException();
    }

    protected override void OnTriggerEnter(Volume other)
    {
        if (!isActive)
        {
            isActive = true;
            // Anything but an enemy or the ground (a wall, another missile) is passed through.
            if (other.CompareTag(Tags.Enemy) || other.CompareTag(Tags.Ground)) StartBlast();
            return;
        }

        // The enemy struck first only set the blast off; everything the sphere reaches later is hit.
        if (other.CompareTag(Tags.Enemy)) WeaponCycle.Hit(other.SceneObject, damage, damageRange, DamageKind);
        ShowBlast();
    }

    private void StartBlast()
    {
        PhysicsBody? body = GetComponent<PhysicsBody>();
        if (body is not null) body.Velocity = Vec3.Zero;
        SphereVolume? sphere = GetComponent<SphereVolume>();
        if (sphere is not null)
        {
            Tween.To(sphere, static s => s.Radius, static (s, r) => s.Radius = r, BlastRadius, BlastSeconds, static s => s.Enabled = false);
        }
        // Show the burst at once, so a missile that lands where nothing else stands still explodes.
        ShowBlast();
    }

    private void ShowBlast()
    {
        if (Transform.ChildCount > 1) Transform.GetChild(1).SceneObject.SetActive(false);
        if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(true);
    }

    private void StopSteering(PhysicsBody? body)
    {
        _steer?.Release(); // the handle only ever stops it
        _steer = null;
        if (body is not null) body.Velocity = Vec3.Zero;
    }

    private Quat LookTowards(Vec3 point)
    {
        Vec3 d = point - Transform.Position;
        return d.SqrMagnitude > 1e-8f ? Quat.LookRotation(d.Normalized, Vec3.Up) : Transform.Rotation;
    }
}
