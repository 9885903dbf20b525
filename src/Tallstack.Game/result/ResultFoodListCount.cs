namespace Tallstack.Game.Result;

/// <summary>How many pieces of one food kind the sandwich holds, as the result food list shows it.</summary>
public readonly record struct ResultFoodListCount(FoodType FoodType, int Count);
