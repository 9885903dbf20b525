namespace Tallstack.Game.Services;

/// <summary>Connects the fetch status to the copy of the fetched values into the configuration store.</summary>
public sealed class FirebasePresenter
{
    private readonly FirebaseModel model;
    private readonly FirebaseController controller;
    private bool m_wired;

    public FirebasePresenter(FirebaseModel model, FirebaseController controller)
    {
        this.model = model;
        this.controller = controller;
    }

    public void Init()
    {
        if (m_wired) return;
        m_wired = true;
        model.OnLastFetchStatus += controller.SetRemoteValue;
    }
}
