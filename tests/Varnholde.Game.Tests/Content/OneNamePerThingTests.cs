/*
 * Follows a hero through cards, floating texts, HUD and summary and checks that name and icon
 * agree with HeroCatalogue wherever they appear. The main test drives one CardTable run: it sets
 * the upgrade states, opens the card panel, shows a chosen card, reads it and takes it, and
 * gathers the floating labels on the way. The HUD and summary are read last, since they depend on
 * the cards taken before. A second test checks the catalogue itself for shared names and missing
 * icons.
 */
using Varnholde.Engine;
using Varnholde.Game.Content;
using Varnholde.Game.Run;
using Varnholde.Game.Team;

namespace Varnholde.Game.Tests.Progression;

public class OneNamePerThingTests
{
    /// <summary>
    /// Gives null when the path, the image or the sprite is missing, so the comparison with the
    /// expected icon fails instead of throwing.
    /// </summary>
    private static string? SpriteOf(Transform root, string path) => root.Find(path)?.SceneObject.GetComponent<Image>()?.Sprite;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_hero_its_weapons_and_its_skill_keep_one_name_and_one_icon_on_cards_texts_hud_and_summary(int index)
    {
        HeroEntry hero = HeroCatalogue.All[index];
        using var t = new CardTable();
        RogueLikeCtrl c = t.Ctrl;
        // The index must mean the same hero in the catalogue, the records and the models: 0 laser,
        // 1 shotgun, 2 repair. The ModelName check below catches a reordered catalogue.
        PlayerLayzerQumentData r = index switch { 0 => c.playerLayzerQumentData, 1 => c.playerXiandanQumentData, _ => c.playerFixQumentData };
        SceneObject model = index switch { 0 => c.playerLayzer!, 1 => c.playerShotGun!, _ => c.playerFix! };
        Assert.Equal(hero.ModelName, model.Name);
        IronHeroCtrl ctrl = model.GetComponent<IronHeroCtrl>()!;
        var seen = new List<string>();

        // The hero's unlock card (the laser hero starts in the team: its main line opens on an upgrade).
        if (index != 0)
        {
            t.Open();
            // Card numbers run 1 to 3 for the heroes' weapon lines and 4 to 6 for their skills:
            // index 1 uses 2 here and 5 for the skill card.
            t.Rank.ShowSkil(index + 1, t.Card(0));
            Assert.Equal(hero.Name.Zh, CardTable.TextOf(t.Card(0), "Name"));
            Assert.Equal(hero.Icon, SpriteOf(t.Card(0), "Icon"));
            t.Take(t.Card(0));
            t.Run.Frames(1);
            // Labels are collected after each stage, since floating texts seen now may be gone by
            // the end.
            seen.AddRange(LabelTexts(t));
        }
        // A main weapon card, a second weapon card, then the skill's unlock card.
        CardTable.SetStates(r, 1, 0, 0);
        t.Open();
        t.Rank.ShowSkil(index + 1, t.Card(0));
        // StartsWith lets the card carry more text after the weapon's name.
        Assert.StartsWith(hero.MainWeapon.Name.Zh, CardTable.TextOf(t.Card(0), "Name"));
        Assert.Equal(hero.MainWeapon.Icon, SpriteOf(t.Card(0), "Icon"));
        t.Take(t.Card(0));
        t.Run.Frames(1);
        seen.AddRange(LabelTexts(t));

        // A first state of -1 makes the same card number offer the second weapon instead of the
        // main one.
        CardTable.SetStates(r, -1, 0, 0);
        t.Open();
        t.Rank.ShowSkil(index + 1, t.Card(0));
        Assert.StartsWith(hero.SecondWeapon.Name.Zh, CardTable.TextOf(t.Card(0), "Name"));
        Assert.Equal(hero.SecondWeapon.Icon, SpriteOf(t.Card(0), "Icon"));
        t.Take(t.Card(0));
        t.Open();
        // Taking the second weapon must come before this, as the HUD check below expects that
        // weapon's icon.
        t.Rank.ShowSkil(index + 4, t.Card(0));
        Assert.StartsWith(hero.Skill.Name.Zh, CardTable.TextOf(t.Card(0), "Name"));
        Assert.Equal(hero.Skill.Icon, SpriteOf(t.Card(0), "Icon"));
        t.Take(t.Card(0));
        t.Run.Frames(2);
        seen.AddRange(LabelTexts(t));

        // Floating texts name the hero (weapon cards) or its skill (skill cards), nothing else.
        Assert.Contains(hero.Name.Zh, seen);
        Assert.Contains(hero.SkillUp.Zh, seen);
        Assert.All(HeroCatalogue.All.Where(h => h != hero), other => Assert.DoesNotContain(other.Name.Zh, seen));

        // HUD: the weapon icon shows the current weapon (the second, now), the skill icon the skill, the team row the hero.
        Assert.Equal(hero.SecondWeapon.Icon, SpriteOf(ctrl.bullectUI!.Transform, "Icon"));
        Assert.Equal(hero.Skill.Icon, SpriteOf(ctrl.skillUI!.Transform, "Icon"));
        Transform row = SceneObject.Find(ToolTypes.ObjectNames.MainCanvas)!.Transform.Find(HeroHud.TeamRolePath)!;
        // Hidden slots are skipped, so a hero's icon left on an inactive slot does not count.
        Assert.Contains(row.Children, s => s.SceneObject.ActiveSelf && s.SceneObject.GetComponent<Image>()?.Sprite == hero.Icon);

        // Summary: the hero's block.
        Transform block = t.Run.Panel("DiePanel").Transform.Find("EveryOneInfoBorad/" + hero.ModelName)!;
        Assert.Equal(hero.Name.Zh, CardTable.TextOf(block, "Band/Name"));
        Assert.Equal(hero.Icon, SpriteOf(block, "Band/Icon"));
        for (int i = 0; i < 3; i++)
        {
            // Rows are numbered from 1 while Lines starts at 0: i = 0 reads
            // "WeaponInfo/Equment_01". The summary must keep the order of Lines.
            string line = "WeaponInfo/Equment_0" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(hero.Lines[i].Name.Zh, CardTable.TextOf(block, line + "/Name"));
            Assert.Equal(hero.Lines[i].Icon, SpriteOf(block, line + "/Icon"));
        }
    }

    [Fact]
    public void No_two_things_share_a_name_and_every_icon_is_drawn()
    {
        // Hero names and line names go into one list, so a hero sharing its name with a weapon or
        // skill fails too.
        var names = HeroCatalogue.All.SelectMany(h => new[] { h.Name }.Concat(h.Lines.Select(l => l.Name))).ToList();
        Assert.Equal(names.Count, names.Select(n => n.Zh).Distinct().Count());
        Assert.Equal(names.Count, names.Select(n => n.En).Distinct().Count());
        foreach (HeroEntry h in HeroCatalogue.All)
        {
            Assert.True(SpriteLibrary.Contains(h.Icon), h.Icon);
            Assert.All(h.Lines, l => Assert.True(SpriteLibrary.Contains(l.Icon), l.Icon));
            // The floating skill text is the hero's name plus this suffix, so renaming a hero
            // means changing both.
            Assert.Equal(h.Name.Zh + "技能", h.SkillUp.Zh);
        }
    }

    /// <summary>
    /// Texts on inactive children are read too, and a label without a Text yields an empty string
    /// instead of null.
    /// </summary>
    private static IEnumerable<string> LabelTexts(CardTable t)
        => t.Run.Labels().Select(l => l.SceneObject.GetComponentInChildren<Text>(true)?.Value ?? "");
}
