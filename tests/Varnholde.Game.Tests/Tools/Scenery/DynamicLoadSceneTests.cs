/*
 * Covers two things: writing a material's render mode settings, and the component that fades a
 * root's children in or out by their distance to the player. Yard builds a small world for the
 * second: children are added first, Start attaches the component and runs one frame, and the tests
 * then step time and look at ShownList, HiddenList, active states and materials. A fade works on a
 * material instance of its own, and a completed fade-in puts the shared one back. The last tests
 * run the real town, where the camera's line-of-sight fade changes the same materials.
 */
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Content.Level;
using Varnholde.Game.Tests.Team;
using Varnholde.Game.Tools;
using Mode = Varnholde.Game.Tools.MaterialBallExpansion.RenderingMode;

namespace Varnholde.Game.Tests.Level;

public class DynamicLoadSceneTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Columns after the mode: source and destination blend, depth write, the three keywords, the
    /// queue, then what the material reports. Fade and Transparent share destination, depth and
    /// queue, and differ in the source factor and in their keyword.
    /// </summary>
    [Theory]
    [InlineData(Mode.Opaque, 1, 0, 1, false, false, false, -1, MaterialRenderMode.Opaque, false)]
    [InlineData(Mode.Cutout, 1, 0, 1, true, false, false, 2450, MaterialRenderMode.Cutout, false)]
    [InlineData(Mode.Fade, 5, 10, 0, false, true, false, 3000, MaterialRenderMode.Fade, true)]
    [InlineData(Mode.Transparent, 1, 10, 0, false, false, true, 3000, MaterialRenderMode.Transparent, true)]
    public void Each_render_mode_writes_its_blend_depth_keywords_and_queue(Mode mode, int src, int dst, int zWrite, bool test, bool blend, bool pre, int queue,
        MaterialRenderMode drawn, bool blended)
    {
        // Start from the opposite corner of the table so every write shows.
        var m = new Material(Color.White);
        MaterialBallExpansion.SetMaterialRenderingMode(m, mode == Mode.Opaque ? Mode.Transparent : Mode.Opaque);
        // Switches on a keyword that the tested mode has to clear: alpha blend for Cutout, alpha
        // test for the other three.
        m.EnableKeyword(mode == Mode.Cutout ? "_ALPHABLEND_ON" : "_ALPHATEST_ON");
        MaterialBallExpansion.SetMaterialRenderingMode(m, mode);
        Assert.Equal((src, dst, zWrite), (m.GetInt("_SrcBlend"), m.GetInt("_DstBlend"), m.GetInt("_ZWrite")));
        Assert.Equal((test, blend, pre), (m.IsKeywordEnabled("_ALPHATEST_ON"), m.IsKeywordEnabled("_ALPHABLEND_ON"), m.IsKeywordEnabled("_ALPHAPREMULTIPLY_ON")));
        Assert.Equal(queue, m.RenderQueue);
        // What the renderer makes of it: solid, cut out, blended, premultiplied.
        Assert.Equal(drawn, m.RenderMode);
        Assert.Equal(blended, m.IsBlended);
    }

    [Fact]
    public void An_unknown_mode_changes_nothing()
    {
        var m = new Material(Color.White);
        MaterialBallExpansion.SetMaterialRenderingMode(m, Mode.Fade);
        // 7 lies outside the modes tested above. The values from Fade must survive, which rules
        // out a default branch that resets the material.
        MaterialBallExpansion.SetMaterialRenderingMode(m, (Mode)7);
        Assert.Equal(MaterialRenderMode.Fade, m.RenderMode);
        Assert.Equal(3000, m.RenderQueue);
        Assert.Equal(5, m.GetInt("_SrcBlend"));
    }

    /// <summary>
    /// Add children before calling Start: it runs the component's first frame, which sorts the
    /// children that exist by then.
    /// </summary>
    private sealed class Yard : IDisposable
    {
        public readonly GameWorld G = new(content: false);
        public readonly SceneObject Player = new("Player");
        public readonly SceneObject Root = new("Scenery");
        public readonly Material Shared = new(Color.FromHex("#C08040")) { Name = "Plaster" };
        public DynamicLoadScene D = null!;

        /// <summary>
        /// Walls and roof share one material, so a test can tell one instance per shared material
        /// from one per part. Without a look the child has no part to fade.
        /// </summary>
        public SceneObject Child(string name, float x, bool withLook = true)
        {
            var c = new SceneObject(name, Root);
            c.Transform.Position = new Vec3(x, 0f, 0f);
            if (withLook)
            {
                var part = new SceneObject("Walls", c);
                part.AddComponent<ModelPart>().Material = Shared;
                new SceneObject("Roof", c).AddComponent<ModelPart>().Material = Shared;
            }
            return c;
        }

        public void Start(float hide = 40f, float show = 40f)
        {
            // The player and distances are filled in before the frame is stepped, so the component
            // starts with them.
            D = Root.AddComponent<DynamicLoadScene>();
            D.player = Player;
            D.disHide = hide;
            D.disShow = show;
            G.W.StepFrames(1, Dt);
        }

        /// <summary>
        /// Passing true includes inactive objects; otherwise the parts of a hidden child would not
        /// be found.
        /// </summary>
        public static ModelPart[] Parts(SceneObject c) => c.GetComponentsInChildren<ModelPart>(true);
        public void Dispose() => G.Dispose();
    }

    [Fact]
    public void Beyond_the_hide_distance_a_child_fades_to_almost_nothing_then_turns_inactive_and_exactly_at_it_nothing_happens()
    {
        using var y = new Yard();
        // One unit either side of the limit and one exactly on it. Hide and show distance are both
        // 40 here.
        SceneObject near = y.Child("Near", 39f), edge = y.Child("Edge", 40f), far = y.Child("Far", 41f);
        y.Start();

        Assert.Contains(far, y.D.HiddenList);
        Assert.Contains(near, y.D.ShownList);
        // Both comparisons are strict: at exactly 40 the child enters neither list and keeps its
        // shared material.
        Assert.DoesNotContain(edge, y.D.HiddenList);
        Assert.DoesNotContain(edge, y.D.ShownList);
        Assert.All(Yard.Parts(edge), p => Assert.Same(y.Shared, p.Material));

        // Kept in a variable so its final alpha can be read after the child has gone inactive.
        Material fading = Yard.Parts(far)[0].Material;
        Assert.NotSame(y.Shared, fading);                          // an instance of its own
        Assert.Same(fading, Yard.Parts(far)[1].Material);          // one per shared material
        Assert.Equal(MaterialRenderMode.Transparent, fading.RenderMode);
        Assert.True(far.ActiveSelf);
        y.G.W.StepSeconds(0.3f, Dt);
        Assert.True(far.ActiveSelf);
        // The child is still active at 0.3 s and inactive at 0.45 s, so the fade-out ends between
        // the two.
        y.G.W.StepSeconds(0.15f, Dt);
        Assert.False(far.ActiveSelf);
        // The alpha stops at 12 / 255 ≈ 0.047, not at zero; deactivation does the rest.
        Assert.Equal(12f / 255f, fading.Color.A, 4);
        Assert.Equal(y.Shared.Color.R, fading.Color.R);
        Assert.Equal(1f, y.Shared.Color.A);                        // the shared material is never touched
    }

    [Fact]
    public void Within_the_show_distance_a_child_fades_in_from_nothing_and_ends_on_its_shared_opaque_material()
    {
        using var y = new Yard();
        SceneObject near = y.Child("Near", 10f);
        // Starts inactive, so the component has to switch it on before a fade-in can be seen.
        near.SetActive(false);
        y.Start();
        Material own = Yard.Parts(near)[0].Material;
        Assert.True(near.ActiveSelf);
        Assert.Equal(MaterialRenderMode.Transparent, own.RenderMode);
        Assert.InRange(own.Color.A, 0f, 0.1f);
        y.G.W.StepSeconds(0.5f, Dt);
        Assert.InRange(own.Color.A, 0.3f, 0.99f);
        // About 1.1 s in total, enough for the fade-in to end. The instance is set back to opaque,
        // and the parts return to the shared material.
        y.G.W.StepSeconds(0.6f, Dt);
        Assert.Equal(MaterialRenderMode.Opaque, own.RenderMode);
        Assert.All(Yard.Parts(near), p => Assert.Same(y.Shared, p.Material));
    }

    [Fact]
    public void A_child_without_a_look_is_listed_hidden_but_stays_active()
    {
        using var y = new Yard();
        SceneObject marker = y.Child("Marker", 80f, withLook: false);
        y.Start();
        Assert.Contains(marker, y.D.HiddenList);
        y.G.W.StepSeconds(1f, Dt);
        // Deactivation comes at the end of a fade, and with no parts there is none. Such markers
        // stay usable however far away they are.
        Assert.True(marker.ActiveSelf);
    }

    [Fact]
    public void A_child_shown_again_while_it_fades_out_stays_shown()
    {
        using var y = new Yard();
        SceneObject house = y.Child("House", 50f);
        y.Start();
        // Still inside the fade-out, which ends after 0.3 s at the earliest.
        y.G.W.StepSeconds(0.2f, Dt);
        y.D.Show(house);       // what the recheck does once the player walks back in
        y.G.W.StepSeconds(0.5f, Dt);
        // The cancelled fade-out would have ended by now and switched the house off. The house is
        // still 50 away, but the test stays within the 3 s wait between rounds, so no recheck
        // hides it again.
        Assert.True(house.ActiveSelf);
        y.G.W.StepSeconds(1f, Dt);
        Assert.True(house.ActiveSelf);
        Assert.All(Yard.Parts(house), p => Assert.Same(y.Shared, p.Material));
    }

    [Fact]
    public void Fifty_children_are_rechecked_in_slices_of_11_21_and_18_then_the_round_waits_3_s()
    {
        using var y = new Yard();
        var kids = Enumerable.Range(0, 50).Select(i => y.Child("C" + i, 100f)).ToList();
        y.Start(hide: 40f, show: 40f);
        // The first pass at start handles the whole set at once; the slices concern the rechecks
        // that follow.
        Assert.Equal(50, y.D.HiddenList.Count);

        // Everyone in reach: each slice shows the children it covers.
        y.Player.Transform.Position = new Vec3(100f, 0f, 0f);
        var perFrame = new List<int>();
        for (int f = 0; f < 200; f++)
        {
            int before = y.D.ShownList.Count;
            y.G.W.StepFrames(1, Dt);
            perFrame.Add(y.D.ShownList.Count - before);
        }
        // Drops the frames in which no child came back, leaving the slice sizes in order.
        int[] changes = perFrame.Where(n => n > 0).ToArray();
        // The routine's first slice (children 0..10) ran before the move; its next two follow at once,
        // and the first slice's children come back only in the next round, 3 s later. The count runs on
        // across rounds (18 after the last slice), so that round's first slice is 3 children long.
        Assert.Equal([21, 18, 3, 8], changes);
        Assert.Equal(0, perFrame.IndexOf(21));
        Assert.Equal(1, perFrame.IndexOf(18));
        // 3 s are 180 frames; the range allows for rounding in the summed frame time.
        Assert.InRange(perFrame.IndexOf(3), 179, 183);
        Assert.Equal(perFrame.IndexOf(3) + 1, perFrame.IndexOf(8));
        // Shown children are appended, and 21 + 18 = 39 came before, so the first eleven must
        // stand at index 39 and beyond.
        Assert.Equal(kids.Take(11), kids.Where(k => y.D.ShownList.ToList().IndexOf(k) >= 39));
    }

    // ---- the town ----

    private static DynamicLoadScene HousesFade() => SceneObject.Find("Houses")!.GetComponent<DynamicLoadScene>()!;

    [Fact]
    public void In_the_town_only_houses_near_the_team_stay_active_and_the_renderer_has_fewer_parts_to_draw()
    {
        using var run = new LevelRun(frames: 3);
        DynamicLoadScene houses = HousesFade();
        Assert.Equal(LevelScene.SceneryHideDistance, houses.disHide);
        Assert.Equal(28, houses.nodes.Count);
        // Long enough for the fade-out, which is over after 0.45 s.
        run.Seconds(0.6f);
        Vec3 at = run.Ctrl.player!.Transform.Position;
        foreach (SceneObject h in houses.nodes)
        {
            float d = Vec3.Distance(h.Transform.Position, at);
            // A house exactly at the limit is left out, since neither comparison applies to it.
            if (d > houses.disHide) Assert.False(h.ActiveSelf, $"{h.Name} at {d:0.0} m");
            if (d < houses.disHide) Assert.True(h.ActiveSelf, $"{h.Name} at {d:0.0} m");
        }
        int partsAtCentre = run.W.System<RenderRegistry>().Parts.Count;

        // Walk to the north-east corner: the south-west houses go, the north-east ones come back.
        run.Ctrl.player.Transform.Position = new Vec3(38f, 0f, 38f);
        // Covers the wait of 3 s until the next round plus the fades it starts.
        run.Seconds(4f);
        // Read again after the wait, so the distances count from where the player really stands.
        Vec3 corner = run.Ctrl.player.Transform.Position;
        foreach (SceneObject h in houses.nodes)
        {
            float d = Vec3.Distance(h.Transform.Position, corner);
            if (d > houses.disHide) Assert.False(h.ActiveSelf, $"{h.Name} at {d:0.0} m");
            // Coming back needs the show distance. Between the two distances a house may keep
            // either state, so that band is not checked.
            if (d < houses.disShow) Assert.True(h.ActiveSelf, $"{h.Name} at {d:0.0} m");
        }
        // Obstacles do not go with the looks: the walls of a faded house still stop the team.
        Assert.NotEmpty(SceneObject.Find("Obstacles")!.GetComponentsInChildren<BoxVolume>());

        // Counts inactive parts too, whereas the registry's count drops when houses are switched
        // off.
        int allParts = SceneObject.Find("Town")!.GetComponentsInChildren<ModelPart>(true).Length;
        Assert.True(partsAtCentre < allParts, $"{partsAtCentre} of {allParts} parts live");
        Assert.True(run.W.System<RenderRegistry>().Parts.Count < allParts);
    }

    [Fact]
    public void The_distance_fade_and_the_line_of_sight_fade_share_a_house_without_leaving_it_wrong()
    {
        using var run = new LevelRun(frames: 3);
        // Lets the fades from the level's start finish, so the materials remembered below are the
        // shared ones and not fading instances.
        run.Seconds(1.2f);
        Transform house = SceneObject.Find("Houses")!.Transform.GetChild(0);
        ModelPart[] parts = house.SceneObject.GetComponentsInChildren<ModelPart>(true);
        Material[] shared = parts.Select(p => p.Material).ToArray();
        // The average of the part positions stands in for the middle of the house.
        Vec3 centre = parts.Aggregate(Vec3.Zero, (s, p) => s + p.Transform.Position) / parts.Length;
        CameraFollow follow = SceneObject.FindObjectOfType<CameraFollow>()!;
        DynamicLoadScene fade = HousesFade();

        // The team inside the house's footprint: the line of sight runs through its roof.
        run.Ctrl.player!.Transform.Position = new Vec3(centre.X, 0f, centre.Z);
        // Snap puts the camera in place at once; gliding there would make the number of frames
        // until the view is blocked uncertain.
        follow.Snap();
        run.Frames(2);
        Assert.Contains(parts, p => p.Material.Name.EndsWith("(faded)", StringComparison.Ordinal));

        // The distance fade takes the same house out and brings it back while the view is still blocked.
        fade.Hide(house.SceneObject);
        run.Seconds(0.5f);
        Assert.False(house.SceneObject.ActiveSelf);
        fade.Show(house.SceneObject);
        // Shorter than a fade-in on purpose: it is still running when the view clears, so the two
        // fades overlap.
        run.Seconds(0.3f);
        Assert.True(house.SceneObject.ActiveSelf);

        // The view clears, the fade-in ends: every part wears its own shared, solid material again.
        run.Ctrl.player.Transform.Position = Vec3.Zero;
        follow.Snap();
        run.Seconds(1.2f);
        for (int i = 0; i < parts.Length; i++)
        {
            // A blended material is accepted just where the part's shared one is blended too.
            Assert.False(parts[i].Material.IsBlended && !shared[i].IsBlended, $"{parts[i].Name} wears {parts[i].Material.Name}");
            Assert.Equal(shared[i].Color, parts[i].Material.Color);
        }

        // And the other order: a distance fade-in running while the line of sight fades and clears.
        fade.Hide(house.SceneObject);
        run.Seconds(0.5f);
        // The fade-in begins first this time. The line-of-sight fade comes and goes within a few
        // frames, while the instance materials are still in use.
        fade.Show(house.SceneObject);
        run.Ctrl.player.Transform.Position = new Vec3(centre.X, 0f, centre.Z);
        follow.Snap();
        run.Frames(2);
        run.Ctrl.player.Transform.Position = Vec3.Zero;
        follow.Snap();
        run.Seconds(1.5f);
        for (int i = 0; i < parts.Length; i++)
        {
            // A faded name left here would mean that one fade had saved the other's temporary
            // material and put it back as the real one.
            Assert.DoesNotContain("(faded)", parts[i].Material.Name, StringComparison.Ordinal);
            Assert.Equal(shared[i].Color, parts[i].Material.Color);
            Assert.Equal(shared[i].RenderMode, parts[i].Material.RenderMode);
        }
    }
}
