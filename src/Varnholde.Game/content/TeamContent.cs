/*
 * Assembles the team object in code: Build adds the mover and controller, then gives each of three
 * hero slots a light and, where a model exists, its animation and markings. The slot number ties
 * things together, since child i of the model node, light i and entry i of the colour arrays
 * belong to the same hero. The hero models should therefore be under that node, in order, before
 * Build runs. The static constructor registers the ring texture that MarkOut names in its
 * material.
 */
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Content.Models;
using Varnholde.Game.Team;

namespace Varnholde.Game.Content;

/// <summary>
/// The team object's content: character mover, <see cref="PlayerCtrl"/>, one light per hero, the
/// floating health bar "WorldUI/Hp", the level-up effect and, on each hero model, the walk
/// animation (a stand-in body where the model has none yet).
/// </summary>
public static class TeamContent
{
    /// <summary>
    /// Build hands this to the controller as HPDefcult; the health bar does not read it and simply
    /// starts full.
    /// </summary>
    public const int TeamHealth = 300;
    public const float TeamSpeed = 6f;
    public const string MoveState = "Move";
    public const string DeathState = AnimationNames.Death;

    private static readonly Color[] HeroColors = [Color.FromHex("#1E4FD8"), Color.FromHex("#4A4F57"), Color.FromHex("#0E8F86")];
    private static readonly Color[] HeroTrim = [Color.FromHex("#E8ECF2"), Color.FromHex("#F07A1A"), Color.FromHex("#F5C518")];

    /// <summary>Ring and silhouette colour of each hero: its armour's colour, bright enough to read in the dark.</summary>
    public static readonly Color[] HeroMarks = [Color.FromHex("#4D8BFF"), Color.FromHex("#FF8A2A"), Color.FromHex("#25E0C8")];
    public const string RingTexture = "ground-ring";

    /// <summary>
    /// Runs before the first call to a method here or the first read of a static field, so the
    /// texture is registered by the time MarkOut uses it. Reading the RingTexture constant alone
    /// does not trigger it.
    /// </summary>
    static TeamContent()
    {
        TextureLibrary.Register(RingTexture, 64, 64, (x, y) =>
        {
            // Maps pixel centres to -1..1 around the middle of the 64-pixel square: x = 0 gives
            // about -0.98 and x = 63 about 0.98. The distance d is then 1 at the middle of each
            // edge.
            float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            // A bright band with a soft inner glow, clear outside.
            float band = Mathf.Clamp01(1f - MathF.Abs(d - 0.82f) / 0.12f);
            // The glow climbs from 0 at the centre to about 0.18 at the band. The band peaks at d
            // = 0.82 and reaches zero at 0.70 and 0.94, so at 0.70 only the glow is left, at about
            // 0.15.
            float glow = d < 0.82f ? 0.22f * d : 0f;
            return new Color(1f, 1f, 1f, d > 0.96f ? 0f : MathF.Max(band, glow));
        });
    }

    /// <summary>
    /// A glowing ring on the ground under the hero and a silhouette of the hero's colour wherever a roof
    /// or the crowd hides it, so every hero can be found in a horde.
    /// </summary>
    public static void MarkOut(SceneObject hero, Color colour)
    {
        // Colours the parts present at this moment, so the body must be built first. The ring is
        // added afterwards and so gets no silhouette of its own.
        foreach (ModelPart part in hero.GetComponentsInChildren<ModelPart>(true)) part.Silhouette = colour.WithAlpha(0.55f);
        var ring = new Material(colour.WithAlpha(0.85f)) { Name = "HeroRing", Texture = RingTexture, Unlit = true, Transparent = true };
        ModelKit.Part(hero.Transform, "GroundRing", PrimitiveShape.Plane, ring, new Vec3(0f, 0.16f, 0f), new Vec3(2.1f, 1f, 2.1f))
            .GetComponent<ModelPart>()!.CastShadows = false;
    }

