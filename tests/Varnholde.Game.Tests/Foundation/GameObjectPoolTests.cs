using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Tests;

public class GameObjectPoolTests
{
    [Fact]
    public void Grows_by_ten_then_doubles_and_hands_out_inactive_children_of_the_pool()
    {
        using var g = new GameWorld();
        GameObjectPool pool = GameObjectPool.Instance;

        SceneObject first = pool.GetGameObjectInPool(PoolGameType.DROP);
        Assert.Equal(9, pool.FreeCount(PoolGameType.DROP));
        Assert.False(first.ActiveSelf);
        Assert.Same(pool.Transform, first.Transform.Parent);
        Assert.Equal(10, pool.Transform.ChildCount);

        for (int i = 0; i < 10; i++) pool.GetGameObjectInPool(PoolGameType.DROP);
        Assert.Equal(9, pool.FreeCount(PoolGameType.DROP));
        Assert.Equal(20, pool.Transform.ChildCount);

        // Given back, a clone is lent again before the kind grows; an empty kind of 20 grows by 20.
        pool.AddPoolGameObject(PoolGameType.DROP, first);
        for (int i = 0; i < 10; i++) pool.GetGameObjectInPool(PoolGameType.DROP);
        Assert.Equal(20, pool.Transform.ChildCount);
        pool.GetGameObjectInPool(PoolGameType.DROP);
        Assert.Equal(19, pool.FreeCount(PoolGameType.DROP));
        Assert.Equal(40, pool.Transform.ChildCount);
    }

    [Fact]
    public void A_given_back_clone_goes_to_the_end_and_is_listed_once()
    {
        using var g = new GameWorld();
        GameObjectPool pool = GameObjectPool.Instance;
        SceneObject lent = pool.GetGameObjectInPool(PoolGameType.WORLDUI);
        lent.SetActive(true);

        pool.AddPoolGameObject(PoolGameType.WORLDUI, lent);
        pool.AddPoolGameObject(PoolGameType.WORLDUI, lent);

        Assert.False(lent.ActiveSelf);
        Assert.Equal(10, pool.FreeCount(PoolGameType.WORLDUI));
        Assert.Same(lent, pool.FreeList(PoolGameType.WORLDUI)[^1]);
        for (int i = 0; i < 9; i++) Assert.NotSame(lent, pool.GetGameObjectInPool(PoolGameType.WORLDUI));
        Assert.Same(lent, pool.GetGameObjectInPool(PoolGameType.WORLDUI));
    }

    [Fact]
    public void A_clone_that_gives_itself_back_on_deactivate_is_not_listed_twice_when_grown()
    {
        using var g = new GameWorld();
        SceneObject template = SceneObject.CreateTemplate("Cloud");
        template.AddComponent<SelfReturningPooled>();
        ManagerVars.GetManagerVars().SetPoolTemplate(PoolGameType.BOOMEREXPORE, template);
        GameObjectPool pool = GameObjectPool.Instance;

        var handed = new HashSet<SceneObject>();
        for (int i = 0; i < 10; i++) Assert.True(handed.Add(pool.GetGameObjectInPool(PoolGameType.BOOMEREXPORE)));
        Assert.Equal(10, pool.Transform.ChildCount);
        Assert.Equal(0, pool.FreeCount(PoolGameType.BOOMEREXPORE));
    }

    [Fact]
    public void A_kind_without_template_warns_ten_times_and_cannot_be_lent()
    {
        using var g = new GameWorld();
        GameObjectPool pool = GameObjectPool.Instance;
        Assert.Throws<InvalidOperationException>(() => pool.GetGameObjectInPool(PoolGameType.HPCube));
        Assert.Equal(10, g.Warnings.Count(w => w == "对象[HPCube]为空"));

        var stray = new SceneObject("stray");
        pool.AddPoolGameObject(PoolGameType.Expore, stray);
        Assert.False(stray.ActiveSelf);
        Assert.Equal(0, pool.FreeCount(PoolGameType.Expore));
    }
}
