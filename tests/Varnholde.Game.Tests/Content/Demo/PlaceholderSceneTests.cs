/*
 * Loads the placeholder scene into a bare World and checks its contents, its button, the
 * stick-driven marker and the way back to the gallery. Each test starts from Open, then changes
 * input or clicks and steps the world before reading the result.
 */
using Varnholde.Engine;
using Varnholde.Game.Content.Demo;
using Varnholde.Game.Content.Gallery;

namespace Varnholde.Game.Tests.Host;

public class PlaceholderSceneTests
{
    /// <summary>
    /// Registers the whole catalogue before loading by name, so that the back key has a gallery
    /// scene to return to. The caller owns the world and disposes it.
    /// </summary>
    private static World Open()
    {
        var world = new World(7);
        SceneCatalog.Register(world);
        world.Scenes.LoadNow(DemoScenes.Placeholder);
        world.Step(1f / 60f);
        return world;
    }

    [Fact]
    public void HasAMainCameraLightsLitPrimitivesAndAnOverlay()
    {
        using World world = Open();
        Assert.Equal("Main Camera", Camera.Main!.Name);
        // For a unit vector, -0.3 means a view tilted at least about 17 degrees below the horizon.
        Assert.True(Camera.Main.Transform.Forward.Y < -0.3f, "the camera looks down on the yard");
        Light[] lights = SceneObject.FindObjectsOfType<Light>();
        Assert.Contains(lights, l => l.Kind == LightKind.Directional);
        Assert.Contains(lights, l => l.Kind == LightKind.Point);
        Assert.True(SceneObject.FindObjectsOfType<ModelPart>().Length >= 4);
        Assert.Equal(CanvasRenderMode.ScreenOverlay, SceneObject.Find("Canvas")!.GetComponent<Canvas>()!.RenderMode);
        Assert.Equal(PlaceholderScene.TitleText, SceneObject.Find("Title")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void ButtonCountsClicksInItsLabelAndLogsEach()
    {
        using World world = Open();
        Button button = SceneObject.FindObjectOfType<Button>()!;
        Text label = button.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        Assert.Equal(PlaceholderScene.ButtonText, label.Value);

        for (int i = 0; i < 3; i++) button.Click();

        Assert.Equal("点击次数 3", label.Value);
        Assert.Equal(3, world.Log.Lines().Count(l => l == PlaceholderScene.ClickLogLine));
        Assert.Contains('次', TextRegistry.All());
    }

    [Fact]
    public void StickWalksTheMarkerForwardAndItStaysInTheYard()
    {
        using World world = Open();
        Transform marker = SceneObject.Find("Marker")!.Transform;
        Vec3 start = marker.Position;
        world.Input.Stick = new Vec2(0f, 1f);
        world.StepSeconds(0.5f);
        // Two units in half a second is a speed of 4 units per second. One decimal of precision
        // leaves room for a frame's worth of rounding.
        Assert.Equal(start.Z + 2f, marker.Position.Z, 1);
        Assert.Equal(start.X, marker.Position.X, 3);

        world.Input.Stick = new Vec2(1f, 0f);
        // At that speed ten seconds would cover 40 units, so ending at 7.5 shows that the yard's
        // limit holds the marker.
        world.StepSeconds(10f);
        Assert.Equal(7.5f, marker.Position.X, 3);
    }

    [Fact]
    public void BackKeyReturnsToTheGallery()
    {
        using World world = Open();
        world.Input.PressKey(Key.Escape);
        // Two steps leave the scene change a frame to complete after the key is read. Quitting is
        // ruled out first, since Escape could also have ended the program.
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        Assert.False(world.QuitRequested);
        Assert.Equal(DemosScene.Name, world.Scenes.ActiveScene.Name);
    }
}
