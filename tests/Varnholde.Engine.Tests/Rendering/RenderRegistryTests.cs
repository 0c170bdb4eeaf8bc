namespace Varnholde.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void Parts_and_lights_are_listed_while_live_and_clones_join_on_their_own()
    {
        using var w = new World(1);
        var root = new SceneObject("Enemy");
        new SceneObject("Body", root).AddComponent<ModelPart>();
        new SceneObject("Head", root).AddComponent<ModelPart>();
        root.AddComponent<Light>();
        RenderRegistry reg = w.System<RenderRegistry>();
        w.Step(0.02f);
        Assert.Equal(2, reg.Parts.Count);
        Assert.Equal(1, reg.Lights.Count);

        SceneObject copy = SceneObject.Clone(root);
        Assert.Equal(4, reg.Parts.Count);
        root.SetActive(false);
        Assert.Equal(2, reg.Parts.Count);
        Assert.Equal(1, reg.Lights.Count);
        Assert.All(Enumerable.Range(0, reg.Parts.Count), i => Assert.True(reg.Parts[i].SceneObject.Transform.IsChildOf(copy.Transform)));

        SceneObject.Destroy(copy);
        w.Step(0.02f);
        Assert.Equal(0, reg.Parts.Count);
        Assert.Equal(0, reg.Lights.Count);
        root.SetActive(true);
        Assert.Equal(2, reg.Parts.Count);
    }
}
