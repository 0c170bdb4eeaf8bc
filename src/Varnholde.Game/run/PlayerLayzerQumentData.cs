namespace Varnholde.Game.Run;

/// <summary>
/// One hero's three upgrade lines. A line state is 0 while locked, n ≥ 1 as the index of the entry
/// offered next, and -1 once every entry has been taken.
/// </summary>
[Serializable]
public sealed class PlayerLayzerQumentData
{
    public string equmentName = "";
    public string equmentInfo = "";
    public int qumentDatasState_1;
    public QumentData[] qumentDatas_One = [];
    public int qumentDatasState_2;
    public QumentData[] qumentDatas_Two = [];
    public int skillDataState;
    public SkillData[] skillData = [];
}
