namespace Tallstack.Game;

/// <summary>
/// The typed tuning values gameplay code reads. Configuration-backed accessors perform one read of the
/// same-named key in the store's current mode on every call (so a remote or local change applies at the
/// next read, and callers must not cache them); the others are fixed in the game.
/// </summary>
public static class OptionSetting
{
    public static float PlayerSpeedZ => ConfigData.GetValue<float>(Config.PlayerSpeedZ);

    public static float PlayerSpeedX => ConfigData.GetValue<float>(Config.PlayerSpeedX);

    /// <summary>Fixed; the debug panel's "ジャンプ力" does not feed it.</summary>
    public static float PlayerJumpPow => 9.0f;

    /// <summary>Fixed; the debug panel's "ジャンプ中重力" does not feed it.</summary>
    public static float PlayerJumpGravity => 0.25f;

    /// <summary>Fixed; the debug panel's "即死トラップあり" does not feed it.</summary>
    public static bool EnableDeadTrap => true;

    /// <summary>Fixed; the debug panel's "食材位置追従度" does not feed it.</summary>
    public static float FoodPosDamping => 0.95f;

    /// <summary>Fixed; the debug panel's "食材向き追従度" does not feed it.</summary>
    public static float FoodRotDamping => 0.4f;

    /// <summary>Fixed; the debug panel's "振動間隔(秒)" does not feed it.</summary>
    public static float HapticWaitSecond => 1f / 30f;

    /// <summary>Fixed; the debug panel's "マズいものカメラ揺れ量" does not feed it.</summary>
    public static float BadFoodShakeCameraPow => 3.0f;

    /// <summary>Fixed; the debug panel's "マズいものボディ揺れ量" does not feed it.</summary>
    public static float BadFoodShakeBodyPow => 0.4f;

    /// <summary>Fixed; the debug panel's "ダミーレベル表示" does not feed it.</summary>
    public static bool DummyLevelEnable => false;

    /// <summary>Fixed; the debug panel's "ダミーレベル" does not feed it.</summary>
    public static int DummyLevel => 1;

    /// <summary>Fixed; the debug panel's "UI表示" does not feed it.</summary>
    public static bool DisplayUI => true;

    public static bool is_rock_body_shake => ConfigData.GetValue<bool>(Config.is_rock_body_shake);

    public static bool is_rock_camera_shake => ConfigData.GetValue<bool>(Config.is_rock_camera_shake);

    public static bool is_rock_knockback => ConfigData.GetValue<bool>(Config.is_rock_knockback);

    public static float HotFaceRate => ConfigData.GetValue<float>(Config.HotFaceRate);

    public static bool HotFaceDeductStar => ConfigData.GetValue<bool>(Config.HotFaceDeductStar);

    public static int Star0BadFoodNum => ConfigData.GetValue<int>(Config.Star0BadFoodNum);

    public static float Star0BadFoodRate => ConfigData.GetValue<float>(Config.Star0BadFoodRate);

    public static float Star2GoodFoodRate => ConfigData.GetValue<float>(Config.Star2GoodFoodRate);

    public static float Star3GoodFoodRate => ConfigData.GetValue<float>(Config.Star3GoodFoodRate);

    public static bool Star0GameOver => ConfigData.GetValue<bool>(Config.Star0GameOver);

    public static bool EnableGetFoodAnim => ConfigData.GetValue<bool>(Config.EnableGetFoodAnim);

    public static bool EnableJumpFoodAnim => ConfigData.GetValue<bool>(Config.EnableJumpFoodAnim);

    public static bool EnablePoop => ConfigData.GetValue<bool>(Config.EnablePoop);

    public static int ReplacePoopFood => ConfigData.GetValue<int>(Config.ReplacePoopFood);

    public static bool EnableMysteriousBonus => ConfigData.GetValue<bool>(Config.EnableMysteriousBonus);

    public static int MysteriousFastRate => ConfigData.GetValue<int>(Config.MysteriousFastRate);

    public static int MysteriousLatterRate => ConfigData.GetValue<int>(Config.MysteriousLatterRate);

    public static int MysteriousLatterRateNum => ConfigData.GetValue<int>(Config.MysteriousLatterRateNum);

    public static int MysteriousOrderBank => ConfigData.GetValue<int>(Config.MysteriousOrderBank);

