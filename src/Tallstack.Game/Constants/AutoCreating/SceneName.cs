// The build's scene list, kept by hand in step with SceneNo (a test checks that the two agree).
namespace Tallstack.Game.Constants;

/// <summary>
/// The names of every scene in the build, in build order. Each constant is spelled exactly like its
/// scene (all names are valid C# identifiers; "_DebugFacial" keeps its leading underscore).
/// </summary>
public static class SceneName
{
    /// <summary>
    /// The constants stand in the same order as All, so a constant's place here, counted from 0, is
    /// its build index: Loading is 0. A scene that is added or moved has to change in both lists
    /// and in SceneNo, or names and numbers drift apart.
    /// </summary>
    public const string Loading = "Loading";
    /// <summary>
    /// Index 1. Together with Loading it pushes the stages up, which is why a stage's number and
    /// its index differ.
    /// </summary>
    public const string Main = "Main";
    /// <summary>
    /// From here to Stage41 the index is the stage number plus 1: Stage01 is 2 and Stage41 is 42.
    /// The rule ends there, so it must not be used for later names.
    /// </summary>
    public const string Stage01 = "Stage01";
    public const string Stage02 = "Stage02";
    public const string Stage03 = "Stage03";
    public const string Stage04 = "Stage04";
    public const string Stage05 = "Stage05";
    public const string Stage06 = "Stage06";
    public const string Stage07 = "Stage07";
    public const string Stage08 = "Stage08";
    /// <summary>
    /// Numbers below 10 are padded to two digits. A name built from the number 9 needs the D2
    /// format to give "Stage09"; plain "Stage9" is not in the list.
    /// </summary>
    public const string Stage09 = "Stage09";
    public const string Stage10 = "Stage10";
    public const string Stage11 = "Stage11";
    public const string Stage12 = "Stage12";
    public const string Stage13 = "Stage13";
    public const string Stage14 = "Stage14";
    public const string Stage15 = "Stage15";
    public const string Stage16 = "Stage16";
    public const string Stage17 = "Stage17";
    public const string Stage18 = "Stage18";
    public const string Stage19 = "Stage19";
    public const string Stage20 = "Stage20";
    public const string Stage21 = "Stage21";
    public const string Stage22 = "Stage22";
    public const string Stage23 = "Stage23";
    public const string Stage24 = "Stage24";
    public const string Stage25 = "Stage25";
    public const string Stage26 = "Stage26";
    public const string Stage27 = "Stage27";
    public const string Stage28 = "Stage28";
    public const string Stage29 = "Stage29";
    public const string Stage30 = "Stage30";
    public const string Stage31 = "Stage31";
    public const string Stage32 = "Stage32";
    public const string Stage33 = "Stage33";
    public const string Stage34 = "Stage34";
    public const string Stage35 = "Stage35";
    public const string Stage36 = "Stage36";
    public const string Stage37 = "Stage37";
    public const string Stage38 = "Stage38";
    public const string Stage39 = "Stage39";
    public const string Stage40 = "Stage40";
    public const string Stage41 = "Stage41";
    /// <summary>
    /// In this run the index is the stage number plus 42, from 43 here to 58 for Stage16_02.
    /// </summary>
    public const string Stage01_02 = "Stage01_02";
    public const string Stage02_02 = "Stage02_02";
    public const string Stage03_02 = "Stage03_02";
    public const string Stage04_02 = "Stage04_02";
    public const string Stage05_02 = "Stage05_02";
    public const string Stage06_02 = "Stage06_02";
    public const string Stage07_02 = "Stage07_02";
    public const string Stage08_02 = "Stage08_02";
    public const string Stage09_02 = "Stage09_02";
    public const string Stage10_02 = "Stage10_02";
    public const string Stage11_02 = "Stage11_02";
    public const string Stage12_02 = "Stage12_02";
    public const string Stage13_02 = "Stage13_02";
    public const string Stage14_02 = "Stage14_02";
    public const string Stage15_02 = "Stage15_02";
    public const string Stage16_02 = "Stage16_02";
    /// <summary>
    /// There is no Stage17_02, so from here the index is the number plus 41: Stage18_02 is 59 and
    /// Stage23_02 is 64. Code that builds these names from a number has to leave out 17 and stop at
    /// 23.
    /// </summary>
    public const string Stage18_02 = "Stage18_02";
    public const string Stage19_02 = "Stage19_02";
    public const string Stage20_02 = "Stage20_02";
    public const string Stage21_02 = "Stage21_02";
    public const string Stage22_02 = "Stage22_02";
    public const string Stage23_02 = "Stage23_02";
    /// <summary>
    /// Index 65. The underscore is part of the scene's name, so trimming it gives a name that All
    /// does not hold. It also splits the stage names, so a plain index range over them takes this
    /// scene in.
    /// </summary>
    public const string _DebugFacial = "_DebugFacial";
    /// <summary>
    /// Up to Stage_CR_34 the numbers come four to each ten, at indexes 66 to 81. Stage_CR_23 is 66
    /// + 2 * 4 + 2 = 76.
    /// </summary>
    public const string Stage_CR_01 = "Stage_CR_01";
    public const string Stage_CR_02 = "Stage_CR_02";
    public const string Stage_CR_03 = "Stage_CR_03";
    public const string Stage_CR_04 = "Stage_CR_04";
    public const string Stage_CR_11 = "Stage_CR_11";
    public const string Stage_CR_12 = "Stage_CR_12";
    public const string Stage_CR_13 = "Stage_CR_13";
    public const string Stage_CR_14 = "Stage_CR_14";
    public const string Stage_CR_21 = "Stage_CR_21";
    public const string Stage_CR_22 = "Stage_CR_22";
    public const string Stage_CR_23 = "Stage_CR_23";
    public const string Stage_CR_24 = "Stage_CR_24";
    public const string Stage_CR_31 = "Stage_CR_31";
    public const string Stage_CR_32 = "Stage_CR_32";
    public const string Stage_CR_33 = "Stage_CR_33";
    public const string Stage_CR_34 = "Stage_CR_34";
    /// <summary>
    /// The pattern of four to a ten ends here: 41 to 47 run without a gap at indexes 82 to 88, so
    /// Stage_CR_45 is 86.
    /// </summary>
    public const string Stage_CR_41 = "Stage_CR_41";
    public const string Stage_CR_42 = "Stage_CR_42";
    public const string Stage_CR_43 = "Stage_CR_43";
    public const string Stage_CR_44 = "Stage_CR_44";
    public const string Stage_CR_45 = "Stage_CR_45";
    public const string Stage_CR_46 = "Stage_CR_46";
    public const string Stage_CR_47 = "Stage_CR_47";
    /// <summary>
    /// Index 89, directly after its base scene, while Stage_CR_47_03 follows only at 96. Variants
    /// of one stage are not always neighbours.
    /// </summary>
    public const string Stage_CR_47_02 = "Stage_CR_47_02";
    /// <summary>
    /// The numbers skip 48 and 49, but the indexes do not: this is 90 and Stage_CR_53 is 93.
    /// </summary>
    public const string Stage_CR_50 = "Stage_CR_50";
    public const string Stage_CR_51 = "Stage_CR_51";
    public const string Stage_CR_52 = "Stage_CR_52";
    public const string Stage_CR_53 = "Stage_CR_53";
    /// <summary>
    /// Index 94. It starts with "Stage_" but has no number, so code that parses a number out of a
    /// stage name needs a case for it.
    /// </summary>
    public const string Stage_Blank = "Stage_Blank";
    /// <summary>
    /// Index 95, four places after Stage_CR_51 at 91.
    /// </summary>
    public const string Stage_CR_51_02 = "Stage_CR_51_02";
    public const string Stage_CR_47_03 = "Stage_CR_47_03";
    /// <summary>
    /// Lettered names start at b; no name in the list ends in "_a". From here to Stage_CR_51_02_d
    /// they come in ten groups of three, b to d, at indexes 97 to 126.
    /// </summary>
    public const string Stage01_02_b = "Stage01_02_b";
    public const string Stage01_02_c = "Stage01_02_c";
    public const string Stage01_02_d = "Stage01_02_d";
    public const string Stage02_02_b = "Stage02_02_b";
    public const string Stage02_02_c = "Stage02_02_c";
    public const string Stage02_02_d = "Stage02_02_d";
    /// <summary>
    /// The letter can follow the plain number or the "_02" name, and these are different scenes:
    /// Stage06_b is 103 and Stage06_02_b is 106. A prefix match on "Stage06" catches both, so
    /// compare whole names.
    /// </summary>
    public const string Stage06_b = "Stage06_b";
    public const string Stage06_c = "Stage06_c";
    public const string Stage06_d = "Stage06_d";
    public const string Stage06_02_b = "Stage06_02_b";
    public const string Stage06_02_c = "Stage06_02_c";
    public const string Stage06_02_d = "Stage06_02_d";
    public const string Stage09_02_b = "Stage09_02_b";
    public const string Stage09_02_c = "Stage09_02_c";
    public const string Stage09_02_d = "Stage09_02_d";
    /// <summary>
    /// Stages 16 and 19 have letters only on the plain name, stages 06 and 23 on both forms, and
    /// 01, 02 and 09 only on the "_02" form. A lettered name cannot be assumed to exist for a given
    /// stage.
    /// </summary>
    public const string Stage16_b = "Stage16_b";
    public const string Stage16_c = "Stage16_c";
    public const string Stage16_d = "Stage16_d";
    public const string Stage19_b = "Stage19_b";
    public const string Stage19_c = "Stage19_c";
    public const string Stage19_d = "Stage19_d";
    public const string Stage23_b = "Stage23_b";
    public const string Stage23_c = "Stage23_c";
    public const string Stage23_d = "Stage23_d";
    public const string Stage23_02_b = "Stage23_02_b";
    public const string Stage23_02_c = "Stage23_02_c";
    public const string Stage23_02_d = "Stage23_02_d";
    /// <summary>
    /// Indexes 124 to 126 for b to d; the e variant is not next to them but at 133.
    /// </summary>
    public const string Stage_CR_51_02_b = "Stage_CR_51_02_b";
    public const string Stage_CR_51_02_c = "Stage_CR_51_02_c";
    public const string Stage_CR_51_02_d = "Stage_CR_51_02_d";
    /// <summary>
    /// The six "_03" names from here on, indexes 127 to 132, follow no numeric order: 06, 02, 23,
    /// 16, 19, then CR_51. Find an index by searching All, not by arithmetic.
    /// </summary>
    public const string Stage06_03 = "Stage06_03";
    public const string Stage02_03 = "Stage02_03";
    public const string Stage23_03 = "Stage23_03";
    public const string Stage16_03 = "Stage16_03";
    public const string Stage19_03 = "Stage19_03";
    public const string Stage_CR_51_03 = "Stage_CR_51_03";
    public const string Stage_CR_51_02_e = "Stage_CR_51_02_e";
    /// <summary>
    /// Index 134, with stages on both sides. A test such as "index 2 or higher" therefore does not
    /// tell a stage from another scene.
    /// </summary>
    public const string Shop = "Shop";
    /// <summary>
    /// The names ending in "_MUL" fill indexes 135 to 164. Removing the suffix from any of them
    /// gives another name in this list, here Stage01_02. The reverse does not hold: Stage09, for
    /// one, has no such partner, though Stage09_02 does.
    /// </summary>
    public const string Stage01_02_MUL = "Stage01_02_MUL";
    public const string Stage06_02_MUL = "Stage06_02_MUL";
    /// <summary>
    /// Index 137, after Stage06_02_MUL at 136: this run is not sorted by number either, and sorting
    /// it would change the indexes.
    /// </summary>
    public const string Stage02_02_MUL = "Stage02_02_MUL";
    public const string Stage09_02_MUL = "Stage09_02_MUL";
    public const string Stage06_MUL = "Stage06_MUL";
    public const string Stage16_MUL = "Stage16_MUL";
    public const string Stage23_02_MUL = "Stage23_02_MUL";
    public const string Stage03_MUL = "Stage03_MUL";
    public const string Stage07_MUL = "Stage07_MUL";
    public const string Stage16_02_MUL = "Stage16_02_MUL";
    public const string Stage04_02_MUL = "Stage04_02_MUL";
    /// <summary>
    /// Index 146. Stage38 has no "_02" form, so its only partner is this one.
    /// </summary>
    public const string Stage38_MUL = "Stage38_MUL";
    public const string Stage07_02_MUL = "Stage07_02_MUL";
    public const string Stage08_MUL = "Stage08_MUL";
    public const string Stage05_02_MUL = "Stage05_02_MUL";
    public const string Stage15_MUL = "Stage15_MUL";
    public const string Stage12_MUL = "Stage12_MUL";
    public const string Stage05_MUL = "Stage05_MUL";
    public const string Stage03_02_MUL = "Stage03_02_MUL";
    public const string Stage02_MUL = "Stage02_MUL";
    public const string Stage11_MUL = "Stage11_MUL";
    public const string Stage04_MUL = "Stage04_MUL";
    public const string Stage10_MUL = "Stage10_MUL";
    public const string Stage10_02_MUL = "Stage10_02_MUL";
    public const string Stage11_02_MUL = "Stage11_02_MUL";
    /// <summary>
    /// Index 160, far from Stage01_02_MUL at 135. The two differ only in the middle part and are
    /// easy to mix up.
    /// </summary>
    public const string Stage01_MUL = "Stage01_MUL";
    public const string Stage32_MUL = "Stage32_MUL";
    public const string Stage34_MUL = "Stage34_MUL";
    public const string Stage20_02_MUL = "Stage20_02_MUL";
    /// <summary>
    /// The last name, index 164, so All holds 165. Adding a scene after this one, here and in All,
    /// keeps existing indexes; inserting it earlier shifts each one behind it.
    /// </summary>
    public const string Stage19_MUL = "Stage19_MUL";