    /// <summary>
    /// Call once per player: the components, lights, bar and effect are added without looking for
    /// earlier ones, so a second call would double them. Only the model node is reused when it is
    /// already there.
    /// </summary>
    public static PlayerCtrl Build(SceneObject player)
    {
        CharacterMover mover = player.AddComponent<CharacterMover>();
        mover.Radius = 0.6f;
        mover.Height = 1.8f;
        mover.Center = new Vec3(0f, 0.9f, 0f);

        PlayerCtrl ctrl = player.AddComponent<PlayerCtrl>();
        ctrl.HPDefcult = TeamHealth;
        ctrl.speed = TeamSpeed;

        // A node created here has no children, so no hero is animated or marked, yet the three
        // lights are still made.
        Transform models = player.Transform.Find(ObjectNames.ModelPlayer) ?? new SceneObject(ObjectNames.ModelPlayer, player).Transform;
        var lights = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var lightObject = new SceneObject("HeroLight_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), player);
            lightObject.Transform.LocalPosition = new Vec3(0f, 3.2f, 0f);
            Light light = lightObject.AddComponent<Light>();
            light.Kind = LightKind.Point;
            // A quarter of the way from white to the trim colour, which leaves the light mostly
            // white with a hint of the hero.
            light.Color = Color.Lerp(Color.White, HeroTrim[i], 0.25f);
            light.Intensity = 1.6f;
            light.Range = 14f;
            light.Important = true;
            // Each light starts switched off; the controller receives them through its lights
            // array in hero order.
            lightObject.SetActive(false);
            lights[i] = lightObject;
            if (i < models.ChildCount)
            {
                SceneObject hero = models.GetChild(i).SceneObject;
                Animate(hero, i);
                MarkOut(hero, HeroMarks[i]);
            }
        }
        ctrl.lights = lights;

        BuildHealthBar(player);

        var fx = new SceneObject("LevelUpFX", player);
        fx.Transform.LocalPosition = new Vec3(0f, 0.2f, 0f);
        ParticleEffect burst = fx.AddComponent<ParticleEffect>();
        // Neither plays on creation nor emits continuously: the 60 particles come as one burst
        // when something starts the effect. The negative gravity makes them drift upwards.
        burst.PlayOnAwake = false;
        burst.Looping = false;
        burst.EmissionRate = 0f;
        burst.BurstCount = 60;
        burst.StartColor = Color.FromHex("#FFE27A");
        burst.StartSpeed = 5f;
        burst.StartSize = 0.25f;
        burst.StartLifetime = 0.9f;
        burst.GravityModifier = -0.3f;
        return ctrl;
    }

    /// <summary>
    /// The canvas is 160 by 22 units at a scale of 0.01, so the bar measures 1.6 by 0.22 in the
    /// world, 2.5 above the team's origin.
    /// </summary>
    private static void BuildHealthBar(SceneObject player)
    {
        var ui = new SceneObject("WorldUI", player);
        ui.Transform.LocalPosition = new Vec3(0f, 2.5f, 0f);
        Canvas canvas = ui.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldScale = 0.01f;
        ui.AddComponent<UIRect>().At(0.5f, 0.5f, Vec2.Zero, new Vec2(160f, 22f));

        var back = new SceneObject("HpBack", ui);
        back.AddComponent<UIRect>().Stretch();
        Image backImage = back.AddComponent<Image>();
        backImage.Color = new Color(0.05f, 0.05f, 0.08f, 0.55f);
        backImage.RaycastTarget = false;

        var hp = new SceneObject("Hp", ui);
        // Stretched over the canvas but 4 smaller each way, giving 156 by 18, so the dark back
        // shows as a border 2 wide.
        hp.AddComponent<UIRect>().Stretch().SizeDelta = new Vec2(-4f, -4f);
        Image bar = hp.AddComponent<Image>();
        bar.Color = Color.FromHex("#3DDC5A");
        bar.FillAmount = 1f;
        bar.RaycastTarget = false;
        hp.AddComponent<FadeGroup>().Alpha = 0.5f;
    }

