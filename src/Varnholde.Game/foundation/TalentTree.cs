namespace BaseMonoManager;

/// <summary>One persistent talent track; <see cref="nowInfo"/> is a multiplier, 1 means no bonus.</summary>
[Serializable]
public sealed class TalentTree
{
    public string name = "";
    public string info = "";
    public float baseInfo = 1f;
    public float nowInfo = 1f;
    public int nowLevel;
    public TalentData[] talentDatas = [];
}
