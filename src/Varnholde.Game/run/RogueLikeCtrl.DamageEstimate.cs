using System.Collections.Concurrent;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using Varnholde.Engine;

namespace Varnholde.Game.Run;

// The team damage estimate: damage per second of each active hero's current weapons, times the
// damage talent. It is the difficulty yardstick (experience requirement, enemy health).
public sealed partial class RogueLikeCtrl
{
    public const string LayzerCtrlName = "LayzerIronCtrl";
    public const string XianDanCtrlName = "XianDanIronCtrl";
    public const string FixCtrlName = "FixIronCtrl";

    private static readonly ConcurrentDictionary<(Type, string), FieldInfo?> HeroFields = new();

    partial void CountTeamDamage()
    {
        float t = DamageTalentTree.nowInfo;
        playerOneAtkDamage = IsOn(playerLayzer) ? LayzerEstimate(playerLayzer!) * t : 0f;
        playerTwoAtkDamage = IsOn(playerShotGun) ? ShotGunEstimate(playerShotGun!) * t : 0f;
        playerThreeAtkDamage = IsOn(playerFix) ? FixEstimate(playerFix!) * t : 0f;
        teamAtkDamage = playerOneAtkDamage + playerTwoAtkDamage + playerThreeAtkDamage;
    }

    /// <summary>(damage + half the random bonus, truncated) × projectiles per shot.</summary>
    public static float ShotDamage(BullectInfo b) => (b.atkDamage + b.atkDamageRange / 2) * b.shrapnelNum;

    public static float MagazineDamage(BullectInfo b) => b.atkMagazine * ShotDamage(b);

    /// <summary>Seconds to empty a magazine and reload.</summary>
    public static float Cycle(BullectInfo b) => b.reLoadTime + b.atkMagazine / b.continueShotNum * (b.atkFrequent + b.continueShotTime);

    public static float Dps(BullectInfo? b) => b is null ? 0f : Finite(MagazineDamage(b) / Cycle(b));

    /// <summary>
    /// The wingman fires on its own interval where the guns reload, and on the laser hero's current
    /// burst timer where the guns use their record's burst interval.
    /// </summary>
    public static float WingDps(BullectInfo? w, float continueShotTime)
        => w is null ? 0f : Finite(MagazineDamage(w) / (w.atkFrequent + w.atkMagazine / w.continueShotNum * (w.atkFrequent + continueShotTime)));

    // A record with no magazine or no burst size divides by zero; it must not turn every enemy's health into garbage.
    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    private static bool IsOn(SceneObject? hero) => hero is not null && !hero.IsDestroyed && hero.ActiveSelf;

    private static float LayzerEstimate(SceneObject hero)
    {
        Behaviour? c = HeroCtrl(hero, LayzerCtrlName);
        if (c is null) return 0f;
        float one = Dps(Read<BullectInfo>(c, "layzerIronCtrl"));
        // The hero holds its wingman as the wingman's behaviour; a bare scene object works too.
        SceneObject? wing = ReadField(c, "liaoJi") switch { SceneObject o => o, Component w => w.SceneObject, _ => null };
        if (wing is not null && !wing.IsDestroyed && wing.ActiveSelf)
            one += WingDps(Read<BullectInfo>(c, "layzerWingCtrl"), ReadFloat(c, "_continueShotTime"));
        return one;
    }

    private static float ShotGunEstimate(SceneObject hero)
    {
        Behaviour? c = HeroCtrl(hero, XianDanCtrlName);
        if (c is null) return 0f;
        float two = Dps(Read<BullectInfo>(c, "xiandanIronCtrl"));
        if (!ReadBool(c, "isLockRocket")) two += Dps(Read<BullectInfo>(c, "xiandanMeessionCtrl"));
        return two;
    }

    private float FixEstimate(SceneObject hero)
    {
        Behaviour? c = HeroCtrl(hero, FixCtrlName);
        if (c is null) return 0f;
        float three = Dps(Read<BullectInfo>(c, "fixIronCtrl"));
        if (!ReadBool(c, "isCireCleLightLock"))
        {
            BullectInfo? ring = Read<BullectInfo>(c, "fixCircleAtkCtrl");
            if (ring is not null)
            {
                Log.Debug(RingLine(Cycle(ring), MagazineDamage(ring)));
                three += Dps(ring);
            }
        }
        return three;
    }

    // The ring's line is logged every frame with the same figures: built again only when they change.
    [NonCloned] private float _ringCycle, _ringDamage;
    [NonCloned] private string? _ringLine;

    private string RingLine(float cycle, float damage)
    {
        if (_ringLine is null || BitConverter.SingleToInt32Bits(cycle) != BitConverter.SingleToInt32Bits(_ringCycle) || BitConverter.SingleToInt32Bits(damage) != BitConverter.SingleToInt32Bits(_ringDamage))
        {
            _ringCycle = cycle;
            _ringDamage = damage;
            _ringLine = cycle.ToString(CultureInfo.InvariantCulture) + "  " + damage.ToString(CultureInfo.InvariantCulture);
        }
        return _ringLine;
    }

    [ThreadStatic] private static List<Behaviour>? _heroBehaviours;

    // The hero controllers are found by their type names and read by their field names, the same
    // by-name contract the scenes use, so the estimate needs no compile-time tie to the team code.
    private static Behaviour? HeroCtrl(SceneObject hero, string typeName)
    {
        List<Behaviour> found = _heroBehaviours ??= new List<Behaviour>();
        hero.GetComponents(found);
        foreach (Behaviour b in found)
            if (b.GetType().Name == typeName) { found.Clear(); return b; }
        hero.GetComponentsInChildren(true, found);
        foreach (Behaviour b in found)
            if (b.GetType().Name == typeName) { found.Clear(); return b; }
        found.Clear();
        return null;
    }

    private static FieldInfo? FieldOf(Behaviour c, string name)
        => HeroFields.GetOrAdd((c.GetType(), name), static k =>
            k.Item1.GetField(k.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic));

    private static object? ReadField(Behaviour c, string name) => FieldOf(c, name)?.GetValue(c);

    private static T? Read<T>(Behaviour c, string name) where T : class => ReadField(c, name) as T;

    private static float ReadFloat(Behaviour c, string name) => Reader<float>(c, name) is { } read ? read(c) : 0f;

    private static bool ReadBool(Behaviour c, string name) => Reader<bool>(c, name) is { } read && read(c);

    private static readonly ConcurrentDictionary<(Type, string, Type), Delegate?> HeroReaders = new();

    // A value field read through FieldInfo is boxed on every read; a compiled getter is not.
    private static Func<Behaviour, T>? Reader<T>(Behaviour c, string name) where T : struct
        => HeroReaders.GetOrAdd((c.GetType(), name, typeof(T)), static k =>
        {
            FieldInfo? f = k.Item1.GetField(k.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            if (f is null || f.FieldType != k.Item3) return null;
            ParameterExpression p = Expression.Parameter(typeof(Behaviour));
            return Expression.Lambda<Func<Behaviour, T>>(Expression.Field(Expression.Convert(p, k.Item1), f), p).Compile();
        }) as Func<Behaviour, T>;
}
