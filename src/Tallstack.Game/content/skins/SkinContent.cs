namespace Tallstack.Game.Content.Skins;

/// <summary>
/// The skin models: call <see cref="Register"/> once at start-up, before anything dresses the runner or shows
/// a face. Registering again replaces the templates with equal ones.
/// </summary>
public static class SkinContent
{
    public static void Register()
    {
        FaceSkinTemplates.Register();
        BreadSkinTemplates.Register();
    }
}
