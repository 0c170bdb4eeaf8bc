namespace Varnholde.Engine.Tests.UI;

public class TextValueTests
{
    // Characters set through SetValue become the string only when the value is read; every reader, a clone
    // made in between and a plain assignment afterwards must see what an immediate string would have shown.
    [Fact]
    public void Characters_set_and_not_yet_read_are_the_value_for_readers_clones_and_later_writes()
    {
        using var w = new World(1);
        var o = new SceneObject("Label");
        Text text = o.AddComponent<Text>();
        text.SetValue("12");
        Assert.Equal("12", text.Value);
        Assert.Same(text.Value, TextCache.Get("12"));

        text.SetValue("345");
        text.SetValue("345"); // the same characters again change nothing
        SceneObject copy = SceneObject.Clone(o);
        Text copied = copy.GetComponent<Text>()!;
        text.SetValue("6"); // the clone keeps its own characters
        Assert.Equal("345", copied.Value);
        Assert.Equal("6", text.Value);

        text.SetValue("789");
        text.Value = "set";
        Assert.Equal("set", text.Value);
        text.SetValue("set"); // equal to the value shown: nothing to do
        Assert.Equal("set", text.Value);
        text.SetValue("");
        Assert.Equal("", text.Value);
    }
}
