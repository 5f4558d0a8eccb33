using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// One card of a challenge: its kind, its scene object and the two sides of the covering relation. A card is free
/// (its button interactable) exactly while no card covers it. Callers change both sides of a relation together:
/// <c>b</c> is in <c>a.childList</c> exactly when <c>a</c> is in <c>b.parentList</c>.
/// </summary>
public sealed class Card
{
    /// <summary>The card's kind: an index into the challenge's kinds; −1 until a kind is dealt.</summary>
    public int type;

    public GameObject target;

    /// <summary>The cards that cover this card.</summary>
    public readonly HashSet<Card> parentList = [];

    /// <summary>The cards this card covers.</summary>
    public readonly HashSet<Card> childList = [];

    public Card(int type, GameObject target)
    {
        this.type = type;
        this.target = target ?? throw new ArgumentNullException(nameof(target));
    }

    public bool IsFree => parentList.Count == 0;

    public List<Card> GetParentList() => [.. parentList];

    /// <summary>Adds a cover; the first one makes the card untappable. Leaves the cover's own set alone.</summary>
    public void AddParent(Card parent)
    {
        if (parentList.Add(parent) && parentList.Count == 1)
        {
            SetInteractable(false);
        }
    }

    /// <summary>Removes a cover; removing the last one makes the card tappable again. Leaves the cover's own set alone.</summary>
    public void RemoveParent(Card parent)
    {
        if (parentList.Remove(parent) && parentList.Count == 0 && EngineObject.IsAlive(target))
        {
            SetInteractable(true);
        }
    }

    /// <summary>Frees every card this one covered, forgets both sides and destroys the card's object.</summary>
    public void Destory()
    {
        foreach (var child in childList)
        {
            child.RemoveParent(this);
        }

        childList.Clear();
        parentList.Clear();
        EngineObject.Destroy(target);
    }

    public override string ToString() => $"{target.Name} ({type})";

    private void SetInteractable(bool interactable)
    {
        if (EngineObject.IsAlive(target) && target.GetComponent<Button>() is { } button)
        {
            button.interactable = interactable;
        }
    }
}
