namespace Tallstack.Game.Services;

/// <summary>The consent flow the option menu offers: the game's own consent dialog, shown again on request.</summary>
public sealed class ConsentFlow : IConsentFlow
{
    private readonly GDPR_UI m_dialog;

    public ConsentFlow(GDPR_UI dialog)
    {
        m_dialog = dialog;
    }

    public bool IsUserInConsentRegion => ConfigData.GetValue<bool>(Config.is_gdpr_countries);

    public void ShowForExistingUser(Action<string?> onComplete)
    {
        if (m_dialog.IsDestroyed)
        {
            onComplete("The consent dialog is not available.");
            return;
        }
        m_dialog.Reopen();
        onComplete(null);
    }
}
