using ToolTypes;
using Varnholde.Engine;

namespace Varnholde.Game.Run;

// Entry points that other subsystems call before the drops, experience and floating-text code is in.
// Whoever implements one deletes its line here and writes the public method in its own file.
public sealed partial class RogueLikeCtrl
{
    public void EnemyDieDrop(Transform trans, float exp) => EnemyDieDropPending(trans, exp);
    partial void EnemyDieDropPending(Transform trans, float exp);

    public void InitWorldUI(Vec3 pos, UIType uiType, string info, Color color) => InitWorldUIPending(pos, uiType, info, color);
    partial void InitWorldUIPending(Vec3 pos, UIType uiType, string info, Color color);

    public void AddExp(int exp) => AddExpPending(exp);
    partial void AddExpPending(int exp);

    public void AddMoney(int monney) => AddMoneyPending(monney);
    partial void AddMoneyPending(int monney);

    public void GetMegement() => GetMegementPending();
    partial void GetMegementPending();

    public void GetHp() => GetHpPending();
    partial void GetHpPending();
}