    // The walk: "Speed" blends idle into walking, "MoveDir" picks the forward, side or backward walk.
    private static void Animate(SceneObject hero, int index)
    {
        if (hero.Transform.Find("Body") is null) StandInBody(hero, index);
        AnimationController anim = hero.GetComponent<AnimationController>() ?? hero.AddComponent<AnimationController>();
        // A controller that already has a Move state is left as it is: it gets none of these
        // clips, nor the Death state, transition or default set here.
        if (!anim.HasState(MoveState))
        {
            var idle = new AnimationClip("Idle", 1.6f).Move("Body", AnimationAxis.Y, 0.02f).Rotate("ArmL", AnimationAxis.X, 3f).Rotate("ArmR", AnimationAxis.X, 3f);
            AnimationClip forward = Walk("WalkForward", AnimationAxis.X, 32f, 0f);
            // The half-cycle phase makes the legs start on the opposite swing from the forward
            // walk, with a shorter stride of 26 against 32. The left walk mirrors the right one in
            // the same way.
            AnimationClip backward = Walk("WalkBackward", AnimationAxis.X, 26f, 180f);
            AnimationClip right = Walk("WalkRight", AnimationAxis.Z, 18f, 0f);
            AnimationClip left = Walk("WalkLeft", AnimationAxis.Z, 18f, 180f);
            anim.AddState(new LocomotionState(MoveState, idle, forward) { Backward = backward, Left = left, Right = right });
            // Over 0.8 seconds the body tips back to -85 degrees while sinking 0.7, so that it
            // ends up lying near the ground instead of hovering at hip height.
            var fall = new AnimationClip("Fall", 0.8f)
                .RotateKeys("Body", AnimationAxis.X, CurveInterpolation.Smooth, (0f, 0f), (1f, -85f))
                .MoveKeys("Body", AnimationAxis.Y, CurveInterpolation.Smooth, (0f, 0f), (1f, -0.7f));
            anim.AddState(DeathState, fall);
            // The state and the condition share one string, as DeathState is defined as
            // AnimationNames.Death.
            anim.AddTransition(new AnimationTransition(null, DeathState, ConditionMode.IfTrue, AnimationNames.Death, FadeFraction: 0.15f));
            anim.DefaultState = MoveState;
        }
        if (hero.GetComponent<PlayerMoveAnimation>() is null) hero.AddComponent<PlayerMoveAnimation>();
        if (hero.GetComponent<PlayerIKPass>() is null) hero.AddComponent<PlayerIKPass>();
    }

    /// <summary>
    /// The legs run half a cycle apart and each arm swings with the opposite leg, at 0.6 of its
    /// angle: a leg swing of 32 gives an arm swing of 19.2. The arms turn about X even in the side
    /// walks, where the legs turn about Z.
    /// </summary>
    private static AnimationClip Walk(string name, AnimationAxis axis, float swing, float phase)
        => new AnimationClip(name, 0.7f)
            .Rotate("LegL", axis, swing, phase)
            .Rotate("LegR", axis, swing, phase + 180f)
            .Rotate("ArmL", AnimationAxis.X, swing * 0.6f, phase + 180f)
            .Rotate("ArmR", AnimationAxis.X, swing * 0.6f, phase)
            .Move("Body", AnimationAxis.Y, 0.04f, 0f, 2f);

    private static void StandInBody(SceneObject hero, int index)
    {
        Palette pal = Palette.Current;
        // The remainder keeps any non-negative index in range, so index 3 would take the first
        // hero's colours again. Build passes only 0 to 2.
        Color main = HeroColors[index % HeroColors.Length], trim = HeroTrim[index % HeroTrim.Length];
        Material armour = pal.Get(main), accent = pal.Get(trim), suit = pal.Get(Color.FromHex("#23262C"));
        Humanoid.Build(hero.Transform, new BodyPlan
        {
            Skin = accent,
            Torso = armour,
            Arm = armour,
            Leg = suit,
            Foot = accent,
            Pelvis = suit,
        });
    }
}