    /// <summary>Every scene name in build order; the index of a name is its <see cref="SceneNo"/>.</summary>
    public static readonly IReadOnlyList<string> All = new[]
    {
        Loading,
        Main,
        Stage01,
        Stage02,
        Stage03,
        Stage04,
        Stage05,
        Stage06,
        Stage07,
        Stage08,
        Stage09,
        Stage10,
        Stage11,
        Stage12,
        Stage13,
        Stage14,
        Stage15,
        Stage16,
        Stage17,
        Stage18,
        Stage19,
        Stage20,
        Stage21,
        Stage22,
        Stage23,
        Stage24,
        Stage25,
        Stage26,
        Stage27,
        Stage28,
        Stage29,
        Stage30,
        Stage31,
        Stage32,
        Stage33,
        Stage34,
        Stage35,
        Stage36,
        Stage37,
        Stage38,
        Stage39,
        Stage40,
        Stage41,
        Stage01_02,
        Stage02_02,
        Stage03_02,
        Stage04_02,
        Stage05_02,
        Stage06_02,
        Stage07_02,
        Stage08_02,
        Stage09_02,
        Stage10_02,
        Stage11_02,
        Stage12_02,
        Stage13_02,
        Stage14_02,
        Stage15_02,
        Stage16_02,
        Stage18_02,
        Stage19_02,
        Stage20_02,
        Stage21_02,
        Stage22_02,
        Stage23_02,
        _DebugFacial,
        Stage_CR_01,
        Stage_CR_02,
        Stage_CR_03,
        Stage_CR_04,
        Stage_CR_11,
        Stage_CR_12,
        Stage_CR_13,
        Stage_CR_14,
        Stage_CR_21,
        Stage_CR_22,
        Stage_CR_23,
        Stage_CR_24,
        Stage_CR_31,
        Stage_CR_32,
        Stage_CR_33,
        Stage_CR_34,
        Stage_CR_41,
        Stage_CR_42,
        Stage_CR_43,
        Stage_CR_44,
        Stage_CR_45,
        Stage_CR_46,
        Stage_CR_47,
        Stage_CR_47_02,
        Stage_CR_50,
        Stage_CR_51,
        Stage_CR_52,
        Stage_CR_53,
        Stage_Blank,
        Stage_CR_51_02,
        Stage_CR_47_03,
        Stage01_02_b,
        Stage01_02_c,
        Stage01_02_d,
        Stage02_02_b,
        Stage02_02_c,
        Stage02_02_d,
        Stage06_b,
        Stage06_c,
        Stage06_d,
        Stage06_02_b,
        Stage06_02_c,
        Stage06_02_d,
        Stage09_02_b,
        Stage09_02_c,
        Stage09_02_d,
        Stage16_b,
        Stage16_c,
        Stage16_d,
        Stage19_b,
        Stage19_c,
        Stage19_d,
        Stage23_b,
        Stage23_c,
        Stage23_d,
        Stage23_02_b,
        Stage23_02_c,
        Stage23_02_d,
        Stage_CR_51_02_b,
        Stage_CR_51_02_c,
        Stage_CR_51_02_d,
        Stage06_03,
        Stage02_03,
        Stage23_03,
        Stage16_03,
        Stage19_03,
        Stage_CR_51_03,
        Stage_CR_51_02_e,
        Shop,
        Stage01_02_MUL,
        Stage06_02_MUL,
        Stage02_02_MUL,
        Stage09_02_MUL,
        Stage06_MUL,
        Stage16_MUL,
        Stage23_02_MUL,
        Stage03_MUL,
        Stage07_MUL,
        Stage16_02_MUL,
        Stage04_02_MUL,
        Stage38_MUL,
        Stage07_02_MUL,
        Stage08_MUL,
        Stage05_02_MUL,
        Stage15_MUL,
        Stage12_MUL,
        Stage05_MUL,
        Stage03_02_MUL,
        Stage02_MUL,
        Stage11_MUL,
        Stage04_MUL,
        Stage10_MUL,
        Stage10_02_MUL,
        Stage11_02_MUL,
        Stage01_MUL,
        Stage32_MUL,
        Stage34_MUL,
        Stage20_02_MUL,
        Stage19_MUL,
    };
}
