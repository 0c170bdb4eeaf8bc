/*
 * Checks what cloning does to a hero's fields: plain values are carried over, arrays are copied,
 * and references are redirected to the clone only when they point inside the cloned tree.
 */
using Varnholde.Engine;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tests.Heroes;

public class IronHeroCtrlTests
{
    [Fact]
    public void A_cloned_hero_keeps_the_shared_fields_with_references_inside_its_tree_remapped()
    {
        using var f = HeroFixtures.Shotgun(HeroFixtures.ShotgunGun());
        XianDanIronCtrl hero = f.Hero;
        hero.roleSprie = "role";
        hero._atkMagazine = 3f;
        hero._continueShotNum = 2;
        hero.isLockAtk = true;
        hero.bullectShow = ["a", "b"];
        SceneObject muzzle = new("Muzzle", hero.SceneObject);
        // The muzzle is a child of the hero and the skill icon is a separate root object, giving
        // one reference inside the tree and one outside.
        hero.bulllectTransPos = muzzle;
        SceneObject outside = hero.skillUI!;

        XianDanIronCtrl copy = SceneObject.Clone(hero.SceneObject).GetComponent<XianDanIronCtrl>()!;

        Assert.Equal("role", copy.roleSprie);
        Assert.Equal(3f, copy._atkMagazine);
        Assert.Equal(2, copy._continueShotNum);
        Assert.True(copy.isLockAtk);
        Assert.Equal(new string?[] { "a", "b" }, copy.bullectShow);
        // Equal contents in a different array: changing the list on one hero must not change the
        // other's.
        Assert.NotSame(hero.bullectShow, copy.bullectShow);
        Assert.NotSame(muzzle, copy.bulllectTransPos);
        Assert.Equal("Muzzle", copy.bulllectTransPos!.Name);
        Assert.Same(copy.SceneObject, copy.bulllectTransPos.Transform.Parent!.SceneObject);
        // The icon was not cloned, so both heroes go on pointing at the same one.
        Assert.Same(outside, copy.skillUI);
        Assert.Same(hero.xiandanIronCtrl, copy.xiandanIronCtrl);
    }
}
