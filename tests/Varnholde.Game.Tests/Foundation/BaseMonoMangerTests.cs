/*
 * Checks how manager components are kept unique and found through their static Instance. The cases
 * are a second manager registering beside the first, a request when no object carries one, and a
 * request after a scene reload has replaced the object that did.
 */
using BaseMonoManager;
using Varnholde.Engine;

namespace Varnholde.Game.Tests;

public class BaseMonoMangerTests
{
    [Fact]
    public void A_second_registering_manager_removes_its_own_object()
    {
        using var g = new GameWorld();
        var first = new SceneObject("A");
        AudioManager a = first.AddComponent<AudioManager>();
        var second = new SceneObject("B");
        second.AddComponent<AudioManager>();
        // Both managers are added before the flush; the one added first is kept.
        g.W.FlushCreates();
        g.W.StepFrames(1);

        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(a, AudioManager.Instance);
        Assert.Same(g.W.Scenes.PersistentScene, first.Scene);
    }

    [Fact]
    public void Requesting_a_manager_no_object_carries_creates_one_named_after_its_type()
    {
        using var g = new GameWorld();
        GameObjectPool pool = GameObjectPool.Instance;
        Assert.Equal("BaseMonoManager.GameObjectPool", pool.SceneObject.Name);
        Assert.Same(pool, GameObjectPool.Instance);
    }

    [Fact]
    public void A_scene_manager_is_found_again_after_its_scene_is_replaced()
    {
        using var g = new GameWorld();
        g.W.Scenes.Register("one", _ => new SceneObject("Pool").AddComponent<GameObjectPool>());
        g.W.Scenes.LoadNow("one");
        GameObjectPool first = GameObjectPool.Instance;
        g.W.Scenes.LoadNow("one");
        GameObjectPool second = GameObjectPool.Instance;
        Assert.NotSame(first, second);
        // The name proves that Instance found the reloaded scene's object, because one created on
        // request would carry the type's name.
        Assert.Equal("Pool", second.SceneObject.Name);
    }
}
