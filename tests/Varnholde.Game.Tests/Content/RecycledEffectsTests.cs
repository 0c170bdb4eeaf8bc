/*
 * Plays the same crowded level twice with the same seed, once with clone recycling and once with
 * it switched off, and compares what each run shows. Run builds the level, steps 480 frames and
 * turns every frame into one text line; for the run without recycling it calls StopRecycling
 * before the first step. The test then compares the lines frame by frame and checks that recycling
 * used less than half as many bullet objects.
 */
using System.Reflection;
using System.Text;
using Varnholde.Engine;
using Varnholde.Game.Bridge;
using Varnholde.Game.Enemies;
using Varnholde.Game.Run;
using Varnholde.Game.Tools;

namespace Varnholde.Game.Tests;

public class RecycledEffectsTests
{
    // Every recycling template or original reachable from the level's behaviours, switched off.
    private static int StopRecycling(World w)
    {
        int stopped = 0;
        // Objects refer back to each other, so the walk needs this set to end; comparing by
        // reference keeps two equal-looking objects apart.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var todo = new Stack<object>(w.Scenes.AllObjects(true));
        while (todo.Count > 0)
        {
            object o = todo.Pop();
            if (!seen.Add(o)) continue;
            if (o is SceneObject so)
            {
                if (so.RecycleClones) { so.RecycleClones = false; stopped++; }
                foreach (Component c in so.Components) todo.Push(c);
                foreach (Transform t in so.Transform.Children) todo.Push(t.SceneObject);
                continue;
            }
            // Each base type is visited by itself because GetFields on a derived type leaves out
            // the private fields of its bases.
            for (Type? t = o.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
                foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    object? v = f.GetValue(o);
                    if (v is SceneObject or Component) todo.Push(v);
                    else if (v is BullectInfo b && b.bulllect is not null) todo.Push(b.bulllect);
                }
        }
        return stopped;
    }

    // What the renderer and the rules see each frame: drawn parts, lights and particles per root, enemy health, live sounds.
    private static (List<string> Frames, int Bullets) Run(bool recycle)
    {
        using var g = new GameWorld(seed: 1);
        ScriptedHostActivity.Install(g.W);
        RogueLikeCtrl ctrl = CrowdStage.Build(g.W, 60, 5f, 14f);
        // At least five flags must really change, otherwise both runs would recycle and the
        // comparison would prove nothing.
        if (!recycle) Assert.True(StopRecycling(g.W) >= 5);
        var frames = new List<string>();
        // Holds object identities, so a bullet object used for several shots counts once, while
        // fresh clones each add one.
        var bullets = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        RenderRegistry render = g.W.System<RenderRegistry>();
        for (int i = 0; i < 480; i++)
        {
            g.W.Step(1f / 60f);
            var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
            foreach (ModelPart p in render.Parts)
            {
                Transform root = p.Transform.Root;
                if (root.Name == "bulllect") bullets.Add(root.SceneObject);
                // Name, visibility and position form the key; a hidden part gets a "-", so a part
                // that is wrongly left hidden changes the line.
                string k = root.Name + (p.Visible ? "" : "-") + p.Transform.Position.ToString();
                counts[k] = counts.GetValueOrDefault(k) + 1;
            }
            foreach (Light l in render.Lights) counts["light " + l.Transform.Root.Name] = counts.GetValueOrDefault("light " + l.Transform.Root.Name) + 1;
            foreach (ParticleEffect e in render.Particles) counts["fx " + e.Transform.Root.Name + " " + e.ParticleCount] = counts.GetValueOrDefault("fx " + e.Transform.Root.Name + " " + e.ParticleCount) + 1;
            var line = new StringBuilder();
            // The dictionary sorts its keys ordinally, so the order in which the registry lists
            // its parts cannot cause a difference.
            foreach (var (k, n) in counts) line.Append(k).Append('=').Append(n).Append(';');
            long health = 0;
            foreach (SceneObject e in ctrl._enemyList) health += e.GetComponent<EnemyMove>()!.hp;
            line.Append(" hp=").Append(health).Append(" sounds=").Append(g.W.System<AudioSystem>().Active.Count);
            frames.Add(line.ToString());
        }
        Assert.Empty(g.Errors);
        return (frames, bullets.Count);
    }

    [Fact]
    public void Recycled_shots_hits_and_sounds_look_and_act_frame_by_frame_as_new_clones_on_the_real_level()
    {
        (List<string> recycled, int recycledBullets) = Run(recycle: true);
        (List<string> fresh, int freshBullets) = Run(recycle: false);

        for (int i = 0; i < fresh.Count; i++) Assert.True(fresh[i] == recycled[i], $"frame {i}:\n{fresh[i]}\n{recycled[i]}");
        // The halving is integer division: with 101 fresh bullets the recycled run may use at most
        // 49.
        Assert.True(recycledBullets < freshBullets / 2, $"{recycledBullets} bullet objects with recycling, {freshBullets} without");
    }
}
