/*
 * Builds each listed sound through SoundBank and checks its name, length and sample levels, then
 * checks that building is repeatable and that an unknown kind gives null.
 */
using Varnholde.Engine;
using Varnholde.Game.Content;

namespace Varnholde.Game.Tests.Art;

public class SoundBankTests
{
    public static IEnumerable<object[]> Kinds() => new[]
    {
        "BG", "BG_2", "BTN01", "BTN02", "霰弹枪音效", "步枪音效", "fix音效", "电击陷阱", "换弹音效", "升级音效",
        "受伤音效", "死亡音效", "放置炮台", "获取道具_1", "获取道具_2", "获取道具_3", "获得金币", "飞弹", "飞弹爆炸", "敌人死亡音效",
        SoundBank.BossRoar,
    }.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_has_an_audible_clip_in_range(string kind)
    {
        AudioClip clip = SoundBank.Build(kind)!;
        Assert.Equal(kind, clip.Name);
        bool music = kind.StartsWith("BG", StringComparison.Ordinal);
        // Names starting with "BG" are held to 7 to 9, the others to 0.03 to 1.5.
        Assert.InRange(clip.Length, music ? 7f : 0.03f, music ? 9f : 1.5f);
        Assert.All(clip.Samples, v => Assert.InRange(v, -1f, 1f));
        // The loudest absolute sample must reach 0.2, so a silent clip fails here although it
        // passes the range check above.
        Assert.InRange(clip.Samples.Max(MathF.Abs), 0.2f, 1f);
    }

    [Fact]
    public void Clips_are_the_same_every_build_and_unknown_kinds_have_none()
    {
        Assert.Equal(SoundBank.Build("获得金币")!.Samples, SoundBank.Build("获得金币")!.Samples);
        Assert.NotEqual(SoundBank.Build("获取道具_1")!.Samples, SoundBank.Build("获取道具_2")!.Samples);
        Assert.Null(SoundBank.Build("None"));
    }
}
