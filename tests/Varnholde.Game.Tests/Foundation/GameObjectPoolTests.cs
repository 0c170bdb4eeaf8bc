/*
 * Checks how GameObjectPool lends and takes back clones for each kind. Free clones form a queue:
 * lending takes from the front, giving back appends to the end, and the kind doubles when a take
 * leaves less than a quarter of its clones free. Lent clones stay children of the pool, so the
 * child count gives the number made while FreeCount gives those available.
 */
using BaseMonoManager;
using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Tests;

public class GameObjectPoolTests
{
    [Fact]
    public void Grows_by_ten_then_doubles_before_a_quarter_is_left_and_hands_out_inactive_children_of_the_pool()
    {
        using var g = new GameWorld();
        GameObjectPool pool = GameObjectPool.Instance;

        // The first request makes ten clones and lends one, leaving nine.
        SceneObject first = pool.GetGameObjectInPool(PoolGameType.DROP);
        Assert.Equal(9, pool.FreeCount(PoolGameType.DROP));
        Assert.False(first.ActiveSelf);
        Assert.Same(pool.Transform, first.Transform.Parent);
        Assert.Equal(10, pool.Transform.ChildCount);

        // (lent after the take, clones made, free): the kind grows at the take that leaves less than a quarter free.
        (int Lent, int Made, int Free)[] steps =
        [
            (7, 10, 3), (8, 20, 12), (15, 20, 5), (16, 40, 24), (30, 40, 10), (31, 80, 49),
        ];
        int lent = 1;
        // At the 8th take 2 of 10 are left, below 2.5, so ten more are made and 12 are free. At
        // the 15th 5 of 20 are left, exactly a quarter, and nothing grows; the 16th leaves 4 and
        // brings 40.
        foreach (var (wantLent, made, free) in steps)
        {
            while (lent < wantLent) { pool.GetGameObjectInPool(PoolGameType.DROP); lent++; }
            Assert.Equal((made, free), (pool.Transform.ChildCount, pool.FreeCount(PoolGameType.DROP)));
        }

        // Given back, a clone is lent again once the free ones before it are.
        pool.AddPoolGameObject(PoolGameType.DROP, first);
        Assert.Same(first, pool.FreeList(PoolGameType.DROP)[^1]);
        // The 49 clones that were free earlier come first. The pool doubles to 160 on the way, but
        // the new clones queue behind the returned one, so it is still the 50th lent.
        for (int i = 0; i < 49; i++) Assert.NotSame(first, pool.GetGameObjectInPool(PoolGameType.DROP));
        Assert.Same(first, pool.GetGameObjectInPool(PoolGameType.DROP));
        Assert.Equal(160, pool.Transform.ChildCount);
    }

    [Fact]
    public void A_given_back_clone_goes_to_the_end_and_is_listed_once()
    {
        using var g = new GameWorld();
        GameObjectPool pool = GameObjectPool.Instance;
        SceneObject lent = pool.GetGameObjectInPool(PoolGameType.WORLDUI);
        lent.SetActive(true);

        pool.AddPoolGameObject(PoolGameType.WORLDUI, lent);
        // The repeated return must change nothing: nine free plus one returned is ten, not eleven.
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
        // Twelve takes pass the growth at the eighth, so 20 are made and 8 stay free. Add returns
        // false for a clone lent twice, which would happen if a clone that returned itself on
        // deactivation were also listed by the growth.
        for (int i = 0; i < 12; i++) Assert.True(handed.Add(pool.GetGameObjectInPool(PoolGameType.BOOMEREXPORE)));
        Assert.Equal(20, pool.Transform.ChildCount);
        Assert.Equal(8, pool.FreeCount(PoolGameType.BOOMEREXPORE));
        Assert.Equal(8, pool.FreeList(PoolGameType.BOOMEREXPORE).Distinct().Count());
        Assert.DoesNotContain(pool.FreeList(PoolGameType.BOOMEREXPORE), handed.Contains);
    }

    [Fact]
    public void A_kind_without_template_warns_ten_times_and_cannot_be_lent()
    {
        using var g = new GameWorld();
        GameObjectPool pool = GameObjectPool.Instance;
        Assert.Throws<InvalidOperationException>(() => pool.GetGameObjectInPool(PoolGameType.HPCube));
        // The first fill tries ten clones and warns for each; with none made, there is nothing to
        // lend and the request throws.
        Assert.Equal(10, g.Warnings.Count(w => w == "对象[HPCube]为空"));

        var stray = new SceneObject("stray");
        // An object given back for a kind that has lent nothing is deactivated but not listed as
        // free.
        pool.AddPoolGameObject(PoolGameType.Expore, stray);
        Assert.False(stray.ActiveSelf);
        Assert.Equal(0, pool.FreeCount(PoolGameType.Expore));
    }
}
