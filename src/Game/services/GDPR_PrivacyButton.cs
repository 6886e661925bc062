using Engine.Input;
using Engine.Scenes;

namespace Game.Services;


/// <summary>
/// A menu button that reopens the consent dialog with a refuse button. It shows only for players who were asked,
/// that is while "gdpr_accept" exists.
/// </summary>
public sealed class GDPR_PrivacyButton : Component, IPointerClickHandler
{
    protected override void Start() => Refresh();

    /// <summary>Shows the button exactly while the key exists; the dialog calls it when it asks or finds it need not ask.</summary>
    public void Refresh() => Owner.SetActive(Runtime.Services.Preferences.HasKey(GDPR.gdpr_Key));

    public void OnPointerClick(PointerEvent e) => Open();

    /// <summary>Reopens the dialog of the current scene, or logs that the scene has none.</summary>
    public void Open()
    {
        if (Runtime.FindComponent<GDPR>(includeInactive: true) is { } dialog) dialog.ShowGDPRWithRefuse();
        else Runtime.Log.Warn("GDPRのキャンバスが存在しません");
    }
}
