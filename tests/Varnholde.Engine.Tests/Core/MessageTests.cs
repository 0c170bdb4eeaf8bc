/*
 * Covers calling a behaviour's methods by name, either at once through SendMessage on an object or
 * through the world's queue of host messages, which names the object too. Results are read from
 * the probes' Journal and from the world's log.
 */
namespace Varnholde.Engine.Tests;

public class MessageTests
{
    [Fact]
    public void SendMessage_calls_the_named_operation_with_its_argument_on_every_behaviour_of_the_object()
    {
        using var w = new World(1);
        var j = new Journal();
        var o = new SceneObject("enemy");
        Probe.On(o, j, "a");
        Probe.On(o, j, "b");
        w.FlushCreates();
        j.Clear();

        o.SendMessage("Take", 12);
        o.SendMessage("Ping");
        // A name that no behaviour answers to does not throw; it ends up as a line in the log.
        o.SendMessage("Nothing", 1);

        Assert.Equal(["a.take:12", "b.take:12", "a.ping", "b.ping"], j.Lines);
        Assert.True(w.Log.Contains("SendMessage Nothing has no receiver on 'enemy'"));
    }

    [Fact]
    public void Host_messages_arrive_at_the_next_frame_on_the_named_object()
    {
        using var w = new World(1);
        var j = new Journal();
        Probe.On(new SceneObject("SdkBridge"), j, "bridge");
        w.Step(1f / 60f);
        j.Clear();

        w.PostHostMessage("SdkBridge", "Say", "reward");
        w.PostHostMessage("Nobody", "Say", "x");
        // Posting only queues the messages. The next step delivers them before the frame hooks,
        // and reports the missing object in the log.
        Assert.Empty(j.Lines);
        w.Step(1f / 60f);

        Assert.Equal(["bridge.say:reward", "bridge.frame"], j.Lines);
        Assert.True(w.Log.Contains("Host message Say for missing object 'Nobody'"));
    }
}
