/*
 * Builds a walled yard that exercises many engine systems together. Build works in a fixed order:
 * camera, static geometry, navigation bake, then the crowd, avatar and effects, and last the
 * overlay that connects to them. The obstacle table is the shared source for collision, navigation
 * and visuals, and IsOpenGround tests against it when the crowd is placed and when ShowcaseEffects
 * picks a spot for sparks. After Build, the behaviours ShowcaseCrowd, ShowcaseAvatar,
 * ShowcaseEffects and ShowcaseHud run the scene frame by frame.
 */
using QuanZhongRandom;
using ToolTypes;
using Varnholde.Engine;
using Varnholde.Game.Content.Level;
using Varnholde.Game.Content.Models;
using static Varnholde.Game.Content.Models.ModelKit;

namespace Varnholde.Game.Content.Demo;

/// <summary>
/// A walled 40 × 40 yard that puts the engine through its paces at once: a crowd of walking figures on
/// baked navigation, bouncing bodies, a beam, a line, particles, lights, a world-space label and an
/// overlay of live widgets. The stick walks the highlighted figure.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>
    /// ShowcaseOverlay.PanelLines spells this number out in its text, so change both together.
    /// </summary>
    public const int FigureCount = 300;
    /// <summary>
    /// Distance from the centre to the middle of a wall, not to its inner face.
    /// </summary>
    public const float HalfSize = 20f;
    public const float WallThickness = 1f;
    /// <summary>
    /// Besides being the crowd's starting speed, this is the speed at which the walk animation
    /// plays at its normal rate, for the crowd and the avatar alike.
    /// </summary>
    public const float DefaultWalkSpeed = 1.8f;
    public const int BallCount = 6;
    public const string LabelText = "光束塔 Beam Tower";

    private const float WallHeight = 2.2f;
    /// <summary>
    /// Names of model nodes that HideDetails switches off. They are compared exactly, so renaming a
    /// node in a model brings it back into view.
    /// </summary>
    private static readonly string[] HiddenDetails = ["EyeL", "EyeR", "Jaw", "Rag", "Hand"];

    /// <summary>
    /// These positions must stay above Obstacles in the source. Static fields are initialised in
    /// textual order, and the table would otherwise read them as zero and put the posts and the
    /// brazier at the origin.
    /// </summary>
    private static readonly Vec3 BeamPostA = new(-9f, 0f, -2f);
    private static readonly Vec3 BeamPostB = new(-1f, 0f, -2f);
    private static readonly Vec3 BrazierPos = new(11f, 0f, 2f);

    /// <summary>Solid boxes inside the walls; each is a physics volume and a navigation footprint.</summary>
    public static readonly IReadOnlyList<ObstacleBox> Obstacles =
    [
        new(new Vec3(-11f, 1f, 9f), new Vec3(5f, 2f, 2.5f), 0f),
        new(new Vec3(8f, 1f, -8f), new Vec3(3f, 2f, 5f), 0f),
        new(new Vec3(9f, 1f, 11f), new Vec3(2.2f, 2f, 2.2f), 25f),
        new(new Vec3(-12f, 0.8f, -12f), new Vec3(2.6f, 1.6f, 2.6f), 15f),
        new(new Vec3(1f, 0.7f, 12f), new Vec3(8f, 1.4f, 1f), 0f),
        new(new Vec3(2f, 0.7f, -14f), new Vec3(1f, 1.4f, 6f), 0f),
        new(BeamPostA + new Vec3(0f, 1.6f, 0f), new Vec3(0.8f, 3.2f, 0.8f), 0f),
        new(BeamPostB + new Vec3(0f, 1.6f, 0f), new Vec3(0.8f, 3.2f, 0.8f), 0f),
        new(BrazierPos + new Vec3(0f, 0.5f, 0f), new Vec3(1.4f, 1f, 1.4f), 0f),
    ];

    /// <summary>Where the crowd gathers; few, so the agents share their flow fields.</summary>
    public static readonly Vec3[] Waypoints =
    [
        new(-14f, 0f, 14f), new(14f, 0f, 15f), new(15f, 0f, -15f), new(-15f, 0f, -5f),
        new(0f, 0f, 4f), new(-4f, 0f, -10f), new(14f, 0f, 5f), new(-5f, 0f, 16f),
    ];

    /// <summary>Whether a ground point is inside the walls and clear of every box by the margin.</summary>
    public static bool IsOpenGround(Vec3 p, float margin = 0f)
    {
        // The wall's inner face is at 20 - 0.5 = 19.5, so a margin of 1 accepts coordinates up to
        // 18.5 in either direction.
        float inner = HalfSize - WallThickness / 2f;
        if (MathF.Abs(p.X) > inner - margin || MathF.Abs(p.Z) > inner - margin) return false;
        foreach (ObstacleBox b in Obstacles)
            if (b.ContainsXZ(p, margin)) return false;
        return true;
    }

    public static void Build(Scene scene)
    {
        _ = scene;
        World world = World.Current;
        Palette pal = Palette.Current;

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        Camera cam = camera.AddComponent<Camera>();
        cam.BackgroundColor = Color.FromHex("#2B2238");
        cam.FieldOfView = 50f;
        camera.Transform.Position = new Vec3(0f, 30f, -31f);
        // From 30 up and 29.5 behind its target the camera looks down at about 45 degrees, which
        // keeps the crowd from hiding the figures behind it.
        camera.Transform.LookAt(new Vec3(0f, 0f, -1.5f));

        // The weighted pick's demonstration logs one draw of its table when the yard opens.
        new SceneObject(nameof(QuanZhongTask)).AddComponent<QuanZhongTask>();

        var root = new SceneObject("Arena");
        Transform arena = root.Transform;
        BuildGround(arena, pal);
        BuildWalls(arena, pal);
        BuildObstacles(arena, pal);
        BuildLights(arena);
        // The bake comes after the walls and boxes have added their NavObstacle components, and
        // before the crowd's agents are created. An obstacle added further down would be missing
        // from this bake.
        world.System<NavigationSystem>().Bake(new Vec3(-HalfSize, 0f, -HalfSize), new Vec3(HalfSize, 0f, HalfSize), 0.5f, 0.25f);

        ShowcaseCrowd crowd = BuildCrowd(world, pal);
        ShowcaseAvatar avatar = BuildAvatar(pal);
        ShowcaseEffects effects = BuildEffects(arena, pal);
        // Comes last because it needs the finished crowd and avatar: it stores the crowd in the
        // HUD and gives the avatar its stick.
        ShowcaseOverlay.Build(crowd, avatar, effects);
    }

    private static void BuildGround(Transform arena, Palette pal)
    {
        SceneObject ground = Node(arena, "Ground", Vec3.Zero);
        ground.Tag = Tags.Ground;
        Part(ground.Transform, "Cobbles", PrimitiveShape.Plane, pal.Textured("cobble", Color.FromHex("#8C8378"), new Vec2(16, 16)), Vec3.Zero, V(2 * HalfSize, 1, 2 * HalfSize));
        // The plaza and the grass lie 0.02 and 0.03 above the cobbles, because planes at the same
        // height would flicker against each other.
        Part(ground.Transform, "Plaza", PrimitiveShape.Plane, pal.Textured("stone", Color.FromHex("#A39A90"), new Vec2(4, 4)), V(0, 0.02f, 4f), V(10, 1, 10));
        Material grass = pal.Textured("grass", Color.FromHex("#5E7A3A"), new Vec2(3, 3));
        Part(ground.Transform, "GrassW", PrimitiveShape.Plane, grass, V(-15f, 0.03f, 15f), V(8, 1, 8));
        Part(ground.Transform, "GrassE", PrimitiveShape.Plane, grass, V(15f, 0.03f, -15f), V(8, 1, 8));
    }

    private static void BuildWalls(Transform arena, Palette pal)
    {
        Material stone = pal.Textured("stone", Color.FromHex("#8E887F"), new Vec2(12, 1));
        Material cap = pal.Get(Color.FromHex("#6E6962"));
        Transform walls = Node(arena, "Walls", Vec3.Zero).Transform;
        // One wall is described in local space and turned in quarter steps about the centre: q = 0
        // lands at Z = 20 and q = 2 at Z = -20, with the other two on the X axis.
        for (int q = 0; q < 4; q++)
        {
            Vec3 at = Quat.Euler(0, q * 90f, 0) * new Vec3(0, 0, HalfSize);
            Transform side = Node(walls, "Wall" + q, at, V(0, q * 90f, 0)).Transform;
            // A length of 41 is the yard's 40 plus one wall thickness, so each wall runs to the
            // outer face of its neighbours and the corners close.
            Part(side, "Stones", PrimitiveShape.Cube, stone, V(0, WallHeight / 2, 0), V(2 * HalfSize + WallThickness, WallHeight, WallThickness));
            Part(side, "Cap", PrimitiveShape.Cube, cap, V(0, WallHeight + 0.12f, 0), V(2 * HalfSize + 1.4f, 0.24f, 1.4f));
            // Collision and navigation share one node without a mesh, and its box matches the
            // stones but leaves out the overhanging cap.
            SceneObject solid = Node(side, "Solid", V(0, WallHeight / 2, 0));
            solid.AddComponent<BoxVolume>().Size = V(2 * HalfSize + WallThickness, WallHeight, WallThickness);
            solid.AddComponent<NavObstacle>().Size = V(2 * HalfSize + WallThickness, WallHeight, WallThickness);
        }
    }

    private static void BuildObstacles(Transform arena, Palette pal)
    {
        Transform solids = Node(arena, "Obstacles", Vec3.Zero).Transform;
        Material block = pal.Textured("stone", Color.FromHex("#9C948A"), new Vec2(2, 1));
        Material crate = pal.Textured("wood", Color.FromHex("#A87442"), new Vec2(1, 1));
        Material brick = pal.Textured("brick", Color.FromHex("#B06A4E"), new Vec2(3, 1));
        Material post = pal.Textured("stone", Color.FromHex("#6F6A66"), new Vec2(1, 3));
        for (int i = 0; i < Obstacles.Count; i++)
        {
            ObstacleBox b = Obstacles[i];
            // The node takes the box's centre and heading, so the volume, the navigation footprint
            // and the mesh need just the size and can't drift apart.
            SceneObject o = Node(solids, "Obstacle" + i, b.Center, V(0, b.Heading, 0));
            o.AddComponent<BoxVolume>().Size = b.Size;
            o.AddComponent<NavObstacle>().Size = b.Size;
            // Materials go by position in Obstacles: 2 and 3 are crates, 4 and 5 brick walls, 6
            // and 7 the beam posts, and 8, handled below, the brazier. Inserting or reordering
            // entries shifts these looks.
            Material m = i switch { 2 or 3 => crate, 4 or 5 => brick, 6 or 7 => post, _ => block };
            if (i == 8) m = pal.Get(Color.FromHex("#3A3430"));
            Part(o.Transform, "Look", PrimitiveShape.Cube, m, Vec3.Zero, b.Size);
        }
    }

    private static void BuildLights(Transform arena)
    {
        AddLight(arena, "DuskSun", LightKind.Directional, Color.FromHex("#FFB88A"), 0.75f, 0f, V(0, 30, 0), V(38, -35, 0), important: true);
        (Vec3 Pos, string Hex)[] lamps =
        [
            (V(-16f, 3f, 16f), "#FFB54A"), (V(16f, 3f, 16f), "#8CC8FF"), (V(16f, 3f, -16f), "#FFB54A"), (V(-16f, 3f, -16f), "#FF7AD0"),
        ];
        // Four lamps stand 16 out along both axes, one per corner, each with a range of 14. The
        // centre is more than 22 away from them and is left to the sun and the other lights.
        for (int i = 0; i < lamps.Length; i++)
            AddLight(arena, "Lamp" + i, LightKind.Point, Color.FromHex(lamps[i].Hex), 1.6f, 14f, lamps[i].Pos);
    }

    private static ShowcaseCrowd BuildCrowd(World world, Palette pal)
    {
        var crowdObject = new SceneObject("Crowd");
        ShowcaseCrowd crowd = crowdObject.AddComponent<ShowcaseCrowd>();
        crowd.Waypoints = Waypoints;
        RandomSource rng = world.Random;
        for (int i = 0; i < FigureCount; i++)
        {
            var figure = new SceneObject("Figure" + i, crowdObject.Transform);
            Vec3 at;
            // Draws again until the point is clear, with no limit on tries, so the obstacles must
            // leave room within 18 of the centre. The walls can't reject a draw here, since 19.5 -
            // 0.8 = 18.7; only the boxes can.
            do at = new Vec3(rng.Range(-18f, 18f), 0f, rng.Range(-18f, 18f));
            while (!IsOpenGround(at, 0.8f));
            figure.Transform.Position = at;
            figure.Transform.Rotation = Quat.Euler(0, rng.Range(0f, 360f), 0);
            // The looks repeat in blocks of ten: five Standard, three Fast, one Rapid and one
            // Acid. For 300 figures that makes 150, 90, 30 and 30.
            int pick = i % 10;
            EnemyLook look = pick < 5 ? EnemyLook.Standard : pick < 8 ? EnemyLook.Fast : pick < 9 ? EnemyLook.Rapid : EnemyLook.Acid;
            SceneObject model = EnemyModels.Build(look, figure.Transform);
            // Three hundred glowing eyes would swamp the light budget; the lamps light the yard.
            foreach (Light l in model.GetComponentsInChildren<Light>()) l.SceneObject.SetActive(false);
            // Details smaller than a pixel from this camera only cost draw time; the red eyes stay, they are the look.
            HideDetails(model.Transform, look == EnemyLook.Rapid);

            // Added after the figure has been moved to its open spot, so the agent starts there
            // and not at the origin.
            NavigationAgent agent = figure.AddComponent<NavigationAgent>();
            agent.Radius = 0.35f;
            agent.StoppingDistance = 0.5f;
            agent.AngularSpeed = 540f;
            AnimationController animator = AddLocomotion(figure);
            // The pace multiplies the walk speed, so at the default of 1.8 figures move at 1.44 to
            // 2.16. The last argument is the world time of the first goal; spreading it over three
            // seconds keeps the crowd from setting off, and asking for paths, in a single frame.
            crowd.Add(agent, animator, rng.Range(0.8f, 1.2f), rng.Range(0f, 3f));
        }
        _ = pal;
        return crowd;
    }

    /// <summary>
    /// Walks the model's tree depth first. A listed node is switched off and its children are not
    /// visited, since they vanish with it; other nodes are searched further. With keepEyes set,
    /// nodes whose names start with "Eye" count as ordinary ones.
    /// </summary>
    private static void HideDetails(Transform t, bool keepEyes)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform c = t.GetChild(i);
            string name = c.SceneObject.Name;
            if (Array.IndexOf(HiddenDetails, name) >= 0 && !(keepEyes && name.StartsWith("Eye", StringComparison.Ordinal))) c.SceneObject.SetActive(false);
            else HideDetails(c, keepEyes);
        }
    }

    private static ShowcaseAvatar BuildAvatar(Palette pal)
    {
        var avatarObject = new SceneObject("Avatar");
        // An open spot: the nearest boxes are the second beam post and the block that starts at Z
        // = -11. Recheck it when Obstacles changes, as nothing tests this position.
        avatarObject.Transform.Position = new Vec3(0f, 0f, -6f);
        HeroModels.BuildLaserHero(avatarObject.Transform);
        Part(avatarObject.Transform, "Halo", PrimitiveShape.Cylinder, pal.Glow(Color.FromHex("#5FE6FF").WithAlpha(0.55f), 2f, transparent: true), V(0, 0.05f, 0), V(1.6f, 0.04f, 1.6f));
        AddLight(avatarObject.Transform, "Spot", LightKind.Point, Color.FromHex("#9FE8FF"), 2.2f, 7f, V(0, 3f, 0));
        CharacterMover mover = avatarObject.AddComponent<CharacterMover>();
        mover.Radius = 0.4f;
        mover.Height = 1.8f;
        // Half the height, so the mover's body spans 0 to 1.8 and its bottom is level with the
        // figure's feet.
        mover.Center = V(0, 0.9f, 0);
        ShowcaseAvatar avatar = avatarObject.AddComponent<ShowcaseAvatar>();
        // The stick is still unset at this point; ShowcaseOverlay.Build assigns it.
        avatar.Animator = AddLocomotion(avatarObject);
        return avatar;
    }

    private static ShowcaseEffects BuildEffects(Transform arena, Palette pal)
    {
        var fx = new SceneObject("Effects");
        ShowcaseEffects effects = fx.AddComponent<ShowcaseEffects>();
        Transform t = fx.Transform;

        // Beam between the two posts, with glowing emitters on top.
        Material emitter = pal.Glow(Color.FromHex("#5FE6FF"), 2.5f);
        // The posts are 3.2 high and the sphere's radius is 0.3, so a centre at 3.5 makes it sit
        // exactly on top. The beam's end points below use the same height and must move with it.
        Part(t, "EmitterA", PrimitiveShape.Sphere, emitter, BeamPostA + V(0, 3.5f, 0), V(0.6f, 0.6f, 0.6f));
        Part(t, "EmitterB", PrimitiveShape.Sphere, emitter, BeamPostB + V(0, 3.5f, 0), V(0.6f, 0.6f, 0.6f));
        BeamEffect beam = Node(t, "Beam", BeamPostA).AddComponent<BeamEffect>();
        beam.Width = 0.5f;
        beam.GlowColor = Color.FromHex("#3FA8FF");
        beam.CoreColor = Color.FromHex("#E8FAFF");
        effects.Beam = beam;
        effects.BeamFrom = BeamPostA + V(0, 3.5f, 0);
        effects.BeamTo = BeamPostB + V(0, 3.5f, 0);

        // A crackling zig-zag along the north wall.
        LineRenderer line = Node(t, "Zigzag", Vec3.Zero).AddComponent<LineRenderer>();
        line.StartWidth = 0.18f;
        line.EndWidth = 0.18f;
        line.StartColor = Color.FromHex("#FFE066");
        line.EndColor = Color.FromHex("#FF5FA2");
        line.Additive = true;
        // Seventeen points make sixteen segments of 1.75 over the 28 units between the ends.
        // ShowcaseEffects reads this count and fills in the positions, so changing it here is
        // enough.
        line.PositionCount = 17;
        effects.Line = line;
        // Z = 19.2 is just in front of the wall cap, whose inner edge is at 19.3, so the line
        // isn't buried in it. With a swing of 0.55 its lowest point is 2.35.
        effects.LineFrom = new Vec3(-14f, 2.9f, HalfSize - 0.8f);
        effects.LineTo = new Vec3(14f, 2.9f, HalfSize - 0.8f);

        // Fire in the brazier, and its warm light.
        Part(t, "Coals", PrimitiveShape.Cylinder, pal.Glow(Color.FromHex("#FF6A1A"), 2f), BrazierPos + V(0, 1.02f, 0), V(1.1f, 0.06f, 1.1f));
        // Starts at the top of the coals, whose upper face is at 1.05. The -90 pitch makes the
        // cone point upwards.
        ParticleEffect fire = Node(t, "Fire", BrazierPos + V(0, 1.05f, 0), V(-90, 0, 0)).AddComponent<ParticleEffect>();
        fire.StartLifetime = new ParticleRange(0.6f, 1.1f);
        fire.StartSpeed = new ParticleRange(1.5f, 2.8f);
        fire.StartSize = new ParticleRange(0.35f, 0.6f);
        fire.StartColor = Color.FromHex("#FFB040");
        fire.EndTint = new Color(1f, 0.35f, 0.15f, 0f);
        fire.EndSizeScale = 0.3f;
        fire.EmissionRate = 60f;
        fire.ShapeRadius = 0.4f;
        fire.ConeAngle = 12f;
        // At 60 particles a second and lives of at most 1.1 seconds, about 66 are alive together,
        // so the cap leaves headroom.
        fire.MaxParticles = 120;
        fire.Material = new Material(Color.White) { Unlit = true, Texture = "glow", Name = "Fire" };
        AddLight(t, "FireLight", LightKind.Point, Color.FromHex("#FF8A30"), 2.4f, 9f, BrazierPos + V(0, 2f, 0));

        // A one-shot fountain of sparks that the effects move and fire every few seconds.
        ParticleEffect burst = Node(t, "Burst", V(0, 0.3f, 4f), V(-90, 0, 0)).AddComponent<ParticleEffect>();
        burst.Looping = false;
        burst.PlayOnAwake = false;
        burst.StartLifetime = new ParticleRange(0.8f, 1.4f);
        burst.StartSpeed = new ParticleRange(5f, 9f);
        burst.StartSize = new ParticleRange(0.2f, 0.4f);
        burst.StartColor = Color.FromHex("#9FF0FF");
        burst.EndTint = new Color(0.6f, 0.4f, 1f, 0f);
        burst.ConeAngle = 35f;
        burst.GravityModifier = 1f;
        // No looping, no play on awake and a zero rate mean that sparks appear only when
        // ShowcaseEffects calls Emit.
        burst.EmissionRate = 0f;
        // Holds the default burst of 90. Sparks live 1.4 seconds at most and bursts come 2.5
        // seconds apart, so one has died out before the next begins.
        burst.MaxParticles = 160;
        burst.Material = new Material(Color.White) { Unlit = true, Texture = "glow", Name = "Burst" };
        effects.Burst = burst;

        // Bouncing balls: bodies with gravity that bounce off the ground, the walls and the boxes.
        Material[] ballLooks = [pal.Glow(Color.FromHex("#FF5F5F"), 0.6f), pal.Glow(Color.FromHex("#FFD24A"), 0.6f), pal.Glow(Color.FromHex("#6AE36A"), 0.6f)];
        RandomSource rng = World.Current.Random;
        var balls = new List<PhysicsBody>();
        for (int i = 0; i < BallCount; i++)
        {
            // Spreads the balls from X = -14 to 13.5 in steps of 5.5, each half a unit higher than
            // the last, alternating between Z = -16 and Z = 14, so that they start apart from each
            // other and land at different times.
            Vec3 at = new(-14f + i * 5.5f, 2f + i * 0.5f, -16f + (i % 2) * 30f);
            SceneObject ball = Part(t, "Ball" + i, PrimitiveShape.Sphere, ballLooks[i % ballLooks.Length], at, V(1f, 1f, 1f));
            // Half of the visible sphere's scale of 1, so the ball bounces where its surface
            // appears to touch.
            ball.AddComponent<SphereVolume>().Radius = 0.5f;
            PhysicsBody body = ball.AddComponent<PhysicsBody>();
            body.UseGravity = true;
            // Some speed is lost at each bounce, which is why ShowcaseEffects kicks slow balls
            // again.
            body.Bounciness = 0.9f;
            body.Mass = 1f;
            body.Velocity = new Vec3(rng.Range(-7f, 7f), rng.Range(2f, 6f), rng.Range(-7f, 7f));
            balls.Add(body);
        }
        effects.Balls = balls.ToArray();

        // The label floats over the beam tower's first post.
        var labelObject = new SceneObject("BeamLabel", t);
        labelObject.Transform.Position = BeamPostA + V(0, 4.6f, 0);
        Canvas canvas = labelObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // Shrinks the canvas units to world size: the 320 by 56 rectangle becomes about 9.6 by 1.7
        // units.
        canvas.WorldScale = 0.03f;
        labelObject.AddComponent<UIRect>().SizeDelta = new Vec2(320f, 56f);
        var textObject = new SceneObject("Text", labelObject.Transform);
        textObject.AddComponent<UIRect>().Stretch();
        Text text = textObject.AddComponent<Text>();
        text.Value = LabelText;
        text.FontSize = 34;
        text.Bold = true;
        text.Outline = true;
        text.Color = Color.FromHex("#BFF4FF");
        _ = arena;
        return effects;
    }

    /// <summary>Idle sway and a walk that swings legs and arms, blended by "Speed".</summary>
    internal static AnimationController AddLocomotion(SceneObject figure)
    {
        AnimationController animator = figure.AddComponent<AnimationController>();
        // The state's name is repeated as DefaultState below and the two must match. The blend
        // follows the Speed value that ShowcaseCrowd and ShowcaseAvatar set each frame.
        animator.AddState(new LocomotionState("Locomotion", IdleClip, WalkClip) { FullSpeed = 1f });
        animator.DefaultState = "Locomotion";
        return animator;
    }

    /// <summary>
    /// The tracks find their targets by node name, so a figure's model needs nodes called Torso,
    /// Head, ArmL and ArmR for the sway to show. The clips are shared by the crowd and the avatar.
    /// </summary>
    private static readonly AnimationClip IdleClip = new AnimationClip("Idle", 2.4f)
        .Rotate("Torso", AnimationAxis.X, 3f)
        .Rotate("Head", AnimationAxis.Z, 6f, phase: 90f)
        .Rotate("ArmL", AnimationAxis.X, 5f)
        .Rotate("ArmR", AnimationAxis.X, 5f, phase: 180f);

    /// <summary>
    /// A phase of 180 puts the legs in opposition, and each arm swings against the leg on its own
    /// side. The body bobs twice per cycle, once for each step.
    /// </summary>
    private static readonly AnimationClip WalkClip = new AnimationClip("Walk", 0.9f)
        .Rotate("LegL", AnimationAxis.X, 32f)
        .Rotate("LegR", AnimationAxis.X, 32f, phase: 180f)
        .Rotate("ArmL", AnimationAxis.X, 18f, phase: 180f)
        .Rotate("ArmR", AnimationAxis.X, 18f)
        .Rotate("Torso", AnimationAxis.Z, 4f)
        .Move("Body", AnimationAxis.Y, 0.04f, phase: 90f, cycles: 2f);
}
