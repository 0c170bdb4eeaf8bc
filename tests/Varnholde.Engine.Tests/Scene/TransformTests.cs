namespace Varnholde.Engine.Tests;

public class TransformTests
{
    [Theory]
    [InlineData("TeamShow", "TeamShow")]
    [InlineData("TeamShow/Level_txt", "Level_txt")]
    [InlineData("TeamShow/Level_txt/Shadow", "Shadow")]
    [InlineData("RightIn/BgAudio/Check", "Check")]
    [InlineData("TeamShow/Missing", null)]
    [InlineData("Level_txt", null)]
    [InlineData("", "Panel")]
    public void Find_walks_a_path_of_child_names_including_inactive_children(string path, string? expected)
    {
        using var w = new World(1);
        var panel = new SceneObject("Panel");
        var team = new SceneObject("TeamShow", panel);
        var level = new SceneObject("Level_txt", team);
        _ = new SceneObject("Shadow", level);
        var right = new SceneObject("RightIn", panel);
        right.SetActive(false);
        _ = new SceneObject("Check", new SceneObject("BgAudio", right));

        Assert.Equal(expected, panel.Transform.Find(path)?.Name);
    }

    [Fact]
    public void GetChild_out_of_range_names_the_object_and_its_child_count()
    {
        using var w = new World(1);
        var root = new SceneObject("ModelPlayer");
        _ = new SceneObject("LayzerIron", root);
        _ = new SceneObject("liaoji", root);

        Assert.Equal("liaoji", root.Transform.GetChild(1).Name);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => root.Transform.GetChild(2));
        Assert.Contains("'ModelPlayer' has 2 children, no child 2", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => root.Transform.GetChild(-1));
    }
}
