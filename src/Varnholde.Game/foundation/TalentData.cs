namespace BaseMonoManager;

/// <summary>One purchasable level of a talent track.</summary>
[Serializable]
public sealed class TalentData
{
    public int payMoney;
    public float upTurns;

    public TalentData() { }

    public TalentData(int payMoney, float upTurns)
    {
        this.payMoney = payMoney;
        this.upTurns = upTurns;
    }
}
