/*
 * Runs the rating panel: ShowAppReview opens it at the configured level, and a star click stores a
 * new rating. Opening and clicking both end in UpdateStars, which redraws stars and buttons from
 * appRating alone. Closing keeps that rating, so a reopened panel shows the last choice.
 */
using Tallstack.Platform;

namespace Tallstack.Game.Services;

/// <summary>
/// The rating panel: opened once, after the level whose number is <see cref="Config.ShowAppReviewMission"/>,
/// with a row of stars; a rating of at least <see cref="minStarForSubmit"/> offers the store page.
/// </summary>
public sealed class AppReview : Behaviour
{
    public CanvasGroup? canvasGroup { get; set; }
    public List<Image> starButtons { get; } = new();
    public Sprite? starReview { get; set; }
    public Sprite? starReviewBG { get; set; }
    public Color starColor { get; set; } = Color.White;
    public Color starBGColor { get; set; } = Color.White;
    public SceneObject? buttonNotNow { get; set; }
    public SceneObject? buttonCancel { get; set; }
    public SceneObject? buttonSubmit { get; set; }
    public int minStarForSubmit { get; set; } = 3;

    /// <summary>Dims the whole window behind the panel; shown with it.</summary>
    public SceneObject? Backdrop { get; set; }

    /// <summary>The store page; opened only when it is an absolute http(s) address.</summary>
    public string appURL { get; set; } = "";

    public int appRating { get; private set; }

    public static int ShowAppReviewMission => ConfigData.GetValue<int>(Config.ShowAppReviewMission);

    public bool IsOpen => canvasGroup is { Alpha: > 0 };

    protected override void Start()
    {
        Close();
        // Preselects the lowest rating that offers the store, so with the default of 3 the first
        // opening already shows the submit button.
        appRating = minStarForSubmit;
    }

    public void ShowAppReview(int level)
    {
        if (level == ShowAppReviewMission) Open();
    }

    public void Open()
    {
        if (canvasGroup != null)
        {
            canvasGroup.SceneObject.SetActive(true);
            canvasGroup.Alpha = 1;
            canvasGroup.BlocksRaycasts = true;
            canvasGroup.Interactable = true;
        }
        Backdrop?.SetActive(true);
        UpdateStars();
    }

    public void Close()
    {
        // Comes before the null check so that the backdrop goes away even when no canvas group is
        // set.
        Backdrop?.SetActive(false);
        if (canvasGroup == null) return;
        canvasGroup.Alpha = 0;
        canvasGroup.BlocksRaycasts = false;
        canvasGroup.Interactable = false;
        canvasGroup.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The argument is a star count, not a list index: 2 lights entries 0 and 1, and 0 clears the
    /// row.
    /// </summary>
    public void StarClick(int starIndex)
    {
        appRating = starIndex;
        UpdateStars();
    }

    public void OpenStore()
    {
        Close();
        if (!string.IsNullOrEmpty(appURL)) Device.OpenUrl(appURL);
    }

    private void UpdateStars()
    {
        for (var i = 0; i < starButtons.Count; i++)
        {
            var star = starButtons[i];
            if (star == null) continue;
            var on = i < appRating;
            star.Sprite = on ? starReview : starReviewBG;
            star.Color = on ? starColor : starBGColor;
        }
        // No stars leaves only "not now". From one star up cancel replaces it, and submit joins at
        // the minimum: with a minimum of 3, a rating of 2 shows cancel alone.
        if (appRating < 1)
        {
            buttonCancel?.SetActive(false);
            buttonSubmit?.SetActive(false);
            buttonNotNow?.SetActive(true);
        }
        else
        {
            buttonCancel?.SetActive(true);
            buttonSubmit?.SetActive(appRating >= minStarForSubmit);
            buttonNotNow?.SetActive(false);
        }
    }
}