    public static bool EnableGoalFaceSkin => ConfigData.GetValue<bool>(Config.EnableGoalFaceSkin);

    public static int SkinPriceBank => ConfigData.GetValue<int>(Config.SkinPriceBank);

    public static int HapticPatternBank => ConfigData.GetValue<int>(Config.HapticPatternBank);

    public static bool EnableBadFood => ConfigData.GetValue<bool>(Config.EnableBadFood);

    public static int ReplaceBadFood => ConfigData.GetValue<int>(Config.ReplaceBadFood);

    public static int GoalFaceSkinBank => ConfigData.GetValue<int>(Config.GoalFaceSkinBank);

    public static bool EnableRouletteBonus => ConfigData.GetValue<bool>(Config.EnableRouletteBonus);

    public static float RouletteAppearTime => ConfigData.GetValue<float>(Config.RouletteAppearTime);

    public static float RouletteSpeed => ConfigData.GetValue<float>(Config.RouletteSpeed);

    public static int RouletteNumCenter => ConfigData.GetValue<int>(Config.RouletteNumCenter);

    public static int RouletteNumSemiCenter => ConfigData.GetValue<int>(Config.RouletteNumSemiCenter);

    public static int RouletteNumEdge => ConfigData.GetValue<int>(Config.RouletteNumEdge);

    public static float RouletteRangeCenter => ConfigData.GetValue<float>(Config.RouletteRangeCenter);

    public static float RouletteRangeSemiCenter => ConfigData.GetValue<float>(Config.RouletteRangeSemiCenter);

    public static bool EnableInBodyShop => ConfigData.GetValue<bool>(Config.EnableInBodyShop);

    public static int ShopForceLevel => ConfigData.GetValue<int>(Config.ShopForceLevel);

    public static bool ShopForceLevelFastOnly => ConfigData.GetValue<bool>(Config.ShopForceLevelFastOnly);

    public static float ShopCameraDist => ConfigData.GetValue<float>(Config.ShopCameraDist);

    public static float ShopPlayerMoveSpeed => ConfigData.GetValue<float>(Config.ShopPlayerMoveSpeed);

    public static float ShopGaugeSpeed => ConfigData.GetValue<float>(Config.ShopGaugeSpeed);

    public static float ShopGaugeSpeedAdd => ConfigData.GetValue<float>(Config.ShopGaugeSpeedAdd);

    public static float ShopGaugeSpeedMax => ConfigData.GetValue<float>(Config.ShopGaugeSpeedMax);

    public static int ShopGaugeType => ConfigData.GetValue<int>(Config.ShopGaugeType);

    public static float ShopGaugeB_Wait => ConfigData.GetValue<float>(Config.ShopGaugeB_Wait);

    public static int ShopSellPrice => ConfigData.GetValue<int>(Config.ShopSellPrice);

    public static int SkinAdCoin => ConfigData.GetValue<int>(Config.SkinAdCoin);

    public static bool ShopSkinUnlockAd => ConfigData.GetValue<bool>(Config.ShopSkinUnlockAd);

    public static bool ShopSkinEquipAd => ConfigData.GetValue<bool>(Config.ShopSkinEquipAd);

    public static bool ShopNotEquipAd => ConfigData.GetValue<bool>(Config.ShopNotEquipAd);

    public static bool ShopSkinPopupAd => ConfigData.GetValue<bool>(Config.ShopSkinPopupAd);

    public static bool ShopBuyFoodAd => ConfigData.GetValue<bool>(Config.ShopBuyFoodAd);

    public static bool ShopSellFoodAd => ConfigData.GetValue<bool>(Config.ShopSellFoodAd);

    public static int ShopRewardWait => ConfigData.GetValue<int>(Config.ShopRewardWait);

    public static int ShopRewardCoin => ConfigData.GetValue<int>(Config.ShopRewardCoin);

    public static int ShopButtonDisplayLevel => ConfigData.GetValue<int>(Config.ShopButtonDisplayLevel);

    public static int ReplaceGoodGateFaceId => ConfigData.GetValue<int>(Config.ReplaceGoodGateFaceId);

    public static int ReplaceBadGateFaceId => ConfigData.GetValue<int>(Config.ReplaceBadGateFaceId);

    public static int InitBreadSkinId => ConfigData.GetValue<int>(Config.InitBreadSkinId);
}
