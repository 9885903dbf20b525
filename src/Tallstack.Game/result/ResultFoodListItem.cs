using System.Globalization;
using System.Numerics;
using Tallstack.Game.UI;
using Tallstack.Platform;

namespace Tallstack.Game.Result;

/// <summary>
/// One slot of the result food list: a small 3D model of a food kind and its count. The model is a copy of
/// the kind's display template placed at <see cref="FoodRoot"/>, a point in the world that the slot's
/// model view (<see cref="UiModelView"/>) frames inside the slot's rectangle.
/// </summary>
public sealed class ResultFoodListItem : Behaviour
{
    /// <summary>Uniform scale of the model copy; the slot's model view is set up for models of this size.</summary>
    public const float FoodScale = 50f;

    private SceneObject? m_Food;

    /// <summary>Where the model copy sits.</summary>
    public Transform? FoodRoot { get; set; }

    /// <summary>The count label ("x 2").</summary>
    public TextGraphic? NumText { get; set; }

    /// <summary>An optional backdrop under the model, tinted per food kind from <see cref="PlateColors"/>.</summary>
    public Image? Plate { get; set; }

    /// <summary>Backdrop tints indexed by food kind value.</summary>
    public IReadOnlyList<Color>? PlateColors { get; set; }

    /// <summary>An optional label with the food's display name.</summary>
    public TextGraphic? NameText { get; set; }

    /// <summary>The model copy this slot owns, or null.</summary>
    public SceneObject? Food => m_Food;

    public FoodType? ShownFoodType { get; private set; }

    public void Open(FoodType foodType, int num, ResultFoodList resultFoodList)
    {
        DestroyFood();
        SceneObject.SetActive(true);
        ShownFoodType = foodType;

        var food = resultFoodList.CreateFood(foodType, FoodRoot);
        if (food != null)
        {
            // The model view frames the root, so the copy sits on it with no offset of its own.
            food.Transform.LocalPosition = Vector3.Zero;
            food.Transform.LocalRotation = Quaternion.Identity;
            food.Transform.LocalScale = new Vector3(FoodScale);
            food.SetActive(OptionSetting.DisplayUI);
            m_Food = food;
        }

        if (NumText != null) NumText.Text = string.Format(CultureInfo.InvariantCulture, "x {0}", num);
        if (NameText != null) NameText.Text = Localize.Text(FoodNameKey(foodType));
        if (Plate != null && PlateColors != null && (uint)foodType < (uint)PlateColors.Count) Plate.Color = PlateColors[(int)foodType];
    }

    /// <summary>Destroys the model copy, empties the count and deactivates the slot.</summary>
    public void Close()
    {
        DestroyFood();
        if (NumText != null) NumText.Text = string.Empty;
        if (NameText != null) NameText.Text = string.Empty;
        ShownFoodType = null;
        SceneObject.SetActive(false);
    }

    /// <summary>Deactivates the slot only.</summary>
    public void Hide() => SceneObject.SetActive(false);

    protected override void OnDestroy() => DestroyFood();

    private void DestroyFood()
    {
        if (m_Food == null) return;
        // Destruction waits for the end of the frame; hide the copy now so that a new one never shows beside it.
        if (!m_Food.IsDestroyed)
        {
            m_Food.SetActive(false);
            SceneObject.Destroy(m_Food);
        }
        m_Food = null;
    }

    private static readonly string[] s_foodNameKeys = FoodClass.foodName.Select(n => "food." + n.ToLowerInvariant()).ToArray();

    /// <summary>The text key of a food kind's display name ("food.tomato").</summary>
    public static string FoodNameKey(FoodType type) => (uint)type < (uint)s_foodNameKeys.Length ? s_foodNameKeys[(int)type] : "food." + type;
}
