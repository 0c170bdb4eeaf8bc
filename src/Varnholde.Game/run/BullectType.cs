namespace Varnholde.Game.Run;

/// <summary>Weapon kinds: a hero word and a weapon word; the weapon table names them so.</summary>
public enum BullectType
{
    NONE = 0,
    标准机甲_激光手枪 = 1,
    标准机甲_激光步枪 = 2,
    标准机甲_激光射线 = 3,
    重装机甲_霰弹枪 = 4,
    重装机甲_双管霰弹枪 = 5,
    重装机甲_导弹 = 6,
    维修机甲_电击手枪 = 7,
    维修机甲_电击步枪 = 8,
    维修机甲_电击圈 = 9,
}
