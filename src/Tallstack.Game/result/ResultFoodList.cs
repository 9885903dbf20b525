using System.Collections;
using Tallstack.Platform;

namespace Tallstack.Game.Result;

/// <summary>
/// The food list of the result panel: a fixed row of slots showing the sandwich's food kinds, most
/// frequent first. Kinds beyond the number of slots are not shown.
/// </summary>
public sealed class ResultFoodList : Behaviour
{
    /// <summary>The slots, in display order.</summary>
    public List<ResultFoodListItem> ItemList { get; } = new();

    /// <summary>The display templates, indexed by food kind value; a missing entry shows the count without a model.</summary>
    public List<ObjectTemplate?> FoodTemplateList { get; } = new();

    /// <summary>The panel whose reveal the slots take part in.</summary>
    public UIResult? ResultContents { get; set; }

    protected override void Start()
    {
        foreach (var item in ItemList) item.SceneObject.SetActive(false);
    }

    /// <summary>A copy of the display template of <paramref name="type"/> under <paramref name="parent"/>, or null when there is none.</summary>
    public SceneObject? CreateFood(FoodType type, Transform? parent = null)
    {
        var index = (int)type;
        if (index < 0 || index >= FoodTemplateList.Count || FoodTemplateList[index] is not { } template) return null;
        return template.Instantiate(parent);
    }

    /// <summary>Starts <see cref="OpenSequence"/> with the counts; the second list is not used.</summary>
    public void Open(IReadOnlyList<SandwichNaming.FoodCount> counts, IReadOnlyList<FoodType>? foodList = null)
    {
        StartSequence(OpenSequence(counts));
    }

    /// <summary>Fills the slots from the counts (<see cref="SandwichNaming.CreateFoodCountList"/>, largest first) and marks only the filled slots for the reveal.</summary>
    public IEnumerator OpenSequence(IReadOnlyList<SandwichNaming.FoodCount> counts)
    {
        for (var i = 0; i < ItemList.Count; i++)
        {
            var item = ItemList[i];
            ResultContents?.DisableMainObject(item.SceneObject);
            item.SceneObject.SetActive(false);
            if (i < counts.Count)
            {
                ResultContents?.EnableMainObject(item.SceneObject);
                item.Open(counts[i].FoodType, counts[i].Count, this);
            }
            else
            {
                // A slot left over from a longer list must not keep its old model and count.
                item.Close();
            }
        }
        yield return null;
    }

    public void Close()
    {
        foreach (var item in ItemList) item.Close();
    }

    public void Hide()
    {
        foreach (var item in ItemList) item.Close();
    }
}
