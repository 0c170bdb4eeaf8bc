using Varnholde.Engine;
using Varnholde.Game.Locale;

namespace Varnholde.Game.Progression;

/// <summary>One choice card of the level-up panel: routes its own tap to the panel and remembers what it was dealt.</summary>
public sealed class ChoiceCard : Behaviour
{
    /// <summary>Offer ID of the current deal: 1–6 for an equipment or skill card, 0 for money.</summary>
    public const int MoneyOffer = 0;

    public RankUp? rankUp;
    public int offerID;

    /// <summary>The card's tap: select it on its panel.</summary>
    public void Tap() => rankUp?.OnCheckBtn(Transform);

    /// <summary>True while the card offers an unlock (its "Type" reads "解锁" and it is not a money card).</summary>
    public bool IsUnlock
    {
        get
        {
            if (offerID == MoneyOffer) return false;
            Text? type = Transform.Find("Type")?.SceneObject.GetComponent<Text>();
            return type is not null && Texts.CardUnlock.Matches(type.Value);
        }
    }
}
